using Brumel.Activity.Playset.Labels;
using Brumel.Activity.Playset.Machines;
using Brumel.Activity.Playset.Playgrounds.Sandbox;
using Brumel.Activity.Playset.Storage;
using TovikPlayset.Audio;
using TovikPlayset.Flooring;
using TovikPlayset.Spots.Water;
using TovikUtils;

namespace TovikPlayset.Tests;

public sealed class TreasureTests : IDisposable
{
    readonly Playtest app = Playtest.Open("treasure/playset");
    readonly List<string> heard = [];

    public TreasureTests()
    {
        app.Wait(3);
        Mixer.DidStart += clip => heard.Add(clip.Name);
    }

    public void Dispose() => app.Dispose();

    [Theory]
    [InlineData("Ship/Hull", 0, 0.9f, "ship")]
    [InlineData("Ship/Hull", 1.33f, 4.13f, "ship")] // in the sky a fingertip off the big sail's edge
    [InlineData("DigSpot/Back/Tap", 1, 0.1f, "sand")]
    [InlineData("DigSpot/Back/Mark", 0, 0, "X marks the spot")]
    [InlineData("Rock/Cave", 0.1f, 0.45f, "cave")]
    [InlineData("Ship/Lantern/Hang/Body", 0, -0.9f, "lantern")]
    [InlineData("Rock/Flag/Wind/Cloth", 0.5f, -0.35f, "flag")]
    public void A_tap_on_the_ship_the_sand_the_cave_the_lantern_or_the_flag_shows_and_says_its_word(
        string sensor,
        float x,
        float y,
        string word
    )
    {
        app.PanTo(sensor.Split('/')[0]);
        // The crown waits in the cave's mouth; a child takes it out before tapping the cave itself.
        if (word == "cave")
            app.Put(app.Piece("Crown"), app.At("Rock") + new Vector2(-2.5f, 0.5f));
        app.Wait(1.5f);
        app.Tap(app.At(sensor) + new Vector2(x, y));
        app.Wait(0.5f);
        Assert.Equal(word, Assert.Single(LabelManager.Instance!.ActiveLabels).Label.Text);
    }

    [Fact]
    public void Something_golden_glimmers_at_the_back_of_the_cave_brightening_and_dimming_by_turns()
    {
        app.PanTo("Rock");
        app.Put(app.Piece("Crown"), app.At("Rock") + new Vector2(-2.5f, 0.5f));
        app.Wait(1.5f);
        var shine = app.At("Rock") + new Vector2(0.1f, 0.35f);

        var seen = new List<Color32>();
        for (var i = 0; i < 8; i++, app.Wait(0.325f))
            seen.Add(app.ColorAt(shine));

        Assert.All(seen, colour => Assert.True(colour.R > 180 && colour.R > colour.B + 80, $"{colour} is not golden"));
        var greens = seen.Select(colour => (int)colour.G).ToList();
        Assert.True(greens.Max() - greens.Min() > 25, $"The shine holds still: {string.Join(", ", seen)}");
    }

    [Fact]
    public void A_coin_dropped_in_the_sand_is_buried_there_and_dug_out_by_hand()
    {
        app.PanTo("DigSpot");
        var sand = app.Find<SandboxDriver>();
        var coin = app.Piece("GoldCoin");
        app.Put(coin, app.At("DigSpot") + new Vector2(-1, 1.5f));
        app.Wait(1.5f);
        Assert.Equal("Dip", coin.Home?.Name);
        Assert.Equal(1, sand.SocketCount);

        app.Put(coin, app.At("DigSpot") + new Vector2(3.4f, 0.2f));
        app.Wait(1);
        Assert.NotEqual("Dip", coin.Home?.Name);
        Assert.Equal(0, sand.SocketCount);
    }

    // A tap on the X, and again, each brings a treasure up out of the hole with a puff of sand; it lands in the sand
    // beside the X, half sunk, where a finger takes it out.
    [Fact]
    public void Taps_on_the_X_dig_up_one_treasure_after_another_into_the_sand()
    {
        app.PanTo("DigSpot");
        var mark = app.At("DigSpot/Back/Mark");
        app.Tap(mark + new Vector2(0.25f, -0.2f));
        app.Wait(2);
        var first = Assert.Single(InTheSand());
        app.Tap(mark + new Vector2(-0.2f, 0.1f));
        app.Wait(2);

        var found = InTheSand();
        Assert.Equal(2, found.Count);
        Assert.Equal(2, found.Select(piece => piece.SKU).Distinct().Count());
        Assert.Equal(2, app.Find<SandboxDriver>().SocketCount);
        Assert.Contains("rustle", heard);
        app.Put(first, app.At("DigSpot") + new Vector2(3.4f, 0.3f));
        app.Wait(1);
        Assert.DoesNotContain(first, InTheSand());
    }

