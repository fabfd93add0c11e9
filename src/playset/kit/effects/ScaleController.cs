/*
 * Moves the X and Y of a transform's local scale by a damped spring, one step per UpdateController
 * call. UpdateScale changes velocity and scale, then CheckTarget snaps both to rest and raises the
 * event once they are within tolerance.
 */
namespace TovikPlayset.Effects.Scaling;

/// <summary>Springs an object's scale towards a target when its owner ticks it.</summary>
public class ScaleController : Component
{
    const float Tolerance = 1e-4f;

    [Saved]
    public float Response { get; set; } = 0.15f;

    [Saved]
    public float Damping { get; set; } = 0.3f;

    [Saved]
    Transform? m_Transform;

    /// <summary>Raised in every tick in which the scale rests at the target.</summary>
    public event Action<ScaleController, Vector2>? OnTargetScaleReached;

    public Vector2 Target { get; set; }
    public Vector2 Velocity { get; set; }
    public Transform Scaled => m_Transform ?? Transform;
    public Vector2 Current
    {
        get => Scaled.LocalScale.XY;
        // Each write sets the Z scale to 1.
        set => Scaled.LocalScale = value.WithZ(1);
    }

    public void AddImpulse(Vector2 impulse) => Velocity += impulse;

    public void UpdateController()
    {
        UpdateScale(Response, Damping);
        CheckTarget();
    }

    public void UpdateScale(float response, float damping)
    {
        Velocity = SpringConfig.Pull(Velocity, Target - Current, response);
        // Moves before damping, so the damping first shows in the next step.
        Current += Velocity;
        Velocity *= 1 - damping;
    }

    public void CheckTarget()
    {
        // Without a listener nothing is snapped either.
        if (
            OnTargetScaleReached == null
            || Vector2.Distance(Current, Target) > Tolerance
            || Velocity.Length() > Tolerance
        )
            return;
        (Current, Velocity) = (Target, Vector2.Zero);
        OnTargetScaleReached(this, Current);
    }

    /// <summary>
    /// Replaces a target set before enabling, so the spring starts at rest.
    /// </summary>
    protected override void OnEnable() => Target = Current;
}
