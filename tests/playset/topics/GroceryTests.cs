using Brumel.Activity.Playset.FreezerDoors;
using Brumel.Activity.Playset.Grocery.AutomaticDoors;
using Brumel.Activity.Playset.Grocery.Bag;
using Brumel.Activity.Playset.Grocery.ConveyorBelt;
using Brumel.Activity.Playset.Grocery.Register;
using Brumel.Activity.Playset.Grocery.TellerMachine;
using Brumel.Activity.Playset.Labels;
using Brumel.Activity.Playset.Pieces;
using TovikAudio;
using TovikPlayset.Audio;
using TovikPlayset.Effects.Color;
using TovikPlayset.Rigs;
using TovikUtils;

namespace TovikPlayset.Tests;

public sealed class GroceryTests : IDisposable
{
    readonly Playtest app = Playtest.Open("grocery/playset");

    public GroceryTests() => app.Wait(3);

    public void Dispose() => app.Dispose();

    [Fact]
    public void Goods_ride_the_belt_and_are_scanned_paid_for_and_bagged()
    {
        app.PanTo("Cashier");
        var (belt, register, teller) = (
            app.Find<ConveyorBelt>(),
            app.Find<RegisterDriver>(),
            app.Find<TellerMachine>()
        );
        var milk = (Piece)belt.LastSlot.Content!;
        Assert.True(belt.HasFired);

        app.Put(milk, app.At("Scanner"));
        Assert.Equal("1", app.Find<SceneText>("Screen/Count").Text);
        // The coin machine stands at the end of the shop, the till in sight from there.
        app.PanTo("Teller");
        app.Put(app.Held("Teller/Plate"), app.At("Till"));
        Assert.Equal(9, teller.CoinCount);
        app.PanTo("Cashier");
        app.WaitUntil(() => register.ScannedItemCount == 0);
        Assert.Equal("Receipt", app.Held("Till").SKU);
        Assert.Equal(10, teller.CoinCount);

        app.Put(milk, app.Held("Bag/Plate").Socket.Position);
        app.WaitUntil(() => milk.Home == app.Socket("Bag/Plate"));
        Assert.Equal(2, app.Find<BagInventory>().Inventory.Count);

        var card = app.Piece("Stage/CreditCard");
        app.Put(app.Held("Till"), new(-3, Meadow.Floor));
        app.Put(card, app.At("Till"));
        app.Wait(2);
        Assert.Same(card, app.Held("Till"));
        app.Put((Piece)belt.LastSlot.Content!, app.At("Scanner"));
        Assert.Equal("Banana", app.Held("Scanner").SKU);
        app.WaitUntil(() => register.ScannedItemCount == 0);
        Assert.Same(app.Held("Till").Socket, card.Home);
        Assert.False(belt.HasFired);
    }

    [Fact]
    public void A_coin_stacked_on_the_tellers_is_deposited()
    {
        app.PanTo("Teller");
        var (teller, coin) = (app.Find<TellerMachine>(), app.Held("Teller/Plate"));
        app.Put(coin, new(-1, Meadow.Floor));
        app.Wait(3);
        Assert.Equal(9, teller.CoinCount);

        app.Put(coin, app.Held("Teller/Plate").Socket.Position);
        app.WaitUntil(() => coin.Home == app.Socket("Teller/Plate"));
        app.Wait(3);
        Assert.Same(coin, app.Held("Teller/Plate"));
        Assert.Equal("10", app.Find<SceneText>("Teller/Count").Text);
    }

    // A child carries the bear or the mouse by the middle in one straight drag and lets her go on the coin machine, over
    // its mouth or its screen, the mouse on the bottle bank's mouth, or the hedgehog on the pickle jar, resting there or
    // the finger still moving: the machine takes coins, the bank bottles and the jar food, so she comes down on the floor
    // beside it, and no part of it is drawn over her.
    [Theory]
    [InlineData("Pindy", "BottleBank", "BottleBank/Plate", 0f, 0.5f)]
    [InlineData("Pindy", "BottleBank", "BottleBank/Plate", 0.3f, 0.15f)]
    [InlineData("Bromm", "Teller", "Teller/Plate", 0f, 0.5f)]
    [InlineData("Bromm", "Teller", "Teller/Count", 0f, 0.15f)]
    [InlineData("Pindy", "Teller", "Teller/Plate", 0.2f, 0.5f)]
    [InlineData("Pindy", "Teller", "Teller/Plate", 0f, 0.15f)]
    [InlineData("Movva", "Jar", "Soak", 0f, 0.5f)]
    [InlineData("Movva", "Jar", "Soak", -0.2f, 0.15f)]
    public void A_friend_let_go_on_the_coin_machine_or_the_pickle_jar_stands_beside_it(
        string kind,
        string holder,
        string onto,
        float up,
        float seconds
    )
    {
        app.PanTo(holder);
        var friend = app.Piece(kind);
        if (MathF.Abs(friend.Moveable.Position.X - app.At(holder).X) > 4)
            friend = app.Bring(kind, app.At(holder).X + 3);
        app.Wait(2);
        var machine = app.Find(holder).Transform;
        var body = friend.Transform.Find("Body")!.GetFlatRendererBounds().Rect.Center;
        app.Press(body).MoveBy(app.At(onto) + new Vector2(0, up) - body, seconds).Release();
        app.Wait(4);

        Assert.True(
            friend.Home == app.Socket("Ground"),
            $"The {kind} let go on the {holder} is on the {friend.Home?.Name} of {friend.Home?.Transform.Parent?.Object.Name}."
        );
        var camera = Camera.Main!;
        var (drawn, hidden) = Covering.PointsCovered(
            friend.Transform,
            point => camera.TopDrawingAt(point)?.Transform.IsWithin(machine) == true
        );
        Assert.True(hidden <= drawn / 20, $"The {holder} is drawn over {hidden} of {drawn} points of the {kind}.");
    }

