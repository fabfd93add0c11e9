/*
 * Checks the geometry of the jigsaw on plain rectangles whose areas can be worked out by hand,
 * then on the outlines the game ships. The box and template helpers build the input, the cutting,
 * hint or template check runs on it, and the results are judged by area, bounds or reported
 * messages. Areas are measured by turning a mesh back into polygons, so a lost or doubled triangle
 * shows without comparing vertices. The shipped shapes have no hand-worked areas, so there each
 * mesh is compared with the polygons returned beside it.
 */
using Brumel.Utils.Polygons;
using TovikPolygon.Meshes;
using static Brumel.Activity.Jigsaw.JigsawPuzzleController;
using Shape = Brumel.Activity.Jigsaw.JigsawPuzzleTemplateInfo.PieceShapeData;

namespace Brumel.Activity.Jigsaw.Tests;

/// <summary>Cutting pieces' looks from their shapes, and the check that a template's shapes tile their frame.</summary>
public sealed class JigsawCutTests
{
    static Mesh Box(float x, float y, float width, float height) => Mesh.CreateQuad(new Rect(x, y, width, height));

    /// <summary>
    /// The absolute value is taken after summing, so a hole wound against its outline subtracts
    /// from the area, as the border band needs. A missing mesh counts as 0.
    /// </summary>
    static double Area(Mesh? mesh) =>
        mesh == null ? 0 : Math.Abs((TovikClipper.CreatePolygons(mesh) ?? []).Sum(TovikClipper.WorldArea));

    static JigsawPuzzleTemplateInfo Template(float snap, params Mesh[] shapes) =>
        new() { SnapDistance = snap, PieceShapes = [.. shapes.Select(shape => new Shape { PieceShape = shape })] };

    /// <summary>
    /// An inset size of 0.2 moves the outline 0.1 each way: 2 by 1 shrinks to 1.8 by 0.8 and grows
    /// to 2.2 by 1.2, corners kept square, and the border is the difference. At width 0.1 nothing
    /// survives the shrinking, so the whole grown 0.3 by 1.2 is border.
    /// </summary>
    [Theory]
    // width, height, inset size, inset area, border area
    [InlineData(2f, 1f, 0.2f, 1.8 * 0.8, 2.2 * 1.2 - 1.8 * 0.8)]
    [InlineData(2f, 1f, 0f, 2.0, 0.0)] // no inset size: the inset is the shape and there is no border
    [InlineData(0.1f, 1f, 0.2f, 0.0, 0.3 * 1.2)] // narrower than the inset: only the border is left
    public void A_piece_gets_an_inset_half_the_inset_size_inside_and_a_border_band_round_its_outline(
        float width,
        float height,
        float insetSize,
        double insetArea,
        double borderArea
    )
    {
        // This setting is static, so it is read before the cut and compared afterwards: a cut must
        // not leave it changed for other callers.
        var tolerance = TovikClipper.OffsetArcTolerance;
        var cut = BuildPieceMeshes(new PieceData(null, Box(0, 0, width, height)), insetSize);

        Assert.Equal(insetArea, Area(cut.InsetShapeMesh), 3);
        Assert.Equal(borderArea, Area(cut.BorderShapeMesh), 3);
        // An empty look must be a null mesh, not a mesh without triangles.
        Assert.Equal(insetArea == 0, cut.InsetShapeMesh == null);
        Assert.Equal(borderArea == 0, cut.BorderShapeMesh == null);
        Assert.Equal(width * height, Math.Abs(cut.ShapePolygons.Sum(TovikClipper.WorldArea)), 3);
        Assert.Equal(tolerance, TovikClipper.OffsetArcTolerance);
    }

    [Fact]
    public void A_picture_of_overlapping_shapes_is_cut_with_no_holes_where_they_overlap()
    {
        var picture = Box(0, 0, 2, 2);
        picture.Append(Box(1, 1, 2, 2), Matrix4x4.Identity);
        picture.Fill(new Color32(40, 160, 60, 255));

        var cut = StencilledMeshUtil.CreateStencilledMesh(picture, Box(0, 0, 3, 3));

        // Two 2 by 2 boxes sharing a 1 by 1 corner cover 4 + 4 - 1 = 7. Treating the overlap as a
        // hole would give 6.
        Assert.Equal(7, Area(cut), 3);
    }

