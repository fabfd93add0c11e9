using Brumel.Activity.Playset.Bakery.Baking;
using Brumel.Activity.Playset.Bakery.Bunting;
using Brumel.Activity.Playset.Bakery.Cake;
using Brumel.Activity.Playset.Bakery.Cuckoo;
using Brumel.Activity.Playset.Grocery.Register;
using Brumel.Activity.Playset.Machines;
using TovikPlayset.Toggles;
using TovikTouch;
using TovikUtils;

namespace TovikPlayset.Tests;

public sealed class BakeryTests : IDisposable
{
    readonly Playtest app = Playtest.Open("bakery/playset");
    readonly List<string> m_Heard = [];

    public BakeryTests()
    {
        Mixer.DidStart += clip => m_Heard.Add(clip.Name);
        app.Wait(3);
    }

    public void Dispose() => app.Dispose();

    [Fact]
    public void A_mixed_dough_bakes_into_its_recipe_and_then_burns()
    {
        var dough = Mix("Flour", "Yeast", "Salt");
        Assert.Equal(["Flour", "Salt", "Yeast"], dough.Require<Dough>().Ingredients!.Order());
        Assert.False(app.Find<StandMixerWhisk>().IsDown);

        app.PanTo("Sprik");
        var oven = app.Find<OvenDriver>();
        app.Tap("Oven/Door");
        app.WaitUntil(() => !oven.IsClosed && oven.Door.Progress > 0.9f);
        app.Put(dough, app.At("Oven/Rack"));
        app.Tap("Oven/Door");
        app.WaitUntil(() => oven.IsClosed);
        Assert.True(oven.IsArmed);

        app.WaitUntil(() => app.Held("Oven/Rack").SKU is "Bun" or "Croissant", 4);
        Assert.Contains("ding", m_Heard);
        // The bread waits long enough for a slow hand to open the door, and only then burns.
        app.Wait(8);
        Assert.True(app.Held("Oven/Rack").SKU is "Bun" or "Croissant");
        app.WaitUntil(() => app.Held("Oven/Rack").SKU == "BurntPile", 4);
        Assert.Contains("burn", m_Heard);
    }

    [Fact]
    public void Ingredients_that_match_no_recipe_bake_into_what_the_map_names()
    {
        var dough = Mix("Pumpkin", "Cinnamon", "Icing");
        app.PanTo("Sprik");
        var oven = app.Find<OvenDriver>();
        app.Tap("Oven/Door");
        app.WaitUntil(() => oven.Door.Progress > 0.9f);
        app.Put(dough, app.At("Oven/Rack"));
        app.Tap("Oven/Door");
        app.WaitUntil(() => oven.IsClosed);

        // Opened and shut again, the oven starts its time afresh.
        var firstShut = oven.TimeAttached;
        app.Tap("Oven/Door");
        app.WaitUntil(() => oven.Door.Progress > 0.9f);
        app.Tap("Oven/Door");
        app.WaitUntil(() => oven.IsClosed);
        Assert.True(oven.TimeAttached > firstShut);
        app.WaitUntil(() => Clock.FixedTime > firstShut + 2.6f);
        Assert.Same(dough, app.Held("Oven/Rack"));
        app.WaitUntil(() => app.Held("Oven/Rack").SKU == "Bun", 5);
    }

    // Between the cakes on the stand a dough waits, the first thing that a child finds to put in the oven before she
    // has found the mixer: carried onto the shut oven, it bakes into a bun.
    [Fact]
    public void The_dough_waiting_between_the_cakes_bakes_into_a_bun()
    {
        app.PanTo("Oven");
        var dough = (Piece)app.Socket("Stand/Plate2").GetFirstContent()!;
        Assert.Equal("Dough", dough.SKU);

        app.Put(dough, app.At("Oven/Rack"));
        app.WaitUntil(() => app.Socket("Oven/Rack").GetFirstContent() is Piece { SKU: "Bun" }, 5);
        Assert.Contains("ding", m_Heard);
    }

    // Along the front of the room stand only potted plants, which a child does not try to lift, each whole above the
    // bottom edge and saying its word at a tap: no flour sacks or bread baskets that look like things to carry.
    [Fact]
    public void Along_the_front_stand_only_potted_plants_whole_in_sight()
    {
        var row = app.Find("Baskets").Transform.Children.ToList();
        Assert.All(row, child => Assert.StartsWith("Plant", child.Name));
        var bottom = Camera.Main!.ViewportToScene(Vector2.Zero).Y;
        foreach (var plant in row)
        {
            app.PanTo(plant.Name);
            var drawn = plant.GetFlatRendererBounds();
            Assert.True(drawn.Min.Y > bottom, $"{plant.Name} reaches down to {drawn.Min.Y}, past the edge at {bottom}");
            TapSaysAndShakes(drawn.Center.XY, "plant", $"{plant.Name}/Drawing");
            app.WaitUntil(() => Brumel.Activity.Playset.Labels.LabelManager.Instance!.ActiveLabels.Count == 0, 10);
        }
    }

