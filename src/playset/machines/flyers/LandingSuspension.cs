/*
 * Turns impacts into a damped wobble, and into a loudness. A force changes the body's local
 * velocity by its share of the mass, and its off-centre part goes to the rotation spring as
 * torque. Derived classes build their step in UpdateSuspension from the pull, damping, advance and
 * tilt-limit helpers here. The audio base shares no state with the suspension.
 */
using TovikUtils;

namespace Brumel.Activity.Playset.Machines;

/// <summary>A sprung body that sinks, bounces and tilts about the place where it starts.</summary>
public abstract class LandingSuspensionBase : Component
{
    [Saved]
    public Moveable Moveable { get; set; } = null!;

    [Saved]
    public RotationSpring RotationSpring { get; set; } = null!;

    /// <summary>0 is no limit.</summary>
    [Saved]
    float m_MaxForce;

    [Saved]
    protected float m_MaxDisplacement = 0.2f;

    /// <summary>Degrees either way; 0 is no limit.</summary>
    [Saved]
    float m_MaxRotation;

    /// <summary>
    /// Divides both forces and stiffness, so it must not be zero.
    /// </summary>
    [Saved]
    public float Mass { get; set; } = 6;

    [Saved]
    float m_Stiffness = 0.6f;

    [Saved]
    float m_Damping = 0.15f;

    [Saved]
    float m_TorqueScale = 1;

    public Rotatable Rotatable => RotationSpring.Rotatable;
    public Vector2 LocalRestPoint { get; private set; }

    /// <summary>
    /// Not yet divided by Mass: 0.2 below rest at stiffness 0.6 gives 0.12 upwards, a speed change
    /// of 0.02 at mass 6.
    /// </summary>
    protected Vector2 SpringForce => m_Stiffness * (LocalRestPoint - Moveable.LocalPosition);

    /// <summary>The upright velocity once the spring has pulled the body a step back towards its rest point.</summary>
    protected float PulledUprightVelocity =>
        SpringConfig.Pull(Moveable.LocalVelocity.Y, LocalRestPoint.Y - Moveable.LocalPosition.Y, m_Stiffness / Mass);

    public abstract void UpdateSuspension();

    public void ApplyForce(Vector2 force) => ApplyForceAt(force, Moveable.Position);

    public void ApplyForceAt(Vector2 force, Vector2 point)
    {
        if (m_MaxForce > 0)
            force = force.ClampLength(m_MaxForce);
        // A force at the body's own position has no lever arm, so ApplyForce shifts it without
        // tilting it.
        RotationSpring.ApplyTorque(Vector2.Cross(point - Moveable.Position, force) * m_TorqueScale);
        Moveable.LocalVelocity += force / Mass;
    }

    protected void ApplyDamping() => Moveable.LocalVelocity = SpringConfig.Damp(Moveable.LocalVelocity, m_Damping);

    protected void Advance()
    {
        Moveable.ApplyVelocity();
        RotationSpring.ApplySpring();
    }

    protected void ClampRotation()
    {
        if (m_MaxRotation <= 0 || MathF.Abs(Rotatable.Degrees) <= m_MaxRotation)
            return;
        Rotatable.Degrees = Maths.Sign(Rotatable.Degrees) * m_MaxRotation;
        // Only speed that turns further past the limit is dropped; a swing back towards upright
        // goes on.
        if (Rotatable.AngularVelocity * Rotatable.Degrees > 0)
            Rotatable.AngularVelocity = 0;
    }

    /// <summary>
    /// Taken once, in the parent's space; until then the rest point is the local origin.
    /// </summary>
    protected override void OnStart() => LocalRestPoint = Moveable.LocalPosition;
}

/// <summary>The thump of a landing: the harder and the nearer, the louder.</summary>
public abstract class LandingAudioBase : Component
{
    [Saved]
    protected SceneObject? m_ImpactAudio;

    [Saved]
    float m_MinImpactForce;

    [Saved]
    float m_MaxImpactForce = 0.25f;

    [Saved]
    float m_MinImpactVolume;

    [Saved]
    float m_MaxImpactVolume = 1;

    [Saved]
    float m_VolumeFalloffDistance = 5;

    [Saved]
    Vector2 m_VolumeFalloffOrigin;

    /// <summary>
    /// With the default ranges, a force of 0.125 gives volume 0.5.
    /// </summary>
    protected float ImpactLevel(float force) =>
        Maths.Lerp(m_MinImpactVolume, m_MaxImpactVolume, Maths.InverseLerp(m_MinImpactForce, m_MaxImpactForce, force));

    /// <summary>
    /// Only the sideways gap counts, not height.
    /// </summary>
    protected float Falloff(Moveable body) =>
        AudioUtil.Attenuation(body.Position.X - m_VolumeFalloffOrigin.X, m_VolumeFalloffDistance);
}
