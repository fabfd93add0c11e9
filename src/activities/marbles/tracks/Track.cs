namespace Brumel.Activity.Marbles;

/// <summary>A path a platform slides along, in scene points, with a scrolling line that shows the way.</summary>
public sealed class Track : Component
{
    [Saved]
    Path? m_Path;

    [Saved]
    AnimatedPathRenderer? m_PathRenderer;

    public Path Path => m_Path ??= GetInChildren<Path>(true)!;
    public AnimatedPathRenderer? PathRenderer => m_PathRenderer ??= GetInChildren<AnimatedPathRenderer>(true);
    public Vector2 StartPosition => ScenePoint(Path.GetDistancePointOnPath(0));

    public void UpdateTrack() => PathRenderer?.UpdateRenderer();

    public Point ClosestPointOnPath(Vector2 point) =>
        Path.GetClosestPointOnPath(Transform.InverseTransformPoint(point.WithZ(0)).XY);

    public Vector2 ClosestPositionOnPath(Vector2 point) => ScenePoint(ClosestPointOnPath(point));

    public Vector2 PositionForProgress(float progress) =>
        ScenePoint(Path.GetDistancePointOnPath(Maths.Clamp01(progress) * Path.Length));

    /// <summary>Slides along the path by a share of the target's offset along it, so it follows bends.</summary>
    public Vector2 MoveTowardsPathTarget(Vector2 origin, Vector2 target, float response)
    {
        var (a, b) = (ClosestPointOnPath(origin), ClosestPointOnPath(target));
        var step = Vector2.Dot((b.Position - a.Position) * response, a.Tangent);
        return ScenePoint(Path.GetDistancePointOnPath(a.Distance + step));
    }

    public Vector2 MoveAlongPath(Vector2 origin, float distance) =>
        ScenePoint(Path.MovePoint(ClosestPointOnPath(origin), distance));

    /// <summary>None when the point is too far from the path to find.</summary>
    public float ProgressForPosition(Vector2 point) =>
        ClosestPointOnPath(point) is { Path: { Length: > 0 } path } closest
            ? closest.Distance / path.Length
            : float.NaN;

    public float RotationAt(Vector2 point)
    {
        var normal = ClosestPointOnPath(point).Normal;
        return MathF.Atan2(normal.Y, -normal.X) * (180 / MathF.PI);
    }

    /// <summary>The difference of the two distances times the path's length: what the parts of a follower are given.</summary>
    public float CalculateDistance(Vector2 from, Vector2 to) =>
        ClosestPointOnPath(to).Distance * Path.Length - ClosestPointOnPath(from).Distance * Path.Length;

    Vector2 ScenePoint(Point point) => Transform.TransformPoint(point.Position.WithZ(0)).XY;
}
