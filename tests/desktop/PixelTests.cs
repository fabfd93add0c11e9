/*
 * Checks what the compositor puts on the screen: the order of draws, blending, stencil, depth,
 * lines, textures, effects and the overlay. Square and NewCamera build small scenes, and Expect
 * compares the colours at given scene points. DrawScreen draws into a small target and returns
 * counts of draws and triangles, which show whether work that cannot be seen was left out or
 * joined. The view is 6.4 units high and about 11.4 wide, the ground is white unless a test
 * changes it, and a square is 2 units wide unless told otherwise.
 */
using static Brumel.Engine.Color;

namespace Brumel.Desktop.Tests;

public sealed class PixelTests : Studio
{
    [Fact]
    public void Draws_go_by_layer_then_order_then_depth_then_creation()
    {
        var near = Square(Red, new(0, 0, -1));
        var far = Square(Green, new(0, 0, 1));
        Expect((0, 0, Red), (3, 0, White));
        // Order outranks depth, so the farther square now comes out on top.
        far.SortingOrder = 1;
        Expect((0, 0, Green));
        // The layer in turn outranks the order that far still has.
        near.SortingLayer = 1;
        Expect((0, 0, Red));

        Square(Blue, new(0, 0, -1)).SortingLayer = 1;
        // Blue has the same layer and depth but was created later. Switching near off and on must
        // not move it behind blue in the order of creation.
        near.Enabled = false;
        near.Enabled = true;
        Expect((0, 0, Blue));
    }

    [Fact]
    public void What_fills_the_view_spares_all_behind_it_but_their_stencil_marks()
    {
        Square(Red, new(0, 0, 3));
        Square(
            Black,
            new(-3, 0, 2),
            2,
            new()
            {
                StencilCompare = StencilCompare.Always,
                StencilOperation = StencilOperation.Replace,
                StencilReference = 1,
            }
        );
        // At 40 units wide it covers the view and everything behind it, but the green square still
        // needs the mark that the black one left.
        var sky = Square(Blue, new(0, 0, 1), 40);
        Square(Green, default, 10, new() { StencilCompare = StencilCompare.Equal, StencilReference = 1 });
        Expect((0, 0, Blue), (-3, 0, Green));
        // The four squares have eight triangles, so half of them are left out without changing the
        // picture.
        Assert.Equal(4, Compositor.DrawScreen(new(16, 9)).Triangles);

        // Seen through, the sky no longer hides anything: red and white must each come out mixed
        // with half blue.
        sky.Properties.Set("_Alpha", 0.5f);
        Expect((0, 0, new(0.5f, 0, 0.5f)), (3, 0, new(0.5f, 0.5f, 1)));
        sky.Properties.Set("_Alpha", 1f);
        // It now spans x 1 to 41, so it no longer fills the view and red shows at 0.
        sky.Transform.Position = new(21, 0, 1);
        Expect((0, 0, Red), (3, 0, Blue));
        sky.Transform.Position = new(0, 0, 1);
        // Writes depth without colour, so the squares behind it fail there and the white ground
        // stays.
        Square(Black, default, 1, new() { Blending = Blending.Colorless, WritesDepth = true });
        Expect((0, 0, White), (3, 0, Blue));
    }

    [Fact]
    public void Only_a_draw_of_a_new_kind_counts_as_one_that_the_shader_compiler_may_serve()
    {
        var square = Square(Red, default);
        Expect((0, 0, Red));
        // Read after the first picture, which has already counted the plain kind. Moving the
        // square or adding one of another colour must not raise it.
        int drawn = KindsDrawn;
        square.Transform.Position = new(1, 0, 0);
        Square(Green, new(-3, 0, 0));
        Expect((1, 0, Red), (-3, 0, Green));
        Assert.Equal(drawn, KindsDrawn);

        Square(Blue, new(3, 0, 0), 1, new() { Blending = Blending.Additive });
        // The probe lies away from the new square; the call is here to get a frame drawn with it.
        Expect((1, 0, Red));
        Assert.True(KindsDrawn > drawn);
    }

