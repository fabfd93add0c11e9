using TovikPlayset.Core;
using TovikPlayset.Flooring;
using TovikPlayset.Sockets;
using TovikPlayset.Spots.Vehicles;
using TovikTouch;

namespace Brumel.Activity.Playset.Spots.Weather;

public enum BoundSpace
{
    Local,
    World,
    Custom,
}

/// <summary>Moves an unseen target by lift, load and fingers within a band of the sky; the cloud trails after it.</summary>
public class WeatherCloudMover : SteeringBase, IForceable, ISinksUnderRider
{
    [Saved]
    public Moveable Cloud { get; set; } = null!;

    [Saved]
    public Moveable Target { get; set; } = null!;

    [Saved]
    float m_RightBound;

    [Saved]
    float m_LeftBound;

    [Saved]
    float m_VerticalExtents;

    [Saved]
    BoundSpace m_BoundSpace;

    [Saved]
    Transform? m_CustomBoundSpace;

    [Saved]
    float m_Response;

    [Saved]
    float m_Friction;

    [Saved]
    float m_Gravity;

    [Saved]
    float m_Lift;

    [Saved]
    float m_Mass = 1;

    [Saved]
    SnappingForce? m_SnappingForce;

    /// <summary>How fast it drifts aside, once let go, from a friend whose face it hides.</summary>
    [Saved]
    float m_MakeRoomSpeed = 0.03f;

    // How long after a finger lets it go it looks for a face that it hides; once it drifts, it drifts until the face shows.
    const float MakeRoomSeconds = 4;

    // Which way it drifts to make room since it was let go, and whether it has turned back once.
    int m_Away;
    bool m_HasTurned;
    float m_LetGoTime = float.NegativeInfinity;

    // How high, in its band, it may rise while a friend sits on it: low enough that her head stays in sight.
    float m_Ceiling = float.PositiveInfinity;

    // How far below the top of the view the tip of a rider's ears is kept.
    const float HeadRoom = 0.05f;

    public SnappingForce? SnappingForce => m_SnappingForce ??= OwnParts.Find<SnappingForce>(this);

    /// <summary>How far, in the scene, it can still sink in its band: a friend let go on it that far too high sits on it, and it sinks until she shows.</summary>
    public float RoomBelow => Transform.TransformVector(new Vector2(0, Cloud.LocalPosition.Y + m_VerticalExtents)).Y;

    protected override Vector2 BodyPosition => Target.Position;

    public void ApplyForce(Vector2 force) => Target.Velocity += force / m_Mass;

    public virtual void UpdateMover()
    {
        var (weight, isLoaded) = (0f, false);
        foreach (var socket in SnappingForce?.Sockets ?? [])
            (weight, isLoaded) = (weight + m_Gravity * socket.NestedChildMass, isLoaded || !socket.IsEmpty);
        if (!isLoaded)
            m_Ceiling = float.PositiveInfinity;
        var gap = m_VerticalExtents - Target.LocalPosition.Y;
        var rise = SpringConfig.Pull(Target.LocalVelocity.Y, gap, m_Lift / m_Mass) - weight / m_Mass;
        Target.LocalVelocity = Target.LocalVelocity with { Y = rise };
        if (IsGrabbed)
            Target.LocalVelocity = Confined(Target.LocalPosition + Pull) - Target.LocalPosition;
        Target.LocalVelocity *= 1 - Maths.Clamp01(m_Friction);
        MakeRoom();
        ApplyBounds();
        Target.ApplyVelocity();
        Cloud.LocalVelocity = (Target.LocalPosition - Cloud.LocalPosition) * m_Response;
        Cloud.ApplyVelocity();
    }

    public WeatherCloudMover() => WhileEnabled(Listen, StopListening);

    void Listen()
    {
        SnappingForce?.OnForceAt += OnForceAt;
        foreach (var socket in SnappingForce?.Sockets ?? [])
            socket.OnDidAttachInChildren += OnRiderAttached;
    }

    void StopListening()
    {
        m_SnappingForce?.OnForceAt -= OnForceAt;
        foreach (var socket in m_SnappingForce?.Sockets ?? [])
            socket.OnDidAttachInChildren -= OnRiderAttached;
    }

