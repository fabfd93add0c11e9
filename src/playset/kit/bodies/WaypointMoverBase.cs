namespace TovikPlayset.Core;

/// <summary>
/// Slides a body towards a target marker, usually one of a list of waypoints, on a damped spring stepped once a tick, or puts
/// it there at once. Spring and damping act per tick, with no time factor.
/// </summary>
public abstract class WaypointMoverBase : Component
{
    // Below both, in the mover's space, the body is still and on its target.
    const float RestSpeedSquared = 0.001f;
    const float RestDistanceSquared = 1e-4f;

    [Saved]
    public Moveable? Moveable { get; set; }

    [Saved]
    public float Spring { get; set; }

    [Saved]
    public float Damping { get; set; }

    /// <summary>Read and move the body's local position and velocity and the markers' local positions.</summary>
    [Saved]
    bool m_UseLocalPositions;

    [Saved]
    Transform?[] m_WaypointTransforms = [];

    public bool UseLocalPositions
    {
        get => m_UseLocalPositions;
        set => m_UseLocalPositions = value;
    }

    public Transform?[] WaypointTransforms
    {
        get => m_WaypointTransforms;
        set => m_WaypointTransforms = value;
    }

    public Transform? TargetTransform { get; set; }

    /// <summary>True without a target or a body; otherwise the body is both nearly still and nearly on the target.</summary>
    protected bool IsResting =>
        TargetTransform == null
        || Moveable == null
        || (
            MoveableVelocity.LengthSquared() < RestSpeedSquared
            && Vector2.DistanceSquared(MoveablePosition, TargetPosition) < RestDistanceSquared
        );

    Vector2 TargetPosition => UseLocalPositions ? TargetTransform!.LocalPosition2D : TargetTransform!.Position2D;

    Vector2 MoveablePosition
    {
        get => UseLocalPositions ? Moveable!.LocalPosition : Moveable!.Position;
        set
        {
            if (UseLocalPositions)
                Moveable!.LocalPosition = value;
            else
                Moveable!.Position = value;
        }
    }

    Vector2 MoveableVelocity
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

    public void MoveTo(Moveable? moveable, bool animated)
    {
        if (moveable != null)
            MoveTo(moveable.Transform, animated);
    }

    /// <summary>Makes the marker the target; without animation the body is put on it, still, before this returns.</summary>
    public void MoveTo(Transform? marker, bool animated)
    {
        TargetTransform = marker;
        if (!animated && Moveable != null && marker != null)
        {
            MoveablePosition = TargetPosition;
            MoveableVelocity = Vector2.Zero;
        }
        DidMove();
    }

    /// <summary>One spring step; a body that comes to rest on its target in this step is told to <see cref="DidArrive"/>.</summary>
    public void UpdateWaypointMover()
    {
        if (TargetTransform == null || Moveable == null)
            return;
        var wasResting = IsResting;
        MoveableVelocity =
            SpringConfig.Pull(MoveableVelocity, TargetPosition - MoveablePosition, Spring) * (1 - Damping);
        Moveable.ApplyVelocity();
        if (!wasResting && IsResting)
            DidArrive();
    }

    protected override void OnFrame() => UpdateWaypointMover();

    /// <summary>Runs at the end of every <see cref="MoveTo(Transform?, bool)"/>.</summary>
    protected virtual void DidMove() { }

    protected virtual void DidArrive() { }
}