    [Fact]
    public void Large_opaque_layers_go_unblended_in_their_place_among_translucent_ones()
    {
        // Spans x -5 to -1 behind the blue layer, while the last square spans 1 to 5 before it.
        // Over the blue one therefore vanishes and the other mixes.
        Square(Red.WithAlpha(0.5f), new(-3, 0, 2), 4);
        var layer = Square(Blue, new(0, 0, 1), 5);
        Square(Red.WithAlpha(0.5f), new(3, 0, 0), 4);
        Expect((-4, 0, new(1, 0.5f, 0.5f)), (-2, 0, Blue), (2, 0, new(0.5f, 0, 0.5f)));
        Assert.Equal(3, Compositor.DrawScreen(new(16, 9)).Draws);

        // A stretch of 7% of the view is worth a call of its own, and one of 2% is not.
        foreach (var (scale, draws) in new[] { (0.45f, 3), (0.25f, 1) })
        {
            // The layer is 5 units wide, so 0.45 makes it 2.25 wide: 5.06 of the view's 72.8
            // square units, or 7%. At 0.25 it covers 1.56, or 2%, and joins its neighbours in one
            // call.
            layer.Transform.LocalScale = new(scale, scale, 1);
            Expect((0, 0, Blue), (2, 0, new(1, 0.5f, 0.5f)));
            Assert.Equal(draws, Compositor.DrawScreen(new(16, 9)).Draws);
        }
    }

    [Fact]
    public void Every_way_of_blending_meets_the_ground_as_named()
    {
        Camera.BackgroundColor = new(0.5f, 0.5f, 1);
        Square(Red, new(-4, 0, 0), 1).Properties.Set("_Alpha", 0.5f);
        Square(new(0.25f, 0, 0), new(-2, 0, 0), 1, new() { Blending = Blending.Additive });
        Square(Gray, new(0, 0, 0), 1, new() { Blending = Blending.Multiply });
        Square(Red, new(2, 0, 0), 1, new() { Blending = Blending.Colorless });
        // Over a ground of (0.5, 0.5, 1): half red gives the average, additive adds 0.25 to red,
        // multiply by gray halves each channel, and colourless leaves the ground alone.
        Expect(
            (-4, 0, new(0.75f, 0.25f, 0.5f)),
            (-2, 0, new(0.75f, 0.5f, 1)),
            (0, 0, new(0.25f, 0.25f, 0.5f)),
            (2, 0, new(0.5f, 0.5f, 1))
        );
    }

    [Fact]
    public void Mirrored_and_flattened_meshes_draw_unless_the_material_culls_and_edges_are_smooth()
    {
        // Scaled by -1 in x it turns its back to the camera, and by 0 in z it has no depth.
        var square = Square(Black, default);
        (square.Transform.LocalScale, square.Transform.LocalAngle) = (new(-1, 1, 0), 20);
        Expect((0, 0, Black));
        // Black on white has mid tones only where an edge is smoothed; the tilt makes the edges
        // cross pixels.
        Assert.Contains(Screen.Capture(160, 90).Pixels.ToArray(), pixel => pixel.R is > 30 and < 220);
        square.OwnMaterial.CullsBackFaces = true;
        Expect((0, 0, White));
        // No longer mirrored, it faces the camera again and passes the culling.
        square.Transform.LocalScale = Vector3.One;
        Expect((0, 0, Black));
    }