    // The spade beside the sand, dragged straight onto the X and let go there, digs, and stays stuck in the sand; lifted
    // out and pushed in again, it digs again.
    [Fact]
    public void The_spade_pushed_into_the_sand_digs_up_a_treasure()
    {
        app.PanTo("DigSpot");
        var spade = app.Piece("Spade");

        app.Drag(spade.Moveable.Position + new Vector2(0, 0.6f), app.At("DigSpot/Back/Mark"));
        app.Wait(2);
        Assert.Contains(spade, InTheSand());
        Assert.Single(InTheSand(), piece => piece != spade);

        app.Drag(spade.Moveable.Position + new Vector2(0, 0.6f), by: new(0, 1.5f));
        app.Drag(spade.Moveable.Position + new Vector2(0, 0.6f), by: new(0.4f, -1.4f));
        app.Wait(2);
        Assert.Equal(2, InTheSand().Count(piece => piece != spade));
    }

    // Left in the sand where it dug, the spade often stands before the far palm's trunk: its handle is drawn in a colour
    // of its own, far from the trunk's brown, so that it is not lost in the trunk.
    [Fact]
    public void The_spade_left_standing_in_the_sand_shows_a_handle_apart_from_the_palm_trunk()
    {
        app.PanTo("DigSpot");
        var spade = app.Piece("Spade");
        app.Drag(spade.Moveable.Position + new Vector2(0, 0.6f), app.At("DigSpot/Back/Mark"));
        app.Wait(2);
        Assert.Contains(spade, InTheSand());

        var drawn = spade.Transform.GetFlatRendererBounds();
        var handle = app.ColorAt(new Vector2(drawn.Center.X, drawn.Max.Y - 0.35f));
        var (r, g, b) = (0xc2, 0x8a, 0x55);
        var apart = Math.Abs(handle.R - r) + Math.Abs(handle.G - g) + Math.Abs(handle.B - b);
        Assert.True(apart > 120, $"The spade's handle shows {handle}, as brown as the palm's trunk.");
    }

    List<Piece> InTheSand() => [.. app.FindAll<Piece>().Where(piece => piece.Home?.Name == "Dip")];

    // The X lies on the sand: a friend who stands on it hides it, and the treasure map let go there sinks only to its
    // foot, its top still in sight above the sand.
    [Fact]
    public void A_friend_on_the_X_hides_it_and_a_map_let_go_there_stays_in_sight()
    {
        app.PanTo("DigSpot");
        var mark = app.At("DigSpot/Back/Mark");
        // The X's own red, a shade deeper than her dress.
        static bool IsTheX(Color32 colour) =>
            Math.Abs(colour.R - 229) + Math.Abs(colour.G - 80) + Math.Abs(colour.B - 90) < 24;
        Assert.True(IsTheX(app.ColorAt(mark)), $"the X shows, {app.ColorAt(mark)}");

        app.Put(app.Piece("Pemsy"), mark + new Vector2(0, 0.4f));
        app.Wait(2);
        Assert.False(IsTheX(app.ColorAt(mark)), $"the X is drawn over her, {app.ColorAt(mark)}");

        var map = app.Piece("TreasureMap");
        app.Put(map, app.At("DigSpot") + new Vector2(-1.4f, 1.2f));
        app.Wait(2);
        Assert.Equal("Dip", map.Home?.Name);
        // The front of the sand stands some 0.42 above the sand's foot: at least half of the map shows over it.
        var drawn = app.Find<MeshRenderer>("TreasureMap/Body").Bounds;
        var shown = drawn.Max.Y - (app.At("DigSpot").Y + 0.42f);
        Assert.True(shown >= 0.5f * drawn.Size.Y, $"only {shown} of its {drawn.Size.Y} shows above the sand's front");
    }

