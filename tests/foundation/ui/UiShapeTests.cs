/*
 * Checks UI graphics by their generated meshes, then pooled lists, canvas rectangles and an
 * animated row. Make puts a graphic of a set size on a new object, and Area sums the triangles of
 * its DrawnMesh, so the shape test compares covered area with a formula instead of fixed vertices.
 * The row test moves time on through Ticks.
 */
namespace TovikUI.Tests;

public sealed class UiShapeTests
{
    static T Make<T>(float width, float height)
        where T : Graphic
    {
        var graphic = new SceneObject("Graphic").Add<T>();
        graphic.Anchored.Size = new(width, height);
        return graphic;
    }

    /// <summary>
    /// Half the length of the cross product of two edges is a triangle's area. Winding does not
    /// matter, and overlapping triangles count twice, which is how double cover shows.
    /// </summary>
    static float Area(Graphic graphic)
    {
        var points = graphic.DrawnMesh.Vertices.ToArray();
        return graphic
            .DrawnMesh.Triangles.ToArray()
            .Chunk(3)
            .Sum(t => Vector3.Cross(points[t[1]] - points[t[0]], points[t[2]] - points[t[0]]).Length() / 2);
    }

    [Fact]
    public void A_mesh_is_scaled_and_aligned_by_its_modes()
    {
        var graphic = Make<MeshGraphic>(100, 100);
        // This 2 by 1 mesh, in a 100 by 100 graphic centred on the origin, is scaled by 50 to fit
        // and by 100 to fill.
        graphic.Mesh = Mesh.CreateQuad(new(1, 2, 2, 1));
        (MeshGraphicScaleMode, MeshGraphicAlignMode, Rect)[] cases =
        [
            (MeshGraphicScaleMode.AspectFit, MeshGraphicAlignMode.MiddleCenter, new(-50, -25, 100, 50)),
            (MeshGraphicScaleMode.AspectFit, MeshGraphicAlignMode.UpperLeft, new(-50, 0, 100, 50)),
            (MeshGraphicScaleMode.AspectFill, MeshGraphicAlignMode.LowerRight, new(-150, -50, 200, 100)),
            (MeshGraphicScaleMode.FillVertical, MeshGraphicAlignMode.MiddleLeft, new(-50, -50, 200, 100)),
            (MeshGraphicScaleMode.None, MeshGraphicAlignMode.None, new(100, 200, 200, 100)),
        ];
        foreach (var (scale, align, box) in cases)
        {
            (graphic.ScaleMode, graphic.AlignMode) = (scale, align);
            Assert.Equal(box, graphic.DrawnMesh.Bounds.Rect);
        }
        Assert.Equal(new(200, 200, 1), CanvasLayout.Measure(graphic.Object, 0));
    }

    [Fact]
    public void A_mesh_follows_a_new_colour_and_size_and_survives_being_flat()
    {
        var graphic = Make<MeshGraphic>(100, 100);
        (graphic.Mesh, graphic.ColorMode) = (Mesh.Quad, MeshGraphicColorMode.Color);
        // Reading the mesh builds it before the changes, so the next assertion fails if a stale
        // one is kept.
        _ = graphic.DrawnMesh;
        (graphic.Color, graphic.Anchored.Size) = (Color.Red, new(40));
        Assert.Equal((Color.Red, 40), ((Color)graphic.DrawnMesh.Colors[0], graphic.DrawnMesh.Bounds.Size.X));

        (graphic.Mesh, graphic.ScaleMode) = (Mesh.CreateQuad(new(0, 0, 1, 0)), MeshGraphicScaleMode.Fill);
        // The mesh has no height to divide by, yet its width must still stretch to 40.
        Assert.Equal(new(40, 0, 0), graphic.DrawnMesh.Bounds.Size);
    }

    [Fact]
    public void Shapes_and_their_outlines_cover_what_they_should_once()
    {
        Check<EllipseGraphic, EllipseOutline>(100, 100, 50);
        Check<CapsuleGraphic, CapsuleOutline>(200, 100, 50);
        Check<CapsuleGraphic, CapsuleOutline>(100, 200, 50);
        Check<RectangleGraphic, RectangleOutline>(200, 100, 20);
        Assert.Equal(0, Area(Make<EllipseGraphic>(0.6f, 0.6f)));

        static void Check<TShape, TOutline>(float width, float height, float radius)
            where TShape : ShapeGraphic
            where TOutline : ShapeOutline<TShape>
        {
            var shape = Make<TShape>(width, height);
            (shape as RectangleGraphic)?.Radius = radius;
            Assert.Equal(Rounded(0), Area(shape), 30f);
            var outline = shape.Object.Add<TOutline>();
            outline.Size = 10;
            Assert.Equal(Rounded(10), Area(shape), 30f);
            outline.Type = OutlineType.Inner;
            // An inner outline lies over the shape, so its ring, Rounded(0) - Rounded(-10), is
            // counted on top of the full area.
            Assert.Equal(2 * Rounded(0) - Rounded(-10), Area(shape), 30f);

            // A box grown by this much on each side, less what its round corners cut off. For the
            // 100 by 100 ellipse, 10000 - 0.858 * 2500 is about 7854, the circle's area.
            float Rounded(float by) =>
                (width + 2 * by) * (height + 2 * by) - (4 - MathF.PI) * MathF.Pow(radius + by, 2);
        }
    }

    [Fact]
    public void A_list_put_back_twice_is_handed_out_once_and_empty()
    {
        var list = ListPool<int>.Get();
        list.Add(1);
        ListPool<int>.Put(list);
        ListPool<int>.Put(list);
        Assert.Same(list, ListPool<int>.Get());
        Assert.Empty(list);
        Assert.NotSame(list, ListPool<int>.Get());
    }

    [Fact]
    public void A_screen_rectangle_is_measured_from_the_top_left()
    {
        var canvas = new SceneObject("Canvas").Add(new Canvas { Mode = CanvasMode.Overlay, ScaleFactor = 2 });
        var part = canvas.Anchored.AddChild("Part");
        part.SetOffsets(new(10, 20), new(-30, -40));
        // The scale doubles the offsets: 20 is 2 * 10 from the left, and 80 is 2 * 40 from the
        // top.
        Assert.Equal(new(20, 80, 1840, 960), canvas.GetScreenRect(part));
    }

    [Fact]
    public void A_row_rests_then_bounces_even_after_being_hidden_in_mid_bounce()
    {
        var row = new SceneObject("Row").Add(new StackLayout { Spacing = 5 });
        row.Object.Add<LayoutGroupAnimationBehaviour>();
        Assert.InRange(Ticks.Until(() => row.Spacing > 5), 360, 365);
        // Until stopped as soon as the spacing passed 5, so the row is hidden in mid-bounce and
        // must not take the stretched spacing as its rest.
        row.Object.Active = false;
        row.Object.Active = true;
        Ticks.Run();
        Assert.Equal(5, row.Spacing);
        Ticks.Until(() => row.Spacing > 14);
        Assert.InRange(Ticks.Until(() => row.Spacing == 5), 25, 45);
    }
}
