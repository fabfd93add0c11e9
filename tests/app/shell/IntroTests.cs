/*
 * Starts the app at its bootstrap scene and follows it through the intro to the shelf, checking
 * what shows, where a tap leads and what becomes of the jingle. Tests that count or await a change
 * of scene subscribe to the navigator right after opening the app, before they let it tick on, so
 * that the change is not missed. ShownIntro tells whether the intro can be seen, and small screen
 * captures given to FlatFill tell whether there is any picture at all.
 */
using Brumel.Scenes;
using Brumel.Topics.Menu;
using TovikNavigation;
using TovikUtils;

namespace Brumel.App.Tests;

/// <summary>From the first picture of the app to the shelf, as a child who taps as soon as anything shows.</summary>
public sealed class IntroTests
{
    const string Start = "content/app/start/bootstrap.scene.yaml";
    static readonly Aim Middle = Aim.Pixel(Screen.Size / 2);
    const int TicksBetweenTaps = 6;

    static SceneNavigator Navigator => SceneNavigator.Instance!;

    static Texture Picture() => Screen.Capture(128, 72);

    /// <summary>
    /// The 128 is the width of the capture in Picture, and the two have to change together.
    /// </summary>
    static bool ShowsAFill() => FlatFill.Covers(Picture().Pixels, 128);

    /// <summary>
    /// The intro can be the current scene before its content is active, and until then this gives
    /// null, as it does for any other scene.
    /// </summary>
    static IntroSceneController? ShownIntro() =>
        Navigator.CurrentSceneController as IntroSceneController is { Content.Active: true } intro ? intro : null;

    [Fact]
    public void A_child_who_taps_at_once_and_keeps_tapping_goes_to_the_shelf_by_the_first_tap_and_never_sees_a_flat_screen()
    {
        using var app = Playtest.Open(Start, pixels: true);
        var left = 0;
        // Counts departures instead of noting one, so that the last assertion can also tell if the
        // intro was left twice.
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
                // The picture is known to be flat at this point, so its first pixel stands for the
                // whole screen.
                Assert.False(picture.Pixels[0] is { R: 0, G: 0, B: 0 }, "The screen went black before the intro");
                app.Tick();
                continue;
            }
            Assert.True(shows, "The intro's first frame is flat");
            // Set on the first pass that sees the intro and kept from then on, since later passes
            // find a value there.
            readyAtFirstTap ??= Navigator.IsReady;
            taps++;
            app.Tap(Middle);
            // The first tap has six ticks to take effect. If the intro has not begun to leave by
            // then, the loop taps again and the count of 1 below fails.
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
            // Three seconds is the longest the way to the shelf may take; past that the test fails
            // instead of looping for ever.
            Assert.InRange(ticks, 0, 3 * Clock.TicksPerSecond);
            flatFrames += ShowsAFill() ? 1 : 0;
            // The child taps on every tick here, and none of these taps may lead away from the
            // shelf or back to the intro.
            app.Tap(Middle);
            app.Tick();
        }
        Assert.Equal(0, flatFrames);
        Assert.Equal(1, left);
    }

    [Fact]
    public void Left_alone_the_first_start_brings_up_the_shelf_on_its_gift_where_it_stays()
    {
        using var app = Playtest.Open(Start);
        app.WaitUntil(ShelfShows(), 15);
        StaysPut(app);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void Left_alone_a_later_start_brings_up_the_shelf_where_it_stays(float along)
    {
        using var app = Playtest.Open(Start);
        // Made before the wait, because the watcher learns only of transitions that begin after it
        // has subscribed.
        var shelfShows = ShelfShows();

        // With its gift unwrapped, as on a later day, the shelf opens on a book this far along it, which it must
        // scroll to.
        var visible = TopicsMenuUtil.GetVisibleTopicConfigs();
        foreach (var gift in visible.Where(TopicsMenuUtil.IsTopicGiftWrapped))
            TopicsMenuUtil.SetGiftAsUnwrapped(gift.TopicInfo);
        var count = visible.Count;
        // With 9 books, 0.5 gives index 4 and 1 gives 8, the last. Halves round to the even
        // number, so 10 books and 0.5 give 4.
        var chosen = (int)MathF.Round(along * (count - 1));
        // The chosen book is put first and the others follow in their order: with 5 books and 2
        // chosen, the order is 2, 0, 1, 3, 4. As the sequence stands at position 0, the shelf
        // opens on the chosen one.
        int[] order = [chosen, .. Enumerable.Range(0, count).Where(index => index != chosen)];
        var sequence = RandomArrayIndex.FromJson(new RandomArrayIndex.Json { current = 0, indices = order });
        Preferences.SetString("TopicsMenu/InitialTopicIndex", sequence.ToJsonString());
        app.WaitUntil(shelfShows, 15);

        Assert.Equal(chosen, app.Find<BookShelfView>().SelectedBookIndex);
        StaysPut(app);
    }

    /// <summary>
    /// The flag stays true once set, so a wait still succeeds if the transition began and ended
    /// between two looks.
    /// </summary>
    static Func<bool> ShelfShows()
    {
        var shows = false;
        Navigator.OnSceneWillTransitionIn += (incoming, _) => shows |= incoming is TopicsMenuSceneController;
        return () => shows;
    }

    // From the first frame in which the shelf fades in, every book stands where it will stay.
    static void StaysPut(Playtest app)
    {
        var view = app.Find<BookShelfView>();
        var first = view.Books.ConvertAll(book => book.Transform.Position2D.X);
        for (var ticks = 0; ticks < 2 * Clock.TicksPerSecond; ticks++)
        {
            app.Tick();
            // The default is -1 because 0 is a real index, the first book. Moves of up to 0.01 are
            // let pass.
            var moved = Enumerable
                .Range(0, first.Count)
                .FirstOrDefault(
                    index => MathF.Abs(view.Books[index].Transform.Position2D.X - first[index]) > 0.01f,
                    -1
                );
            Assert.True(moved < 0, $"Book {moved} moved {ticks + 1} ticks after the shelf began to show");
        }
    }

    [Fact]
    public void The_jingle_goes_on_as_the_intro_leaves_and_fades_away_after_a_tap()
    {
        using var app = Playtest.Open(Start);
        app.WaitUntil(() => ShownIntro()?.BrandAudioPlayer is { IsPlaying: true });
        // Held in a variable, since ShownIntro gives null once the intro has been left and the
        // player must still be checked.
        var jingle = ShownIntro()!.BrandAudioPlayer!;

        app.Tap(Middle);
        app.WaitUntil(() => Navigator.CurrentSceneController is OnboardingSceneController);
        Assert.True(jingle.OrNull() is { IsPlaying: true }, "The jingle ended with the intro");
        var volume = jingle.Volume;
        app.Wait(0.2f);
        // Playing on is not enough: within 0.2 seconds the volume must have dropped by at least
        // 0.1.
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
        // This makes the navigator busy, and the tap follows at once, while the intro is still in
        // view.
        Navigator.TryNavigateToScene(shelf, FadeTransition.Create(), FadeTransition.Create(), null, true, true);
        app.Tap(Middle);
        Assert.Equal(shelf, Navigator.TargetScene);
        // Any fade would have brought the volume below its full 1.
        Assert.Equal(1, intro.BrandAudioPlayer!.Volume);
    }
}