    [Fact]
    public void The_ships_cannon_is_aimed_by_a_finger_and_fires_its_ball_over_the_island_on_release()
    {
        app.PanTo("Ship/Cannon");
        var cannon = app.Find<FiringCannon>();
        var ball = Assert.Single(cannon.Socket.GetContents()).Socketable.GetInParent<Piece>()!;
        var loaded = ball.Moveable.Position;

        var finger = app.Press("Ship/Cannon/Pivot/Aim/Barrel").MoveBy(new(2, -0.4f), 0.4f);
        app.Wait(1);
        Assert.True(app.Find<Rotatable>("Ship/Cannon/Pivot/Aim").Degrees < -20, "leaning back, it aims to the right");
        finger.Release();
        app.Wait(0.6f);

        Assert.True(cannon.Socket.IsEmpty);
        Assert.True(ball.Moveable.Position.X > loaded.X + 1.5f, "the ball flies towards the beach");
        Assert.Contains("boom", heard);
        Assert.Contains("whee", heard);
        // A tap on its stand fires as one on its barrel does.
        app.Tap(app.At("Ship/Cannon/Stand") + new Vector2(0, 0.08f));
        app.Tick(3);
        Assert.Equal(2, heard.Count(name => name == "boom"));
    }

    [Fact]
    public void The_chest_stows_the_foot_of_what_is_stacked_on_it_and_gives_it_back()
    {
        app.PanTo("Chest");
        var (plate, chest) = (app.Socket("Chest/Plate"), app.Find<StorageInventory>());
        var (first, mango) = ((Piece)plate.GetFirstContent()!, app.Piece("Mango"));
        var stowed = chest.Inventory.Count;

        app.Put(mango, first.Socket.Position);
        app.WaitUntil(() => mango.Home == plate, 4);
        Assert.Same(first, chest.Inventory.Peek());
        Assert.Equal(stowed + 1, chest.Inventory.Count);

        app.Put(mango, app.At("Chest") + new Vector2(2.4f, 0));
        Assert.Same(plate, first.Home);
    }

    // The key, carried to the chest and let go over its front, goes in with a magic sound, and the chest shows in its
    // mouth the treasure that has been shut in it longest; the key comes out again only once the chest is empty.
    [Fact]
    public void The_key_let_go_on_the_chest_opens_it_for_a_treasure_long_shut_in()
    {
        app.PanTo("Chest");
        var (plate, chest, key) = (app.Socket("Chest/Plate"), app.Find<StorageInventory>(), app.Piece("Key"));
        var shown = plate.GetFirstContent();
        var longest = chest.Inventory.Last();

        app.Drag(key.Moveable.Position + new Vector2(0, 0.1f), app.At("Chest") + new Vector2(0.2f, 0.6f), 0.6f);
        app.WaitUntil(() => chest.Inventory.Contains(key), 4);
        app.WaitUntil(() => plate.GetFirstContent() == longest, 3);

        Assert.Contains("magic", heard);
        Assert.Same(key, chest.Inventory.Last());
        Assert.Contains(shown, chest.Inventory);
    }

    // The hermit crab on the rock pool's edge and then the red crab off the swing carried into the pool where the
    // clownfish swims, each let go over its middle: the little pool has hardly room for three, and each makes room, so
    // that they float side by side with every face seen, claw over fin at most, rather than piled behind each other.
    [Fact]
    public void Friends_let_go_in_the_rock_pool_float_side_by_side()
    {
        app.PanTo("TidePool");
        // A little back, with the swing in sight.
        app.Press(new Vector2(0, 3.17f)).MoveBy(new(1.5f, 0), 0.3f).Release();
        app.Wait(1.5f);
        var pool = app.Find("TidePool").Transform.Position2D + new Vector2(0, 0.4f);
        var (hermit, crab, fish) = (app.Piece("CrabOrange"), app.Piece("CrabRed"), app.Piece("Clownfish"));
        app.Press(hermit.Grabbable).MoveTo(pool, 0.5f).Release();
        app.Wait(1.5f);
        app.Press(crab.Grabbable).MoveTo(pool + new Vector2(0.1f, 0), 0.5f).Release();
        app.Wait(6);

        foreach (var (one, other) in new[] { (hermit, crab), (crab, fish), (hermit, fish) })
        {
            var share = Covering.SharedBody(one, other);
            Assert.True(
                share < 0.4f,
                $"the {one.SKU} and the {other.SKU} share {share:0.00} of the smaller one's body"
            );
        }
        foreach (var friend in new[] { hermit, crab, fish })
            Assert.False(PersonalSpace.IsFaceHidden(friend.Transform), $"the {friend.SKU}'s face is hidden");
    }

