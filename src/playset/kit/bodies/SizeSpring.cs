/*
 * Drives a SizeBody as a damped spring that works in distances from rest. The owner calls
 * ApplySpring once per step, which damps, pulls and then moves the body; ApplyForce may come
 * between steps and changes only the velocity, which it then caps. The static methods hold the
 * arithmetic and skip a null body, while the two subclasses supply the body and the limit.
 */
namespace TovikPlayset.Core;

/// <summary>Pulls a <see cref="SizeBody"/> back to rest, and caps the energy that pushes from outside add.</summary>
public abstract class SizeSpring : Component, IForceable
{
    [Saved]
    public float Stiffness { get; set; } = 0.1f;

    [Saved]
    public float Damping { get; set; } = 0.2f;

    [Saved]
    public float RestOffset { get; set; }

    public float EnergyLimit => CalculateEnergyLimit();

    private protected abstract SizeBody? Body { get; }
    private protected abstract float Limit { get; }

    public static void ApplyDamping(SizeBody? body, float damping) =>
        body?.DistanceVelocity = SpringConfig.Damp(body.DistanceVelocity, damping);

    /// <summary>
    /// The stiffness is divided by the mass, so a body of mass 2 is pulled with half the stiffness.
    /// </summary>
    public static void ApplySpringForce(SizeBody? body, float stiffness, float restOffset) =>
        body?.DistanceVelocity = SpringConfig.Pull(
            body.DistanceVelocity,
            restOffset - body.Distance,
            stiffness / body.Mass
        );

    public static void ApplySpringLimit(SizeBody? body, float stiffness, float restOffset, float energyLimit)
    {
        if (body == null)
            return;
        // Counts the displacement as well as the speed, so a body already far from its rest offset
        // has less room left for a push.
        var energy = CalculateEnergy(body.Distance - restOffset, body.DistanceVelocity, stiffness);
        if (energyLimit < energy)
            body.DistanceVelocity *= SpringConfig.EnergyScale(energy, energyLimit);
    }

    public static float CalculateEnergy(float displacement, float velocity, float stiffness) =>
        SpringConfig.Energy(displacement, velocity * velocity, stiffness);

    /// <summary>
    /// The energy of a body standing still at the limit's distance from rest, which makes the cap
    /// follow the stiffness too.
    /// </summary>
    public float CalculateEnergyLimit() => CalculateEnergy(Limit, 0, Stiffness);

    public void ApplyEnergyLimit()
    {
        // A limit that is not positive leaves the velocity as it is.
        if (EnergyLimit is > 0 and var limit)
            ApplySpringLimit(Body, Stiffness, RestOffset, limit);
    }

    public void ApplySpring()
    {
        // Read once, because the getter may search the parents.
        var body = Body;
        ApplyDamping(body, Damping);
        ApplySpringForce(body, Stiffness, RestOffset);
        body?.ApplyVelocity();
    }

    public void ApplyForce(Vector2 force)
    {
        // The push goes in first, so that the cap judges the velocity it leads to.
        Body?.ApplyForce(force);
        ApplyEnergyLimit();
    }
}

/// <summary>The spring of a <see cref="Core.Scaleable"/>.</summary>
public sealed class ScaleSpring : SizeSpring
{
    [Saved]
    Scaleable? m_Scaleable;

    /// <summary>The widest swing, as a distance, that a push may start; 0 sets no limit.</summary>
    [Saved]
    float m_ScaleLimit;

    public float ScaleLimit
    {
        get => m_ScaleLimit;
        set => m_ScaleLimit = value;
    }

    public Scaleable Scaleable
    {
        // The parent found is kept. If there is none, the null passes on through Body, the spring
        // steps do nothing, and the next read searches again.
        get => m_Scaleable ??= GetInParent<Scaleable>()!;
        set => m_Scaleable = value;
    }

    private protected override SizeBody? Body => Scaleable;
    private protected override float Limit => ScaleLimit;
}

/// <summary>The spring of a <see cref="Core.Stretchable"/>.</summary>
public sealed class StretchSpring : SizeSpring
{
    [Saved]
    Stretchable? m_Stretchable;

    /// <summary>The widest swing, as a distance, that a push may start; 0 sets no limit.</summary>
    [Saved]
    public float StretchLimit { get; set; }

    public Stretchable Stretchable
    {
        get => m_Stretchable ??= GetInParent<Stretchable>()!;
        set => m_Stretchable = value;
    }

    private protected override SizeBody? Body => Stretchable;
    private protected override float Limit => StretchLimit;
}
