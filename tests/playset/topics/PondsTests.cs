using Brumel.Activity.Playset.Labels;
using Brumel.Activity.Playset.Ponds.Bubbles;
using Brumel.Activity.Playset.Ponds.Sockets;
using Brumel.Activity.Playset.Ponds.Submarine;
using Brumel.Activity.Playset.Ponds.Swimming;
using TovikPlayset.Effects;
using TovikPlayset.Spots.Water;
using TovikPlayset.Utils;
using TovikTouch;
using TovikUtils;

namespace TovikPlayset.Tests;

public sealed class PondsTests : IDisposable
{
    const float WaterLine = -0.9f;

    readonly Playtest app = Playtest.Open("ponds/playset");
    readonly List<string> heard = [];

    public PondsTests()
    {
        app.Wait(3);
        Mixer.DidStart += clip => heard.Add(clip.Name);
    }

    public void Dispose() => app.Dispose();

    // An empty pad with no one afloat or in the submarine just under it, where what is put on it stands alone.
    Socket FreePad =>
        app.FindAll<Socket>()
            .First(pad =>
                pad.Name.StartsWith("Pad", StringComparison.Ordinal)
                && pad.IsEmpty
                && !app.FindAll<TovikPlayset.Flooring.PersonalSpace>()
                    .Any(space => MathF.Abs(space.Transform.Position.X - pad.Position.X) < 1.2f)
            );

    // By the duck house the bear sits on the big rock on the grass in front, and the snail creeps on the grass below:
    // none of the friends at the pond's right end stands over another, and a tap on the rock says its word.
    [Fact]
    public void At_the_right_end_the_bear_sits_on_the_rock_clear_of_the_hippo_and_the_snail()
    {
        app.PanTo("Rock");
        app.Wait(3);
        var (hippo, bear, snail) = (app.Piece("Zevvo"), app.Held("Rock/Seat"), app.Held("Lawn"));
        Assert.Equal(("Bromm", "Snail"), (bear.SKU, snail.SKU));
        foreach (var (one, other) in new[] { (snail, hippo), (hippo, bear), (snail, bear) })
        {
            var (a, b) = (one.Transform.GetFlatRendererBounds().Rect, other.Transform.GetFlatRendererBounds().Rect);
            Assert.False(a.Overlaps(b), $"The {one.SKU} at {a} and the {other.SKU} at {b} lie over each other.");
        }
        app.Tap(app.At("Rock") + new Vector2(-0.6f, 0.15f));
        app.Wait(0.5f);
        Assert.Equal("rock", Assert.Single(LabelManager.Instance!.ActiveLabels).Label.Text);
    }

    [Fact]
    public void A_tap_on_the_log_knocks_and_says_its_word()
    {
        app.PanTo("Log/Car");
        app.Wait(1);
        app.Tap(app.Find<TouchArea>("Log/Car/Chassis/Front").Bounds.Center.XY);
        app.Wait(0.1f);
        Assert.Contains("knock", heard);
        Assert.Equal(["log"], LabelManager.Instance!.ActiveLabels.Select(shown => shown.Label.Text));
    }

    [Fact]
    public void A_piece_dipped_in_the_water_splashes_and_drips_and_floats_on_a_pad_that_dips_under_it()
    {
        var pad = FreePad;
        var trophy = app.Piece("Toad");
        app.PanTo(pad.Name);
        var splash = app.Find<ParallaxParticles>("WaterLine/Splash");

        var x = trophy.Moveable.Position.X;
        var finger = app.Press(trophy.Grabbable).MoveTo(new Vector2(x, WaterLine + 1.6f), 0.4f);
        app.Wait(0.3f);
        Assert.Contains("emerge", heard);
        // What comes out of the water drips, and the drips go with it.
        Assert.NotNull(OwnParts.Find<ParallaxParticles>(trophy)?.CurrentSystem);
        finger.MoveTo(new Vector2(x, WaterLine - 0.25f), 0.4f);
        app.Wait(0.3f);
        Assert.Contains("plunge", heard);
        Assert.True(splash.CurrentSystem!.Count > 0, "no splash where it went in");
        finger.MoveTo(new Vector2(x, WaterLine + 1.6f), 0.4f);
        app.Wait(0.3f);
        finger.Release();
        app.Wait(1);

        app.Put(trophy, pad.Position);
        Assert.Same(pad, trophy.Home);
        var body = pad.Require<Moveable>();
        var deepest = 0f;
        for (var i = 0; i < 60; i++, app.Tick())
            deepest = MathF.Min(deepest, body.LocalPosition.Y);
        Assert.True(deepest < -0.05f, $"the pad did not dip: {deepest}");
        app.Wait(6);
        Assert.Same(pad, trophy.Home);
        Assert.InRange(body.LocalPosition.Y, deepest - 0.01f, -0.01f);
    }

