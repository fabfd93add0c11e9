/*
 * Animates one flame by waving it and by stretching it with a sum of sines. UpdateFlame steps
 * both, while ApplyForce swings the flame separately through its Rotatable. The stretch is rebuilt
 * on each step from a base captured on enabling, and each sine keeps its own phase between steps.
 */
namespace TovikPlayset.Effects.Fire;

/// <summary>One tongue of a fire, which waves, flickers in height and can be swung.</summary>
public sealed class FireFlameDriver : Component, IForceable
{
    [Saved]
    FireFlameWave? m_Wave;

    [Saved]
    FireFlameStretch? m_Stretch;

    [Saved]
    Moveable? m_Moveable;

    [Saved]
    Rotatable? m_Rotatable;

    public FireFlameWave? Wave => m_Wave ??= Get<FireFlameWave>();
    public FireFlameStretch? Stretch => m_Stretch ??= OwnParts.Find<FireFlameStretch>(this);
    public Moveable? Moveable => m_Moveable ??= Get<Moveable>();
    public Rotatable? Rotatable => m_Rotatable ??= Get<Rotatable>();

    public void UpdateFlame()
    {
        Wave?.UpdateWave();
        Stretch?.UpdateStretch();
    }

    public void ApplyForce(Vector2 force)
    {
        Rotatable?.ApplyForce(force);
        Rotatable?.ApplyVelocity();
    }
}

public sealed class FireFlameWave : TravellingWaveBase;

/// <summary>Stretches a flame by a sum of sines.</summary>
public sealed class FireFlameStretch : Component
{
    [Saved]
    bool m_StartEnabled = true;

    [Saved]
    Stretchable? m_Stretchable;

    [Saved]
    FireSineCurve[]? m_SineCurves;

    bool m_IsStretchEnabled;

    public Stretchable Stretchable => m_Stretchable ??= OwnParts.Above<Stretchable>(this)!;
    float m_BaseStretchScale;

    public float BaseStretchScale
    {
        get => m_BaseStretchScale;
        set => m_BaseStretchScale = value;
    }

    public void UpdateStretch()
    {
        if (!m_IsStretchEnabled)
            return;
        // Starts from the base and not from the current stretch, or the sines would pile up from
        // step to step.
        var scale = BaseStretchScale;
        foreach (var curve in m_SineCurves ??= [.. GetAll<FireSineCurve>()])
        {
            // Read before advancing, so the first step uses the saved phase.
            scale += curve.Evaluate();
            curve.Advance();
        }
        Stretchable.StretchScale = scale;
    }

    /// <summary>
    /// Whatever stretch the target has at this moment becomes the new base.
    /// </summary>
    public void EnableStretch() => (BaseStretchScale, m_IsStretchEnabled) = (Stretchable.StretchScale, true);

    /// <summary>
    /// The target keeps the last stretch written, and the phases stand still until stretching
    /// resumes.
    /// </summary>
    public void DisableStretch() => m_IsStretchEnabled = false;

    protected override void OnEnable()
    {
        BaseStretchScale = Stretchable.StretchScale;
        // Or-ing keeps an EnableStretch call made before this one in force.
        m_IsStretchEnabled |= m_StartEnabled;
    }
}

/// <summary>One of the sines of a flame's flicker.</summary>
public sealed class FireSineCurve : Component
{
    [Saved]
    float m_Amplitude;

    [Saved]
    float m_Phase;

    // Cycles per tick.
    [Saved]
    float m_Speed;

    /// <summary>
    /// A phase of 0.25 gives the full amplitude, 0.75 its negative.
    /// </summary>
    public float Evaluate() => m_Amplitude * MathF.Sin(MathF.Tau * m_Phase);

    /// <summary>
    /// Wraps at one cycle: 0.9 plus 0.3 becomes 0.2.
    /// </summary>
    public void Advance() => m_Phase = Maths.Repeat(m_Phase + m_Speed, 1);
}
