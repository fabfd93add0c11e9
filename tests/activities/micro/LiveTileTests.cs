using Brumel.Activities.Menu;
using Brumel.Activity.Micro.Panels;
using Brumel.Activity.Signals;
using Brumel.Activity.Sliders;
using Brumel.StandIn;
using Brumel.Store;
using Brumel.Utils;
using TovikCore.Depth;
using TovikMoments;
using TovikPlayset.Core;

namespace Brumel.Activity.Micro.Tests;

public sealed class LiveTileTests
{
    [Theory]
    [InlineData("ice-cream", "panel-shuffle", "Top/Strip")]
    [InlineData("bugs", "panel-shuffle", "Top/Strip")]
    [InlineData("firefighters", "emotion-match", "Top/Strip")]
    [InlineData("gardens", "life-cycle", "Grip")]
    public void The_play_stays_inside_its_tile_and_shares_the_finger_with_the_menu(
        string topic,
        string id,
        string control
    )
    {
        using var app = Tiles.Open(topic, id, inTile: true);
        var menu = app.Find<ColumnView>();
        var signal = app.Find<MicroActivityBase>().RequireInChildren<Signal>();
        var (scroll, window) = (menu.ScrollPosition, app.Find<ActivitiesMenuTile>($"Tile-{id}").IconRect);

        var finger = app.Press(control).MoveBy(new(0.7f, 0));
        Assert.NotEqual(0, signal.Value);
        Assert.Equal(scroll, menu.ScrollPosition, 0.02f);
        foreach (var x in new[] { window.Min.X - 0.07f, window.Max.X + 0.07f })
            for (var y = window.Min.Y; y < window.Max.Y - 0.3f; y += 0.7f)
                Assert.True(app.ColorAt(new Vector2(x, y)) is { R: 255, G: 255, B: 255 }, $"Drawn on at {x}, {y}");
        finger.Release();
        app.Wait(4);

        var index = signal.Index;
        finger = app.Press(Tiles.TitleOf(app, id)).MoveBy(new(0, 1.8f)).MoveBy(new(1.5f, 0));
        Assert.True(menu.ScrollPosition < scroll - 0.3f);
        Assert.Equal((index, 0f), (signal.Index, signal.Value));
        finger.Release();

        Tiles.ScrollTo(app, id);
        app.Tap(Tiles.TitleOf(app, id));
        app.WaitUntil(() => World.Find<MicroActivitySceneController>() is { IsReady: true });
    }

    // The title, the tile's frame beside the window, and the window's upper right corner, where only the backdrop is drawn.
    [Theory]
    [InlineData("ice-cream", "panel-shuffle", "title", 0)]
    [InlineData("ice-cream", "panel-shuffle", "title", 6)]
    [InlineData("ice-cream", "panel-shuffle", "frame", 6)]
    [InlineData("ice-cream", "panel-shuffle", "corner", 6)]
    [InlineData("firefighters", "emotion-match", "title", 0)]
    [InlineData("firefighters", "emotion-match", "title", 6)]
    [InlineData("firefighters", "emotion-match", "frame", 6)]
    [InlineData("gardens", "life-cycle", "title", 0)]
    [InlineData("gardens", "life-cycle", "title", 6)]
    [InlineData("gardens", "life-cycle", "corner", 6)]
    public void A_tap_on_the_tile_beside_the_play_opens_the_game_once_the_menu_jumps_to_it(
        string topic,
        string id,
        string spot,
        float seconds
    )
    {
        using var app = Playtest.Open(topic);
        var tile = JumpTo(app, id);
        app.Wait(seconds);

        var window = tile.IconRect;
        app.Tap(
            spot switch
            {
                "title" => Tiles.TitleOf(app, id),
                "frame" => new Vector2(window.Min.X - 0.07f, window.Center.Y),
                _ => window.Max - new Vector2(0.15f),
            }
        );
        app.WaitUntil(() => World.Find<MicroActivitySceneController>() is { IsReady: true });
    }