    // The toy boat carried straight from where it floats into the water and let go there: below the log, under the
    // right bank's slope and in open water. Whatever it was let go under, it comes up where it shows.
    [Theory]
    [InlineData("Log")]
    [InlineData("bank")]
    [InlineData("open")]
    public void A_boat_let_go_in_the_water_comes_up_where_the_child_sees_it(string under)
    {
        var boat = app.Piece("ToyBoat");
        var pond = app.Find<PondDriver>();
        app.PanTo(under == "Log" ? "Log/Car" : "Bridge");
        var x = under switch
        {
            "Log" => app.Find("Log/Car").Transform.Position.X,
            "bank" => pond.RightBound - 0.4f,
            _ => (pond.LeftBound + pond.RightBound) / 2,
        };
        app.Press(boat.Grabbable).MoveTo(new Vector2(x, WaterLine - 0.9f), 0.4f).Release();
        app.Wait(3);

        Assert.InRange(boat.Moveable.Position.Y, WaterLine - 0.5f, WaterLine + 0.5f);
        Assert.InRange(HiddenShare(boat), 0, 0.1f);
    }

    // The toy boat carried from the open water onto the right bank's brown slope, where it meets the water, and let go
    // there: above the water, at its line and below it. It rests on the bank in sight, or floats out into the water in
    // sight, and never lies with its hull inside the bank.
    [Theory]
    [InlineData(-0.3f, 0.6f)]
    [InlineData(0, 0)]
    [InlineData(0.1f, -0.6f)]
    [InlineData(0.35f, 0.3f)]
    [InlineData(0.6f, -0.3f)]
    public void A_boat_let_go_on_the_banks_slope_rests_where_the_child_sees_it(float across, float up)
    {
        var boat = app.Piece("ToyBoat");
        var pond = app.Find<PondDriver>();
        var banks = app.Find("Banks").Transform;
        app.PanTo("Bridge");
        app.Press(boat.Grabbable).MoveTo(new Vector2(pond.RightBound - 3, WaterLine - 0.3f), 0.4f).Release();
        app.Wait(3);
        // Where the bank's face meets the water, found from its drawing.
        var face = pond.RightBound - 1.5f;
        while (!banks.DrawsAt(new(face, WaterLine + 0.05f)))
            face += 0.02f;

        app.Press(boat.Grabbable).MoveTo(new Vector2(face + across, WaterLine + up), 0.4f).Release();
        app.Wait(3);

        Assert.InRange(HiddenShare(boat), 0, 0.15f);
        if (boat.Home?.Name == "Ground")
            return;
        Assert.InRange(boat.Moveable.Position.Y, WaterLine - 0.5f, WaterLine + 0.5f);
        var box = boat.Moveable.Transform.CalculateRendererBounds<MeshRenderer>();
        var inBank = 0;
        for (var i = 0; i < 8; i++)
        for (var j = 0; j < 8; j++)
        {
            var point = new Vector2(
                Maths.Lerp(box.Min.X, box.Max.X, (i + 0.5f) / 8),
                Maths.Lerp(WaterLine + 0.05f, box.Max.Y, (j + 0.5f) / 8)
            );
            if (boat.Moveable.Transform.DrawsAt(point) && banks.DrawsAt(point))
                inBank++;
        }
        Assert.True(
            inBank == 0,
            $"afloat at {boat.Moveable.Position.X - face:0.00} from the bank's face, {inBank} of its points lie over the bank"
        );
    }

    // The fish food bottle, which sprinkles food while it is carried, let go on the left bank's face under the water: it
    // floats out beside the bank, the food it shook out not counted as its own width.
    [Fact]
    public void The_fish_food_let_go_on_the_left_banks_face_floats_out_beside_it()
    {
        var bottle = app.Piece("FishFoodBottle");
        var pond = app.Find<PondDriver>();
        var banks = app.Find("Banks").Transform;
        app.PanTo("Jetty");
        var face = pond.LeftBound + 1.5f;
        while (!banks.DrawsAt(new(face, WaterLine + 0.05f)))
            face -= 0.02f;

        app.Press(bottle.Grabbable).MoveTo(new Vector2(face + 0.1f, WaterLine - 0.3f), 0.6f).Release();
        app.Wait(3);

        Assert.Equal("Float", bottle.Home?.Name);
        Assert.InRange(bottle.Moveable.Position.X - face, 0, 1.2f);
    }