    [Fact]
    public void A_crab_rides_the_palm_swing_to_and_fro()
    {
        app.PanTo("Swing");
        app.Wait(3);
        var (seat, crab) = (app.Socket("Swing/Hanger/Board/Seat"), app.Piece("CrabRed"));
        Assert.Equal(seat, crab.Home);
        app.Drag("Swing/Hanger/Board", by: new(1.6f, 0.4f), 0.6f);
        var xs = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            app.Wait(0.1f);
            xs.Add(crab.Moveable.Position.X);
        }
        Assert.Equal(seat, crab.Home);
        Assert.True(xs.Max() - xs.Min() > 1.2f, "the crab swings from side to side");
    }

    [Fact]
    public void A_parrot_carried_aloft_beats_its_wings_and_is_let_go_there()
    {
        app.PanTo("Ship/Rail1");
        var parrot = app.Piece("ParrotRed");
        var wing = app.Find<Rotatable>("ParrotRed/WingRight");
        var finger = app.Press(parrot.Grabbable).MoveBy(new(1.5f, 1.5f), 0.5f);
        var angles = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            app.Wait(1f / 30);
            angles.Add(wing.Degrees);
        }
        Assert.True(angles.Max() - angles.Min() > 10, "its wings beat while it is held up");
        finger.Release();
        app.Wait(0.2f);
        Assert.NotEqual(app.Socket("Ship/Rail1"), parrot.Home);
    }

    [Fact]
    public void The_ships_lantern_rocks_on_its_hook_for_ever_swings_wide_when_pushed_and_settles_back_to_rocking()
    {
        app.PanTo("Ship");
        var lantern = app.Find<Rotatable>("Ship/Lantern/Hang");
        app.Wait(60);
        heard.Clear();
        var (low, high) = Sway(3);
        Assert.True(low < -3 && high > 3, $"after a minute alone it still rocks, from {low} to {high} degrees");
        Assert.DoesNotContain("squeak", heard);

        var finger = app.Press("Ship/Lantern/Hang/Body").MoveBy(new(0.9f, 0.3f), 0.4f);
        app.Wait(0.3f);
        finger.Release();
        (low, high) = Sway(3);
        Assert.True(high - low > 30, $"pushed, it swings wide, from {low} to {high} degrees");
        Assert.Contains("squeak", heard);

        app.Wait(40);
        (low, high) = Sway(3);
        Assert.True(
            low < -3 && high > 3 && high - low < 16,
            $"it settles back to rocking, from {low} to {high} degrees"
        );

        (float Low, float High) Sway(float seconds)
        {
            var angles = new List<float>();
            for (var i = 0; i < seconds * 20; i++, app.Wait(0.05f))
                angles.Add(lantern.Degrees);
            return (angles.Min(), angles.Max());
        }
    }

    [Fact]
    public void The_flag_on_the_rock_streams_in_gusts_with_a_flutter_on_top_and_its_cloth_flaps()
    {
        app.PanTo("Rock");
        var cloth = app.Find<Rotatable>("Rock/Flag/Wind/Cloth");
        var (angles, heights) = (new List<float>(), new List<float>());
        for (var i = 0; i < 400; i++, app.Wait(0.05f))
        {
            angles.Add(cloth.Degrees);
            heights.Add(cloth.Transform.LocalScale.Y);
        }

        Assert.True(angles.Max() - angles.Min() > 12, $"it swings from {angles.Min()} to {angles.Max()} degrees");
        // The swell alone would turn it back some eight times in twenty seconds; the flutter laid over it, some sixty.
        var turns = 0;
        for (var i = 2; i < angles.Count; i++)
            if ((angles[i] - angles[i - 1]) * (angles[i - 1] - angles[i - 2]) < 0)
                turns++;
        Assert.InRange(turns, 30, 200);
        Assert.True(heights.Max() - heights.Min() > 0.08f, $"its cloth flaps, from {heights.Min()} to {heights.Max()}");
    }

    // A child lifts the parrot off the ship's rail and lets it go in the air: it flies there, and does not drop.
    [Fact]
    public void The_parrot_let_go_in_the_air_flies_there()
    {
        app.PanTo("Ship");
        var parrot = app.Piece("ParrotRed");
        app.Drag(parrot.Grabbable, parrot.Moveable.Position + new Vector2(-0.5f, 1.6f));
        app.Wait(2);

        Assert.Equal(app.Socket("Aloft"), parrot.Home);
        Assert.True(parrot.Moveable.Position.Y > 0, "The parrot dropped from where it was let go.");
    }
}