    // Every menu's live tile. A child swipes the menu from wherever the finger lands, the tile's game included, and the
    // menu goes as far as the finger, a tile's width where there is room. A wheel fills its tile up to the sides, where
    // a finger that runs across it turns it, which is the wheel's.
    [Theory]
    [InlineData("about-me", "life-cycle", false)]
    [InlineData("about-me", "panel-shuffle")]
    [InlineData("bakery", "number-line")]
    [InlineData("bikes", "opposites")]
    [InlineData("birds", "life-cycle", false)]
    [InlineData("bugs", "panel-shuffle")]
    [InlineData("butterflies", "life-cycle", false)]
    [InlineData("firefighters", "emotion-match")]
    [InlineData("firefighters", "opposites")]
    [InlineData("garbage", "shape-fitter")]
    [InlineData("gardens", "life-cycle", false)]
    [InlineData("grocery", "slide-phonics")]
    [InlineData("ice-cream", "panel-shuffle")]
    [InlineData("numbers", "abacus")]
    [InlineData("numbers", "number-line")]
    [InlineData("ponds", "life-cycle", false)]
    [InlineData("ponds", "slide-phonics")]
    public void A_swipe_that_starts_on_a_live_tile_scrolls_the_menu_and_leaves_its_game_as_it_stood(
        string topic,
        string id,
        bool fromSide = true
    )
    {
        using var app = OpenMenu(topic);
        var (menu, tile, leftward, game) = ReadyToSwipe(app, id);
        var width = tile.WorldRect.Width;
        var (scroll, state, places) = (menu.ScrollPosition, StateOf(game), PlacesOf(game));

        // A tile's width, or as far as the screen lets the finger go from the tile's middle.
        var from = tile.IconRect.Center;
        var run = MathF.Min(width, MathF.Abs((leftward ? menu.ScreenLeft : menu.ScreenRight) - from.X) - 0.3f);
        Assert.True(run > width / 3, $"Only {run} of room for the finger");
        app.Drag(from, by: new Vector2(leftward ? -run : run, 0));
        app.Wait(2);

        Assert.True(
            MathF.Abs(menu.ScrollPosition - scroll) >= run - 0.05f,
            $"The menu went {menu.ScrollPosition - scroll}"
        );
        AssertAsItStood(game, state, places, "From the tile's middle");

        // Quick swipes of under half the screen (600 pixels of 1280), let go on the move, from the game's middle, its
        // lower face and its side towards where the finger starts: a big still board or row holds the finger for most
        // of such a swipe if it keeps it until the finger leaves its reach.
        Vector2[] spots = fromSide ? [new(0.5f, 0.5f), new(0.57f, 0.19f), new(0.8f, 0.5f)] : [new(0.5f, 0.5f)];
        foreach (var spot in spots)
        {
            menu.ScrollTo(tile, animated: false);
            menu.ScrollPosition = scroll;
            app.Wait(1);
            Assert.Equal(scroll, menu.ScrollPosition, 0.02f);
            var window = tile.IconRect;
            var at = window.Min + window.Size * (leftward ? spot : spot with { X = 1 - spot.X });
            var room = MathF.Abs((leftward ? menu.ScreenLeft : menu.ScreenRight) - at.X) - 0.3f;
            var quick = MathF.Min(menu.ScreenWidth * 15 / 32, room);
            app.Flick(at, by: new(leftward ? -quick : quick, 0), 0.4f);
            app.WaitUntil(() => MathF.Abs(menu.ScrollVelocity) < 0.01f);

            Assert.True(
                (menu.ScrollPosition - scroll) * (leftward ? 1 : -1) >= quick - 0.05f,
                $"From {spot} of the tile the menu went {menu.ScrollPosition - scroll} of {quick}"
            );
            AssertAsItStood(game, state, places, $"From {spot}");
        }
    }

    static Playtest OpenMenu(string topic)
    {
        if (topic == "about-me")
            AboutMeTests.Store(AboutMeTests.Character());
        return Playtest.Open(topic);
    }

    // The tile as far right as the strip lets it stand, with a tile's width of strip still to come on that side;
    // otherwise at the left edge, to be swiped the other way.
    static (ColumnView Menu, ActivitiesMenuTile Tile, bool Leftward, Component Game) ReadyToSwipe(
        Playtest app,
        string id
    )
    {
        var (menu, tile) = (app.Find<ColumnView>(), JumpTo(app, id));
        var width = tile.WorldRect.Width;
        var atLeft = menu.ScrollPosition;
        menu.ScrollPosition = Math.Max(atLeft - (menu.ScreenWidth - width), menu.LeftScrollColumnLimit);
        var leftward = menu.RightScrollColumnLimit - menu.ScrollPosition >= width;
        if (!leftward)
            menu.ScrollPosition = atLeft;
        Assert.True(leftward || atLeft - menu.LeftScrollColumnLimit >= width, "No room to swipe either way");
        app.Wait(4);
        var game = app.Find<MicroActivityManager>($"Tile-{id}/LiveTile").MicroActivity as Component;
        Assert.NotNull(game);
        return (menu, tile, leftward, game);
    }

