using Brumel.Utils;
using TovikTouch;

namespace Brumel.Activity.ReadAlong.Tests;

public sealed class WheelTapTests
{
    // Of the turn from one choice to the next: less than half, so that the wheel plainly comes back to its own.
    const float LeastSwing = 35;

    // In seconds: how long a tap's swing stands a good way off the choice, long enough to be seen on a slow screen.
    const float LeastSwingTime = 0.25f;

    [Theory]
    [MemberData(nameof(SwipeTests.StoriesWithWheels), MemberType = typeof(SwipeTests))]
    public void A_tap_swings_the_wheel_plainly_back_to_its_choice_and_a_second_shows_a_hand_going_round_it(string story)
    {
        using var reader = Reader.OpenAt<WheelView>(story);
        var (text, (middle, radius)) = (reader.Text, reader.Wheel);
        var content = reader.Handle.Transform;
        var rest = content.LocalAngle;
        var hint = reader.Control.RequireInChildren<HintHand>();
        var (swing, away) = (0f, 0);
        void Watch()
        {
            swing = MathF.Max(swing, MathF.Abs(Turn(content.LocalAngle - rest)));
            away += MathF.Abs(Turn(content.LocalAngle - rest)) >= LeastSwing / 2 ? 1 : 0;
        }
        reader.App.DidTick += Watch;

        // As a child taps a picture: in the middle of it.
        reader.App.Tap(middle);
        reader.App.Wait(1.5f);
        Assert.True(swing >= LeastSwing, $"A tap swung the wheel {swing} degrees.");
        Assert.True(away >= LeastSwingTime * 60, $"A tap's swing stood off the choice for {away} ticks.");
        Assert.Equal(text, reader.Text);
        Assert.False(hint.IsShowing);

        reader.App.Tap(middle + new Vector2(0.2f, -0.3f) * radius);
        reader.App.DidTick -= Watch;
        // Where it presses, as it goes.
        var path = reader.WatchHand(hint).Select(point => point - middle).ToList();
        Assert.Equal(text, reader.Text);

        // It goes round the rim, the way a finger turns the wheel, not across it.
        var turned = path.Max(point => point.Angle) - path.Min(point => point.Angle);
        Assert.True(turned > 45, $"The hand went {turned} degrees round the wheel.");
        var radii = path.Select(point => point.Length() / radius).ToList();
        Assert.True(
            radii.Min() > 0.5f && radii.Max() < 1,
            $"The hand went {radii.Min()} to {radii.Max()} from the middle."
        );

        // And a finger that turns the wheel still does.
        reader.WorkControl();
        Assert.NotEqual(text, reader.Text);
    }

    [Theory]
    [MemberData(nameof(SwipeTests.StoriesWithWheels), MemberType = typeof(SwipeTests))]
    public void The_wheels_white_rim_and_its_spin_badge_are_the_wheel_to_a_finger(string story)
    {
        using var reader = Reader.OpenAt<WheelView>(story);
        var text = reader.Text;
        var (middle, radius) = reader.Wheel;
        var content = reader.Handle.Transform;
        var rest = content.LocalAngle;
        var swing = 0f;
        void Watch() => swing = MathF.Max(swing, MathF.Abs(Turn(content.LocalAngle - rest)));
        reader.App.DidTick += Watch;

        // The round arrow at the lower right of the wheel, drawn as a button.
        reader.App.Tap(middle + new Vector2(0.82f, -0.78f) * radius);
        reader.App.Wait(1.5f);
        reader.App.DidTick -= Watch;
        Assert.True(swing >= 10, $"A tap on the spin badge swung the wheel {swing} degrees.");
        Assert.Equal(text, reader.Text);

        // A short straight drag from the white rim at the top, down past the right of the wheel.
        reader.App.Drag(middle + new Vector2(0.5f, 1.1f) * radius, middle + new Vector2(1.4f, -0.25f) * radius, 0.5f);
        reader.App.WaitUntil(() => reader.Control.Signal.Context == null);
        Assert.NotEqual(text, reader.Text);
    }

    [Theory]
    [MemberData(nameof(SwipeTests.StoriesWithWheels), MemberType = typeof(SwipeTests))]
    public void A_short_straight_drag_down_from_the_wheels_top_turns_it_on_to_another_choice(string story)
    {
        using var reader = Reader.OpenAt<WheelView>(story);
        var (text, page) = (reader.Text, reader.Book.PageIndex);
        var (middle, radius) = reader.Wheel;

        // As a child pulls the wheel by its top, just right of the pointer, straight down past the hub.
        reader.App.Drag(
            middle + new Vector2(0.32f, 0.87f) * radius,
            middle + new Vector2(0.32f, -0.12f) * radius,
            0.5f
        );
        reader.App.WaitUntil(() => reader.Control.Signal.Context == null);
        Assert.NotEqual(text, reader.Text);
        Assert.Equal(page, reader.Book.PageIndex);
    }

    [Theory]
    [MemberData(nameof(SwipeTests.StoriesWithWheels), MemberType = typeof(SwipeTests))]
    public void A_short_straight_drag_up_or_down_either_side_of_a_wheels_middle_moves_it_on_to_the_next_choice(
        string story
    )
    {
        using var reader = Reader.OpenAt<WheelView>(story);
        var (page, (middle, radius)) = (reader.Book.PageIndex, reader.Wheel);

        // As a child pulls a picture on the wheel straight up or down past its side, with or against the arrow: a little
        // under half a choice's turn of a wheel of three.
        foreach (var side in new[] { 1, -1 })
        foreach (var down in new[] { 1, -1 })
        {
            reader.WaitForReading();
            var text = reader.Text;
            var start = middle + new Vector2(0.65f * side, 0.3f * down) * radius;
            reader.App.Drag(start, by: new(0, -0.6f * down * radius), seconds: 0.3f);
            reader.App.WaitUntil(() => !reader.Book.IsScrolling && reader.Control.Signal.Context == null, 3);
            var what = $"A drag {(down > 0 ? "down" : "up")} from {start}, the wheel's middle being {middle}";
            Assert.True(reader.Book.PageIndex == page, $"{what} turned the page.");
            Assert.True(text != reader.Text, $"{what} left {text}");
        }
    }

    static float Turn(float degrees) => (degrees % 360 + 540) % 360 - 180;
}
