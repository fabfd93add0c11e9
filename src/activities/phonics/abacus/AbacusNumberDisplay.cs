using Brumel.Utils;
using Brumel.Vocals;
using TovikPlayset.Looking;
using TovikUtils;

namespace Brumel.Activity.Abacus;

/// <summary>A framed box that shows the abacus's count and reads it aloud; the frame grows with the text.</summary>
public sealed class AbacusNumberDisplay : Component
{
    [Saved]
    NineSliceController? m_Box;

    // Scene units.
    [Saved]
    float m_MinimumBoxWidth;

    // Scene units on each side of the text.
    [Saved]
    float m_HorizontalPadding;

    [Saved]
    VocalizedTextView? m_TextView;

    [Saved]
    TextLabel? m_TemplateTextView;

    [Saved]
    AbacusNumberVocalsLookup? m_NumberLookup;

    [Saved]
    Component? m_LookTarget;

    public int DisplayNumber { get; private set; }
    public NineSliceController? Box => m_Box;
    public VocalizedTextView? TextView => m_TextView;
    public TextLabel? TemplateTextView => m_TemplateTextView;
    public ILookTarget? LookTarget => m_LookTarget as ILookTarget;

    public IVocalizedText? VocalizedText
    {
        get => m_TextView?.VocalizedText;
        set => m_TextView?.VocalizedText = value;
    }

    bool IsManual => m_TextView is { UpdateMode: VocalizedTextViewUpdateMode.Manual };

    public int GetDisplayNumber() => DisplayNumber;

    public void SetupDisplay()
    {
        if (IsManual)
            m_TextView!.SetupView();
    }

    public void UpdateDisplay()
    {
        if (IsManual)
            m_TextView!.UpdateView();
    }

    public void LateUpdateDisplay()
    {
        if (IsManual)
            m_TextView!.LateUpdateView();
        var textWidth = m_TextView != null ? TextWidth(m_TextView) : 0;
        m_Box?.FixWidth(MathF.Max(m_MinimumBoxWidth, 2 * m_HorizontalPadding + textWidth));
    }

    /// <summary>Shows the number, and reads it when its text is new; a recorded number said again stays silent.</summary>
    public void SetDisplayNumber(int number)
    {
        DisplayNumber = number;
        if (m_NumberLookup?.GetVocalizedText(number) is not { } text || m_TextView == null)
            return;
        if (ReferenceEquals(text, m_TextView.VocalizedText))
            return;
        m_TextView.VocalizedText = text;
        if (!m_TextView.IsPlaying)
            m_TextView.StartPlaying();
    }

    public void PlayTextAudio(Action? completed) => m_TextView.SpeakThen(this, completed);

    // The digits are drawn on a canvas, so they are measured by the text's layout, not by renderers.
    static float TextWidth(VocalizedTextView view)
    {
        if (view.TemplateTextView is not { } label)
            return view.Transform.GetFlatRendererBounds().Size.X;
        return label.Transform.TransformVector(new Vector2(label.PreferredSize(label.Text).X, 0)).Length();
    }
}
