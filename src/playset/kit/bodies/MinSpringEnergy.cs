namespace TovikPlayset.Core;

/// <summary>Keeps a rotation spring swinging by switching its damping off below a least energy.</summary>
public sealed class MinRotationSpringEnergy : Component
{
    [Saved]
    public RotationSpring? Spring { get; set; }

    [Saved]
    float m_MinEnergy = 0.00005f;

    public float MinEnergy
    {
        get => m_MinEnergy;
        set => m_MinEnergy = value;
    }

    [Saved]
    public float Damping { get; set; } = 0.1f;

    public float Energy =>
        Spring?.Rotatable is { } body
            ? RotationSpring.CalculateEnergy(body, Spring.Stiffness, Spring.RestAngle, false)
            : 0;

    public bool IsAboveMinEnergy => Spring?.Rotatable == null || Energy > m_MinEnergy;

    public void AddMinEnergy()
    {
        if (Spring?.Rotatable is { Length: > 0 } body)
            body.ApplyTorque(MathF.Sqrt(2 * MathF.Max(0, m_MinEnergy - Energy)) / body.Length);
    }

    protected override void OnEnable()
    {
        AddMinEnergy();
        Spring?.Rotatable?.OnDidRotate += OnRotate;
        UntilDisabled(() => Spring?.Rotatable?.OnDidRotate -= OnRotate);
    }

    void OnRotate(Rotatable rotatable) => Spring!.Damping = IsAboveMinEnergy ? Damping : 0;
}

/// <summary>Keeps a stretch spring bouncing by switching its damping off below a least energy.</summary>
public sealed class MinStretchSpringEnergy : Component
{
    [Saved]
    public StretchSpring? Spring { get; set; }

    [Saved]
    float m_MinEnergy = 0.00005f;

    public float MinEnergy
    {
        get => m_MinEnergy;
        set => m_MinEnergy = value;
    }

    [Saved]
    public float Damping { get; set; } = 0.1f;

    public float Energy =>
        Spring?.Stretchable is { } body
            ? SizeSpring.CalculateEnergy(
                body.StretchDistance - Spring.RestOffset,
                body.DistanceVelocity,
                Spring.Stiffness
            )
            : 0;

    public bool IsAboveMinEnergy => Spring?.Stretchable == null || Energy > m_MinEnergy;

    public void AddMinEnergy() =>
        Spring?.Stretchable?.ApplyForce(new(0, -MathF.Sqrt(2 * MathF.Max(0, m_MinEnergy - Energy))));

    protected override void OnEnable()
    {
        AddMinEnergy();
        Spring?.Stretchable?.OnDidStretch += OnStretch;
        UntilDisabled(() => Spring?.Stretchable?.OnDidStretch -= OnStretch);
    }

    void OnStretch(Stretchable stretchable) => Spring!.Damping = IsAboveMinEnergy ? Damping : 0;
}
