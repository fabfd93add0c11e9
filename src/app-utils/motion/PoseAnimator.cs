/*
 * Keeps the clock and state of a run, and leaves to subclasses what is captured at the start and
 * how the pose is written. UpdateAnimation does nothing until both Init and Play have been called.
 * From then each tick turns elapsed time into four curve values, hands them to Blend, and calls
 * OnComplete after the last.
 */
namespace Brumel.Utils;

/// <summary>A timed run from a pose to a target, with a curve for each axis of position and scale.</summary>
public abstract class PoseAnimator : Component
{
    [Saved]
    float m_AnimationTime = 1;

    [Saved]
    protected Vector2 m_TargetPosition;

    [Saved]
    protected Curve m_XPosition = new();

    [Saved]
    protected Curve m_YPosition = new();

    [Saved]
    protected Vector2 m_TargetScale;

    [Saved]
    protected Curve m_XScale = new();

    [Saved]
    protected Curve m_YScale = new();

    float m_Timer;

    protected bool m_IsInitalized;
    bool m_IsAnimating;

    /// <summary>
    /// A finished run still counts as animating, but its full timer stops further ticks, and Play
    /// is ignored until Stop clears the flag.
    /// </summary>
    bool ShouldAnimate => m_IsInitalized && m_IsAnimating && m_Timer < m_AnimationTime;

    protected Vector2 Scale
    {
        get => Transform.LocalScale.XY;
        set => Transform.LocalScale = value.WithZ(Transform.LocalScale.Z);
    }

    public virtual void Init() => m_IsInitalized = true;

    public virtual void Cleanup() => (m_IsInitalized, m_Timer) = (false, 0);

    public void Play()
    {
        if (m_IsAnimating)
            return;
        m_IsAnimating = true;
        OnPlay();
    }

    /// <summary>Puts the object back where the run began.</summary>
    public void Stop()
    {
        if (!m_IsAnimating)
            return;
        (m_IsAnimating, m_Timer) = (false, 0);
        // State is cleared first, so that a new Play can start from within this call.
        OnStop();
    }

    public void UpdateAnimation()
    {
        if (!ShouldAnimate)
            return;
        m_Timer += Clock.Delta;
        var t = Maths.Clamp01(m_Timer / m_AnimationTime);
        Blend(new(m_XPosition.Evaluate(t), m_YPosition.Evaluate(t)), new(m_XScale.Evaluate(t), m_YScale.Evaluate(t)));
        if (t >= 1)
            OnComplete();
    }

    protected abstract void OnPlay();

    protected abstract void Blend(Vector2 position, Vector2 scale);

    protected abstract void OnComplete();

    protected abstract void OnStop();
}
