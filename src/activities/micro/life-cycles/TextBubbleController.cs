using System.Diagnostics.CodeAnalysis;
using Brumel.Activity.Signals;
using Brumel.Utils.PopupText;
using Brumel.Vocals;

namespace Brumel.Activity.LifeCycles;

/// <summary>Shows the sentence of the stage that the wheel has settled on, and hides it as the wheel moves off.</summary>
public sealed class TextBubbleController : Component, ILifeCyclesContent
{
    [Saved]
    LocalizedVocalizedText[] m_Sentences = [];

    // In detents: the bubble shows below this change a frame,
    [Saved]
    float m_PositionTolerance = 0.02f;

    // and within this offset;
    [Saved]
    float m_VelocityTolerance = 0.1f;

    // it hides from this offset on, which should exceed the wheel's swing as it settles.
    [Saved]
    float m_HideTolerance = 0.02f;

    bool m_IsInitialized;
    float m_LastValue;
    int m_LastIndex = -1;

    /// <summary>With the place of the sentence in the list, or -1 without one.</summary>
    public event Action<int>? BubbleWillShow;

    [Saved]
    public Signal? Signal { get; private set; }

    public bool IsGrabbed { get; set; }
    public float SignalDelta { get; set; }
    public PopupTextBubble? Bubble => field ??= GetInChildren<PopupTextBubble>();
    public SpringController SpringController => field ??= Require<SpringController>();

    [MemberNotNullWhen(true, nameof(Bubble), nameof(Signal))]
    public bool IsConfigured => Bubble != null && Signal != null;

    public void SetIsGrabbed(bool value) => IsGrabbed = value;

    public void ReplaceSentences(LocalizedVocalizedText[] replacements)
    {
        if (replacements.Length == m_Sentences.Length)
            m_Sentences = replacements;
        else
            Log.Warning("Tried to replace LifeCycles voice over data with a different number of clips");
    }

    public void Init()
    {
        if (m_IsInitialized)
            return;
        m_IsInitialized = true;

        // Only its own: in a menu the other tiles step theirs.
        GetAllInChildren<Spring>().ForEach(SpringController.Add);
        Bubble?.HideImmediately();
    }

    public void UpdateController()
    {
        Init();
        SpringController.UpdateSprings();
        Bubble?.UpdateView();
        if (!IsConfigured)
            return;
        (SignalDelta, m_LastValue) = (Signal.Value - m_LastValue, Signal.Value);
        var offset = MathF.Abs(Signal.Value);
        if (
            Bubble.IsHidden
            && !IsGrabbed
            && MathF.Abs(SignalDelta) < m_PositionTolerance
            && offset < m_VelocityTolerance
        )
            Show(Bubble, Signal.Index);
        else if (Bubble.IsShowing && (offset >= m_HideTolerance || Signal.Index != m_LastIndex))
            Bubble.Hide();
    }

    void Show(PopupTextBubble bubble, int index)
    {
        m_LastIndex = index;
        bubble.SetupBubble(GetLocalizedVocalizedText(index));
        bubble.Show();
        BubbleWillShow?.Invoke(SentenceAt(index));
    }

    LocalizedVocalizedText? GetLocalizedVocalizedText(int index) => m_Sentences.ElementAtOrDefault(SentenceAt(index));

    // A higher index walks the stages backwards, as the wheel turns clockwise; -1 without sentences.
    int SentenceAt(int index) => m_Sentences.Length > 0 ? Signal.ItemAt(index, m_Sentences.Length) : -1;
}
