using Brumel.Activity.Playset.Paths;
using TovikPlayset.Core;
using TovikPlayset.Spots;
using TovikPlayset.Spots.Vehicles;
using Path = Brumel.Activity.Playset.Paths.Path;

namespace Brumel.Activity.Playset.Spots.Vehicles;

/// <summary>Steps a path vehicle once per scene tick.</summary>
public sealed class PathVehicleDriver : SpotDriverBase
{
    public PathVehicleMover Mover => field ??= OwnParts.Find<PathVehicleMover>(this)!;
    public VehicleSuspension? Suspension => field ??= OwnParts.Find<VehicleSuspension>(this);

    public override void UpdateDriver()
    {
        Mover.UpdateMover();
        Suspension?.UpdateSuspension();
    }
}

/// <summary>Turns a hold on a path vehicle, or on its rider, into its speed along the path.</summary>
public sealed class PathVehicleDragger : VehicleDraggerBase
{
    public PathVehicleMover Mover => field ??= Require<PathVehicleMover>();

    protected override Vector2 BodyPosition => Mover.Position;

    protected override void Steer(Vector2 velocity) => Mover.SetVelocity(velocity);

    // Its rider pulled out by a finger that ran on ahead, it stops where it is: the moon buggy does not roll on out of
    // sight with nobody at the wheel, under where the rider is let go.
    protected override void OnPulledOut() => Mover.SetVelocity(Vector2.Zero);
}

/// <summary>A wheel that stands on a point of a path.</summary>
public sealed class PathVehicleWheel : Component
{
    /// <summary>Along the path, from the vehicle's own point.</summary>
    public float DistanceFromWheelBase { get; set; }
    public Moveable Moveable => field ??= OwnParts.Find<Moveable>(this)!;
    public Rotatable Rotatable => field ??= OwnParts.Find<Rotatable>(this)!;

    /// <summary>The wheel's centre sits one radius off the path along its normal.</summary>
    public Point PathPoint
    {
        get;
        set
        {
            field = value;
            Moveable.Position = value.ScenePosition + AxleOffset;
        }
    }

    Vector2 AxleOffset => PathPoint.Normal * Rotatable.Length;
}

/// <summary>Rolls a two-wheeled vehicle along a path under gravity and friction, and tilts it with its wheels.</summary>
public sealed class PathVehicleMover : Component, IForceable, IContentCheck
{
    [Saved]
    public Path? Path { get; set; }

    [Saved]
    Rotatable m_Chassis = null!;

    [Saved]
    public PathVehicleWheel FrontWheel { get; set; } = null!;

    [Saved]
    public PathVehicleWheel BackWheel { get; set; } = null!;

    [Saved]
    float m_Mass = 4;

    [Saved]
    float m_Friction = 0.015f;

    [Saved]
    float m_Gravity = 0.004f;

    [Saved]
    float m_SpeedLimit = 0.25f;

    /// <summary>
    /// Whether, once a finger lets it go, it stays in the view: the buggy on its dune and the bikes on their tracks do; one
    /// that rolls past a side, or down a slope to it, has the view follow it, and the side holds it where the view ends.
    /// </summary>
    [Saved]
    public bool KeepsInView { get; set; }

    /// <summary>
    /// Whether, once a finger lets it go and it comes to rest, a slope holds it where it stopped, as the moon buggy's
    /// grippy tyres do: pulled up the dune, it stays there rather than roll back down into the dip it stood in. A roller
    /// coaster's cart or a bike rolls on down.
    /// </summary>
    [Saved]
    bool m_StaysOnSlopes;

    /// <summary>
    /// Played as a finger pulls it on against an end of its track, where it bumps: a bike's bell at the end of the road.
    /// </summary>
    [Saved]
    SceneObject? m_BumpAudio;

    /// <summary>How fast, per tick, it jolts back along its track as it bumps against an end; the jolt dies away in a few ticks.</summary>
    [Saved]
    float m_BumpBack;

    public Point PathPoint { get; set; }

    /// <summary>Per tick, towards the path's end.</summary>
    public float PathVelocity { get; private set; }
    public Moveable Moveable => field ??= OwnParts.Find<Moveable>(this)!;
    public Vector2 Position => Moveable.Position;

    PathVehicleDragger? Dragger => field ??= Get<PathVehicleDragger>();

