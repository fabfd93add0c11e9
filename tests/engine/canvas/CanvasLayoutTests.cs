/*
 * Tests where rectangles end up on a canvas: by anchors and offsets, after a change of parent, in
 * stack layouts and when fitted to text, and also the mesh of a radial fill. Each test builds its
 * parts on a Board and reads sizes from Rect or screen points from Board.At. Anchored changes show
 * at once, while stack layouts are read after a tick. The expected points count from 960, 540,
 * where a box without an offset has its centre.
 */
namespace Brumel.Engine.Tests;

public sealed class CanvasLayoutTests
{
    readonly Board m_Board = new();

    [Fact]
    public void A_rectangle_follows_its_anchors_and_its_own_transform()
    {
        var parent = m_Board.Box(400, 200);
        var child = parent.AddChild("Child");
        child.SetOffsets(new(10, 20), new(-30, -40));
        parent.Size = new(600, 300);
        // The child stretches with its parent: 600 - 10 - 30 = 560 wide and 300 - 20 - 40 = 240
        // high.
        Assert.Equal(new(560, 240), child.Rect.Size);
        Assert.Equal(new(960 - 300 + 10, 540 - 150 + 20), m_Board.At(child, 0, 0));

        child.Transform.LocalPosition += new Vector3(5, 0, 0);
        // The parent's lower left corner now lies at 960, 540 itself, and the child's offsets
        // count from there.
        parent.Pivot = Vector2.Zero;
        Assert.Equal(new(15, 20), child.OffsetMin);
        Assert.Equal(new(960 + 15, 540 + 20), m_Board.At(child, 0, 0));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_the_scene_pose_or_the_anchored_position(bool active)
    {
        var (first, second) = (m_Board.Box(400, 200), m_Board.Box(100, 100, 300));
        var child = m_Board.Box(10, 10, 5, -5, first);
        // Both anchors at the parent's upper left corner, so that a change of parent moves the
        // anchor as well as the centre.
        child.SetAnchors(Vector2.UnitY, Vector2.UnitY);
        var before = m_Board.At(child);

        Move(second, keepScenePose: true);
        Assert.Equal(before, m_Board.At(child));
        var position = child.Position;
        Move(first, keepScenePose: false);
        Assert.Equal(m_Board.At(first, 0, 1) + position, m_Board.At(child));

        // With active false the object changes parent while it is switched off, and must come out
        // in the same place once it is on again.
        void Move(AnchoredRect to, bool keepScenePose)
        {
            child.Object.Active = active;
            child.Transform.SetParent(to.Transform, keepScenePose);
            child.Object.Active = true;
        }
    }

    [Fact]
    public void A_row_shares_its_room_by_minimum_preferred_and_flexible_sizes()
    {
        var row = m_Board
            .Box(520, 100)
            .Object.Add(
                new StackLayout
                {
                    Horizontal = true,
                    Spacing = 10,
                    Padding = Insets.From(5),
                }
            );
        var a = row.Anchored.AddChild("A").Object.Add(new LayoutElement { MinWidth = 50, PreferredWidth = 150 });
        var b = row.Anchored.AddChild("B").Object.Add(new LayoutElement { PreferredWidth = 100, FlexibleWidth = 1 });
        Ticks.Run();
        // Padding and spacing leave 520 - 10 - 10 = 500. The preferred sizes take 250, and the
        // other 250 go to b, the only flexible one.
        Assert.Equal((150, 350), (a.Rect.Width, b.Rect.Width));
        Assert.Equal(m_Board.At(row, 1).X - 5, m_Board.At(b, 1).X);

        row.Anchored.SetSize(0, 170);
        Ticks.Run();
        // 150 are left, between the minimum of 50 and the preferred 250. Both get half of the way
        // between their own two: 50 + 50 and 0 + 50.
        Assert.Equal((100, 50), (a.Rect.Width, b.Rect.Width));

        a.Object.Active = false;
        Ticks.Run();
        // An inactive child takes neither room nor spacing: 170 - 10 = 160.
        Assert.Equal(160, b.Rect.Width);
    }

    [Fact]
    public void A_fitted_column_grows_with_its_wrapped_text_and_then_costs_nothing()
    {
        var column = m_Board.Box(300, 0).Object.Add(new StackLayout { ExpandWidth = true, Padding = Insets.From(10) });
        column.Object.Add(new SizeFitter { Height = true });
        m_Board.Box(50, 70, parent: column);
        var inner = column.Anchored.AddChild("Inner").Object.Add<StackLayout>();
        var label = Board.Label(inner, "one");
        Ticks.Run();
        var line = label.PreferredHeight;
        // The padding of 20 and the box of 70 make 90; the line of text comes on top.
        Assert.Equal(90 + line, column.Rect.Height, 0.01f);

        label.Text = "one two three four five";
        Ticks.Run();
        Assert.Equal(2, label.Layout.Lines.Count);
        Assert.Equal(90 + 2 * line, column.Rect.Height, 0.01f);

        var screen = new RenderTexture(64, 36);
        // The first slide lets caches and buffers fill, so that the second measures only the
        // steady state.
        Slide();
        var work = (TextLayout.Runs, CanvasLayout.Rebuilds, label.DrawnMesh.Version);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        Slide();
        // The column has moved at every tick, yet nothing may be allocated, laid out again or
        // meshed anew.
        Assert.Equal(allocated, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal(work, (TextLayout.Runs, CanvasLayout.Rebuilds, label.DrawnMesh.Version));

        void Slide()
        {
            for (var tick = 0; tick < 30; tick++)
            {
                column.Anchored.Position += Vector2.One;
                World.Tick();
                Compositor.DrawScreen(screen);
            }
        }
    }

    [Fact]
    public void A_radial_fill_covers_its_share_clockwise_from_the_top()
    {
        var image = m_Board.Box(200, 100).Object.Add<CanvasImage>();
        foreach (var fill in new[] { 0, 0.25f, 0.5f, 0.75f, 1 })
        {
            image.Fill = fill;
            var mesh = image.DrawnMesh;
            // Half the cross product of the second and third corners is a triangle's area only
            // when its first corner is the origin, so this relies on a fan around the centre.
            var area = mesh
                .Triangles.ToArray()
                .Chunk(3)
                .Sum(t => Vector3.Cross(mesh.Vertices[t[1]], mesh.Vertices[t[2]]).Length() / 2);
            Assert.Equal(20000 * fill, area, 1f);
            // A quarter from the top clockwise is the upper right one, whose lower left corner is
            // the centre.
            if (fill == 0.25f)
                Assert.True(mesh.Bounds.Min.Length() < 0.01f);
        }
    }
}