    // Every live tile of the menus, by its topic and its game.
    public static TheoryData<string, string> EveryLiveTile =>
        new()
        {
            { "about-me", "life-cycle" },
            { "about-me", "panel-shuffle" },
            { "bakery", "number-line" },
            { "bikes", "opposites" },
            { "birds", "life-cycle" },
            { "bugs", "panel-shuffle" },
            { "butterflies", "life-cycle" },
            { "firefighters", "emotion-match" },
            { "firefighters", "opposites" },
            { "garbage", "shape-fitter" },
            { "gardens", "life-cycle" },
            { "grocery", "slide-phonics" },
            { "ice-cream", "panel-shuffle" },
            { "numbers", "abacus" },
            { "numbers", "number-line" },
            { "ponds", "life-cycle" },
            { "ponds", "slide-phonics" },
        };

    // A child's hand sweeping across the menu: half the screen in 0.3 s, from wherever on the live tile's picture it
    // lands, a wheel's rim or hub, a box, a board or a row. The menu goes as far as the finger, and the game is left as
    // it stood, though a wheel or a box went along with the finger for its first inch.
    [Theory]
    [MemberData(nameof(EveryLiveTile))]
    public void A_quick_sweep_from_anywhere_on_a_live_tiles_picture_scrolls_the_menu(string topic, string id)
    {
        using var app = OpenMenu(topic);
        var (menu, tile, leftward, game) = ReadyToSwipe(app, id);
        var (scroll, state, places) = (menu.ScrollPosition, StateOf(game), PlacesOf(game));
        Vector2[] spots =
        [
            new(0.5f, 0.5f),
            new(0.2f, 0.25f),
            new(0.5f, 0.25f),
            new(0.8f, 0.25f),
            new(0.2f, 0.75f),
            new(0.8f, 0.75f),
        ];
        // And from every handle the game has in sight: a knob, a tab, a bead, a ball.
        var window = tile.IconRect;
        var handles = game.GetAllInChildren<Grabbable>()
            .Where(handle => handle.IsActiveAndEnabled && window.Contains(handle.Position))
            .Select(handle => (handle.Position - window.Min) / window.Size);
        foreach (var spot in spots.Concat(handles).ToList())
        {
            menu.ScrollTo(tile, animated: false);
            menu.ScrollPosition = scroll;
            app.Wait(1.5f);
            window = tile.IconRect;
            var at = window.Min + window.Size * spot;
            var room = MathF.Abs((leftward ? menu.ScreenLeft : menu.ScreenRight) - at.X) - 0.3f;
            var sweep = MathF.Min(menu.ScreenWidth / 2, room);
            app.Press(at).MoveBy(new(leftward ? -sweep : sweep, 0), 0.3f).Release();
            app.WaitUntil(() => MathF.Abs(menu.ScrollVelocity) < 0.01f);

            Assert.True(
                (menu.ScrollPosition - scroll) * (leftward ? 1 : -1) >= sweep - 0.05f,
                $"From {spot} of the tile the menu went {menu.ScrollPosition - scroll} of {sweep}"
            );
            app.Wait(1);
            AssertAsItStood(game, state, places, $"From {spot}");
        }
    }

    // A quick short turn of a wheel or pull of a box or strip, an inch in a sixth of a second, is the game's: the part
    // goes along with the finger, and the menu stays.
    [Theory]
    [InlineData("gardens", "life-cycle", "Grip")]
    [InlineData("ponds", "life-cycle", "Grip")]
    [InlineData("ponds", "slide-phonics", "Part")]
    [InlineData("bugs", "panel-shuffle", "Top/Strip")]
    public void A_quick_short_drag_on_a_live_tile_moves_its_game_and_not_the_menu(string topic, string id, string part)
    {
        using var app = Tiles.Open(topic, id, inTile: true);
        var menu = app.Find<ColumnView>();
        var game = (Component)app.Find<MicroActivityManager>($"Tile-{id}/LiveTile").MicroActivity!;
        var held = app.Find(part).Transform;
        var (scroll, state, was) = (menu.ScrollPosition, StateOf(game), ScreenPoints.Of(held.Position2D));

        var finger = app.Press(part);
        finger.MoveTo(Aim.Pixel(finger.Position + new Vector2(Screen.Dpi, 0)), 1 / 6f);
        app.Wait(0.3f);

        var went = ScreenPoints.Of(held.Position2D) - was;
        Assert.True(
            went.Length() >= Screen.Dpi / 3 || StateOf(game) != state,
            $"The {part} went {went} pixels, the game stands at {StateOf(game)}"
        );
        Assert.Equal(scroll, menu.ScrollPosition, 0.02f);
        finger.Release();
    }

