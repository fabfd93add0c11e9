/*
 * Drives the navigator, the store and simulated touches to bring a playtest into a place named by
 * a string such as "topic" or "topic/tile", and out again. Approach boots the app and stops one
 * screen short, then Enter makes the last move. GoHome climbs one level, while HasLeft and Return
 * compare the navigator's state with the place and walk back into it. No state is kept here: each
 * decision reads the app's own singletons, so Boot.Start must have run before anything but the
 * listing of places.
 */
using Brumel.App.Project;
using Brumel.Desktop;
using Brumel.Scenes;
using Brumel.Store;
using Brumel.Utils;
using TovikNavigation;
using TovikPlatform;
using TovikStore;
using TovikTouch;

namespace Brumel.Testing;

/// <summary>The shelf, the topics, their tiles and the single-topic title, reached through the real start-up but without the intro.</summary>
sealed class AppPlaces : PlaceCatalogue
{
    const string Shelf = "shelf";
    const string Parents = "parents";
    const string Title = "title";
    const string AssetEnding = ".asset.yaml";
    /// <summary>
    /// Serves as seconds in GoUp and as a number of key presses in CloseViews, where each press is
    /// followed by a wait of 1, so changing it alters both limits.
    /// </summary>
    const float HomePatience = 30;

    static ProjectNavigator Navigator => ProjectNavigator.Instance!;
    static BrumelStoreFacade Store => CommonBrumelStoreFacade.FullApp!;
    static bool IsAtTitle => World.Find<StandaloneStore.TitleView>() is { IsBusy: false };
    /// <summary>
    /// The store counts as closed when it is ready, which is also how HasLeft tells that the
    /// parents' area is gone.
    /// </summary>
    static bool AreViewsClosed =>
        Project.IsStandalone ? IsAtTitle || Navigator.State != ProjectNavigatorState.Project : Store.IsReady;
    static ProjectInfo Project => ProjectInfo.Instance!;

    /// <summary>
    /// The last Prepend comes first, so a topic "a" with a tile "x" gives: shelf, parents, a, a/x,
    /// title.
    /// </summary>
    protected override IEnumerable<string> Places =>
        Directory
            .GetDirectories(Path.Combine(Workshop.Content, "topics"))
            .Where(folder => File.Exists(Path.Combine(folder, "topic" + AssetEnding)))
            .Order(StringComparer.Ordinal)
            .SelectMany(PlacesIn)
            .Append(Title)
            .Prepend(Parents)
            .Prepend(Shelf);

    /// <summary>
    /// The pattern is false, not an error, while there is no navigator yet.
    /// </summary>
    public static bool IsAtShelf => Navigator is { IsReady: true, State: ProjectNavigatorState.Project };

    public static void Visit(Playtest app, string place)
    {
        var steps = place.Split('/');
        WaitForShelf(app);
        OpenTopic(app, steps[0]);
        if (steps is [_, var tile])
            OpenTile(app, tile);
    }

    public override void Approach(Playtest app, string place)
    {
        // Set before start-up, so that the app already finds it when it boots.
        if (place == Title)
            Settings.Set(PlatformVariantUtil.VariantSetting, "IceCream");
        Boot.Start();
        // Replaces the scene that would follow the bootstrap, which is what skips the intro. The
        // controller can only be found once Boot.Start has run.
        World.Find<BootstrapSceneController>()!.NextScene = Project.MainScene;
        if (place is Shelf or Title)
            return;
        // For "a/x" this goes on to the menu of "a", leaving only the tile for Enter. A bare topic
        // or the parents' area stops at the shelf.
        WaitForShelf(app);
        if (place.Split('/') is [var topic, _])
            OpenTopic(app, topic);
    }

    public override void Enter(Playtest app, string place)
    {
        if (place == Shelf)
            WaitForShelf(app);
        else if (place == Title)
            app.WaitUntil(() => IsAtTitle, what: "the title");
        else if (place == Parents)
            OpenParentsArea(app);
        else if (place.Split('/') is [_, var tile])
            OpenTile(app, tile);
        else
            OpenTopic(app, place);
    }

    /// <summary>Goes up one level from wherever play has led: from an activity to its menu, from a menu to the shelf.</summary>
    public override void GoHome(Playtest app)
    {
        app.WaitUntil(() => Navigator.IsReady);
        var start = Navigator.State;
        if (start == ProjectNavigatorState.Project)
        {
            CloseViews(app);
            return;
        }
        // An error state also ends up here and, like a topic's menu, has the shelf as its goal.
        GoUp(app, start);
    }

    /// <summary>Taps the home button, as often as it takes, until the navigator has left where it was for the level above.</summary>
    public static void GoUp(Playtest app, ProjectNavigatorState start)
    {
        var goal =
            start == ProjectNavigatorState.Activity ? ProjectNavigatorState.Topic : ProjectNavigatorState.Project;
        var deadline = Clock.UnscaledTime + HomePatience;
        while (Navigator.State != goal && Clock.UnscaledTime < deadline)
        {
            // Taps only between moves; the loop looks at the state again after each short wait, so
            // a tap without effect is simply repeated.
            if (Navigator.IsReady)
                TapTowardsHome(app);
            app.Wait(0.3f);
        }
        app.WaitUntil(() => Navigator.State == goal, 1, $"the home button to lead from {start} to {goal}");
    }

