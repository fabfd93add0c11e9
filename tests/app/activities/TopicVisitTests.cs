/*
 * Plays menus, activities and the shelf through a Playtest, the way a child's finger would, and
 * checks where she ends up and what was kept. A test opens a topic, an activity or a scene file,
 * sends taps, drags or keys, lets the app run on with Wait or WaitUntil, and then reads the
 * navigator, the runner, the saved data or what is drawn. Settle is the usual gate between steps:
 * it holds a test back until a place has come in completely. Tests that look at a transition
 * itself leave it out on purpose and check straight after the touch.
 */
using Brumel.Activities;
using Brumel.Activities.Menu;
using Brumel.App.Project;
using Brumel.Menu;
using Brumel.Scenes;
using Brumel.Topics;
using Brumel.Topics.Menu;
using Brumel.Utils;
using TovikAudio;
using TovikCore.Scenes;
using TovikNavigation;
using TovikPlayset.Utils;
using TovikTouch;
using TovikUtils;

namespace Brumel.App.Tests;

public sealed class TopicVisitTests
{
    /// <summary>
    /// Looked up at each use, so a test reads the instance that exists at that moment. The ! only
    /// quiets the compiler: with no instance, the member access that follows throws.
    /// </summary>
    static ProjectNavigator Navigator => ProjectNavigator.Instance!;
    static ActivitySetRunner Runner => ActivitySetRunner.Instance!;

    /// <summary>
    /// Follows the whole round: menu, grid, next-up tile, creation, back to the menu and on to the
    /// shelf, with the grid's score carried along.
    /// </summary>
    [Fact]
    public void A_tile_leads_to_its_activity_then_to_the_next_and_home_twice_to_the_shelf()
    {
        using var app = Playtest.Open("sandbox");
        Settle(app);
        app.Tap("Tile-grid");
        Settle(app, "grid");
        // Pinned before the drag, so that the 40 below is known to come from turning the knob.
        Assert.Equal(12, app.Find<Transform>("Stage/Grid").ChildCount);

        app.Drag("Rows/Knob", by: new(3, 0));
        Assert.Equal(40, app.Find<Transform>("Stage/Grid").ChildCount);
        app.Tap("Done");
        app.Wait(1);
        // The next-up tile already carries the activity it leads to, before anyone taps it.
        Assert.Equal("creation", app.Find<ActivityNextUp>("NextUp").Tile!.ActivityInfo!.ActivityId);
        app.Tap("Hole");
        Settle(app, "creation");
        // The 40 is the number of children the grid had when Done was tapped. The key is built
        // from the topic, the activity and the name of the variable.
        Assert.Equal(40, PlayerDataStore.LoadInt("ActivitySet/sandbox/grid/Variable/sandbox-last-score"));
        // The sound is turned down while the next-up tile shows, so full volume here proves that
        // going on has brought it back.
        Assert.Equal(1, AudioManager.Instance!.Volume);

        app.GoHome();
        // Measured with no Settle first, while the tile just left still fills the screen: the view
        // is 6.4 units high, so at 16:9 it is about 11.38 wide. The tolerance of 0.5 allows for a
        // zoom that has already begun.
        Assert.Equal(Screen.Aspect * 6.4f, app.Find<ActivitiesMenuTile>("Tile-creation").WorldRect.Width, 0.5f);
        Settle(app);
        // Settled, the same tile has shrunk to its ordinary width in the column.
        Assert.Equal(3.45f, app.Find<ActivitiesMenuTile>("Tile-creation").WorldRect.Width, 0.01f);
        Assert.Equal(40, app.Find<IntegerTopicInput>().TypedValue);

        app.GoHome();
        Assert.Equal(ProjectNavigatorState.Project, Navigator.State);
        Assert.True(TouchDispatcher.Instance!.Enabled);
        // On the shelf the runner must also have forgotten which activity was played last.
        Assert.Null(Runner.LastActivityInfo);
    }

    /// <summary>
    /// Done is not tapped here, so the grid has no new result to record, and the older one must
    /// outlive the visit.
    /// </summary>
    [Fact]
    public void Leaving_by_home_keeps_a_saved_output_that_was_not_recorded()
    {
        const string Key = "ActivitySet/sandbox/grid/Variable/sandbox-last-score";
        // Stored before the activity opens. 7 is neither the 12 nor the 40 that the grid holds in
        // the first test, so either of those written over it would show.
        PlayerDataStore.SaveInt(Key, 7);
        using var app = Playtest.Open("sandbox/grid");

        app.GoHome();

        Assert.Equal(7, PlayerDataStore.LoadInt(Key));
    }

    [Fact]
    public void A_creation_comes_back_when_its_activity_is_played_again()
    {
        using var app = Playtest.Open("sandbox/creation");
        // The new name marks this one castle. A freshly made one would be called Castle again, so
        // finding MyCastle later proves that the creation itself was kept.
        app.Find<Transform>("New Creation/Castle").Object.Name = "MyCastle";

        app.GoHome();
        Settle(app);
        app.Tap("Tile-creation");
        Settle(app, "creation");

        Assert.True(app.Has("New Creation/MyCastle"));
    }

