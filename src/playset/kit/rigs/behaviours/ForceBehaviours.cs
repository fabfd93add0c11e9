namespace TovikPlayset.Rigs.Behaviours;

/// <summary>A behaviour that pushes through the force routings beside it.</summary>
public abstract class ForceBehaviourBase : RigBehaviourBase
{
    public List<ForceRouting> Targets => field ??= GetAll<ForceRouting>();

    protected void Push(Vector2 force)
    {
        foreach (var target in Targets)
            target.ApplyForce(force);
    }
}

/// <summary>One push, as it becomes active.</summary>
public sealed class Impulse : ForceBehaviourBase
{
    [Saved]
    public float Angle { get; set; } = -90;

    [Saved]
    float m_Magnitude = 0.08f;

    public float Magnitude
    {
        get => m_Magnitude;
        set => m_Magnitude = value;
    }

    public override void Activate() => Push(Vector2.FromAngle(Angle) * Magnitude);
}

/// <summary>A short push that blends from one force to another.</summary>
public sealed class LerpingForce : ForceBehaviourBase
{
    [Saved]
    float m_Duration = 0.15f;

    [Saved]
    float m_StartMagnitude = 0.0045f;

    [Saved]
    float m_EndMagnitude = 0.0045f;

    [Saved]
    float m_StartAngle = 90;

    [Saved]
    float m_EndAngle = 90;

    public float ElapsedTime { get; set; }
    public Vector2 StartForce { get; set; }
    public Vector2 EndForce { get; set; }

    public override void Activate()
    {
        StartForce = Vector2.FromAngle(m_StartAngle) * m_StartMagnitude;
        EndForce = Vector2.FromAngle(m_EndAngle) * m_EndMagnitude;
        ElapsedTime = 0;
    }

    public override void UpdateBehaviour()
    {
        if (ElapsedTime >= m_Duration)
            return;
        ElapsedTime += Clock.FixedDelta;
        Push(Maths.Lerp(StartForce, EndForce, ElapsedTime / m_Duration));
    }
}

/// <summary>Pushes forward at the start of each period and backward at its middle, each time for the duty cycle.</summary>
public abstract class PeriodicBehaviourBase : RigBehaviourBase
{
    [Saved]
    float m_Amp = 0.005f;

    [Saved]
    float m_Freq = 1;

    [Saved]
    float m_DutyCycle = 0.25f;

    [Saved]
    float m_StartPhase;

    [Saved]
    bool m_RandomizePhase;

    public float Phase { get; set; }

    public override void UpdateBehaviour()
    {
        Phase = Maths.Repeat(Phase + Clock.FixedDelta * m_Freq, 1);
        if (m_DutyCycle > Phase % 0.5f)
            Push(Phase <= 0.5f ? m_Amp : -m_Amp);
    }

    protected abstract void Push(float amount);

    protected override void OnEnable() => Phase = m_StartPhase * (m_RandomizePhase ? Rng.Value : 1);
}

/// <summary>Pushes back and forth along an axis, through the force routings at and below it.</summary>
public sealed class PeriodicForce : PeriodicBehaviourBase
{
    [Saved]
    float m_AxisAngle = 90;

    public Vector2 Axis => Vector2.FromAngle(m_AxisAngle);

    ForceRouting[] Targets => field ??= OwnParts.FindAll<ForceRouting>(this);

    protected override void Push(float amount)
    {
        foreach (var target in Targets)
            target.ApplyForce(Axis * amount);
    }
}

/// <summary>Twists back and forth, through the torque routings at and below it.</summary>
public sealed class PeriodicTorque : PeriodicBehaviourBase
{
    TorqueRouting[] Targets => field ??= OwnParts.FindAll<TorqueRouting>(this);

    protected override void Push(float amount)
    {
        foreach (var target in Targets)
            target.ApplyTorque(amount);
    }
}

/// <summary>Fires a one-shot behaviour, such as an <see cref="Impulse"/>, when a body reaction is asked for.</summary>
public sealed class BodyReactionActivator : Component, IRigBehaviourMessageReceiver
{
    [Saved]
    public IRigBehaviour? BodyReaction { get; set; }

    public void ReceiveMessage(RigBehaviourMessage message)
    {
        if (message is TriggerBodyReactionMessage)
            BodyReaction?.Activate();
    }
}