    [Fact]
    public void A_dough_dropped_on_the_shut_oven_bakes_and_the_door_slid_up_leaves_its_knobs_and_light_in_sight()
    {
        var dough = Mix("Flour", "Yeast", "Salt");
        app.PanTo("Sprik");
        var oven = app.Find<OvenDriver>();
        Assert.True(oven.IsClosed);
        app.Put(dough, app.At("Oven/Rack"));
        app.WaitUntil(() => app.Held("Oven/Rack").SKU is "Bun" or "Croissant", 4);
        Assert.Contains("ding", m_Heard);

        app.Drag("Oven/Door", by: new(0, 1.5f));
        app.WaitUntil(() => oven.Door.Progress > 0.9f, 2);
        // The knobs stand on the panel at the oven's foot, beside the light.
        var (door, light) = (Drawn("Oven/Door"), Drawn("Oven/Lamp"));
        Assert.False(light.Overlaps(door), $"The door at {door} covers the light at {light}.");
    }

    [Fact]
    public void The_oven_door_slid_up_by_a_short_drag_leaves_the_whole_window_open()
    {
        app.PanTo("Oven");
        var oven = app.Find<OvenDriver>();
        var window = Drawn("Oven/Glow");
        // A short straight drag up from the middle of the glass.
        app.Drag(window.Center, window.Center + new Vector2(0, 1.2f), 0.4f);
        app.WaitUntil(() => oven.Door.Progress > 0.99f, 3);
        app.Wait(0.5f);

        var door = Drawn("Oven/Door");
        Assert.True(
            door.Min.Y >= window.Max.Y - 0.02f,
            $"The open door hangs down to {door.Min.Y:0.00}, into the window {window}."
        );
        // It hides behind the oven's front, and stands nowhere above it.
        Assert.True(
            door.Max.Y <= Drawn("Oven/Front").Max.Y,
            $"The open door's top at {door.Max.Y:0.00} stands above the oven."
        );
    }

    // A tap on the middle of the shut oven's glass opens it; a tap there later, on the dark window it leaves, says
    // "oven" and shakes it, and the door stays up.
    [Fact]
    public void A_tap_on_the_shut_door_opens_it_and_a_tap_on_the_open_window_says_oven()
    {
        app.PanTo("Oven");
        var oven = app.Find<OvenDriver>();
        var window = Drawn("Oven/Glow");
        app.Tap(window.Center);
        app.WaitUntil(() => oven.Door.Progress > 0.99f, 3);
        // Once the word the door said has gone.
        app.WaitUntil(() => Brumel.Activity.Playset.Labels.LabelManager.Instance!.ActiveLabels.Count == 0, 10);

        TapSaysAndShakes(window.Center, "oven", "Oven/Front");
        Assert.True(oven.Door.Progress > 0.99f, "A tap on the open window pulled the door down.");
    }

    // The shop's sign over the cake stand hangs whole below the house button's corner of the view, so that wherever the
    // view stops it is never under the button, and a tap on it says its word: also on its end at the view's left edge.
    [Fact]
    public void The_shop_sign_hangs_below_the_house_button_and_says_its_word()
    {
        app.PanTo("Sign");
        var camera = Camera.Main!;
        var home = app.Find<TouchArea>("HomeButton");
        var below = home.Camera!.SceneToScreen(home.Bounds.Min.XY).Y;
        var sign = app.Find("Sign/Board").Transform.GetFlatRendererBounds();
        Assert.True(
            camera.SceneToScreen(sign.Max.XY).Y < below,
            $"The sign reaches {camera.SceneToScreen(sign.Max.XY).Y:0} px, above the house button's foot at {below:0} px."
        );
        TapSaysAndShakes(sign.Center.XY, "sign", "Sign/Board");

        // Swiped along the sky until the sign's left end is at the view's left edge, under where the button is.
        var left = camera.ViewportToScene(Vector2.Zero).X;
        // The wall pans at 1 / 1.6 of the finger's speed.
        app.Drag(new Vector2(0, 2.9f), new Vector2((left + 0.3f - sign.Min.X) * 1.6f, 2.9f), 0.5f);
        app.Wait(1.5f);
        sign = app.Find("Sign/Board").Transform.GetFlatRendererBounds();
        left = camera.ViewportToScene(Vector2.Zero).X;
        TapSaysAndShakes(new(MathF.Max(sign.Min.X, left) + 0.4f, sign.Center.Y), "sign", "Sign/Board");
    }