    [Fact]
    public void The_stencil_clips_meshes_and_lines_by_masked_bits_and_is_wiped_each_frame()
    {
        // Only the bits of the write mask are stored, so 0x13 leaves 0x03 over x -2 to 0.
        var window = Square(Black, new(-1, 0, 2), 2, Mask(0x13, writeMask: 0x03));
        // Adds bit 0x04 over x -0.5 to 0.5, so the overlap holds 0x07.
        Square(Black, new(0, 0, 1), 1, Mask(0x04, writeMask: 0x04));
        var clipped = new Material { StencilCompare = StencilCompare.Equal };
        clipped.Set("_Stencil", 0x03);
        // Masked by 0x17, a mark of 0x03 equals the reference and passes at -1.5. The 0x07 at
        // -0.25 and the 0 at 1 fail.
        clipped.Set("_ReadMask", 0x17);
        Square(Red, default, 8, clipped);
        var line = new SceneObject("Line").Add<LineRenderer>();
        line.SetPoints([new(-4, 0.8f, -1), new(4, 0.8f, -1)]);
        (line.Color, line.SharedMaterial) = (Blue, clipped);

        Expect((-1.5f, 0, Red), (-0.25f, 0, White), (1, 0, White), (-1.5f, 0.8f, Blue), (1, 0.8f, White));

        var target = new RenderTexture(64, 36);
        // Draws twice into one target, the second time without the window. Had the first frame's
        // marks survived, the pixel would be red.
        Compositor.DrawScreen(target);
        window.Enabled = false;
        Compositor.DrawScreen(target);
        AssertColor(White, target.GetPixel(24, 18));

        static Material Mask(int reference, int writeMask) =>
            new()
            {
                Blending = Blending.Colorless,
                StencilOperation = StencilOperation.Replace,
                StencilReference = reference,
                StencilWriteMask = writeMask,
            };
    }

    [Fact]
    public void A_stencil_test_that_no_earlier_mark_can_sway_is_settled_and_shares_a_call()
    {
        var window = Square(
            Black,
            new(-3, 0, 3),
            2,
            new()
            {
                Blending = Blending.Colorless,
                StencilOperation = StencilOperation.Replace,
                StencilReference = 1,
            }
        );
        Square(Red, new(0, 0, 2), 10, new() { StencilCompare = StencilCompare.NotEqual, StencilReference = 1 });
        Square(Green, new(-3, 0, 1), 2, new() { StencilCompare = StencilCompare.Equal, StencilReference = 1 });
        Square(Blue, default, 1);

        // With no width the window marks nothing, so NotEqual passes everywhere and Equal nowhere.
        // Green drops out, and red needs no test and can share its call with blue.
        window.Transform.LocalScale = new(0, 1, 1);
        Expect((-3, 0, Red), (0, 0, Blue), (3, 0, Red));
        Assert.Equal(1, Compositor.DrawScreen(new(16, 9)).Draws);

        // Now the mark exists, both tests depend on it, and the four squares take a call each.
        window.Transform.LocalScale = Vector3.One;
        Expect((-3, 0, Green), (0, 0, Blue), (3, 0, Red));
        Assert.Equal(4, Compositor.DrawScreen(new(16, 9)).Draws);
    }

    [Fact]
    public void A_picture_in_a_window_draws_only_the_triangles_that_can_show_through_it()
    {
        Square(
            Black,
            new(-3, 0, 2),
            1,
            new()
            {
                Blending = Blending.Colorless,
                StencilOperation = StencilOperation.Replace,
                StencilReference = 1,
            }
        );
        var strip = new SceneObject("Strip").Add<MeshRenderer>();
        // Six tiles, each 2 wide, from x -6 to 6. The second, red, spans -4 to -2 and is the only
        // one that meets the window at -3.5 to -2.5.
        for (int i = 0; i < 6; i++)
            strip.OwnMesh.AddQuad(new(-6 + 2 * i, -1, 2, 2), i % 2 == 0 ? Green : Red);
        strip.Transform.Position = new(0, 0, 1);
        strip.SharedMaterial = new() { StencilCompare = StencilCompare.Equal, StencilReference = 1 };

        Expect((-3.4f, 0, Red), (-2.6f, 0, Red), (-3, 0.8f, White), (-5, 0, White), (3, 0, White));
        // Two triangles for the window and two for the red tile.
        Assert.Equal(2 + 2, Compositor.DrawScreen(new(16, 9)).Triangles);

        // A test that passes where nothing is marked draws everywhere else.
        strip.SharedMaterial = new() { StencilCompare = StencilCompare.NotEqual, StencilReference = 1 };
        Expect((-3, 0, White), (-5, 0, Green), (3, 0, Green), (-3, 0.8f, Red));
        // NotEqual can pass on any tile, so all twelve of the strip's triangles are drawn.
        Assert.Equal(2 + 12, Compositor.DrawScreen(new(16, 9)).Triangles);
    }