    // The single-topic app counts as one place.
    public override bool HasLeft(string place) =>
        place switch
        {
            Title => false,
            Shelf => Navigator.State != ProjectNavigatorState.Project,
            Parents => Store.IsReady,
            _ => place.Split('/') is [var topic, .. var tile]
                && !(tile is [var id] ? IsPlaying(topic, id) : IsInMenu(topic)),
        };

    public override void Return(Playtest app, string place)
    {
        var (topic, tile) = (place.Split('/')[0], place.Split('/').ElementAtOrDefault(1));
        // Each round makes one move and judges afresh. From tile "b/y" back to "a/x" it goes up to
        // the menu of "b", up to the shelf, into "a", then into "x". A navigator that is not ready
        // ends the loop.
        while (Navigator.IsReady && HasLeft(place))
        {
            var isOnShelf = Navigator.State == ProjectNavigatorState.Project;
            if (isOnShelf && place == Parents)
                OpenParentsArea(app);
            else if (isOnShelf)
                OpenTopic(app, topic);
            else if (tile != null && IsInMenu(topic))
                OpenTile(app, tile);
            else
                GoHome(app);
        }
    }

    static bool IsInMenu(string topic) =>
        Navigator.State == ProjectNavigatorState.Topic && Navigator.ActiveTopicInfo?.TopicId == topic;

    /// <summary>
    /// The order matters: SetOf needs an active topic and throws if it lacks the tile, so state and
    /// topic are checked first.
    /// </summary>
    static bool IsPlaying(string topic, string tile) =>
        Navigator.State == ProjectNavigatorState.Activity
        && Navigator.ActiveTopicInfo?.TopicId == topic
        && SetOf(tile).ActivitySetItemInfos.Any(item => ReferenceEquals(item.ActivityInfo, Navigator.ActiveActivity));

    static ActivitySetInfo SetOf(string tile) => Navigator.ActiveTopicInfo!.Activities.Single(set => set.Name == tile);

    static void CloseViews(Playtest app)
    {
        // Nothing is pressed when the views are closed already.
        for (var presses = 0; presses < HomePatience && !AreViewsClosed; presses++)
        {
            app.Key(Key.Escape);
            app.Wait(1);
        }

        // The shelf may also be on its way into a topic, with touch off until it gets there.
        app.WaitUntil(() => AreViewsClosed && TouchDispatcher.Instance!.Enabled, what: "touch to be on again");
    }

    static void OpenParentsArea(Playtest app)
    {
        // The button may exist while touch is still off, and a tap would then be lost.
        app.WaitUntil(() => TouchDispatcher.Instance!.Enabled && app.Has("ParentsButton/Parents"));
        app.Tap("ParentsButton/Parents");
        var gate = app.WaitFor<ParentalLockView>();
        app.WaitUntil(() => !Store.IsBusy);
        gate.Pass();
        app.WaitUntil(() => !Store.IsBusy);
    }

    /// <summary>
    /// Does nothing if no home button can be touched at the moment; GoUp then tries again.
    /// </summary>
    static void TapTowardsHome(Playtest app)
    {
        if (Navigator.State == ProjectNavigatorState.Error)
            app.Tap("Close");
        else if (World.FindAll<HomeButton>().Find(button => button.TouchArea.IsActiveAndEnabled) is { } home)
            app.Tap(home.TouchArea);
    }

    /// <summary>
    /// Sorts the tiles before putting the topic in front, so a topic always precedes its tiles. A
    /// topic without a tiles folder yields just itself.
    /// </summary>
    static IEnumerable<string> PlacesIn(string folder)
    {
        var (topic, tiles) = (Path.GetFileName(folder), Path.Combine(folder, "tiles"));
        return (Directory.Exists(tiles) ? Directory.GetFiles(tiles, "*" + AssetEnding) : [])
            .Select(file => $"{topic}/{Path.GetFileName(file)[..^AssetEnding.Length]}")
            .Order(StringComparer.Ordinal)
            .Prepend(topic);
    }

    static void WaitForShelf(Playtest app) =>
        app.WaitUntil(
            () => SceneNavigator.Instance!.CurrentScene == Project.MainScene && Navigator.IsReady,
            what: "the shelf"
        );

    static void OpenTopic(Playtest app, string id)
    {
        Navigator.NavigateToTopic(
            Project.GetTopicConfiguration(id)?.TopicInfo
                ?? throw new PlaytestException($"The library has no topic \"{id}\".")
        );
        WaitFor(app, ProjectNavigatorState.Topic);
    }

    /// <summary>
    /// Works only from the open menu of the tile's topic, because both the menu controller and
    /// SetOf depend on it.
    /// </summary>
    static void OpenTile(Playtest app, string id)
    {
        app.Find<ActivitiesMenuSceneController>().NavigateToActivitySet(SetOf(id));
        WaitFor(app, ProjectNavigatorState.Activity);
    }

    static void WaitFor(Playtest app, ProjectNavigatorState state)
    {
        // Waits for readiness rather than for the wanted state, so that a move ending in the error
        // scene is reported with the navigator's error instead of running out of time.
        app.WaitUntil(() => Navigator.IsReady, what: $"the {state} scene to be ready");
        if (Navigator.State != state)
            throw new PlaytestException(
                $"The way to the {state} scene ended in the {Navigator.State} scene ({Navigator.Error})."
            );
    }
}
