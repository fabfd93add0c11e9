using Brumel.Scenes;
using Brumel.Topics.Menu;
using TovikNavigation;

namespace Brumel.App.Tests;

/// <summary>From the first picture of the app to the shelf, as a child who taps as soon as anything shows.</summary>
public sealed class IntroTests
{
    const string Start = "content/app/start/bootstrap.scene.yaml";
    static readonly Aim Middle = Aim.Pixel(Screen.Size / 2);
    const int TicksBetweenTaps = 6;

    static SceneNavigator Navigator => SceneNavigator.Instance!;

    static Texture Picture() => Screen.Capture(128, 72);

    static bool ShowsAFill() => FlatFill.Covers(Picture().Pixels, 128);

    static IntroSceneController? ShownIntro() =>
        Navigator.CurrentSceneController as IntroSceneController is { Content.Active: true } intro ? intro : null;

    [Fact]
    public void A_child_who_taps_at_once_and_keeps_tapping_goes_to_the_shelf_by_the_first_tap_and_never_sees_a_flat_screen()
    {
        using var app = Playtest.Open(Start, pixels: true);
        var left = 0;
        Navigator.OnSceneWillTransitionOut += (outgoing, _) => left += outgoing is IntroSceneController ? 1 : 0;

        // Nothing but the backdrop's colour may show before the intro's first frame, and then nothing flat at all.
        var (flatFrames, taps) = (0, 0);
        bool? readyAtFirstTap = null;
        while (left == 0)
        {
            var picture = Picture();
            var shows = !FlatFill.Covers(picture.Pixels, 128);
            if (ShownIntro() is null)
            {
                // Not even the black of a screen that no camera draws.
                Assert.False(shows, "Something showed before the intro");
                Assert.False(picture.Pixels[0] is { R: 0, G: 0, B: 0 }, "The screen went black before the intro");
                app.Tick();
                continue;
            }
            Assert.True(shows, "The intro's first frame is flat");
            readyAtFirstTap ??= Navigator.IsReady;
            taps++;
            app.Tap(Middle);
            app.Tick(TicksBetweenTaps);
        }
        Assert.True(readyAtFirstTap, "The intro showed while the navigator was busy, and could not take a tap");
        Assert.Equal(1, taps);

        for (
            var ticks = 0;
            !(Navigator.IsReady && Navigator.CurrentSceneController is TopicsMenuSceneController);
            ticks++
        )
        {
            Assert.InRange(ticks, 0, 3 * Clock.TicksPerSecond);
            flatFrames += ShowsAFill() ? 1 : 0;
            app.Tap(Middle);
            app.Tick();
        }
        Assert.Equal(0, flatFrames);
        Assert.Equal(1, left);
    }

    [Fact]
    public void Left_alone_the_start_brings_up_the_shelf_where_it_stays()
    {
        using var app = Playtest.Open(Start);
        var shelfShows = false;
        Navigator.OnSceneWillTransitionIn += (incoming, _) => shelfShows |= incoming is TopicsMenuSceneController;
        app.WaitUntil(() => shelfShows, 15);

        // From the first frame in which the shelf fades in, every book stands where it will stay.
        var view = app.Find<BookShelfView>();
        var first = view.Books.ConvertAll(book => book.Transform.Position2D.X);
        for (var ticks = 0; ticks < 2 * Clock.TicksPerSecond; ticks++)
        {
            app.Tick();
            var moved = view.Books.FindIndex(book =>
                MathF.Abs(book.Transform.Position2D.X - first[view.Books.IndexOf(book)]) > 0.01f
            );
            Assert.True(moved < 0, $"Book {moved} moved {ticks + 1} ticks after the shelf began to show");
        }
    }

    [Fact]
    public void The_jingle_goes_on_as_the_intro_leaves_and_fades_away_after_a_tap()
    {
        using var app = Playtest.Open(Start);
        app.WaitUntil(() => ShownIntro()?.BrandAudioPlayer is { IsPlaying: true });
        var jingle = ShownIntro()!.BrandAudioPlayer!;

        app.Tap(Middle);
        app.WaitUntil(() => Navigator.CurrentSceneController is OnboardingSceneController);
        Assert.True(jingle.OrNull() is { IsPlaying: true }, "The jingle ended with the intro");
        var volume = jingle.Volume;
        app.Wait(0.2f);
        Assert.InRange(jingle.Volume, 0, volume - 0.1f);
    }

    [Fact]
    public void A_tap_on_the_intro_while_the_navigator_is_busy_neither_leads_on_nor_fades_the_jingle()
    {
        using var app = Playtest.Open(Start);
        app.WaitUntil(() => ShownIntro() is not null && Navigator.IsReady);
        var intro = ShownIntro()!;
        app.WaitUntil(() => intro.BrandAudioPlayer is { IsPlaying: true });

        // Something else leads away under a slow fade, and the intro stays in view beneath it for a while.
        var shelf = Brumel.App.Project.ProjectInfo.Instance!.MainScene;
        Navigator.TryNavigateToScene(shelf, FadeTransition.Create(), FadeTransition.Create(), null, true, true);
        app.Tap(Middle);
        Assert.Equal(shelf, Navigator.TargetScene);
        Assert.Equal(1, intro.BrandAudioPlayer!.Volume);
    }
}