    [Fact]
    public void What_a_later_opaque_card_covers_is_left_out_but_stencil_marks_and_what_shows_beside_it()
    {
        var mask = new Material
        {
            Blending = Blending.Colorless,
            StencilOperation = StencilOperation.Replace,
            StencilReference = 1,
        };
        // Spans x -1.5 to 0.5, wholly behind the card at -2 to 2, while the green square sticks
        // out to 3.5.
        Square(Red, new(-0.5f, 0, 3));
        Square(Green, new(2.5f, 0, 3));
        Square(Black, new(0, 0, 3), 1, mask);
        var card = Square(Blue, new(0, 0, 2), 4);
        Square(Yellow, new(0, 0, 1), 1, new() { StencilCompare = StencilCompare.Equal, StencilReference = 1 });

        Expect((-1, 0, Blue), (0, 0, Yellow), (3, 0, Green), (1.9f, 0, Blue));
        // Green, mask, card and yellow take two triangles each. Red is left out; the mask is kept,
        // though covered, because yellow needs its mark.
        Assert.Equal(2 + 2 + 2 + 2, Compositor.DrawScreen(new(16, 9)).Triangles);

        card.Properties.Set("_Alpha", 0.5f);
        Expect((-1, 0, new(0.5f, 0, 0.5f)), (0, 0, Yellow), (3, 0, Green));
        // Through the half clear card red shows again and costs two more.
        Assert.Equal(2 + 2 + 2 + 2 + 2, Compositor.DrawScreen(new(16, 9)).Triangles);

        // Sloping out through the near plane, the card is cut there and covers only what is left of it.
        card.Properties.Set("_Alpha", 1f);
        var slope = new Mesh();
        // With the card at z 2, the slope runs from z -18 at its left edge to 2 at its right. At x
        // -1 it is at -13, where it is cut away and red shows; at x 1 it is at -3 and drawn.
        foreach (var corner in (Vector3[])[new(-2, -2, -20), new(-2, 2, -20), new(2, 2, 0), new(2, -2, 0)])
            slope.AddVertex(corner, Blue);
        slope.AddTriangle(0, 1, 2);
        slope.AddTriangle(0, 2, 3);
        card.Mesh = slope;
        Expect((-1, 0, Red), (1, 0, Blue));
    }

    [Fact]
    public void A_sky_is_filled_only_above_the_ground_that_later_spans_the_view_and_keeps_its_colours()
    {
        // Wider than the view and as tall, white at its foot and blue at its top, as a menu's sky behind its hills.
        var sky = new SceneObject("Sky").Add<MeshRenderer>();
        sky.Transform.Position = new(0, 0, 3);
        foreach (var corner in (Vector3[])[new(-10, -3.2f, 0), new(-10, 3.2f, 0), new(10, 3.2f, 0), new(10, -3.2f, 0)])
            sky.OwnMesh.AddVertex(corner, corner.Y < 0 ? White : Blue);
        sky.OwnMesh.AddTriangle(0, 1, 2);
        sky.OwnMesh.AddTriangle(0, 2, 3);
        // White at y -3.2, blue at 3.2 and an even mix at 0. Cutting the sky shorter must not
        // squeeze this run of colours into what is left.
        Color SkyAt(float y) => Color.Lerp(White, Blue, (y + 3.2f) / 6.4f);

        // Reaches from y -3.2 to -1.2 and, 16 wide, past both sides of the view.
        var ground = Square(Green, new(0, -2.2f, 2));
        ground.Transform.LocalScale = new(8, 1, 1);
        var lid = Square(Red, new(0, 2.8f, 1));
        lid.Transform.LocalScale = new(8, 0.4f, 1);
        Expect((0, 2.9f, Red), (0, 2, SkyAt(2)), (4, 0, SkyAt(0)), (-5.5f, -1, SkyAt(-1)), (0, -2.2f, Green));

        // Seen through, or short of the view's width, the ground cuts nothing.
        ground.Properties.Set("_Alpha", 0.5f);
        Expect((0, -2.2f, Color.Lerp(SkyAt(-2.2f), Green, 0.5f)), (0, -1, SkyAt(-1)));
        ground.Properties.Set("_Alpha", 1f);
        // Now it spans x -4 to 12 and leaves the view's left end open, so the sky must be there at
        // -5.
        ground.Transform.Position = new(4, -2.2f, 2);
        Expect((-5, -2.2f, SkyAt(-2.2f)), (0, -2.2f, Green), (0, -1, SkyAt(-1)));

        // Ground and lid that meet leave nothing of the sky, though neither holds all of it.
        (ground.Transform.Position, ground.Transform.LocalScale) = (new(0, -1.5f, 2), new(8, 1.7f, 1));
        (lid.Transform.Position, lid.Transform.LocalScale) = (new(0, 1.5f, 1), new(8, 1.7f, 1));
        // The ground ends at y 0.2 and the lid begins at -0.2, so together they cover the view.
        Expect((0, -1, Green), (0, 1, Red));
        Assert.Equal(2 + 2, Compositor.DrawScreen(new(16, 9)).Triangles);
    }