    // Pemsy, small enough to stand on the oven in sight, put gently anywhere along its flat top, from one end to the
    // other, stands there whole in sight.
    [Fact]
    public void A_friend_put_anywhere_along_the_oven_top_stands_there_in_sight()
    {
        const string kind = "Pemsy";
        app.PanTo("Oven");
        var friend = app.Bring(kind, app.At("Oven").X - 2.4f);
        var top = app.Socket("Oven/OvenTop1").Position.Y;
        foreach (var along in new[] { -1.2f, -0.4f, 0.3f, 1.2f })
        {
            app.Put(friend, new(app.At("Oven").X + along, top));
            app.Wait(2);

            Assert.True(
                friend.Home?.Object.Name.StartsWith("OvenTop") == true,
                $"{kind} put {along} along the oven's top ends in the {friend.Home?.Object.Name}."
            );
            var box = friend.Transform.GetFlatRendererBounds();
            var high = Camera.Main!.ViewportToScene(Vector2.One).Y;
            Assert.True(
                box.Max.Y < high,
                $"{kind} on the oven reaches {box.Max.Y:0.##}, past the view's top at {high:0.##}."
            );
            app.Drag(friend.Grabbable, by: new(-2.5f, -1.5f), 0.4f);
            app.Wait(1.5f);
        }
    }

    // Sprik and Zevvo are too tall to stand on the oven's top in sight: put there, each comes down beside it, and says
    // "uh-oh" with a wide-eyed face, so that the child hears why he is not up there.
    [Theory]
    [InlineData("Sprik")]
    [InlineData("Zevvo")]
    public void A_friend_too_tall_for_the_oven_top_put_there_comes_down_beside_it_saying_uh_oh(string kind)
    {
        app.PanTo("Oven");
        var friend = app.Bring(kind, app.At("Oven").X - 2.4f);
        app.Wait(1);
        m_Heard.Clear();

        app.Put(friend, new(app.At("Oven").X + 0.3f, app.Socket("Oven/OvenTop1").Position.Y));
        var faces = new HashSet<string?>();
        for (var frame = 0; frame < 60; frame++, app.Tick())
            faces.Add(friend.Expression);
        app.Wait(2);

        Assert.False(
            friend.Home?.Object.Name.StartsWith("OvenTop") == true,
            $"{kind} stands on the {friend.Home?.Object.Name}."
        );
        Assert.Contains("uh-oh", faces);
        Assert.Contains("uh-oh", m_Heard);
    }

    // A child carries a friend off his stool at the café table onto the other friend's stool, and lets go there: over the
    // seat, a little above it, or still moving; he does not stand before the table over the stools, but sits down on the
    // free stool beside her, and she stays where she sits.
    [Theory]
    [InlineData("Zevvo", "Movva", 0, 0, false)]
    [InlineData("Zevvo", "Movva", -0.3f, 0.6f, true)]
    [InlineData("Movva", "Zevvo", 0.2f, 0.3f, false)]
    [InlineData("Movva", "Zevvo", 0.3f, 0.9f, true)]
    public void A_friend_let_go_on_the_other_friends_stool_sits_on_the_free_one(
        string kind,
        string sitting,
        float x,
        float y,
        bool moving
    )
    {
        app.PanTo("Table");
        var friend = app.Piece(kind);
        var other = app.Piece(sitting);
        var (own, full) = (friend.Home, other.Home);
        Assert.True(
            own?.Object.Name == "Seat" && full?.Object.Name == "Seat",
            $"{kind} and {sitting} sit on the stools."
        );

        var finger = app.Press(friend.Grabbable).MoveBy(full!.Position - own!.Position + new Vector2(x, y));
        if (!moving)
            finger = finger.MoveBy(default, 0.3f);
        finger.Release();
        app.Wait(4);

        Assert.Equal(own, friend.Home);
        Assert.Equal(full, other.Home);
    }

    // The display case's glass, below the trays and above the goods on them, says its word at a tap and shakes.
    [Theory]
    [InlineData(0, 0.9f)]
    [InlineData(-0.6f, 2.1f)]
    [InlineData(-0.55f, 1.75f)]
    [InlineData(0.55f, 1.7f)]
    [InlineData(-1.45f, 1.8f)]
    public void A_tap_on_the_display_cases_glass_says_its_word(float x, float y)
    {
        app.PanTo("Case");
        TapSaysAndShakes(app.At("Case") + new Vector2(x, y), "display case", "Case/Front");
    }