    // The fox carried off the bank and let go in the water beside the frog on her lily pad, or over her, with the frog
    // in the middle of the view or near its right edge: he splashes in and floats on beside her, and none of her is
    // hidden behind his tail or his arm.
    [Theory]
    [InlineData(0, 0.3f)]
    [InlineData(3.4f, 1.2f)]
    public void The_fox_let_go_in_the_water_by_the_frog_on_her_pad_floats_there_with_all_of_her_seen(
        float right,
        float beside
    )
    {
        var (fox, frog) = (app.Piece("Sprik"), app.Held("Pad1"));
        app.PanTo("Pad1");
        app.Press(new Vector2(0, 3.17f)).MoveBy(new(right, 0), 0.3f).Release();
        app.Wait(1);
        app.Press(fox.Grabbable).MoveTo(frog.Moveable.Position + new Vector2(beside, 0.6f), 0.5f).Release();
        app.Wait(5);

        Assert.Equal("Float", fox.Home?.Name);
        var camera = Camera.Main!;
        var box = frog.Transform.GetFlatRendererBounds().Rect;
        var (drawn, hidden) = (0, 0);
        for (var i = 0; i < 12; i++)
        for (var j = 0; j < 12; j++)
        {
            var point = box.PointAt(new((i + 0.5f) / 12, (j + 0.5f) / 12));
            if (point.Y < WaterLine + 0.1f || !frog.Transform.DrawsAt(point))
                continue;
            drawn++;
            if (camera.TopDrawingAt(point)?.Transform.IsWithin(fox.Transform) == true)
                hidden++;
        }
        Assert.True(drawn > 20, $"only {drawn} points of the frog are drawn above the water");
        Assert.True(hidden == 0, $"{hidden} of the frog's {drawn} points lie behind the fox");
    }

    // Of the points where a piece is drawn above the water line, the share that a drawing in front of it covers.
    float HiddenShare(Piece piece)
    {
        var root = piece.Moveable.Transform;
        var own = root.GetAllInChildren<MeshRenderer>();
        var nearest = own.Min(drawn => drawn.Transform.Position.Z);
        var others = app.FindAll<MeshRenderer>()
            .Where(drawn => drawn.Enabled && !own.Contains(drawn) && drawn.Transform.Position.Z < nearest - 0.01f)
            .ToList();
        var box = root.CalculateRendererBounds<MeshRenderer>();
        var bottom = MathF.Max(box.Min.Y, WaterLine + 0.1f);
        var (seen, hidden) = (0, 0);
        for (var i = 0; i < 8; i++)
        for (var j = 0; j < 8; j++)
        {
            var point = new Vector2(
                Maths.Lerp(box.Min.X, box.Max.X, (i + 0.5f) / 8),
                Maths.Lerp(bottom, box.Max.Y, (j + 0.5f) / 8)
            );
            if (!root.DrawsAt(point))
                continue;
            seen++;
            if (others.Exists(drawn => drawn.Bounds.Rect.Contains(point) && drawn.Transform.DrawsAt(point)))
                hidden++;
        }
        Assert.True(seen > 0, "the boat is not drawn above the water");
        return (float)hidden / seen;
    }

    [Fact]
    public void Trash_thrown_in_the_pond_sinks_out_of_play_while_a_net_floats()
    {
        app.PanTo("Jetty");
        var can = app.Fetch("TinCan", -3.5f);
        var net = app.Fetch("FishingNet", -4.5f);
        var between = (app.Find("Pad1").Transform.Position2D + app.Find("Pad2").Transform.Position2D) / 2;
        app.Put(can, between + new Vector2(0, 1.4f));
        app.Wait(0.6f);
        Assert.True(can.Object.IsActiveInScene);
        Assert.True(
            can.Moveable.Position.Y < WaterLine + 0.3f,
            $"the can did not fall into the water but into {can.Home?.Name}"
        );
        app.Put(net, between + new Vector2(2.2f, 1.4f));

        app.WaitUntil(() => !can.Object.IsActiveInScene, seconds: 10);
        Assert.Null(can.Home);
        Assert.True(net.Object.IsActiveInScene);
        Assert.InRange(net.Moveable.Position.Y, WaterLine - 0.4f, WaterLine + 0.4f);
    }

