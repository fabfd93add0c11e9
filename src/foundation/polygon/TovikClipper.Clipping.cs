using Clipper2Lib;
using Polygon = System.Collections.Generic.List<Brumel.Utils.Polygons.PolygonPoint>;

namespace Brumel.Utils.Polygons;

public enum FillRule
{
    EvenOdd,
    NonZero,
    Positive,
    Negative,
}

/// <summary>How an offset outline turns a corner.</summary>
public enum OffsetJoin
{
    Square,
    Round,
    Miter,
}

/// <summary>How an offset treats the ends of a path.</summary>
public enum OffsetEnd
{
    ClosedPolygon,
    ClosedLine,
    OpenButt,
    OpenSquare,
    OpenRound,
}

// Set operations, offsets and measures, all under the even-odd rule. A missing list counts as an empty one.
public static partial class TovikClipper
{
    const double MiterLimit = 2;

    /// <summary>How far the chords of a round join may stray from its arc, as a share of the offset distance.</summary>
    public static double OffsetArcTolerance = 0.05;

    public static PolygonTree Union(List<Polygon>? polys, Polygon polyToAdd) => Union(polys, [polyToAdd]);

    public static PolygonTree Union(List<Polygon>? polys, List<Polygon>? polysToAdd) =>
        Clip(ClipType.Union, polys, polysToAdd);

    public static void Intersect(List<Polygon>? polys, Polygon polyToAdd, out PolygonTree newPolyTree) =>
        Intersect(polys, [polyToAdd], out newPolyTree);

    public static void Intersect(List<Polygon>? polys, List<Polygon>? polysToAdd, out PolygonTree newPolyTree) =>
        newPolyTree = Clip(ClipType.Intersection, polys, polysToAdd);

    public static PolygonTree Remove(List<Polygon>? polys, Polygon polyToRemove) => Remove(polys, [polyToRemove]);

    public static PolygonTree Remove(List<Polygon>? polys, List<Polygon>? polysToRemove) =>
        Clip(ClipType.Difference, polys, polysToRemove);

    /// <summary>Also lists what was removed; null when that is nothing.</summary>
    public static PolygonTree? Remove(List<Polygon>? polys, Polygon polyToRemove, List<Polygon> removedIntersection)
    {
        Intersect(polys, polyToRemove, out var removed);
        Fill(removedIntersection, removed);
        return removedIntersection.Count == 0 ? null : Remove(polys, polyToRemove);
    }

    public static bool UnionIfConnected(List<Polygon>? polys, Polygon polyToAdd, out PolygonTree newPolyTree)
    {
        var isConnected = IsTouching(polys, polyToAdd);
        newPolyTree = isConnected ? Union(polys, polyToAdd) : new();
        return isConnected;
    }

    /// <summary>Whether the two overlap in an area; a shared edge is not enough.</summary>
    public static bool IsTouching(List<Polygon>? polys, Polygon polyToAdd) =>
        Clip(ClipType.Intersection, polys, [polyToAdd]).Children.Count > 0;

    /// <summary>Resolves a polygon into contours that neither cross nor touch themselves.</summary>
    /// <remarks>There is nothing to clip against, so <paramref name="clipFillType"/> changes no result.</remarks>
    public static List<Polygon> Simplify(Polygon polygon, FillRule subjFillType, FillRule clipFillType) =>
        [.. ToPolygonList(Clip(ClipType.Union, [polygon], null, subjFillType)).SelectMany(SplitAtTouches)];

    /// <summary>A point on the outline is inside; one on the border of a hole is not.</summary>
    public static bool IsInside(PolygonPoint point, Polygon polygon, List<Polygon>? holes)
    {
        return Covers(polygon) && (holes is null || !holes.Exists(Covers));

        bool Covers(Polygon contour) =>
            Clipper.PointInPolygon(new(point.X, point.Y), ToPath(contour)) != PointInPolygonResult.IsOutside;
    }

    /// <summary>In square grid units; negative for a clockwise polygon.</summary>
    public static double Area(Polygon polygon) => Clipper.Area(ToPath(polygon));

    public static double WorldArea(Polygon polygon) => Area(polygon) / (FixedPointScale * FixedPointScale);

    public static PolygonTree Offset(Polygon polygon, long offsetDistance, OffsetJoin joinType, OffsetEnd endType) =>
        Offset([polygon], offsetDistance, joinType, endType);

