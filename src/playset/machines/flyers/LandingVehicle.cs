using TovikPlayset.Panning;
using TovikPlayset.Spots.Vehicles;
using TovikUtils;

namespace Brumel.Activity.Playset.Machines;

/// <summary>Steps a vehicle that is flown by hand and lands on a suspension; boarding pieces dip it and nudge it along.</summary>
public abstract class LandingVehicleDriverBase<TMover, TSuspension> : SpotDriverBase
    where TMover : LandingMoverBase
    where TSuspension : LandingSuspensionBase
{
    [Saved]
    LandingDraggerBase? m_Dragger;

    [Saved]
    TMover? m_Mover;

    [Saved]
    TSuspension? m_Suspension;

    [Saved]
    SuspensionDraggerBase? m_SuspensionDragger;

    [Saved]
    SnappingForce? m_SnappingForce;

    public LandingDraggerBase Dragger => m_Dragger ??= Require<LandingDraggerBase>();
    public TMover Mover => m_Mover ??= Require<TMover>();
    public TSuspension Suspension => m_Suspension ??= Require<TSuspension>();
    public SuspensionDraggerBase SuspensionDragger => m_SuspensionDragger ??= Require<SuspensionDraggerBase>();
    public SnappingForce SnappingForce => m_SnappingForce ??= Require<SnappingForce>();
    public abstract bool IsFloored { get; }

    /// <summary>How hard the fingers press the landed vehicle into its suspension.</summary>
    protected Vector2 FingerPressure =>
        SuspensionDragger.CalculateDragForce(Dragger.ActiveGrabbables, Mover.Position, IsFloored);

    protected Vector2 GrabPoint =>
        Dragger.Grabbable is { } handle ? handle.Position + handle.GrabOffset : Mover.Position;

    protected void ApplyDrag() => Mover.Velocity = Dragger.CalculateDragForce(IsFloored);

    // How long after a finger lets it go the vehicle is kept in the view, how far into the view it is drawn back each tick
    // as a share of how far it is past the side, and how much of its speed it keeps as it bounces off the side.
    const float InViewSeconds = 4;
    const float EdgeResponse = 0.1f;
    const float EdgeBounciness = 0.3f;

    /// <summary>
    /// In scene units, the room from a side of the view that it is kept: a board whose rider's tail swings as he bobs,
    /// drawn up to the very edge, would have the tail cut by it.
    /// </summary>
    [Saved]
    float m_EdgeRoom;

    float m_LetGoTime = float.NegativeInfinity;
    bool m_WasGrabbed;

    // A rider held by a finger pulls the vehicle along by its seat; it counts as held until a moment after the last pull.
    const float PulledSeconds = 0.05f;
    float m_PulledTime = float.NegativeInfinity;

    /// <summary>
    /// Bounces a vehicle that a finger has just let go off the sides of the view, and draws one already past a side back
    /// in, its rider too: a plane flung along the runway stops whole in sight, not with its nose past the screen's edge.
    /// One let go out of sight, and one that the world moves later, are left where they are.
    /// </summary>
    protected void KeepInView()
    {
        var grabbed = Dragger.IsGrabbed || Clock.Time - m_PulledTime < PulledSeconds;
        if (m_WasGrabbed && !grabbed)
            m_LetGoTime = Clock.Time;
        m_WasGrabbed = grabbed;
        if (grabbed || Clock.Time - m_LetGoTime > InViewSeconds || Camera.Main is not { } camera)
            return;
        var body = Mover.Moveable;
        // Once the child pans after the let-go, the view has moved on: a vehicle on the ground stays where it came to rest,
        // while one hovering is still drawn back in.
        if (IsFloored && body.GetInParent<PanDragger>() is { } pan && pan.PannedTime >= m_LetGoTime)
            return;
        var box = body.Transform.GetFlatRendererBounds();
        var (side, otherSide) = (camera.ViewportToScene(Vector2.Zero).X, camera.ViewportToScene(Vector2.One).X);
        if (box.Size.X <= 0 || box.Center.X < side || box.Center.X > otherSide)
            return;
        var (left, right) = (side + m_EdgeRoom, otherSide - m_EdgeRoom);
        if (box.Size.X > right - left)
            return;
        var (position, velocity) = (body.Position, Mover.Velocity);
        if (box.Min.X + velocity.X < left)
        {
            position.X += (left - box.Min.X) * (box.Min.X < left ? EdgeResponse : 1);
            velocity.X = MathF.Abs(velocity.X) * EdgeBounciness;
        }
        else if (box.Max.X + velocity.X > right)
        {
            position.X -= (box.Max.X - right) * (box.Max.X > right ? EdgeResponse : 1);
            velocity.X = -MathF.Abs(velocity.X) * EdgeBounciness;
        }
        else
            return;
        body.Position = position;
        Mover.Velocity = velocity;
    }

    /// <summary>How fast it rolls on along the ground, once let go, clear of a thing it parked over.</summary>
    [Saved]
    float m_ParkingSpeed = 0.03f;

    /// <summary>
    /// Whether, hovering with its rider once at rest after a push, it floats to the nearest clear place either way, clear
    /// of anything it is drawn over, the large too, and pushed down onto the ground with him it slides there as far;
    /// without a rider, on the ground, it rolls clear as any other.
    /// </summary>
    [Saved]
    bool m_ParksHovering;

    // On the open ground a vehicle driven into a thing backs off from it where it cannot roll on past.
    ParkingClear? m_Parking;
    ParkingClear Parking => m_Parking ??= new(backsOff: true, m_EdgeRoom) { Aloft = m_ParksHovering };

    /// <summary>Whether it floats with its rider, off the ground.</summary>
    protected virtual bool IsHovering => false;

    /// <summary>Whether a rider stands on it, who hides what lies behind as much as the vehicle does.</summary>
    protected virtual bool HasRider => false;
    Func<float, bool>? m_CanGo;

    /// <summary>
    /// Driven along the ground and let go over a thing or behind one, as a plane over the chocks, it rolls on the way it
    /// was driven until the thing shows; driven into one that a short roll on does not free, as the baggage cart, it
    /// backs off until the thing shows; where neither frees it, it stays where it is.
    /// </summary>
    protected void ParkClear()
    {
        var x = Mover.Position.X;
        if (m_ParksHovering)
        {
            ParkClearHovering(x);
            return;
        }
        if (
            Parking.Update(Mover.Moveable.Transform, x, Mover.Velocity.X, Dragger.IsGrabbed, m_CanGo ??= Mover.CanRoll)
                is { } target
            && IsFloored
        )
            Mover.Velocity = Mover.Velocity with { X = Math.Clamp(target - x, -m_ParkingSpeed, m_ParkingSpeed) };
    }

    // A rider pulled by a finger counts as a push as much as the vehicle's own handle: let go, it looks where it rests.
    void ParkClearHovering(float x)
    {
        var held = Dragger.IsGrabbed || Clock.Time - m_PulledTime < PulledSeconds;
        // Hovering, pushed to rest over a friend or a thing, it floats on to the nearest place where both show: one let
        // go in the open stays where it was taken. Pushed down to the ground with its rider on it, as before the rocket's
        // lever panel, it slides aside as far, his drawing counted as its own.
        var floored = IsFloored;
        Parking.Nearest = !floored || HasRider;
        if (
            Parking.Update(Mover.Moveable.Transform, x, Mover.Velocity.X, held, m_CanGo ??= Mover.CanRoll) is { } target
            && (floored || IsHovering)
        )
            Mover.Velocity = Mover.Velocity with { X = Math.Clamp(target - x, -m_ParkingSpeed, m_ParkingSpeed) };
    }

    /// <summary>Come down to the ground by itself, it looks again, once at rest, for a clear place the way it went.</summary>
    protected void ParkClearAfterLanding(int way) => Parking.LookAgain(way);

    protected LandingVehicleDriverBase() => WhileEnabled(Listen, StopListening);

    void Listen() => SnappingForce.OnForceAtSocket += OnForceAtSocket;

    void StopListening() => SnappingForce.OnForceAtSocket -= OnForceAtSocket;

    void OnForceAtSocket(Vector2 force, Socket socket)
    {
        m_PulledTime = Clock.Time;
        force *= socket.NestedChildMass;
        Suspension.ApplyForceAt(force, socket.Position);
        Mover.Velocity += new Vector2(force.X / Suspension.Mass, 0);
    }
}