    [Fact]
    public void Dragging_the_rider_steers_the_submarine_and_a_hard_pull_takes_the_rider_out()
    {
        var submarine = app.Find<SubmarineMover>("Submarine");
        var hull = app.Find<Moveable>("Submarine/Hull");
        var seat = app.Socket("Submarine/Hull/Bob/Seat");
        var rider = seat.GetFirstContent() as Piece ?? app.Piece("Sprik");
        app.PanTo("Submarine");
        if (rider.Home != seat)
            app.Put(rider, seat.Position, by: "Butt");
        Assert.Same(seat, rider.Home);
        app.Wait(1);
        var start = hull.Position;

        var finger = app.Press(rider.Grabbable).MoveBy(new(1.5f, 0), 1);
        app.Wait(1.5f);
        Assert.Same(seat, rider.Home);
        Assert.True(hull.Position.X - start.X > 1, $"the submarine moved {hull.Position.X - start.X}");
        Assert.True(
            app.Find<Rotatable>("Submarine/Hull/Bob/Propeller").AngularVelocity > 0.05f,
            "the propeller is still"
        );
        finger.MoveBy(new(0, 2), 0.3f);
        app.Wait(0.3f);
        Assert.NotSame(seat, rider.Home);
        finger.Release();
        Assert.False(submarine.IsGrabbed);

        // Let go, it rises back towards the top of its box.
        app.Wait(4);
        Assert.True(hull.LocalPosition.Y > 0.2f, $"the submarine did not rise: {hull.LocalPosition.Y}");
    }

    [Fact]
    public void A_fish_dragged_through_the_water_follows_the_finger_and_eats_the_food_shaken_over_it()
    {
        var koi = app.Find<PondSwimmer>("KoiCarp");
        app.PanTo("KoiPool");
        var start = koi.Moveable.Position;
        app.Drag(koi.Grabbable, new Vector2(-1.5f, -0.3f), 1);
        app.Wait(1);
        Assert.True(koi.Moveable.Position.X < start.X - 1, "the koi did not follow the finger");
        Assert.Same(app.Socket("KoiPool"), koi.Home);

        var bottle = app.Piece("FishFoodBottle");
        app.PanTo("Jetty");
        var finger = app.Press(bottle.Grabbable).MoveTo(koi.Moveable.Position + new Vector2(0, 2.4f), 0.5f);
        app.WaitUntil(() => koi.Expression == "eating", seconds: 4);
        finger.Release();
    }

    [Fact]
    public void Bubbles_wobble_up_from_the_floor_of_the_pond_and_go_back_to_their_pool_at_the_surface()
    {
        var pool = app.Find<RisingBubbles>("Bubbles").Pool!;
        app.WaitUntil(() => pool.ActivePool.Count > 0);
        var bubble = pool.ActivePool.Last!.Value;
        var (start, top, left, right) = (bubble.Position.Y, float.MinValue, float.MaxValue, float.MinValue);
        for (var tick = 0; bubble.Parent == pool.Transform; tick++)
        {
            Assert.True(tick < 5 * 60, "the bubble is still out after five seconds");
            (top, left, right) = (
                MathF.Max(top, bubble.Position.Y),
                MathF.Min(left, bubble.Position.X),
                MathF.Max(right, bubble.Position.X)
            );
            app.Tick();
        }
        Assert.True(start < -2.5f, $"the bubble came out at {start}");
        Assert.InRange(top, WaterLine - 0.25f, WaterLine + 0.05f);
        Assert.InRange(right - left, 0.04f, 0.3f);
        Assert.Same(pool.InactivePool, bubble.Parent);
        Assert.False(bubble.Object.IsActiveInScene);

        // They keep coming, and the pool neither runs dry nor grows.
        app.Wait(20);
        Assert.InRange(pool.ActivePool.Count, 1, pool.PoolSize - 1);
        Assert.Equal(8, pool.PoolSize);
    }

    [Fact]
    public void The_log_loses_its_riders_under_the_bridge()
    {
        var log = app.Find<Moveable>("Log/Car");
        var seat = app.Socket("Log/Car/Chassis/Seat");
        var rider = app.Piece("Toad");
        app.PanTo("Log");
        app.Put(rider, seat.Position);
        Assert.True(seat == rider.Home, $"the toad went to {rider.Home?.Name}");

        app.Drag(app.Find("Log/Car/Chassis/Front").Require<Grabbable>(), new Vector2(4, 0), 1.5f);
        app.Wait(1);
        Assert.NotSame(seat, rider.Home);
    }

