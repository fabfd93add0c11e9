/*
 * Plays the app that holds one topic, from its title through the menu into an activity and back,
 * and through the parents' links. The tests drive the interface by taps and keys and wait on
 * ProjectNavigator or on a view coming to rest before they go on. EnterMenu, See and PassTheGate
 * hold those waits, so a test that skips them may tap something still moving.
 */
using Brumel.Activities.Menu;
using Brumel.App.Project;
using Brumel.Standalone.Scenes;
using Brumel.Standalone.Store;
using Brumel.Utils;
using StandaloneStore;
using TovikAudio;
using TovikStore;

namespace Brumel.App.Tests;

/// <summary>The single-topic variant.</summary>
public sealed class StandaloneTests
{
    static ProjectNavigator Navigator => ProjectNavigator.Instance!;

    [Fact]
    public void The_title_leads_through_the_menu_to_an_activity_and_back()
    {
        using var app = Playtest.Open("title");
        Assert.True(app.Find<TitleSceneController>().MusicPlayer!.IsPlaying);

        EnterMenu(app);
        Assert.Equal("ice-cream", Preferences.GetString("TopicsMenu.LastTopicShown"));
        Assert.All(app.FindAll<ActivitiesMenuTile>(), tile => Assert.IsType<StandaloneActivitiesMenuTile>(tile));
        // The tile's name is taken from the column's model, so the paths below follow whichever
        // activity comes first.
        var first = app.Find<ActivitiesMenuColumnCoordinator>().ViewToModelMap.GetAt(0).Key.ContentRoot.Name;
        var restingSize = Placard().Size;

        app.Tap($"{first}/Window");
        app.WaitUntil(() => Navigator.IsBusy);
        // Two ticks after the navigator turns busy the placard must already hide the scene. A 16:9
        // screen 6.4 units high is about 11.38 wide, hence the limits of 11.4 and 6.4.
        app.Tick(2);
        Assert.True(Placard().Size is { X: > 11.4f, Y: > 6.4f }, "The placard covers the change of scene.");
        Assert.Equal(0, app.Find<AlphaGroup>($"{first}/Caption/Words").Alpha);
        app.WaitUntil(() => Navigator.State == ProjectNavigatorState.Activity);

        app.GoHome();
        app.Wait(3);
        // Coming back must undo what the tap did to the tile: the placard shrinks to its size from
        // before and the caption's words return.
        Assert.Equal(restingSize, Placard().Size);
        Assert.Equal(1, app.Find<AlphaGroup>($"{first}/Caption/Words").Alpha);
        app.GoHome();
        See<TitleView>(app);
        EnterMenu(app);

        // Finds the placard anew at each call, so the size read after the return belongs to the
        // object that is there then.
        NineSliceController Placard() => app.Find<NineSliceController>($"{first}/Placard");
    }

    [Fact]
    public void A_refused_move_offers_the_title_again()
    {
        using var app = Playtest.Open("title");

        // The navigator refuses a topic while it is in one.
        ProjectNavigator.InitStartTopic(ProjectInfo.Instance!.Topics.Single());
        app.Tap("Play");
        // The title has to go first. Without this wait, See would be satisfied by the title that
        // has not yet left.
        app.WaitUntil(() => !app.Has<TitleView>());

        See<TitleView>(app);
        Assert.False(app.Has<Topics.Menu.TopicsMenuLoadingScreen>());
        // The refused move must also give back what leaving took away: touch input and the title's
        // music.
        Assert.True(TovikTouch.TouchDispatcher.Instance!.Enabled);
        Assert.True(app.Find<TitleSceneController>().MusicPlayer!.IsPlaying);
    }

    [Fact]
    public void Every_way_out_of_the_app_is_behind_the_gate()
    {
        // Only these two addresses are set, and before the app opens, so the page has no Terms
        // link.
        Settings.Set("fullAppUrl", "https://example.org/app");
        Settings.Set("privacyPolicyUrl", "https://example.org/privacy");
        using var app = Playtest.Open("title");
        List<string> opened = [];
        // Notes the path instead of opening a browser, and returns true to report the link as
        // opened.
        Application.LinkOpener = link =>
        {
            opened.Add(link.AbsolutePath);
            return true;
        };

        app.Tap("Parents");
        PassTheGate(app);
        Assert.False(app.Has("Links/Terms"));
        app.Tap("Privacy");
        See<ParentalLockView>(app);
        // Escape leaves the gate without passing it, which must return to the page with no link
        // opened.
        app.Key(Key.Escape);
        See<StandaloneVerticalTryGameView>(app);
        Assert.Empty(opened);

        app.Tap("Privacy");
        PassTheGate(app);
        // The two taps on Try add a single "/app" to the list and end at the title.
        app.Tap("Try");
        app.Tap("Try");
        See<TitleView>(app);
        Assert.Equal(["/privacy", "/app"], opened);

        app.Tap("Parents");
        PassTheGate(app);
        app.Tap("Skip");
        See<TitleView>(app);
        Assert.False(app.Find<BackgroundView>().Get<Graphic>()!.Enabled);
        Assert.DoesNotContain(Logged.Warnings, warning => warning.Contains("Could not get string"));
    }

    /// <summary>
    /// Waits for the navigator and for a column that can be grabbed, then a second more, by which
    /// time the volume must be back at 1.
    /// </summary>
    static void EnterMenu(Playtest app)
    {
        app.Tap("Play");
        app.WaitUntil(() => Navigator.IsReady && World.Find<ColumnView>() is { CanGrab: true });
        app.Wait(1);
        Assert.Equal(1, AudioManager.Instance!.Volume);
    }

    /// <summary>
    /// A view that exists but is still busy does not count as seen. The type's name goes into the
    /// message if the wait fails.
    /// </summary>
    static void See<T>(Playtest app)
        where T : View => app.WaitUntil(() => World.Find<T>() is { IsBusy: false }, what: typeof(T).Name);

    /// <summary>
    /// Keys are sent only once the lock is at rest, and the gate counts as passed when the page
    /// behind it has settled.
    /// </summary>
    static void PassTheGate(Playtest app)
    {
        See<ParentalLockView>(app);
        foreach (var key in new[] { Key.Digit1, Key.Digit9, Key.Digit8, Key.Digit5 })
            app.Key(key);
        See<StandaloneVerticalTryGameView>(app);
    }
}