    // A child carries the frog out of the trolley by her middle in one straight drag and lets her go on a crate of the
    // fruit stand, resting there or the finger still moving: she is set down beside the stand, and every fruit and
    // vegetable stays in its crate, none of them gone.
    [Theory]
    [InlineData(5, 0.4f)]
    [InlineData(2, 0.5f)]
    [InlineData(6, 0.15f)]
    public void The_frog_let_go_on_the_fruit_stand_takes_no_crates_place(int crate, float seconds)
    {
        app.PanTo("Produce");
        var frog = app.Piece("Pemsy");
        var goods = Enumerable.Range(1, 8).Select(place => app.Held($"Produce/Crate{place}")).ToList();
        var body = frog.Transform.Find("Body")!.GetFlatRendererBounds().Rect.Center;
        var finger = app.Press(body).MoveBy(app.At($"Produce/Crate{crate}") + new Vector2(0, 0.6f) - body, seconds);
        if (seconds > 0.3f)
            finger = finger.MoveBy(default, 0.2f);
        finger.Release();
        app.Wait(4);

        Assert.False(
            frog.Transform.IsWithin(app.Find("Produce").Transform),
            $"The frog let go on the crate is in the {frog.Home?.Name}."
        );
        for (var place = 1; place <= 8; place++)
            Assert.True(
                app.Held($"Produce/Crate{place}") == goods[place - 1],
                $"The {goods[place - 1].SKU} is gone from crate {place}."
            );
    }

    [Theory]
    [InlineData("Crate4", 20)]
    [InlineData("Crate8", 135)]
    public void The_scale_shows_the_weight(string crate, float degrees)
    {
        app.PanTo("Scale");
        app.Put(app.Held(crate), app.At("Pan/Load"));
        app.Wait(4);
        Assert.Equal(-degrees, app.Find<Rotatable>("Needle").Degrees, 2f);
    }

    // A child drags the pumpkin from the stand onto the scale's big red dial, not the thin pan above it, and lets go
    // there: it goes onto the pan and the needle swings.
    [Theory]
    [InlineData(0, 0.8f)]
    [InlineData(-0.4f, 0.3f)]
    public void A_pumpkin_let_go_on_the_scales_dial_goes_onto_its_pan(float x, float y)
    {
        app.PanTo("Scale");
        var pumpkin = app.Held("Crate8");
        app.Drag(pumpkin, app.At("Scale/Dial") + new Vector2(x, y));
        app.WaitUntil(() => pumpkin.Home == app.Socket("Pan/Load"), 2);
        app.Wait(4);
        Assert.Equal(-135, app.Find<Rotatable>("Needle").Degrees, 2f);
    }