    [Fact]
    public void A_float_that_loses_one_of_its_pieces_floats_on_with_the_others()
    {
        var pad = FreePad;
        var floats = app.Find<PondSocketDriver>("Pond/Floats");
        var body = pad.Require<Moveable>();
        var (first, second) = (app.Fetch("RockSmall", -14), app.Fetch("RockSmall", -15));
        pad.Attach(first);
        pad.Attach(second);
        app.Wait(0.5f);
        Assert.True(body.LocalPosition.Y < -0.02f);

        pad.Detach(first);
        Assert.True(floats.Moveables.ContainsKey(pad));
        Assert.True(body.LocalPosition.Y < -0.02f, "the float was put back at rest under a piece");
        pad.Detach(second);
        Assert.False(floats.Moveables.ContainsKey(pad));
        Assert.Equal(0, body.LocalPosition.Y);
    }
}

public sealed class PondMechanismTests
{
    [Fact]
    public void Only_a_piece_that_moves_across_the_water_line_splashes()
    {
        var pond = Workbench.Build(
            """
            using: [Brumel.Activity.Playset.Ponds.Sockets]
            children:
              - {name: Air, components: [Layer, Socket]}
              - {name: Splash, use: shared/playset/burst}
              - {name: Line, components: [PondWaterBoundary], PondWaterEffects: {Boundary: "@.", AirSocket: "@Air", SplashParticles: ["@Splash"]}}
            """
        );
        var effects = pond.RequireInChildren<PondWaterEffects>();
        var splash = pond.RequireInChildren<ParallaxParticles>();
        var piece = Workbench.NewPiece("Pebble");
        pond.Transform.Find("Air")!.Object.Require<Socket>().Attach(piece);

        // At rest on the line, and sliding along it.
        foreach (var velocity in new Vector2[] { Vector2.Zero, new(0.1f, 0) })
        {
            (piece.Moveable.Position, piece.Moveable.Velocity) = (Vector2.Zero, velocity);
            effects.UpdateDriver();
            Assert.False(splash.CurrentSystem is { IsPlaying: true }, $"a splash at {velocity}");
        }

        (piece.Moveable.Position, piece.Moveable.Velocity) = (new(0.4f, -0.05f), new(0, -0.1f));
        effects.UpdateDriver();
        Assert.True(splash.CurrentSystem is { IsPlaying: true });
        Assert.Equal(new Vector2(0.4f, 0), splash.Transform.Position2D);
    }

    [Fact]
    public void A_target_pushed_out_of_a_box_on_one_side_of_zero_is_put_back_on_its_edge()
    {
        var root = Workbench.Build(
            """
            using: [Brumel.Activity.Playset.Ponds.Submarine, TovikPlayset.Core]
            SubmarineMover: {Submarine: "@./Hull", Target: "@./Target", LeftBound: 2, RightBound: 5, BottomBound: 1, TopBound: 3, Response: 1, Friction: 0}
            children: [{name: Target, components: [Moveable]}, {name: Hull, components: [Moveable]}]
            """
        );
        var mover = root.Require<SubmarineMover>();
        mover.Target.LocalPosition = new(1, 2);
        mover.Target.LocalVelocity = new(-0.1f, 0);

        mover.UpdateMover();

        Assert.Equal(new Vector2(2, 2), mover.Target.LocalPosition);
        Assert.Equal(0, mover.Target.LocalVelocity.X);
        Assert.Equal(new Vector2(2, 2), root.Transform.Find("Hull")!.Object.Require<Moveable>().LocalPosition);
    }
}

public sealed class PondsSubmarineTests
{
    static Aim Pixel(float x, float y) => Aim.Pixel(Playtest.PicturePixel(x, y));

    // The fox carried into the pond to wade, then the submarine pulled fast to the left into him and let go: its rider
    // comes over his face, he drifts off hers, and the two swim on to the right. He stops whole at the view's side, and
    // is still whole in sight long after.
    [Theory]
    [InlineData(47)]
    [InlineData(49)]
    public void The_submarine_pulled_fast_into_the_wading_fox_never_pushes_him_out_of_sight(int seed)
    {
        using var app = Playtest.Open("ponds/playset", seed: seed);
        app.Wait(1.75f);
        var fox = app.Piece("Sprik");
        app.Drag(Pixel(162, 355), onto: Pixel(600, 480));
        app.Wait(2.5f);
        Assert.Equal("Float", fox.Home?.Name);
        app.Drag(Pixel(1083, 600), onto: Pixel(500, 600), 0.3f);

        var camera = Camera.Main!;
        for (var second = 0; second < 12; second++)
        {
            app.Wait(1);
            var (left, right) = (camera.ViewportToScene(Vector2.Zero).X, camera.ViewportToScene(Vector2.One).X);
            var box = fox.Transform.GetFlatRendererBounds();
            Assert.True(
                box.Min.X >= left - 0.05f && box.Max.X <= right + 0.05f,
                $"{second + 1} s after the let-go the fox is drawn from {box.Min.X} to {box.Max.X}, the view {left} to {right}"
            );
        }
    }

