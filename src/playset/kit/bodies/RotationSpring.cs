namespace TovikPlayset.Core;

/// <summary>Pulls a rotatable back to a rest angle, and caps the energy that pushes from outside add.</summary>
public sealed class RotationSpring : Component, IForceable, ITorqueable
{
    [Saved]
    Rotatable? m_Rotatable;

    [Saved]
    public float Stiffness { get; set; } = 0.05f;

    [Saved]
    public float Damping { get; set; } = 0.2f;

    [Saved]
    public float RestAngle { get; set; }

    /// <summary>The widest swing, in degrees, that a push may start; 0 sets no limit.</summary>
    [Saved]
    public float RotationLimit { get; set; }

    /// <summary>Whether the rest angle is measured in the scene rather than against the parent.</summary>
    [Saved]
    bool m_GlobalRestAngle;

    public bool GlobalRestAngle
    {
        get => m_GlobalRestAngle;
        set => m_GlobalRestAngle = value;
    }

    public Rotatable Rotatable
    {
        get => m_Rotatable ??= GetInParent<Rotatable>()!;
        set => m_Rotatable = value;
    }

    public float EnergyLimit => CalculateEnergyLimit();

    public static void ApplyDamping(Rotatable? rotatable, float damping)
    {
        if (rotatable != null)
            rotatable.AngularVelocity = SpringConfig.Damp(rotatable.AngularVelocity, damping);
    }

    public static void ApplySpringForce(Rotatable? rotatable, float stiffness, float restAngle, bool global)
    {
        if (rotatable == null)
            return;
        // The length of the arm cancels out of the force, unless there is no arm at all.
        if (rotatable.LocalEndPoint == Vector2.Zero)
            rotatable.AngularVelocity = 0;
        else
            rotatable.AngularVelocity = SpringConfig.Pull(
                rotatable.AngularVelocity,
                -CalculateDisplacement(AngleOf(rotatable, global), restAngle, 1),
                stiffness / rotatable.Mass
            );
    }

    /// <summary>The length of the arc from the rest angle, the shorter way round.</summary>
    public static float CalculateDisplacement(float angle, float restAngle, float radius) =>
        MathUtil.WrappedAngle(angle - restAngle) * Maths.DegreesToRadians * radius;

    public static float CalculateEnergy(float displacement, Vector2 velocity, float stiffness) =>
        SpringConfig.Energy(displacement, velocity.LengthSquared(), stiffness);

    public static float CalculateEnergy(Rotatable rotatable, float stiffness, float restAngle, bool global) =>
        CalculateEnergy(
            CalculateDisplacement(AngleOf(rotatable, global), restAngle, rotatable.Length),
            rotatable.LinearVelocity,
            stiffness
        );

    public static void ApplyEnergyLimit(
        Rotatable rotatable,
        float stiffness,
        float restAngle,
        float energyLimit,
        bool global
    )
    {
        var energy = CalculateEnergy(rotatable, stiffness, restAngle, global);
        if (energyLimit < energy)
            rotatable.AngularVelocity *= SpringConfig.EnergyScale(energy, energyLimit);
    }

    public float CalculateEnergyLimit() =>
        RotationLimit == 0 || Rotatable == null
            ? 0
            : CalculateEnergy(CalculateDisplacement(RotationLimit, 0, Rotatable.Length), Vector2.Zero, Stiffness);

    public void ApplyEnergyLimit()
    {
        if (EnergyLimit is > 0 and var limit)
            ApplyEnergyLimit(Rotatable, Stiffness, RestAngle, limit, GlobalRestAngle);
    }

    public void ApplySpring()
    {
        ApplyDamping(Rotatable, Damping);
        ApplySpringForce(Rotatable, Stiffness, RestAngle, GlobalRestAngle);
        Rotatable?.ApplyVelocity();
    }

    public void ApplyForce(Vector2 force)
    {
        Rotatable?.ApplyForce(force);
        ApplyEnergyLimit();
    }

    public void ApplyTorque(float torque)
    {
        Rotatable?.ApplyTorque(torque);
        ApplyEnergyLimit();
    }

    /// <summary>Stops the part dead at its rest angle.</summary>
    public void SnapToRest()
    {
        if (Rotatable == null)
            return;
        Rotatable.AngularVelocity = 0;
        Rotatable.Degrees = RestAngle;
    }

    static float AngleOf(Rotatable rotatable, bool global) => global ? rotatable.GlobalDegrees : rotatable.Degrees;
}