    // A long pull of a handle along its way is the game's own, however straight it runs.
    [Theory]
    [InlineData("bakery", "number-line", "Track/Tab", -5.6f)]
    [InlineData("numbers", "number-line", "Track/Tab", -5.6f)]
    [InlineData("bugs", "panel-shuffle", "Top/Tab/Handle", -5.6f)]
    [InlineData("ice-cream", "panel-shuffle", "Top/Tab/Handle", -5.6f)]
    public void A_long_pull_of_a_tiles_handle_moves_it_and_not_the_menu(
        string topic,
        string id,
        string handle,
        float by
    )
    {
        using var app = Tiles.Open(topic, id, inTile: true);
        var menu = app.Find<ColumnView>();
        var game = (Component)app.Find<MicroActivityManager>($"Tile-{id}/LiveTile").MicroActivity!;
        var (scroll, state) = (menu.ScrollPosition, StateOf(game));

        var finger = app.Press(handle).MoveBy(game.Transform.TransformVector(new Vector2(by, 0)));
        Assert.NotEqual(state, StateOf(game));
        Assert.Equal(scroll, menu.ScrollPosition, 0.02f);
        finger.Release();
    }

    // A child slides a strip on by one panel, slowly, from its middle: the strip goes along and the menu stays.
    [Theory]
    [InlineData("bugs", "panel-shuffle")]
    [InlineData("ice-cream", "panel-shuffle")]
    [InlineData("firefighters", "emotion-match")]
    public void A_slow_pull_of_a_tiles_strip_by_one_panel_turns_it_and_not_the_menu(string topic, string id)
    {
        using var app = Tiles.Open(topic, id, inTile: true);
        var menu = app.Find<ColumnView>();
        var strip = app.Find<MicroActivityManager>($"Tile-{id}/LiveTile").GetAllInChildren<ScrollView>()[^1];
        var (scroll, panel) = (menu.ScrollPosition, strip.GetNormalizedIndex());

        app.Press(strip.Object).MoveBy(strip.Transform.TransformVector(new Vector2(-strip.Spacing, 0)), 2).Release();
        app.Wait(2);

        Assert.NotEqual(panel, strip.GetNormalizedIndex());
        Assert.Equal(scroll, menu.ScrollPosition, 0.02f);
    }

    // Where the game's parts stand: its signals' detents and its sliders' values.
    static string StateOf(Component game) =>
        string.Join(
            " ",
            game.GetAllInChildren<Signal>()
                .Select(signal => $"{signal.Index}:{MathF.Round(signal.Value, 1) + 0f:0.0}")
                .Concat(game.GetAllInChildren<Slider>().Select(slider => $"{MathF.Round(slider.Value, 1) + 0f:0.0}"))
        );

    // Where each thing a finger takes in the game lies, in the game's own space.
    static Vector2[] PlacesOf(Component game) =>
        [
            .. game.GetAllInChildren<Grabbable>()
                .Where(handle => handle.IsActiveAndEnabled)
                .Select(handle => game.Transform.InverseTransformPoint(handle.Position)),
        ];

    // The game stands as it stood: its parts at their detents and values, and every thing it has where it lay.
    static void AssertAsItStood(Component game, string state, Vector2[] places, string what)
    {
        Assert.True(state == StateOf(game), $"{what} the game went from {state} to {StateOf(game)}");
        var now = PlacesOf(game);
        var moved =
            places.Length == now.Length
                ? places.Zip(now).Select(pair => Vector2.Distance(pair.First, pair.Second)).DefaultIfEmpty().Max()
                : float.PositiveInfinity;
        Assert.True(
            moved < 0.15f,
            $"{what} a thing of the game moved {moved}: from {string.Join(" ", places)} to {string.Join(" ", now)}"
        );
    }

    [Fact]
    public void A_tap_on_the_card_in_the_tile_knocks_it_back_and_stays_in_the_menu()
    {
        using var app = Playtest.Open("ice-cream");
        JumpTo(app, "panel-shuffle");
        app.Wait(6);
        var card = app.Find("Tile-panel-shuffle/Label/Card").Transform;
        var shown = card.Position2D;

        app.Tap("Tile-panel-shuffle/Label/Card");
        app.Wait(0.1f);

        Assert.True(card.Position2D.Y > shown.Y + 0.05f, $"The card stayed at {shown}");
        Assert.False(app.Find<ActivitiesMenuColumnCoordinator>().IsNavigating);
        app.Wait(2);
        Assert.Null(World.Find<MicroActivitySceneController>());
    }

