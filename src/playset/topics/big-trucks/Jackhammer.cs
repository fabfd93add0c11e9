using TovikPlayset.Spots.Common;

namespace Brumel.Activity.Playset.BigTrucks;

/// <summary>Sets the jackhammer shaking while anything rides it, and idle again once the last rider is off.</summary>
public sealed class JackhammerBehaviourSwitcher : Component
{
    [Saved]
    RigBehaviourDriver? m_BehaviourDriver;

    [Saved]
    Socket? m_Socket;

    [Saved]
    Component? m_IdleBehaviour;

    [Saved]
    Component? m_VibrateBehaviour;

    [Saved]
    Toggle? m_Toggle;

    public RigBehaviourDriver? BehaviourDriver => m_BehaviourDriver ??= Get<RigBehaviourDriver>();
    public Socket? Socket => m_Socket ??= OwnParts.Find<Socket>(this);
    public IRigBehaviour? IdleBehaviour => m_IdleBehaviour as IRigBehaviour;
    public IRigBehaviour? VibrateBehaviour => m_VibrateBehaviour as IRigBehaviour;
    public Toggle? Toggle => m_Toggle ??= OwnParts.Find<Toggle>(this);
    public bool IsVibrating { get; private set; }

    protected override void OnEnable()
    {
        if (Socket == null)
            return;
        Socket.OnDidAttach += OnAttach;
        Socket.OnDidDetach += OnDetach;
        UntilDisabled(() =>
        {
            Socket.OnDidAttach -= OnAttach;
            Socket.OnDidDetach -= OnDetach;
        });
    }

    void OnAttach(Socket socket, ISocketable piece) => Switch(vibrating: true, VibrateBehaviour);

    // Only the last rider off stops it.
    void OnDetach(Socket socket, ISocketable piece)
    {
        if (socket.IsEmpty)
            Switch(vibrating: false, IdleBehaviour);
    }

    // The toggle shows the state, so it turns only when the state changes.
    void Switch(bool vibrating, IRigBehaviour? behaviour)
    {
        if (behaviour != null)
            BehaviourDriver?.Behaviour = behaviour;
        if (vibrating == IsVibrating)
            return;
        IsVibrating = vibrating;
        Toggle?.ToggleNext();
    }
}

/// <summary>The jackhammer at rest: it does nothing.</summary>
public sealed class JackhammerIdle : RigBehaviourBase;

/// <summary>Shakes a body with two sine waves, one on each axis, by the accelerations that the parts listening to it feel.</summary>
public sealed class Vibrate : RigBehaviourBase
{
    [Saved]
    Moveable? m_MotionTarget;

    [Saved]
    Vector2 m_Amp = new(0.02f, 0.03f);

    [Saved]
    float m_AmpScale = 1;

    [Saved]
    Vector2 m_Freq = new(10, 10);

    [Saved]
    float m_FreqScale = 1;

    // Cycles.
    [Saved]
    float m_StartPhase;

    [Saved]
    float m_PhaseSeparation = 0.25f;

    Vector2 m_Phase;

    public Moveable? MotionTarget => m_MotionTarget;
    public Vector2 Amplitude => m_Amp * m_AmpScale;
    public Vector2 Frequency => m_Freq * m_FreqScale;
    public float PhaseSeparation => m_PhaseSeparation;

    /// <summary>In cycles, each kept below 1 (with its sign).</summary>
    public Vector2 Phase
    {
        get => m_Phase;
        set => m_Phase = new(value.X % 1, value.Y % 1);
    }

    /// <summary>The acceleration of the present phase.</summary>
    public Vector2 Acceleration =>
        new(Amplitude.X * MathF.Sin(2 * MathF.PI * m_Phase.X), Amplitude.Y * MathF.Sin(2 * MathF.PI * m_Phase.Y));

    public override void UpdateBehaviour()
    {
        if (m_MotionTarget == null)
            return;
        Phase += Clock.FixedDelta * Frequency;
        Moveable.TriggerAccelerationEvent(m_MotionTarget, Acceleration);
    }

    protected override void OnEnable() => Phase = new(m_StartPhase + m_PhaseSeparation, m_StartPhase);
}
