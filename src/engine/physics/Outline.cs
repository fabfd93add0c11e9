/*
 * Holds a collider's shape as line segments and answers point, overlap, sweep and nearest-point
 * queries on it. An owner calls Clear, then adds a circle or paths, and only then asks; Collider2D
 * does this again whenever its shape or matrix changes. Each added segment widens Min and Max,
 * which let queries turn down distant shapes before they look at segments. Contains deals with the
 * inside, while Sweep knows only the rim, so callers that care about a start inside ask Contains
 * first.
 */
namespace Brumel.Engine;

/// <summary>A flat shape ready for exact tests: a circle, an open line, or an even-odd filled set of loops.</summary>
sealed class Outline
{
    internal readonly record struct Segment(Vector2 From, Vector2 To);

    /// <summary>
    /// Against a squared length, this stands for a length of 1e-6.
    /// </summary>
    const float Tiny = 1e-12f;

    // A circle is one segment of no length with a radius.
    readonly List<Segment> m_Segments = [];

    public IReadOnlyList<Segment> Segments => m_Segments;
    public float Radius { get; private set; }
    public bool IsFilled { get; private set; }
    public Vector2 Min { get; private set; }
    public Vector2 Max { get; private set; }

    public void Clear()
    {
        m_Segments.Clear();
        Radius = 0;
        IsFilled = false;
        // Inside out, so that the first segment sets both bounds and an empty outline reaches
        // nothing. A new outline has zeros here and needs Clear before its first shape.
        Min = new(float.MaxValue);
        Max = new(float.MinValue);
    }

    public void AddCircle(Vector2 center, float radius)
    {
        // Set before Add, which pads the bounds by it.
        Radius = radius;
        Add(center, center);
    }

    public void AddBox(Vector2 center, Vector2 size, in Matrix3x2 matrix)
    {
        var half = size / 2;
        AddPath(
            [
                center - half,
                center + new Vector2(half.X, -half.Y),
                center + half,
                center + new Vector2(-half.X, half.Y),
            ],
            matrix,
            closed: true
        );
    }

    public void AddPath(ReadOnlySpan<Vector2> points, in Matrix3x2 matrix, bool closed)
    {
        if (points.Length < (closed ? 3 : 2))
            return;
        IsFilled = closed;
        // A closed path starts from its last point, so its first segment is the closing edge: 4
        // points give 4 segments, while an open path of 4 gives 3.
        var previous = Vector2.Transform(points[closed ? ^1 : 0], matrix);
        foreach (var local in points[(closed ? 0 : 1)..])
        {
            var point = Vector2.Transform(local, matrix);
            Add(previous, point);
            previous = point;
        }
    }

    void Add(Vector2 from, Vector2 to)
    {
        m_Segments.Add(new(from, to));
        Min = Vector2.Min(Min, Vector2.Min(from, to) - new Vector2(Radius));
        Max = Vector2.Max(Max, Vector2.Max(from, to) + new Vector2(Radius));
    }

    public bool Reaches(Vector2 min, Vector2 max) =>
        min.X <= Max.X && max.X >= Min.X && min.Y <= Max.Y && max.Y >= Min.Y;

    public bool Contains(Vector2 point)
    {
        if (!Reaches(point, point))
            return false;
        // An open line has radius 0 and so holds no point.
        if (!IsFilled)
            return Radius > 0 && Vector2.DistanceSquared(point, m_Segments[0].From) <= Radius * Radius;

        var inside = false;
        // Counts the edges crossed to the right of the point; an odd count is inside. In a box
        // from 0 to 10 with a hole from 4 to 6, (5, 5) crosses at 6 and 10, so it is outside. The
        // uneven comparison counts a corner shared by two edges once and skips level edges, which
        // would divide by zero.
        foreach (var (a, b) in m_Segments)
            if (a.Y > point.Y != b.Y > point.Y && point.X < a.X + (point.Y - a.Y) / (b.Y - a.Y) * (b.X - a.X))
                inside = !inside;
        return inside;
    }

    public bool Overlaps(Outline other)
    {
        if (!Reaches(other.Min, other.Max))
            return false;
        var reach = Radius + other.Radius;
        foreach (var mine in m_Segments)
        {
            if (
                !other.Reaches(
                    Vector2.Min(mine.From, mine.To) - new Vector2(Radius),
                    Vector2.Max(mine.From, mine.To) + new Vector2(Radius)
                )
            )
                continue;
            // Catches a shape lying wholly within the other, where no rims meet. The last loop
            // does the same the other way round.
            if (other.Contains(mine.From))
                return true;
            // Tiny lets shapes without radius that just touch still count, despite rounding.
            foreach (var theirs in other.m_Segments)
                if (DistanceSquared(mine, theirs) <= reach * reach + Tiny)
                    return true;
        }
        foreach (var theirs in other.m_Segments)
            if (Contains(theirs.From))
                return true;
        return false;
    }