    [Fact]
    public void A_sandcastle_stands_on_the_menu_beach_and_goes_back_into_its_game_from_there()
    {
        using var app = Playtest.Open("sandbox/creation");
        Settle(app, "creation");
        app.Find<Transform>("New Creation/Castle").Object.Name = "MyCastle";

        app.GoHome();
        Settle(app);
        var kept = app.Find<Renderer>("KeptCastle/Kept Creation/MyCastle");
        Assert.True(kept.IsVisible);
        // The castle on the beach must be small enough for the menu's scenery yet large enough to
        // see, hence a range of widths and not one exact size.
        Assert.InRange(kept.Bounds.Size.X, 0.8f, 1.6f);
        // Renamed a second time, on the menu, so that the name found in the game can only have
        // come by way of the beach and not from what the game had kept earlier.
        kept.Object.Name = "BeachCastle";
        app.Tap("Tile-creation");
        Settle(app, "creation");

        Assert.True(app.Has("New Creation/BeachCastle"));
    }

    [Fact]
    public void The_numbers_menu_keeps_its_narration_in_the_topics_own_package()
    {
        using var app = Playtest.Open("numbers");
        Settle(app);

        var held = app.Find<Brumel.Topic.Numbers.NumbersLocalizedAB>().DummyVocalizedText!;

        Assert.Equal("Numbers! One, two, three!", held.Text);
        // The pattern is false for a null clip too, so a missing recording fails as well as one
        // that is too short.
        Assert.True(held.AudioClip is { Length: > 1 });
    }

    [Fact]
    public void A_touch_beside_the_next_up_tile_dismisses_it()
    {
        using var app = Playtest.Open("sandbox/grid");
        Settle(app, "grid");
        // Fetched while the activity is settled and kept, so that the same tile can be watched as
        // it comes and goes.
        var nextUp = ActivityNavigationUI.Current!.NextUp!;
        app.Tap("Done");
        // The tile must have come in fully before the touch beside it, and by then the sound must
        // be turned down.
        app.WaitUntil(() => nextUp.State == NextUpState.Normal);
        Assert.True(AudioManager.Instance!.Volume < 1);

        app.Tap(new Vector2(0, -2));

        // Both must hold at the same moment: the tile gone and the sound back at full volume.
        app.WaitUntil(() => nextUp.State == NextUpState.Hidden && AudioManager.Instance.Volume == 1);
        // Dismissing the tile leaves the child in the grid and does not lead on.
        Assert.Equal("grid", Runner.CurrentActivityInfo!.ActivityId);
    }

    [Fact]
    public void The_book_at_the_end_of_a_menu_leads_to_the_shelf_and_another_is_suggested_next_time()
    {
        using var app = Playtest.Open("sandbox");
        Settle(app);
        // The book is the last entry of the map, and it carries a topic where the tiles carry
        // activities. It is read now because the menu is gone after the tap.
        var suggested = World.Find<ActivitiesMenuColumnCoordinator>()!.ViewToModelMap.Values.Last().TopicInfo!;
        // Once a menu has shown a book at its end, that topic counts as used, so asking again
        // already yields another one.
        Assert.NotEqual(suggested, ActivitiesMenuUtil.GetNextTopicConfig()!.TopicInfo);
        var view = World.Find<ColumnView>()!;
        // A menu's length depends on its topic, so it is dragged until less than 0.1 short of its
        // right end, not a fixed number of times.
        while (view.ScrollPosition < view.RightScrollColumnLimit - 0.1f)
            app.Drag(new Vector2(4, 0), by: new(-6, 0));
        // Lets the scrolling come to rest, so that the book stands still when it is tapped.
        app.Wait(3);
        Assert.Equal(view.RightScrollColumnLimit, view.ScrollPosition, 0.1f);

        app.Tap("NextTopic");

        // Read straight after the tap: the shelf must know which book to open on before it comes
        // in.
        Assert.Equal(suggested.TopicId, TopicsMenuUtil.NextTopicId);
        app.WaitUntil(() => Navigator.State == ProjectNavigatorState.Project);
    }