    // At the pond's right end a child carries a friend by his middle in one straight drag, slowly or in a quick swipe,
    // onto the duck in her house or onto the hippo beside it, and lets go: he comes down on the grass by the house. The
    // old boot and the tin can lying on the grass are seen whole, neither before his legs nor behind him, and he stands
    // clear of the hippo, not pressed against her with his arm over hers.
    [Theory]
    [InlineData("Frog", "Zevvo", 3, 58, 0.5f)]
    [InlineData("Frog", "Duck", 3, 60, 0.5f)]
    [InlineData("Frog", "Bromm", 3, 53, 0.5f)]
    [InlineData("Bromm", "Duck", 4, 60, 0.5f)]
    [InlineData("Bromm", "Duck", 4, 58, 0.5f)]
    [InlineData("Bromm", "Duck", 4, 58, 0.15f)]
    [InlineData("Zevvo", "Duck", 3, 47, 0.2f)]
    public void A_friend_let_go_by_the_duck_house_stands_clear_of_the_boot_and_the_tin(
        string carried,
        string onto,
        int screens,
        int seed,
        float seconds
    )
    {
        using var app = Playtest.Open("ponds/playset", seed: seed);
        app.Wait(1.5f);
        app.SwipeAlongFloor(screens);
        var friend = app.Piece(carried);
        app.Drag(friend, app.Piece(onto).Transform, seconds);
        app.Wait(6);

        var toys = app.FindAll<Piece>().Where(toy => toy.SKU is "OldBoot" or "TinCan" && toy.Object.IsActiveInScene);
        Assert.NotEmpty(toys);
        foreach (var toy in toys)
            Assert.True(
                HiddenShare(toy.Transform, friend.Transform) == 0 && HiddenShare(friend.Transform, toy.Transform) == 0,
                $"the {carried} hides {HiddenShare(toy.Transform, friend.Transform):0.00} of the {toy.SKU}, "
                    + $"which hides {HiddenShare(friend.Transform, toy.Transform):0.00} of him"
            );
        // The duck sits up in her house, by the heads of those standing beside it, and may be stood before at her wing's
        // tip as a thing at one's side is; those standing on the grass stand apart.
        foreach (var other in app.FindAll<TovikPlayset.Flooring.PersonalSpace>())
        {
            if (other.Transform == friend.Transform)
                continue;
            var most = other.Name == "Duck" ? MostHidden : 0.02f;
            Assert.True(
                HiddenShare(other.Transform, friend.Transform) <= most
                    && HiddenShare(friend.Transform, other.Transform) <= most,
                $"the {carried} hides {HiddenShare(other.Transform, friend.Transform):0.00} of the {other.Name}, "
                    + $"which hides {HiddenShare(friend.Transform, other.Transform):0.00} of him"
            );
        }
    }

    // A friend flicked into the water by the bridge, or carried onto the koi or the submarine and let go there, slowly or
    // in a quick swipe, falls in behind what floats on the water: the toy boat by the bridge, the turtle on her lily pad.
    // What floats drifts off her, so that no sail or shell is drawn over her, and floats on beside her, in sight. The bear
    // flung left off his rock into the pond's right end, by the toy boat, stays whole in sight too, with the view moving
    // on to show the boat drifting off him where the water beside him is past the view's side.
    [Theory]
    [InlineData("Toad", 61, 0, 8f, null, 0f)]
    [InlineData("Bromm", 71, 1, -8f, null, 0f)]
    [InlineData("Bromm", 71, 2, -8f, null, 0f)]
    [InlineData("Bromm", 66, 1, -8f, null, 0f)]
    [InlineData("Bromm", 66, 2, -8f, null, 0f)]
    [InlineData("Bromm", 70, 3, -8f, null, 0f)]
    [InlineData("Toad", 63, 0, 8f, null, 0f)]
    [InlineData("Movva", 58, 0, 0f, "KoiCarp", 0.5f)]
    [InlineData("Sprik", 58, 0, 0f, "Submarine/Hull/Bob/Front", 0.5f)]
    [InlineData("Sprik", 61, -2, 0f, "KoiCarp", 0.5f)]
    [InlineData("Pemsy", 63, -2, 0f, "Movva", 0.3f)]
    public void What_floats_drifts_off_a_friend_who_falls_in_behind_it(
        string name,
        int seed,
        int screens,
        float flick,
        string? onto,
        float seconds
    )
    {
        using var app = Playtest.Open("ponds/playset", seed: seed);
        app.Wait(1.5f);
        app.SwipeAlongFloor(screens);
        var friend = app.Piece(name).Transform;
        if (onto == null)
            app.Flick(friend, new(flick, 0));
        else
            app.Drag(friend, app.Find(onto).Transform, seconds);
        app.Wait(6);

        Assert.Equal("Float", app.Piece(name).Home?.Name);
        var camera = Camera.Main!;
        var (left, right) = (camera.ViewportToScene(Vector2.Zero).X, camera.ViewportToScene(Vector2.One).X);
        var seen = friend.GetFlatRendererBounds();
        Assert.True(
            seen.Min.X >= left - 0.05f && seen.Max.X <= right + 0.05f,
            $"the {name} is drawn from {seen.Min.X:0.00} to {seen.Max.X:0.00}, the view {left:0.00} to {right:0.00}"
        );
        foreach (var thingName in new[] { "Turtle", "ToyBoat" })
        {
            var thing = app.Piece(thingName).Transform;
            var box = thing.GetFlatRendererBounds();
            if (box.Max.X < left || box.Min.X > right)
                continue;
            Assert.True(
                box.Min.X >= left - 0.05f && box.Max.X <= right + 0.05f,
                $"the {thingName} is partly out of sight"
            );
            Assert.True(
                HiddenShare(friend, thing) <= 0.02f,
                $"the {thingName} is drawn over {HiddenShare(friend, thing):0.00} of the {name}"
            );
        }
    }