    // The trolley waits beside the fruit stand, as far right as it goes. A child pulls it right by its basket, fast or
    // slowly: it bumps against the stand, its bell rings and its body dips, so the pull has an answer; pulled again, it
    // bumps again.
    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.5f)]
    public void The_trolley_pulled_right_against_the_fruit_stand_bumps_and_rings(float seconds)
    {
        app.PanTo("Trolley");
        var bell = app.Find<AudioSetElement>("Trolley/Noises/Honk").AudioClip!;
        var body = app.Find("Trolley/Car/Chassis").Transform;
        var (rings, lowest) = (0, 0f);
        Mixer.DidStart += clip => rings += clip == bell ? 1 : 0;
        app.DidTick += () => lowest = MathF.Min(lowest, body.LocalPosition.Y);
        for (var pull = 1; pull <= 2; pull++)
        {
            app.Drag("Trolley/Front", by: new(6, 0), seconds);
            app.Wait(1);
            Assert.Equal(pull, rings);
        }
        Assert.True(lowest < -0.01f, "The trolley's body did not dip at the bump.");
    }

    // A child pushes the trolley towards the fruit stand with a short straight drag, fast by its basket or slowly by a
    // wheel: with the frog riding in it, with the hedgehog in her place or standing in the basket beside her, or empty. It
    // rolls up to the stand and stops beside it, and every fruit and vegetable on the stand shows, all but an edge.
    [Theory]
    [InlineData("Pemsy", "Trolley/Front", 0.3f)]
    [InlineData("Pemsy", "Trolley/Car/WheelFront/Tyre", 1.5f)]
    [InlineData("Movva", "Trolley/Front", 0.6f)]
    [InlineData("Pemsy Movva", "Trolley/Car/WheelBack/Tyre", 0.6f)]
    [InlineData("", "Trolley/Front", 0.6f)]
    public void The_trolley_pushed_to_the_fruit_stand_stops_beside_it_with_every_fruit_in_sight(
        string riders,
        string handle,
        float seconds
    )
    {
        if (!riders.StartsWith("Pemsy"))
        {
            app.PanTo("Trolley");
            app.Put(app.Piece("Pemsy"), new(-19, Meadow.Floor));
        }
        if (riders.Contains("Movva"))
        {
            app.PanTo("Movva");
            app.Put(app.Piece("Movva"), new(-11, Meadow.Floor));
            app.PanTo("Trolley");
            app.Put(app.Piece("Movva"), app.At("Trolley/Car/Chassis/Seat"));
        }
        app.PanTo("Trolley");
        app.Wait(2);
        var trolley = app.Find("Trolley/Car").Transform;
        Assert.Equal(
            riders.Split(' ', StringSplitOptions.RemoveEmptyEntries).Order(),
            trolley.GetAllInChildren<Face>().Select(face => face.GetInParent<Piece>()!.SKU).Order()
        );

        app.Drag(handle, by: new(3.5f, 0), seconds);
        app.Wait(4);
        // Along its track from where it waits as the shop opens.
        var along = trolley.LocalPosition.X;
        Assert.True(along > 0.2f, $"the trolley pushed by its {handle} stands {along:0.00} from where it waited");
        var camera = Camera.Main!;
        for (var crate = 1; crate <= 8; crate++)
        {
            var goods = app.Held($"Produce/Crate{crate}").Transform;
            var (drawn, hidden) = Covering.PointsCovered(
                goods,
                point => camera.TopDrawingAt(point)?.Transform.IsWithin(trolley) == true
            );
            Assert.True(
                hidden <= drawn / 5,
                $"the trolley at {along:0.00} hides {hidden} of {drawn} points of the {goods.Object.Name}"
            );
        }
    }

    // The frog rides in the trolley, the shopping list stands up in its basket. A child carries the hedgehog by her middle
    // in one straight drag and lets her go on the basket, over the list or beside it: she rides in the basket beside the
    // frog, her feet down in it before the list, not up on its top. Pushed to the fruit stand, the trolley leaves every
    // fruit and vegetable in sight, the apple by her head all but its edge.
    [Theory]
    [InlineData(0.75f, 0.5f)]
    [InlineData(0.55f, 0.8f)]
    [InlineData(0.9f, 0.6f)]
    [InlineData(0.7f, 0.9f)]
    public void A_second_friend_let_go_on_the_trolley_rides_down_in_its_basket(float across, float up)
    {
        app.PanTo("Movva");
        app.Put(app.Piece("Movva"), new(-11, Meadow.Floor));
        app.PanTo("Trolley");
        app.Wait(2);
        var (movva, list) = (app.Piece("Movva"), app.Piece("GroceryList"));
        var basket = app.Find("Trolley/Car/Chassis/Front").Transform.GetFlatRendererBounds().Rect;
        var body = movva.Transform.Find("Body")!.GetFlatRendererBounds().Rect.Center;
        app.Press(body).MoveBy(basket.Min + basket.Size * new Vector2(across, up) - body, 0.5f).Release();
        app.Wait(3);

        var trolley = app.Find("Trolley/Car").Transform;
        Assert.True(movva.Transform.IsWithin(trolley), $"The hedgehog let go on the basket is in {movva.Home?.Name}.");
        Assert.True(list.Transform.IsWithin(trolley), "The shopping list is out of the trolley.");
        var (feet, listTop) = (movva.Moveable.Position.Y, PieceUtil.OwnDrawing(list).GetFlatRendererBounds().Rect.YMax);
        Assert.True(feet < listTop - 0.4f, $"The hedgehog stands {feet - listTop:0.00} from the list's top.");

        app.Drag("Trolley/Front", by: new(3.5f, 0), 0.6f);
        app.Wait(4);
        var camera = Camera.Main!;
        for (var crate = 1; crate <= 8; crate++)
        {
            var goods = app.Held($"Produce/Crate{crate}").Transform;
            var (drawn, hidden) = Covering.PointsCovered(
                goods,
                point => camera.TopDrawingAt(point)?.Transform.IsWithin(trolley) == true
            );
            Assert.True(
                hidden <= drawn / 10,
                $"the trolley hides {hidden} of {drawn} points of the {goods.Object.Name}"
            );
        }
    }

    // The frog rides in the trolley's seat and the hedgehog in its basket. A child lifts the frog out and lets her go
    // back on the hedgehog, resting over her or still moving: the basket has no room, and the frog sits back down in her
    // seat beside the hedgehog, not on the floor before the fruit stand or across it.
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(0.2f, 0.15f, true)]
    [InlineData(-0.3f, 0.2f, true)]
    public void The_frog_let_go_on_the_hedgehog_in_the_trolley_sits_back_in_her_seat(float x, float y, bool moving)
    {
        app.PanTo("Movva");
        app.Put(app.Piece("Movva"), new(-11, Meadow.Floor));
        app.PanTo("Trolley");
        app.Wait(2);
        var (movva, frog) = (app.Piece("Movva"), app.Piece("Pemsy"));
        var seat = app.Socket("Trolley/Car/Chassis/Seat");
        var basket = app.Find("Trolley/Car/Chassis/Front").Transform.GetFlatRendererBounds().Rect;
        var body = movva.Transform.Find("Body")!.GetFlatRendererBounds().Rect.Center;
        app.Press(body).MoveBy(basket.Min + basket.Size * new Vector2(0.75f, 0.5f) - body, 0.5f).Release();
        app.Wait(3);
        Assert.Equal(seat, frog.Home);
        var trolley = app.Find("Trolley/Car").Transform;
        Assert.True(movva.Transform.IsWithin(trolley), $"The hedgehog let go on the basket is in {movva.Home?.Name}.");

        var over = movva.Transform.Find("Body")!.GetFlatRendererBounds().Rect.Center + new Vector2(x, y);
        var from = frog.Transform.Find("Body")!.GetFlatRendererBounds().Rect.Center;
        var finger = app.Press(from).MoveBy(over - from, 0.5f);
        if (!moving)
            finger = finger.MoveBy(default, 0.3f);
        finger.Release();
        app.Wait(3);

        Assert.True(
            seat == frog.Home,
            $"The frog let go on the hedgehog is on the {frog.Home?.Name}, not in her seat."
        );
        Assert.True(movva.Transform.IsWithin(trolley), $"The hedgehog is on the {movva.Home?.Name}.");
    }

    [Fact]
    public void The_doors_open_for_a_carried_piece_a_trolley_and_a_tap_and_shut_again()
    {
        app.PanTo("Entrance");
        var doors = app.Find<AutomaticDoorsDriver>();
        Action[] openers =
        [
            () => app.Put(app.Piece("Puppy"), app.At("Entrance") + new Vector2(2, 0.5f)),
            () => app.Drag("Trolley/Front", by: new(-3.5f, 0), 1),
            () => app.Tap("Entrance/LeftDoor"),
        ];
        foreach (var open in openers)
        {
            app.WaitUntil(() => !doors.IsOpened);
            open();
            app.WaitUntil(() => doors.Gap > 0.9f, 2);
        }
    }

    // Behind shut glass, the fox waiting in the doorway, an ice pop in the freezer and a doughnut in the cabinet: a tap on
    // one where she is seen says her own word, and the glass still opens.
    [Theory]
    [InlineData("Entrance", "Sprik", "Sprik")]
    [InlineData("Freezer", "PopsicleSingle", "ice pop")]
    [InlineData("Cabinet", "DoughnutPink", "doughnut")]
    public void A_tap_on_what_is_seen_through_shut_glass_says_its_word(string holder, string kind, string word)
    {
        app.PanTo(holder);
        var seen = app.Find(holder)
            .GetAllInChildren<Piece>()
            .First(piece => piece.SKU == kind && piece.Object.IsActiveInScene);
        // On her eye, or on the drawing nearest its middle: a doughnut's middle is its hole.
        var face = seen.GetInChildren<Face>();
        var box = (face != null ? face.Eyes[0].Transform : seen.Transform).GetFlatRendererBounds();
        var at = Enumerable
            .Range(0, 5)
            .Select(step => box.Center.XY + new Vector2(box.Extents.X * step / 5, 0))
            .First(point => seen.Transform.DrawsAt(point));
        app.Wait(2);

        app.Tap(at);
        app.Wait(0.3f);
        Assert.Equal([word], LabelManager.Instance!.ActiveLabels.Select(shown => shown.Label.Text));
    }

    [Fact]
    public void The_fox_waiting_behind_the_shut_glass_does_not_keep_the_doors_from_a_tap_beside_her()
    {
        app.PanTo("Entrance");
        var doors = app.Find<AutomaticDoorsDriver>();
        app.WaitUntil(() => !doors.IsOpened);
        var glass = app.Find<MeshRenderer>("Entrance/RightDoor").Bounds;
        app.Tap(new Vector2(glass.Max.X - 0.2f, glass.Center.Y));
        app.WaitUntil(() => doors.Gap > 0.9f, 2);
    }

    [Fact]
    public void The_light_switch_finishes_a_slide_and_is_tapped_back()
    {
        app.PanTo("Pillar");
        var dark = app.Find<MaterialColorer>("Overlay/Dark");
        app.Drag("Pillar/Switch", by: new(0, -0.3f), 0.6f);
        app.WaitUntil(() => dark.Color.A > 0.56f);
        app.Tap("Pillar/Switch");
        app.WaitUntil(() => dark.Color.A == 0);
    }

    [Fact]
    public void The_freezer_doors_open_on_a_tap_with_cold_air_and_shut_on_the_next_with_a_knock_and_frost()
    {
        app.PanTo("Freezer");
        var doors = app.Find<FreezerDoorsDriver>();
        var heard = new List<string>();
        Mixer.DidStart += clip => heard.Add(clip.Name);
        Assert.True(doors.FrostParticles!.CurrentSystem!.IsPlaying);

        app.Tap("Freezer/Doors/RightDoor");
        app.WaitUntil(() => doors.Progress < 0.01f);
        Assert.True(doors.TriggeredParticles);
        Assert.False(doors.FrostParticles.CurrentSystem!.IsPlaying);
        app.Wait(1);
        Assert.True(app.Find<ParticleSystem>("Freezer/Doors/LeftAir").Count > 0);
        Assert.Equal(["frost", "glass-knock"], heard.Where(name => name is "frost" or "glass-knock"));
        // Resting open, the doors knock no more.
        app.Wait(2);
        Assert.Single(heard, "glass-knock");

        app.Tap("Freezer/Doors/RightDoor");
        app.WaitUntil(() => doors.Progress > 0.99f);
        Assert.False(doors.TriggeredParticles);
        Assert.True(doors.FrostParticles.CurrentSystem!.IsPlaying);
        Assert.Equal(2, heard.Count(name => name == "glass-knock"));
        Assert.False(app.Find<ParticleSystem>("Freezer/Doors/LeftAir").IsPlaying);
    }

    [Fact]
    public void The_open_freezer_doors_slide_behind_the_fixtures_beside_it_and_leave_every_rack_in_sight()
    {
        app.PanTo("Freezer");
        app.Tap("Freezer/Doors/RightDoor");
        app.WaitUntil(() => app.Find<FreezerDoorsDriver>().Progress < 0.01f);
        app.Wait(1);

        foreach (var side in new[] { "LeftDoor", "RightDoor" })
        {
            var door = app.Find($"Freezer/Doors/{side}").Transform;
            var box = door.GetFlatRendererBounds().Rect;
            // A door that passes the freezer's side goes behind its neighbour, never over its front.
            foreach (var neighbour in new[] { "Cabinet", "BottleBank" })
            {
                var beside = app.Find(neighbour).Transform;
                if (box.Overlaps(beside.GetFlatRendererBounds().Rect))
                    Assert.True(
                        door.Position.Z > beside.Position.Z,
                        $"The open {side} lies over the front of the {neighbour}."
                    );
            }
            for (var rack = 1; rack <= 6; rack++)
            {
                var middle = app.At($"Freezer/Rack{rack}");
                Assert.False(box.Contains(middle), $"The open {side} still covers Rack{rack} at {middle}.");
            }
        }
    }

    [Fact]
    public void A_cucumber_is_pickled_and_floats_in_the_brine()
    {
        app.PanTo("Jar");
        app.Put(app.Held("Cucumber1"), app.At("Soak"));
        app.WaitUntil(() => app.Held("Soak").SKU == "Pickle");

        var (pickle, surface) = (app.Held("Soak"), app.At("Float2"));
        app.Put(pickle, surface);
        app.Wait(3);
        Assert.InRange(surface.Y - pickle.Moveable.Position.Y, 0.08f, 0.2f);
        app.Put(pickle, new(0, Meadow.Floor));
        Assert.Equal(surface.Y, app.At("Float2").Y, 0.001f);
    }

    [Fact]
    public void An_orange_rolls_down_only_when_the_bowl_is_empty_and_bumps_what_came_meanwhile()
    {
        app.PanTo("OrangeRun");
        app.Wait(5);
        var (orange, supply) = (app.Held("Bowl"), PieceManager.Instance.GetInventorySupply("Orange"));
        app.Wait(5);
        Assert.Equal(supply, PieceManager.Instance.GetInventorySupply("Orange"));

        app.Put(orange, app.At("OrangeRun/Ledge"));
        app.WaitUntil(() => orange.Home == app.Socket("Bowl"));
        app.Put(app.Held("Cucumber1"), app.At("OrangeRun/Ledge"));
        app.WaitUntil(() => orange.Home == app.Socket("Ground"));
        Assert.Equal("Cucumber", app.Held("Bowl").SKU);
    }

    [Fact]
    public void The_bottle_bank_takes_only_containers_and_grows_its_plant_and_the_pipe_takes_anything()
    {
        app.PanTo("BottleBank");
        // What is in the freezer is reached through its doors.
        app.Tap("Freezer/Doors/RightDoor");
        app.WaitUntil(() => app.Find<FreezerDoorsDriver>().Progress < 0.01f);
        var (milk, fish, plant) = (
            app.Held("Rack3"),
            app.Held("Rack5"),
            app.Find<TovikPlayset.Toggles.Toggle>("Plant")
        );
        Assert.Equal(0, plant.ActiveIndex);
        app.Put(milk, app.At("BottleBank/Plate"));
        app.WaitUntil(() => !PieceManager.Instance.ActivePieces.Contains(milk));
        Assert.Equal(1, plant.ActiveIndex);
        app.Put(fish, app.At("BottleBank/Plate"));
        app.Wait(3);
        Assert.Same(fish, app.Held("BottleBank/Plate"));
        Assert.Equal(2, plant.ActiveIndex);

        app.Put(fish, app.At("Funnel"));
        app.WaitUntil(() => fish.Home == app.Socket("Ground"));
        Assert.Equal(app.At("Outlet").X, fish.Moveable.Position.X, 0.3f);
    }

    [Fact]
    public void The_cakes_are_out_of_reach_until_the_cabinet_is_opened()
    {
        app.PanTo("Cabinet");
        var cake = app.Held("Cabinet/Stand");
        app.Tap(cake.Grabbable);
        Assert.Same(cake, app.Held("Cabinet/Stand"));
        app.Wait(1);
        app.Put(cake, new(2, Meadow.Floor));
        app.WaitUntil(() => cake.Home == app.Socket("Ground"));
    }

    [Theory]
    [InlineData("Cashier")]
    [InlineData("Jar")]
    public void Random_play_loses_no_coin_and_leaves_no_piece_outside_a_socket(string start)
    {
        app.PanTo(start);
        app.Romp(start.Length);
        var pieces = PieceManager.Instance.ActivePieces;
        Assert.All(pieces, piece => Assert.NotNull(piece.Socketable.Socket));
        var abroad = pieces.Count(piece =>
            piece.SKU == "Coin" && piece.Socketable.Socket != app.Socket("Teller/Plate")
        );
        // Each of the two banknotes can bring one more, as change.
        Assert.InRange(app.Find<TellerMachine>().CoinCount + abroad, 10, 12);
    }

    [Fact]
    public void The_next_track_follows_when_one_ends()
    {
        var (radio, tune) = (app.Find<GroceryAudioManager>(), app.Find<AudioSetElement>("Sounds/Tune"));
        var (index, clip) = (radio.TrackIndex, tune.AudioClip);
        app.WaitUntil(() => radio.TrackIndex != index, 60);
        Assert.NotSame(clip, tune.AudioClip);
        Assert.True(tune.IsPlaying);
    }

    // A child drops a bottle over the bottle bank's mouth from a little above it, in the middle or towards a side.
    [Theory]
    [InlineData(0f, 0.9f)]
    [InlineData(-0.5f, 0.6f)]
    [InlineData(0.5f, 0.6f)]
    public void The_bottle_bank_swallows_a_bottle_let_go_over_its_mouth(float x, float y)
    {
        app.PanTo("BottleBank");
        var bottle = app.Fetch("WaterBottle", app.At("BottleBank").X - 2);

        app.Drag(bottle, app.At("BottleBank/Plate") + new Vector2(x, y));

        app.WaitUntil(() => !PieceManager.Instance.ActivePieces.Contains(bottle), 3);
    }

    // A child drags a bottle by its middle and lets go with the finger on the bottle bank's front, and it goes in.
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.8f, 0.35f)]
    public void The_bottle_bank_swallows_a_bottle_let_go_on_its_front(float across, float up)
    {
        app.PanTo("BottleBank");
        var bottle = app.Fetch("WaterBottle", app.At("BottleBank").X - 2);

        app.Drag(bottle, app.OnFront("BottleBank", across, up));

        app.WaitUntil(() => !PieceManager.Instance.ActivePieces.Contains(bottle), 3);
    }

    // A child drops a carrot over the bag's mouth from a little above it, in the middle or towards a side, and it goes in.
    [Theory]
    [InlineData(0f, 0.9f)]
    [InlineData(-0.5f, 0.6f)]
    [InlineData(0.5f, 0.6f)]
    public void The_bag_takes_what_is_let_go_over_its_mouth(float x, float y)
    {
        app.PanTo("Bag");
        var carrot = app.Fetch("Carrot", app.At("Bag").X - 2);

        app.Drag(carrot, app.At("Bag/Plate") + new Vector2(x, y));

        app.WaitUntil(() => carrot.Home == app.Socket("Bag/Plate"), 3);
    }

    // A child lets go of one thing after another on the scanner, each by the finger on its box or top, or a little beside
    // or above it, though what was scanned before still lies there: each one rings up.
    [Theory]
    [InlineData(0f, 0.2f)]
    [InlineData(0.15f, -0.2f)]
    [InlineData(-0.35f, 0.3f)]
    [InlineData(0.35f, 0.5f)]
    public void Each_thing_let_go_on_the_scanner_rings_up_though_another_lies_on_it(float x, float y)
    {
        app.PanTo("Cashier");
        var (belt, register, scanner) = (app.Find<ConveyorBelt>(), app.Find<RegisterDriver>(), app.Socket("Scanner"));

        for (var count = 1; count <= 2; count++)
        {
            app.WaitUntil(() => belt.LastSlot.Content is Piece);
            app.Drag((Piece)belt.LastSlot.Content!, scanner.Position + new Vector2(x, y));
            app.WaitUntil(() => register.ScannedItemCount == count, 2, what: $"the count of {count}");
            Assert.Equal(count, scanner.NestedChildCount);
        }
    }

    // A child drags a banana by its middle and lets go with the finger on the bag's face, on its apple or about it.
    [Theory]
    [InlineData(0.5f, 0.55f)]
    [InlineData(0.2f, 0.5f)]
    [InlineData(0.8f, 0.5f)]
    [InlineData(0.5f, 0.3f)]
    public void The_bag_takes_what_is_let_go_on_its_face(float across, float up)
    {
        app.PanTo("Bag");
        var banana = app.Fetch("Banana", app.At("Bag").X - 2);

        app.Drag(banana, app.OnFront("Bag", across, up));

        app.WaitUntil(() => banana.Home == app.Socket("Bag/Plate"), 3);
    }

    [Fact]
    public void The_wall_clock_keeps_the_time_of_the_run_so_that_the_same_steps_show_the_same_shop()
    {
        var clock = app.Find<ClockHands>();
        foreach (var wait in new[] { 0f, 90 })
        {
            app.Wait(wait);
            // The run's clock starts at ten past ten and goes with the game's ticks, not with the computer's.
            var minutes = 10 + (float)Clock.RealTime / 60;
            Assert.Equal(0, Maths.DeltaAngle(clock.MinuteHand!.LocalAngle, -6 * minutes), 0.05f);
            Assert.Equal(0, Maths.DeltaAngle(clock.HourHand!.LocalAngle, -30 * (10 + minutes / 60)), 0.05f);
        }
    }
}

