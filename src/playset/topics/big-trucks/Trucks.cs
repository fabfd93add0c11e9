namespace Brumel.Activity.Playset.BigTrucks;

/// <summary>
/// The dump truck's bucket: lifted by its handle above the dump height, it tips and pours one piece a tick. A touch on the
/// rest of the truck, its cab, bed or wheels, tips it and pours all it holds at once, or lowers it again where it is tipped.
/// </summary>
public sealed class DumptruckBucket : SpotDriverBase
{
    const float LevelAngle = 0;
    const float TipDegrees = 40;

    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    Moveable? m_DumpTarget;

    [Saved]
    RotationSpring? m_RotationSpring;

    [Saved]
    Socket? m_Socket;

    [Saved]
    SocketProximityPoint? m_SocketProximityPoint;

    [Saved]
    Socket? m_DestinationSocket;

    [Saved]
    Vector2 m_UnsocketForce = new(0.05f, 0.1f);

    // The other parts of the truck that a finger works it by; held, they keep the view from sliding.
    [Saved]
    Grabbable[] m_Handles = [];

    public Grabbable Grabbable => m_Grabbable ??= OwnParts.Find<Grabbable>(this)!;
    public Moveable DumpTarget => m_DumpTarget ??= OwnParts.Find<Moveable>(this)!;
    public Socket Socket => m_Socket ??= OwnParts.Find<Socket>(this)!;
    public SocketProximityPoint? SocketProximityPoint =>
        m_SocketProximityPoint ??= OwnParts.Find<SocketProximityPoint>(Socket);
    public Socket? DestinationSocket => m_DestinationSocket;
    public bool IsTipped => m_RotationSpring is { } spring && spring.RestAngle != LevelAngle;

    // Tipping lifts the far end of the bed, the one that its load lies towards from the hinge: a truck that faces left
    // turns its bed clockwise, one that faces right anticlockwise. Turned the other way, the bed would swing through
    // the road.
    float TippedAngle =>
        m_TippedAngle ??=
            m_RotationSpring == null || Socket.Position.X >= m_RotationSpring.Transform.Position2D.X
                ? TipDegrees
                : -TipDegrees;
    float? m_TippedAngle;

    public override void UpdateDriver()
    {
        // The tilt spring has no rig to step it; it keeps its last rest angle while the handle is free.
        m_RotationSpring?.ApplySpring();
        if (!Grabbable.IsGrabbed)
            return;
        if (Grabbable.TouchPosition.Y <= DumpTarget.Position.Y)
        {
            m_RotationSpring?.RestAngle = LevelAngle;
            if (SocketProximityPoint is { Enabled: false } point)
                point.Enabled = true;
            return;
        }
        Tip(pieces: 1);
    }

    // Tips the bucket, pouring as many pieces as it holds up to a number.
    void Tip(int pieces)
    {
        for (var i = 0; i < pieces && Socket.GetFirstContent() is { } load; i++)
        {
            if (m_DestinationSocket != null)
                m_DestinationSocket.Attach(load);
            else
                DetacherUtil.Detach(Socket, load);
            load.Moveable.Velocity += m_UnsocketForce;
            SocketProximityPoint?.Enabled = false;
        }
        m_RotationSpring?.RestAngle = TippedAngle;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        foreach (var handle in m_Handles)
            handle.OnGrab += OnHandleGrab;
        UntilDisabled(() =>
        {
            foreach (var handle in m_Handles)
                handle.OnGrab -= OnHandleGrab;
        });
    }

    void OnHandleGrab(Grabbable handle, Touch touch)
    {
        if (!IsTipped)
        {
            Tip(pieces: int.MaxValue);
            return;
        }
        m_RotationSpring?.RestAngle = LevelAngle;
        SocketProximityPoint?.Enabled = true;
    }
}

/// <summary>Shows on one body the mean squash of the bodies it watches.</summary>
public sealed class DumpsterStretchView : SpotDriverBase, IContentCheck
{
    [Saved]
    Stretchable[] m_ReferenceStretchables = [];

    [Saved]
    Stretchable? m_Stretchable;

    public void Check(ContentProblems problems) =>
        problems.Require(m_ReferenceStretchables.Length > 0, "a stretch view needs one reference body or more");

    public override void UpdateDriver()
    {
        if (m_Stretchable == null || m_ReferenceStretchables.Length == 0)
            return;
        var sum = 0f;
        foreach (var reference in m_ReferenceStretchables)
            sum += reference.StretchScale;
        if (sum / m_ReferenceStretchables.Length is > 0 and var mean)
            m_Stretchable.StretchScale = mean;
    }
}

/// <summary>The cement mixer's drum turns, and it throws out drops, as fast as the mixer drives.</summary>
public sealed class MixerDriver : SpotDriverBase
{
    const string SpeedParameter = "Speed";

    [Saved]
    Moveable? m_Moveable;

    [Saved]
    Animator? m_Animator;

    [Saved]
    ParticleSystem? m_ParticleSystem;

    [Saved]
    float m_EmissionAmount = 200;

    public Moveable? Moveable => m_Moveable ??= OwnParts.Find<Moveable>(this);
    public Animator? Animator => m_Animator ??= OwnParts.Find<Animator>(this);
    public ParticleSystem? ParticleSystem => m_ParticleSystem ??= OwnParts.Find<ParticleSystem>(this);

    public override void UpdateDriver()
    {
        if (Moveable == null)
            return;
        var velocity = Moveable.Velocity.X;
        Animator?.SetFloat(SpeedParameter, velocity);
        // Driving either way throws drops; a rate is never below 0.
        ParticleSystem?.Rate = MathF.Abs(velocity) * m_EmissionAmount;
    }
}
