/*
 * Tests the scrolling strip of option cells: where cells stand and come to rest, how taps and
 * flings act on it, which cells are enabled, and where the marker of the selected cell goes. The
 * constructor sets up a camera and an unfilled strip, and each test calls Fill to add as many unit
 * quads as it needs. Input is fed in screen points converted from scene points, and the strip
 * moves on only when ticks run. Most expected numbers follow from the cell pitch and from the
 * strip's top lying at a height of 3.
 */
using TovikCore.Depth;
using TovikCrew.Creator.Views.Controls;
using TovikPlayset.Core;
using TovikTouch;

namespace TovikCrew.Creator.Tests;

public sealed class ScrollTests
{
    readonly Camera m_Camera;
    readonly ScrollView m_Strip;
    readonly Grabbable m_Grabbable;

    // A strip running down from the top of the screen, with a touch area over its window that grabs its cells' body.
    public ScrollTests()
    {
        var root = new SceneObject("Screen");
        root.Add<Layer>();
        m_Camera = new SceneObject("Camera", root.Transform).Add(new Camera { IsMain = true, OrthographicSize = 3.2f });
        m_Camera.Transform.Position = new(0, 0, -10);
        var strip = new SceneObject("Strip", root.Transform);
        strip.Transform.Position = new(0, 3, 0);
        strip.Add<Layer>();
        var elements = new SceneObject("Elements", strip.Transform);
        elements.Add<Layer>();
        elements.Add<Moveable>();
        m_Grabbable = elements.Add<Grabbable>();
        strip.Add(new TouchArea { Center = new(0, -3), Extents = new(1, 3) });
        strip.Add<TouchAreaGrabber>();
        // A unit quad with this padding gives a pitch of 1.1, so at scroll position 0 cell i
        // stands at -0.5 - 1.1 * i below the strip: -0.5, -1.6, -2.7 and so on. Changing the
        // padding or the offset shifts the numbers in the tests below.
        m_Strip = strip.Add(new ScrollView { CellPadding = new(0.1f, 0.1f), TetheredOffset = -0.5f });
    }

    /// <summary>
    /// Each item has its mesh before it joins the strip, which takes the cell's size from it. Items
    /// are added in order, so an index in the returned array is also the cell's index.
    /// </summary>
    SceneObject[] Fill(int count)
    {
        var items = Enumerable
            .Range(0, count)
            .Select(i =>
            {
                var item = new SceneObject($"Option {i}");
                item.Add(new MeshRenderer { Mesh = Mesh.Quad });
                return item;
            })
            .ToArray();
        foreach (var item in items)
            m_Strip.Add(item);
        return items;
    }

    Vector2 Screen(Vector2 point) => m_Camera.SceneToScreen(new Vector3(point, 0)).XY;

    [Fact]
    public void Cells_stand_a_pitch_apart_and_rest_places_end_so_the_last_cells_fill_the_window()
    {
        // Must come before Fill. Without padding the pitch is the quad's own height, 1, which
        // keeps the expected places whole.
        m_Strip.CellPadding = Vector2.Zero;
        var items = Fill(10);

        Assert.Equal(
            [-0.5f, -1.5f, -2.5f, -3.5f],
            items.Take(4).Select(item => MathF.Round(item.Transform.Parent!.LocalPosition.Y, 3))
        );
        // Ten cells give the places 0 to 9, and an eleventh entry repeats the end of the range, 7.
        // Scrolling to cell 9 therefore stops at 7, while cell 5 is still reached at 5.
        Assert.Equal([0f, 1, 2, 3, 4, 5, 6, 7, 8, 9, 7], m_Strip.TetherPositions.Select(t => MathF.Round(t, 3)));
        Assert.Equal(new Vector2(0, 7), m_Strip.ElementsRange);
        foreach (var (cell, target) in new[] { (5, 5f), (9, 7), (0, 0) })
        {
            m_Strip.ScrollTo(items[cell], animated: false);
            Assert.Equal(target, m_Strip.ScrollPosition, 0.001f);
        }
    }

    [Fact]
    public void A_tap_selects_its_cell_once_and_code_selects_without_a_word()
    {
        var items = Fill(6);
        var reported = new List<string>();
        m_Strip.SelectionDidChange += item => reported.Add(item.Name);
        Ticks.Run(2);

        // The point lies 1.6 below the strip's top, the middle of cell 1. Both taps hit that cell,
        // but the second changes nothing and so must not be reported.
        foreach (var _ in new[] { 1, 2 })
        {
            InputFeed.Press(Screen(new(0, 3 - 1.6f)));
            Ticks.Run(2);
            InputFeed.Release();
            Ticks.Run(2);
        }
        // Selection by code changes the selected item without raising SelectionDidChange, so the
        // list below still holds only the tap.
        m_Strip.SetSelectedObject(items[3], isAnimated: false);

        Assert.Equal(["Option 1"], reported);
        Assert.Same(items[3], m_Strip.SelectedSceneObject);
        m_Strip.Clear();
        Assert.Equal(-1, m_Strip.SelectedIndex);
        Assert.Null(m_Strip.SelectedSceneObject);
    }