// The hedgehog at the pickle barrel, one view along from the opening.
public sealed class GroceryBarrelTests
{
    // A child swipes the floor once to see the pickle jar and barrel, carries the hedgehog by the middle in one straight
    // drag and lets her go on the barrel, over its brine or its front, or just right of the jar, resting there or the
    // finger still moving: the brine is for food, so she comes down on the floor beside the barrel, out of the brine,
    // and the barrel's front with its pickle shows.
    [Theory]
    [InlineData(63, "Jar", 1.1f, 0.4f, 0.15f)]
    [InlineData(63, "Brine/Floats/Float1", 0f, 0f, 0.5f)]
    [InlineData(58, "Brine/Floats/Float2", 0f, 0.3f, 0.5f)]
    [InlineData(47, "Brine/Barrel", 0f, 0.6f, 0.5f)]
    public void The_hedgehog_let_go_on_the_pickle_barrel_stands_on_the_floor_beside_it(
        int seed,
        string onto,
        float across,
        float up,
        float seconds
    )
    {
        using var play = Playtest.Open("grocery/playset", seed: seed);
        play.Wait(1.5f);
        play.SwipeAlongFloor(1);
        var hedgehog = play.Piece("Movva");
        var body = hedgehog.Transform.Find("Body")!.GetFlatRendererBounds().Rect.Center;
        play.Press(body).MoveBy(play.At(onto) + new Vector2(across, up) - body, seconds).Release();
        play.Wait(4);

        Assert.True(
            hedgehog.Home == play.Socket("Ground"),
            $"The hedgehog is on the {hedgehog.Home?.Name} of {hedgehog.Home?.Transform.Parent?.Object.Name}."
        );
        var camera = Camera.Main!;
        var barrel = play.Find("Brine/Barrel").Transform;
        var (drawn, hidden) = Covering.PointsCovered(
            barrel,
            point => camera.TopDrawingAt(point)?.Transform.IsWithin(hedgehog.Transform) == true
        );
        Assert.True(hidden * 4 <= drawn, $"The hedgehog stands before {hidden} of the barrel's {drawn} points.");
    }
}

