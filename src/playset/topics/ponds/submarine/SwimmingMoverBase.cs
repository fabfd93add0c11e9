using TovikPlayset.Spots.Vehicles;

namespace Brumel.Activity.Playset.Ponds.Submarine;

/// <summary>The space that a swimming body's box is measured in.</summary>
public enum BoundSpace
{
    Local = 0,
    World = 1,
    Custom = 2,
}

/// <summary>
/// Moves an invisible target that the fingers drag inside a box, lifts it towards the top of the box when let go, and has
/// a body follow it with a lag. The two bodies share one parent, whose space is the mover's local space.
/// </summary>
public abstract class SwimmingMoverBase : SteeringBase
{
    [Saved]
    protected Moveable m_Target = null!;

    [Saved]
    float m_RightBound;

    [Saved]
    float m_LeftBound;

    [Saved]
    float m_TopBound;

    [Saved]
    float m_BottomBound;

    [Saved]
    BoundSpace m_BoundSpace;

    [Saved]
    Transform? m_CustomBoundSpace;

    // Share of the gap to the target that the body closes per tick.
    [Saved]
    float m_Response = 0.1f;

    // Share of the target's velocity lost per tick.
    [Saved]
    float m_Friction = 0.1f;

    [Saved]
    float m_Lift;

    [Saved]
    float m_Mass = 1;

    [Saved]
    SnappingForce? m_SnappingForce;

    public Moveable Target => m_Target;
    public SnappingForce? SnappingForce => m_SnappingForce ??= OwnParts.Find<SnappingForce>(this);

    /// <summary>The body that follows the target.</summary>
    protected abstract Moveable Body { get; }

    protected override Vector2 BodyPosition => m_Target.Position;

    Transform? Space => m_Target.Transform.Parent;

    public void ApplyForce(Vector2 force) => m_Target.Velocity += force / m_Mass;

    public virtual void UpdateMover()
    {
        ApplyLift();
        DragTarget();
        ApplyFriction();
        MakeRoom();
        KeepInSight();
        ClampTarget();
        m_Target.ApplyVelocity();
        MoveBody();
    }

    /// <summary>How fast it swims aside, once let go, from a friend whose face it or its rider hides.</summary>
    [Saved]
    float m_MakeRoomSpeed = 0.03f;

    // How far inside the edge of the view it comes to rest, in scene units.
    const float SightMargin = 0.05f;

    /// <summary>
    /// Whether, driven and let go over a thing or under one, as the submarine under the turtle on her lily pad with the
    /// koi before its porthole, it swims at rest to the nearest place either way where it and its rider hide nothing and
    /// nothing hides them.
    /// </summary>
    [Saved]
    bool m_ParksClear;

    // How near the place it swims to it counts as there.
    const float ParkedDistance = 0.01f;

    readonly MakingRoom m_Room = new();
    readonly ParkingClear m_Parking = new(edgeRoom: SightMargin) { Nearest = true };
    Func<int, bool>? m_IsBlocked;
    Func<float, bool>? m_CanGo;

    // Let go with itself or its rider in front of a friend's face, as the submarine's rider over the frog on her lily pad,
    // it swims on aside until the face, cheeks and all, shows. Where it parks clear, once at rest it then swims on to a
    // place clear of what it is over, and on its way there no face it passes turns it back.
    void MakeRoom()
    {
        var way = m_Room.Update(Body.Transform, Body.Position.X, IsGrabbed, m_IsBlocked ??= IsBlocked, closely: true);
        if (m_ParksClear && ParkClear())
            return;
        if (way != 0 && m_Target.LocalVelocity.X * way < m_MakeRoomSpeed)
            m_Target.LocalVelocity = m_Target.LocalVelocity with { X = way * m_MakeRoomSpeed };
        if (way == 0 && m_MadeRoom != 0)
            m_Parking.LookAgain(m_MadeRoom);
        m_MadeRoom = way;
    }

    // Which way it swam aside from a face in the last update, 0 for none.
    int m_MadeRoom;

    // Whether it swims on to a clear place: the target leads the body there, no faster than it makes room, and stops
    // there, and the body follows.
    bool ParkClear()
    {
        var x = Body.Position.X;
        if (m_Parking.Update(Body.Transform, x, Body.Velocity.X, IsGrabbed, m_CanGo ??= CanSwim) is not { } place)
            return false;
        if (MathF.Abs(place - x) < ParkedDistance)
        {
            m_Parking.Stop();
            return false;
        }
        var at = ToScene(m_Target.LocalPosition);
        var step = FromScene(at with { X = place }) - m_Target.LocalPosition;
        m_Target.LocalVelocity = m_Target.LocalVelocity with
        {
            X = Maths.Clamp(step.X, -m_MakeRoomSpeed, m_MakeRoomSpeed),
        };
        return true;
    }

    // Whether the body may swim a distance along, in the scene, and stay inside its box.
    bool CanSwim(float distance)
    {
        var moved = FromScene(ToScene(Body.LocalPosition) + new Vector2(distance, 0));
        var at = ToBoundSpace(moved).X;
        return at >= m_LeftBound && at <= m_RightBound;
    }

