using Brumel.Activity.Playset.Labels;
using TovikPlayset.Panning;

namespace TovikPlayset.Tests;

public sealed class PanningTests
{
    [Theory]
    [InlineData(5, 0)] // within the range, nothing
    [InlineData(10, 0)] // on an end, nothing
    [InlineData(11, 1)] // past the high end, from that end
    [InlineData(-3, -3)] // past the low end, from that one
    public void A_point_bleeds_past_the_end_it_has_passed(float x, float bleed) =>
        Assert.Equal(new Vector2(bleed, 0), PanBounds.Bleed(new(x, 0), Vector2.Zero, new(10, 0)));

    [Theory]
    [InlineData(0.5f, 0, 1)] // within the limit: none given back, half of it left
    [InlineData(2.5f, 1, -1)] // beyond it: the part past the limit, and as far back to it
    [InlineData(-2.5f, -1, 1)]
    public void A_pull_past_the_end_gives_back_what_lies_beyond_its_limit(float bleed, float over, float remaining)
    {
        var along = new Vector2(bleed, 0);
        Assert.Equal(over, PanBounds.Overbleed(along, 1.5f).X, 4);
        Assert.Equal(remaining, PanBounds.BleedRemaining(along, 1.5f).X, 4);
    }

    // A big thing that stands still, or only shivers, under a quick straight swipe: the world pans about as far as the
    // finger went, the way it has room to go, and a tap on the thing still says its word, or that of what it becomes: the
    // sun tapped turns into the moon.
    [Theory]
    [InlineData("forest/playset", "Heavens/Sun/Light", "moon")]
    [InlineData("bugs/playset", "Heavens/Sun/Light", "moon")]
    [InlineData("snow/playset", "Heavens/Sun/Light", "moon")]
    public void A_swipe_from_a_still_thing_pans_the_world_as_far_as_the_finger_went(
        string place,
        string thing,
        string word
    )
    {
        using var app = Playtest.Open(place);
        app.Wait(3);
        var at = ScreenPoints.Of(app.Find(thing));
        var pan = app.Find<PanDragger>();
        var (bounds, x) = (pan.Bounds, pan.Moveable.Position.X);
        var way = bounds.MarginRight.X - x > x - bounds.MarginLeft.X ? 1 : -1;
        var run = way * MathF.Min(Screen.Size.X / 3, (way > 0 ? Screen.Size.X - at.X : at.X) - 40);
        float World() => ScreenPoints.Of(pan.Moveable.Position).X;
        var start = World();

        app.Press(Aim.Pixel(at)).MoveTo(Aim.Pixel(at + new Vector2(run, 0)), 0.5f).Release();
        app.Wait(1.5f);
        Assert.True(
            MathF.Abs(World() - start) > MathF.Abs(run) * 0.8f,
            $"A swipe by {run} from {thing} at {at} panned the world by {World() - start}"
        );

        app.Tap(Aim.Pixel(ScreenPoints.Of(app.Find(thing))));
        app.Wait(0.5f);
        Assert.Equal(word, Assert.Single(LabelManager.Instance!.ActiveLabels).Label.Text);
    }
}
