/*
 * Blends an object's scene position and scale from where Play found them towards a target, and
 * raises events on start, stop and completion. The owner calls Init, Play and then UpdateAnimation
 * each tick, and PoseAnimator calls back into the overrides here. A completed run leaves the
 * object at the curves' end until Stop returns it.
 */
namespace Brumel.Utils;

/// <summary>Flies its object to a point of the scene or after another object, ticked by its owner.</summary>
public sealed class CurveAnimator : PoseAnimator
{
    [Saved]
    Transform? m_TargetTransform;

    Vector2 m_StartPos;
    Vector2 m_LocalStartScale;

    public event Action? OnAnimationStarted;
    public event Action? OnAnimationStopped;
    public event Action? OnAnimationCompleted;

    public override void Init()
    {
        if (!m_IsInitalized)
            m_LocalStartScale = Scale;
        base.Init();
    }

    public override void Cleanup()
    {
        // Must precede the base call, which clears the flag tested here.
        if (m_IsInitalized)
            Scale = m_LocalStartScale;
        base.Cleanup();
    }

    protected override void OnPlay()
    {
        (m_StartPos, m_LocalStartScale) = (Transform.Position2D, Scale);
        OnAnimationStarted?.Invoke();
    }

    protected override void Blend(Vector2 position, Vector2 scale)
    {
        // The target is read anew each tick, so a moving one is followed.
        Transform.Position2D = Vector2.Lerp(
            m_StartPos,
            m_TargetTransform.OrNull()?.Position2D ?? m_TargetPosition,
            position
        );
        Scale = Vector2.Lerp(m_LocalStartScale, m_TargetScale, Vector2.Clamp(scale, Vector2.Zero, Vector2.One));
    }

    protected override void OnComplete() => OnAnimationCompleted?.Invoke();

    protected override void OnStop()
    {
        Blend(Vector2.Zero, Vector2.Zero);
        OnAnimationStopped?.Invoke();
    }
}