    // At a menu's end the next topic's book stands alone in a column from the top of the screen to the bottom. A tap on
    // the sky above it or the gap before it makes the book nod, or what stands there answer, one on the grass below it
    // kicks up dust, and each keeps the child in her topic; what is drawn in the corner beside it (the pets' cat, the
    // trucks' cement mixer, the numbers' blocks) answers on its own and leaves the book be; a tap just off the book's
    // edge, as on it, leads to the shelf.
    [Theory]
    [InlineData("pets", "look-mew-kitten-1")]
    [InlineData("big-trucks", "hop-horn-cement-mixer-1")]
    [InlineData("numbers", "hop-knock-block-5")]
    public void At_a_menu_s_end_a_tap_beside_the_book_makes_it_nod_and_only_the_book_leaves(string topic, string corner)
    {
        using var app = Playtest.Open(topic);
        Settle(app);
        var view = World.Find<ColumnView>()!;
        while (view.ScrollPosition < view.RightScrollColumnLimit - 0.1f)
            app.Drag(new Vector2(4, 0), by: new(-6, 0));
        app.Wait(3);
        var coordinator = World.Find<ActivitiesMenuColumnCoordinator>()!;
        var bouncer = World.Find<ActivitiesMenuTileIconBouncer>()!;
        var book = app.Find<ActivitiesMenuTile>("NextTopic");
        var column = view.GetColumn(book)!;
        // The view's own position is its bottom edge, not its middle, so the top lies one whole
        // screen height above it.
        var (bottom, top) = (view.Transform.Position.Y, view.Transform.Position.Y + view.ScreenHeight);
        // The points to tap are worked out from the cover. With its upper edge at 2 and the top of
        // the screen at 3.2, the sky is tapped at 2.6, halfway between.
        var cover = book.IconRect;
        var things = app.FindAll<MenuSceneryThing>();
        var ground = app.Find<MenuGround>("Ground");
        // Adds up the counters of the scenery and the ground, read afresh at each call, so a rise
        // shows that something answered without saying which.
        int Answers() => things.Sum(thing => thing.Answers) + ground.Answers;
        (string What, Vector2 At)[] beside =
        [
            ("the sky above the book", new(cover.Center.X, (cover.YMax + top) / 2)),
            ("the grass below the book", new(cover.Center.X, bottom + 0.05f)),
            ("the gap before the book", new(column.Left + 0.1f, cover.Center.Y)),
        ];
        foreach (var (what, at) in beside)
        {
            // Gives a nod from the tap before time to end; otherwise the bouncer could still hold
            // the book and this tap would pass without having done anything.
            app.Wait(1);
            var answered = Answers();
            app.Tap(at);
            // Kept short, since the bouncer holds the book only while it nods.
            app.Wait(0.1f);
            Assert.True(
                bouncer.Contains(book) || Answers() > answered,
                $"In {topic}, a tap on {what} made neither the book nor a thing there answer."
            );
            // Looks again half a second later, so that a departure that starts with a delay is
            // caught too.
            app.Wait(0.5f);
            Assert.False(coordinator.IsNavigating, $"In {topic}, a tap on {what} left the topic.");
        }

        var thing = app.Find<MenuSceneryThing>(corner);
        app.Wait(1);
        var before = thing.Answers;
        // Pressed and held, not tapped, to show that the thing answers as the finger comes down
        // and does not wait for its release.
        var press = app.Press(corner);
        app.Wait(0.05f);
        Assert.Equal(before + 1, thing.Answers);
        press.Release();
        app.Wait(0.1f);
        Assert.False(bouncer.Contains(book), $"In {topic}, a tap on {corner} made the book nod.");
        app.Wait(0.5f);
        Assert.False(coordinator.IsNavigating, $"In {topic}, a tap on {corner} left the topic.");

        // 0.08 outside the cover's left edge, which still counts as the book, whereas the middle
        // of the gap tapped above does not.
        app.Tap(new Vector2(cover.XMin - 0.08f, cover.Center.Y));

        // No wait in between: the tap itself must have started the departure.
        Assert.True(coordinator.IsNavigating, $"In {topic}, a tap just off the book's edge did not leave.");
        app.WaitUntil(() => Navigator.State == ProjectNavigatorState.Project);
    }

    // What stands in a menu's near scenery answers a finger on its own, on every page: the pets' bone under the first
    // tiles hops with its sound and opens no game, and a swipe begun on a leaf still scrolls the menu.
    [Fact]
    public void A_thing_in_the_scenery_answers_a_tap_and_opens_nothing_and_a_swipe_from_it_scrolls()
    {
        using var app = Playtest.Open("pets");
        Settle(app);
        var coordinator = World.Find<ActivitiesMenuColumnCoordinator>()!;
        var view = World.Find<ColumnView>()!;
        var bone = app.Find<MenuSceneryThing>("hop-knock-bone-1");

        app.Tap("hop-knock-bone-1");
        app.Wait(1);

        // Exactly one answer, so neither the finger's release nor the second that followed has set
        // the bone off again.
        Assert.Equal(1, bone.Answers);
        Assert.False(coordinator.IsNavigating, "A tap on the bone opened a game.");

        // Taken after the tap on the bone, so that only the swipe counts. Moving the finger left
        // raises the scroll position.
        var start = view.ScrollPosition;
        app.Drag("sway-rustle-leaf-1", by: new(-3, 0));
        app.Wait(1);

        // The swipe is 3 long, but a scroll of more than 1 is enough: the point is that the leaf
        // does not swallow it.
        Assert.True(view.ScrollPosition > start + 1, "A swipe from the leaf did not scroll the menu.");
        Assert.False(coordinator.IsNavigating);
    }

    // What stands in a menu's middle or far scenery, behind the tiles, answers a tap of its own as the near things do: the
    // bikes' red bike rolls, the pets' kennel hops, the garbage menu's tree sways, the birds' robin hops on its branch and
    // the bikes' little house knocks, and none opens a game; the sky above or beside them still opens its column's tile.
    [Theory]
    [InlineData("bikes", "mid-roll-bell-bike-2", 0.3f, 2.2f)]
    [InlineData("pets", "mid-hop-knock-kennel-1", 0, 2.2f)]
    [InlineData("garbage", "mid-sway-rustle-tree-2", 0, 2.6f)]
    [InlineData("birds", "mid-hop-chirp-robin-1", -1.2f, 0.1f)]
    [InlineData("bikes", "far-hop-knock-house-2", 0, 1.6f)]
    public void A_thing_in_the_scenery_behind_the_tiles_answers_a_tap_and_opens_nothing(
        string topic,
        string name,
        float skyX,
        float skyY
    )
    {
        using var app = Playtest.Open(topic);
        Settle(app);
        var coordinator = World.Find<ActivitiesMenuColumnCoordinator>()!;
        var thing = app.Find<MenuSceneryThing>(name);
        // The movement belongs to a TapHop on the thing or below it, and is checked apart from the
        // answer, which only counts touches.
        var hop = thing.Object.GetInChildren<TapHop>()!;

        var press = app.Press(name);
        // A single tick, with the finger still down: both the answer and the movement have to
        // start with the press.
        app.Tick();
        Assert.Equal(1, thing.Answers);
        Assert.True(hop.IsHopping, $"In {topic}, {name} did not move at once.");
        app.Wait(0.05f);
        press.Release();
        app.Wait(1);

        // Still 1 after the release and a second more, so one touch gives one answer.
        Assert.Equal(1, thing.Answers);
        Assert.False(coordinator.IsNavigating, $"In {topic}, a tap on {name} opened a game.");

        // The sky above or beside it, seen from the thing's foot.
        app.Tap(thing.Transform.Position2D + new Vector2(skyX, skyY));
        // The tap on the sky must have missed the thing; only then does the tile that opens show
        // that the column behind it still takes touches.
        Assert.Equal(1, thing.Answers);
        Assert.True(coordinator.IsNavigating, $"In {topic}, a tap on the sky beside {name} opened no tile.");
    }