    /// <summary>Finds where a disc (a point, for radius 0) first meets the rim on its way, as a fraction of that way.</summary>
    public bool Sweep(Vector2 from, Vector2 to, float radius, out float fraction, out Vector2 normal)
    {
        fraction = float.MaxValue;
        normal = default;
        if (!Reaches(Vector2.Min(from, to) - new Vector2(radius), Vector2.Max(from, to) + new Vector2(radius)))
            return false;

        var way = to - from;
        // Growing the shape by the disc's radius turns the disc into a point: edges move outwards
        // and ends become circles.
        radius += Radius;
        foreach (var (a, b) in m_Segments)
        {
            if (radius > 0)
            {
                SweepToCircle(from - a, way, radius, ref fraction, ref normal);
                SweepToCircle(from - b, way, radius, ref fraction, ref normal);
            }
            var edge = b - a;
            if (edge.LengthSquared() < Tiny)
                continue;
            var side = Vector2.Normalize(new(-edge.Y, edge.X));
            // Turned towards the start, so an edge stops movement from both sides.
            if (Vector2.Dot(from - a, side) < 0)
                side = -side;
            var approach = -Vector2.Dot(way, side);
            // Movement along or away from the edge cannot meet it, and a way of no length would
            // divide by zero below.
            if (approach <= 0)
                continue;
            // From 5 above a floor, with radius 1 and a way of 8 down, t is (5 - 1) / 8 = 0.5. A
            // disc already touching gets 0.
            var t = MathF.Max(0, (Vector2.Dot(from - a, side) - radius) / approach);
            // Measured in edge lengths squared; a contact beyond either end is left to the
            // circles.
            var along = Vector2.Dot(from + way * t - a, edge);
            if (t < fraction && along >= 0 && along <= edge.LengthSquared())
                (fraction, normal) = (t, side);
        }
        // On false, the fraction and normal may still describe a contact beyond the way.
        return fraction <= 1;
    }

    static void SweepToCircle(Vector2 offset, Vector2 way, float radius, ref float fraction, ref Vector2 normal)
    {
        // Solves |offset + way * t| = radius for the earlier root. With offset (-5, 0), way (10,
        // 0) and radius 1, approach is 50 and discriminant 100, so t is (50 - 10) / 100 = 0.4.
        var approach = -Vector2.Dot(offset, way);
        var discriminant = approach * approach - way.LengthSquared() * (offset.LengthSquared() - radius * radius);
        if (approach <= Tiny || discriminant < 0)
            return;
        var t = MathF.Max(0, (approach - MathF.Sqrt(discriminant)) / way.LengthSquared());
        if (t < fraction)
            (fraction, normal) = (t, Vector2.Normalize(offset + way * t));
    }

    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Whether two segments cross away from their ends, and where.</summary>
    public static bool Crosses(Segment a, Segment b, out Vector2 point)
    {
        Vector2 first = a.To - a.From,
            second = b.To - b.From,
            gap = b.From - a.From;
        var turn = Cross(first, second);
        point = default;
        if (MathF.Abs(turn) < Tiny)
            return false;
        // For (0, 0) to (4, 0) and (1, -1) to (1, 3), turn is 16 and both t and u are 4 / 16,
        // which gives (1, 0).
        float t = Cross(gap, second) / turn,
            u = Cross(gap, first) / turn;
        point = a.From + first * t;
        return t is > 0 and < 1 && u is > 0 and < 1;
    }

    /// <summary>
    /// Segments that do not cross are nearest at an end of one of them, so four end tests are
    /// enough; touching ends come out as 0 there.
    /// </summary>
    static float DistanceSquared(Segment a, Segment b) =>
        Crosses(a, b, out _)
            ? 0
            : MathF.Min(
                MathF.Min(DistanceSquared(a.From, b), DistanceSquared(a.To, b)),
                MathF.Min(DistanceSquared(b.From, a), DistanceSquared(b.To, a))
            );

    static float DistanceSquared(Vector2 point, Segment segment) =>
        Vector2.DistanceSquared(point, ClosestOn(segment, point));

    static Vector2 ClosestOn(Segment segment, Vector2 point)
    {
        var edge = segment.To - segment.From;
        // The floor of Tiny makes a segment of no length give its own point instead of dividing by
        // zero.
        var along = Vector2.Dot(point - segment.From, edge) / MathF.Max(edge.LengthSquared(), Tiny);
        return segment.From + edge * Math.Clamp(along, 0, 1);
    }

    /// <summary>The point itself when the shape holds it, or else the point of the shape's rim nearest to it.</summary>
    public Vector2 ClosestPoint(Vector2 point)
    {
        if (m_Segments.Count == 0 || Contains(point))
            return point;
        var (best, least) = (point, float.MaxValue);
        foreach (var segment in m_Segments)
        {
            var on = ClosestOn(segment, point);
            // Moves from the centre out to the rim: for radius 2 round the origin, (5, 0) gives
            // (2, 0).
            if (Radius > 0 && Vector2.Distance(point, on) is var away and > Tiny)
                on += (point - on) / away * Radius;
            if (Vector2.DistanceSquared(point, on) is var gap && gap < least)
                (best, least) = (on, gap);
        }
        return best;
    }
}
