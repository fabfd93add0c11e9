/*
 * Checks the small controls that the creator's screens are built from: the mover that slides a
 * body between waypoints, the on and off looks of an option, the strip cell and the colour swatch.
 * The mover's tests record each DidReachWaypoint index in a list, so the list shows both when an
 * arrival came and how often.
 */
using TovikCrew.Creator.Views.Controls;
using TovikPlayset.Core;

namespace TovikCrew.Creator.Tests;

public sealed class ControlTests
{
    /// <summary>
    /// Waypoint 0 lies at (-10, 0) and waypoint 1 at (2, 1); the indexes in the tests refer to this
    /// order.
    /// </summary>
    static (WaypointMover Mover, Transform[] Waypoints) MakeMover()
    {
        var waypoints = new[] { new SceneObject("Out").Transform, new SceneObject("In").Transform };
        waypoints[0].Position = new(-10, 0, 0);
        waypoints[1].Position = new(2, 1, 0);
        var body = new SceneObject("Screen");
        var mover = body.Add(
            new WaypointMover
            {
                Moveable = body.Add<Moveable>(),
                Spring = 0.1f,
                Damping = 0.3f,
                WaypointTransforms = waypoints,
            }
        );
        return (mover, waypoints);
    }

    [Fact]
    public void A_move_without_animation_or_to_where_the_body_rests_arrives_before_it_returns()
    {
        var (mover, waypoints) = MakeMover();
        var arrivals = new List<int>();
        mover.DidReachWaypoint += (index, _) => arrivals.Add(index);

        mover.MoveTo(1, animated: false);
        Assert.Equal([1], arrivals);
        // The body already rests on waypoint 1, so even an animated move arrives at once, and the
        // event is raised a second time.
        mover.MoveTo(1, animated: true);
        Assert.Equal([1, 1], arrivals);
        Assert.Equal(waypoints[1].Position2D, mover.Moveable!.Position);

        // Index 5 does not exist among two waypoints: the mover reports -1 and drops its target.
        mover.MoveTo(5, animated: true);
        Assert.Equal([1, 1, -1], arrivals);
        Assert.Null(mover.TargetTransform);
    }

    [Fact]
    public void An_animated_move_arrives_once_when_still_and_there_in_the_same_tick_and_next_wraps()
    {
        var (mover, waypoints) = MakeMover();
        mover.MoveTo(0, animated: false);
        var arrivals = new List<int>();
        mover.DidReachWaypoint += (index, _) => arrivals.Add(index);

        mover.MoveToNext(animated: true);
        Assert.Empty(arrivals);
        Ticks.Until(() => arrivals.Count > 0);
        // Thirty more ticks after the arrival would bring a repeated event to light.
        Ticks.Run(30);

        Assert.Equal([1], arrivals);
        Assert.True(mover.IsAtWaypoint(1) && mover.IsAtTargetPosition);
        Assert.True(mover.Moveable!.Velocity.Length() < 0.001f);
        // From waypoint 1, the last, the next is waypoint 0 again.
        mover.MoveToNext(animated: false);
        Assert.Equal(waypoints[0].Position2D, mover.Moveable.Position);
    }

    /// <summary>
    /// The limits lie between 0.009 and 0.011 for distance and between 0.03 and 0.032 for speed;
    /// each failing case breaks just one of them.
    /// </summary>
    [Theory]
    [InlineData(0.009f, 0.03f, true)]
    [InlineData(0.011f, 0.03f, false)]
    [InlineData(0.009f, 0.032f, false)]
    public void Arrival_needs_both_a_short_distance_and_a_low_speed(float distance, float speed, bool arrived)
    {
        var (mover, waypoints) = MakeMover();
        mover.Spring = mover.Damping = 0;
        // The target is set directly because an unanimated MoveTo would put the body on the
        // waypoint and wipe out the small distance under test.
        mover.TargetTransform = waypoints[1];
        mover.Moveable!.Position = waypoints[1].Position2D + new Vector2(distance, 0);
        mover.Moveable.Velocity = new(speed, 0);

        Assert.Equal(arrived, mover.IsAtTargetPosition);
    }

    [Fact]
    public void A_toggle_needs_both_looks_and_swaps_them()
    {
        var toggle = new SceneObject("Option").Add<MeshToggle>();
        toggle.OnMesh = new SceneObject("On", toggle.Transform);
        // With only one look, Toggle must do nothing, or the option would vanish with no other
        // look to replace it.
        toggle.Toggle();
        Assert.False(toggle.IsToggleable || toggle.IsSelected);
        Assert.True(toggle.OnMesh.Active);

        toggle.OffMesh = new SceneObject("Off", toggle.Transform);
        Assert.True(toggle.IsSelected);
        toggle.Toggle();
        Assert.Equal((false, true), (toggle.OnMesh.Active, toggle.OffMesh.Active));
        toggle.Toggle();
        Assert.Equal((true, false), (toggle.OnMesh.Active, toggle.OffMesh.Active));
    }

    [Fact]
    public void A_strip_option_is_its_own_cell_and_element_and_finds_its_toggle_below()
    {
        var option = new SceneObject("Option");
        var selectable = option.Add<Selectable>();
        Assert.Same(option, selectable.Cell);
        Assert.Same(option, selectable.Element);
        Assert.Null(selectable.MeshToggle);

        // The toggle must be found even though its object is inactive, and the earlier null answer
        // must not have been remembered.
        var look = new SceneObject("Look", option.Transform) { Active = false };
        var toggle = look.Add<MeshToggle>();
        Assert.Same(toggle, selectable.MeshToggle);
    }

    [Fact]
    public void A_swatch_keeps_its_colour_until_it_has_a_renderer_to_show_it()
    {
        var sample = new SceneObject("Swatch").Add<ColorSample>();
        sample.Color = Color.Red;
        var renderer = sample.Object.Add(new MeshRenderer { Mesh = Mesh.Quad });
        // Adding a renderer does not apply the colour set earlier; only the next assignment writes
        // it.
        Assert.Equal(default, renderer.Properties.GetColor("_Color"));

        sample.Color = Color.Blue;
        Assert.Equal(Color.Blue, renderer.Properties.GetColor("_Color"));
        // The colour goes into the renderer's own properties, so the shared default material stays
        // untouched and other objects using it keep their look.
        Assert.Same(Material.Default, renderer.SharedMaterial);
    }
}