    void TapSaysAndShakes(Vector2 at, string word, string shakes)
    {
        var shaken = app.Find(shakes).Transform;
        var swing = 0f;
        m_Heard.Clear();

        var finger = app.Press(at);
        for (var i = 0; i < 6; i++)
        {
            app.Wait(1 / 60f);
            swing = MathF.Max(swing, MathF.Abs(MathUtil.WrappedAngle(shaken.LocalAngle)));
        }
        finger.Release();
        app.Wait(0.2f);

        var shown = Assert.Single(Brumel.Activity.Playset.Labels.LabelManager.Instance!.ActiveLabels);
        Assert.Equal(word, shown.Label.Text);
        Assert.Contains(shown.Labelable.GetAudio()!.Name, m_Heard);
        Assert.True(swing > 0.5f, $"{shakes} turned only {swing:0.00} degrees at the touch.");
    }

    // A child who has not found the pantry taps the mixer: a recipe's ingredients fly out of their jars into the
    // bowls, the mixer makes a dough, and the oven opens for it. The dough dragged straight into the open oven and
    // the door tapped shut bakes into that recipe's product.
    [Fact]
    public void A_tap_on_the_mixer_fills_its_bowls_from_the_pantry_and_the_oven_opens_for_the_dough()
    {
        app.PanTo("Mixer");
        var flour = app.Held("Pantry/Jar1");
        var filler = app.Find<StandMixerFiller>();
        app.Tap("Mixer/Body");
        app.WaitUntil(() => filler.Flying > 0, 1);
        app.WaitUntil(() => app.Socket("Bowl2/Seat").GetFirstContent() is Piece { SKU: "Dough" }, 6);
        var dough = app.Held("Bowl2/Seat");
        var ingredients = dough.Require<Dough>().Ingredients!.Order().ToList();
        var recipe = app.FindAll<Recipe>()
            .Single(recipe => recipe.Ingredients.GetAll().Order().SequenceEqual(ingredients));
        // Every recipe takes flour: the jar's own piece flew to the mixer, and the jar grows a new one.
        Assert.NotSame(flour, app.Held("Pantry/Jar1"));

        var oven = app.Find<OvenDriver>();
        app.WaitUntil(() => oven.Door.Progress > 0.9f, 3);
        app.Wait(0.6f);
        app.PanTo("Oven");
        app.Drag(dough.Moveable.Position + new Vector2(0, 0.2f), app.At("Oven/Rack") + new Vector2(0, 0.3f), 0.6f);
        app.WaitUntil(() => ReferenceEquals(oven.Socket.GetFirstContent(), dough), 2);
        app.Tap("Oven/Door");
        app.WaitUntil(() => oven.IsClosed, 3);
        app.WaitUntil(() => recipe.Results.Contains(app.Held("Oven/Rack").SKU), 5);
    }

    // The door is a pane in the oven's face: slid open, it goes up behind the front and into the top, over neither the
    // top nor the knobs, and leaves the rack clear for a dough.
    [Fact]
    public void The_door_slid_open_goes_up_behind_the_oven_front_and_leaves_the_rack_clear()
    {
        app.PanTo("Oven");
        var oven = app.Find<OvenDriver>();
        app.Drag("Oven/Door", by: new(0, 1.2f));
        app.WaitUntil(() => oven.Door.Progress > 0.9f, 2);

        var (door, front) = (Drawn("Oven/Door"), Drawn("Oven/Front"));
        Assert.True(door.YMax <= front.YMax + 0.01f, $"The open door at {door} stands over the oven's top at {front}.");
        // Smaller z is nearer.
        Assert.True(app.Find("Oven/Door").Transform.Position.Z > app.Find("Oven/Front").Transform.Position.Z);
        Assert.True(door.Y > app.At("Oven/Rack").Y + 0.6f, $"The open door at {door} hangs over the rack.");
    }

    // A child who has mixed a dough and does not know where it goes is shown: a hand presses on the dough in its bowl and
    // slides over to the oven, again while the dough waits, and no more once the dough is picked up.
    [Fact]
    public void A_hand_shows_a_fresh_dough_the_way_to_the_oven_until_the_dough_is_picked_up()
    {
        app.PanTo("Mixer");
        app.Tap("Mixer/Body");
        app.WaitUntil(() => app.Socket("Bowl2/Seat").GetFirstContent() is Piece { SKU: "Dough" }, 8);
        var dough = app.Held("Bowl2/Seat");
        var hint = app.Find<DoughHint>();
        var hand = app.Find("DoughHint/Hand").Transform;

        app.WaitUntil(() => hint.Hand!.IsShowing, 3);
        var (start, furthest) = (hand.Position.X, hand.Position.X);
        for (var frame = 0; frame < 120 && hint.Hand!.IsShowing; frame++, app.Tick())
            furthest = MathF.Max(furthest, hand.Position.X);
        Assert.True(
            MathF.Abs(start - dough.Moveable.Position.X) < 0.8f,
            $"The hand came in at {start}, not on the dough."
        );
        Assert.True(
            MathF.Abs(furthest - app.At("Oven/Rack").X) < 0.8f,
            $"The hand slid to {furthest}, not to the oven at {app.At("Oven/Rack").X}."
        );
        app.WaitUntil(() => hint.Hand!.Shows == 2, 8);

        var finger = app.Press(dough.Grabbable).MoveBy(new(0.6f, 0.4f), 0.3f);
        Assert.False(hint.Hand!.IsShowing);
        finger.MoveBy(default, 0.3f).Release();
        app.Wait(8);
        Assert.Equal(2, hint.Hand!.Shows);
    }