    [Fact]
    public void Pictures_are_kept_or_left_out_whole_where_they_lie_wholly_within_or_beyond_a_window_or_a_card()
    {
        var windowed = new Material { StencilCompare = StencilCompare.Equal, StencilReference = 1 };
        var mask = new Material
        {
            Blending = Blending.Colorless,
            StencilOperation = StencilOperation.Replace,
            StencilReference = 1,
        };
        Square(Black, new(-3, 0, 6), 1, mask);
        // Half a unit wide, it lies wholly inside the window, while the yellow one at (3, 3) lies
        // wholly outside and must vanish whole.
        Square(Blue, new(-3, 0, 5), 0.5f, windowed);
        Square(Yellow, new(3, 3, 5), 1, windowed);

        // The square left out beyond the window moves the later meshes' indices before the card's pass looks at them.
        var under = Square(Red, new(0.5f, 0, 4));
        Square(Green, new(3, 0, 4));
        Square(Black, new(1, 0, 3), 4);
        Square(Yellow, new(1, 0, 2), 1);

        Expect((-3, 0, Blue), (-3.4f, 0, White), (0, 0, Black), (1, 0, Yellow), (3.5f, 0, Green), (3, 3, White));
        // Counted are the mask, blue, green, the black card and the last yellow; the outer yellow
        // and the red under the card are gone.
        Assert.Equal(2 + 2 + 2 + 2 + 2, Compositor.DrawScreen(new(16, 9)).Triangles);

        // Reaching past the card's edge, it is drawn again.
        under.Transform.Position = new(-0.5f, 0, 4);
        // Red now starts at x -1.5 and the card at -1, so a strip of it is in sight.
        Expect((-1.3f, 0, Red), (0, 0, Black));
        Assert.Equal(2 + 2 + 2 + 2 + 2 + 2, Compositor.DrawScreen(new(16, 9)).Triangles);
    }

    [Fact]
    public void A_stroke_marks_the_stencil_so_that_a_picture_shows_only_along_it_as_it_grows()
    {
        Square(Blue, new(0, 0, 5), 40);
        var stroke = new SceneObject("Stroke").Add<LineRenderer>();
        stroke.SetPoints([new(-4, -2, 0), new(-4, 2, 0)]);
        stroke.Width = 1;
        // The low queue has the stroke drawn before the pictures, so that its mark is there when
        // the red square is tested.
        stroke.SharedMaterial = new()
        {
            Queue = -3,
            Blending = Blending.Colorless,
            StencilOperation = StencilOperation.Replace,
            StencilReference = 2,
            StencilWriteMask = 2,
        };
        var seen = new Material
        {
            StencilCompare = StencilCompare.Equal,
            StencilReference = 2,
            StencilReadMask = 2,
        };
        Square(Red, default, 12, seen);

        // The stroke is 1 wide with round ends, so it reaches y 2.5 and x -3.5: 2.3 lies in it,
        // 2.7 and -3.3 lie outside.
        Expect((-4, 0, Red), (-4, 2.3f, Red), (-4, 2.7f, Blue), (-3.3f, 0, Blue), (2, 2, Blue));
        Assert.Equal(2, Compositor.DrawScreen(new(16, 9)).Draws);

        // Added to the list in place; the next picture must take the new leg in without another
        // call of SetPoints.
        stroke.Points.Add(new(2, 2, 0));
        Expect((-4, 2, Red), (0, 2, Red), (2.3f, 2, Red), (0, 2.7f, Blue), (0, 0, Blue));
    }

