using TovikPlayset.Core;

namespace TovikCrew.Creator.Views.Controls;

/// <summary>
/// Slides a body between waypoints on a damped spring, stepped once a tick, and says when it arrives: only when it is both
/// nearly still and nearly there in the same tick.
/// </summary>
public sealed class WaypointMover : Component
{
    const float ArrivedSpeedSquared = 0.001f;
    const float ArrivedDistanceSquared = 0.0001f;

    [Saved]
    bool m_MoveOnStart;

    /// <summary>Raised with the waypoint's index, -1 when it is not one of the list, and the target.</summary>
    public event Action<int, Transform?>? DidReachWaypoint;

    public Transform? TargetTransform { get; set; }

    [Saved]
    public Moveable? Moveable { get; set; }

    [Saved]
    public float Spring { get; set; }

    [Saved]
    public float Damping { get; set; }

    [Saved]
    bool m_UseLocalPositions;

    [Saved]
    Transform[] m_WaypointTransforms = [];

    public bool UseLocalPositions
    {
        get => m_UseLocalPositions;
        set => m_UseLocalPositions = value;
    }

    public Transform[] WaypointTransforms
    {
        get => m_WaypointTransforms;
        set => m_WaypointTransforms = value;
    }

    public bool IsAtTargetPosition => TargetTransform == null || IsAt(TargetPosition);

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

    public int GetWaypointIndex(Transform? transform) =>
        transform == null ? -1 : Array.FindIndex(WaypointTransforms, waypoint => waypoint == transform);

    public bool IsAtWaypoint(int index) => TargetTransform != null && GetWaypointIndex(TargetTransform) == index;

    public void MoveTo(int waypointIndex, bool animated) => MoveTo(GetWaypointTransform(waypointIndex), animated);

    public void MoveTo(Moveable? moveable, bool animated)
    {
        if (moveable != null)
            MoveTo(moveable.Transform, animated);
    }

    public void MoveToNext(bool animated)
    {
        if (WaypointTransforms.Length == 0)
        {
            MoveTo((Transform?)null, animated);
            return;
        }
        var index = Math.Max(GetWaypointIndex(TargetTransform), 0);
        MoveTo((index + 1) % WaypointTransforms.Length, animated);
    }

    /// <summary>A move without animation, or to where the body rests already, reports its arrival before it returns.</summary>
    public void MoveTo(Transform? transform, bool animated)
    {
        TargetTransform = transform;
        if (!animated && Moveable != null && transform != null)
        {
            MoveablePosition = TargetPosition;
            MoveableVelocity = Vector2.Zero;
        }
        if (IsAtTargetPosition)
            Arrive();
    }

    protected override void OnStart()
    {
        if (m_MoveOnStart && TargetTransform == null && WaypointTransforms.Length > 0)
            TargetTransform = WaypointTransforms[0];
    }

    protected override void OnFrame() => UpdateWaypointMover();

    public void UpdateWaypointMover()
    {
        if (TargetTransform == null || Moveable == null)
            return;
        var wasThere = IsAt(TargetPosition);
        MoveableVelocity = (MoveableVelocity + (TargetPosition - MoveablePosition) * Spring) * (1 - Damping);
        Moveable.ApplyVelocity();
        if (wasThere || !IsAt(TargetPosition))
            return;
        Moveable.Velocity = Vector2.Zero;
        Arrive();
    }

    bool IsAt(Vector2 target) =>
        Moveable == null
        || MoveableVelocity.LengthSquared() < ArrivedSpeedSquared
            && Vector2.DistanceSquared(MoveablePosition, target) < ArrivedDistanceSquared;

    void Arrive() => DidReachWaypoint?.Invoke(GetWaypointIndex(TargetTransform), TargetTransform);
}

/// <summary>Keeps an object on an edge, a corner or the middle of a camera's view.</summary>
public sealed class ScreenEdgePositioner : Component
{
    public enum HorizontalAlign
    {
        Left,
        Centre,
        Right,
    }

    public enum VerticalAlign
    {
        Top,
        Middle,
        Bottom,
    }

    static readonly float[] HorizontalAlignPositions = [0, 0.5f, 1];
    static readonly float[] VerticalAlignPositions = [1, 0.5f, 0];

    [Saved]
    Transform? m_TargetTransform;

    public Transform TargetTransform
    {
        get => m_TargetTransform ??= Transform;
        set => m_TargetTransform = value;
    }

    [Saved]
    public Camera? Camera { get; set; }

    [Saved]
    public HorizontalAlign Horizontal { get; set; }

    [Saved]
    public VerticalAlign Vertical { get; set; }

    public static Vector2 GetNormalizedPosition(HorizontalAlign horizontal, VerticalAlign vertical) =>
        new(HorizontalAlignPositions[(int)horizontal], VerticalAlignPositions[(int)vertical]);

    protected override void OnStart() => UpdatePosition();

    protected override void OnFrame() => UpdatePosition();

    public void UpdatePosition()
    {
        if (Camera == null)
            return;
        var point = Camera.ViewportToScene(GetNormalizedPosition(Horizontal, Vertical));
        TargetTransform.Position = new(point, TargetTransform.Position.Z);
    }
}
