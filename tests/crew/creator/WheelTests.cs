/*
 * Tests the wheel of options: how its signal, counted in detents, maps to the selected item, and
 * how taps, drags and releases turn it. The constructor builds a wheel with its controller, Fill
 * adds the options, and input is fed at screen points converted from scene points. After a change
 * that sets the wheel moving, a test calls Settle before it reads the index. Twelve detents make
 * each step 30 degrees, which most of the expected numbers rest on.
 */
using Brumel.Activity.Signals;
using TovikCore.Depth;
using TovikCrew.Creator.Views.Controls;
using TovikTouch;

namespace TovikCrew.Creator.Tests;

public sealed class WheelTests
{
    readonly Camera m_Camera;
    readonly WheelView m_Wheel;

    // A wheel of twelve detents, two units across, in the middle of the screen, driven by its controller.
    public WheelTests()
    {
        var root = new SceneObject("Wheel");
        m_Camera = new SceneObject("Camera", root.Transform).Add(new Camera { IsMain = true, OrthographicSize = 3.2f });
        m_Camera.Transform.Position = new(0, 0, -10);
        root.Add<Layer>();
        var content = new SceneObject("Content", root.Transform);
        content.Add<Layer>();
        root.Add(new TouchArea { Extents = new(3, 3) });
        root.Add<TouchAreaObserver>();
        root.Add<Signal>();
        m_Wheel = root.Add<WheelView>();
        m_Wheel.ContentTransform = content.Transform;
        m_Wheel.DetentCount = 12;
        root.Add<WheelController>();
    }

    /// <summary>
    /// Real items go in first and fillers after them, so an element's index tells which kind it is:
    /// with three real items, index 3 is the first filler.
    /// </summary>
    SceneObject[] Fill(int actual, int fillers = 0)
    {
        var items = Enumerable.Range(1, actual).Select(i => new SceneObject($"Item {i}")).ToArray();
        foreach (var item in items)
            m_Wheel.Add(item, isFillerElement: false);
        for (var i = 0; i < fillers; i++)
            m_Wheel.Add(new SceneObject($"Filler {i}"), isFillerElement: true);
        return items;
    }

    Vector2 Screen(Vector2 scenePoint) => m_Camera.SceneToScreen(new Vector3(scenePoint, 0)).XY;

    /// <summary>
    /// The signal keeps a context while something is turning it. Once that is gone, one more tick
    /// lets the view follow the final value.
    /// </summary>
    void Settle()
    {
        Ticks.Until(() => m_Wheel.Signal.Context == null);
        Ticks.Run(1);
    }

    /// <summary>
    /// A short press without movement. It does not wait for the turn it may cause, so callers
    /// follow it with Settle.
    /// </summary>
    void Tap(Vector2 scenePoint)
    {
        InputFeed.Press(Screen(scenePoint));
        Ticks.Run(2);
        InputFeed.Release();
        Ticks.Run(1);
    }

    [Fact]
    public void Selecting_the_sixth_of_nine_shows_it_at_the_offset_and_only_the_seven_around_it()
    {
        var items = Fill(9);
        var reported = new List<string>();
        m_Wheel.SelectionDidChange += item => reported.Add(item.Name);

        Ticks.Run(1);
        m_Wheel.SetSelectedObject(items[5], isAnimated: false);
        Settle();

        // The index runs against the item order: bringing item 5 to the offset takes the signal to
        // -5.
        Assert.Equal(-5, m_Wheel.Signal.Index);
        Assert.Equal(["Item 6"], reported);
        // The shown items are those at most three places from index 5, that is 2 to 8; the first
        // two are switched off.
        Assert.Equal(
            [false, false, true, true, true, true, true, true, true],
            items.Select(item => item.Transform.Parent!.Object.Active)
        );
        var shown = items[5].Transform.Angle;
        // Compares through DeltaAngle because an upright item may report an angle just under 360
        // as well as one near 0.
        Assert.Equal(0, Maths.DeltaAngle(0, shown), 0.5f);
    }

    [Theory]
    [InlineData(44, 30)]
    [InlineData(46, 60)]
    [InlineData(15, 0)]
    [InlineData(45, 60)]
    public void A_release_settles_on_the_nearest_detent_with_halves_going_to_the_even_one(float from, float to)
    {
        Fill(9);
        // Turns degrees into detents: 44 gives 1.47 and settles on 1, or 30 degrees. 15 gives 0.5
        // and goes to 0, while 45 gives 1.5 and goes to 2, or 60 degrees.
        m_Wheel.Signal.Value = from / 30;
        Ticks.Run(1);
        InputFeed.Press(Screen(new(1, 0)));
        // The finger rests in one place for 40 ticks, against 2 in a tap, so the release adds no
        // motion of its own.
        Ticks.Run(40);
        InputFeed.Release();
        Settle();

        Assert.Equal(to, m_Wheel.Signal.Position * 30, 0.01f);
        Assert.Null(m_Wheel.Signal.Context);
    }

