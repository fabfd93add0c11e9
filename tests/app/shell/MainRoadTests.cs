/*
 * Leads from the start of the app over the shelf and a topic's menu to an activity and home again:
 * by a mouse in a real window, by single steps, and by frantic random tapping. InTheWindow keeps
 * the app on the calling thread while a Mouse walks on another one and looks into the app through
 * WindowUser.Ask. The frantic tests first let WatchWhereTheChildGoes record what is reached, then
 * make their opening taps, call BeFrantic and end with AssertHomeLeadsToACleanShelf.
 */
using Brumel.Activities;
using Brumel.Activities.Menu;
using Brumel.Activity.FunFacts;
using Brumel.App.Project;
using Brumel.Desktop;
using Brumel.Scenes;
using Brumel.Topics.Menu;
using Brumel.Utils;
using SDL;
using TovikCore.Networking;
using TovikCore.Scenes;
using TovikNavigation;
using TovikTouch;
using static Brumel.Topics.Menu.TopicsMenuGiftReveal;

namespace Brumel.App.Tests;

/// <summary>From the start of the app to an activity and back.</summary>
public sealed class MainRoadTests
{
    const string Topic = "ice-cream";

    static ProjectNavigator Navigator => ProjectNavigator.Instance!;

    [Fact]
    public void The_mouse_alone_leads_through_the_whole_app_in_the_real_window_and_a_restart_remembers_the_way()
    {
        // The walk expects a gift still wrapped and a topic never shown, so it has to be a first
        // start with nothing stored.
        Assert.Empty(Directory.GetFileSystemEntries(DataFolder.Path));
        // The first walk has a process of its own, so that ComeBack starts with none of its static
        // state and can know the way only from the data folder.
        SeparateRun.Of(() => InTheWindow(WalkTheRoad));

        InTheWindow(ComeBack);
    }

    [Fact]
    public void Left_alone_the_intro_plays_its_jingle_and_leads_to_the_shelf()
    {
        Boot.Start();

        Ticks.Until(() => World.Find<IntroSceneController>()?.BrandAudioPlayer?.IsPlaying == true);
        // Nothing is tapped, so the intro has to move on by itself, with the onboarding scene
        // coming between it and the shelf.
        Ticks.Until(() => World.Find<OnboardingSceneController>() != null);
        Ticks.Until(() => World.Find<TopicsMenuSceneController>() != null && Navigator.IsReady);
    }

    [Fact]
    public void Escape_puts_the_window_away_on_the_shelf_but_not_as_it_closes_a_view()
    {
        var stepsBack = 0;
        Application.SteppingBack += () => stepsBack++;
        using var app = Playtest.Open("shelf");
        app.Wait(2);
        app.Tap("ParentsButton/Parents");
        app.WaitFor<TovikStore.ParentalLockView>();
        app.Wait(1);

        app.GoHome();
        // Going home closes the gate here, and that must not count as a step back out of the app.
        // Only the Escape that follows, on the bare shelf, does.
        Assert.Equal(0, stepsBack);
        app.Key(Key.Escape);
        Assert.Equal(1, stepsBack);
    }

    [Fact]
    public void The_room_is_put_away_behind_the_parents_gate_and_comes_back_when_it_closes()
    {
        using var app = Playtest.Open("shelf");
        app.Wait(2);
        // Fetched while the wall is still in place, so that the later checks ask this same object
        // whether it is active.
        var wall = app.Find<Brumel.PauseableGameObjectToggle>("Layers/Wall").Object;

        app.Tap("ParentsButton/Parents");
        app.WaitFor<TovikStore.ParentalLockView>();
        app.Wait(1);
        Assert.False(wall.Active);

        app.Key(Key.Escape);
        app.WaitUntil(() => World.Find<TovikStore.ParentalLockView>() == null);
        Assert.True(wall.Active);
    }

