/*
 * Decides when a page's sentences are read and when the last page offers what comes next.
 * ReadWhenAllowed waits for permission, then CompleteTimeout reads the page by itself if it has a
 * single sentence. Taking a signal silences the voice and stops both waits; releasing the last one
 * held reads the sentence bound to it and restarts the wait for the offer. That offer comes only
 * after an unbroken quiet spell, or at once on request.
 */
using Brumel.Activities.Menu;
using Brumel.Activity.Signals;
using TovikTouch;

namespace Brumel.Activity.ReadAlong;

// When the page is read aloud, and when the last one offers the next activity.
public sealed partial class PageView
{
    const float SecondsBeforeReading = 0.25f;
    const float QuietSecondsBeforeNextUp = 2;

    Routine? m_TimeoutCoroutine;
    Routine? m_ActivityNavigationTimeoutCoroutine;
    /// <summary>
    /// Keeps CompleteTimeout from reading a page by itself once a sentence has been started, for
    /// instance by a signal.
    /// </summary>
    bool m_HasPlayedAudio;

    // A control was taken while the page stood still, so letting go reads the page again.
    bool m_IsArmed;

    public ActivityNavigationUI? ActivityNavigationUI { get; set; }
    public Func<bool>? CanPlayAudioImpl { get; set; }
    public Action? NextUpCancelledAction { get; set; }
    public Action? NextUpCompleteAction { get; set; }

    /// <summary>Whether a sentence of the page is being read aloud.</summary>
    public bool IsReadingAloud => AnySentenceViewIsPlayingAudio;

    /// <summary>
    /// A signal with no Context counts as released.
    /// </summary>
    bool AllSignalsAreUnlocked => Array.TrueForAll(Signals, signal => signal.Context == null);
    bool AnySentenceViewIsPlayingAudio => Array.Exists(SentenceViews, view => view.IsPlayingAudio);
    bool AnySignalIsBound => Array.Exists(Signals, signal => SentenceViewFor(signal) != null);

    SentenceView? SentenceViewFor(Signal signal) => Array.Find(SentenceViews, view => view.IsBoundToSignal(signal));

    /// <summary>
    /// Without a delegate the answer is no, and ReadWhenAllowed goes on asking each frame, so it
    /// may be set later.
    /// </summary>
    bool CanPlayAudio() => CanPlayAudioImpl?.Invoke() ?? false;

    IEnumerator ReadWhenAllowed()
    {
        while (!CanPlayAudio())
            yield return null;
        yield return Wait.Seconds(SecondsBeforeReading);
        CompleteTimeout();
    }

    void CompleteTimeout()
    {
        m_TimeoutCoroutine = null;
        MuteFragments(false);
        // A page with several sentences, or none, is not read by itself.
        if (!m_HasPlayedAudio && SentenceViews is [var only])
            StartPlayingAudio(only);
    }

    void StartPlayingAudio(SentenceView? view)
    {
        view?.StartPlayingAudio();
        // A null view, from a signal bound to no sentence, plays nothing and does not count as a
        // reading.
        m_HasPlayedAudio |= view != null;
    }

    void StopPlayingAudio()
    {
        foreach (var view in SentenceViews)
            view.StopPlayingAudio();
    }

    void MuteFragments(bool mute)
    {
        foreach (var view in SentenceViews)
            view.MuteFragments = mute;
    }

    void StopTimeout() => StopRoutine(m_TimeoutCoroutine);

    void OnSignalLock(Signal signal)
    {
        if (AnySignalIsBound)
        {
            MuteFragments(false);
            StopPlayingAudio();
            StopTimeout();
            StopActivityNavigationTimeout();
        }
        // Once armed, the page stays so here: taking another signal while scrolling does not undo
        // it.
        m_IsArmed |= m_IsInCameraFrustrum && !m_IsScrolling;
    }

    void OnSignalUnlock(Signal signal)
    {
        // While another signal is still held nothing is read, so releasing two gives one reading,
        // at the second.
        if (!m_IsArmed || !AllSignalsAreUnlocked || !AnySignalIsBound)
            return;
        MuteFragments(false);
        StopTimeout();
        StartPlayingAudio(SentenceViewFor(signal));
        StartActivityNavigationTimeout();
    }

    void StartActivityNavigationTimeout()
    {
        if (IsLast)
            RestartRoutine(ref m_ActivityNavigationTimeoutCoroutine, OfferNextUpWhenQuiet());
    }

    void StopActivityNavigationTimeout() => StopRoutine(m_ActivityNavigationTimeoutCoroutine);

    IEnumerator OfferNextUpWhenQuiet()
    {
        for (var quiet = 0f; quiet < QuietSecondsBeforeNextUp; )
        {
            var isBusy =
                m_TimeoutCoroutine is { IsDone: false }
                || TouchDispatcher.Instance?.TouchCount > 0
                || AnySentenceViewIsPlayingAudio;
            // Any touch, reading or pending timeout sets the count back to zero: 1.9 quiet seconds
            // and then a touch means two full seconds more after it ends.
            quiet = isBusy ? 0 : quiet + Clock.Delta;
            yield return null;
        }
        ActivityNavigationUI.ShowNextUp(OnNextUpComplete, OnNextUpCancelled);
    }

    void OnNextUpRequested(Touch? touch)
    {
        // Ends the countdown first, so that it cannot make the same offer again.
        StopActivityNavigationTimeout();
        StopPlayingAudio();
        ActivityNavigationUI.ShowNextUpByUserRequest(OnNextUpComplete, OnNextUpCancelled);
    }

    void OnNextUpComplete()
    {
        ActivityNavigationUI.NavigateToNextActivity();
        NextUpCompleteAction?.Invoke();
    }

    void OnNextUpCancelled(Touch? touch)
    {
        ActivityNavigationUI.DismissNextUp(null);
        NextUpCancelledAction?.Invoke();
    }
}
