/*
 * Checks polygon clipping, triangulation, offsetting and the cutting of coloured meshes, mostly by
 * comparing areas. Polygons live on a grid of whole numbers with 65536 steps to a world unit,
 * while meshes use world units, so the helpers build shapes on the grid and the AreaOf overloads
 * bring both kinds to world area. Signs matter throughout: outer contours count as positive, holes
 * and clockwise rings as negative.
 */
using Brumel.Utils.Polygons;
using TovikPolygon.Meshes;
using static Brumel.Utils.Polygons.TovikClipper;
using Polygon = System.Collections.Generic.List<Brumel.Utils.Polygons.PolygonPoint>;

namespace Brumel.Foundation.Tests;

[Stateless]
public sealed class PolygonTests
{
    /// <summary>
    /// Grid steps in one world unit. Tests that write plain numbers such as 10 work in bare grid
    /// steps, where Area and not WorldArea gives readable results.
    /// </summary>
    const long Unit = 65536;

    static Polygon Points(params long[] xy) => [.. xy.Chunk(2).Select(pair => new PolygonPoint(pair[0], pair[1]))];

    /// <summary>
    /// The corners run counter-clockwise from the lower left, which makes the area positive.
    /// </summary>
    static Polygon Square(long x, long y, long side) => Points(x, y, x + side, y, x + side, y + side, x, y + side);

    /// <summary>
    /// Holes come out negative, so the plain sum is the area that is really covered.
    /// </summary>
    static double AreaOf(PolygonTree tree) => ToPolygonList(tree).Sum(WorldArea);

    /// <summary>
    /// Mesh triangles run clockwise and so have negative area, hence the minus sign. A null mesh
    /// counts as 0, and a colour filter looks at the first corner of each triangle.
    /// </summary>
    static double AreaOf(Mesh? mesh, Color32? color = null) =>
        (mesh?.Triangles.ToArray() ?? [])
            .Chunk(3)
            .Where(corners => color is null || mesh!.ColorAt(corners[0]) == color)
            .Sum(corners => -WorldArea(ToPolygon(corners.Select(corner => mesh!.Vertices[corner]))));

    static Mesh Squares(string name, params (float X, Color Color)[] squares)
    {
        var mesh = new Mesh { Name = name };
        foreach (var (x, color) in squares)
            mesh.AddQuad(new(x, 0, 2, 2), color);
        return mesh;
    }

    /// <summary>
    /// 1.5 steps go up to 2, and -2.5 steps go to -2 and not -3, because a tie goes to the even
    /// neighbour. 0.03 is 1966.08 steps, an ordinary rounding.
    /// </summary>
    [Theory]
    [InlineData(0.03f, 1966)]
    [InlineData(1.5f / Unit, 2)]
    [InlineData(-2.5f / Unit, -2)]
    public void The_grid_rounds_ties_to_even(float value, long expected) => Assert.Equal(expected, ToFixedPoint(value));

    /// <summary>
    /// The same square is given in both windings and must yield clockwise triangles each time.
    /// Points on one line enclose nothing and give no triangles.
    /// </summary>
    [Theory]
    [InlineData(new long[] { 0, 0, 10, 0, 0, 10 }, new[] { 1, 0, 2 })]
    [InlineData(new long[] { 0, 0, 10, 0, 10, 10, 0, 10 }, new[] { 3, 2, 1, 1, 0, 3 })]
    [InlineData(new long[] { 0, 0, 0, 10, 10, 10, 10, 0 }, new[] { 0, 1, 2, 2, 3, 0 })]
    [InlineData(new long[] { 0, 0, 5, 5, 10, 10 }, new int[0])]
    public void Triangles_come_out_clockwise(long[] points, int[] expected) =>
        Assert.Equal(expected, Triangulator.Triangulate(Points(points)));

    [Fact]
    public void A_hole_is_bridged_to_the_edge_on_its_right()
    {
        List<Polygon> result = [];
        // The hole is joined by a cut from its corner (6,6) to (10,6) on the right edge. The way
        // back runs one step aside, over (5,7) and (11,7), so that the two sides of the cut do not
        // coincide. The empty hole is ignored.
        MergeHoles(Square(0, 0, 10), [Points(4, 4, 4, 6, 6, 6, 6, 4), []], result);

        Assert.Equal(
            Points(0, 0, 10, 0, 10, 6, 6, 6, 6, 4, 4, 4, 4, 6, 5, 7, 11, 7, 10, 10, 0, 10),
            Assert.Single(result)
        );
        // A ring of 11 corners without holes splits into 11 - 2 = 9 triangles.
        Assert.Equal(9 * 3, Triangulator.Triangulate(result[0]).Length);
    }

