namespace Brumel.Activity.MiniGolf;

/// <summary>
/// The flag beside a table's goal. A touch, or a puck that brushes past its foot, knocks the tip of its stick aside; a
/// spring without physics pulls the tip back over the foot, and the stick leans after the tip and wobbles upright.
/// </summary>
public sealed class SwayingFlag : Component
{
    [Saved]
    SimpleMover? m_Mover;

    /// <summary>The top of the stick, which the mover pulls; it stands beside the stick, not on it.</summary>
    [Saved]
    Moveable? m_Tip;

    /// <summary>What leans: the stick and its cloth, drawn upright from the flag's foot.</summary>
    [Saved]
    Transform? m_Stick;

    [Saved]
    PassiveTouchSensor? m_TouchSensor;

    [Saved]
    PuckProximitySensor? m_PuckSensor;

    [Saved]
    SoundClip? m_SwaySound;

    /// <summary>How far a touch knocks the tip, in units.</summary>
    [Saved]
    float m_TouchKnock = 0.3f;

    /// <summary>How far a passing puck knocks the tip for each unit per second of its speed.</summary>
    [Saved]
    float m_PuckKnock = 0.06f;

    [Saved]
    float m_MaxKnock = 0.4f;

    /// <summary>A puck slower than this, in squared units per second, creeps past without moving the flag.</summary>
    [Saved]
    float m_MinSqrPuckSpeed = 0.5f;

    Vector2 m_Rest;
    float m_Side = 1;

    /// <summary>Where the tip stands when the flag is still, in the flag's own space.</summary>
    public Vector2 Rest => m_Rest;

    public SimpleMover? Mover => m_Mover;

    /// <summary>The stick's lean from upright in degrees, anticlockwise.</summary>
    public float Lean { get; private set; }

    public bool IsSwaying =>
        m_Mover != null
        && m_Tip != null
        && (Vector2.Distance(m_Tip.Position, m_Mover.Target) > 0.02f || m_Mover.Velocity.Length() > 0.005f);

    /// <summary>Pushes the tip aside by the given scene offset, at most <c>m_MaxKnock</c>, and lets the spring take it back.</summary>
    public void Knock(Vector2 push)
    {
        if (m_Mover == null || m_Tip == null || push == Vector2.Zero)
            return;
        m_Mover.Target = Transform.TransformPoint(m_Rest);
        m_Tip.Position = m_Mover.Target + push.ClampLength(m_MaxKnock);
        if (m_SwaySound != null)
            AudioManager.Instance?.Play(m_SwaySound);
    }

    protected override void OnCreate()
    {
        if (m_Tip != null)
            m_Rest = Transform.InverseTransformPoint(m_Tip.Transform.Position).XY;
    }

    protected override void OnEnable()
    {
        if (m_TouchSensor != null)
        {
            m_TouchSensor.OnTrigger += OnTouched;
            UntilDisabled(() => m_TouchSensor.OnTrigger -= OnTouched);
        }
        if (m_PuckSensor != null)
        {
            m_PuckSensor.OnTriggered += OnSensedPuck;
            UntilDisabled(() => m_PuckSensor.OnTriggered -= OnSensedPuck);
        }
    }

    protected override void OnFrame()
    {
        if (m_Mover == null || m_Tip == null)
            return;
        m_Mover.Target = Transform.TransformPoint(m_Rest);
        m_Mover.Apply();
        LeanAfterTip();
    }

    // Each touch knocks the stick the other way from the last.
    void OnTouched()
    {
        Knock(new Vector2(m_Side * m_TouchKnock, 0));
        m_Side = -m_Side;
    }

    // A puck is sensed every frame that it stays near the foot: only one still swinging past the still flag knocks it.
    void OnSensedPuck(IPuckSensor sensor, Puck puck)
    {
        var velocity = puck.Body.Velocity;
        if (velocity.LengthSquared() >= m_MinSqrPuckSpeed && !IsSwaying)
            Knock(velocity * m_PuckKnock);
    }

    void LeanAfterTip()
    {
        if (m_Stick == null || m_Rest == Vector2.Zero)
            return;
        var tip = Transform.InverseTransformPoint(m_Tip!.Transform.Position).XY;
        Lean = MathF.Atan2(tip.Y, tip.X) - MathF.Atan2(m_Rest.Y, m_Rest.X);
        Lean *= 180 / MathF.PI;
        m_Stick.LocalAngle = Lean;
        // The stick bends rather than stretches: a tip pulled along it only shortens or lengthens it a little.
        var stretch = Math.Clamp(tip.Length() / m_Rest.Length(), 0.85f, 1.15f);
        m_Stick.LocalScale = new(1, stretch, 1);
    }
}
