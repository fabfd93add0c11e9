namespace Brumel.Vocals;

/// <summary>Fades a text view's template label together with its words, starting from the label's own alpha.</summary>
public sealed class VocalizedTextViewFader : Utils.VocalizedTextViewFader
{
    [Saved]
    TextLabel? m_TemplateTextView;

    float? m_Alpha;

    public override float Alpha
    {
        get => m_Alpha ??= m_TemplateTextView?.Alpha ?? 0;
        set
        {
            m_Alpha = value;
            m_TemplateTextView?.Alpha = value;
            SetWordAlpha(value, switchWords: false);
        }
    }

    protected override bool HasSomethingToFade => m_TemplateTextView != null || base.HasSomethingToFade;

    public override void ApplyEditorDefaults()
    {
        base.ApplyEditorDefaults();
        m_TemplateTextView = GetInChildren<TextLabel>(includeInactive: true);
    }
}
