using Brumel.Activity.Signals;
using TovikTouch;

namespace Brumel.Activity.ReadAlong.Tests;

public sealed class ControlTapTests
{
    // Of a step: what a child sees as the handle answering a touch.
    const float LeastAnswer = 0.1f;

    [Theory]
    [MemberData(nameof(SwipeTests.Stories), MemberType = typeof(SwipeTests))]
    public void A_quick_tap_or_a_press_held_still_on_any_handle_moves_it_as_soon_as_the_finger_lifts(string story)
    {
        using var reader = new Reader(story);
        for (var index = 0; index < reader.Book.PageCount; index++)
        {
            reader.WaitForReading();
            var control = reader.Control;
            // As a child taps the thing, or presses on it a moment and lets go without moving.
            foreach (var seconds in new[] { 0.1f, 0.6f })
            {
                // A slider keeps its signal where it was left.
                reader.App.WaitUntil(() => control.Signal.Context is null or SlideView, 3);
                var (middle, rest, moved) = (
                    reader.Handle.Require<TouchArea>().Bounds.Center.XY,
                    control.Signal.Position,
                    0f
                );
                void Watch() => moved = MathF.Max(moved, MathF.Abs(control.Signal.Position - rest));
                reader.App.Hold(middle, seconds);
                reader.App.DidTick += Watch;
                reader.App.Wait(0.3f);
                reader.App.DidTick -= Watch;
                Assert.True(
                    moved >= LeastAnswer,
                    $"A press of {seconds} s on the {control.GetType().Name} of page {index} moved it {moved}."
                );
            }
            reader.App.WaitUntil(() => control.Signal.Context is null or SlideView, 3);
            if (!reader.Page.IsLast)
                reader.Turn();
        }
    }
}