    Piece MixAndOpen(OvenDriver oven)
    {
        app.PanTo("Mixer");
        app.Tap("Mixer/Body");
        app.WaitUntil(() => app.Socket("Bowl2/Seat").GetFirstContent() is Piece { SKU: "Dough" }, 8);
        var dough = app.Held("Bowl2/Seat");
        app.WaitUntil(() => oven.Door.Progress > 0.9f, 3);
        app.PanTo("Oven");
        return dough;
    }

    // A child aims at the oven's window, not at the rack's middle: a dough let go over either side of the open window
    // goes onto the rack.
    [Theory]
    [InlineData(-0.85f, 0.45f)]
    [InlineData(0.85f, 0.2f)]
    public void A_dough_let_go_anywhere_over_the_open_window_lands_on_the_rack(float x, float y)
    {
        var oven = app.Find<OvenDriver>();
        var dough = MixAndOpen(oven);
        app.Drag(dough.Moveable.Position + new Vector2(0, 0.2f), app.At("Oven/Rack") + new Vector2(x, y), 0.6f);
        app.WaitUntil(() => ReferenceEquals(oven.Socket.GetFirstContent(), dough), 2);
    }

    // A dough on the rack bakes only behind the shut door: while the door is up, the hand presses on its handle and pulls
    // it down, and once the child does so the hand stops and the dough bakes.
    [Fact]
    public void A_dough_left_on_the_rack_with_the_door_up_gets_a_hand_that_pulls_the_door_down()
    {
        var oven = app.Find<OvenDriver>();
        var dough = MixAndOpen(oven);
        app.Drag(dough.Moveable.Position + new Vector2(0, 0.2f), app.At("Oven/Rack") + new Vector2(0, 0.3f), 0.6f);
        app.WaitUntil(() => ReferenceEquals(oven.Socket.GetFirstContent(), dough), 2);

        var hint = app.Find<DoorHint>();
        var hand = app.Find("DoughHint/Hand").Transform;
        app.WaitUntil(() => hint.Hand!.IsShowing, 3);
        var door = app.Find("Oven/Door").Transform.GetFlatRendererBounds().Rect;
        var (start, lowest) = (hand.Position2D, hand.Position.Y);
        for (var frame = 0; frame < 120 && hint.Hand!.IsShowing; frame++, app.Tick())
            lowest = MathF.Min(lowest, hand.Position.Y);
        Assert.True(
            start.X > door.X && start.X < door.XMax && MathF.Abs(start.Y - door.Y) < 0.8f,
            $"The hand came in at {start}, not on the door's handle along {door}."
        );
        Assert.True(lowest < start.Y - 0.5f, $"The hand went down only to {lowest} from {start.Y}.");

        app.Drag("Oven/Door", by: new(0, -1.2f));
        app.WaitUntil(() => oven.IsClosed, 3);
        app.WaitUntil(() => app.Held("Oven/Rack").SKU != "Dough", 5);
        Assert.False(hint.Hand!.IsShowing);
    }

    // The ginger that lies on the floor is a knobbly root with rings and a pale cut end, in more colours than the dough's
    // own: a child carrying it to the oven no longer takes it for a dough, for which a hand would show the door.
    [Fact]
    public void The_ginger_on_the_floor_is_drawn_in_more_colours_than_a_dough()
    {
        var (ginger, dough) = (Colours(app.Find<Piece>("Ginger")), Colours(app.Find<Piece>("Dough")));
        Assert.True(ginger.Count > dough.Count, $"The ginger has {ginger.Count} colours, the dough {dough.Count}.");
        Assert.Empty(ginger.Intersect(dough));

        static HashSet<Color32> Colours(Piece piece)
        {
            var colours = new HashSet<Color32>();
            foreach (var renderer in piece.GetAllInChildren<MeshRenderer>())
            foreach (var colour in renderer.Mesh!.Colors)
                colours.Add(colour);
            return colours;
        }
    }