    [Fact]
    public void The_first_tap_never_turns_the_wheel_and_later_taps_turn_it_by_the_side_touched()
    {
        Fill(9);

        // This tap and the next touch the same point, yet only the second one turns the wheel.
        Tap(new(0, -0.3f));
        Settle();
        Assert.Equal(0, m_Wheel.Signal.Index);

        Tap(new(0, -0.3f));
        Settle();
        Assert.Equal(1, m_Wheel.Signal.Index);

        Tap(new(0, 0.3f));
        Settle();
        Assert.Equal(0, m_Wheel.Signal.Index);

        // A touch only 0.1 from the middle is on neither side and leaves the wheel where it is.
        Tap(new(0, 0.1f));
        Settle();
        Assert.Equal(0, m_Wheel.Signal.Index);
    }

    [Fact]
    public void A_drag_turns_the_wheel_with_the_finger_and_selects_what_rests_at_the_offset()
    {
        var items = Fill(9);
        InputFeed.Press(Screen(new(2, 0)));
        Ticks.Run(1);
        // Sixty degrees counter-clockwise, in small steps, then still for a moment so that it does not coast on.
        for (var degrees = 5; degrees <= 60; degrees += 5)
        {
            // The finger follows a circle of radius 2 around the wheel's middle, starting from the
            // angle 0 where it was pressed.
            InputFeed.Move(Screen(2 * Vector2.FromAngle(degrees)));
            Ticks.Run(1);
        }
        Ticks.Run(30);
        Assert.Equal(SignalType.User, m_Wheel.Signal.Type);
        InputFeed.Release();
        Settle();

        Assert.Equal(2, m_Wheel.Signal.Index);
        // Sixty degrees are two detents, so the index is 2. Items run the other way, and -2 wraps
        // around nine items to index 7.
        Assert.Same(items[7], m_Wheel.SelectedSceneObject);
    }

    [Fact]
    public void Fillers_stand_for_the_real_options_in_turn()
    {
        Fill(3, fillers: 6);
        Ticks.Run(1);

        var mapped = m_Wheel.Elements.Skip(3).Select(element => element.SelectedElement.Name);

        Assert.Equal(["Item 1", "Item 2", "Item 3", "Item 1", "Item 2", "Item 3"], mapped);
        // Element 7 is the fifth filler, number 4 counted from zero, and 4 modulo 3 is 1, so it
        // stands for the second real item.
        m_Wheel.SetSelectedObject(m_Wheel.Elements[7].Element, isAnimated: false);
        Assert.Equal("Item 2", m_Wheel.SelectedSceneObject!.Name);
    }

    [Fact]
    public void Cleared_options_stay_until_deleted_at_the_end_of_the_frame_and_a_removed_item_can_come_back()
    {
        var items = Fill(9);
        // Removing an item takes its container away, so the containers are noted while the items
        // still sit in them.
        var containers = items.Select(item => item.Transform.Parent!.Object).ToArray();

        m_Wheel.Remove(items[0]);
        Ticks.Run(1);
        // The array still holds the reference, so this relies on SceneObject's own equality, by
        // which a destroyed object equals null. Only the container goes; the item itself lives on.
        Assert.True(containers[0] == null);
        Assert.False(items[0] == null);
        m_Wheel.Add(items[0], isFillerElement: false);
        // Removing an object that was never added must pass without an exception.
        m_Wheel.Remove(new SceneObject("Stranger"));

        m_Wheel.Clear();
        // The list is emptied at once, while the containers wait for DeleteStoredColorOptions and
        // the tick after it.
        Assert.Empty(m_Wheel.Elements);
        m_Wheel.DeleteStoredColorOptions();
        Assert.NotNull(containers[4]);
        Ticks.Run(1);
        Assert.True(containers[4] == null);
    }

    [Fact]
    public void A_wheel_of_few_options_keeps_each_where_it_was_put()
    {
        var items = Fill(4);

        Assert.All(items, item => Assert.True(item.Transform.Parent!.Object.Active));
        // Four options do not go round the twelve detents, so each keeps its own index times 30
        // degrees.
        Assert.Equal([0f, 30, 60, 90], items.Select(item => item.Transform.LocalAngle));
    }
}