    // At the left end of the world a child flicks the frog off her lily pad, or the fox off the grass, to the left: each
    // comes down on the grass by the bait box. The suitcase lying on the grass in front is seen whole, neither before her
    // legs nor behind her.
    [Theory]
    [InlineData("Pemsy", 58, 1)]
    [InlineData("Sprik", 58, 1)]
    [InlineData("Pemsy", 61, 3)]
    [InlineData("Sprik", 63, 3)]
    public void A_friend_flicked_left_at_the_left_end_stands_clear_of_the_suitcase(string name, int seed, int screens)
    {
        using var app = Playtest.Open("ponds/playset", seed: seed);
        app.Wait(1.5f);
        app.SwipeAlongFloor(-screens);
        var friend = app.Piece(name).Transform;
        app.Flick(friend, new(-8, 0));
        app.Wait(4);

        var suitcase = app.Piece("Suitcase").Transform;
        Assert.True(
            HiddenShare(suitcase, friend) == 0 && HiddenShare(friend, suitcase) == 0,
            $"the {name} hides {HiddenShare(suitcase, friend):0.00} of the suitcase, "
                + $"which hides {HiddenShare(friend, suitcase):0.00} of her"
        );
    }

    // At the left end a child carries the koi out of the water onto the fox on the grass, slowly or quickly, and lets go:
    // it swims back into the water by the bank and stops short of the bank's brown face, its tail never over it.
    [Theory]
    [InlineData(63, 0.5f)]
    [InlineData(63, 0.2f)]
    [InlineData(58, 0.5f)]
    public void The_koi_let_go_on_the_bank_swims_back_clear_of_its_face(int seed, float seconds)
    {
        using var app = Playtest.Open("ponds/playset", seed: seed);
        app.Wait(1.5f);
        app.SwipeAlongFloor(-3);
        var koi = app.Piece("KoiCarp");
        app.Drag(koi, app.Piece("Sprik").Transform, seconds);
        app.Wait(4);

        var faces = new[] { app.Find("Banks/Mud1").Transform, app.Find("Banks/Mud2").Transform };
        var camera = Camera.Main!;
        var box = koi.Transform.GetFlatRendererBounds().Rect;
        var over = 0;
        for (var i = 0; i < 40; i++)
        for (var j = 0; j < 20; j++)
            if (
                box.PointAt(new((i + 0.5f) / 40, (j + 0.5f) / 20)) is var point
                && faces.Any(face => face.DrawsAt(point))
                && camera.TopDrawingAt(point) is { } top
                && top.Transform.IsWithin(koi.Transform)
            )
                over++;
        Assert.True(over == 0, $"the koi is drawn over a bank's face at {over} of 800 points");
    }