    // Once the dough has baked and the child opens the door, the fresh bread is left to be taken out: no hand comes to
    // pull the door down over it, which would shut it in to burn.
    [Fact]
    public void The_door_opened_on_fresh_bread_gets_no_hand_to_shut_it_again()
    {
        var oven = app.Find<OvenDriver>();
        var dough = MixAndOpen(oven);
        app.Drag(dough.Moveable.Position + new Vector2(0, 0.2f), app.At("Oven/Rack") + new Vector2(0, 0.3f), 0.6f);
        app.WaitUntil(() => ReferenceEquals(oven.Socket.GetFirstContent(), dough), 2);
        app.Tap(Drawn("Oven/Glow").Center);
        app.WaitUntil(() => app.Held("Oven/Rack").SKU != "Dough", 6);

        app.Tap(Drawn("Oven/Glow").Center);
        app.WaitUntil(() => oven.Door.Progress > 0.9f, 3);
        var hint = app.Find<DoorHint>();
        for (var frame = 0; frame < 600; frame++, app.Tick())
            Assert.False(
                hint.Hand!.IsShowing,
                $"A hand shows over the {app.Held("Oven/Rack").SKU} after {frame} ticks."
            );
    }

    // The child taps the shut oven and the door slides up on what has baked: the word "oven" shows over the oven's top,
    // not over the fresh bread that the open door shows.
    [Theory]
    [InlineData(0.3f)]
    [InlineData(-0.3f)]
    public void The_word_of_a_tap_that_opens_the_oven_leaves_the_fresh_bread_in_sight(float up)
    {
        var oven = app.Find<OvenDriver>();
        var dough = MixAndOpen(oven);
        app.Drag(dough.Moveable.Position + new Vector2(0, 0.2f), app.At("Oven/Rack") + new Vector2(0, 0.3f), 0.6f);
        app.WaitUntil(() => ReferenceEquals(oven.Socket.GetFirstContent(), dough), 2);
        app.Tap(Drawn("Oven/Glow").Center);
        app.WaitUntil(() => app.Held("Oven/Rack").SKU != "Dough", 6);
        var bread = app.Held("Oven/Rack").Transform;
        app.Wait(3);

        app.Tap(Drawn("Oven/Glow").Center + new Vector2(0, up));
        app.WaitUntil(() => oven.Door.Progress > 0.9f, 3);
        var word = Assert.Single(Brumel.Activity.Playset.Labels.LabelManager.Instance!.ActiveLabels).Label;
        Assert.Equal("oven", word.Text);
        var window = Drawn("Oven/Glow");
        for (var frame = 0; frame < 60; frame++, app.Tick())
        {
            var bubble = word.Transform.GetFlatRendererBounds().Rect;
            Assert.True(
                bubble.Y > window.YMax,
                $"The word at {bubble} hangs in the window at {window}, over the bread at {bread.GetFlatRendererBounds().Rect}."
            );
        }
    }

    // A child copies the hand that shows the door pulled down over a dough on the rack: a tap or a short pull down on
    // the dark window, where the hand presses, shuts the door and the dough bakes.
    [Theory]
    [InlineData(0, 0.35f, 0)]
    [InlineData(0.35f, 0.45f, 0)]
    [InlineData(-0.8f, -0.3f, 0)]
    [InlineData(0, 0.35f, -1)]
    public void A_tap_or_a_pull_down_on_the_open_window_over_a_dough_shuts_the_door_and_bakes(
        float x,
        float y,
        float pull
    )
    {
        var oven = app.Find<OvenDriver>();
        var dough = MixAndOpen(oven);
        app.Drag(dough.Moveable.Position + new Vector2(0, 0.2f), app.At("Oven/Rack") + new Vector2(0, 0.3f), 0.6f);
        app.WaitUntil(() => ReferenceEquals(oven.Socket.GetFirstContent(), dough), 2);
        app.Wait(1);
        var window = Drawn("Oven/Glow");
        var at = window.Center + new Vector2(x, y);

        if (pull == 0)
            app.Tap(at);
        else
            app.Drag(at, by: new(0, pull), 0.3f);

        app.WaitUntil(() => oven.IsClosed, 3);
        app.WaitUntil(() => app.Held("Oven/Rack").SKU != "Dough", 5);
    }

    // A tap on the mixer while it mixes, or with every bowl full, sends nothing.
    [Fact]
    public void A_tap_on_a_full_or_busy_mixer_sends_nothing_and_a_knob_turns_at_a_tap()
    {
        app.PanTo("Mixer");
        var filler = app.Find<StandMixerFiller>();
        app.Tap("Mixer/Body");
        app.WaitUntil(() => app.Find<StandMixerDriver>().WaitingForReset, 3);
        app.Tap("Mixer/Body");
        app.Wait(0.2f);
        Assert.Equal(0, filler.Flying);

        app.PanTo("Oven");
        var knob = app.Find<OvenKnob>("Oven/Knob1");
        app.Tap("Oven/Knob1");
        app.Wait(1);
        Assert.InRange(knob.Turn, -50, -40);
        app.Tap("Oven/Knob1");
        app.Wait(1);
        Assert.InRange(knob.Turn, -95, -85);
    }

