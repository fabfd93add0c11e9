using Brumel.Vocals;

namespace Brumel.Utils;

/// <summary>Fades the words that a text view shows now, and can switch them off once they are gone.</summary>
public sealed class VocalizedTextViewFader : FaderBase, IEditorDefaults
{
    readonly List<VocalizedTextFragmentView> m_FragmentViews = [];

    [Saved]
    public VocalizedTextView? VocalizedTextView { get; private set; }

    public override float Alpha
    {
        get => FragmentViews is [var first, ..] ? first.TextView!.Alpha : 0;
        set
        {
            value = Maths.Clamp01(value);
            foreach (var view in FragmentViews)
            {
                view.TextView!.Alpha = value;
                Switch(view.TextView, value);
            }
        }
    }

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

    public void ApplyEditorDefaults() => VocalizedTextView = GetInChildren<VocalizedTextView>(includeInactive: true);

    public override void Fade(float targetAlpha, float duration, Action? onComplete = null) =>
        base.Fade(targetAlpha, FragmentViews.Count == 0 ? 0 : duration, onComplete);
}
