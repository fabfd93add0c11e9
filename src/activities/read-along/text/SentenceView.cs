/*
 * Keeps a sentence in step with its story and its narration. UpdateView lets the frames move the
 * signals; LateUpdateView then writes the signals' choices into the story, whose change comes back
 * through OnStoryChanged and rebuilds the words and frames. After that the narration's time and
 * the last tap decide which word is lit and which bounces, and the lines are spaced. Narration
 * runs on m_Voice, while a tapped word speaks with a voice of its own.
 */
using Brumel.Activity.Signals;
using TovikTouch;

namespace Brumel.Activity.ReadAlong;

/// <summary>Shows the variant of a sentence that the story has chosen, and reads it aloud word by word.</summary>
public sealed partial class SentenceView : Component, ISignalView, IContentCheck
{
    /// <summary>Lets a signal of the page switch a set of the sentence.</summary>
    public record struct Binding([property: Saved] ModifierSet? ModifierSet, [property: Saved] Signal? Signal)
    {
        public readonly void UpdateStory(Story? story)
        {
            // The index wraps both ways: with three choices, 4 gives 1 and -1 gives 2. Without a
            // signal, a set or a modifier the story keeps its choice.
            if (
                Signal != null
                && ModifierSet?.GetModifier(SignalIndexToModifierIndex(Signal.Index, ModifierSet.ModifierCount))
                    is { } modifier
            )
                story?.SetModifier(ModifierSet, modifier);
        }

        /// <summary>Wraps a signal's index, which may run past either end, onto the choices of a set.</summary>
        public static int SignalIndexToModifierIndex(int signalIndex, int modifierCount) =>
            modifierCount <= 0 ? -1 : (signalIndex % modifierCount + modifierCount) % modifierCount;
    }

    const float BounceSeconds = 0.125f;
    /// <summary>
    /// A fragment whose speech is no longer than this does not bounce.
    /// </summary>
    const float ShortestSpokenSeconds = 0.001f;

    [Saved]
    List<Binding> m_Bindings = [];

    readonly Voice m_Voice = new();

    [Saved]
    Sentence m_Sentence = null!;

    // Muted words say nothing when they are tapped.
    bool m_MuteFragments;

    public Sentence Sentence => m_Sentence;
    public Variant? Variant { get; private set; }
    public Camera? Camera { get; set; }

    public bool MuteFragments
    {
        get => m_MuteFragments;
        set => m_MuteFragments = value;
    }
    public bool IsPlayingAudio => m_Voice.IsSpeaking;

    public Story? Story
    {
        get;
        set => Story.Follow(ref field, value, OnStoryChanged);
    }

    public void StartPlayingAudio() => m_Voice.Start(Variant?.AudioClip, Transform);

    public void StopPlayingAudio() => m_Voice.Stop();

    public bool IsBoundToSignal(Signal signal) => m_Bindings.Exists(binding => binding.Signal == signal);

    public ModifierSet? GetModifierSetForSignal(Signal signal) =>
        m_Bindings.Find(binding => binding.Signal == signal).ModifierSet;

    public void UpdateView()
    {
        UpdateFragentViews();
        UpdateRegionViews();
    }

    public void LateUpdateView()
    {
        // The story goes first, since it may replace the views that the later steps walk; the
        // frames must have their new widths before the lines are spaced.
        LateUpdateStory();
        LateUpdateFragmentViews();
        LateUpdateRegionViews();
        LateUpdateLines();
    }

    public void CancelTouches()
    {
        foreach (var frame in m_RegionViews)
            frame?.CancelTouches();
    }

    /// <summary>Whether one of the frames has the finger.</summary>
    public bool Holds(Touch touch)
    {
        foreach (var frame in m_RegionViews)
        {
            if (frame != null && frame.Holds(touch))
                return true;
        }
        return false;
    }

    protected override void OnDestroy() => Story = null;

