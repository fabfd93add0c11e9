using Brumel.Vocals;

namespace Brumel.Utils;

/// <summary>Fades the words that a text view shows now, and can switch them off once they are gone.</summary>
public class VocalizedTextViewFader : FaderBase, IEditorDefaults
{
    readonly List<VocalizedTextFragmentView> m_FragmentViews = [];

    [Saved]
    public VocalizedTextView? VocalizedTextView { get; private set; }

    public override float Alpha
    {
        get => FragmentViews is [var first, ..] ? first.TextView!.Alpha : 0;
        set => SetWordAlpha(Maths.Clamp01(value), switchWords: true);
    }

    /// <summary>The words of the view that are shown now, each with its label.</summary>
    protected List<VocalizedTextFragmentView> FragmentViews
    {
        get
        {
            m_FragmentViews.Clear();
            VocalizedTextView?.GetAllInChildren(includeInactive: false, m_FragmentViews);
            m_FragmentViews.RemoveAll(static view => view.TextView == null);
            return m_FragmentViews;
        }
    }

    public virtual void ApplyEditorDefaults() =>
        VocalizedTextView = GetInChildren<VocalizedTextView>(includeInactive: true);

    public override void Fade(float targetAlpha, float duration, Action? onComplete = null) =>
        base.Fade(targetAlpha, HasSomethingToFade ? duration : 0, onComplete);

    protected virtual bool HasSomethingToFade => FragmentViews.Count > 0;

    protected void SetWordAlpha(float value, bool switchWords)
    {
        foreach (var view in FragmentViews)
        {
            view.TextView!.Alpha = value;
            if (switchWords)
                Switch(view.TextView, value);
        }
    }
}
