/*
 * Checks when a Button turns touches on its TouchArea into presses, and how its spring hides,
 * shows and bounces it. Each test takes a fresh pair from Make and calls the touch handlers
 * itself, so the order of those calls is the whole input. One Touch object stands for one touch,
 * and whether its tap was used is read back from it.
 */
using Brumel.Utils.PopupText;
using Brumel.Utils.TouchCustomProperties;
using TovikTouch;
using TovikUtils;

namespace Brumel.Utils.Tests;

public sealed class ButtonTests
{
    [Theory]
    [InlineData(ButtonActionOn.Tap, "up tap ")]
    [InlineData(ButtonActionOn.TouchDown, "tap up ")]
    public void A_button_is_pressed_once_a_touch_at_the_moment_that_it_is_set_to(ButtonActionOn on, string expected)
    {
        var (button, area) = Make(on);
        var notes = "";
        button.OnTap += () => notes += "tap ";
        button.Event_Up += (_, _) => notes += "up ";
        var touch = new Touch();

        button.OnTouchDown(area, touch);
        button.OnTouchUp(area, touch);

        // The string holds order as well as count: a second press would add another "tap ".
        Assert.Equal(expected, notes);
        Assert.False(touch.IsTapUsed());
    }

    [Fact]
    public void A_tap_on_an_area_switched_off_in_between_is_no_press_and_a_claimed_tap_is_marked_used()
    {
        var (button, area) = Make(ButtonActionOn.Tap);
        button.ClaimsTap = true;
        var taps = 0;
        button.OnTap += () => taps++;
        var (first, second) = (new Touch(), new Touch());

        button.OnTouchDown(area, first);
        area.Enabled = false;
        // The area is off at this release, so the touch neither counts nor gets marked, though it
        // began while the area was on.
        button.OnTouchUp(area, first);
        area.Enabled = true;
        button.OnTouchUp(area, second);

        Assert.Equal(1, taps);
        Assert.False(first.IsTapUsed());
        Assert.True(second.IsTapUsed());
    }

    [Fact]
    public void A_springy_button_shrinks_away_deaf_comes_back_and_bounces_when_pressed()
    {
        var (button, area) = Make(ButtonActionOn.Tap);
        var spring = button.Object.Add(
            new SpringScale
            {
                SpringConfig = new() { Stiffness = 0.5f, Damping = 0.7f },
            }
        );
        // The field is found by its name, so renaming Scale in Button makes Single throw here.
        SavedFields.Of(typeof(Button)).Single(field => field.Name == "Scale").Set(button, spring);
        button.Bounce = new(0.25f);

        button.Hide(immediate: true);
        Assert.Equal((Vector2.Zero, false), (spring.Value, area.Enabled));
        button.Show();
        // No ticks run here, so the spring moves only by these updates.
        for (var step = 0; step < 60; step++)
            spring.UpdateValue();
        Assert.True(spring.AtTarget);
        Assert.True(area.Enabled);

        button.OnTouchUp(area, new Touch());
        // Read before any further update, the spring still holds the whole bounce as velocity and
        // has not left its full size.
        Assert.Equal(0.25f, spring.Velocity.X, 3);
        Assert.Equal(1, button.ButtonVisibility, 2);
    }

    static (Button, TouchArea) Make(ButtonActionOn on)
    {
        var owner = new SceneObject("Button");
        var area = owner.Add<TouchArea>();
        var button = owner.Add<Button>();
        button.ExecuteActionOn = on;
        return (button, area);
    }
}