    [Fact]
    public void A_fling_glides_and_settles_on_a_rest_place_within_the_ends()
    {
        Fill(12);
        Ticks.Run(2);

        InputFeed.Press(Screen(new(0, -2)));
        Ticks.Run(1);
        // Moves the finger up half a unit per tick, from -2 to 2. Steps of 0.5 are exact in
        // floating point, so the last move at 2 is not lost to rounding. An upward drag gives a
        // positive scroll velocity.
        for (var y = -2f; y <= 2; y += 0.5f)
        {
            InputFeed.Move(Screen(new(0, y)));
            Ticks.Run(1);
        }
        InputFeed.Release();
        Ticks.Run(1);
        Assert.False(m_Grabbable.IsGrabbed);
        Assert.True(m_Strip.ScrollVelocity > 0.1f);
        // Both conditions are needed: a tethered strip may still be moving towards its rest place,
        // and a slow one may not be tethered yet.
        Ticks.Until(() => m_Strip.IsTethered && MathF.Abs(m_Strip.ScrollVelocity) < 0.0001f);

        Assert.Contains(m_Strip.TetherPositions, tether => MathF.Abs(tether - m_Strip.ScrollPosition) < 0.01f);
        Assert.InRange(m_Strip.ScrollPosition, m_Strip.ElementsRange.X - 0.01f, m_Strip.ElementsRange.Y + 0.01f);
    }

    [Fact]
    public void Only_cells_near_the_window_are_enabled_and_fewer_still_may_load_their_previews()
    {
        var items = Fill(12);
        // 0.35 is not a rest place, so a tick would start pulling the strip back. The view is
        // updated directly to judge the cells at exactly this position.
        m_Strip.ScrollPosition = 0.35f;
        m_Strip.UpdateControlView();

        // The window's middle is two cells down from the top; the fifth cell is just in view but too far to load.
        Assert.Equal(items.Take(5), m_Strip.ActiveElements.Select(cell => cell.Element));
        Assert.All(items.Skip(5), item => Assert.False(item.Transform.Parent!.Object.Active));
        // Cell 4 stands at -4.9 + 0.35 = -4.55. The window's middle is two pitches down, at -2.2,
        // so the cell is 2.35 away: within the 2.5 for enabling but beyond the 2.2 for loading.
        Assert.Equal([true, true, true, true, false, false], items.Take(6).Select(m_Strip.ShouldElementLoad));
        Assert.Equal(2.5f, m_Strip.DistanceToEnableItems);
        Assert.Equal(2.2f, m_Strip.DistanceToLoadItems);

        // The rest place nearest to 0.35 is 0. There cell 4 is 4.9 - 2.2 = 2.7 from the middle,
        // past the enabling distance, so it must be switched off again.
        Ticks.Until(() => m_Strip.IsTethered && MathF.Abs(m_Strip.ScrollPosition) < 0.001f);
        Ticks.Run(1);
        Assert.False(m_Strip.IsElementVisible(items[4]));
        Assert.False(items[4].Transform.Parent!.Object.Active);
        Assert.True(m_Strip.IsElementVisible(items[3]));
    }

    [Theory]
    [InlineData(0.2f, 0)]
    [InlineData(1.65f, 1)]
    [InlineData(4.5f, 4)]
    [InlineData(30f, -1)]
    public void A_point_finds_the_cell_of_its_row_and_none_past_the_last(float down, int expected)
    {
        // Six cells have their middles at 0.5, 1.6, 2.7, 3.8, 4.9 and 6.0 below the top. A depth
        // of 4.5 is thus in the row of cell 4, and 30 is far past the last one.
        var items = Fill(6);

        var cell = m_Strip.GetCellForWorldPosition(new(0, 3 - down));

        Assert.Equal(expected < 0 ? null : items[expected], cell?.Element);
    }

    [Fact]
    public void The_selected_cell_wears_the_marker_lifted_by_its_offset_and_scaled_to_the_cell()
    {
        var marker = new SceneObject("Selected", m_Strip.ElementsMoveable.Transform);
        marker.Transform.LocalPosition = new(0, 0, 0.1f);
        marker.Active = false;
        m_Strip.SelectedStateObject = marker;
        // The field is found by name at run time, so renaming it in ScrollView makes Single throw
        // here instead of failing the build. Both fields are set before the selection that places
        // the marker.
        SavedFields
            .Of(typeof(ScrollView))
            .Single(f => f.Name == "SelectedStateOffset")
            .Set(m_Strip, new Vector2(0, 0.15f));
        SavedFields
            .Of(typeof(ScrollView))
            .Single(f => f.Name == "SelectedStateScaleMultiple")
            .Set(m_Strip, new Vector2(1.2f, 1.3f));
        var items = Fill(5);

        m_Strip.SetSelectedObject(items[2], isAnimated: false);

        Assert.True(marker.Active);
        Assert.Equal(new Vector3(1.2f, 1.3f, 1), m_Strip.SelectedStateScaleOffset);
        Assert.Equal(m_Strip.SelectedStateScaleOffset, marker.Transform.LocalScale);
        var at = marker.Transform.LocalPosition;
        // Cell 2 stands at -0.5 - 2 * 1.1 = -2.7, and the offset lifts the marker by 0.15. Its
        // depth of 0.1 is the one it was given above and must survive the move.
        Assert.Equal(new Vector3(0, -2.7f + 0.15f, 0.1f), new Vector3(at.X, MathF.Round(at.Y, 3), at.Z));
        // SelectedObject is the strip's own element for the cell, whereas SelectedSceneObject is
        // the item that was added.
        Assert.Same(m_Strip.ScrollElements[2], m_Strip.SelectedObject);
    }
}