// The trolley pushed to the doors, in shops opened with other seeds.
public sealed class GroceryTrolleyTests
{
    // The frog rides in the trolley beside the fruit stand. A child flings her right with one quick stroke that runs on
    // off the screen's side, where the view's side stops her, or with a gentle stroke of a hand's width that lets her go
    // over a crate: she comes down on the floor rather than in a crate of the stand in place of its fruit, and every
    // crate keeps its fruit.
    [Theory]
    [InlineData(58, 8)]
    [InlineData(58, 6)]
    [InlineData(58, 4)]
    public void The_frog_flung_from_the_trolley_at_the_fruit_stand_comes_down_on_the_floor(int seed, float by)
    {
        using var play = Playtest.Open("grocery/playset", seed: seed);
        play.Wait(1.5f);
        play.SwipeAlongFloor(-1);
        var frog = play.Piece("Pemsy");
        var crates = Enumerable.Range(1, 8).Select(i => play.Socket($"Crate{i}")).ToList();
        var fruit = crates.Select(crate => crate.GetFirstContent()).ToList();
        Assert.All(fruit, Assert.NotNull);

        play.Flick(frog.Grabbable, by: new(by, 0));
        play.Wait(4);

        Assert.True(Flooring.FloorableUtil.IsFloored(frog), $"the frog flung {by} is held by {frog.Home?.Object.Name}");
        Assert.Equal(fruit, crates.Select(crate => crate.GetFirstContent()));
    }