    [Fact]
    public void A_line_that_a_scale_of_0_shrinks_to_a_point_is_gone_rather_than_a_dot()
    {
        var line = new SceneObject("Line").Add<LineRenderer>();
        (line.UsesSceneSpace, line.Width, line.Color) = (false, 1, Red);
        line.SetPoints([new(-1, 0, 0), new(1, 0, 0)]);
        // The points are in the line's own space, so the scale brings both to one place.
        line.Transform.LocalScale = new(0, 0, 1);
        Expect((0, 0, White));
        // The points still meet, but with y unscaled the line counts as drawn and shows there.
        line.Transform.LocalScale = new(0, 1, 1);
        Expect((0, 0, Red));
        line.Transform.LocalScale = Vector3.One;
        Expect((-0.8f, 0, Red), (0.8f, 0, Red));
    }

    [Fact]
    public void A_depth_mask_hides_what_is_behind_it_from_its_own_camera_only()
    {
        Square(Red, new(0, 0, 1), 4);
        // Hides the red behind it over x -1 to 1 without a colour of its own. Green lies before it
        // and stays.
        Square(Black, default, 2, new() { Blending = Blending.Colorless, WritesDepth = true });
        Square(Green, new(0.5f, 0, -1), 0.5f);
        Square(Blue, new(-0.5f, 0, 5), 0.5f).Object.RenderLayer = 1;
        // The second camera draws layer 1 on top and clears only depth, which keeps the first
        // picture and drops the mask's effect on blue.
        var above = NewCamera(Black);
        (Camera.Mask, above.Mask, above.Order, above.Clear) = (LayerMask.Of(0), LayerMask.Of(1), 1, CameraClear.Depth);
        Expect((1.5f, 0, Red), (0, 0, White), (0.5f, 0, Green), (-0.5f, 0, Blue));
    }

    [Fact]
    public void A_perspective_camera_keeps_to_its_viewport_and_draws_where_it_says()
    {
        (Camera.IsOrthographic, Camera.Viewport) = (false, new(0.5f, 0, 0.5f, 1));
        Camera.Transform.Euler = new(10, 5, 0);
        Square(Red, new(2, -1, 0), 0.3f);
        // A hair behind the red square, so a wrong depth would cover it.
        Square(Green, new(0, 1, 0.01f), 6);
        Square(Blue, new(0, 0, -20), 100);
        // The blue square lies behind the camera and must not show. Black at -8 is the half of the
        // screen outside the viewport.
        Expect((2, -1, Red), (2.5f, -1, Green), (2, -3, White), (-8, 0, Black));
    }

