using TovikPlayset.Core;

namespace TovikCrew.Creator.Views.Controls;

/// <summary>
/// Slides a body between waypoints on a damped spring, stepped once a tick, and says when it arrives: only when it is both
/// nearly still and nearly there in the same tick.
/// </summary>
public sealed class WaypointMover : WaypointMoverBase
{
    [Saved]
    bool m_MoveOnStart;

    /// <summary>Raised with the waypoint's index, -1 when it is not one of the list, and the target.</summary>
    public event Action<int, Transform?>? DidReachWaypoint;

    public bool IsAtTargetPosition => IsResting;

    public int GetWaypointIndex(Transform? transform) =>
        transform == null ? -1 : Array.FindIndex(WaypointTransforms, waypoint => waypoint == transform);

    public bool IsAtWaypoint(int index) => TargetTransform != null && GetWaypointIndex(TargetTransform) == index;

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

    protected override void OnStart()
    {
        if (m_MoveOnStart && TargetTransform == null && WaypointTransforms.Length > 0)
            TargetTransform = WaypointTransforms[0];
    }

    // A move without animation, or to where the body rests already, reports its arrival before MoveTo returns.
    protected override void DidMove()
    {
        if (IsResting)
            Arrive();
    }

    protected override void DidArrive()
    {
        Moveable!.Velocity = Vector2.Zero;
        Arrive();
    }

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
