namespace TovikPlayset.Core;

/// <summary>Keeps a spring moving by switching its damping off below a least energy.</summary>
public abstract class MinSpringEnergyBase : Component
{
    [Saved]
    float m_MinEnergy = 0.00005f;

    public float MinEnergy
    {
        get => m_MinEnergy;
        set => m_MinEnergy = value;
    }

    [Saved]
    public float Damping { get; set; } = 0.1f;

    public abstract float Energy { get; }

    public bool IsAboveMinEnergy => !HasBody || Energy > m_MinEnergy;

    protected abstract bool HasBody { get; }

    /// <summary>The speed that lifts the energy to the least, or 0 where it is already there.</summary>
    protected float MissingSpeed => MathF.Sqrt(2 * MathF.Max(0, m_MinEnergy - Energy));

    public abstract void AddMinEnergy();

    protected abstract void SetSpringDamping(float damping);

    protected void UpdateDamping() => SetSpringDamping(IsAboveMinEnergy ? Damping : 0);
}

/// <summary>Keeps a rotation spring swinging by switching its damping off below a least energy.</summary>
public sealed class MinRotationSpringEnergy : MinSpringEnergyBase
{
    [Saved]
    public RotationSpring? Spring { get; set; }

    public override float Energy =>
        Spring?.Rotatable is { } body
            ? RotationSpring.CalculateEnergy(body, Spring.Stiffness, Spring.RestAngle, false)
            : 0;

    protected override bool HasBody => Spring?.Rotatable != null;

    public override void AddMinEnergy()
    {
        if (Spring?.Rotatable is { Length: > 0 } body)
            body.ApplyTorque(MissingSpeed / body.Length);
    }

    protected override void SetSpringDamping(float damping) => Spring!.Damping = damping;

    protected override void OnEnable()
    {
        AddMinEnergy();
        Spring?.Rotatable?.OnDidRotate += OnRotate;
        UntilDisabled(() => Spring?.Rotatable?.OnDidRotate -= OnRotate);
    }

    void OnRotate(Rotatable rotatable) => UpdateDamping();
}

/// <summary>Keeps a stretch spring bouncing by switching its damping off below a least energy.</summary>
public sealed class MinStretchSpringEnergy : MinSpringEnergyBase
{
    [Saved]
    public StretchSpring? Spring { get; set; }

    public override float Energy =>
        Spring?.Stretchable is { } body
            ? SizeSpring.CalculateEnergy(
                body.StretchDistance - Spring.RestOffset,
                body.DistanceVelocity,
                Spring.Stiffness
            )
            : 0;

    protected override bool HasBody => Spring?.Stretchable != null;

    public override void AddMinEnergy() => Spring?.Stretchable?.ApplyForce(new(0, -MissingSpeed));

    protected override void SetSpringDamping(float damping) => Spring!.Damping = damping;

    protected override void OnEnable()
    {
        AddMinEnergy();
        Spring?.Stretchable?.OnDidStretch += OnStretch;
        UntilDisabled(() => Spring?.Stretchable?.OnDidStretch -= OnStretch);
    }

    void OnStretch(Stretchable stretchable) => UpdateDamping();
}