    [Fact]
    public void A_laptop_pushes_the_shut_door_open_and_holds_it_until_it_is_taken_out()
    {
        app.PanTo("Oven");
        var oven = app.Find<OvenDriver>();
        Assert.True(oven.IsClosed);
        var laptop = app.Piece("Laptop");
        app.Put(laptop, app.At("Oven/Rack"));
        Assert.Same(laptop, app.Held("Oven/Rack"));
        Assert.False(oven.Door.Grabbable.Enabled);
        // Pushed from shut, the door opens all the way.
        app.WaitUntil(() => oven.Door.Progress == 1, 2);
        Assert.True(float.IsFinite(oven.Door.Moveable.Position.Y));

        app.Put(laptop, app.At("Oven") + new Vector2(2.5f, 0));
        Assert.True(oven.Door.Grabbable.Enabled);
    }

    [Fact]
    public void Two_goods_are_scanned_and_paid_for_by_coin_and_then_by_card()
    {
        app.PanTo("Counter/Till");
        var (register, count) = (app.Find<RegisterDriver>(), app.Find<SceneText>("Screen/Count"));
        // A doughnut with a cookie on it is scanned as two goods, once.
        var (donut, cookie) = (app.Held("Tray1"), app.Held("Tray2"));
        app.Put(cookie, donut.Socket.Position);
        app.Put(donut, app.At("Counter/Scanner"));
        Assert.Equal(2, register.ScannedItemCount);
        Assert.Equal("2", count.Text);
        Assert.InRange(register.TimeSinceScanned, 0, 0.1f);

        // The coin clinks as it lands, and the till is ready to clink again for the next.
        m_Heard.Clear();
        app.Put(app.Piece("Coin"), app.At("Counter/Till"));
        Assert.Contains("clink", m_Heard);
        app.WaitUntil(() => register.SoundArmed);
        app.WaitUntil(() => register.ScannedItemCount == 0);
        Assert.Equal("Receipt", app.Held("Counter/Till").SKU);
        Assert.Equal("0", count.Text);

        app.Put(app.Held("Counter/Till"), app.At("Counter") + new Vector2(-3.6f, 0));
        app.Put(donut, app.At("Counter") + new Vector2(-2.4f, 0));
        app.WaitUntil(() => !app.Socket("Tray2").IsEmpty);
        app.Put(app.Held("Tray2"), app.At("Counter/Scanner"));
        Assert.Equal(1, register.ScannedItemCount);
        var card = app.Piece("CreditCard");
        app.Put(card, app.At("Counter/Till"));
        app.WaitUntil(() => register.ScannedItemCount == 0);
        var receipt = app.Held("Counter/Till");
        Assert.Equal("Receipt", receipt.SKU);
        Assert.Same(card, receipt.Socket.GetFirstContent());
    }

    // A small hand drops the money on the till itself, not above it: on its box, on the number screen that a tap names
    // "till" too, or on the screen's post. The note, the coin and the card each pay.
    [Theory]
    [InlineData("CashGreen", "TillBox", 0.5f)]
    [InlineData("Coin", "TillBox", 0.5f)]
    [InlineData("CreditCard", "TillBox", 0.5f)]
    [InlineData("Coin", "Screen", 0.8f)]
    [InlineData("CreditCard", "Screen", 0.8f)]
    [InlineData("Coin", "Screen", 0.2f)]
    public void Money_let_go_on_the_till_pays(string kind, string part, float up)
    {
        app.PanTo("Counter/Till");
        var register = app.Find<RegisterDriver>();
        app.Put(app.Held("Tray2"), app.At("Counter/Scanner"));
        Assert.Equal(1, register.ScannedItemCount);

        var drawn = app.Find($"Counter/{part}").Transform.GetFlatRendererBounds().Rect;
        app.Drag(app.Piece(kind).Grabbable, new Vector2(drawn.Center.X, drawn.Y + drawn.Height * up));
        app.WaitUntil(() => register.ScannedItemCount == 0, 3);
    }

    [Fact]
    public void Two_cakes_wear_different_toppers()
    {
        app.PanTo("Stand");
        var (white, pink) = (app.Held("Plate1"), app.Held("Plate3"));
        Assert.NotNull(white.Part<MeshRenderer>("Topper").Mesh);
        Assert.NotSame(white.Part<MeshRenderer>("Topper").Mesh, pink.Part<MeshRenderer>("Topper").Mesh);

        // A cake with nothing to choose from keeps the topper that it has.
        var decoration = white.Require<CakeDecoration>();
        var (topper, index) = (decoration.Filter!.Mesh, CakeDecoration.DecorationIndex);
        decoration.Toppers.Clear();
        decoration.SetDecoration();
        Assert.Same(topper, decoration.Filter.Mesh);
        Assert.Equal(index, CakeDecoration.DecorationIndex);
    }