    [Fact]
    public void Drumming_on_the_parents_button_and_Escape_opens_one_gate_at_a_time()
    {
        using var app = Playtest.Open("shelf");
        app.Wait(2);

        // The pause grows from 0 to 39 ticks, so that Escape falls at a different moment of the
        // gate's opening each time, three times over for each pause.
        for (var pause = 0; pause < 40; pause++)
        {
            for (var press = 0; press < 3; press++)
            {
                app.Tap("ParentsButton/Parents");
                app.Tick(pause);
                app.Key(Key.Escape);
                Assert.InRange(World.FindAll<TovikStore.ParentalLockView>().Count, 0, 1);
            }
            app.GoHome();
        }
    }

    [Fact]
    public void The_monkey_keeps_to_its_place_and_uses_several_fingers_Escape_and_the_focus()
    {
        using var app = Playtest.Open("moon/story");
        var (fingers, escapes, ticksAway, pauses) = (0, 0, 0, 0);
        var (ticksInside, exits) = (0, 0);
        // The counters are fed by events and by each tick, because what the monkey does in between
        // cannot be seen once it has finished.
        Application.PauseChanged += _ => pauses++;
        Navigator.WillNavigateToTopicFromActivity += _ => exits++;
        app.DidTick += () =>
        {
            fingers = Math.Max(fingers, Input.TouchCount);
            escapes += Input.WentDown(Key.Escape) ? 1 : 0;
            ticksInside += app.HasLeft ? 0 : 1;
            ticksAway += Application.IsFocused ? 0 : 1;
        };

        new Monkey(app, 1) { Returns = true }.Play(200);

        // Of the 200 seconds played, at least 170 must be spent in the place the monkey was given.
        Assert.InRange(ticksInside, 170 * Clock.TicksPerSecond, int.MaxValue);
        // One is taken off the fingers, so that a minimum of 1 here means two fingers down at the
        // same time.
        Assert.All([exits, fingers - 1, escapes, ticksAway, pauses], count => Assert.InRange(count, 1, int.MaxValue));
    }

    /// <summary>
    /// Each place, what is tapped there first and what the child must then reach, so that every kind of move is under the
    /// fingers: shelf to a book, its menu and the parents' gate; a menu to each kind of activity; next-up; home from each.
    /// </summary>
    public static TheoryData<string, string?, string, int> FranticPlaces =>
        new()
        {
            { "shelf", null, "Topic", 1 },
            { "shelf", "ParentsButton/Parents", "the parents' gate", 13 },
            { "sandbox", null, "Activity", 2 },
            { "sandbox/grid", "Done NextUp", "creation", 3 },
            { "sandbox/host", null, "Topic", 4 },
            { "moon", "Tile-playset", "playset", 5 },
            { "moon", "Tile-story", "story", 6 },
            { "gardens", "Tile-maze", "maze", 7 },
            { "ice-cream", "Tile-facts", "facts", 8 },
            { "gardens", "Tile-life-cycle", "life-cycle", 9 },
            { "sports", "Tile-soccer", "soccer", 10 },
            { "rainbows", "Tile-breathing", "breathing", 11 },
        };

    // Eighty seconds of frantic play from the shelf go in and out of topic after topic, every tap on the way back being
    // answered; on a busy machine that takes longer than the usual three minutes.
    [Theory(Timeout = 300_000)]
    [MemberData(nameof(FranticPlaces))]
    public void Frantic_tapping_and_Escape_never_strand_the_child(string place, string? first, string reached, int seed)
    {
        using var app = Playtest.Open(place, seed: seed);
        // Watching starts before the opening taps, so that a place which they reach and the
        // frantic play leaves at once still counts.
        var seen = WatchWhereTheChildGoes(app);
        // The names are tapped in turn, so "Done NextUp" makes two moves. Without a name the
        // frantic play starts right away and lasts twice as long.
        foreach (var name in first?.Split(' ') ?? [])
            TapAtOnce(app, name);

        BeFrantic(app, seed, seconds: first == null ? 80 : 40);

        Assert.Contains(reached, seen);
        AssertHomeLeadsToACleanShelf(app);
    }