    // A friend sat on it with her head past the top of the view or under a button over its corner, as on a cloud that
    // floats high, has it sink, and stay low enough while she rides, even when a finger pulls it up.
    void OnRiderAttached(Socket socket, ISocketable piece)
    {
        if (piece.Moveable.Get<PersonalSpace>() == null || Camera.Main is not { } camera)
            return;
        var box = piece.Socketable.Transform.GetFlatRendererBounds();
        var over = box.Max.Y - (CornerButtons.TopOver(box.Min.X, box.Max.X, camera) - HeadRoom);
        if (over <= 0)
            return;
        var drop = Transform.InverseTransformVector(new Vector2(0, over)).Y;
        m_Ceiling = MathF.Max(-m_VerticalExtents, MathF.Min(m_Ceiling, Cloud.LocalPosition.Y - drop));
    }

    protected override void OnGrab(Grabbable grabbable, Touch touch)
    {
        Target.LocalPosition = Cloud.LocalPosition;
        base.OnGrab(grabbable, touch);
    }

    void OnForceAt(Vector2 force, Vector2 point) => ApplyForce(force);

    // Let go over a friend's face, or over the brow and ears above it, as the thunder cloud over the kitten in the tree, it
    // drifts aside until they show, as a flyer does: away from the friend, or the other way where that would take it out of the view or its band of sky.
    void MakeRoom()
    {
        if (IsGrabbed)
        {
            (m_Away, m_HasTurned, m_LetGoTime) = (0, false, Clock.Time);
            return;
        }
        // Or after a friend is let go under it, as onto the wall that it hangs over.
        var isLookingStill = Clock.Time - MathF.Max(m_LetGoTime, PersonalSpace.LastLetGoTime) <= MakeRoomSeconds;
        if (m_Away == 0 && !isLookingStill)
            return;
        // Sunk under a rider, it keeps off the wings and bodies of those below as well.
        var hidden = PersonalSpace.FaceHiddenBy(Cloud.Transform, withBrow: true);
        if (hidden == null && float.IsFinite(m_Ceiling))
            hidden = PersonalSpace.BodyHiddenBy(Cloud.Transform);
        if (hidden is not { } other)
        {
            if (!isLookingStill)
                m_Away = 0;
            return;
        }
        var box = Cloud.Transform.GetFlatRendererBounds().Rect;
        if (m_Away == 0)
        {
            m_Away = box.Center.X >= other.X ? 1 : -1;
            if (IsBlocked(box))
                m_Away = -m_Away;
        }
        else if (!m_HasTurned && IsBlocked(box))
            (m_Away, m_HasTurned) = (-m_Away, true);
        var velocity = Target.LocalVelocity;
        if (velocity.X * m_Away < m_MakeRoomSpeed)
            Target.LocalVelocity = velocity with { X = m_Away * m_MakeRoomSpeed };
    }

    // Whether drifting on its way would take it past its band of sky, or half its width out of the view.
    bool IsBlocked(Rect box)
    {
        var ahead = Target.LocalPosition + new Vector2(m_Away * m_MakeRoomSpeed, 0);
        if (MathF.Abs(Confined(ahead).X - ahead.X) > 1e-4f)
            return true;
        if (Camera.Main is not { } camera)
            return false;
        var (left, right) = (camera.ViewportToScene(Vector2.Zero).X, camera.ViewportToScene(Vector2.One).X);
        return m_Away > 0 ? box.XMax + box.Width / 2 > right : box.X - box.Width / 2 < left;
    }

    void ApplyBounds()
    {
        var excess = Target.LocalPosition - Confined(Target.LocalPosition);
        var velocity = Target.LocalVelocity;
        Target.LocalVelocity = new(
            velocity.X * excess.X > 0 ? 0 : velocity.X,
            velocity.Y * excess.Y > 0 ? 0 : velocity.Y
        );
        Target.LocalPosition -= excess;
    }

    /// <summary>The nearest point inside the bounds; both are in the mover's frame.</summary>
    Vector2 Confined(Vector2 point)
    {
        var frame = m_BoundSpace == BoundSpace.Custom ? m_CustomBoundSpace : null;
        if (frame == null && m_BoundSpace != BoundSpace.World)
            return ClampedTargetPosition(point);

        // Only the excess is converted back, so that a point inside comes out exactly as it went in.
        var inScene = Transform.TransformPoint(point);
        var measured = frame?.InverseTransformPoint(inScene) ?? inScene;
        var excess = measured - ClampedTargetPosition(measured);
        return point - Transform.InverseTransformVector(frame?.TransformVector(excess) ?? excess);
    }

    Vector2 ClampedTargetPosition(Vector2 point) =>
        new(
            Maths.Clamp(point.X, m_LeftBound, m_RightBound),
            Maths.Clamp(point.Y, -m_VerticalExtents, MathF.Min(m_VerticalExtents, m_Ceiling))
        );
}
