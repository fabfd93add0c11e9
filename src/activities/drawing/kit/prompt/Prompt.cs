/*
 * Shows a line of text, has it read aloud and fades it out. Initialize supplies the text and makes
 * it visible, and Show starts the routine that reads, waits and fades; m_Coroutine holds that
 * routine so that the other methods can stop it. OnPromptComplete is raised only when the routine
 * runs to its end, not after Stop or Rewind.
 */
using Brumel.Vocals;
using TovikEasing;

namespace Brumel.Activity.Drawing;

/// <summary>The line that starts a round: shown, read aloud word by word, then faded away.</summary>
public sealed class Prompt : Component
{
    [Saved]
    AlphaGroup m_CanvasGroup = null!;

    [Saved]
    VocalizedTextView m_View = null!;

    /// <summary>Seconds after the reading starts before its end is watched for.</summary>
    [Saved]
    float m_DelayDuration = 1;

    [Saved]
    float m_HideDuration = 0.5f;

    Routine? m_Coroutine;

    public event Action? OnPromptComplete;

    public bool IsPlaying => m_View.IsPlaying;
    public float TextAlpha => m_CanvasGroup.Alpha;

    public void Initialize(IVocalizedText? text)
    {
        m_View.VocalizedText = text;
        m_View.SetupView();
        StopCoroutine();
        SetTextAlpha(1);
    }

    public void Show()
    {
        StopCoroutine();
        m_Coroutine = StartRoutine(Showing());
    }

    /// <summary>
    /// Makes the text fully visible again but does not stop a reading in progress.
    /// </summary>
    public void Rewind()
    {
        StopCoroutine();
        SetTextAlpha(1);
    }

    public void Stop()
    {
        StopCoroutine();
        m_View.StopPlaying();
    }

    public void SetTextAlpha(float value) => m_CanvasGroup.Alpha = value;

    void StopCoroutine()
    {
        StopRoutine(m_Coroutine);
        m_Coroutine = null;
    }

    IEnumerator Showing()
    {
        m_View.StartPlaying();
        yield return Wait.Seconds(m_DelayDuration);
        while (m_View.IsPlaying)
            yield return null;
        for (var elapsed = 0f; elapsed < m_HideDuration; )
        {
            elapsed += Clock.Delta;
            // With a hide time of 0.5, 0.25 seconds in gives a share of 0.5; the clamp keeps the
            // last tick from overshooting.
            SetTextAlpha(Sine.EaseInOut(1, 0, Maths.Clamp01(elapsed / m_HideDuration)));
            yield return null;
        }
        SetTextAlpha(0);
        // Cleared before the event, so that a handler may call Show without its new routine being
        // forgotten.
        m_Coroutine = null;
        OnPromptComplete?.Invoke();
    }
}
