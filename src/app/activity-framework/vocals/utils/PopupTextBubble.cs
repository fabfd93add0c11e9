using Brumel.Vocals;
using TovikAudio;

namespace Brumel.Utils.PopupText;

/// <summary>A speech bubble that springs up around a sentence and reads it aloud. Its owner steps its spring and view.</summary>
public sealed class PopupTextBubble : Component
{
    public const float SettleTime = 1;

    const float SameScale = 0.00001f;

    // A new sentence in a bubble that is up pops from this much of its size, so that it is seen to be new.
    const float RenewScale = 0.85f;

    [Saved]
    SpringScale m_SpringScale = null!;

    [Saved]
    Vector2 m_Show_Target_Scale = Vector2.One;

    [Saved]
    Vector2 m_Hide_Target_Scale = Vector2.One;

    [Saved]
    TextBubble? m_TextBubble;

    [Saved]
    VocalizedTextView? m_VocalizedTextView;

    [Saved]
    SoundClip? m_BubbleAppearAudio;

    [Saved]
    SoundClip? m_BubbleShrinkAudio;

    Routine? m_ActiveCoroutine;

    public Vector2 Show_Scale => m_Show_Target_Scale;
    public Vector2 Hide_Scale => m_Hide_Target_Scale;
    public TextBubble TextBubble => m_TextBubble ??= RequireInChildren<TextBubble>();
    public VocalizedTextView VocalizedTextView => m_VocalizedTextView ??= RequireInChildren<VocalizedTextView>();
    public bool IsActive => !m_SpringScale.AtTarget;
    public bool IsShowing => RestsAt(Show_Scale);
    public bool IsHidden => RestsAt(Hide_Scale);

    public void SetupBubble(LocalizedVocalizedText? text)
    {
        if (IsShowing && text != null)
            m_SpringScale.Value = Show_Scale * RenewScale;
        TextBubble.Cleanup();
        if (text != null)
            TextBubble.ResizeBubbleForText(text.Text, () => VocalizedTextView.VocalizedText = text);
    }

    /// <summary>Calls back once the sentence has been read, unless the bubble is hidden before.</summary>
    public void Show(Action? callback = null)
    {
        if (m_ActiveCoroutine is { IsDone: false })
            return;
        m_SpringScale.Target = Show_Scale;
        m_ActiveCoroutine = StartRoutine(PlayBubble(callback));
    }

    /// <summary>Stops reading and stays up, for a sentence that follows in the same bubble.</summary>
    public void Keep() => Stop();

    public void Hide()
    {
        Stop();
        AudioManager.Instance?.Play(m_BubbleShrinkAudio);
        m_SpringScale.Target = Hide_Scale;
    }

    public void HideImmediately()
    {
        Stop();
        m_SpringScale.Set(Hide_Scale);
    }

    public void UpdateView()
    {
        VocalizedTextView.UpdateView();
        VocalizedTextView.LateUpdateView();
    }

    bool RestsAt(Vector2 scale) => m_SpringScale.AtTarget && Vector2.Distance(m_SpringScale.Target, scale) < SameScale;

    void Stop()
    {
        VocalizedTextView.StopPlaying();
        StopRoutine(m_ActiveCoroutine);
    }

    IEnumerator PlayBubble(Action? callback)
    {
        yield return Wait.EndOfFrame;
        AudioManager.Instance?.Play(m_BubbleAppearAudio);
        while (!m_SpringScale.AtTarget)
            yield return null;
        yield return Wait.Seconds(SettleTime);
        VocalizedTextView.StartPlaying();
        yield return Wait.EndOfFrame;
        while (VocalizedTextView.IsPlaying)
            yield return null;
        callback?.Invoke();
    }
}
