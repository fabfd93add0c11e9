using TovikPlayset.Effects.Bendy;
using TovikPlayset.Rigs;
using TovikPlayset.Spots.Vehicles;
using TovikPlayset.Utils;

namespace Brumel.Activity.Playset.PendulumSwing;

/// <summary>Steps a rope swing: the fingers that drag it, the rope's swing under gravity, and the rope as it is drawn.</summary>
public sealed class PendulumSwingDriver : SpotDriverBase
{
    [Saved]
    Socket? m_Socket;

    [Saved]
    PendulumSwingDragger? m_Dragger;

    [Saved]
    PendulumSwingRopeModel? m_RopeModel;

    [Saved]
    PendulumSwingRopeView? m_RopeView;

    [Saved]
    SnappingForce? m_SnappingForce;

    // Nothing else ticks the frame that the swing hangs from.
    [Saved]
    PendulumSwingPost? m_Post;

    public Socket Socket => m_Socket ??= OwnParts.Find<Socket>(this)!;
    public PendulumSwingDragger Dragger => m_Dragger ??= Require<PendulumSwingDragger>();
    public PendulumSwingRopeModel RopeModel => m_RopeModel ??= OwnParts.Find<PendulumSwingRopeModel>(this)!;
    public PendulumSwingRopeView? RopeView => m_RopeView ??= OwnParts.Find<PendulumSwingRopeView>(this);
    public SnappingForce? SnappingForce => m_SnappingForce ??= Socket.Get<SnappingForce>();
    public PendulumSwingPost? Post => m_Post ??= OwnParts.Above<PendulumSwingPost>(this);

    public override void UpdateDriver()
    {
        Dragger.DragAngular();
        RopeModel.UpdateModel();
        RopeView?.UpdateView(RopeModel);
        Post?.UpdateBranch();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        var (socket, force) = (Socket, SnappingForce);
        force?.OnForceAt += OnForceAt;
        socket.OnDidAttachInChildren += OnLoad;
        socket.OnWillDetachInChildren += OnUnload;
        UntilDisabled(() =>
        {
            force?.OnForceAt -= OnForceAt;
            socket.OnDidAttachInChildren -= OnLoad;
            socket.OnWillDetachInChildren -= OnUnload;
        });
    }

    void OnForceAt(Vector2 force, Vector2 point) => RopeModel.ApplyForce(force);

    // The socket's mass already counts the piece that arrives, and still counts the one that leaves.
    void OnLoad(Socket socket, ISocketable piece) => RopeModel.Rope.Mass += socket.NestedChildMass;

    void OnUnload(Socket socket, ISocketable piece) => RopeModel.Rope.Mass -= socket.NestedChildMass;
}

/// <summary>The rope as a pendulum, heavier with each rider, and with the energy it may keep when it is let go.</summary>
public sealed class PendulumSwingRopeModel : Component
{
    /// <summary>Set while the swing is dragged, when the rope is drawn straight.</summary>
    public bool IsForcedTaut { get; set; }

    [Saved]
    float m_AngleLimit = 50;

    [Saved]
    Rotatable? m_Rotatable;

    [Saved]
    Pendulum? m_Pendulum;

    public float AngleLimit => m_AngleLimit;
    public Rotatable Rope => m_Rotatable ??= Require<Rotatable>();
    public Pendulum Pendulum => m_Pendulum ??= RequireInChildren<Pendulum>();

    public void UpdateModel() => Pendulum.ApplyPendulum();

    public void ApplyForce(Vector2 force) => Rope.ApplyForce(force);

    /// <summary>Slows a swing that has more energy than hanging still at the angle limit would give it.</summary>
    public void ApplyEnergyLimit()
    {
        var gravity = new Vector2(0, Pendulum.Gravity.Y);
        var highest = Vector2.Transform(Rope.LocalEndPoint, Quaternion.AngleAxis(m_AngleLimit, Vector3.UnitZ));
        var most = Pendulum.CalculateEnergy(gravity, highest, Vector2.Zero);
        var energy = Pendulum.CalculateEnergy(gravity, Rope.RadialVector, Rope.LinearVelocity);
        if (most < energy)
            Rope.AngularVelocity *= MathF.Sqrt(most / energy);
    }
}

/// <summary>Swings the rope towards the angle that the fingers on the seat or on its rider ask for, up to the limit.</summary>
public sealed class PendulumSwingDragger : SteeringBase
{
    /// <summary>A body on the pivot whose angle is where the fingers pull the rope.</summary>
    [Saved]
    public Rotatable? Target { get; set; }

    // Angular velocity, a tick, for each radian between the rope and its target.
    [Saved]
    float m_Response = 0.2f;

    [Saved]
    PendulumSwingRopeModel? m_RopeModel;

    public PendulumSwingRopeModel RopeModel => m_RopeModel ??= OwnParts.Find<PendulumSwingRopeModel>(this)!;
    public Rotatable Rope => RopeModel.Rope;

    protected override Vector2 BodyPosition => Rope.EndPoint;

    public void UpdateDragger() => DragAngular();

    public void DragAngular()
    {
        if (!IsGrabbed || Target == null)
            return;
        var ropeAngle = Maths.DeltaAngle(0, Rope.Degrees);
        var angle = ropeAngle;
        foreach (var handle in ActiveGrabbables.Keys)
        {
            var from = handle.Position + handle.GrabOffset - Target.Position;
            var to = handle.TouchPosition - Target.Position;
            angle += from.SignedAngleTo(to);
        }
        Target.Degrees = (angle < 0 ? -1 : 1) * MathF.Min(MathF.Abs(angle), RopeModel.AngleLimit);
        Rope.AngularVelocity = m_Response * (Target.Degrees - ropeAngle) * Maths.DegreesToRadians;
    }