    [Fact]
    public void A_piece_without_a_shape_is_left_uncut() =>
        Assert.Null(BuildPieceMeshes(new PieceData(null, null), 0.2f).InsetShapeMesh);

    [Fact]
    public void The_hint_draws_only_where_pieces_meet()
    {
        var hint = GenerateHintMesh(Template(0.5f, Box(-1, 0, 1, 1), Box(0, 0, 1, 1)));

        // A line about 0.06 wide down the shared edge, not round the puzzle's outside.
        Assert.NotNull(hint);
        Assert.InRange(hint.Bounds.Size.X, 0.05f, 0.07f);
        Assert.InRange(hint.Bounds.Center.X, -0.01f, 0.01f);
        Assert.InRange(hint.Bounds.Size.Y, 0.9f, 1.07f);

        // A lone piece, or two pieces 2 units apart, share no edge, so there is no mesh at all.
        Assert.Null(GenerateHintMesh(Template(0.5f, Box(0, 0, 1, 1))));
        Assert.Null(GenerateHintMesh(Template(0.5f, Box(0, 0, 1, 1), Box(3, 0, 1, 1))));
    }

    /// <summary>
    /// Each row gives a name, the shapes and a fragment of each expected message. The second box of
    /// "overlaps" starts at 0.5, so it shares 0.5 by 1 with the first; the "sliver" is 0.3 wide,
    /// under the 0.6 minimum.
    /// </summary>
    public static TheoryData<string, Mesh[], string[]> Templates =>
        new()
        {
            { "tiles", [Box(0, 0, 1, 1), Box(1, 0, 1, 1)], [] },
            { "overlaps", [Box(0, 0, 1, 1), Box(0.5f, 0, 1, 1)], ["overlap by 0.5 "] },
            { "gap", [Box(0, 0, 1, 1), Box(1.5f, 0, 1, 1)], ["bare"] },
            { "sliver", [Box(0, 0, 1, 1), Box(1, 0, 0.3f, 1)], ["at least 0.6 across"] },
        };

    [Theory]
    [MemberData(nameof(Templates))]
    public void A_template_must_tile_its_frame_with_pieces_big_enough_to_hold(
        string name,
        Mesh[] shapes,
        string[] problems
    )
    {
        var found = new ContentProblems();
        Template(0.5f, shapes).Check(found);

        // Matching the count as well as the fragments makes an extra, unexpected problem fail the
        // row.
        Assert.True(problems.Length == found.Messages.Count, $"{name}: {string.Join("; ", found.Messages)}");
        Assert.All(problems, problem => Assert.Contains(found.Messages, message => message.Contains(problem)));
    }

    [Fact]
    public void A_template_needs_pieces_and_a_snap_distance()
    {
        var found = new ContentProblems();
        // With no shapes and a snap distance of 0, both faults must be reported in this order, so
        // the check may not stop at the first.
        Template(0).Check(found);

        Assert.Equal(
            [
                "A template needs at least one piece.",
                "A template needs a snap distance above 0, or no piece could be placed.",
            ],
            found.Messages
        );
    }
}

public sealed class ShippedCutTests
{
    static double Area(Mesh? mesh) =>
        mesh == null ? 0 : Math.Abs((TovikClipper.CreatePolygons(mesh) ?? []).Sum(TovikClipper.WorldArea));

    [Fact]
    public void Every_shipped_pieces_looks_cover_exactly_their_outlines()
    {
        // The templates come from the opened scene, so the player stays open until the loop ends.
        using var player = new JigsawPlayer("moon/jigsaw");
        var sets = player.App.Find<JigsawPuzzleProgressionController>().ProgressionSets;
        foreach (var template in sets.SelectMany(set => set!.TemplateSet!.Templates))
        foreach (var shape in template!.PieceShapes)
        {
            var cut = BuildPieceMeshes(new PieceData(null, shape.PieceShape), 0.06f);
            var inset = Math.Abs(cut.InsetShapePolygons.Sum(TovikClipper.WorldArea));
            var border = Math.Abs(cut.BorderShapePolygons.Sum(TovikClipper.WorldArea));
            Assert.Equal(inset, Area(cut.InsetShapeMesh), 3);
            Assert.Equal(border, Area(cut.BorderShapeMesh), 3);
        }
    }
}