    // The frog rides in the trolley by the fruit stand. A child pushes it left towards the doors with one short straight
    // drag by a wheel or its basket: short or long, quick or slow, resting before she lets go or letting go on the move.
    // Wherever it stops, the light switch and the staff photo on the pillar show, and the fox waiting in the doorway
    // shows her face: the trolley stands by the doors beside her, not rolled back to where it was taken.
    [Theory]
    [InlineData(55, "Trolley/Car/WheelBack", -1.8f, 0.2f, true)]
    [InlineData(0, "Trolley/Car/WheelBack", -2.7f, 0.4f, true)]
    [InlineData(55, "Trolley/Front", -3.1f, 0.3f, true)]
    [InlineData(51, "Trolley/Front", -5.8f, 0.3f, true)]
    [InlineData(47, "Trolley/Car/WheelBack", -1.5f, 0.4f, false)]
    [InlineData(53, "Trolley/Car/WheelBack", -2.2f, 1, true)]
    [InlineData(0, "Trolley/Front", -3, 0.6f, false)]
    [InlineData(51, "Trolley/Car/WheelFront", -5, 0.3f, false)]
    public void The_trolley_pushed_to_the_doors_leaves_the_light_switch_and_the_fox_in_sight(
        int seed,
        string handle,
        float by,
        float seconds,
        bool rests
    )
    {
        using var play = Playtest.Open("grocery/playset", seed: seed);
        play.Wait(3);
        play.PanTo("Trolley");
        play.Wait(1);
        var trolley = play.Find("Trolley/Car").Transform;
        var from = trolley.LocalPosition.X;
        Assert.Single(trolley.GetAllInChildren<Face>());

        var finger = play.Press(handle).MoveBy(new(by, 0), seconds);
        (rests ? finger.MoveBy(default, 0.4f) : finger).Release();
        play.Wait(6);
        var along = trolley.LocalPosition.X - from;
        var camera = Camera.Main!;
        foreach (var seen in new[] { "Pillar/Plate", "Pillar/Switch", "Photo", "Sprik/Face" })
        {
            var (drawn, hidden) = Covering.PointsCovered(
                play.Find(seen).Transform,
                point => camera.TopDrawingAt(point)?.Transform.IsWithin(trolley) == true
            );
            Assert.True(
                drawn > 0 && hidden <= drawn / 10,
                $"the trolley at {along:0.00} hides {hidden} of {drawn} points of {seen}"
            );
        }
        Assert.True(along < -1, $"the trolley pushed {by} to the left stands {along:0.00} from where it was taken");
    }
}

