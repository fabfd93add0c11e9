namespace TovikStore;

public interface IViewAnimation
{
    float Duration { get; set; }

    void RunAnimation(Action? onCompleteCallback);
    IEnumerator RunAnimationAsync(Action? onCompleteCallback);
}

/// <summary>Animates a part of a view; a new run replaces the one before.</summary>
public abstract class AbstractViewAnimation : Component, IViewAnimation
{
    Routine? m_Animation;

    [Saved]
    public virtual float Duration { get; set; }

    public View View => field ??= RequireInParent<View>();

    public virtual void RunAnimation(Action? onCompleteCallback = null) =>
        RestartRoutine(ref m_Animation, RunAnimationAsync(onCompleteCallback));

    public virtual IEnumerator RunAnimationAsync(Action? onCompleteCallback)
    {
        Log.Error("This animation coroutine should not be executed");
        yield return null;
    }
}
