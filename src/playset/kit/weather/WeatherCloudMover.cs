using TovikPlayset.Core;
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
public class WeatherCloudMover : SteeringBase, IForceable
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

    public SnappingForce? SnappingForce => m_SnappingForce ??= OwnParts.Find<SnappingForce>(this);

    protected override Vector2 BodyPosition => Target.Position;

    public void ApplyForce(Vector2 force) => Target.Velocity += force / m_Mass;

    public virtual void UpdateMover()
    {
        var weight = 0f;
        foreach (var socket in SnappingForce?.Sockets ?? [])
            weight += m_Gravity * socket.NestedChildMass;
        var gap = m_VerticalExtents - Target.LocalPosition.Y;
        var rise = SpringConfig.Pull(Target.LocalVelocity.Y, gap, m_Lift / m_Mass) - weight / m_Mass;
        Target.LocalVelocity = Target.LocalVelocity with { Y = rise };
        if (IsGrabbed)
            Target.LocalVelocity = Confined(Target.LocalPosition + Pull) - Target.LocalPosition;
        Target.LocalVelocity *= 1 - Maths.Clamp01(m_Friction);
        ApplyBounds();
        Target.ApplyVelocity();
        Cloud.LocalVelocity = (Target.LocalPosition - Cloud.LocalPosition) * m_Response;
        Cloud.ApplyVelocity();
    }

    public WeatherCloudMover() => WhileEnabled(Listen, StopListening);

    void Listen() => SnappingForce?.OnForceAt += OnForceAt;

    void StopListening() => m_SnappingForce?.OnForceAt -= OnForceAt;

    protected override void OnGrab(Grabbable grabbable, Touch touch)
    {
        Target.LocalPosition = Cloud.LocalPosition;
        base.OnGrab(grabbable, touch);
    }

    void OnForceAt(Vector2 force, Vector2 point) => ApplyForce(force);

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
            Maths.Clamp(point.Y, -m_VerticalExtents, m_VerticalExtents)
        );
}