// The far end of the shop, past the checkout's counter: the bag stand, open floor and the coin machine.
public sealed class GroceryCoinMachineEndTests
{
    // A child swipes along to the end of the shop and flings the bear from the till towards the coin machine, or carries
    // him by his middle onto the machine and lets go, resting there or with the finger still moving: he comes down on the
    // floor between the bag stand and the machine, whole in sight, with the bag and its stand seen beside him, and
    // neither the machine nor the mouse drawn over him nor he over the mouse.
    [Theory]
    [InlineData(63, 0f)]
    [InlineData(58, 0f)]
    [InlineData(60, 0.5f)]
    [InlineData(61, 0.15f)]
    public void The_bear_flung_or_let_go_at_the_coin_machine_stands_on_the_floor_beside_the_bag(int seed, float seconds)
    {
        using var play = Playtest.Open("grocery/playset", seed: seed);
        play.Wait(1.5f);
        play.SwipeAlongFloor(5);
        var (bear, mouse) = (play.Piece("Bromm"), play.Piece("Pindy"));
        if (seconds == 0)
            play.Flick(bear.Grabbable, by: new(8, 0));
        else
        {
            var body = bear.Transform.Find("Body")!.GetFlatRendererBounds().Rect.Center;
            play.Press(body).MoveBy(play.At("Teller/Plate") - body, seconds).Release();
        }
        play.Wait(4);

        Assert.Same(play.Socket("Ground"), bear.Home);
        var camera = Camera.Main!;
        var (low, high) = (camera.ViewportToScene(Vector2.Zero), camera.ViewportToScene(Vector2.One));
        var box = bear.Transform.GetFlatRendererBounds();
        Assert.True(
            box.Min.X > low.X && box.Max.X < high.X,
            $"The bear stands at {box.Min.X:0.##} to {box.Max.X:0.##}, past the view's side ({low.X:0.##} to {high.X:0.##})."
        );
        foreach (var (what, share) in new[] { ("Bag", 6), ("Pindy", 10) })
        {
            var (drawn, hidden) = Covering.PointsCovered(
                play.Find(what).Transform,
                point => camera.TopDrawingAt(point)?.Transform.IsWithin(bear.Transform) == true
            );
            Assert.True(
                hidden * share <= drawn,
                $"The bear at {box.Center.X:0.##} stands before {hidden} of the {what}'s {drawn} points."
            );
        }
        foreach (var what in new[] { "Teller", "Pindy" })
        {
            var (shown, behind) = Covering.PointsCovered(
                bear.Transform,
                point => camera.TopDrawingAt(point)?.Transform.IsWithin(play.Find(what).Transform) == true
            );
            Assert.True(behind * 20 <= shown, $"The {what} is drawn over {behind} of the bear's {shown} points.");
        }
    }
}