    protected override void OnEnable()
    {
        OwnParts.FindAll<Collider2D>(this).SetEnabled(false);
        base.OnEnable();
    }

    protected override void OnGrab(Grabbable grabbable, Touch touch)
    {
        base.OnGrab(grabbable, touch);
        RopeModel.IsForcedTaut = true;
    }

    protected override void Forget(Grabbable grabbable)
    {
        var wasGrabbed = ActiveGrabbables.Remove(grabbable);
        RopeModel.IsForcedTaut = IsGrabbed;
        if (wasGrabbed && !IsGrabbed)
            RopeModel.ApplyEnergyLimit();
    }
}

/// <summary>Draws the rope: bent and lagging behind while the swing is empty, straightening as a rider weighs it down.</summary>
public sealed class PendulumSwingRopeView : Component
{
    [Saved]
    MoveableDock? m_MoveableDock;

    [Saved]
    float m_SlackBendRatio = 0.3f;

    [Saved]
    float m_MaxBendStep = 0.02f;

    [Saved]
    float m_SlackMass = 0.5f;

    [Saved]
    float m_TautMass = 1.5f;

    [Saved]
    BendyDock? m_BendyDock;

    [Saved]
    BendyMesh? m_BendyMesh;

    [Saved]
    Rotatable? m_Rotatable;

    public float SmoothBendRatio { get; private set; }
    public Rotatable Rotatable => m_Rotatable ??= Require<Rotatable>();
    BendyMesh? Mesh => m_BendyMesh ??= Get<BendyMesh>();
    BendyDock? BendyDock => m_BendyDock ??= Get<BendyDock>();
    MoveableDock? MoveableDock => m_MoveableDock ??= Get<MoveableDock>();

    public void UpdateView(PendulumSwingRopeModel model)
    {
        var rope = model.Rope;
        var tension = model.IsForcedTaut ? 1 : Maths.Clamp01((rope.Mass - m_SlackMass) / (m_TautMass - m_SlackMass));
        var goal = Maths.Lerp(m_SlackBendRatio, 0, tension);
        SmoothBendRatio = Maths.MoveTowards(SmoothBendRatio, goal, m_MaxBendStep);
        var bend = -SmoothBendRatio * Maths.DeltaAngle(0, rope.Degrees);

        Transform.LocalScale = rope.Transform.LocalScale;
        Rotatable.Degrees = rope.Degrees + bend;
        if (Mesh != null && Rotatable.Length > 0)
            Mesh.BendAmount = bend / Rotatable.Length;
        BendyDock?.UpdateDock();
        MoveableDock?.UpdateDock();
    }

    protected override void OnStart() => SmoothBendRatio = m_SlackBendRatio;
}

/// <summary>Sways the swing against the moves of the frame that carries it.</summary>
public sealed class PendulumSwingMotionReactor : Component
{
    [Saved]
    Moveable? m_MotionSource;

    [Saved]
    PendulumSwingRopeModel? m_Target;

    [Saved]
    float m_Response = 1;

    Moveable? MotionSource => m_MotionSource ??= GetInParent<Moveable>();
    PendulumSwingRopeModel Target => m_Target ??= Require<PendulumSwingRopeModel>();

    protected override void OnEnable()
    {
        if (MotionSource is not { } source)
            return;
        source.OnDidAccelerate += OnAccelerate;
        UntilDisabled(() => source.OnDidAccelerate -= OnAccelerate);
    }

    void OnAccelerate(Moveable body, Vector2 acceleration)
    {
        Target.ApplyForce(-m_Response * acceleration);
        Target.ApplyEnergyLimit();
    }
}

/// <summary>The frame that a swing hangs from, which gives a little on its spring when a piece lands.</summary>
public sealed class PendulumSwingPost : Component
{
    [Saved]
    SnappingForce[] m_SnappingForces = [];

    [Saved]
    BendyDock? m_BendyDock;

    [Saved]
    BendyMesh? m_BendyMesh;

    [Saved]
    Rotatable? m_Rotatable;

    [Saved]
    RotationSpring? m_Spring;

    BendyDock? BendyDock => m_BendyDock ??= OwnParts.Find<BendyDock>(this);
    BendyMesh? Mesh => m_BendyMesh ??= OwnParts.Find<BendyMesh>(this);
    Rotatable? Rotatable => m_Rotatable ??= OwnParts.Find<Rotatable>(this);
    RotationSpring? Spring => m_Spring ??= OwnParts.Find<RotationSpring>(this);

    public void ApplyForce(Vector2 force) => Spring?.ApplyForce(force);

    public void UpdateBranch()
    {
        if (Spring == null || Rotatable == null)
            return;
        Spring.ApplySpring();
        if (Mesh != null && Rotatable.Length > 0)
            Mesh.BendAmount = Rotatable.Degrees / Rotatable.Length;
        if (BendyDock != null)
        {
            BendyDock.Transform.LocalRotation = Rotatable.Transform.LocalRotation;
            BendyDock.UpdateDock();
        }
    }

    protected override void OnEnable()
    {
        foreach (var force in m_SnappingForces)
        {
            force.OnForceAt -= OnForceAt;
            force.OnForceAt += OnForceAt;
        }
        UntilDisabled(() =>
        {
            foreach (var force in m_SnappingForces)
                force.OnForceAt -= OnForceAt;
        });
    }

    void OnForceAt(Vector2 force, Vector2 point) => ApplyForce(force);
}
