namespace TovikPlayset.Rigs.Bird;

/// <summary>
/// Beats a wing on a repeating pattern, with a strength that eases towards a target. Without a pattern of its own the wing
/// swings between level and twice its range.
/// </summary>
public class BirdWingFlapper : Component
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

    // From the phase of the beat, 0 to 1, to a share of the range.
    [Saved]
    public Curve? FlapPattern { get; set; }

    public int FrameCount { get; private set; }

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
        UpdateAmount();
        UpdateRotation();
    }

    void UpdateAmount() => Amount += m_AmountResponse * (TargetAmount - Amount);

    void UpdateRotation()
    {
        FrameCount = (FrameCount + 1) % m_Period;
        var phase = (float)FrameCount / m_Period;
        var beat = FlapPattern?.Evaluate(phase) ?? MathF.Sin(MathF.Tau * phase) + 1;
        Rotatable.Degrees = (IsInverted ? -1 : 1) * Amount * m_Range * beat;
    }
}

/// <summary>Steps a wing's flapper and then its spring.</summary>
public class BirdWingDriver : PartDriverBase
{
    [Saved]
    BirdWingFlapper? m_Flapper;

    [Saved]
    RotationSpring? m_Spring;

    public BirdWingFlapper Flapper => m_Flapper ??= Require<BirdWingFlapper>();
    public RotationSpring Spring => m_Spring ??= Require<RotationSpring>();

    public bool IsFlapping() => Flapper.TargetAmount > 0;

    public override void UpdateDriver()
    {
        Flapper.UpdateFlapper();
        Spring.ApplySpring();
    }
}
