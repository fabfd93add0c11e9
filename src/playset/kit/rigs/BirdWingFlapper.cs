namespace TovikPlayset.Rigs.Bird;

/// <summary>Beats a wing between level and twice its range, with a strength that eases towards a target.</summary>
public sealed class BirdWingFlapper : Component
{
    [Saved]
    Rotatable? m_Rotatable;

    [Saved]
    float m_Amount;

    [Saved]
    float m_TargetAmount;

    [Saved]
    public bool IsInverted { get; set; }

    [Saved]
    float m_AmountResponse = 0.2f;

    [Saved]
    float m_Range = 28;

    /// <summary>Ticks to a beat.</summary>
    [Saved]
    int m_Period = 14;

    int m_FrameCount;

    public float Amount
    {
        get => m_Amount;
        set => m_Amount = Maths.Clamp01(value);
    }
    public float TargetAmount
    {
        get => m_TargetAmount;
        set => m_TargetAmount = Maths.Clamp01(value);
    }

    Rotatable Rotatable => m_Rotatable ??= RequireInParent<Rotatable>();

    public void UpdateFlapper()
    {
        Amount += m_AmountResponse * (TargetAmount - Amount);
        m_FrameCount = (m_FrameCount + 1) % m_Period;
        var beat = MathF.Sin(MathF.Tau * m_FrameCount / m_Period) + 1;
        Rotatable.Degrees = (IsInverted ? -1 : 1) * Amount * m_Range * beat;
    }
}

/// <summary>Steps a wing's flapper and then its spring.</summary>
public sealed class BirdWingDriver : PartDriverBase
{
    [Saved]
    BirdWingFlapper? m_Flapper;

    [Saved]
    RotationSpring? m_Spring;

    public BirdWingFlapper Flapper => m_Flapper ??= Require<BirdWingFlapper>();
    public RotationSpring Spring => m_Spring ??= Require<RotationSpring>();

    public override void UpdateDriver()
    {
        Flapper.UpdateFlapper();
        Spring.ApplySpring();
    }
}