    /// <summary>Replaces the speed.</summary>
    public void ApplyForce(Vector2 force) => SetVelocity(force / m_Mass);

    public void SetVelocity(Vector2 velocity) => PathVelocity = Along(velocity);

    /// <summary>A vehicle that is on no path stands still.</summary>
    public void UpdateMover()
    {
        if (Path == null || !Path.ContainsPoint(PathPoint))
            return;
        var start = Position;
        var resting = m_StaysOnSlopes && Dragger?.IsGrabbed != true && MathF.Abs(PathVelocity) < RestSpeed;
        PathVelocity = resting ? 0 : (PathVelocity + Along(new(0, -m_Gravity))) * (1 - m_Friction);
        Dragger?.UpdateDragger();
        var velocity = KeepInView(ApplySpeedLimit(PathVelocity));
        var step = BoundVelocity(velocity, Path.Length);
        // A path's end stops the vehicle: a wheel that stood off it is set back on, with no speed to carry on.
        PathVelocity = step == velocity ? velocity : 0;
        step = Bump(velocity, step);
        PathPoint = Path.MovePoint(PathPoint, step);
        UpdateVehicleParts(Path);
        Moveable.Velocity = Position - start;
    }

    public void Check(ContentProblems problems) =>
        problems.Require(
            Moveable != null && m_Chassis != null && FrontWheel != null && BackWheel != null,
            "a path vehicle needs a body, a chassis and two wheels"
        );

    protected override void OnEnable()
    {
        PathPoint = Path?.GetClosestPointOnPath(Path.Transform.InverseTransformPoint(Position)) ?? default;
        FrontWheel.DistanceFromWheelBase = FrontWheel.Moveable.Position.X - Position.X;
        BackWheel.DistanceFromWheelBase = BackWheel.Moveable.Position.X - Position.X;
    }

    // How long after a finger lets it go the vehicle is kept in the view, how far back into the view it rolls each tick as a
    // share of how far it is past the side, how much of its speed it keeps as it bounces off the side, how near the side
    // a slope holds it there, and how slowly it rolls once it rests.
    const float InViewSeconds = 4;
    const float EdgeResponse = 0.1f;
    const float EdgeBounciness = 0.3f;
    const float EdgeMargin = 0.05f;
    const float RestSpeed = 0.002f;

    float m_LetGoTime = float.NegativeInfinity;
    bool m_WasGrabbed;
    bool m_HeldAtEdge;

    // Whether the finger last let it go from its own body, not from a rider or a wheel, which steer it as they are carried.
    bool m_WasFlung;

    // A vehicle that a finger has just driven and let go bounces off the sides of the view, and one already past a side
    // rolls back in, its rider too: the moon buggy flung along its dune stops whole in sight, not off the screen. One that
    // still rolls when the time is up is kept until it rests, and one at a side of the view on a slope stays kept, as a
    // bike driven down the hill does not roll on out of the view. One let go out of sight, and one that rolls on its own
    // later, are left to roll.
    float KeepInView(float velocity)
    {
        var grabbed = Dragger?.IsGrabbed == true;
        if (m_WasGrabbed && !grabbed)
            m_LetGoTime = Clock.Time;
        if (grabbed)
            m_WasFlung = Dragger!.IsHeldByItself;
        m_WasGrabbed = grabbed;
        var held = m_HeldAtEdge;
        m_HeldAtEdge = false;
        if (
            !KeepsInView
            || grabbed
            || (Clock.Time - m_LetGoTime > InViewSeconds && !held && MathF.Abs(velocity) < RestSpeed)
            || Camera.Main is not { } camera
        )
            return velocity;
        var box = Moveable.Transform.GetFlatRendererBounds();
        var (left, right) = (camera.ViewportToScene(Vector2.Zero).X, camera.ViewportToScene(Vector2.One).X);
        if (box.Size.X <= 0 || box.Size.X > right - left || box.Center.X < left || box.Center.X > right)
            return velocity;
        // How far a step along the path moves it across the view.
        var across = PathPoint.Tangent.X;
        if (MathF.Abs(across) < 0.1f)
            return velocity;
        var moved = velocity * across;
        // Held at a side while it is past it or the slope pulls it against it.
        var downhill = Along(new(0, -m_Gravity)) * across;
        m_HeldAtEdge =
            box.Min.X < left
            || box.Max.X > right
            || (downhill < 0 && box.Min.X < left + EdgeMargin)
            || (downhill > 0 && box.Max.X > right - EdgeMargin);
        if (FollowsPast(box.Min.X + MathF.Min(moved, 0), box.Max.X + MathF.Max(moved, 0), left, right))
        {
            // Flung by its own body it goes on past the side no faster than the view follows it: flung hard along the
            // dune, the buggy would leave the view behind and roll on out of sight. One let go from a wheel or a rider
            // rolls on with the view as it comes.
            var room =
                moved > 0 ? MathF.Max(0, right - box.Max.X)
                : moved < 0 ? MathF.Min(0, left - box.Min.X)
                : 0;
            return m_WasFlung && MathF.Abs(moved) > MathF.Abs(room) ? room / across : velocity;
        }
        if (box.Min.X + moved < left)
            return box.Min.X < left ? (left - box.Min.X) * EdgeResponse / across : -velocity * EdgeBounciness;
        if (box.Max.X + moved > right)
            return box.Max.X > right ? (right - box.Max.X) * EdgeResponse / across : -velocity * EdgeBounciness;
        return velocity;
    }