    // What stands on the ground at the foot of a menu, a cat, a ball, a block or a fallen leaf, is whole on screen, its
    // feet above the bottom edge; only what grows up from below, as a flower, may be cut by it.
    static readonly List<string> Growing = ["flower", "tulip", "fern", "reed", "bush"];

    [Theory]
    [InlineData("pets")]
    [InlineData("playground")]
    [InlineData("numbers")]
    [InlineData("firefighters")]
    public void What_stands_at_a_menu_s_foot_is_whole_above_the_bottom_edge(string topic)
    {
        using var app = Playtest.Open(topic);
        Settle(app);
        var camera = app.Find<Camera>("MenuCamera");
        // The orthographic size is half the height of the view: a camera at height 0 with size 3.2
        // has its bottom edge at -3.2.
        var bottom = camera.Transform.Position.Y - camera.OrthographicSize;
        foreach (var thing in app.FindAll<MenuSceneryThing>())
        {
            // Matches any part of the name, case included, so one of these words anywhere in it
            // exempts the thing.
            if (Growing.Exists(plant => thing.Object.Name.Contains(plant, StringComparison.Ordinal)))
                continue;
            var drawn = thing.Transform.GetFlatRendererBounds();
            // No tolerance is given, but feet exactly on the edge pass.
            Assert.True(drawn.Min.Y >= bottom, $"In {topic}, {thing.Object.Name} is cut by the bottom edge.");
        }
    }

    // The pets' cat beside the end book, touched, mews and turns its head to look round, and then looks ahead again.
    [Fact]
    public void The_pets_cat_mews_and_turns_its_head_at_a_touch()
    {
        using var app = Playtest.Open("pets");
        Settle(app);
        var view = World.Find<ColumnView>()!;
        while (view.ScrollPosition < view.RightScrollColumnLimit - 0.1f)
            app.Drag(new Vector2(4, 0), by: new(-6, 0));
        app.Wait(3);
        var head = app.Find("look-mew-kitten-1/Art/Head").Transform;
        // The angle at rest is remembered, as it need not be 0, and the turn is measured from it.
        var ahead = head.LocalAngle;
        List<SoundClip> heard = [];
        // Mixer's event is not tied to this test, so the handler is taken off again at the end.
        // The second heard.Add makes a new delegate, but one equal to the first, so it does remove
        // it.
        Mixer.DidStart += heard.Add;

        app.Tap("look-mew-kitten-1");
        // Looks in the middle of the movement, while the head is turned; the longer wait below is
        // for its return.
        app.Wait(0.4f);

        Assert.Contains(heard, clip => clip.Name == "mew");
        Assert.True(
            MathF.Abs(head.LocalAngle - ahead) > 8,
            $"The cat's head turned by {head.LocalAngle - ahead:0.0} degrees."
        );
        app.Wait(1.5f);
        Assert.Equal(ahead, head.LocalAngle, 0.01f);
        Mixer.DidStart -= heard.Add;
    }

    // The book at the end of the trucks menu is the birds, still a gift on the shelf: the child who taps it has chosen
    // it, so it is unwrapped as she does, the shelf opens on its cover, and her next tap there opens the birds.
    [Fact]
    public void A_gift_chosen_at_the_end_of_a_menu_is_unwrapped_and_the_next_tap_on_the_shelf_opens_it()
    {
        using var app = Playtest.Open("big-trucks");
        Settle(app);
        // The birds' book is the one not yet shown at a menu's end, as for a child who has seen the others there.
        foreach (var other in TopicsMenuUtil.GetVisibleTopicConfigs())
            if (other.TopicInfo!.TopicId != "birds")
                ActivitiesMenuUtil.SetNextTopicUsed(other.TopicInfo.TopicId);
        // The menu on screen chose its book before the others were marked as used, so it is left
        // and visited anew to choose again.
        app.GoHome();
        app.Visit("big-trucks");
        Settle(app);
        var next = World.Find<ActivitiesMenuColumnCoordinator>()!.ViewToModelMap.Values.Last().TopicInfo!;
        // Makes sure that the marks worked before the rest of the test relies on the birds
        // standing at the end.
        Assert.Equal("birds", next.TopicId);
        var config = ProjectInfo.Instance!.TopicLibrary!.GetTopicConfig(next)!;
        Assert.True(TopicsMenuUtil.IsTopicGiftWrapped(config), "The birds are no gift to begin with.");
        var view = World.Find<ColumnView>()!;
        while (view.ScrollPosition < view.RightScrollColumnLimit - 0.1f)
            app.Drag(new Vector2(4, 0), by: new(-6, 0));
        app.Wait(3);

        app.Tap("NextTopic");
        // Waits for IsReady too, because the state can say Project before the shelf is ready for
        // the next tap.
        app.WaitUntil(() => Navigator is { State: ProjectNavigatorState.Project, IsReady: true });
        app.Wait(3);

        Assert.False(TopicsMenuUtil.IsTopicGiftWrapped(config), $"{next.TopicId} is still a gift.");
        // A null sleeve means that the book on the shelf is drawn without its wrapping, in step
        // with the saved state checked above.
        Assert.Null(app.Find<BookShelfView>().FindBook(next.TopicId)!.SleeveContent);
        // Taps near the middle of the screen and not a named book, so it works only if the shelf
        // has opened on the birds' cover.
        app.Tap(new Vector2(0, -0.1f));
        app.WaitUntil(() => Navigator.State == ProjectNavigatorState.Topic, 10);
        Assert.Equal(next.TopicId, Navigator.ActiveTopicInfo!.TopicId);
    }

