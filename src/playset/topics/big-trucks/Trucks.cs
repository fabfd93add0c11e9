namespace Brumel.Activity.Playset.BigTrucks;

/// <summary>The dump truck's bucket: lifted by its handle above the dump height, it tips and pours one piece a tick.</summary>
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
        if (Socket.GetFirstContent() is { } load)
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
