/*
 * Turns outlines into rings of whole-number points that Clipper can combine, and turns the result
 * back into float triangles. Fill and Stroke make a region from contours, Moved, Intersect and
 * Cells reshape it, and Triangulate leaves the grid again. Regions are plain lists of rings read
 * with the NonZero rule, so the direction in which a ring winds is part of its meaning. No state
 * is kept between calls.
 */
using Clipper2Lib;
using NetTopologySuite.Geometries;
using NetTopologySuite.Geometries.Utilities;
using NetTopologySuite.Triangulate.Polygon;

namespace Brumel.Content.Art;

/// <summary>Areas on a fine integer grid: made from fills and strokes, cut by one another, and triangulated.</summary>
static class Regions
{
    const float StepsPerUnit = 1024;

    // In grid steps. Takes out the slivers that rounding leaves along a cut.
    const double Noise = 6;

    /// <summary>
    /// Rounds to the nearest step, so points closer than about a thousandth of a unit can fall
    /// together: 0.5 becomes 512.
    /// </summary>
    public static Point64 ToGrid(Vector2 point) => new(point.X * StepsPerUnit, point.Y * StepsPerUnit);

    public static Vector2 FromGrid(Point64 point) => new Vector2(point.X, point.Y) / StepsPerUnit;

    public static Paths64 Polygon(params Vector2[] corners) =>
        [
            [.. corners.Select(ToGrid)],
        ];

    /// <summary>
    /// The fill rule is used up here: the union's rings no longer overlap, so later steps can read
    /// them as NonZero whatever the rule was.
    /// </summary>
    public static Paths64 Fill(List<Contour> contours, FillRule rule) =>
        Clipper.Union([.. contours.Select(contour => new Path64(contour.Points.Select(ToGrid)))], rule);

    public static Paths64 Stroke(List<Contour> contours, SvgStyle style, float tolerance)
    {
        // The sum is tested first because Min throws on an empty list. A list that is all zeros,
        // or has a negative length, leaves the line solid.
        if (style.Dashes.Sum() > 0 && style.Dashes.Min() >= 0)
            contours = [.. contours.SelectMany(contour => Dash(contour, style.Dashes))];
        var all = new Paths64();
        foreach (var contour in contours)
        {
            var path = Clipper.StripDuplicates([.. contour.Points.Select(ToGrid)], contour.IsClosed);
            // A single point has no direction and butt caps add no length, so there is nothing to
            // cover. Other caps still make a dot of it.
            if (path.Count == 1 && style.Cap == EndType.Butt)
                continue;
            var offset = new ClipperOffset(style.MiterLimit, tolerance * StepsPerUnit);
            // A closed path with only two distinct points has no inside to join around, so it is
            // stroked as an open line with caps.
            offset.AddPath(path, style.Join, contour.IsClosed && path.Count > 2 ? EndType.Joined : style.Cap);
            var band = new Paths64();
            offset.Execute(style.StrokeWidth / 2 * StepsPerUnit, band);
            all.AddRange(Clipper.Union(band, FillRule.NonZero));
        }
        return Clipper.Union(all, FillRule.NonZero);
    }

    /// <summary>The region as <see cref="Triangulate"/> fills it.</summary>
    public static Paths64 AsFilled(Paths64 region) => Clipper.SimplifyPaths(region, Noise);

    public static Paths64 Moved(Paths64 region, Matrix3x2 matrix)
    {
        Paths64 moved =
        [
            .. region.Select(ring => new Path64(
                ring.Select(point => ToGrid(Vector2.Transform(FromGrid(point), matrix)))
            )),
        ];
        // A mirroring matrix turns the rings round. Without the reversal, a mirrored area could
        // cancel an unmirrored one where a NonZero union adds their windings.
        return matrix.GetDeterminant() < 0 ? Clipper.ReversePaths(moved) : moved;
    }

    public static Paths64 Intersect(Paths64 region, Paths64 other) =>
        Clipper.Intersect(region, other, FillRule.NonZero);

