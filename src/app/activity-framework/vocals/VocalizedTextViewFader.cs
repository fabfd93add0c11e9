using Brumel.Utils;

namespace Brumel.Vocals;

/// <summary>
/// Fades the words that a text view shows now, and its template label with them, and can switch the words off once
/// they are gone. Without a label, its alpha is that of the first word.
/// </summary>
public sealed class VocalizedTextViewFader : FaderBase, IEditorDefaults
{
    readonly List<VocalizedTextFragmentView> m_FragmentViews = [];

    [Saved]
    public VocalizedTextView? VocalizedTextView { get; private set; }

    [Saved]
    TextLabel? m_TemplateTextView;

    float? m_Alpha;

    public override float Alpha
    {
        get =>
            m_TemplateTextView != null ? m_Alpha ??= m_TemplateTextView.Alpha
            : FragmentViews is [var first, ..] ? first.TextView!.Alpha
            : 0;
        set
        {
            value = Maths.Clamp01(value);
            m_Alpha = value;
            m_TemplateTextView?.Alpha = value;
            foreach (var view in FragmentViews)
            {
                view.TextView!.Alpha = value;
                Switch(view.TextView, value);
            }
        }
    }

    /// <summary>The words of the view that are shown now, each with its label.</summary>
    List<VocalizedTextFragmentView> FragmentViews
    {
        get
        {
            m_FragmentViews.Clear();
            VocalizedTextView?.GetAllInChildren(includeInactive: false, m_FragmentViews);
            m_FragmentViews.RemoveAll(static view => view.TextView == null);
            return m_FragmentViews;
        }
    }

    public void ApplyEditorDefaults()
    {
        VocalizedTextView = GetInChildren<VocalizedTextView>(includeInactive: true);
        m_TemplateTextView = GetInChildren<TextLabel>(includeInactive: true);
    }

    public override void Fade(float targetAlpha, float duration, Action? onComplete = null) =>
        base.Fade(targetAlpha, m_TemplateTextView != null || FragmentViews.Count > 0 ? duration : 0, onComplete);
}
