/*
 * Drives a button by hand, without opening the app: Make builds one with its scale, spring and
 * touch area, the tests call its methods directly, and Ticks.Run moves time on. They cover hiding
 * and showing, delayed shows, and the two ways a touch can set off the action.
 */
using TovikCrew.UI;
using TovikPlayset.Core;
using TovikTouch;

namespace TovikCrew.Tests;

public sealed class BouncyScalingButtonTests
{
    /// <summary>
    /// With requireTap the action comes on release, otherwise on touch down. The button is added
    /// last, when the parts it works with are already on the object.
    /// </summary>
    static (BouncyScalingButton Button, Scaleable Scale, TouchArea Area) Make(bool requireTap)
    {
        var holder = new SceneObject("Button");
        var scale = holder.Add<Scaleable>();
        holder.Add(
            new ScaleSpring
            {
                Scaleable = scale,
                Stiffness = 0.3f,
                Damping = 0.35f,
            }
        );
        var area = holder.Add<TouchArea>();
        var button = holder.Add(new BouncyScalingButton { RequireTap = requireTap, BounceStrength = 0.2f });
        return (button, scale, area);
    }

    [Fact]
    public void An_immediate_hide_keeps_a_sliver_of_scale_and_an_animated_show_springs_back_to_full_size()
    {
        var (button, scale, _) = Make(requireTap: true);

        button.Hide(immediate: true);
        Assert.Equal(0.001f, scale.Scale);
        Ticks.Run(120);
        // Later ticks must neither bring the hidden button back nor take the sliver down to zero.
        Assert.True(scale.Scale is > 0 and < 0.01f);

        button.Show(1, immediate: false);
        // An animated show does not jump: before any tick the scale is still tiny.
        Assert.True(scale.Scale < 0.01f);
        Ticks.Run(120);
        Assert.Equal(1, scale.Scale, 0.01f);

        // An overshooting hide never turns the button inside out.
        button.ApplyForce(-3);
        button.Hide(immediate: false);
        // Looks after every tick, since a dip below zero would be over by the end.
        for (var tick = 0; tick < 60; tick++)
        {
            Ticks.Run(1);
            Assert.True(scale.Scale > 0);
        }
    }

    [Fact]
    public void A_hide_during_a_delayed_show_cancels_it_and_a_delay_of_none_shows_at_once()
    {
        var (button, scale, _) = Make(requireTap: true);
        button.Hide(immediate: true);
        var showed = 0;

        button.ShowAfterDelay(0.5f, () => showed++, immediate: true);
        Ticks.Run(10);
        button.Hide(immediate: false);
        // Long enough for the show to have happened, had the hide not cancelled it.
        Ticks.Run(120);
        Assert.Equal(0, showed);
        Assert.True(scale.Scale < 0.01f);

        button.ShowAfterDelay(0, () => showed++, immediate: true);
        // No tick has run since the call, so the callback came from within it.
        Assert.Equal(1, showed);
        Assert.Equal(1, scale.Scale);
    }

    [Fact]
    public void A_tap_button_acts_on_a_short_touch_only_and_a_touch_down_button_acts_at_once()
    {
        var (tapButton, _, tapArea) = Make(requireTap: true);
        var taps = 0;
        tapButton.SetButtonAction(() => taps++);
        tapButton.OnTouchUp(tapArea, new Touch());
        Assert.Equal(1, taps);

        // The touch is made before the ticks run, so at release it is 180 ticks old and too long
        // for a tap.
        var held = new Touch();
        Ticks.Run(180);
        tapButton.OnTouchUp(tapArea, held);
        Assert.Equal(1, taps);

        // With no action set a tap does nothing, and the count stays at 1.
        tapButton.SetButtonAction(null);
        tapButton.OnTouchUp(tapArea, new Touch());
        Assert.Equal(1, taps);

        var (downButton, _, downArea) = Make(requireTap: false);
        var downs = 0;
        downButton.SetButtonAction(() => downs++);
        downButton.OnTouchUp(downArea, new Touch());
        Assert.Equal(0, downs);
        downButton.OnTouchDown(downArea, new Touch());
        Assert.Equal(1, downs);
    }
}