    public static IEnumerable<Paths64> Cells(Paths64 region, float size)
    {
        var box = Clipper.GetBounds(region);
        var first = FromGrid(new(box.left, box.top)) / size;
        var last = FromGrid(new(box.right, box.bottom)) / size;
        // Cells lie on multiples of the size, not on the region's corner: with size 10, a box from
        // 3 to 25 gives columns 0, 1 and 2. A cell that the region misses comes out empty.
        for (float y = MathF.Floor(first.Y); y < last.Y; y++)
        for (float x = MathF.Floor(first.X); x < last.X; x++)
        {
            Vector2 min = new Vector2(x, y) * size,
                max = new Vector2(x + 1, y + 1) * size;
            yield return Intersect(region, Polygon(min, new(max.X, min.Y), max, new(min.X, max.Y)));
        }
    }

    /// <summary>The corners of the triangles that cover a region, three at a time.</summary>
    public static List<Vector2> Triangulate(Paths64 region)
    {
        var tree = new PolyTree64();
        // A tree is needed because a flat list of rings does not say which hole belongs to which
        // outline.
        Clipper.BooleanOp(ClipType.Union, AsFilled(region), null, tree, FillRule.NonZero);
        List<Vector2> corners = [];
        foreach (var island in Islands(tree))
        {
            // Rings that touch themselves are fine for clipping, but must be split before triangulating.
            var valid = island.IsValid ? island : GeometryFixer.Fix(island);
            foreach (var triangle in new ConstrainedDelaunayTriangulator(valid).GetTriangles())
                for (int i = 0; i < 3; i++)
                    corners.Add(
                        new Vector2((float)triangle.GetCoordinate(i).X, (float)triangle.GetCoordinate(i).Y)
                            / StepsPerUnit
                    );
        }
        return corners;
    }

    /// <summary>
    /// Levels of the tree alternate between outlines and holes, so whatever lies inside a hole is
    /// an island again and is found by recursion.
    /// </summary>
    static IEnumerable<Polygon> Islands(PolyPath64 around)
    {
        foreach (PolyPath64 outer in around)
        {
            PolyPath64[] holes = [.. outer.Cast<PolyPath64>()];
            yield return new Polygon(Ring(outer.Polygon!), [.. holes.Select(hole => Ring(hole.Polygon!))]);
            foreach (var inner in holes.SelectMany(Islands))
                yield return inner;
        }
    }

    /// <summary>
    /// A LinearRing must end on the point it starts from, which Clipper's paths leave out.
    /// </summary>
    static LinearRing Ring(Path64 path) =>
        new([.. path.Append(path[0]).Select(point => new Coordinate(point.X, point.Y))]);

    /// <summary>
    /// Needs at least one point and one length. With lengths 4 and 2, a line of 10 gives dashes
    /// from 0 to 4 and from 6 to 10.
    /// </summary>
    static IEnumerable<Contour> Dash(Contour contour, List<float> lengths)
    {
        // A dash of no length still needs a direction for its caps.
        const float Shortest = 0.01f;

        // Counts dashes and gaps together, and even ones are drawn. The count runs on when the
        // list wraps, so an odd list such as a single 3 still alternates: 3 drawn, 3 left out.
        int dash = 0;
        float left = Math.Max(Shortest, lengths[0]);
        var at = contour.Points[0];
        List<Vector2> points = [at];
        foreach (var next in contour.IsClosed ? contour.Points.Append(at) : contour.Points)
        {
            while (Vector2.Distance(at, next) > left)
            {
                points.Add(at += Vector2.Normalize(next - at) * left);
                if (dash++ % 2 == 0)
                    yield return new(points, IsClosed: false);
                // A new list, not a cleared one, since the contour just yielded holds the old one.
                points = [at];
                left = Math.Max(Shortest, lengths[dash % lengths.Count]);
            }
            // What is left of the dash carries on round the corner into the next segment.
            left -= Vector2.Distance(at, next);
            points.Add(at = next);
        }
        if (dash % 2 == 0)
            yield return new(points, IsClosed: false);
    }
}