    [Fact]
    public void A_wipe_blocks_touches_and_goes_with_an_activity_that_is_left_meanwhile()
    {
        using var app = Playtest.Open("sandbox/creation");
        Settle(app, "creation");
        app.Tap("Again");
        // Tapped while the wipe begun by Again is still running. The next-up tile staying hidden
        // shows that the wipe kept this touch from the button.
        app.Tap("Done");
        Assert.Equal(NextUpState.Hidden, ActivityNavigationUI.Current!.NextUp!.State);
        // The first wipe has to be gone, so that the check at the end speaks of the second one
        // alone.
        app.WaitUntil(() => World.Find<MeshWipe>() == null);

        ActivityWipe.Cover(Runner.CurrentActivity, null);
        // Leaves while the wipe still covers the activity, before it could finish by itself.
        app.Key(Key.Escape);

        app.WaitUntil(() => Navigator.State == ProjectNavigatorState.Topic);
        // Inactive objects are searched too, so a wipe that was merely switched off would fail
        // here.
        Assert.Null(World.Find<MeshWipe>(includeInactive: true));
    }

    [Fact]
    public void A_next_up_that_leads_nowhere_gives_the_game_back()
    {
        // Opened by its scene file and not as a topic's activity, so the next-up tile comes up
        // with nothing to lead to.
        using var app = Playtest.Open("content/topics/sandbox/grid.scene.yaml");
        app.Wait(1);
        app.Tap("Done");
        app.Wait(3);
        // The size of the hole when it has come in properly, kept for comparison with its second
        // showing.
        var hole = app.Find<Renderer>("Hole").Bounds.Size;

        app.Tap("Hole");
        app.Wait(3);

        Assert.Equal(NextUpState.Hidden, ActivityNavigationUI.Current!.NextUp!.State);
        Assert.Equal(HomeButton.States.Showing, ActivityNavigationUI.Current.HomeButton!.State);
        app.Tap("Done");
        app.Wait(3);
        // The tap must have left the hole ready for use again: the second time it opens to the
        // same size, within 0.05.
        Assert.Equal(hole.X, app.Find<Renderer>("Hole").Bounds.Size.X, 0.05f);
    }

    [Fact]
    public void A_menu_started_by_its_scene_opens_a_tile_and_its_home_button_leads_back_to_it()
    {
        using var app = Playtest.Open("content/topics/pets/menu.scene.yaml");
        Settle(app);
        // A menu opened straight from its scene must count as a visited topic, or the home button
        // of its activities would have no menu to return to.
        Assert.Equal(ProjectNavigatorState.Topic, Navigator.State);

        app.Tap("Tile-jigsaw");
        Settle(app, "jigsaw");
        Assert.Equal(ProjectNavigatorState.Activity, Navigator.State);
        Assert.Equal("pets", Runner.TopicInfo!.TopicId);

        app.GoHome();
        Settle(app);
        Assert.Equal(ProjectNavigatorState.Topic, Navigator.State);
        Assert.True(app.Has("Tile-jigsaw"));
    }

    [Fact]
    public void A_refused_start_zooms_back_to_a_menu_that_can_be_left()
    {
        using var app = Playtest.Open("sandbox");
        Settle(app);
        var menu = World.Find<ActivitiesMenuColumnCoordinator>()!;
        var tile = app.Find<ActivitiesMenuTile>("Tile-grid");
        var width = tile.WorldRect.Width;
        // The with expression makes a changed copy, so it has to be put back into the map. The
        // tile then points to an empty activity set, which the start refuses.
        menu.ViewToModelMap[tile] = menu.ViewToModelMap[tile] with { ActivitySetInfo = new() };

        app.Tap("Tile-grid");
        // The menu is already settled before the tap, so without this wait Settle could return
        // before the zoom had even begun.
        app.WaitUntil(() => menu.IsNavigating);
        Settle(app);

        Assert.Equal(width, tile.WorldRect.Width, 0.01f);
        // Leaving is itself the check that the refused start has not locked the menu.
        app.GoHome();
    }

