/*
 * Checks meshes, renderers, materials, cameras, trails and picture encoding without a window. The
 * shared camera looks from z -10 at the origin, and Square puts a renderer of the unit quad before
 * it. Tests that draw call Compositor.DrawScreen on a small render texture and judge by the counts
 * it returns, not by pixels. By default the camera sees 3.2 up and down and 3.2 * 16 / 9, about
 * 5.69, to each side, on which several positions and counts rest.
 */
namespace Brumel.Engine.Tests;

public sealed class DrawingTests
{
    readonly Camera m_Camera = new SceneObject("Camera").Add<Camera>();

    public DrawingTests() => m_Camera.Transform.Position = new(0, 0, -10);

    static MeshRenderer Square(Vector3 at = default)
    {
        var renderer = new SceneObject("Square").Add<MeshRenderer>();
        (renderer.Mesh, renderer.Transform.Position) = (Mesh.Quad, at);
        return renderer;
    }

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-2f, $"Expected {expected} but got {actual}");

    [Fact]
    public void Poses_of_a_mesh_keep_their_shape_whatever_is_written_to_it_or_to_each_other()
    {
        var rest = Mesh.CreateQuad(new(0, 0, 1, 1));
        // Each entry covers a run of vertices: here the first two stay and the last two move 2 to
        // the right, so the unit square becomes 3 wide. The counts add up to the quad's 4
        // vertices.
        var stretched = rest.CreatePose([new(2, Matrix3x2.Identity), new(2, Matrix3x2.CreateTranslation(2, 0))]);
        var raised = rest.CreatePose([new(4, Matrix3x2.CreateTranslation(0, 5))]);
        var copy = raised.Clone();

        // Emptying the source and recolouring the clone come after the poses were made, so a pose
        // that shared their data would show it.
        rest.Clear();
        copy.Fill(Color.Red);

        Assert.Equal(new Rect(0, 0, 3, 1), stretched.Bounds.Rect);
        Assert.Equal((new Vector3(1, 6, 0), (Color32)Color.White), (raised.Vertices[2], raised.ColorAt(2)));
        Assert.Equal((new Vector3(1, 6, 0), (Color32)Color.Red), (copy.Vertices[2], copy.ColorAt(2)));
        Assert.Equal((0, 6, 6), (rest.Triangles.Length, raised.Triangles.Length, copy.Triangles.Length));
    }

    [Fact]
    public void Bounds_are_right_straight_after_any_change_also_while_inactive()
    {
        var parent = new SceneObject("Parent") { Active = false };
        var square = Square();
        square.Transform.SetParent(parent.Transform);
        (parent.Transform.Position, parent.Transform.LocalScale, parent.Transform.LocalAngle) = (
            new(3, 0, 0),
            new(-4, 2, 0),
            90
        );
        // The width of 1 becomes 4 and the height 2; the turn by 90 swaps them, and the z scale of
        // 0 leaves no depth.
        AssertNear(new(3, 0, 0), square.Bounds.Center);
        AssertNear(new(2, 4, 0), square.Bounds.Size);

        // The new centre (0.5, 0.5) scales to (-2, 1), turns to (-1, -2) and moves by 3 to (2,
        // -2). OwnMesh gives the renderer a mesh of its own, so the shared quad keeps its 4
        // vertices.
        square.OwnMesh.Vertices = [new(0, 0, 0), new(1, 1, 0)];
        AssertNear(new(2, -2, 0), square.Bounds.Center);
        Assert.Equal(4, Mesh.Quad.VertexCount);
    }

    [Fact]
    public void Visibility_follows_the_cameras_without_a_window()
    {
        var square = Square(new(6.1f, 0, 0));
        var heard = new List<bool>();
        square.VisibilityChanged += heard.Add;
        // The first entry just waits for the first report; the others flip visibility once each.
        // At x 6.1 the square starts at 5.6, inside the view's edge at 5.69; at 6.3 it starts at
        // 5.8, outside; a size of 4 widens the view to 7.11.
        Action[] changes =
        [
            () => { },
            () => square.Transform.Position = new(6.3f, 0, 0),
            () => m_Camera.OrthographicSize = 4,
            () => m_Camera.Mask = LayerMask.Of(1),
            () => square.Object.RenderLayer = 1,
            () => square.Object.Active = false,
        ];
        foreach (var change in changes)
        {
            change();
            Ticks.Run(2);
        }
        Assert.Equal([true, false, true, false, true, false], heard);
    }

    [Fact]
    public void A_renderer_whose_steps_leave_out_the_base_is_still_seen_only_while_enabled()
    {
        var forgetful = new SceneObject("Forgetful").Add<Forgetful>();
        var heard = new List<bool>();
        forgetful.VisibilityChanged += heard.Add;

        Ticks.Run(2);
        forgetful.Enabled = false;
        Ticks.Run(2);
        forgetful.Enabled = true;
        Ticks.Run(2);

        Assert.Equal([true, false, true], heard);
        // One step for each enable. The overrides do not call the base, so visibility must not
        // depend on what the base does there.
        Assert.Equal(2, forgetful.Steps);
    }

    sealed class Forgetful : Renderer
    {
        public int Steps { get; private set; }

        public override Bounds Bounds => new(Transform.Position, Vector3.One);

        protected override void Submit(DrawList list) { }

        protected override void OnEnable() => Steps++;

        protected override void OnDisable() { }
    }

    [Fact]
    public void Screen_and_scene_points_convert_both_ways()
    {
        // The lower left corner of the screen, 10 in front of the camera at z -10, so at z 0.
        AssertNear(new(-3.2f * 16 / 9, -3.2f, 0), m_Camera.ScreenToScene(new Vector3(0, 0, 10)));

        (m_Camera.IsOrthographic, m_Camera.Viewport, m_Camera.Transform.Euler) = (
            false,
            new(0.25f, 0, 0.5f, 1),
            new(20, 10, 5)
        );
        var point = new Vector3(1, -2, 0);
        var onScreen = m_Camera.SceneToScreen(point);
        AssertNear(point, m_Camera.ScreenToScene(onScreen));
        // Without a depth, the result is the point on the plane z = 0, which is where this one
        // lies.
        AssertNear(point, m_Camera.ScreenToScene(onScreen.XY).XYZ);
    }

    [Fact]
    public void The_three_levels_of_a_material_do_not_leak_into_each_other()
    {
        var (one, other) = (Square(), Square());
        one.OwnMaterial.Set("_Ref", 5);
        // _Ref and _Stencil reach the same value. Touching OwnMaterial gave the first square a
        // material of its own, which SharedMaterial then returns, so the other still reads 0.
        Assert.Equal((5, 0), (one.SharedMaterial.GetFloat("_Stencil"), other.SharedMaterial.GetFloat("_Stencil")));
        Assert.False(one.SharedMaterial.Has("_Bend"));

        var block = new PropertyBlock();
        Vector4[] colors = [Vector4.One];
        block.Set("_Colors", colors);
        one.SetPropertyBlock(block);
        // Changes the array, then the block, after both were handed over. GetPropertyBlock brings
        // back the first colour only if the renderer kept its own copy of the values.
        colors[0] = default;
        block.Set("_Colors", colors);
        one.GetPropertyBlock(block);
        Assert.Equal(Vector4.One, block.GetVectors("_Colors")[0]);
    }

    [Fact]
    public void Tinted_and_bent_meshes_share_one_draw_that_skips_the_unseen_and_allocates_nothing()
    {
        var bendy = new Material { Effects = MaterialEffects.Bend, Bend = 10 };
        for (int i = 0; i < 1000; i++)
        {
            var square = Square(new(0, 0, i % 7));
            square.Properties.Set("_Color", Color.FromHsv(i / 1000f, 1, 1));
            square.SharedMaterial = i % 10 == 0 ? bendy : Material.Default;
        }
        Square(new(50, 0, 0));
        var target = new RenderTexture(16, 9);
        Ticks.Run(1);
        // A first draw comes before the measuring, so that what is set up once does not count as
        // an allocation of every frame.
        Compositor.DrawScreen(target);

        long before = GC.GetAllocatedBytesForCurrentThread();
        World.Tick();
        var counts = Compositor.DrawScreen(target);
        // The square at x 50 lies out of view, so 1000 of 1001 meshes count; their tints, 7 depths
        // and two materials still make one draw.
        Assert.Equal((1, 1000, 0), (counts.Draws, counts.Meshes, GC.GetAllocatedBytesForCurrentThread() - before));
    }

    [Fact]
    public void The_buffers_that_a_scene_needed_to_be_drawn_go_with_it()
    {
        var crowd = new Mesh();
        // 200 columns and 200 rows, 0.01 apart, fill -1 to 1 and stay in view; 40,000 quads make
        // 80,000 triangles.
        for (int i = 0; i < 40_000; i++)
            crowd.AddQuad(new(i % 200 * 0.01f - 1, i / 200 * 0.01f - 1, 0.008f, 0.008f), new(255, 255, 255, 255));
        var root = SceneObject.CreateDetached("Crowd");
        root.Add<MeshRenderer>().Mesh = crowd;
        var scene = SceneLoader.Add("crowd", root);
        var target = new RenderTexture(16, 9);
        Assert.Equal(80_000, Compositor.DrawScreen(target).Triangles);

        long drawn = GC.GetTotalMemory(forceFullCollection: true);
        SceneLoader.Unload(scene);
        // Drawing goes on with a small scene, after which the memory has to be at least 4 MB (4 <<
        // 20 bytes) lower.
        Square();
        Compositor.DrawScreen(target);

        // What batched the crowd for drawing came to nearly 5 MB.
        Assert.InRange(GC.GetTotalMemory(forceFullCollection: true), 0, drawn - (4 << 20));
    }

    [Fact]
    public void Triangles_wholly_beyond_one_side_of_the_view_are_left_out()
    {
        var wide = new Mesh();
        foreach (var rect in new Rect[] { new(-1, -1, 2, 2), new(5, -1, 4, 2), new(-50, 1, 100, 1), new(-1, -8, 2, 2) })
            wide.AddQuad(rect, new(255, 255, 255, 255));
        wide.AddQuad(new(20, -1, 2, 2), new(255, 255, 255, 255));
        var renderer = Square();
        renderer.Mesh = wide;
        // Three quads count: the middle one, the one from x 5 to 9 that crosses the edge at 5.69,
        // and the strip from -50 to 50, whose corners all lie outside but not beyond the same
        // side. Those at y -8 to -6 and x 20 to 22 go.
        Assert.Equal(6, Compositor.DrawScreen(new(16, 9)).Triangles);

        var deep = new Mesh();
        deep.Append(Mesh.Quad, Matrix4x4.Identity);
        deep.Append(Mesh.Quad, Matrix4x4.CreateTranslation(0, 0, -5));
        (renderer.Mesh, m_Camera.IsOrthographic, m_Camera.Transform.Position) = (deep, false, new(0, 0, -3));
        // The second quad, at z -5, is behind the camera at z -3.
        Assert.Equal(2, Compositor.DrawScreen(new(16, 9)).Triangles);
    }

    [Fact]
    public void A_mesh_scaled_to_nothing_is_left_out_until_it_grows()
    {
        var popping = Square(new(1, 0, 0));
        Square(new(-1, 0, 0));
        popping.Transform.LocalScale = Vector3.Zero;
        Assert.Equal((1, 2), (Compositor.DrawScreen(new(16, 9)).Meshes, Compositor.DrawScreen(new(16, 9)).Triangles));

        popping.Transform.LocalScale = new(0.01f, 0.01f, 1);
        Assert.Equal(4, Compositor.DrawScreen(new(16, 9)).Triangles);
    }

    [Fact]
    public void A_mesh_drawn_as_opaque_as_it_was_made_leaves_out_what_it_covers_itself()
    {
        // A small red square under a large blue one that hides it.
        var layered = new Mesh();
        layered.AddQuad(new(-0.2f, -0.2f, 0.4f, 0.4f), new(255, 0, 0, 255));
        layered.AddQuad(new(-1, -1, 2, 2), new(0, 0, 255, 255));
        // Vertices 4 to 7 belong to the blue square, so its two triangles are declared opaque and
        // the red two beneath can be left out: 2 are drawn instead of 4.
        layered.SetOpaqueTriangles([4, 5, 6, 4, 6, 7]);
        var renderer = Square();
        // Turned, so that the list's own search for covering rectangles does not find the blue one.
        (renderer.Mesh, renderer.Transform.LocalAngle) = (layered, 45);
        int Drawn() => Compositor.DrawScreen(new(16, 9)).Triangles;
        Assert.Equal(2, Drawn());

        // Seen through, blended otherwise, or changed, the mesh shows all it has.
        renderer.Properties.Set("_Alpha", 0.5f);
        Assert.Equal(4, Drawn());
        renderer.Properties.Set("_Alpha", 1f);
        renderer.OwnMaterial.Blending = Blending.Multiply;
        Assert.Equal(4, Drawn());
        renderer.OwnMaterial.Blending = Blending.Alpha;
        Assert.Equal(2, Drawn());
        // Changing the triangles drops the opaque list, so all 4 and the new one are drawn.
        layered.AddTriangle(0, 1, 2);
        Assert.Equal((0, 5), (layered.OpaqueTriangles.Length, Drawn()));

        // A list that names a vertex the mesh lacks is refused with the mesh.
        Logged.ExpectError("uses vertex 60 but has 8");
        layered.SetOpaqueTriangles([4, 5, 60]);
        Assert.Equal(0, Drawn());
    }

    [Fact]
    public void A_trail_follows_and_dies_away_once_switched_off()
    {
        var trail = new SceneObject("Ball").Add<TrailRenderer>();
        for (int i = 0; i < 60; i++)
        {
            trail.Transform.Position += Vector3.UnitX;
            World.Tick();
        }
        // A point lives for about half a second: at 1 unit a tick, the last 30 of 60 ticks remain,
        // and 0.6 seconds without new points outlast them.
        Assert.InRange(trail.Bounds.Size.X, 29, 31);
        trail.IsEmitting = false;
        Ticks.Seconds(0.6f);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void Pictures_survive_encoding_the_right_way_up_and_rubbish_is_refused()
    {
        var picture = new Texture(32, 32);
        // The first 16 rows are red and the rest blue, so a picture flipped on the way would show.
        picture.SetPixels([.. Enumerable.Range(0, 32 * 32).Select(i => (Color32)(i < 512 ? Color.Red : Color.Blue))]);
        var png = picture.EncodePng();
        Assert.Equal(picture.Pixels.ToArray(), Texture.Decode(png)!.Pixels.ToArray());
        // JPEG is lossy, so one pixel well inside the red rows is read, with some leeway.
        Assert.True(Texture.Decode(picture.EncodeJpeg())!.GetPixel(4, 4) is { R: > 240, B: < 15 });
        // No bytes, three bytes and a PNG cut off after 40 give null instead of an exception.
        Assert.All(new[] { [], [1, 2, 3], png[..40] }, file => Assert.Null(Texture.Decode(file)));
    }

    [Fact]
    public void A_photo_of_the_whole_screen_is_encoded_whole_and_read_back_as_it_was()
    {
        // A drawing: a plain ground and strokes of many colours.
        var random = new Random(3);
        var photo = new Texture(1920, 1080);
        photo.SetPixels([.. Enumerable.Repeat(new Color32(250, 240, 220, 255), 1920 * 1080)]);
        for (var stroke = 0; stroke < 300; stroke++)
        {
            // Strokes are 120 by 80, so starts below 1800 and 1000 keep them inside 1920 by 1080.
            var (x, y, colour) = (random.Next(1800), random.Next(1000), (byte)random.Next(256));
            photo.SetPixels(
                x,
                y,
                120,
                80,
                [.. Enumerable.Repeat(new Color32(colour, (byte)(255 - colour), 90, 255), 120 * 80)]
            );
        }

        var png = photo.EncodePng();

        Assert.Equal(photo.Pixels.ToArray(), Texture.Decode(png)!.Pixels.ToArray());
    }
}