    // The submarine driven a little way left, and then the fox carried off the bank and let go in the water between the
    // frog on her lily pad and the hedgehog riding it, or over the frog: he wades in, and the two make room for each other
    // until the water shows between them, his tail no longer tucked behind her nor his arm in the hedgehog's spines.
    [Theory]
    [InlineData(53, 700, 480)]
    [InlineData(47, 600, 480)]
    [InlineData(54, 700, 480)]
    public void Friends_afloat_make_room_for_each_other(int seed, float toX, float toY)
    {
        using var app = Playtest.Open("ponds/playset", seed: seed);
        app.Wait(1.5f);
        app.Drag(Pixel(1098, 600), onto: Pixel(700, 600));
        app.Wait(2);
        app.Drag(Pixel(170, 300), onto: Pixel(toX, toY), 0.6f);
        app.Wait(6);

        var (fox, frog, hedgehog) = (app.Piece("Sprik"), app.Piece("Pemsy"), app.Piece("Movva"));
        Assert.Equal("Float", fox.Home?.Name);
        foreach (var other in new[] { frog, hedgehog })
        {
            var share = Covering.SharedBody(fox, other);
            Assert.True(share < 0.05f, $"the fox and {other.SKU} share {share:0.00} of the smaller one's body");
        }
    }

    // The submarine pulled fast to the left behind the turtle on her lily pad: the pad comes in front of it to be seen,
    // and stays in the water, never lifted up over the rider's face.
    [Fact]
    public void The_turtles_lily_pad_stays_in_the_water_as_the_submarine_passes_behind_it()
    {
        using var app = Playtest.Open("ponds/playset", seed: 43);
        app.Wait(1.75f);
        var pad = app.Socket("Pad2");
        Assert.False(pad.IsEmpty);
        var water = pad.Position.Y;
        app.Drag(Pixel(1083, 600), onto: Pixel(300, 600), 0.3f);
        for (var tick = 0; tick < 12; tick++)
        {
            app.Wait(0.25f);
            Assert.InRange(pad.Position.Y, water - 0.2f, water + 0.1f);
        }
    }

    // The submarine or the log driven along the water at a child's pace, or flung, and let go by the turtle on her lily
    // pad, the koi or the toad on hers: once it has come to rest it has swum or drifted clear, so that neither hides the
    // other, riders and loads and all, and no fish lies over the porthole.
    [Theory]
    [InlineData(50, 0, 1083, 600, 800, 600, 0.8f, Submarine, "Turtle,KoiCarp")]
    [InlineData(47, 0, 1083, 600, 500, 600, 0.3f, Submarine, "Turtle,KoiCarp")]
    [InlineData(52, 0, 1085, 470, 700, 470, 0.8f, Submarine, "Turtle,KoiCarp")]
    [InlineData(50, 1, 1100, 445, 700, 445, 0.8f, Log, "Toad")]
    [InlineData(51, 1, 1100, 445, 300, 445, 0.3f, Log, "Toad")]
    public void What_floats_let_go_in_the_pond_rests_clear_of_the_friends_afloat(
        int seed,
        int pans,
        float fromX,
        float fromY,
        float toX,
        float toY,
        float seconds,
        string parts,
        string others
    )
    {
        using var app = Playtest.Open("ponds/playset", seed: seed);
        app.Wait(1.5f);
        for (var pan = 0; pan < pans; pan++)
        {
            app.Drag(Pixel(1000, 690), onto: Pixel(300, 690), 0.4f);
            app.Wait(1.5f);
        }
        app.Drag(Pixel(fromX, fromY), onto: Pixel(toX, toY), seconds);
        app.Wait(8);

        foreach (var part in parts.Split(','))
        foreach (var name in others.Split(','))
        {
            var (mover, other) = (app.Find(part).Transform, app.Piece(name).Transform);
            Assert.True(
                HiddenShare(other, mover) <= MostHidden && HiddenShare(mover, other) <= MostHidden,
                $"the {part} hides {HiddenShare(other, mover):0.00} of the {name}, which hides {HiddenShare(mover, other):0.00} of it"
            );
        }
    }

    // The parts of each that a child looks for: the submarine's hull with its porthole, and its rider; the log, and what
    // rides on it.
    const string Submarine = "Submarine/Hull/Bob/Front,Movva";
    const string Log = "Log/Car/Chassis/Back,Dragonfly,Leaf";

    // Of the points where a thing is drawn, the most that a child may see something else's drawing over: as for a friend
    // let go before a thing, more than a sixth is hidden. A hand or a tail over the turtle's head is not.
    const float MostHidden = 1 / 6f;

    static float HiddenShare(Transform thing, Transform by)
    {
        var camera = Camera.Main!;
        var (drawn, hidden) = Covering.PointsCovered(
            thing,
            point => camera.TopDrawingAt(point) is { } top && top.Transform.IsWithin(by)
        );
        return drawn == 0 ? 0 : hidden / (float)drawn;
    }
}
