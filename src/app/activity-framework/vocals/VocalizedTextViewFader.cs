using Brumel.Utils;

namespace Brumel.Vocals;

/// <summary>Fades a text view, and with it the words of any text that the view is given later.</summary>
public sealed class VocalizedTextViewFader : FaderBase, IEditorDefaults
{
    [Saved]
    VocalizedTextView? m_VocalizedTextView;

    [Saved]
    TextLabel? m_TemplateTextView;

    readonly List<VocalizedTextFragmentView> m_FragmentViews = [];
    float? m_Alpha;

    public override float Alpha
    {
        get => m_Alpha ??= m_TemplateTextView?.Alpha ?? 0;
        set
        {
            m_Alpha = value;
            m_TemplateTextView?.Alpha = value;
            m_FragmentViews.Clear();
            m_VocalizedTextView?.GetAllInChildren(includeInactive: true, m_FragmentViews);
            foreach (var view in m_FragmentViews)
                view.TextView?.Alpha = value;
        }
    }

    public void ApplyEditorDefaults()
    {
        m_VocalizedTextView = GetInChildren<VocalizedTextView>(includeInactive: true);
        m_TemplateTextView = GetInChildren<TextLabel>(includeInactive: true);
    }
}