    [Fact]
    public void Frantic_tapping_and_Escape_on_the_way_to_the_error_scene_and_back_never_strand_the_child()
    {
        using var app = Playtest.Open("sandbox");
        var seen = WatchWhereTheChildGoes(app);
        // The menu must have settled before its tile is used, since the next step changes the
        // activity behind it.
        app.WaitUntil(() => Navigator.IsReady && World.Find<HomeButton>() is { State: HomeButton.States.Showing });
        var info = (ActivityInfo)app.Find<ActivitiesMenuTile>("Tile-grid").ActivityInfo!;
        // The activity gets a scene that cannot be loaded after the menu is up and before the tap,
        // so that it is the opening that fails.
        ActivityPartsTests.With(info, "MainScene", new SceneReference(new string('0', 32)));
        Logged.ExpectError("could not be loaded");
        TapAtOnce(app, "Tile-grid");

        BeFrantic(app, seed: 12, seconds: 40);

        // Without this the test could pass although the error scene never came up.
        Assert.Contains(ProjectNavigatorState.Error.ToString(), seen);
        AssertHomeLeadsToACleanShelf(app);
    }

    /// <summary>Names each state of the navigator, activity and gate that the app passes through.</summary>
    static HashSet<string> WatchWhereTheChildGoes(Playtest app)
    {
        // The caller gets this same set at once and the handler goes on filling it, so it has to
        // be read after the play.
        var seen = new HashSet<string>();
        app.DidTick += () =>
        {
            seen.Add(Navigator.State.ToString());
            // Looked at once a tick, so the activity is noted even if the child leaves it again
            // soon. Without a current activity nothing is added.
            if (ActivitySetRunner.Instance?.CurrentActivityInfo?.ActivityId is { } activity)
                seen.Add(activity);
            if (World.Find<TovikStore.ParentalLockView>() != null)
                seen.Add("the parents' gate");
        };
        return seen;
    }

    // The first tap of a move is made as soon as its target is there, and the fingers go on from the next tick. A tile is
    // tapped on its title, since a live tile plays under the rest of its face.
    static void TapAtOnce(Playtest app, string name)
    {
        // A tap counts only if the app can take it: the target exists, the navigator is at rest,
        // the menu's column, if there is one, can be grabbed, and a next-up tile is in its normal
        // state.
        app.WaitUntil(() =>
            app.Has(name)
            && Navigator.IsReady
            && World.Find<ColumnView>() is null or { CanGrab: true }
            && (name != "NextUp" || ActivityNavigationUI.Current?.NextUp?.State == NextUpState.Normal)
        );
        var point = ScreenPoints.Of(
            name == "NextUp" ? ActivityNavigationUI.Current!.NextUp!.TouchArea.Object : app.Find<Transform>(name).Object
        );
        if (name.StartsWith("Tile-", StringComparison.Ordinal))
        {
            // The tile may lie outside the screen. It is scrolled to without animation, and the
            // point is measured a tick later, when the title is at its new position.
            World.Find<ColumnView>()!.ScrollTo(app.Find<ActivitiesMenuTile>(name), animated: false);
            app.Tick();
            point = ScreenPoints.Of(app.Find<SceneTextRenderer>($"{name}/Face/Label").Bounds.Rect.Center);
        }
        // Finger 999 is none of the three that BeFrantic uses, so the two cannot press or release
        // each other's.
        InputFeed.Press(point, 999);
        app.Tick(2);
        InputFeed.Release(999);
        app.Tick();
        // When the menu is there, it must already be on its way to the tile. Taps made elsewhere
        // find no such coordinator and pass.
        Assert.True(World.Find<ActivitiesMenuColumnCoordinator>() is null or { IsNavigating: true }, $"{name} opens");
    }

