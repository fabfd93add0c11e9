namespace Brumel.Activity.Obstacles.Path;

/// <summary>Moves points along connected segments, carries them from one segment to another and finds crossings.</summary>
public static class PathUtil
{
    const float ConnectionTolerance = 0.01f;

    public static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    /// <summary>Rounds in double precision, ties to the even digit: the one rounding every test of the course uses.</summary>
    public static float Round(float value, int decimals) =>
        (float)Math.Round((double)value, decimals, MidpointRounding.ToEven);

    public static bool IsBetween01(float t) => t >= 0 && t <= 1;

    public static bool IsConnected(Vector2 a, Vector2 b, float tolerance) =>
        (b - a).LengthSquared() <= tolerance * tolerance;

    /// <summary>Whether the vector points to the right of the segment's direction: down, for a floor.</summary>
    public static bool IsClockwiseFrom(Vector2 vector, PathSegment segment) =>
        Cross(vector, segment.EndPoint - segment.StartPoint) > 0;

    /// <summary>Moves a point along its segment, and over to the next connected one when it passes an end (one hop).</summary>
    public static PathPoint MovePoint(PathPoint point, float delta, IEnumerable<PathSegment> segments)
    {
        var moved = point.WithDistance(point.Distance + delta);
        if (!moved.IsDefined || moved.IsBound)
            return moved;
        var end = moved.PathSegment!.GetPathPoint(moved.Distance, true);
        var next = FindConnectedSegment(end, segments);
        return next == null ? moved : ConvertPoint(moved, next);
    }

    public static PathSegment? FindConnectedSegment(PathPoint point, IEnumerable<PathSegment> segments)
    {
        if (!point.IsDefined)
            return null;
        var position = point.Position;
        foreach (var segment in segments)
        {
            if (ReferenceEquals(segment, point.PathSegment))
                continue;
            if (IsConnected(segment.GetPathPoint(position, true).Position, position, ConnectionTolerance))
                return segment;
        }
        return null;
    }

    /// <summary>The same place on another segment that continues the line, keeping its place along the direction.</summary>
    public static PathPoint ConvertPoint(PathPoint point, PathSegment? segment)
    {
        if (!point.IsDefined || segment == null || ReferenceEquals(segment, point.PathSegment))
            return point;
        var old = point.PathSegment!;
        var distance = point.Distance;
        var d0 = segment.GetPathPoint(old.StartPoint, false).Distance;
        if (d0 < 0)
        {
            d0 = segment.GetPathPoint(old.EndPoint, false).Distance;
            distance -= old.Length;
        }
        return new(distance + d0, segment);
    }

    public static float GetDelta(PathPoint a, PathPoint b) =>
        !a.IsDefined || !b.IsDefined ? b.Distance - a.Distance : ConvertPoint(b, a.PathSegment).Distance - a.Distance;

    public static PathPoint GetHigherPoint(PathPoint a, PathPoint b)
    {
        if (!a.IsDefined)
            return b;
        if (!b.IsDefined)
            return a;
        return a.Position.Y < b.Position.Y ? b : a;
    }

    /// <summary>Binds a point that has left its segment to a segment that holds its place, within the tolerance.</summary>
    public static PathPoint FindSegmentContaining(PathPoint point, IEnumerable<PathSegment> segments, float tolerance)
    {
        if (!point.IsDefined || point.IsBound)
            return point;
        var position = point.Position;
        foreach (var segment in segments)
        {
            var projected = segment.GetPathPoint(position, false);
            if (projected.IsBound && (projected.Position - position).LengthSquared() < tolerance * tolerance)
                return projected;
        }
        return point;
    }

    /// <summary>Where the motion from a to b crosses the segment; a hundredth either side of its ends still counts.</summary>
    public static PathPoint Intersection(Vector2 a, Vector2 b, PathSegment segment)
    {
        var start = segment.StartPoint;
        var s = segment.EndPoint - start;
        var r = b - a;
        var w = start - a;
        var den = Cross(r, s);
        var t = Cross(w, s) / den;
        if (!IsBetween01(Round(t, 2)))
            return PathPoint.Undefined;
        var u = Cross(w, r) / den;
        if (!IsBetween01(Round(u, 2)))
            return PathPoint.Undefined;
        return new(u * s.Length(), segment);
    }

    public static PathSegmentCollision DetectCollision(PathPoint initialPoint, PathSegment segment, Vector2 delta)
    {
        var a = initialPoint.Position;
        var hit = Intersection(a, a + delta, segment);
        return hit.IsDefined ? new(hit, initialPoint, delta) : default;
    }

    /// <summary>Segment A moving by delta against a resting B: the ends of the shorter one are cast onto the longer.</summary>
    public static PathSegmentCollision DetectCollision(PathSegment segmentA, PathSegment segmentB, Vector2 delta)
    {
        var (moving, target, cast) =
            segmentB.SqrLength >= segmentA.SqrLength ? (segmentA, segmentB, delta) : (segmentB, segmentA, -delta);
        var fromStart = DetectCollision(moving.GetPathPoint(0f, false), target, cast);
        return fromStart.IsDefined
            ? fromStart
            : DetectCollision(moving.GetPathPoint(moving.Length, false), target, cast);
    }
}