    // A child taps a live tile's picture wherever the finger lands, one tap after another. What the game has there
    // answers at once around the finger, and then the tile's name hops, to show where the game opens; a tap on anything
    // else opens the game, as a tap on the name does.
    [Theory]
    [MemberData(nameof(EveryLiveTile))]
    public void A_tap_anywhere_on_a_live_tiles_picture_answers_there_at_once_or_opens_the_game(string topic, string id)
    {
        if (topic == "about-me")
            AboutMeTests.Store(AboutMeTests.Character());
        using var app = Tiles.Open(topic, id, inTile: true);
        app.Wait(3);
        var (opened, answered) = (0, 0);
        foreach (var y in (float[])[0.7f, 0.5f, 0.3f, 0.1f])
        foreach (var x in (float[])[0.1f, 0.3f, 0.5f, 0.7f, 0.9f])
        {
            var window = app.Find<ActivitiesMenuTile>($"Tile-{id}").IconRect;
            var at = window.Min + window.Size * new Vector2(x, y);
            var game = (Component)app.Find<MicroActivityManager>($"Tile-{id}/LiveTile").MicroActivity!;
            var (before, state) = (app.Capture().Pixels.ToArray(), StateOf(game));
            app.Tap(at);
            // The most that the picture has changed round the finger in the fifth of a second after the tap, or whether
            // a part of the game has moved on, as a strip that a tap on its handle turns.
            var changed = 0;
            for (var t = 0; t < 5 && !app.Find<ActivitiesMenuColumnCoordinator>().IsNavigating; t++)
            {
                app.Wait(0.04f);
                changed = Math.Max(changed, Changed(before, app.Capture().Pixels, app.Locate(at)));
            }
            if (app.Find<ActivitiesMenuColumnCoordinator>().IsNavigating)
            {
                opened++;
                app.WaitUntil(() => World.Find<MicroActivitySceneController>() is { IsReady: true });
                app.GoHome();
                app.WaitUntil(() => app.Has<MicroActivityManager>($"Tile-{id}/LiveTile"));
                Tiles.ScrollTo(app, id);
                continue;
            }
            answered++;
            Assert.True(
                changed > 150 || StateOf(game) != state,
                $"A tap at {x}, {y} of the picture changed {changed} pixels and stayed in the menu"
            );
            app.WaitUntil(
                () => app.FindAll<TapHop>($"Tile-{id}/Face/Label") is [{ IsHopping: true }],
                1,
                $"the name hopping after the tap at {x}, {y}"
            );
            app.Wait(1.5f);
        }
        Assert.True(opened > 0, $"None of {answered} taps opened the game");

        app.Tap(Tiles.TitleOf(app, id));
        app.WaitUntil(() => World.Find<MicroActivitySceneController>() is { IsReady: true });
    }

    // A child taps a live tile's picture again and again, as at a number and then another. Where the game answers in
    // place, after the second
    // answer in a row a hand comes and taps the tile's name, in front of it, and a tap on the name opens the game. Where
    // the tap only shows a thing, as a bead that hops, the first tap opens the game.
    [Theory]
    [InlineData("about-me", "panel-shuffle")]
    [InlineData("bakery", "number-line", 0.3f, 0.27f)]
    [InlineData("bugs", "panel-shuffle")]
    [InlineData("firefighters", "emotion-match")]
    [InlineData("ice-cream", "panel-shuffle")]
    [InlineData("numbers", "abacus", 0.5f, 0.5f, true)]
    public void A_child_who_keeps_tapping_a_live_tiles_picture_is_shown_a_hand_tapping_its_name(
        string topic,
        string id,
        float x = 0.5f,
        float y = 0.5f,
        bool opens = false
    )
    {
        if (topic == "about-me")
            AboutMeTests.Store(AboutMeTests.Character());
        using var app = Tiles.Open(topic, id, inTile: true);
        app.Wait(3);
        var tile = app.Find<ActivitiesMenuTile>($"Tile-{id}");
        var label = app.Find($"Tile-{id}/Face").Transform.Find("Label")!;
        // The tile's own hand, not the one that shows a game's lever being pulled.
        var hint = app.Find<HintHand>($"Tile-{id}/NameHint");
        bool IsHandShowing() => hint.IsShowing;
        var spot = tile.IconRect.PointAt(new(x, y));

        app.Tap(spot);
        if (opens)
        {
            app.WaitUntil(() => Tiles.IsOpening, 0.25f, "the game opening");
            Assert.False(IsHandShowing(), "A hand came as the game opened");
            app.WaitUntil(() => World.Find<MicroActivitySceneController>() is { IsReady: true });
            return;
        }
        app.Wait(1.5f);
        Assert.False(IsHandShowing(), "A hand came after one answer");
        app.Tap(tile.IconRect.PointAt(new(1 - x, y)));
        Assert.False(app.Find<ActivitiesMenuColumnCoordinator>().IsNavigating, "The tap opened the game");
        app.WaitUntil(IsHandShowing, 1, "a hand tapping the name after the second answer");
        app.Wait(0.6f);

        var fingertip = hint.Transform.Find("Hand")!.Position2D;
        Assert.True(
            Vector2.Distance(fingertip, label.Position2D) < 0.5f,
            $"The hand pressed at {fingertip}, the name is at {label.Position2D}"
        );
        Assert.True(hint.Object.Get<Layer>()!.Rank > label.Object.Get<Layer>()!.Rank, "The hand is behind the name");
        Assert.True(label.Object.Get<TapHop>() is { Hops: > 0 }, "The name did not hop as the hand pressed it");

        app.Tap(Tiles.TitleOf(app, id));
        app.WaitUntil(() => World.Find<MicroActivitySceneController>() is { IsReady: true });
        Assert.False(hint.IsActiveAndEnabled && hint.IsShowing, "The hand went on showing over the game");
    }