    static void BeFrantic(Playtest app, int seed, float seconds)
    {
        // The seed makes the choices repeatable, but they also depend on what can be touched at
        // each tick.
        var random = new Random(seed);
        for (var tick = 0; tick < seconds * Clock.TicksPerSecond; tick++)
        {
            // Escape is pressed far more often on the way somewhere, where it must do no harm.
            if (random.Next(Navigator.IsBusy ? 4 : 150) == 0)
                app.Key(Key.Escape);
            // A random point joins the touchable ones, so that empty places are tapped too and
            // there is something to press when nothing can be touched.
            var targets = ScreenPoints
                .Touchable()
                .Append(Screen.Size * new Vector2(random.NextSingle(), random.NextSingle()))
                .Where(ScreenPoints.IsOnScreen)
                .ToList();
            // One of three fingers is pressed with a chance of one in three and released
            // otherwise. A finger may thus be pressed again while it is down, or released while it
            // is up.
            var finger = 1000 + random.Next(3);
            if (random.Next(3) == 0)
                InputFeed.Press(targets[random.Next(targets.Count)], finger);
            else
                InputFeed.Release(finger);
            app.Tick();
        }
        // A finger still down would go on dragging or holding something during the checks that
        // follow.
        for (var finger = 1000; finger < 1003; finger++)
            InputFeed.Release(finger);
        // Gives a move begun by the last taps the time to finish before anyone judges where the
        // child is.
        app.Wait(6);
    }

    static void AssertHomeLeadsToACleanShelf(Playtest app)
    {
        // From an activity it takes two steps, over the menu to the shelf. The third allows for a
        // view that is still open in front.
        app.GoHome();
        app.GoHome();
        app.GoHome();
        Assert.Equal(ProjectNavigatorState.Project, Navigator.State);
        // A move broken off halfway could leave its loading screen up, touch switched off or the
        // sound turned down, even though the navigator reports the shelf.
        Assert.False(app.Has<TopicsMenuLoadingScreen>());
        Assert.True(TouchDispatcher.Instance!.Enabled);
        Assert.Equal(1, TovikAudio.AudioManager.Instance!.Volume);
    }

    static void InTheWindow(Action<Mouse> walk)
    {
        NetworkStatus.Source = () => NetworkRoute.None;
        using var display = new VirtualDisplay();
        // On Unix, Environment.SetEnvironmentVariable changes .NET's own copy, which native
        // libraries do not see. This has to be set before the host opens its window.
        SDL3.SDL_setenv_unsafe("DISPLAY", display.Name, 1);
        SDL3.SDL_SetHintWithPriority(SDL3.SDL_HINT_VIDEO_DRIVER, "x11", SDL_HintPriority.SDL_HINT_OVERRIDE);
        // The host keeps the calling thread busy until the app quits, so the walk needs another
        // one.
        var child = Task.Run(() =>
        {
            try
            {
                walk(new(display));
            }
            finally
            {
                // Posted to the app's side and in a finally block, so that a walk that fails also
                // ends the host; otherwise Run would not return.
                World.Post(Application.RequestQuit);
            }
        });

        DesktopHost.Run(() => Boot.Start());

        // Rethrows what went wrong in the walk as it was, without the AggregateException that Wait
        // would put around it.
        child.GetAwaiter().GetResult();
    }

