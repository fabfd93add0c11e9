namespace Brumel.Activity.Playset.BigTrucks;

/// <summary>Steps the excavator: the arm reaches for the shovel's target, the shovel digs and dumps, the cab sways.</summary>
public sealed class ExcavatorDriver : SpotDriverBase
{
    [Saved]
    ExcavatorIKController? m_ExcavatorIKController;

    [Saved]
    ExcavatorShovel? m_ExcavatorShovel;

    [Saved]
    ExcavatorCab? m_ExcavatorCab;

    public ExcavatorIKController? ExcavatorIKController =>
        m_ExcavatorIKController ??= OwnParts.Find<ExcavatorIKController>(this);
    public ExcavatorShovel? ExcavatorShovel => m_ExcavatorShovel ??= OwnParts.Find<ExcavatorShovel>(this);
    public ExcavatorCab? ExcavatorCab => m_ExcavatorCab ??= OwnParts.Find<ExcavatorCab>(this);

    // The shovel moves its target first, so that the arm reaches for it, and holds it within reach, before it is drawn.
    public override void UpdateDriver()
    {
        ExcavatorShovel?.UpdateShovel();
        ExcavatorIKController?.UpdateIK();
        ExcavatorCab?.UpdateCab();
    }
}

/// <summary>One segment of the excavator's arm, turning about its own origin and ending at its end point.</summary>
public sealed class ExcavatorIKArm : Component, IContentCheck
{
    [Saved]
    Transform? m_EndPoint;

    [Saved]
    Moveable? m_Moveable;

    [Saved]
    Rotatable? m_Rotatable;

    public float Length { get; private set; }
    public Transform EndPoint => m_EndPoint ??= Transform.ChildCount > 0 ? Transform.Children[0] : Transform;
    public Moveable Moveable => m_Moveable ??= Require<Moveable>();
    public Rotatable Rotatable => m_Rotatable ??= Require<Rotatable>();

    public void Check(ContentProblems problems) =>
        problems.Require(EndPoint != Transform, "an arm segment needs an end point below it, or its length is 0");

    protected override void OnCreate() => Length = Vector2.Distance(Transform.Position2D, EndPoint.Position2D);
}

/// <summary>
/// Bends the excavator's two segments so that the scoop at their end reaches the target, the elbow always up. A target
/// pulled further than the arm reaches is held at the arm's end, so that the knob on it never floats away from the arm.
/// </summary>
public sealed class ExcavatorIKController : Component
{
    const float RadiansToDegrees = 57.29578f;

    [Saved]
    Moveable? m_TargetMoveable;

    [Saved]
    ExcavatorIKArm? m_BaseArm;

    [Saved]
    ExcavatorIKArm? m_SecondArm;

    [Saved]
    Moveable? m_Scoop;

    [Saved]
    float m_MaxArmDistance = 5;

    public Moveable? TargetMoveable => m_TargetMoveable;
    public ExcavatorIKArm? BaseArm => m_BaseArm;
    public ExcavatorIKArm? SecondArm => m_SecondArm;
    public Moveable? Scoop => m_Scoop;
    public float MaxArmDistance => m_MaxArmDistance;

    public void UpdateIK()
    {
        if (m_TargetMoveable == null || m_BaseArm == null || m_SecondArm == null)
            return;
        float l1 = m_BaseArm.Length,
            l2 = m_SecondArm.Length;
        // Without lengths the elbow's angle has no meaning.
        if (l1 <= 0 || l2 <= 0)
            return;
        var delta = HoldInReach(m_TargetMoveable, m_BaseArm.Moveable.Position, MathF.Min(m_MaxArmDistance, l1 + l2));
        var target = m_TargetMoveable.Position;
        var distance = delta.Length();
        var k = Maths.Clamp((distance * distance - l1 * l1 - l2 * l2) / (2 * l1 * l2), -1, 1);
        var s = MathF.Sin(-MathF.Acos(k));
        var reach = l1 + k * l2;
        m_BaseArm.Rotatable.Degrees =
            MathF.Atan2(reach * delta.Y - s * l2 * delta.X, s * l2 * delta.Y + reach * delta.X) * RadiansToDegrees;
        var elbow = m_BaseArm.Transform.TransformPoint(new Vector3(l1, 0, 0));
        m_SecondArm.Moveable.Position = new(elbow.X, elbow.Y);
        m_SecondArm.Rotatable.Degrees = MathF.Atan2(target.Y - elbow.Y, target.X - elbow.X) * RadiansToDegrees;
        if (m_Scoop != null)
        {
            var end = m_SecondArm.Transform.TransformPoint(new Vector3(l2, 0, 0));
            m_Scoop.Position = new(end.X, end.Y);
        }
    }