    // What a tap on a live tile's picture gets shows round the finger a frame 0.15 s after it: a bead of the abacus hops
    // clear of its rod, a machine's lever swings down and back, a tab stays out at the end of its slot. A tab turns its
    // strip, which is play, and the menu stays; a hop or a swing leaves the game as it stood, and the game opens.
    [Theory]
    [InlineData("numbers", "abacus", "0.5,0.5", true)]
    [InlineData("numbers", "abacus", "0.3,0.3", true)]
    [InlineData("bugs", "panel-shuffle", "0.9,0.5", true)]
    [InlineData("firefighters", "emotion-match", "0.9,0.5", true)]
    [InlineData("bugs", "panel-shuffle", "Top/Tab/Handle", false)]
    [InlineData("ice-cream", "panel-shuffle", "Bottom/Tab/Handle", false)]
    [InlineData("about-me", "panel-shuffle", "Top/Tab/Handle", false)]
    [InlineData("firefighters", "emotion-match", "Bottom/Tab/Handle", false)]
    public void A_tap_that_a_live_tiles_game_answers_shows_round_the_finger_at_once(
        string topic,
        string id,
        string spot,
        bool opens
    )
    {
        if (topic == "about-me")
            AboutMeTests.Store(AboutMeTests.Character());
        using var app = Tiles.Open(topic, id, inTile: true);
        app.Wait(3);
        var window = app.Find<ActivitiesMenuTile>($"Tile-{id}").IconRect;
        var at = spot.Split(',') is [var x, var y]
            ? window.Min + window.Size * new Vector2(float.Parse(x), float.Parse(y))
            : app.Find($"Tile-{id}/LiveTile")
                .GetAllInChildren<Transform>()
                .Find(part => part.Object.Path.EndsWith(spot))!
                .Position2D;
        var before = app.Capture().Pixels.ToArray();

        app.Tap(at);
        app.Wait(0.15f);

        var changed = Changed(before, app.Capture().Pixels, app.Locate(at));
        Assert.Equal(opens, Tiles.IsOpening);
        Assert.True(changed > 750, $"0.15 s after the tap {changed} pixels had changed round the finger");
    }

