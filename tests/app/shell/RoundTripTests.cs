using Brumel.App.Project;

namespace Brumel.App.Tests;

public sealed class RoundTripTests
{
    [Theory]
    [InlineData("ice-cream/playset")]
    [InlineData("moon/story")]
    [InlineData("butterflies/collage")]
    [InlineData("birds/letter-jumps")]
    public void Going_to_an_activity_and_back_leaves_nothing_behind(string place)
    {
        using var app = Playtest.Open("shelf", pixels: true);
        var trips = new RoundTrips(app, place);

        var before = trips.Make(2);
        var after = trips.Make(3);

        Assert.Empty(trips.LingeringNames);
        Assert.Equal(
            (before.Objects, before.Assets, before.GpuTextures),
            (after.Objects, after.Assets, after.GpuTextures)
        );
    }

    // A quick straight swipe from a still thing that a tap names is handed to the world's pan; once the child has gone
    // home, nothing of the playset is still alive.
    [Theory]
    [InlineData("garbage/playset", "RecycleBot/Frame/Body")]
    [InlineData("snow/playset", "Rink/Sign")]
    [InlineData("planes/playset", "Departures")]
    [InlineData("bugs/playset", "Anthill/Hill/Back")]
    public void A_swipe_that_a_still_thing_hands_to_the_world_leaves_nothing_behind(string place, string thing)
    {
        using var app = Playtest.Open("shelf", pixels: true);
        var panned = new List<float>();
        var trips = new RoundTrips(
            app,
            place,
            play: app =>
            {
                app.WaitUntil(() => ProjectNavigator.Instance is { IsReady: true });
                app.Wait(1);
                var still = app.Find(thing);
                // The view opens where the child left it: the sky is swiped until the thing stands right of the middle.
                // The sky, high above the road, where nothing that a finger could pick up stands.
                var skyY = Playtest.PicturePixel(0, 150).Y;
                for (var i = 0; i < 8 && ScreenPoints.Of(still).X is var x && (x < 700 || x > 1100); i++)
                {
                    var sky = app.Press(Aim.Pixel(new(640, skyY)));
                    sky.MoveTo(Aim.Pixel(new(640 + Maths.Clamp(900 - x, -400, 400), skyY)), 0.3f);
                    app.Wait(0.4f);
                    sky.Release();
                    app.Wait(0.5f);
                }
                var at = ScreenPoints.Of(still);
                app.Press(Aim.Pixel(at)).MoveTo(Aim.Pixel(at - new Vector2(300, 0)), 0.3f).Release();
                app.Wait(1);
                panned.Add(at.X - ScreenPoints.Of(still).X);
            }
        );

        trips.Make(2);

        Assert.All(panned, by => Assert.True(by > 150, $"The world panned by {by} px, not with the swipe"));
        Assert.Empty(trips.LingeringNames);
    }
}