// The sliding doors with the fox waiting outside behind them.
public sealed class GroceryDoorTests
{
    // The doors are shut before the fox. A child puts a finger on her face through the glass and drags down, or across
    // towards the middle, which pushes the doors together: at once, within a tenth of a second, the doorway shivers with
    // her in it, and once the finger lets go the doors slide open before her, as at a tap. Points are pixels of a
    // 1280 x 720 window.
    [Theory]
    [InlineData(410, 390, 800, 560)]
    [InlineData(410, 390, 410, 600)]
    [InlineData(330, 300, 470, 300)]
    public void A_drag_on_the_shut_doors_that_pushes_them_nowhere_shivers_the_doorway_and_opens_it(
        float fromX,
        float fromY,
        float toX,
        float toY
    )
    {
        using var play = Playtest.Open("grocery/playset", seed: 66);
        play.Wait(1.5f);
        play.SwipeAlongFloor(-1);
        var (doorway, doors) = (play.Find("Entrance").Transform, play.Find<AutomaticDoorsDriver>());
        Assert.False(doors.IsOpened, "The doors stand open before the fox.");
        Assert.True(play.Piece("Sprik").Transform.IsWithin(doorway), "The fox is not in the doorway.");
        var rest = doorway.LocalAngle;
        var swing = 0f;

        var finger = play.Press(Aim.Pixel(Playtest.PicturePixel(fromX, fromY)));
        for (var tick = 0; tick < 6; tick++)
        {
            play.Wait(1 / 60f);
            swing = MathF.Max(swing, MathF.Abs(MathUtil.WrappedAngle(doorway.LocalAngle - rest)));
        }
        finger.MoveTo(Aim.Pixel(Playtest.PicturePixel(toX, toY)), 0.5f).Release();
        play.Wait(1.5f);

        Assert.True(
            swing > 0.5f,
            $"The doorway turned only {swing:0.00} degrees in the tenth of a second after the touch."
        );
        Assert.True(doors.Gap > 0.5f, $"The doors stand {doors.Gap:0.00} apart after the drag.");
    }
}
