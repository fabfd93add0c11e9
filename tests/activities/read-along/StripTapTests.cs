using Brumel.Utils;

namespace Brumel.Activity.ReadAlong.Tests;

public sealed class StripTapTests
{
    // Of the step from one picture to the next, 1.1: a third, and less than half, so that the strip plainly comes back to
    // its own picture.
    const float LeastSwing = 0.35f;
    const float MostSwing = 0.5f;

    // Every story with a page whose row of pictures is dragged along.
    public static TheoryData<string> StoriesWithStrips => Reader.StoriesWhoseScenesSay("read-along/row-page");

    [Theory]
    [MemberData(nameof(StoriesWithStrips))]
    public void A_tap_on_a_strip_swings_it_plainly_back_and_a_second_shows_a_hand_sliding_it_along(string story)
    {
        using var reader = Reader.OpenAt<ScrollView>(story);
        var (text, strip) = (reader.Text, reader.Handle.Require<TovikTouch.TouchArea>().Bounds);
        var picture = reader.Control.Transform.Find("Row")!.Children[0];
        var rest = picture.LocalPosition.X;
        var swing = 0f;
        void Watch() => swing = MathF.Max(swing, MathF.Abs(picture.LocalPosition.X - rest));
        reader.App.DidTick += Watch;

        // As a child taps a picture, or the arrow at the strip's end.
        reader.App.Tap(strip.Center.XY);
        reader.App.Wait(1.5f);
        Assert.True(swing is >= LeastSwing and <= MostSwing, $"A tap swung the strip {swing}.");
        Assert.Equal(text, reader.Text);
        var hint = reader.Control.RequireInChildren<HintHand>();
        Assert.False(hint.IsShowing);

        reader.App.Tap(strip.Center.XY + new Vector2(0.9f * strip.Extents.X, 0));
        reader.App.DidTick -= Watch;
        var path = reader.WatchHand(hint);
        Assert.Equal(text, reader.Text);

        // It presses on the strip and slides along it, as a finger drags it.
        Assert.NotEmpty(path);
        Assert.All(
            path,
            point =>
                Assert.True(
                    MathF.Abs(point.X - strip.Center.X) <= strip.Extents.X
                        && MathF.Abs(point.Y - strip.Center.Y) <= strip.Extents.Y,
                    $"The hand pressed at {point}, off the strip {strip}."
                )
        );
        var slid = path.Max(point => point.X) - path.Min(point => point.X);
        Assert.True(slid > 0.5f * strip.Extents.X, $"The hand slid {slid} along a strip {2 * strip.Extents.X} long.");

        // And a finger that drags the strip still moves it on.
        reader.WorkControl();
        Assert.NotEqual(text, reader.Text);
    }
}