    /// <summary>Grows outlines by a distance in grid units, or shrinks them by a negative one.</summary>
    public static PolygonTree Offset(
        List<Polygon>? polygons,
        long offsetDistance,
        OffsetJoin joinType,
        OffsetEnd endType
    )
    {
        var offsetter = new ClipperOffset(MiterLimit, CalcArcTolerance(offsetDistance));
        offsetter.AddPaths(ToPaths(polygons), ToJoinType(joinType), ToEndType(endType));
        var paths = new Paths64();
        offsetter.Execute(offsetDistance, paths);
        // The offsetter keeps the winding of its input; uniting turns outlines counter-clockwise.
        return ToPolyTree([.. paths.Select(ToPolygon)]);
    }

    public static void Offset(
        Polygon polygon,
        long offsetDistance,
        List<Polygon> result,
        OffsetJoin joinType,
        OffsetEnd endType
    ) => Fill(result, Offset(polygon, offsetDistance, joinType, endType));

    public static void Offset(
        List<Polygon>? polygons,
        long offsetDistance,
        List<Polygon> result,
        OffsetJoin joinType,
        OffsetEnd endType
    ) => Fill(result, Offset(polygons, offsetDistance, joinType, endType));

    /// <summary>The band of the given width just inside every outline and around every hole.</summary>
    public static PolygonTree Inset(
        List<Polygon>? polygons,
        long insetDistance,
        OffsetJoin joinType,
        OffsetEnd endType
    ) => Remove(polygons, ToPolygonList(Offset(polygons, -Math.Abs(insetDistance), joinType, endType)));

    static double CalcArcTolerance(long offsetDistance) =>
        OffsetArcTolerance * offsetDistance * (offsetDistance > 0 ? 1 : -2);

    static PolygonTree Clip(
        ClipType type,
        List<Polygon>? subjects,
        List<Polygon>? clips,
        FillRule rule = FillRule.EvenOdd
    )
    {
        var clipper = new Clipper64 { PreserveCollinear = false };
        clipper.AddSubject(ToPaths(subjects));
        clipper.AddClip(ToPaths(clips));
        var tree = new PolyTree64();
        // The two enumerations list the same rules in the same order.
        clipper.Execute(type, (Clipper2Lib.FillRule)rule, tree);
        return ToTree(tree);
    }

    // Cuts a loop off wherever the contour comes back to a point that it has already passed.
    static IEnumerable<Polygon> SplitAtTouches(Polygon contour)
    {
        Polygon walked = [];
        for (var i = 0; i < contour.Count; i++)
        {
            var (from, to) = (contour[i], contour[(i + 1) % contour.Count]);
            var length = PolygonPoint.DistanceSquared(from, to);
            var onEdge = contour
                .Where(p => PolygonPoint.Cross(to - from, p - from) == 0)
                .Where(p =>
                    PolygonPoint.DistanceSquared(p, from) < length && PolygonPoint.DistanceSquared(p, to) <= length
                )
                .Distinct()
                .OrderBy(p => PolygonPoint.DistanceSquared(p, from));
            foreach (var point in onEdge)
            {
                if (walked.IndexOf(point) is >= 0 and var earlier)
                {
                    yield return walked[earlier..];
                    walked = walked[..earlier];
                }
                walked.Add(point);
            }
        }
        yield return walked;
    }

    static void Fill(List<Polygon> list, PolygonTree tree)
    {
        list.Clear();
        list.AddRange(ToPolygonList(tree));
    }

    static PolygonTree ToTree(PolyPath64 node) =>
        new()
        {
            Contour = ToPolygon(node.Polygon ?? []),
            Children = [.. Enumerable.Range(0, node.Count).Select(i => ToTree(node[i]))],
        };

    static Polygon ToPolygon(Path64 path) => [.. path.Select(point => new PolygonPoint(point.X, point.Y))];

    static Path64 ToPath(Polygon polygon) => new(polygon.Select(point => new Point64(point.X, point.Y)));

    static Paths64 ToPaths(List<Polygon>? polygons) =>
        new((polygons ?? []).Where(polygon => polygon is { Count: > 0 }).Select(ToPath));

    static JoinType ToJoinType(OffsetJoin join) =>
        join switch
        {
            OffsetJoin.Round => JoinType.Round,
            OffsetJoin.Miter => JoinType.Miter,
            _ => JoinType.Square,
        };

    static EndType ToEndType(OffsetEnd end) =>
        end switch
        {
            OffsetEnd.ClosedLine => EndType.Joined,
            OffsetEnd.OpenButt => EndType.Butt,
            OffsetEnd.OpenSquare => EndType.Square,
            OffsetEnd.OpenRound => EndType.Round,
            _ => EndType.Polygon,
        };
}