    // Where children tapped the things that move in a menu's live tiles, in pixels of a 1280 by 720 screen counted from
    // the top, three seconds into the menu. A thing that only shows itself, with a hop, a wiggle or a swing that leaves
    // the game as it stood, opens the game at once, as a tap beside it does: a cupcake, the tab on its number, the slow
    // end's handle, the lever's ball, a shape on the tray, a bead. So does every tap on a tile that the screen's edge
    // cuts, whose game the child does not see whole, on its picture or on its name (seeds 9 and 10 leave it cut there).
    // What moves the game on plays in place, and the name hops: a number glides the tab to it, a tab turns its strip.
    // Where the live tile comes after a column of two, the child first swipes the menu on, which brings it whole.
    [Theory]
    [InlineData("bakery", 884, 229, true, 8, true)]
    [InlineData("bakery", 991, 443, true, 8, true)]
    [InlineData("bikes", 810, 443, true, 8, true)]
    [InlineData("bugs", 1150, 281, true, 8, true)]
    [InlineData("garbage", 968, 385, true, 8, true)]
    [InlineData("garbage", 829, 392, true, 8, true)]
    [InlineData("garbage", 1108, 404, true, 8, true)]
    [InlineData("numbers", 315, 367, true)]
    [InlineData("firefighters", 1240, 250, true)]
    [InlineData("ice-cream", 1240, 250, true)]
    [InlineData("numbers", 1225, 452, true)]
    [InlineData("firefighters", 1240, 545, true, 9)]
    [InlineData("firefighters", 1200, 560, true, 9)]
    [InlineData("ice-cream", 1240, 540, true, 9)]
    [InlineData("ice-cream", 1200, 560, true, 9)]
    [InlineData("numbers", 1240, 545, true, 9)]
    [InlineData("numbers", 1200, 545, true, 9)]
    [InlineData("numbers", 1217, 560, true, 10)]
    [InlineData("numbers", 1260, 560, true, 10)]
    [InlineData("bakery", 1137, 395, false, 8, true)]
    [InlineData("bugs", 800, 250, false, 8, true)]
    public void A_tap_on_a_thing_in_a_live_tile_opens_the_game_unless_the_game_answers_it(
        string topic,
        int x,
        int y,
        bool opens,
        int seed = 8,
        bool swiped = false
    )
    {
        using var app = Playtest.Open(topic, seed: seed);
        app.Wait(3);
        if (swiped)
        {
            app.Drag(Pixel(900, 660), onto: Pixel(500, 660), 0.4f);
            app.Wait(2);
        }

        app.Tap(Pixel(x, y));

        if (opens)
        {
            app.WaitUntil(() => Tiles.IsOpening, 0.25f, $"the game opening at a tap on {x}, {y}");
            app.WaitUntil(() => World.Find<MicroActivitySceneController>() is { IsReady: true });
            return;
        }
        app.WaitUntil(() => app.FindAll<TapHop>("Face/Label").Exists(hop => hop.IsHopping), 1, "the name hopping");
        Assert.False(Tiles.IsOpening, $"The tap on {x}, {y} opened the game");
    }

    // Back from a tile's game, a child taps its picture again while the menu is still zooming out of it, where the
    // game leaves the tap to the tile, and then keeps tapping the house: the house comes back and leads to the shelf.
    [Theory]
    [InlineData("gardens", "life-cycle")]
    [InlineData("garbage", "shape-fitter")]
    public void A_tap_on_a_live_tile_while_the_menu_zooms_out_of_it_leaves_the_house_leading_home(
        string topic,
        string id
    )
    {
        using var app = Tiles.Open(topic, id, inTile: true);
        app.Tap(Tiles.TitleOf(app, id));
        app.WaitUntil(() => World.Find<MicroActivitySceneController>() is { IsReady: true });
        // The house, tapped as a child taps it to leave, until the menu is back and zooming out of the tile.
        for (var taps = 0; taps < 100 && !IsZoomingOut(); taps++)
        {
            if (World.FindAll<HomeButton>().Find(button => button.TouchArea.IsActiveAndEnabled) is { } home)
                app.Tap(home.TouchArea);
            for (var tick = 0; tick < 18 && !IsZoomingOut(); tick++)
                app.Tick();
        }
        Assert.True(IsZoomingOut(), "The menu never zoomed out of the tile");
        bool IsZoomingOut() =>
            World.Find<ColumnView>() is { IsInTransition: true }
            && app.Has<MicroActivityLiveTile>($"Tile-{id}/LiveTile");

        app.Tap(Aim.Pixel(Screen.Size / 2));
        app.WaitUntil(() => !app.Find<ColumnView>().IsInTransition);
        app.Wait(2);

        Assert.False(app.Find<ActivitiesMenuColumnCoordinator>().IsNavigating, "The tap chose the tile as it zoomed");
        app.GoHome();
    }

    // A point of a 1280 by 720 picture, counted from its top left.
    static Aim Pixel(int x, int y) =>
        Aim.Pixel(new(x * Screen.Width / 1280f, Screen.Height - y * Screen.Height / 720f));