/// <summary>The body of a hand-flown vehicle, which slows towards either side bound and never passes it.</summary>
public abstract class LandingMoverBase : Component
{
    [Saved]
    float m_LeftBound;

    [Saved]
    float m_RightBound;

    [Saved]
    Moveable? m_Moveable;

    public Moveable Moveable => m_Moveable ??= Require<Moveable>();
    public Vector2 Position => Moveable.Position;

    public Vector2 Velocity
    {
        get => Moveable.Velocity;
        set => Moveable.Velocity = BoundVelocity(value);
    }

    public Vector2 BoundVelocity(Vector2 velocity) => new(BoundVelocityX(velocity.X), BoundVelocityY(velocity.Y));

    /// <summary>Whether the body may still move a distance along, to one side or the other, within its bounds.</summary>
    public bool CanRoll(float distance) =>
        Moveable.LocalPosition.X + distance is var x
        && x >= MathF.Min(m_LeftBound, m_RightBound)
        && x <= MathF.Max(m_LeftBound, m_RightBound);

    protected virtual float BoundVelocityY(float speed) => speed;

    float BoundVelocityX(float speed) =>
        TrackMoverBase.BoundSpeed(
            speed,
            Moveable.LocalPosition.X,
            MathF.Min(m_LeftBound, m_RightBound),
            MathF.Max(m_LeftBound, m_RightBound)
        );
}

/// <summary>Works out the velocity that a hold on a vehicle, or on a passenger, asks for.</summary>
public abstract class LandingDraggerBase : VehicleDraggerBase
{
    [Saved]
    Moveable? m_Moveable;

    public Moveable Moveable => m_Moveable ??= Require<Moveable>();

    protected override Vector2 BodyPosition => Moveable.Position;

    /// <summary>Unheld, it keeps its velocity; on the ground it cannot be dragged down.</summary>
    public Vector2 CalculateDragForce(bool isFloored)
    {
        if (!IsGrabbed)
            return Moveable.Velocity;
        var velocity = DragVelocity;
        return isFloored ? velocity with { Y = MathF.Max(0, velocity.Y) } : velocity;
    }

    protected override void Steer(Vector2 velocity) => Moveable.Velocity = velocity;

    // Its rider pulled out by a finger that ran on ahead, it stops where it is: a plane does not roll on with nobody in
    // its seat, into the cart or the bags beside the runway.
    protected override void OnPulledOut() => Moveable.Velocity = Vector2.Zero;
}

/// <summary>Lets a finger press a landed vehicle into its suspension, or lift it.</summary>
public abstract class SuspensionDraggerBase : Component
{
    [Saved]
    float m_Strength = 0.03f;

    public Vector2 CalculateDragForce(Dictionary<Grabbable, Vector2> activeGrabbables, Vector2 position, bool isFloored)
    {
        var force = Vector2.Zero;
        if (isFloored)
            foreach (var (handle, offset) in activeGrabbables)
                force += m_Strength * (handle.TouchPosition - position - offset);
        return force;
    }
}
