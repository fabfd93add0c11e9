using TovikPlayset.Flooring;

namespace TovikPlayset.Spots.Vehicles;

/// <summary>Steps a vehicle once per scene tick, and lets its load weigh on it and its boarding passengers push it.</summary>
public class VehicleDriver : SpotDriverBase
{
    [Saved]
    VehicleDragger? m_Dragger;

    [Saved]
    TrackMoverBase? m_Mover;

    [Saved]
    VehicleSuspension? m_Suspension;

    [Saved]
    SnappingForce? m_SnappingForce;

    public VehicleDragger Dragger => m_Dragger ??= Require<VehicleDragger>();
    public TrackMoverBase Mover => m_Mover ??= Require<TrackMoverBase>();
    public VehicleSuspension Suspension => m_Suspension ??= OwnParts.Find<VehicleSuspension>(this)!;
    public SnappingForce SnappingForce => m_SnappingForce ??= OwnParts.Find<SnappingForce>(this)!;

    /// <summary>How fast it rolls aside, once let go, from a friend whose face it or its rider hides.</summary>
    [Saved]
    float m_MakeRoomSpeed = 0.03f;

    // How far inside the edge of the view it stops, in scene units, and the share of the room left that it may still
    // roll in a tick, as at the end of its track.
    const float SightMargin = 0.05f;
    const float SightSlowing = 0.2f;

    /// <summary>
    /// Whether, floating with what it carries, as a log on a pond, it drifts at rest to the nearest place either way where
    /// it and its load hide no thing and no thing hides them, rather than on along the way it was driven.
    /// </summary>
    [Saved]
    bool m_ParksNearest;

    // Which way it rolls to make room since it was let go, the way it last rolled aside, and where it rolls on to, clear
    // of a thing it parked over.
    readonly MakingRoom m_Room = new();
    readonly ParkingClear m_Parking = new();
    int m_MadeRoom;
    Func<int, bool>? m_IsBlocked;
    Func<float, bool>? m_CanGo;

    public override void UpdateDriver()
    {
        Dragger.UpdateDragger();
        MakeRoom();
        KeepInSight();
        Mover.UpdateMover();
        foreach (var socket in SnappingForce.Sockets)
            Suspension.ApplyForce(socket.NestedChildMass * Suspension.Gravity);
        Suspension.UpdateSuspension();
    }

    // Driven and let go with itself or its rider in front of a friend's face, as the fire engine stopped before the bear
    // on the bench, it rolls on aside until the face shows, cheeks and all, not only the eyes beside a rider's ear: away
    // from the friend, or back where the track or the view ends that way.
    void MakeRoom()
    {
        var way = m_Room.Update(
            Mover.Moveable.Transform,
            Mover.Position.X,
            Dragger.IsGrabbed,
            m_IsBlocked ??= IsBlocked,
            cheeks: true
        );
        if (way != 0 && Mover.Velocity.X * way < m_MakeRoomSpeed)
            Mover.Velocity = Mover.Velocity with { X = way * m_MakeRoomSpeed };
        if (way != 0)
        {
            m_Parking.Stop();
            m_Parking.Follow(Mover.Position.X, Dragger.IsGrabbed);
            m_MadeRoom = way;
            return;
        }
        // Once the face shows, it looks again for a place clear of what it then stands over, on the way it moved aside.
        if (m_MadeRoom != 0)
        {
            m_Parking.LookAfterMakingRoom(m_MadeRoom);
            m_MadeRoom = 0;
        }
        var x = Mover.Position.X;
        m_Parking.Nearest = m_ParksNearest;
        if (
            m_Parking.Update(
                Mover.Moveable.Transform,
                x,
                Mover.Velocity.X,
                Dragger.IsGrabbed,
                m_CanGo ??= Mover.CanRoll
            ) is
            { } target
        )
            Mover.Velocity = Mover.Velocity with { X = Math.Clamp(target - x, -m_MakeRoomSpeed, m_MakeRoomSpeed) };
    }

    // Whether rolling on its way would run it into the end of its track, or past the edge of the view.
    bool IsBlocked(int way)
    {
        if (MathF.Abs(Mover.BoundVelocity(new(way * m_MakeRoomSpeed, 0)).X) < m_MakeRoomSpeed / 2)
            return true;
        return ViewRoom(way) is < SightMargin;
    }

    // Let go rolling towards the edge of the view, as a child flings a trolley, it slows as the end of its track slows
    // it and stops whole in sight; let go partly past the edge, it rolls back in. Only while it still rolls from the
    // finger: the view panned away later leaves it where it stands.
    void KeepInSight()
    {
        if (Dragger.IsGrabbed || m_Room.SinceLetGo > MakingRoom.Seconds)
            return;
        var speed = Mover.Velocity.X;
        var way = MathF.Sign(speed);
        if (ViewRoom(1) is not { } right || ViewRoom(-1) is not { } left || right + left < 0)
            return;
        if (way != 0 && (way > 0 ? right : left) is var room and > SightMargin)
        {
            if (MathF.Abs(speed) > (room - SightMargin) * SightSlowing)
                Mover.Velocity = Mover.Velocity with { X = way * (room - SightMargin) * SightSlowing };
            return;
        }
        // Past an edge, or stopped at it: back in, unless it rolls aside from a face.
        var back =
            right < SightMargin ? -1
            : left < SightMargin ? 1
            : 0;
        if (back != 0 && m_Room.Away == 0)
            Mover.Velocity = Mover.Velocity with { X = back * m_MakeRoomSpeed };
    }

    // How far the vehicle, riders and all, may still go one way before it passes the edge of the view; none without a
    // camera.
    float? ViewRoom(int way)
    {
        if (Camera.Main is not { } camera)
            return null;
        var box = Mover.Moveable.Transform.GetFlatRendererBounds().Rect;
        var (left, right) = (camera.ViewportToScene(Vector2.Zero).X, camera.ViewportToScene(Vector2.One).X);
        return way > 0 ? right - box.XMax : box.X - left;
    }

    public VehicleDriver() => WhileEnabled(Listen, StopListening);

    void Listen() => SnappingForce.OnForceAt += OnForceAt;

    void StopListening() => SnappingForce.OnForceAt -= OnForceAt;

    void OnForceAt(Vector2 force, Vector2 point)
    {
        Mover.ApplyForce(force);
        Suspension.ApplyForce(force);
    }
}

/// <summary>A trolley on a cable moves just as a vehicle does.</summary>
public sealed class ZiplineDriver : VehicleDriver;
