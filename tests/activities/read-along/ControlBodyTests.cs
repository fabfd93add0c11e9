using TovikTouch;

namespace Brumel.Activity.ReadAlong.Tests;

public sealed class ControlBodyTests
{
    // The stories with a page whose switch belongs to a thing drawn still under it, as the bottle under its cork.
    public static TheoryData<string> StoriesWithBodies => Reader.StoriesWhoseScenesSay("body: true");

    [Theory]
    [MemberData(nameof(StoriesWithBodies))]
    public void A_tap_on_the_middle_of_the_thing_a_switch_belongs_to_flips_it_and_a_swipe_from_there_turns_the_page(
        string story
    )
    {
        using var reader = new Reader(story);
        var bodies = 0;
        for (var index = 0; index < reader.Book.PageCount; index++)
        {
            reader.WaitForReading();
            if (reader.Page.GetInChildren<ControlBody>() is { } body)
            {
                bodies++;
                var (text, middle) = (reader.Text, body.Require<TouchArea>().Bounds.Center.XY);
                var handle = reader.Handle.Require<TouchArea>().Bounds;
                Assert.False(
                    MathF.Abs(middle.X - handle.Center.X) <= handle.Extents.X
                        && MathF.Abs(middle.Y - handle.Center.Y) <= handle.Extents.Y,
                    "The handle covers the body's middle."
                );

                // As a child taps the bottle where it is widest, and then again.
                reader.App.Tap(middle);
                reader.App.WaitUntil(() => reader.Control.Signal.Context == null, 3);
                var flipped = reader.Text;
                Assert.NotEqual(text, flipped);
                reader.App.Tap(middle);
                reader.App.WaitUntil(() => reader.Control.Signal.Context == null, 3);
                Assert.Equal(text, reader.Text);

                // A page swipe from there still turns the page, and the switch stays as it was.
                reader.App.Flick(middle, by: new(-1.5f, 0), seconds: 0.3f);
                reader.App.WaitUntil(() => !reader.Book.IsScrolling);
                Assert.Equal(index + 1, reader.Book.PageIndex);
                reader.Turn(-1);
                Assert.Equal(text, reader.Text);
            }
            if (!reader.Page.IsLast)
                reader.Turn();
        }
        Assert.True(bodies > 0);
    }
}