    // Brings a target beyond the reach back to it on the way from the arm's foot, without the speed that carried it out,
    // and gives its offset from the foot.
    static Vector2 HoldInReach(Moveable target, Vector2 foot, float reach)
    {
        var delta = target.Position - foot;
        var length = delta.Length();
        if (length <= reach || length <= 0)
            return delta;
        var outward = delta / length;
        delta = outward * reach;
        target.Position = foot + delta;
        var speed = Vector2.Dot(target.Velocity, outward);
        if (speed > 0)
            target.Velocity -= outward * speed;
        return delta;
    }
}

/// <summary>The cab, which sways on its spring as the shovel swings.</summary>
public sealed class ExcavatorCab : Component
{
    [Saved]
    Rotatable? m_CabRotatable;

    [Saved]
    Moveable? m_ShovelMoveable;

    [Saved]
    float m_ForceScale = 0.5f;

    public Rotatable? CabRotatable => m_CabRotatable ??= OwnParts.Find<Rotatable>(this);
    public Moveable? ShovelMoveable => m_ShovelMoveable ??= OwnParts.Find<Moveable>(this);
    RotationSpring? Spring => field ??= CabRotatable?.Get<RotationSpring>();

    public void UpdateCab()
    {
        if (CabRotatable == null || ShovelMoveable == null)
            return;
        CabRotatable.ApplyForce(ShovelMoveable.Velocity * m_ForceScale);
        // The cab's spring has no rig to step it.
        Spring?.ApplySpring();
    }
}

/// <summary>
/// The shovel's handle: a target follows the finger like a damped spring and the arm reaches for it. At the dig spot the
/// scoop fills with a load, and swung past the dump point it empties into the destination. Dragged by another part of the
/// excavator, its tracks, house or cab, the target moves as far as the finger does.
/// </summary>
public sealed class ExcavatorShovel : Component
{
    const float LoadedAngle = 0;
    const float EmptyAngle = 45;
    const float DigReach = 1;

    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    Grabbable[] m_Handles = [];

    [Saved]
    RotationSpring? m_RotationSpring;

    [Saved]
    Socket? m_Socket;

    [Saved]
    Socket? m_DestinationSocket;

    [Saved]
    float m_Response = 0.02f;

    [Saved]
    float m_Damping = 0.2f;

    [Saved]
    Moveable? m_Shovel;

    [Saved]
    Moveable? m_ShovelTarget;

    [Saved]
    Moveable? m_FillTarget;

    [Saved]
    Moveable? m_EmptyTarget;

    [Saved]
    Moveable? m_LeftBoundary;

    [Saved]
    ParallaxParticles? m_SpawnParticles;

    [Saved]
    ParallaxParticles? m_UnsocketParticles;

    [Saved]
    ParticleSystem? m_DripParticles;

    [Saved]
    SceneObject? m_Audio;

    [Saved]
    Rolloff m_Rolloff = new();

    [Saved]
    PieceSpawnerLists? m_Spawner;

    [Saved]
    PieceSpawner? m_Loader;

    /// <summary>On the scoop's socket: lets a load grow in from nothing.</summary>
    [Saved]
    SocketScaleSpring? m_SocketScaleSpring;

    public Grabbable Grabbable => m_Grabbable ??= OwnParts.Find<Grabbable>(this)!;
    public RotationSpring? RotationSpring => m_RotationSpring;
    public Socket Socket => m_Socket ??= OwnParts.Find<Socket>(this)!;
    public Socket? DestinationSocket => m_DestinationSocket;
    public float Damping => 1 - m_Damping;
    public Moveable Shovel => m_Shovel ??= OwnParts.Find<Moveable>(this)!;
    public Moveable ShovelTarget => m_ShovelTarget ??= OwnParts.Find<Moveable>(this)!;
    public PieceSpawnerLists? Spawner => m_Spawner ??= OwnParts.Find<PieceSpawnerLists>(this);
    public SocketScaleSpring? SocketScaleSpring => m_SocketScaleSpring ??= Socket.Get<SocketScaleSpring>();

    /// <summary>Puts a load into the scoop so that it grows in from nothing, with the dig sound and a burst.</summary>
    public PieceSpawner? Loader => m_Loader ??= Socket.Get<PieceSpawner>();
    public bool Grabbed { get; private set; }
    public Touch? Touch { get; private set; }
    public bool CanPlayDigAudio { get; private set; }

