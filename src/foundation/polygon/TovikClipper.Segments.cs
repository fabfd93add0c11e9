using static Brumel.Utils.Polygons.PolygonPoint;
using Polygon = System.Collections.Generic.List<Brumel.Utils.Polygons.PolygonPoint>;

namespace Brumel.Utils.Polygons;

// Rays and segments against edges, in exact integer arithmetic. Ends count; parallel lines never meet.
public static partial class TovikClipper
{
    /// <summary>Where a segment first meets a polygon, and the two points that bound the edge it meets.</summary>
    public sealed record PolygonLineIntersection(
        Polygon Polygon,
        PolygonPoint SegmentP0,
        PolygonPoint SegmentP1,
        PolygonPoint Intersection,
        int PolygonIndex0,
        int PolygonIndex1
    );

    /// <summary>The hit is a whole number of steps of <paramref name="dir"/> from <paramref name="p"/>.</summary>
    public static bool IntersectRay(
        PolygonPoint p,
        PolygonPoint dir,
        PolygonPoint edge0,
        PolygonPoint edge1,
        out PolygonPoint intersection
    )
    {
        intersection = default;
        var (edge, offset) = (edge1 - edge0, p - edge0);
        var denominator = Cross(dir, edge);
        if (!IsShare(Cross(dir, offset), denominator))
            return false;
        var steps = Cross(edge, offset) / denominator;
        if (steps < 0)
            return false;
        intersection = new(p.X + dir.X * steps, p.Y + dir.Y * steps);
        return true;
    }

    public static bool IntersectSegments(
        PolygonPoint a0,
        PolygonPoint a1,
        PolygonPoint b0,
        PolygonPoint b1,
        out PolygonPoint intersection
    )
    {
        intersection = default;
        var (a, b, offset) = (a1 - a0, b1 - b0, a0 - b0);
        var denominator = Cross(a, b);
        if (!IsShare(Cross(b, offset), denominator) || !IsShare(Cross(a, offset), denominator))
            return false;
        var along = (double)Cross(b, offset) / denominator;
        intersection = new((long)(a0.X + along * a.X), (long)(a0.Y + along * a.Y));
        return true;
    }

    public static PolygonLineIntersection? IntersectSegment(PolygonPoint a0, PolygonPoint a1, Polygon polygon) =>
        IntersectSegment(a0, a1, [polygon]);

    public static PolygonLineIntersection? IntersectSegment(PolygonPoint a0, PolygonPoint a1, List<Polygon> polygons)
    {
        PolygonLineIntersection? nearest = null;
        foreach (var polygon in polygons)
        {
            for (var i = 0; i < polygon.Count; i++)
            {
                var next = (i + 1) % polygon.Count;
                if (
                    IntersectSegments(a0, a1, polygon[i], polygon[next], out var hit)
                    && (nearest is null || DistanceSquared(a0, hit) < DistanceSquared(a0, nearest.Intersection))
                )
                    nearest = new(polygon, a0, a1, hit, i, next);
            }
        }
        return nearest;
    }

    public static bool IntersectSegment(
        PolygonPoint a0,
        PolygonPoint a1,
        Polygon polygon,
        out PolygonPoint intersection
    ) => IntersectSegment(a0, a1, [polygon], out intersection, out _);

    public static bool IntersectSegment(
        PolygonPoint a0,
        PolygonPoint a1,
        List<Polygon> polygons,
        out PolygonPoint intersection,
        out Polygon? intersectedPolygon
    )
    {
        var nearest = IntersectSegment(a0, a1, polygons);
        intersection = nearest?.Intersection ?? default;
        intersectedPolygon = nearest?.Polygon;
        return nearest is not null;
    }

    // Whether part / whole lies between 0 and 1.
    static bool IsShare(long part, long whole) =>
        whole != 0 && part >= Math.Min(0, whole) && part <= Math.Max(0, whole);
}