    // Whether swimming on that way would run it into the side of its box or past the edge of the view.
    bool IsBlocked(int way)
    {
        var at = ToBoundSpace(m_Target.LocalPosition).X;
        if (way > 0 ? at >= m_RightBound - m_MakeRoomSpeed : at <= m_LeftBound + m_MakeRoomSpeed)
            return true;
        var x = ToScene(m_Target.LocalPosition).X;
        return SightRange() is { } range
            && (way > 0 ? x >= range.Most - m_MakeRoomSpeed : x <= range.Least + m_MakeRoomSpeed);
    }

    // Dragged towards the edge of the view and let go, it swims back until it is whole in sight, rider and all, as the
    // trucks stop. Only for a while after the finger lets it go: the view panned away later leaves it where it is.
    void KeepInSight()
    {
        if (IsGrabbed || m_Room.SinceLetGo > MakingRoom.Seconds || SightRange() is not { } range)
            return;
        var at = ToScene(m_Target.LocalPosition);
        var kept = Maths.Clamp(at.X, range.Least, range.Most);
        if (kept == at.X)
            return;
        m_Target.LocalPosition = FromScene(at with { X = kept });
        if (m_Target.LocalVelocity.X * (at.X - kept) > 0)
            m_Target.LocalVelocity = m_Target.LocalVelocity with { X = 0 };
    }

    // Where the body's middle may be for all of its drawing to be in the view; none without a camera, or where the view
    // is narrower than it.
    (float Least, float Most)? SightRange()
    {
        if (Camera.Main is not { } camera || Body.Transform.GetFlatRendererBounds() is not { Size.X: > 0 } box)
            return null;
        var (left, right) = (camera.ViewportToScene(Vector2.Zero).X, camera.ViewportToScene(Vector2.One).X);
        var (least, most) = (
            left + Body.Position.X - box.Min.X + SightMargin,
            right - box.Max.X + Body.Position.X - SightMargin
        );
        return least <= most ? (least, most) : null;
    }

    public void ApplyFriction() => m_Target.LocalVelocity = SpringConfig.Damp(m_Target.LocalVelocity, m_Friction);

    /// <summary>The body closes a share of its gap to the target.</summary>
    protected void MoveBody()
    {
        Body.LocalVelocity = m_Response * (m_Target.LocalPosition - Body.LocalPosition);
        Body.ApplyVelocity();
    }

    protected SwimmingMoverBase() => WhileEnabled(Listen, StopListening);

    void Listen() => SnappingForce?.OnForceAt += OnForceAt;

    void StopListening() => m_SnappingForce?.OnForceAt -= OnForceAt;

    // The target jumps to the body first, so that the body does not lurch towards where the target was left.
    protected override void OnGrab(Grabbable grabbable, Touch touch)
    {
        m_Target.LocalPosition = Body.LocalPosition;
        base.OnGrab(grabbable, touch);
    }

    void ApplyLift() =>
        m_Target.LocalVelocity = m_Target.LocalVelocity with
        {
            Y = SpringConfig.Pull(m_Target.LocalVelocity.Y, m_TopBound - m_Target.LocalPosition.Y, m_Lift / m_Mass),
        };

    void DragTarget()
    {
        if (!IsGrabbed)
            return;
        var goal = ToBoundSpace(m_Target.LocalPosition + Pull);
        goal = new(Maths.Clamp(goal.X, m_LeftBound, m_RightBound), Maths.Clamp(goal.Y, m_BottomBound, m_TopBound));
        m_Target.LocalVelocity = FromBoundSpace(goal) - m_Target.LocalPosition;
    }

    // Puts a target that was pushed out of the box back onto its edge, and stops it moving further out.
    void ClampTarget()
    {
        var at = ToBoundSpace(m_Target.LocalPosition);
        var velocity = m_Target.LocalVelocity;
        var overshoot =
            at
            - new Vector2(Maths.Clamp(at.X, m_LeftBound, m_RightBound), Maths.Clamp(at.Y, m_BottomBound, m_TopBound));
        if (overshoot.X != 0)
        {
            if (velocity.X * overshoot.X > 0)
                m_Target.LocalVelocity = m_Target.LocalVelocity with { X = 0 };
            m_Target.LocalPosition -= new Vector2(overshoot.X, 0);
        }
        if (overshoot.Y != 0)
        {
            if (velocity.Y * overshoot.Y > 0)
                m_Target.LocalVelocity = m_Target.LocalVelocity with { Y = 0 };
            m_Target.LocalPosition -= new Vector2(0, overshoot.Y);
        }
    }

    Vector2 ToBoundSpace(Vector2 local) =>
        m_BoundSpace switch
        {
            BoundSpace.World => ToScene(local),
            BoundSpace.Custom when m_CustomBoundSpace != null => m_CustomBoundSpace.InverseTransformPoint(
                ToScene(local)
            ),
            _ => local,
        };

    Vector2 FromBoundSpace(Vector2 point) =>
        m_BoundSpace switch
        {
            BoundSpace.World => FromScene(point),
            BoundSpace.Custom when m_CustomBoundSpace != null => FromScene(m_CustomBoundSpace.TransformPoint(point)),
            _ => point,
        };

    Vector2 ToScene(Vector2 local) => Space?.TransformPoint(local) ?? local;

    Vector2 FromScene(Vector2 point) => Space?.InverseTransformPoint(point) ?? point;

    void OnForceAt(Vector2 force, Vector2 point) => ApplyForce(force);
}