    [Fact]
    public void An_activity_whose_scene_is_missing_leads_to_the_error_scene_and_on_to_the_shelf()
    {
        using var app = Playtest.Open("sandbox");
        Settle(app);
        var info = (ActivityInfo)app.Find<ActivitiesMenuTile>("Tile-grid").ActivityInfo!;
        // Changes the info that the tile itself holds, so the tap runs into the scene that cannot
        // be loaded.
        ActivityPartsTests.With(info, "MainScene", new SceneReference(new string('0', 32)));
        // Announced before the tap, as the error is logged while the activity loads.
        Logged.ExpectError("could not be loaded");

        app.Tap("Tile-grid");
        app.WaitUntil(() => Navigator.State == ProjectNavigatorState.Error);
        // The loading screen must go away even though the scene it was covering for did not come.
        app.WaitUntil(() => World.Find<ActivitiesMenuLoadingScreen>() == null);
        app.GoHome();

        Assert.Null(Runner.CurrentActivitySet);
        Assert.Equal(1, AudioManager.Instance!.Volume);
    }

    [Fact]
    public void An_activity_that_throws_at_every_turn_can_still_be_left()
    {
        using var app = Playtest.Open("sandbox/creation");
        Settle(app, "creation");
        Logged.ExpectError("broken");
        // From here on the same exception waits at each stage of leaving: the start of the
        // transition, the controller's exit event, the reading of the output and, below, the wipe.
        ActivityNavigationUI.Current!.OutTransitionStart += Break;
        app.Find<ActivitySceneController>().WillExitActivity += Break;
        app.Find<GameObjectActivityOutput>().OnOutputWillBeRead += _ => Break();

        ActivityWipe.Cover(Runner.CurrentActivity, Break);
        // The wipe must run to its end although its callback throws.
        app.WaitUntil(() => World.Find<MeshWipe>() == null);
        app.GoHome();

        // Without an activity id this waits until the menu is back and no activity is running.
        Settle(app);

        static void Break() => throw new InvalidOperationException("broken");
    }

    [Theory]
    [InlineData(ActivityHomeButtonHandler.ActivityButtonAction.Exit, null)]
    [InlineData(ActivityHomeButtonHandler.ActivityButtonAction.Continue, "creation")]
    public void A_plain_home_button_leaves_or_goes_on(
        ActivityHomeButtonHandler.ActivityButtonAction action,
        string? then
    )
    {
        using var app = Playtest.Open("sandbox/grid");
        Settle(app, "grid");
        var button = app.Find<HomeButton>();
        button.Object.Add(ActivityPartsTests.With(new ActivityHomeButtonHandler(), "PressAction", action));
        // Adding the handler hides the button, so the Settle below waits for it to show again
        // before the key is pressed.
        Assert.Equal(HomeButton.States.Hidden, button.State);
        Settle(app, "grid");

        app.Key(Key.Escape);

        // A null means the menu, with no activity running, as after Exit; "creation" is the
        // activity that follows the grid, as after Continue.
        Settle(app, then);
    }