    // On the coarse grid, rays meet corners and holes touch each other.
    [Theory]
    [InlineData(1, 9)]
    [InlineData(Unit, 5)]
    public void Clipping_and_triangulation_keep_the_area_of_random_polygons_with_holes(long grid, int mostCorners)
    {
        // The fixed seed makes each run draw the same polygons, so a failure can be repeated.
        var random = new Random(1);
        List<Polygon> sheet = [Square(-5 * Unit, -5 * Unit, 10 * Unit)];
        for (var round = 0; round < 300; round++)
        {
            var cuts = Several(1, 3, () => Several(3, mostCorners, () => new PolygonPoint(Coordinate(), Coordinate())));
            Intersect(sheet, cuts, out var inside);
            var outside = Remove(sheet, cuts);

            // The sheet measures 10 by 10 units, so what lies inside the cuts and what is left
            // must add up to 100, before and after triangulation.
            Assert.Equal(100, AreaOf(inside) + AreaOf(outside), 0.01);
            Assert.Equal(AreaOf(inside), AreaOf(Triangulator.CreateMesh(inside)), 0.01);
            Assert.Equal(AreaOf(outside), AreaOf(Triangulator.CreateMesh(outside)), 0.01);
        }

        // The upper bound of NextInt64 is exclusive, hence the + 1. Coordinates stay within 4
        // units of the middle, so the cuts do not reach the sheet's border at 5.
        long Coordinate() => random.NextInt64(-4 * Unit / grid, 4 * Unit / grid + 1) * grid;

        List<T> Several<T>(int least, int most, Func<T> make) =>
            [.. Enumerable.Range(0, random.Next(least, most + 1)).Select(_ => make())];
    }

    [Fact]
    public void Offsets_and_insets_ignore_the_winding_and_sign_that_they_are_given()
    {
        var clockwise = Square(0, 0, 4 * Unit);
        clockwise.Reverse();

        // One unit on each side makes the square of 4 into one of 6. With round joins the corners
        // add a circle of radius 1, giving 16 + 16 + pi at most, and slightly less because arcs
        // are drawn as chords.
        Assert.Equal(36, AreaOf(Offset(clockwise, Unit, OffsetJoin.Miter, OffsetEnd.ClosedPolygon)));
        Assert.InRange(AreaOf(Offset(clockwise, Unit, OffsetJoin.Round, OffsetEnd.ClosedPolygon)), 34.8, 32 + Math.PI);
        // Insetting gives a frame one unit wide: the outer 16 and a hole of 2 by 2 as -4, for
        // either sign of the distance.
        foreach (var distance in new[] { Unit, -Unit })
            Assert.Equal(
                [16, -4],
                ToPolygonList(Inset([clockwise], distance, OffsetJoin.Miter, OffsetEnd.ClosedPolygon)).Select(WorldArea)
            );
    }

    [Fact]
    public void Borders_count_for_points_but_not_for_overlaps()
    {
        var square = Square(0, 0, 10);
        Assert.True(IsInside(new(0, 5), square, null));
        // The point lies on the hole's border, which belongs to the hole, so it is not inside.
        Assert.False(IsInside(new(4, 5), square, [Square(4, 4, 2)]));
        // The squares share only the edge at x = 10. That is no connection for a union, and Remove
        // returns null because there is nothing to take away.
        Assert.False(UnionIfConnected([square], Square(10, 0, 10), out _));
        Assert.Null(Remove([square], Square(10, 0, 10), []));
        Assert.True(UnionIfConnected([square], Square(5, 0, 10), out var joined));
        Assert.Equal(150, Area(Assert.Single(joined.Children).Contour));
    }

    /// <summary>
    /// The outline crosses itself at (5,5) and its two halves wind in opposite ways, so its signed
    /// area is 0. Simplifying gives two separate triangles of 10 * 5 / 2, both positive.
    /// </summary>
    [Fact]
    public void Simplifying_parts_a_figure_of_eight() =>
        Assert.Equal(
            [25, 25],
            Simplify(Points(0, 0, 10, 10, 10, 0, 0, 10), FillRule.EvenOdd, FillRule.EvenOdd).Select(Area)
        );