    // Reaching a side of the view, or past it, it rolls on its way, and the view moves on that way, as it follows a
    // carried thing, until the vehicle is whole in sight: pushed off the wooden box towards the edge, it comes down onto
    // the street and stands there level, not tipped on the ramp. Where the view can pan no further that way, the side
    // holds it.
    bool FollowsPast(float min, float max, float left, float right)
    {
        var side =
            max > right - EdgeMargin ? 1
            : min < left + EdgeMargin ? -1
            : 0;
        return side != 0 && Dragger?.PanTargetTracker?.PushTowards(side) == true;
    }

    // How fast a pull must ask it to go on past an end, per tick, for it to bump there.
    const float BumpSpeed = 0.02f;

    // The share of the jolt's speed kept each tick, and the speed below which it is over.
    const float BumpDying = 0.8f;
    const float BumpOver = 0.005f;

    // The way it last bumped, until the finger lets go or pulls it back the other way, and the jolt's speed.
    int m_BumpedWay;
    float m_Jolt;

    // A finger that pulls it on past an end of its track still has an answer: it bumps there, once for each pull, and
    // jolts back a little before the pull brings it up to the end again, where it stood still under the moving finger.
    float Bump(float velocity, float step)
    {
        var grabbed = Dragger?.IsGrabbed == true;
        if (!grabbed || velocity * m_BumpedWay <= 0)
            m_BumpedWay = 0;
        if (grabbed && m_BumpedWay == 0 && MathF.Abs(velocity - step) > BumpSpeed)
        {
            m_BumpedWay = MathF.Sign(velocity);
            m_Jolt = -m_BumpedWay * m_BumpBack;
            AudioUtil.PlayAudio(m_BumpAudio);
        }
        if (MathF.Abs(m_Jolt) < BumpOver)
            return step;
        var jolt = BoundVelocity(m_Jolt, Path!.Length);
        m_Jolt *= BumpDying;
        return jolt;
    }

    float ApplySpeedLimit(float velocity) => Maths.Clamp(velocity, -m_SpeedLimit, m_SpeedLimit);

    float Along(Vector2 vector) => PathPoint.InverseTransformVector(vector).X;

    float BoundVelocity(float velocity, float length)
    {
        var behind = PathPoint.Distance + BackWheel.DistanceFromWheelBase;
        var ahead = length - PathPoint.Distance - FrontWheel.DistanceFromWheelBase;
        return velocity < -behind ? -behind : MathF.Min(velocity, ahead);
    }

    void UpdateVehicleParts(Path path)
    {
        Moveable.Position = PathPoint.ScenePosition;
        FrontWheel.PathPoint = path.MovePoint(PathPoint, FrontWheel.DistanceFromWheelBase);
        BackWheel.PathPoint = path.MovePoint(PathPoint, BackWheel.DistanceFromWheelBase);
        m_Chassis.Degrees = (FrontWheel.PathPoint.Position - BackWheel.PathPoint.Position).Angle;
        FrontWheel.Rotatable.Roll(Moveable.Velocity.X);
        BackWheel.Rotatable.Roll(Moveable.Velocity.X);
    }
}