    [Fact]
    public void A_transfer_carries_its_picture_into_the_next_scene_and_fits_it_to_the_view()
    {
        using var app = Playtest.Open("sandbox");
        Settle(app);
        var picture = new SceneObject("Picture");
        picture.AddDefaultRenderer();
        var transfer = LoadingScreenTransferTransition.Create(picture);
        // Runs once the old scene has gone out, which is the moment to give the next one a target
        // before the transfer looks for it.
        SceneNavigator.Instance!.OnSceneDidTransitionOut += (_, _) =>
        {
            // The scene may still be inactive at this point, so inactive objects are searched.
            // With no activity scene there is nothing to prepare.
            if (World.Find<ActivitySceneController>(includeInactive: true) is not { } scene)
                return;
            var target = scene.Object.Add<LoadingScreenTransferTarget>();
            ActivityPartsTests.With(target, "TargetRoot", new SceneObject("Target", scene.Transform).Transform);
            ActivityPartsTests.With(target, "Camera", scene.GetInChildren<Camera>(includeInactive: true)!);
        };
        // Keeps the transfer alive while the scene it was made in is unloaded.
        transfer.Object.Persist();

        // Started through the runner and not by a tile, so that this transfer is used as the way
        // in.
        Runner.StartActivitySet(Navigator.ActiveTopicInfo!.Activities.First(), new(In: transfer));
        Settle(app, "grid");

        // 6.4 is the height of the view, so the picture has been fitted to it and now hangs below
        // the target.
        Assert.Equal(6.4f, app.Find<Renderer>("Target/Picture").Bounds.Size.Y, 0.01f);
        // The carrier is gone while its picture lives on in the new scene.
        Assert.True(transfer.IsDestroyed);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Drumming_and_the_back_key_never_strand_the_child(int seed)
    {
        using var app = Playtest.Open("sandbox");
        // A fixed seed repeats the same choice of spots, keys and pauses, so a failing run can be
        // played again.
        var random = new Random(seed);
        Vector2[] spots =
        [
            new(-3, 0),
            new(1.5f, 1.6f),
            new(1.5f, -1.6f),
            new(4.9f, 2.4f),
            new(4, -1.5f),
            new(3.6f, 2.4f),
        ];
        for (var i = 0; i < 250; i++)
        {
            // The spots are in scene units from the middle of the screen, whose height is 6.4
            // units. At 1080 pixels one unit is 168.75, so (-3, 0) lies 506.25 pixels left of the
            // middle.
            app.Tap(Aim.Pixel(Screen.Size / 2 + spots[random.Next(spots.Length)] * Screen.Height / 6.4f));
            // A tap may have led out to the shelf. Going back into the topic keeps the drumming on
            // the menu; otherwise the back key follows about one tap in twelve.
            if (Navigator.State == ProjectNavigatorState.Project)
                Navigator.NavigateToTopic(ProjectInfo.Instance!.TopicLibrary!.GetTopicConfig("sandbox")!.TopicInfo!);
            else if (random.Next(12) == 0)
                app.Key(Key.Escape);
            // Pauses of less than 0.2 let the taps fall in the middle of transitions as well as
            // between them.
            app.Wait(random.NextSingle() * 0.2f);
        }

        app.Wait(5);
        Assert.Null(World.Find<ActivitiesMenuLoadingScreen>());
        // From an activity it takes two steps, first to the menu and then to the shelf.
        app.GoHome();
        app.GoHome();
        Assert.Equal(ProjectNavigatorState.Project, Navigator.State);
    }

    [Fact]
    public void Dabu_scrolls_with_the_first_tile_and_covers_no_tile_name()
    {
        // Enough drags to cross a menu of many columns either way.
        const int MostDrags = 20;
        using var app = Playtest.Open("firefighters");
        Settle(app);
        var view = World.Find<ColumnView>()!;
        var dabu = app.Find<HostCharacter>("Dabu").Transform;
        // The place Dabu has before any scrolling, from which later positions are reckoned.
        var restX = dabu.Position.X;

        for (var drags = 0; drags < MostDrags && view.ScrollPosition < view.RightScrollColumnLimit - 0.1f; drags++)
        {
            AssertNoNameUnder(app, dabu);
            app.Drag(new Vector2(4, 0), by: new(-4, 0));
            app.Wait(1);
            // Dabu moves left by as much as the menu has scrolled: from a rest at -4, a scroll of
            // 3 puts him at -7.
            Assert.Equal(restX - view.ScrollPosition, dabu.Position.X, 0.01f);
        }
        // Tells a loop that reached the end from one that ran out of drags.
        Assert.Equal(view.RightScrollColumnLimit, view.ScrollPosition, 0.1f);
        for (var drags = 0; drags < MostDrags && view.ScrollPosition > view.LeftScrollColumnLimit + 0.1f; drags++)
            // Along the top, where no live tile takes the finger for its own game.
            app.Drag(new Vector2(-4, 2.7f), by: new(6, 0));
        app.Wait(2);

        Assert.Equal(restX, dabu.Position.X, 0.01f);
        Assert.Contains(dabu.Object.GetAllInChildren<Renderer>(), renderer => renderer.IsVisible);
        AssertNoNameUnder(app, dabu);
    }

    [Fact]
    public void A_zooming_tile_spreads_its_colour_with_the_card_s_round_corners_until_it_fills_the_screen()
    {
        using var app = Playtest.Open("ice-cream");
        Settle(app);
        var tile = app.Find<ActivitiesMenuTile>("Tile-maze");
        var cell = tile.GetInParent<ColumnCell>()!;
        var colour = app.Find<MeshRenderer>("Tile-maze/Background");
        // The corner radius is 0.52 in the icon's own units, so it is scaled to scene units: at a
        // scale of 0.9 it is 0.468.
        var cardRadius = 0.52f * tile.IconRoot!.SceneScale.X;

        app.Tap("Tile-maze");
        app.WaitUntil(() => cell.ZoomProgress >= 0.4f);
        // The upper bound makes sure that the zoom was caught halfway and had not already run
        // past.
        Assert.InRange(cell.ZoomProgress, 0.4f, 0.6f);
        // A round corner of radius r passes (sqrt 2 - 1) r from the corner of its box.
        Assert.InRange(GapAtCorner(colour), 0.35f * cardRadius, 0.42f * cardRadius);

        app.WaitUntil(() => cell.ZoomProgress >= 1);
        Assert.Equal(0, GapAtCorner(colour), 0.001f);
        Settle(app, "maze");
    }

    /// <summary>
    /// Measures the distance from the upper right corner of the renderer's box to the nearest
    /// vertex of its mesh. It is 0 when a vertex sits in the corner and grows with the rounding.
    /// Only vertices count, not the edges between them.
    /// </summary>
    static float GapAtCorner(MeshRenderer renderer)
    {
        var corner = renderer.Bounds.Rect.Max;
        var gap = float.MaxValue;
        foreach (var vertex in renderer.Mesh!.Vertices)
            gap = MathF.Min(
                gap,
                Vector2.Distance(corner, Vector3.Transform(vertex, renderer.Transform.LocalToScene).XY)
            );
        return gap;
    }

    [Fact]
    public void A_drag_begun_as_the_menu_comes_in_opens_no_tile_and_a_later_one_scrolls()
    {
        using var app = Playtest.Open("moon");
        // No Settle before this: the finger has to come down while the menu is still on its way
        // in.
        var view = World.Find<ColumnView>()!;
        var opened = 0;
        Navigator.WillNavigateToActivity += _ => opened++;

        var finger = app.Press(Aim.Pixel(new(1320, 930))).MoveTo(Aim.Pixel(new(150, 930)));
        app.WaitUntil(() => TouchDispatcher.Instance!.Enabled && view.CanGrab);
        // A few ticks with the finger still down after the menu begins to take touches, in which
        // it could wrongly pick up the old drag.
        app.Tick(3);
        finger.Release();
        Settle(app);
        Assert.Equal(0, opened);
        // The early drag has not moved the menu either; the same path drawn afresh below does.
        Assert.Equal(view.LeftScrollColumnLimit, view.ScrollPosition, 0.01f);

        app.Drag(Aim.Pixel(new(1320, 930)), onto: Aim.Pixel(new(150, 930)));
        app.Wait(1);
        Assert.Equal(0, opened);
        // Only the lower bound matters: the drag must scroll by at least 2.
        Assert.InRange(view.ScrollPosition, view.LeftScrollColumnLimit + 2, float.MaxValue);
    }

    // Only what is on the screen counts: tiles that scroll off it shrink.
    static void AssertNoNameUnder(Playtest app, Transform dabu)
    {
        // The view in scene units, centred on 0: 6.4 high and, at 16:9, 11.38 wide. Once Dabu is
        // wholly off the screen, nothing of him is left to compare and the check passes.
        var screen = new Rect(-5.69f, -3.2f, 11.38f, 6.4f);
        var drawn = dabu
            .Object.GetAllInChildren<Renderer>()
            .Select(renderer => renderer.Bounds.Rect)
            .Where(screen.Overlaps)
            .ToList();
        foreach (var label in app.FindAll<SceneTextRenderer>("Label"))
            Assert.DoesNotContain(drawn, part => part.Overlaps(label.Bounds.Rect));
    }

    [Theory]
    [InlineData("ice-cream")]
    [InlineData("grocery")]
    [InlineData("gardens")]
    [InlineData("rainbows")]
    [InlineData("moon")]
    [InlineData("firefighters")]
    [InlineData("sports")]
    public void Every_menu_comes_in_with_its_music_and_leads_home(string topic)
    {
        using var app = Playtest.Open(topic);
        Settle(app);
        Assert.True(World.Find<ActivitiesMenuAudioController>()!.MusicLoopPlayer!.IsPlaying);

        app.GoHome();
    }

    [Fact]
    public void Left_alone_the_menu_bounces_its_tiles_and_a_finger_on_the_columns_stops_that_for_a_while()
    {
        using var app = Playtest.Open("sandbox");
        Settle(app);
        var bounces = World.Find<ActivitiesMenuBounceCoordinator>()!;
        // Nothing has touched the menu yet, so the first bounce comes of itself.
        app.WaitUntil(() => bounces.LastBounceTime > 0, 10);

        var finger = app.Press("Tile-grid").MoveBy(new(-0.5f, 0));
        // Read after the finger is down, so that any later bounce would have happened under it.
        var last = bounces.LastBounceTime;
        app.Wait(3);
        Assert.Equal(last, bounces.LastBounceTime);
        finger.MoveBy(new(0.5f, 0)).Release();

        app.WaitUntil(() => bounces.LastBounceTime > last, 20);
        // Counted from the last bounce and not from the release, so the 3 seconds of holding are
        // part of the 8 to 20.
        Assert.InRange(bounces.LastBounceTime - last, 8, 20);
        Assert.Null(Runner.CurrentActivityInfo);
    }

    [Theory]
    [InlineData("moon", "maze")]
    [InlineData("sports", "mini-golf")]
    public void A_child_who_keeps_tapping_the_house_goes_home_and_never_back_into_the_game(
        string topic,
        string activity
    )
    {
        using var app = Playtest.Open(topic);
        Settle(app);
        app.Tap($"Tile-{activity}");
        Settle(app, activity);

        // 62 pixels in from the left and 62 short of the screen's height: on a screen 1080 high,
        // that is (62, 1018).
        var house = Aim.Pixel(new(62, Screen.Height - 62));
        var hasLeft = false;
        for (var tap = 0; tap < 20 && Navigator.State != ProjectNavigatorState.Project; tap++)
        {
            app.Tap(house);
            // Short and long pauses take turns, so that some taps fall within a transition and
            // others after it.
            app.Wait(tap % 2 == 0 ? 0.5f : 2);
            // Once set, this stays set, so any activity running after the first moment without one
            // fails the test.
            hasLeft |= Runner.CurrentActivityInfo == null;
            Assert.False(hasLeft && Runner.CurrentActivityInfo != null, $"Tap {tap} went back into the game.");
        }
        Assert.Equal(ProjectNavigatorState.Project, Navigator.State);
    }

    [Theory]
    [InlineData("moon", "maze")]
    [InlineData("sports", "mini-golf")]
    public void The_menu_comes_back_with_the_tile_just_left_clear_of_the_house(string topic, string activity)
    {
        using var app = Playtest.Open(topic);
        Settle(app);
        app.Tap($"Tile-{activity}");
        Settle(app, activity);

        app.GoHome();
        Settle(app);

        var house = app.Find<HomeButton>().TouchArea;
        // The house and the tile are seen through different cameras, so their edges are compared
        // in screen pixels and not in scene units.
        var houseRight = house.Camera!.SceneToScreen(house.Bounds.Max).X;
        var tile = app.Find<ActivitiesMenuTile>($"Tile-{activity}").WorldRect;
        var tileLeft = World.Find<ColumnView>()!.Camera.SceneToScreen(tile.Min).X;
        Assert.True(
            tileLeft > houseRight,
            $"The tile starts at {tileLeft}, under the house, which ends at {houseRight}."
        );
    }

    /// <summary>
    /// Waits until the navigator is ready, the expected activity is the current one, no loading
    /// screen is left and the home button shows. With no id it expects no activity at all, which is
    /// how a menu is awaited. Where all this already holds it returns at once, so a step that
    /// starts with a delay needs its own wait first.
    /// </summary>
    static void Settle(Playtest app, string? activityId = null) =>
        app.WaitUntil(() =>
            Navigator.IsReady
            && Runner.CurrentActivityInfo?.ActivityId == activityId
            && World.Find<ActivitiesMenuLoadingScreen>() == null
            && World.Find<HomeButton>() is { State: HomeButton.States.Showing }
        );
}
