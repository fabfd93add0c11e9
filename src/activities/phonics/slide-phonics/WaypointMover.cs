using TovikPlayset.Core;

namespace Brumel.Activity.SlidePhonics;

/// <summary>Pulls a body towards one of its markers with a per-tick spring, or puts it there at once.</summary>
public sealed class WaypointMover : Component
{
    const float RestSpeedSquared = 0.001f;
    const float RestDistanceSquared = 1e-4f;

    [Saved]
    public Moveable? Moveable { get; set; }

    [Saved]
    public float Spring { get; set; }

    [Saved]
    public float Damping { get; set; }

    [Saved]
    public bool UseLocalPositions { get; set; }

    [Saved]
    public Transform?[] WaypointTransforms { get; set; } = [];

    public Transform? TargetTransform { get; set; }

    public bool IsInPosition =>
        TargetTransform == null
        || Moveable == null
        || (
            BodyVelocity.LengthSquared() < RestSpeedSquared
            && (BodyPoint - TargetPoint).LengthSquared() < RestDistanceSquared
        );

    Vector2 TargetPoint => UseLocalPositions ? TargetTransform!.LocalPosition2D : TargetTransform!.Position2D;
    Vector2 BodyPoint => UseLocalPositions ? Moveable!.LocalPosition : Moveable!.Position;

    Vector2 BodyVelocity
    {
        get => UseLocalPositions ? Moveable!.LocalVelocity : Moveable!.Velocity;
        set
        {
            if (UseLocalPositions)
                Moveable!.LocalVelocity = value;
            else
                Moveable!.Velocity = value;
        }
    }

    public Transform? GetWaypointTransform(int index) =>
        index >= 0 && index < WaypointTransforms.Length ? WaypointTransforms[index] : null;

    public void MoveTo(int waypointIndex, bool animated) => MoveTo(GetWaypointTransform(waypointIndex), animated);

    public void MoveTo(Transform? marker, bool animated)
    {
        TargetTransform = marker;
        if (animated || Moveable == null || marker == null)
            return;
        if (UseLocalPositions)
            Moveable.LocalPosition = TargetPoint;
        else
            Moveable.Position = TargetPoint;
        BodyVelocity = Vector2.Zero;
    }

    public void MoveTo(Moveable? moveable, bool animated)
    {
        if (moveable != null)
            MoveTo(moveable.Transform, animated);
    }

    public void UpdateWaypointMover()
    {
        if (TargetTransform == null || Moveable == null)
            return;
        BodyVelocity = (BodyVelocity + (TargetPoint - BodyPoint) * Spring) * (1 - Damping);
        Moveable.ApplyVelocity();
    }

    protected override void OnFrame() => UpdateWaypointMover();
}