    [Fact]
    public void A_segment_reports_its_nearest_crossing()
    {
        var hit = IntersectSegment(new(40, 5), new(-10, 5), [Square(0, 0, 10), Square(20, 0, 10)])!;
        // Coming from x = 40, the ray meets the second square first, on its right side. That side
        // runs from corner 1 to corner 2, and those are the two indices reported.
        Assert.Equal((new PolygonPoint(30, 5), 1, 2), (hit.Intersection, hit.PolygonIndex0, hit.PolygonIndex1));
        // Segments that merely share an end point do cross, while ones that overlap along the same
        // line do not.
        Assert.True(IntersectSegments(new(0, 0), new(5, 0), new(5, 0), new(5, 5), out _));
        Assert.False(IntersectSegments(new(0, 0), new(5, 0), new(2, 0), new(9, 0), out _));
    }

    [Fact]
    public void Coloured_meshes_split_hide_each_other_and_are_cut()
    {
        var flag = Squares("Flag", (0, Color.Red), (2, Color.Blue));
        Assert.Equal(["Flag-FF0000FF", "Flag-0000FFFF"], ColoredMeshUtil.Split(flag).Select(mesh => mesh.Name));
        Assert.Empty(ColoredMeshUtil.Split(new Mesh()));

        var layered = ColoredMeshUtil.CombineColoredMeshes(
            [Squares("", (0, Color.Red)), Squares("", (1, Color.Blue)), Squares("", (2.5f, Color.Red))],
            null,
            "Layers"
        );
        // Later meshes hide earlier ones. Of the first red, x 0 to 1 stays visible, of the blue 1
        // to 2.5, and the last red is whole; with a height of 2 that makes 2 + 4 = 6 red and 3
        // blue.
        Assert.Equal((6, 3), (AreaOf(layered, Color.Red), AreaOf(layered, Color.Blue)));

        // The cutter covers x 0.5 to 2.5. Removing it leaves half a unit of red and one and a half
        // of blue; the stencil keeps exactly the other part, and gives null where nothing
        // overlaps.
        var cutter = Squares("Cutter", (0.5f, Color.White));
        var cut = ColoredMeshUtil.RemoveMesh(flag, cutter, "Cut");
        Assert.Equal((1, 3), (AreaOf(cut, Color.Red), AreaOf(cut, Color.Blue)));
        var kept = StencilledMeshUtil.CreateStencilledMesh(flag, cutter);
        Assert.Equal(("Flag-Cutter", 3, 1), (kept!.Name, AreaOf(kept, Color.Red), AreaOf(kept, Color.Blue)));
        Assert.Null(StencilledMeshUtil.CreateStencilledMesh(flag, Squares("", (9, Color.White))));
    }
}

public sealed class PolygonUtilsTests
{
    [Fact]
    public void A_ring_gives_a_collider_two_paths_where_it_is_drawn()
    {
        var ring = new Mesh();
        // Four rectangles that touch along their edges: bottom, top, left and right of a 3 by 3
        // ring round a 1 by 1 hole. They must merge into two paths of four corners, without
        // leftover points at the seams.
        foreach (var side in new Rect[] { new(0, 0, 3, 1), new(0, 2, 3, 1), new(0, 1, 1, 1), new(2, 1, 1, 1) })
            ring.AddQuad(side, Color.White);
        var renderer = new SceneObject("Ring").Add(new MeshRenderer { Mesh = ring });
        renderer.Transform.Position2D = new(2, 0);
        var collider = new SceneObject("Collider").Add<PolygonCollider>();
        collider.Transform.Position2D = new(0, 7);

        PolygonUtils.SetPolygonCollider2DFromMesh(collider, renderer);

        Assert.Equal([4, 4], collider.Paths.Select(path => path.Count));
        // The renderer stands at x = 2 and the collider at y = 7, so the paths must be converted
        // between the two spaces. In the scene the left bar covers x 2 to 3 and the hole x 3 to 4.
        Assert.True(collider.Contains(new(2.5f, 1.5f)));
        Assert.False(collider.Contains(new(3.5f, 1.5f)));
    }
}
