namespace TovikPlayset.Rigs.Behaviours;

/// <summary>Reports a gentle, rhythmic acceleration on a body, which its motion reactors turn into breathing.</summary>
public sealed class Breathe : RigBehaviourBase
{
    [Saved]
    public Moveable? MotionTarget { get; set; }

    [Saved]
    Vector2 m_Amp = new(0.15f, 1);

    [Saved]
    float m_AmpScale = 0.002f;

    /// <summary>Cycles per second, for each axis.</summary>
    [Saved]
    Vector2 m_Freq = new(0.5f, 1);

    [Saved]
    float m_FreqScale = 0.35f;

    [Saved]
    public float StartPhase { get; set; }

    /// <summary>How far, in cycles, the sway runs ahead of the rise and fall.</summary>
    [Saved]
    public float PhaseSeparation { get; set; } = 0.25f;

    public Vector2 Amplitude => m_Amp * m_AmpScale;
    public Vector2 Frequency => m_Freq * m_FreqScale;

    public Vector2 Phase
    {
        get;
        set => field = new(value.X % 1, value.Y % 1);
    }

    public override void UpdateBehaviour()
    {
        if (MotionTarget == null)
            return;
        Phase += Clock.FixedDelta * Frequency;
        Moveable.TriggerAccelerationEvent(MotionTarget, Amplitude * Vector2.Sin(MathF.Tau * Phase));
    }

    protected override void OnEnable() => Phase = new(StartPhase + PhaseSeparation, StartPhase);
}