    static void WalkTheRoad(Mouse mouse)
    {
        SkipTheIntro(mouse);
        // Each step waits for its result before the next begins, and repeats its click until then,
        // because a single click can fall into a moment when the app does not take it.
        mouse.ClickUntil(WaitingGift, () => Shelf()?.SelectedBook is { SleeveContent: null }, "the gift to open");
        mouse.ClickUntil(SpineTowardsTopic, () => Shelf()?.SelectedBook?.Identifier == Topic, "the topic's book");
        mouse.ClickUntil(() => Screen.Size / 2, () => Navigator.State == ProjectNavigatorState.Topic, "the menu");
        mouse.DragUntil(TowardsTheEnd, () => FactsTile() is { } title && IsOnScreen(title), "the facts' tile in view");
        mouse.ClickUntil(FactsTile, () => Navigator.State == ProjectNavigatorState.Activity, "the facts");

        mouse.ClickUntil(PlayButton, () => Facts() is { IsPaused: false }, "the fact to start");
        mouse.Await(
            () => ActivityNavigationUI.Current?.NextUp?.State == NextUpState.Normal,
            "the next activity to be offered"
        );
        // The navigator's state is Activity before and after this move, so the absence of the
        // facts is what shows that another activity has opened.
        mouse.ClickUntil(
            NextUpTile,
            () => Navigator.State == ProjectNavigatorState.Activity && Facts() == null && Navigator.IsReady,
            "the next activity"
        );

        mouse.ClickUntil(Home, () => Navigator.State == ProjectNavigatorState.Topic, "the menu again");
        mouse.ClickUntil(Home, () => Navigator.State == ProjectNavigatorState.Project, "the shelf again");
        mouse.Await(() => Shelf()?.SelectedBook?.Identifier == Topic, "the book that was open");

        static Vector2? WaitingGift() =>
            World.Find<TopicsMenuGiftReveal>()?.RevealState
                is GiftRevealState.Wrapped
                    or GiftRevealState.UnwrappingPeekIdle
                ? Screen.Size / 2
                : null;
        // The shelf is rebuilt for a moment after a gift is opened.
        static Vector2? SpineTowardsTopic()
        {
            // A null target means no click this time; ClickUntil asks again later.
            if (Shelf() is not { SelectedBook: not null } shelf)
                return null;
            var (books, open) = (shelf.Books, shelf.SelectedBookIndex);
            // Moves one book at a time: with book 5 open and the topic at 2, the sign is -1 and
            // book 4 is clicked, then 3, then 2.
            var step = Math.Sign(books.IndexOf(shelf.FindBook(Topic)!) - open);
            return ScreenPoints.Of(books[open + step].Spine!.WorldCenter);
        }
        // The tile can reach past the edge of the screen: the middle of what shows of its title, away from its play button.
        static Vector2? FactsTile()
        {
            if (World.FindAll<ActivitiesMenuTile>().Find(tile => tile.Object.Name == "Tile-facts") is not { } tile)
                return null;
            // A tile from 900 to 1500 on a screen 1280 wide is cut at 1280, so the point lies at
            // 1090, and 0.12 of the way from the first corner to the opposite one in height.
            var (corner, opposite) = (ScreenPoints.Of(tile.WorldRect.Min), ScreenPoints.Of(tile.WorldRect.Max));
            return new((corner.X + Math.Min(opposite.X, Screen.Width)) / 2, float.Lerp(corner.Y, opposite.Y, 0.12f));
        }
        // The margin makes sure that enough of a tile shows: one that reaches past the right edge
        // must start more than 200 pixels before it for the middle of its visible part to pass.
        static bool IsOnScreen(Vector2 point) => ScreenPoints.IsOnScreen(point) && point.X < Screen.Width - 100;
        // A straight swipe to the left, a third of the screen long, from a point that no tile's game or button takes.
        static Vector2[]? TowardsTheEnd() =>
            ScreenPoints.Untouched(0.55f, 0.95f) is { } from
                ? [.. Enumerable.Range(0, 6).Select(step => from - new Vector2(Screen.Width / 3 * step / 5, 0))]
                : null;
        // The menu can have a live facts driver in its tile, which must not be taken for the open
        // activity.
        static FunFactDriver? Facts() => World.FindAll<FunFactDriver>().Find(facts => !facts.IsInMenu);
        // The button is a target only while its touch area is enabled, so there are no clicks
        // while it is out of use.
        static Vector2? PlayButton() =>
            Facts()?.GetAllInChildren<TouchArea>().Find(area => area.Object.Name == "Play") is { Enabled: true } play
                ? ScreenPoints.Of(play.Object)
                : null;
        static Vector2? NextUpTile() =>
            ActivityNavigationUI.Current?.NextUp is { State: NextUpState.Normal } nextUp
                ? ScreenPoints.Of(nextUp.TouchArea.Object)
                : null;
        static Vector2? Home() =>
            World.Find<HomeButton>() is { TouchArea.Enabled: true } home
                ? ScreenPoints.Of(home.TouchArea.Object)
                : null;
    }