    [Fact]
    public void A_render_texture_accumulates_erases_and_shows_without_dark_fringes()
    {
        var canvas = new RenderTexture(8, 8);
        // White under zero alpha, so that smoothed edges do not pick up black.
        canvas.Clear(White.WithAlpha(0));
        canvas.Draw(Mesh.CreateQuad(new(0, 0, 8, 4)), Matrix4x4.Identity, new() { Color = Red });
        canvas.Draw(Mesh.CreateQuad(new(0, 4, 8, 4)), Matrix4x4.Identity, new() { Color = Blue, Alpha = 0.5f });
        // Clears the right half, leaving red below and half clear blue above on the left.
        canvas.Draw(Mesh.CreateQuad(new(4, 0, 4, 8)), Matrix4x4.Identity, new() { Blending = Blending.Erase });

        var saved = Texture.Decode(canvas.Read().EncodePng())!;
        // Green must vanish entirely: the copy replaces pixels, clear ones included, and does not
        // blend over them.
        canvas.Clear(Green);
        canvas.CopyFrom(saved);
        AssertColor(Red, canvas.GetPixel(1, 1));
        AssertColor(Blue.WithAlpha(0.5f), canvas.GetPixel(1, 6));
        Square(White, default, 4).Properties.Set("_MainTex", canvas);
        Expect((-1, -1, Red), (-1, 1, new(0.5f, 0.5f, 1)), (1, 0, White));

        var tinted = new RenderTexture(4, 4);
        tinted.CopyFrom(canvas, new() { Color = Gray });
        AssertColor(new Color(0.5f, 0, 0), tinted.GetPixel(0, 0));

        // A part goes pixel for pixel, erased pixels too, and what lies round it stays.
        var part = new RenderTexture(6, 6);
        part.Clear(Green);
        // Takes columns 2 to 4 and rows 3 to 4 to columns 1 to 3 and rows 2 to 3. Source (4, 3)
        // was erased and lands at (3, 2), and the blue of row 4 lands in row 3.
        part.CopyFrom(canvas, new(2, 3, 3, 2), 1, 2);
        AssertColor(Red, part.GetPixel(1, 2));
        AssertColor(Red, part.GetPixel(2, 2));
        Assert.Equal(0, part.GetPixel(3, 2).A);
        AssertColor(Blue.WithAlpha(0.5f), part.GetPixel(1, 3));
        foreach (var (x, y) in (ReadOnlySpan<(int, int)>)[(0, 2), (4, 2), (1, 1), (1, 4), (5, 5)])
            AssertColor(Green, part.GetPixel(x, y));
    }

    [Fact]
    public void An_off_screen_camera_draws_on_every_tick_and_on_demand()
    {
        var square = Square(Red, default);
        var photo = NewCamera(Blue);
        photo.Target = new(16, 16, samples: 8);
        World.Tick();
        AssertColor(Red, photo.Target.GetPixel(8, 8));
        AssertColor(Blue, photo.Target.GetPixel(0, 0));

        // Disabled, the camera draws only when Render is called, and each call must see the mesh's
        // newest colour.
        photo.Enabled = false;
        foreach (var color in new[] { Green, Yellow })
        {
            square.Mesh!.Fill(color);
            photo.Render();
            AssertColor(color, photo.Target.GetPixel(8, 8));
        }
    }

    [Fact]
    public void A_mesh_drawn_once_keeps_its_block_and_is_gone_on_the_next_tick()
    {
        var block = new PropertyBlock();
        block.Set("_Color", Red);
        Compositor.DrawOnce(Mesh.Quad, Matrix4x4.Identity, block: block);
        // The same block is changed after the first call, which must keep the red that it was
        // given.
        block.Set("_Color", Blue);
        Compositor.DrawOnce(Mesh.Quad, Matrix4x4.CreateTranslation(2, 0, 0), block: block, camera: Camera);
        Expect((0, 0, Red), (2, 0, Blue));
        World.Tick();
        Expect((0, 0, White));
    }

    [Fact]
    public void Colour_effects_flash_swap_and_ramp()
    {
        Square(Black, new(-3, 0, 0), 1, new() { Effects = MaterialEffects.Flash, Color = Red })
            .Properties.Set("_Amount", 0.5f);
        var swap = new Material { Effects = MaterialEffects.ColorSwap };
        foreach (var square in new[] { Square(Red, new(-1, 0, 0), 1, swap), Square(Green, new(1, 0, 0), 1, swap) })
        {
            square.Properties.Set("_Colors", [Red.ToVector(), Blue.ToVector(), Green.ToVector(), Black.ToVector()]);
            // The count covers entries, not pairs: with 2, red turns to blue and the pair of green
            // and black is not used, so green stays.
            square.Properties.Set("_ColorsCount", 2);
        }
        var ramp = new Texture(2, 1);
        ramp.SetPixels([Red, Blue]);
        Square(
            White,
            new(3, 0, 0),
            1,
            new()
            {
                Effects = MaterialEffects.SkyRamp,
                Texture = ramp,
                Progress = 0.25f,
            }
        );
        // Half a flash of red over black gives 0.5. At a progress of 0.25 the ramp gives three
        // parts red to one part blue.
        Expect((-3, 0, new(0.5f, 0, 0)), (-1, 0, Blue), (1, 0, Green), (3.4f, 0, new(0.75f, 0, 0.25f)));

        // Changed after the texture was drawn once, so the new pixel has to reach the next picture
        // too.
        ramp.SetPixel(1, 0, Green);
        Expect((2.6f, 0, new(0.75f, 0.25f, 0)));
    }