    void IContentCheck.Check(ContentProblems problems)
    {
        foreach (var set in Sentence.ModifierSets.Where(set => !Sentence.IsLocked(set)))
            problems.Require(
                GetBinding(set).Signal != null,
                $"No signal switches [{set.Name}]. Bind one, or write [={set.Name}]."
            );
    }

    /// <summary>
    /// Without a match Find gives the default binding, whose set and signal are null.
    /// </summary>
    Binding GetBinding(ModifierSet? modifierSet) => m_Bindings.Find(binding => binding.ModifierSet == modifierSet);

    void OnStoryChanged(Story story, ModifierSet modifierSet, Modifier? modifier)
    {
        if (Sentence.Contains(modifierSet))
            SetupView();
    }

    void UpdateFragentViews()
    {
        foreach (var word in m_FragmentViews)
            word?.MuteFlag = m_MuteFragments;
    }

    void UpdateRegionViews()
    {
        // A frame may change a signal's index here; LateUpdateStory passes it to the story later,
        // when this list is no longer being walked.
        foreach (var frame in m_RegionViews)
            frame?.UpdateView();
    }

    // A changed choice sets this view up afresh, here and now.
    void LateUpdateStory()
    {
        // OnStoryChanged may run SetupView inside this loop, which replaces the views but leaves
        // the list of bindings as it is.
        foreach (var binding in m_Bindings)
            binding.UpdateStory(Story);
    }

    void LateUpdateRegionViews()
    {
        foreach (var frame in m_RegionViews)
            frame?.LateUpdateView();
    }

    void LateUpdateFragmentViews()
    {
        FragmentView? lastTapped = null;
        foreach (var word in m_FragmentViews)
        {
            if (word == null)
                continue;
            if (IsTapBounce(word))
                StopPlayingAudio();
            // The latest tap wins; a word that was never tapped has 0 and cannot pass this test.
            if (word.TapTimestamp > (lastTapped?.TapTimestamp ?? 0))
                lastTapped = word;
        }

        // Read after the taps above, so that narration they have stopped no longer lights a word.
        var time = m_Voice.Time;
        var (bounce, highlight) = (default(FragmentView), default(FragmentView));
        // Later words overwrite earlier ones. With speech starting at 0, 0.4 and 0.9, a time of
        // 0.5 lights the second word, which may bounce until 0.525.
        foreach (var word in m_FragmentViews)
        {
            if (word == null || !(IsAudioHighlight(word, time) || IsTapHighlight(word)))
                continue;
            highlight = word;
            if (IsAudioBounce(word, time))
                bounce = word;
        }
        // A fresh tap outranks the narration's bounce.
        if (lastTapped != null && IsTapBounce(lastTapped))
            bounce = lastTapped;

        foreach (var word in m_FragmentViews)
        {
            if (word == null)
                continue;
            // Only the last tapped word may go on speaking, so a new tap cuts short the word
            // before it.
            if (word != lastTapped)
                word.StopPlayingAudio();
            (word.BounceFlag, word.HighlightFlag) = (word == bounce, word == highlight);
            word.LateUpdateView();
        }
    }

    // The lit word is the last one whose speech has begun; without narration there is no time, and none is lit.
    static bool IsAudioHighlight(FragmentView word, float? time) =>
        word.Fragment.IsSpoken && time >= word.Fragment.AudioOffset;

    // A tapped word bounces and speaks, but is not lit.
    static bool IsTapHighlight(FragmentView word) => false;

    static bool IsAudioBounce(FragmentView word, float? time) =>
        IsAudioHighlight(word, time) && CanBounce(word.Fragment) && time < word.Fragment.AudioOffset + BounceSeconds;

    static bool CanBounce(Fragment fragment) => fragment.AudioLength > ShortestSpokenSeconds && fragment.IsSpoken;

    /// <summary>
    /// The test against 0 keeps untapped words still while the clock itself reads less than
    /// BounceSeconds.
    /// </summary>
    static bool IsTapBounce(FragmentView word) =>
        word.TapTimestamp > 0 && Clock.Time - word.TapTimestamp < BounceSeconds && CanBounce(word.Fragment);
}
