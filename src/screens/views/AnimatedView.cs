namespace TovikStore;

/// <summary>A view that comes and goes with the transitions that its <see cref="AnimatedViewBase"/> names.</summary>
public class AnimatedView : View
{
    public override IEnumerator Appear(bool animated)
    {
        yield return Get<AnimatedViewBase>()?.TransitionInType switch
        {
            AnimatedViewBase.TransitionType.Fade => TransitionUtil.FadeIn(this, animated),
            AnimatedViewBase.TransitionType.Pop => TransitionUtil.PopIn(this, animated),
            AnimatedViewBase.TransitionType.Slide => TransitionUtil.SlideIn(this, animated),
            _ => null,
        };
    }

    public override IEnumerator Disappear(bool animated)
    {
        yield return Get<AnimatedViewBase>()?.TransitionOutType switch
        {
            AnimatedViewBase.TransitionType.Fade => TransitionUtil.FadeOut(this, animated),
            AnimatedViewBase.TransitionType.Pop => TransitionUtil.PopOut(this, animated),
            AnimatedViewBase.TransitionType.Slide => TransitionUtil.SlideOut(this, animated),
            _ => null,
        };
    }
}

/// <summary>Chooses the transitions of the <see cref="AnimatedView"/> on its object.</summary>
public sealed class AnimatedViewBase : Component
{
    public enum TransitionType
    {
        None,
        Fade,
        Pop,
        Slide,
    }

    [Saved]
    public TransitionType TransitionInType { get; private set; }

    [Saved]
    public TransitionType TransitionOutType { get; private set; }
}