    [Fact]
    public void A_plain_rectangle_curves_when_bent_or_waved()
    {
        var stem = Square(Green, default, material: new() { Effects = MaterialEffects.Bend, Bend = 30 });
        stem.Mesh = Mesh.CreateQuad(new(-0.1f, 0, 0.2f, 3));
        stem.Properties.Set("_Color", Green);
        var water = Square(
            Blue,
            default,
            material: new()
            {
                Effects = MaterialEffects.Wave,
                Amplitude = 0.5f,
                Wavelength = 4,
                Color = Blue,
            }
        );
        water.Mesh = Mesh.CreateQuad(new(-4, -3, 8, 2));
        // A bend of 30 for each unit of height turns the point at 1.5 by 45.
        var middle = new Vector2(0, 1.5f).Rotated(45);
        // The water's top is y -1 plus a wave of height 0.5 and length 4: it crests at -0.5 over x
        // 1 and dips to -1.5 over x 3.
        Expect((middle.X, middle.Y, Green), (0, 2, White), (1, -0.6f, Blue), (3, -1.4f, White));
        // Half a wave on, crest and trough change places.
        water.Properties.Set("_Phase", 0.5f);
        Expect((1, -1.4f, White), (3, -0.6f, Blue));
    }

    [Fact]
    public void A_see_through_line_has_round_caps_and_joins_and_does_not_overlap_itself()
    {
        var line = new SceneObject("Line").Add<LineRenderer>();
        line.SetPoints([new(-2, 0, 0), new(0, 0, 0), new(0, 2, 0)]);
        (line.Width, line.Color) = (1, Black.WithAlpha(0.5f));
        // The half width is 0.5, so points 0.42 from the corner are in the line and those 0.64
        // away are not. Where the legs cross, the gray must be no darker than elsewhere.
        Expect(
            (-2.4f, 0, Gray),
            (-2.45f, 0.45f, White),
            (0.3f, -0.3f, Gray),
            (0.45f, -0.45f, White),
            (-0.25f, 0.25f, Gray),
            (0, 2.4f, Gray)
        );
    }

    [Fact]
    public void The_overlay_draws_an_outlined_distance_field_in_pixels_inside_its_clip()
    {
        // Near the camera and in a high layer, to show that the overlay still comes above it.
        Square(Green, new(0, 0, -9), 20).SortingLayer = 9;
        var field = new Texture(16, 1);
        // Alpha climbs from 0 at the left to 15 x 17 = 255 at the right, so the probes pass from
        // outside through the outline into the fill.
        field.SetPixels([.. Enumerable.Range(0, 16).Select(x => new Color32(255, 255, 255, (byte)(x * 17)))]);
        var style = new DrawStyle(new() { OutlineWidth = 0.25f, OutlineColor = Blue })
        {
            Texture = field,
            IsDistanceField = true,
            Tint = Red,
            Clip = new(0, 0, Screen.Width, Screen.Height / 2),
        };
        Compositor.Add(new Overlay(Mesh.CreateQuad(Screen.SafeArea), style));
        // The clip keeps the lower half of the screen, so green is left at (1, 1).
        Expect((-5, -1, Green), (-1, -1, Blue), (1, -1, Red), (1, 1, Green));
    }

    sealed record Overlay(Mesh Mesh, DrawStyle Style) : IDrawSource
    {
        public void Submit(DrawList list)
        {
            // Lists made for a camera are skipped, so the mesh goes only into the one without a
            // camera, where its corners are screen pixels.
            if (list.Camera is null)
                list.Add(Mesh, Matrix4x4.Identity, Style);
        }
    }
}