public sealed class TreasureSeedTests
{
    // Two screens right, a child carries the clownfish out of the rock pool and lets it go on the red crab on the palm
    // swing, whose seat is taken, or on the sand before the mango, or flings it there with the finger still moving: it
    // comes down on the sand, flops along it back to the pool and hops in, to float there clear of the hermit crab,
    // rather than lying on the rock at the pool's edge or over the fruit.
    [Theory]
    [InlineData(56, null, 0f, 0f, 0.5f)]
    [InlineData(57, null, 0f, 0f, 0.5f)]
    [InlineData(56, "Mango", 400f, 600f, 0.5f)]
    [InlineData(57, "Mango", 330f, 560f, 0.12f)]
    public void The_clownfish_let_go_on_the_sand_flops_back_into_the_rock_pool(
        int seed,
        string? over,
        float x,
        float y,
        float seconds
    )
    {
        using var play = Playtest.Open("treasure/playset", seed: seed);
        play.Wait(1.5f);
        for (var i = 0; i < 2; i++)
        {
            play.Drag(
                Aim.Pixel(Playtest.PicturePixel(1000, 690)),
                onto: Aim.Pixel(Playtest.PicturePixel(300, 690)),
                0.6f
            );
            play.Wait(1);
        }
        play.Wait(0.5f);
        var (fish, hermit) = (play.Piece("Clownfish"), play.Piece("CrabOrange"));
        if (over == null)
            play.Drag(fish.Grabbable, onto: "CrabRed", seconds);
        else
            play.Drag(fish.Grabbable, onto: Aim.Pixel(Playtest.PicturePixel(x, y)), seconds);
        play.Wait(8);

        Assert.True(
            fish.Home?.GetInParent<PondDriver>() is { } pond && pond.Object.Name == "TidePool",
            $"The clownfish lies in {fish.Home?.Object.Name}, at {fish.Moveable.Position}."
        );
        var share = Covering.SharedBody(fish, hermit);
        Assert.True(share < 0.4f, $"The clownfish and the hermit crab share {share:0.00} of the smaller one's body.");
        Assert.False(PersonalSpace.IsFaceHidden(hermit.Transform), "The hermit crab's face is hidden.");
    }
}

public sealed class TreasureShipTests
{
    // Two screens left, a child carries the fox by his middle onto the parrot on the ship's bow, or over the cannon, and
    // lets go: he stands on the deck before the cannon, clear of it, with no part of it drawn over his arm or his side.
    [Theory]
    [InlineData(58, null)]
    [InlineData(53, null)]
    [InlineData(58, "700,150")]
    public void The_fox_let_go_on_the_parrot_on_the_ship_stands_clear_of_the_cannon(int seed, string? at)
    {
        using var play = Playtest.Open("treasure/playset", seed: seed);
        play.Wait(1.5f);
        play.SwipeAlongFloor(-2);
        var fox = play.Piece("Sprik");
        var point = at?.Split(',').Select(float.Parse).ToArray();
        play.Drag(
            fox,
            point == null ? play.Piece("ParrotRed").Transform : Aim.Pixel(Playtest.PicturePixel(point[0], point[1])),
            0.5f
        );
        play.Wait(4);

        var cannon = play.Find<Transform>("Ship/Cannon");
        var camera = Camera.Main!;
        var (drawn, hidden) = Covering.PointsCovered(
            fox.Transform,
            spot => camera.TopDrawingAt(spot)?.Transform.IsWithin(cannon) == true
        );
        Assert.True(
            hidden == 0,
            $"The cannon is drawn over {hidden} of the fox's {drawn} points, on {fox.Home?.Object.Name}."
        );
    }
}