    public void UpdateShovel()
    {
        var target = ShovelTarget;
        Vector2? held =
            Grabbed && Touch != null && Grabbable.IsGrabbed ? Grabbable.TouchPosition
            : m_Handle is { IsGrabbed: true } handle ? handle.TouchPosition - m_HandleOffset
            : null;
        if (held is { } point)
        {
            if (m_LeftBoundary != null && point.X < m_LeftBoundary.Position.X)
                point.X = m_LeftBoundary.Position.X;
            target.Velocity = SpringConfig.Pull(target.Velocity, point - target.Position, m_Response);
        }
        target.ApplyVelocity();
        target.Velocity = SpringConfig.Damp(target.Velocity, m_Damping);

        if (m_FillTarget != null)
        {
            if (Vector2.Distance(target.Position, m_FillTarget.Position) <= DigReach)
            {
                if (Socket.IsEmpty)
                    AttachPiece(Spawner?.Spawn());
            }
            else
                CanPlayDigAudio = true;
        }
        if (
            m_EmptyTarget != null
            && Shovel.Position.X >= m_EmptyTarget.Position.X
            && Socket.GetFirstContent() is { } load
        )
        {
            if (m_DestinationSocket != null)
                m_DestinationSocket.Attach(load);
            else
                DetacherUtil.Detach(Socket, load);
        }
        SocketScaleSpring?.UpdateSpring();
        m_RotationSpring?.ApplySpring();
    }

    public void AttachPiece(IPiece? piece)
    {
        if (piece != null)
        {
            // A loader on the scoop plays its own dig sound, with its own roll-off, and its own burst.
            if (Loader != null)
                Loader.AttachPiece(piece);
            else
            {
                Socket.AttachAnchoredFromBelow(piece);
                SocketScaleSpring?.Restart(0);
                PlayAudio();
                m_SpawnParticles?.Play();
            }
        }
        else if (CanPlayDigAudio)
        {
            CanPlayDigAudio = false;
            PlayAudio();
        }
    }

    /// <summary>
    /// A friend riding in the scoop stands as tall as the arm's knob sits above it: the knob goes behind the scoop then,
    /// so that she is seen whole and not with the knob on her belly, and comes back in front of it once she is out.
    /// </summary>
    void DrawKnobBehindScoop(bool behind)
    {
        if (ShovelTarget.Get<Layer>() is not { Parent: { } arm } knob || Shovel.Get<Layer>() is not { } scoop)
            return;
        if (scoop.Parent != arm || (arm.IndexOf(knob) < arm.IndexOf(scoop)) == behind)
            return;
        if (behind)
            arm.Insert(arm.IndexOf(scoop), knob);
        else
            arm.Add(knob);
    }

    public void PlayAudio() => m_Rolloff.Play(m_Audio, Socket.Position.X);

    public void FillShovel()
    {
        m_RotationSpring?.RestAngle = LoadedAngle;
        m_DripParticles?.Play();
    }

    public void EmptyShovel()
    {
        m_RotationSpring?.RestAngle = EmptyAngle;
        m_UnsocketParticles?.Play();
    }

    protected override void OnEnable()
    {
        EmptyShovel();
        Grabbable.OnGrab += OnGrab;
        Grabbable.OnRelease += OnRelease;
        Socket.OnDidAttach += OnAttach;
        Socket.OnDidDetach += OnDetatch;
        foreach (var handle in m_Handles)
            handle.OnGrab += OnHandleGrab;
        UntilDisabled(() =>
        {
            Grabbable.OnGrab -= OnGrab;
            Grabbable.OnRelease -= OnRelease;
            Socket.OnDidAttach -= OnAttach;
            Socket.OnDidDetach -= OnDetatch;
            foreach (var handle in m_Handles)
                handle.OnGrab -= OnHandleGrab;
        });
    }

    // The part held last, and the finger's offset from the target when it took hold.
    Grabbable? m_Handle;
    Vector2 m_HandleOffset;

    void OnHandleGrab(Grabbable handle, Touch touch) =>
        (m_Handle, m_HandleOffset) = (handle, handle.TouchPosition - ShovelTarget.Position);

    void OnGrab(Grabbable grabbable, Touch touch) => (Grabbed, Touch) = (true, touch);

    void OnRelease(Grabbable grabbable, Touch touch) => (Grabbed, Touch) = (false, null);

    void OnAttach(Socket socket, ISocketable piece)
    {
        FillShovel();
        if (piece.Moveable.Get<PersonalSpace>() != null)
            DrawKnobBehindScoop(true);
    }

    void OnDetatch(Socket socket, ISocketable piece)
    {
        EmptyShovel();
        DrawKnobBehindScoop(false);
        piece.Moveable.Velocity += ShovelTarget.Velocity * 0.5f;
        piece.Moveable.Velocity += Vector2.UnitY * 0.1f;
    }
}