    /// <summary>The gift stays open, and the shelf still knows which topic it showed last.</summary>
    static void ComeBack(Mouse mouse)
    {
        SkipTheIntro(mouse);
        // With three updated topics, one gift opened on the first walk leaves two wrapped. All
        // parts must hold in the same look at the app.
        mouse.Await(
            () =>
                // The gift opened on the way stays open; the other new topics are still wrapped.
                TopicsMenuUtil.GetVisibleTopicConfigs().Count(TopicsMenuUtil.IsTopicGiftWrapped)
                    == TopicsMenuUtil.GetVisibleTopicConfigs().Count(config => config.IsUpdated) - 1
                && TopicsMenuUtil.GetLastTopicShown() == Topic
                && Shelf()?.SelectedBook != null,
            "the shelf as it was left"
        );
    }

    static void SkipTheIntro(Mouse mouse)
    {
        // A tap while the navigator is busy is not taken by the intro, and the click below is made
        // just once, so both conditions have to hold first.
        mouse.Await(() => World.Find<IntroSceneController>() != null && Navigator.IsReady, "the intro");
        mouse.Click(() => Screen.Size / 2);
        // The book shelf exists before it is ready for use, so its coordinator is asked whether
        // the start-up is complete.
        mouse.Await(() => World.Find<TopicsMenuBookShelfCoordinator>() is { IsStartupComplete: true }, "the shelf");
    }

    static BookShelfView? Shelf() => World.Find<BookShelfView>();

    /// <summary>Clicks from outside the app, and looks at it between two ticks.</summary>
    sealed class Mouse(VirtualDisplay display)
    {
        const float SecondsBetweenClicks = 1.2f;

        readonly WindowUser m_User = new(display);

        public void Await(Func<bool> condition, string what) => m_User.Await(condition, what);

        public void Click(Func<Vector2?> target)
        {
            // The point is worked out inside the app, but the click is sent from outside through
            // the window. Without a point nothing is clicked.
            if (WindowUser.Ask(target) is { } point)
                m_User.Click(point);
        }

        public void ClickUntil(Func<Vector2?> target, Func<bool> condition, string what) =>
            Until(() => Click(target), condition, what);

        /// <summary>Drags along the path, asked anew for each drag, until the condition is met.</summary>
        public void DragUntil(Func<Vector2[]?> path, Func<bool> condition, string what) =>
            Until(
                () =>
                {
                    if (WindowUser.Ask(path) is { } points)
                        m_User.Drag(points);
                },
                condition,
                what
            );

        void Until(Action act, Func<bool> condition, string what)
        {
            // Time is the app's own clock. The first action also waits 1.2 seconds, which leaves
            // the condition a chance to come true without it.
            var due = WindowUser.Ask(() => Clock.Time) + SecondsBetweenClicks;
            VirtualDisplay.Await(
                () =>
                {
                    // Asked in one go, so that the condition, the time and the navigator's state
                    // belong to the same moment.
                    var (isMet, now, isBusy) = WindowUser.Ask(() => (condition(), Clock.Time, Navigator.IsBusy));
                    // No action is made once the condition holds, since it could lead on from the
                    // place just reached, nor while the navigator is on its way.
                    if (!isMet && now >= due && !isBusy)
                    {
                        act();
                        // Counted from the time read before the action: after one at 10.0 the next
                        // is due at 11.2, however long a drag took.
                        due = now + SecondsBetweenClicks;
                    }
                    // This is the answer from before the action, so its effect is seen on the next
                    // round at the earliest.
                    return isMet;
                },
                what
            );
        }
    }
}