    [Fact]
    public void A_second_ingredient_keeps_a_bowl_lit_and_one_taken_out_mid_toss_can_be_held_again()
    {
        app.PanTo("Bowl1/Seat");
        var (bowl, lamp) = (app.Socket("Bowl1/Seat"), app.Find<Toggle>("Bowl1/Lamp"));
        app.Put(app.Held("Jar3"), bowl.Position);
        Assert.Equal(1, lamp.ActiveIndex);
        bowl.Attach(app.Held("Jar6"));
        Assert.Equal(1, lamp.ActiveIndex);

        var (icing, trasher) = (app.Held("Jar9"), app.Find<StandMixerTrasher>("Bowl3/Seat"));
        app.Put(icing, app.At("Bowl3/Seat"));
        app.Put(app.Fetch("Flour", app.At("Mixer").X - 2.6f), app.At("Bowl2/Seat"));
        app.WaitUntil(() => ReferenceEquals(trasher.Trashable, icing));
        Assert.False(icing.Grabbable.Enabled);
        app.Socket("Ground").Attach(icing);
        Assert.True(icing.Grabbable.Enabled);
    }

    [Fact]
    public void A_tap_on_the_clock_lets_the_cuckoo_out_to_call_twice_and_then_the_pendulum_swings_on()
    {
        app.PanTo("Clock");
        var clock = app.Find<CuckooClock>();
        var (swing, bird) = (clock.Set.FindAnimator("Swing")!, clock.Set.FindAnimator("Cuckoo")!);
        Assert.False(bird.MeshRenderer.Enabled);
        var frame = swing.CurrentFrame;
        app.Wait(0.5f);
        Assert.NotEqual(frame, swing.CurrentFrame);

        m_Heard.Clear();
        app.Tap("Clock/Tap");
        Assert.True(clock.IsCalling);
        Assert.Equal((false, true), (swing.MeshRenderer.Enabled, bird.MeshRenderer.Enabled));
        app.WaitUntil(() => !clock.IsCalling, 4);
        Assert.Equal(2, m_Heard.Count(clip => clip == "cuckoo"));
        Assert.Contains(m_Heard, clip => clip.StartsWith("cuckoo-clock", StringComparison.Ordinal));

        // Back in, the bird leaves the pendulum to swing on from the middle.
        Assert.Equal((true, false, 0), (swing.MeshRenderer.Enabled, bird.MeshRenderer.Enabled, swing.CurrentFrame));
        app.Wait(0.5f);
        Assert.NotEqual(0, swing.CurrentFrame);
    }

    [Fact]
    public void The_strings_of_bunting_sway_in_turn_and_never_the_same_twice_running()
    {
        var strings = app.Find<BuntingBreeze>().Pool.AllAnimators;
        Assert.Equal(6, strings.Count);
        var (swaying, swayed) = (new bool[strings.Count], new List<TovikMesh.MeshAnimator>());
        app.WaitUntil(
            () =>
            {
                for (var i = 0; i < strings.Count; i++)
                {
                    if (strings[i].IsPlaying && !swaying[i])
                        swayed.Add(strings[i]);
                    swaying[i] = strings[i].IsPlaying;
                }
                return swayed.Count == 8;
            },
            30
        );
        Assert.Equal(6, swayed.Take(6).Distinct().Count());
        Assert.All(swayed.Zip(swayed.Skip(1)), pair => Assert.NotSame(pair.First, pair.Second));

        // A sway is played once through, and ends where it began.
        app.WaitUntil(() => swayed[^1].IsComplete, 3);
    }

    // Fills the three bowls and waits for the dough.
    Rect Drawn(string path) => app.Find(path).Transform.GetFlatRendererBounds().Rect;

    Piece Mix(params string[] kinds)
    {
        app.PanTo("Mixer");
        for (var i = 0; i < kinds.Length; i++)
            app.Put(app.Fetch(kinds[i], app.At("Mixer").X - 2.6f), app.At($"Bowl{i + 1}/Seat"));
        app.WaitUntil(() => app.Socket("Bowl2/Seat").GetFirstContent() is Piece { SKU: "Dough" }, 4);
        var dough = app.Held("Bowl2/Seat");
        // The fresh dough opens the oven; it is shut again here for the tests that start from a shut oven.
        var oven = app.Find<OvenDriver>();
        app.WaitUntil(() => oven.Door.Progress > 0.9f, 3);
        app.PanTo("Oven");
        app.Tap("Oven/Door");
        app.WaitUntil(() => oven.IsClosed, 3);
        app.Wait(0.5f);
        return dough;
    }
}
