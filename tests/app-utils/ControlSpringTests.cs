using Brumel.Activity.Signals;

namespace Brumel.Utils.Tests;

public sealed class ControlSpringTests
{
    const float Spacing = 5;

    // The numbers of the panel strips: a heavy damping, a slow pull.
    static ControlSpring Strip() => new(0.2f, 0.06f, 0.0316f, 0.0316f);

    static ControlSpring Settled(ControlSpring spring, int ticks = 600)
    {
        for (var i = 0; i < ticks && !spring.IsResting; i++)
            spring.Step();
        return spring;
    }

    // A finger drags the strip by these steps, one a tick, and lets go.
    static ControlSpring Dragged(params float[] steps)
    {
        var spring = Strip();
        spring.Hold();
        foreach (var step in steps)
            spring.DragTo(spring.Target + step);
        spring.SettleOnDetent(Spacing);
        return spring;
    }

    [Theory]
    [InlineData(new[] { 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f }, 0)] // a slow short drag goes back
    [InlineData(new[] { 1f, 1, 1, 0, 0, 0, 0 }, 5)] // a drag past halfway that stops goes on to the next
    [InlineData(new[] { 2f, 2, 2, 1.5f }, 20)] // a flick goes past the detent nearest to where it would coast
    [InlineData(new[] { -2f, -2, -2, -1.5f }, -20)] // and the other way
    public void A_strip_let_go_settles_on_a_detent_and_rests_there(float[] steps, float detent)
    {
        var spring = Settled(Dragged(steps));

        Assert.Equal(detent, spring.Target);
        Assert.True(spring.IsResting);
        Assert.InRange(spring.Value, detent - 0.0316f, detent + 0.0316f);
    }

    [Fact]
    public void A_tap_pushes_hardest_on_its_detent_and_not_at_all_from_its_reach_on()
    {
        float Push(float distance)
        {
            var spring = Strip();
            spring.Knock(2, distance, Spacing);
            return spring.Velocity;
        }

        Assert.Equal(2, Push(0));
        Assert.Equal(1, Push(Spacing / 2), 5);
        Assert.Equal(0, Push(Spacing));
        Assert.Equal(0, Push(Spacing * 3));
        Assert.Equal(2, Push(-1));

        var turned = Strip();
        turned.Knock(-5, 0, 15);
        turned.Knock(-5, 0, 15);
        Assert.Equal(-10, turned.Velocity);
    }

    [Fact]
    public void A_knock_hard_enough_carries_the_strip_to_the_next_detent_and_a_soft_one_lets_it_fall_back()
    {
        ControlSpring Knocked(float push)
        {
            var spring = Strip();
            spring.Knock(push, 0, Spacing);
            spring.SettleOnDetent(Spacing);
            return Settled(spring);
        }

        Assert.Equal(Spacing, Knocked(0.8f).Target);
        Assert.Equal(-Spacing, Knocked(-0.8f).Target);
        Assert.Equal(0, Knocked(0.25f).Target);
    }

    [Fact]
    public void A_wheel_turns_a_share_of_a_whole_turn_between_its_detents_and_a_release_coasts_no_faster_than_its_limit()
    {
        Assert.Equal(360, ControlSpring.DetentAngle(0));
        Assert.Equal(360, ControlSpring.DetentAngle(1));
        Assert.Equal(90, ControlSpring.DetentAngle(4));
        Assert.Equal(72, ControlSpring.DetentAngle(5));

        foreach (var (speed, limited) in new[] { (12f, 3f), (-12f, -3f), (2f, 2f), (-2f, -2f) })
        {
            var spring = new ControlSpring(0.1f, 0.01f, 1, 0.0001f) { Velocity = speed };
            spring.LimitSpeed(3);
            Assert.Equal(limited, spring.Velocity);
        }
    }

    // A wheel of six stages, 60 degrees apart, taken at rest on its second and let go where its detent rule has put it.
    [Theory]
    [InlineData(60, 80, 60, 20, 120f)] // a third of a stage on, settling back: the next
    [InlineData(60, 40, 60, 20, 0f)] // and the other way
    [InlineData(60, 75, 60, 20, null)] // short of the choosing distance: back to its own
    [InlineData(60, 100, 120, 20, null)] // past half-way, it goes on by itself
    [InlineData(58, 80, 60, 20, 120f)] // taken a little off its rest: measured from the rest
    [InlineData(-60, -85, -60, 20, -120f)] // below zero too
    public void A_wheel_let_go_a_short_way_from_its_rest_chooses_the_next_stage_that_way(
        float restedAt,
        float value,
        float target,
        float choosing,
        float? next
    )
    {
        var spring = new ControlSpring(0.1f, 0.01f, 1, 0.0001f) { Value = value, Target = target };

        Assert.Equal(next, spring.NextFromRest(restedAt, 60, choosing));
    }

    [Theory]
    [InlineData(0, 5, 0, 0)]
    [InlineData(12, 5, 2, 0.4f)]
    [InlineData(13, 5, 3, -0.4f)]
    [InlineData(-13, 5, -3, 0.4f)]
    [InlineData(90, 120, 1, -0.25f)]
    public void A_signal_points_at_the_nearest_step_to_a_place_and_its_offset_from_it(
        float place,
        float spacing,
        int index,
        float offset
    )
    {
        var signal = new SceneObject("Signal").Add(new Signal());

        signal.Place(place, spacing);

        Assert.Equal(index, signal.Index);
        Assert.Equal(offset, signal.Value, 4);
        Assert.Equal(place / spacing, signal.Position, 4);
    }
}