    // The pixels within 60 of a finger's point that differ clearly from the picture before.
    static int Changed(Color32[] before, ReadOnlySpan<Color32> after, Vector2 finger)
    {
        var at = finger * Playtest.PictureWidth / Screen.Width;
        var changed = 0;
        for (var y = Math.Max(0, (int)at.Y - 60); y < Math.Min(Playtest.PictureHeight, (int)at.Y + 60); y++)
        for (var x = Math.Max(0, (int)at.X - 60); x < Math.Min(Playtest.PictureWidth, (int)at.X + 60); x++)
        {
            // A finger's pixels count from the lower left, as a texture's rows do.
            var (a, b) = (before[y * Playtest.PictureWidth + x], after[y * Playtest.PictureWidth + x]);
            if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 60)
                changed++;
        }
        return changed;
    }

    // As soon as the menu can be scrolled, as a child who taps at once.
    static ActivitiesMenuTile JumpTo(Playtest app, string id)
    {
        app.WaitUntil(() => app.Find<ColumnView>().CanGrab);
        var tile = app.Find<ActivitiesMenuTile>($"Tile-{id}");
        app.Find<ColumnView>().ScrollTo(tile, animated: false);
        app.Tick();
        return tile;
    }

    [Theory]
    [InlineData("ice-cream", "panel-shuffle", "Top/Strip", "PanelShuffleId")]
    [InlineData("gardens", "life-cycle", "Grip", "LifeCyclesId")]
    public void A_tile_reports_its_exit_once_it_has_been_used(string topic, string id, string control, string field)
    {
        using var app = Tiles.Open(topic, id, inTile: true);
        List<string> lines = [];
        Log.Written += entry => lines.Add(entry.Message);
        Assert.False(app.Find<MicroActivityManager>().HasAnalyticsEvent);

        app.Pull(control, 2.5f);
        app.Wait(4);
        app.GoHome();

        Assert.Single(lines, line => line.Contains("MicroActivity Exit"));
        Assert.Contains(lines, line => line.Contains(field));
    }

    [Theory]
    [InlineData("ice-cream", "panel-shuffle", "Top/Strip")]
    [InlineData("bugs", "panel-shuffle", "Top/Strip")]
    [InlineData("gardens", "life-cycle", "Grip")]
    [InlineData("birds", "life-cycle", "Grip")]
    [InlineData("butterflies", "life-cycle", "Grip")]
    [InlineData("ponds", "life-cycle", "Grip")]
    public void Play_in_a_tile_makes_one_moment_under_its_activity(string topic, string id, string control)
    {
        using var web = StandInServices.Start().ApplySettings();
        var (family, moments) = (
            web.Get<AccountService>().Add("family@example.com", "long enough 1"),
            web.Get<MomentService>()
        );
        using var app = Tiles.Open(topic, id, inTile: true);
        var account = CommonBrumelStoreFacade.FullApp!.StoreModel.Account;
        Ticks.Await(account.AccountSignIn(family.Email, family.Password));
        account.FetchData();
        app.WaitUntil(() => MomentsAdaptor.IsUserSignedIn);

        for (var play = 0; play < 2; play++)
        {
            app.Pull(control, 2.5f);
            app.Wait(5);
        }

        app.WaitUntil(() => moments.Moments.Count > 0);
        Assert.Contains($"\"{id}\"", Assert.Single(moments.Moments).Record.ToJsonString());
    }

    // The tiles that deal one of several games, one after another or shuffled. The tile and the scene keep orders of
    // their own, so without a hand-over the scene deals a game of its own choosing.
    [Theory]
    [InlineData("gardens", "life-cycle")]
    [InlineData("bikes", "opposites")]
    [InlineData("firefighters", "opposites")]
    [InlineData("grocery", "slide-phonics")]
    [InlineData("ponds", "slide-phonics")]
    [InlineData("garbage", "shape-fitter")]
    public void A_tap_on_a_tile_opens_the_game_that_it_shows(string topic, string id)
    {
        using var app = Tiles.Open(topic, id, inTile: true);
        // The game's drawings tell one game from another.
        string? Shown(MicroActivityManager manager) =>
            manager.MicroActivity is Component game
                ? string.Join(
                    ",",
                    game.GetAllInChildren<MeshRenderer>(true).Select(renderer => renderer.Mesh?.Name).Distinct().Order()
                )
                : null;
        var shown = Shown(app.Find<MicroActivityManager>($"Tile-{id}/LiveTile"));
        Assert.NotNull(shown);

        app.Tap(Tiles.TitleOf(app, id));
        app.WaitUntil(() => World.Find<MicroActivitySceneController>() is { IsReady: true });
        Assert.Equal(shown, Shown(app.Find<MicroActivityManager>()));

        // Back in the menu, the tile goes on to another game.
        app.GoHome();
        app.WaitUntil(() => app.Has<MicroActivityManager>($"Tile-{id}/LiveTile"));
        app.WaitUntil(() => Shown(app.Find<MicroActivityManager>($"Tile-{id}/LiveTile")) is { } next && next != shown);
    }
}
