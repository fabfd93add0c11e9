using System.Globalization;
using Brumel.Activity.Playset.Labels;
using Brumel.Activity.Playset.PendulumSwing;
using Brumel.Activity.Playset.Playground.Kite;
using Brumel.Activity.Playset.Playgrounds;
using Brumel.Activity.Playset.Playgrounds.CrankPlatform;
using Brumel.Activity.Playset.Playgrounds.Sandbox;
using Brumel.Activity.Playset.Playgrounds.SpringRider;
using Brumel.Activity.Playset.Seesaw;
using TovikPlayset.Effects;
using TovikUtils;

namespace TovikPlayset.Tests;

public sealed class PlaygroundTests : IDisposable
{
    readonly Playtest app = Playtest.Open("playground/playset");

    readonly List<string> heard = [];

    public PlaygroundTests()
    {
        app.Wait(3);
        Mixer.DidStart += clip => heard.Add(clip.Name);
    }

    public void Dispose() => app.Dispose();

    // Pans until the thing is in the middle of the view, and lets the view come to rest: swiped against either end of
    // the park, it springs back for a moment.
    void Visit(string thing)
    {
        app.PanTo(thing);
        float X() => app.Find(thing).Transform.Position.X;
        for (var (tick, x) = (0, X()); tick < 30 && (tick == 0 || MathF.Abs(X() - x) > 0.005f); tick++)
        {
            x = X();
            app.Wait(0.1f);
        }
    }

    // A friend carried onto either end of the seesaw and let go on the move, over its yellow seat or with her body before
    // that half of the plank, sits on that end's seat, on the plank, and the plank tips down on that side.
    [Theory]
    [InlineData(1, -1, 0, 0.3f)]
    [InlineData(2, 1, 0, 0.3f)]
    [InlineData(1, -1, 1.2f, -0.6f)]
    [InlineData(2, 1, 1.2f, -0.6f)]
    public void A_friend_put_on_an_end_of_the_seesaw_sits_on_its_seat_and_tips_it(
        int seat,
        int side,
        float inward,
        float above
    )
    {
        Visit("Seesaw");
        var seesaw = app.Find<SeesawDriver>();
        var rider = app.Piece("Sprik");
        var plank = app.Find("Seesaw/Plank").Transform;
        // The yellow seat drawn on the plank's top, near its end.
        var drawn = plank.Position2D + new Vector2(side * 2.25f, 0.24f);
        var butt = rider.Transform.Find("Butt")!;
        var finger = app.Press(rider.Grabbable).MoveBy(new(0, 0.6f), 0.2f);
        finger.MoveBy(drawn + new Vector2(-side * inward, above) - butt.Position2D, 0.4f).Release();
        app.Wait(3);
        Assert.Equal(app.Socket($"Seesaw/Seat{seat}"), rider.Home);
        var end = plank.Position2D + new Vector2(side * 2.25f, 0.24f).Rotated(plank.Angle);
        Assert.True(
            Vector2.Distance(butt.Position2D, end) < 0.25f,
            $"Sprik sits at {butt.Position2D}, away from the seat drawn at {end}."
        );
        Assert.True(
            seesaw.Rotatable.Degrees * side < -5,
            $"The plank turned {seesaw.Rotatable.Degrees:0.#} degrees under Sprik."
        );
    }

    [Fact]
    public void A_rider_alone_tips_the_seesaw_and_is_thrown_when_the_plank_is_slammed_the_other_way()
    {
        Visit("Seesaw");
        var seesaw = app.Find<SeesawDriver>();
        var rider = app.Piece("Sprik");
        app.Put(rider, app.At("Seesaw/Seat1"), by: "Butt");
        app.WaitUntil(() => rider.Home == app.Socket("Seesaw/Seat1"));
        app.Wait(2);
        Assert.Equal(seesaw.StopAngle, seesaw.Rotatable.Degrees, 0.5f);

        // The empty end is up in the air: pull it down hard, and the rider flies off the other end.
        var end = app.At("Seesaw/Seat2");
        app.Press(end).MoveBy(new(0, -1.4f), 0.12f);
        app.WaitUntil(() => rider.Home != app.Socket("Seesaw/Seat1"), 1);
        Assert.True(rider.Moveable.Velocity.Y > 0, "the rider is thrown upwards");
    }

    [Fact]
    public void The_star_mould_dropped_on_the_path_stands_on_its_points_not_in_the_ground()
    {
        Visit("Sandbox");
        // The spade stands on the path beside the sandbox: it goes into the sand first, to leave its place free.
        app.Put(app.Piece("Spade"), app.At("Sandbox") + new Vector2(-0.05f, 1.5f));
        var mould = app.Piece("StarMould");
        app.Put(mould, app.At("Sandbox") + new Vector2(4, 0.5f));
        app.WaitUntil(() => mould.Home?.Name == "Ground", 3);
        app.Wait(1.5f);
        var bottom = mould.Transform.GetFlatRendererBounds().Min.Y;
        Assert.InRange(bottom, Meadow.Floor - 0.04f, Meadow.Floor + 0.04f);
    }

    [Fact]
    public void A_toy_dropped_in_the_sandbox_stays_buried_until_it_is_dug_out()
    {
        Visit("Sandbox");
        var sand = app.Find<SandboxDriver>();
        var bucket = app.Piece("Bucket");
        // Between the sand castle and the puppy, where nothing stands in front of it to take the finger that digs it
        // out.
        app.Put(bucket, app.At("Sandbox") + new Vector2(0.9f, 1.5f));
        app.Wait(1.5f);
        Assert.Equal("Dip", bucket.Home?.Name);
        Assert.Equal(app.At("Sandbox").Y, bucket.Home!.Position.Y, 0.01f);
        Assert.Equal(1, sand.SocketCount);
        app.Wait(2);
        Assert.Equal("Dip", bucket.Home?.Name);

        // Dug out and carried off, it leaves no hole behind.
        app.Put(bucket, app.At("Sandbox") + new Vector2(4, 0));
        app.Wait(1);
        Assert.NotEqual("Dip", bucket.Home?.Name);
        Assert.Equal(0, sand.SocketCount);
        Assert.Empty(app.FindAll<Socket>("Sandbox/Hole/Dip"));
    }

    [Fact]
    public void The_swing_hangs_slack_until_a_rider_sits_in_it_and_then_carries_the_rider_to_and_fro()
    {
        Visit("Swing");
        // The swing sways as the view pans past it: let it settle first.
        app.Wait(4);
        var (rope, view) = (app.Find<PendulumSwingRopeModel>(), app.Find<PendulumSwingRopeView>());
        var seat = app.Socket("Swing/Hanger/Board/Seat");
        var rider = app.Piece("Pemsy");
        Assert.Equal(0.35f, view.SmoothBendRatio, 0.01f);

        app.Put(rider, seat.Position, by: "Butt");
        app.WaitUntil(() => rider.Home == seat);
        app.Wait(1.5f);
        Assert.Equal(0, view.SmoothBendRatio, 0.01f);

        app.Drag("Swing/Hanger/Board", by: new(1.6f, 0.4f), 0.6f);
        var xs = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            app.Wait(0.1f);
            xs.Add(rider.Moveable.Position.X);
        }
        Assert.Equal(seat, rider.Home);
        Assert.True(xs.Max() - xs.Min() > 1.5f, "the rider swings from side to side");
        Assert.InRange(MathF.Abs(rope.Rope.Degrees), 0, rope.AngleLimit + 1);
    }

    [Fact]
    public void The_kite_flies_where_it_is_pulled_and_its_string_sags_when_short_and_straightens_when_long()
    {
        Visit("Kite");
        var rope = app.Find<FlyingKiteRope>();
        var (kite, reel, bow) = (rope.KiteMoveable!, rope.EndPoint!, app.Find("Kite/Bow").Transform);
        float Sag() => Vector2.Distance(bow.Position2D, (kite.Position + reel.Position) / 2);

        // Close to the reel and leaning, the string bows. (The kite is taken to one spot: where the gusts have left it by
        // now depends on all that the opening drew at random.)
        app.Drag("Kite/Flyer/Sail", onto: reel.Position + new Vector2(-1.2f, 3.2f), 0.6f);
        app.Wait(0.5f);
        Assert.True(rope.CurrentLength < rope.DistanceThreshold);
        Assert.True(Sag() > 0.05f, $"the string sags by {Sag()}");

        // Flown far off, it is pulled straight, and tows the reel along the ground.
        var (from, reelFrom) = (kite.Position, reel.Position);
        app.Press("Kite/Flyer/Sail").MoveBy(new(4.5f, 0.9f), 1.5f).MoveBy(new(0.5f, 0), 0.5f).Release();
        Assert.True(kite.Position.X - from.X > 3, "the kite follows the finger");
        Assert.True(rope.CurrentLength >= rope.DistanceThreshold - 0.2f);
        Assert.True(Sag() < 0.05f, $"the string is straight but sags by {Sag()}");
        Assert.True(reel.Position.X > reelFrom.X, "the reel is towed");
        Assert.Equal(reelFrom.Y, reel.Position.Y, 0.001f);

        // Let go, the kite stays up in its box of sky.
        app.Wait(3);
        Assert.True(kite.Position.Y > reel.Position.Y + 3);
    }

    [Fact]
    public void Left_alone_the_kite_is_blown_to_and_fro_in_gusts_that_streak_past_it_and_none_blows_while_it_is_flown()
    {
        Visit("Kite");
        var breeze = app.Find<KiteBreeze>();
        var kite = app.Find<FlyingKiteRope>().KiteMoveable!;
        var streaks = app.Find<ParallaxParticles>("Kite/Gust");

        // Two gusts, each from the other side, and each carries the kite a good way with it before the air slows it.
        var blown = new List<float>();
        for (var gust = 0; gust < 2; gust++)
        {
            app.WaitUntil(() => breeze.IsBlowing, 8);
            var (from, direction) = (kite.Position, breeze.Direction);
            Assert.Contains("gust", heard);
            app.Wait(0.5f);
            Assert.True(streaks.CurrentSystem is { Count: > 0 }, "wind streaks sweep past");
            Assert.True(
                streaks
                    .CurrentSystem!.Particles.ToArray()
                    .All(streak => Maths.Sign(streak.Velocity.X) == Maths.Sign(direction.X)),
                "the streaks fly the way the gust blows"
            );
            app.WaitUntil(() => !breeze.IsBlowing, 3);
            app.Wait(1);
            blown.Add(Vector2.Dot(kite.Position - from, direction));
            heard.Clear();
        }
        Assert.All(blown, distance => Assert.InRange(distance, 0.4f, 2.5f));

        // While a finger holds the kite, the wind waits, and the kite stays where it is held.
        var finger = app.Press("Kite/Flyer/Sail");
        app.Wait(1);
        var held = kite.Position;
        for (var tick = 0; tick < 8 * 60; tick++)
        {
            Assert.False(breeze.IsBlowing, "a gust blew at a kite that is held");
            app.Tick();
        }
        Assert.True(Vector2.Distance(held, kite.Position) < 0.05f, "the held kite drifted");
        finger.Release();
        app.WaitUntil(() => breeze.IsBlowing, 8);
    }

    [Fact]
    public void Winding_the_crank_lifts_the_platform_and_dragging_the_platform_turns_the_crank()
    {
        Visit("Lift");
        var lift = app.Find<CrankPlatformDriver>();
        var platform = lift.Platform;
        Assert.Equal(0, platform.Progress, 0.01f);

        // Round and round, clockwise, by the knob at the end of the arm.
        var centre = app.At("Lift/Crank");
        var finger = app.Press(centre + new Vector2(0, 0.62f));
        for (var turn = 0; turn < 8; turn++)
        for (var step = 1; step <= 8; step++)
        {
            var angle = MathF.PI / 2 - step * MathF.PI / 4;
            finger.MoveTo(centre + 0.62f * new Vector2(MathF.Cos(angle), MathF.Sin(angle)), 0.06f);
        }
        finger.Release();
        app.Wait(1);
        Assert.True(platform.Progress > 0.5f, $"the platform is at {platform.Progress}");
        Assert.True(lift.CompletedCycles < 1.1f);

        // Pulled back down by hand, the platform turns the crank back, and knocks at the bottom.
        var turned = lift.Rotatable.Degrees;
        // Movva rode up; once she is off, the platform is pulled back down by hand.
        var movva = app.Piece("Movva");
        Assert.Equal(app.Socket("Lift/Platform/Deck"), movva.Home);
        app.Put(movva, new Vector2(app.At("Lift").X - 2, -2.2f));
        app.Drag("Lift/Platform", by: new(0, -3), 0.8f);
        app.Wait(1);
        Assert.Equal(0, platform.Progress, 0.02f);
        Assert.Equal(CrankPlatformDriver.Following.Platform, lift.Leader);
        Assert.NotEqual(turned, lift.Rotatable.Degrees);
        Assert.Equal(2, lift.CompletedCycles, 0.05f);
        Assert.Contains("platform-bump", heard);
    }

    [Fact]
    public void The_knob_raises_the_flag_past_its_trigger_to_a_new_design_whose_sound_waits_until_both_are_let_go()
    {
        Visit("FlagPole");
        var flag = app.Find<SliderFlag>();
        var designs = flag.FlagToggle!;
        var first = designs.ActiveIndex;
        Assert.Equal(flag.Range.X, flag.Rotatable.Degrees, 1);

        var knob = app.Press("FlagPole/Slot/Knob").MoveBy(new(1.7f, 0), 0.6f);
        app.Wait(1.5f);
        Assert.True(flag.Rotatable.Degrees > -10, $"the flag is at {flag.Rotatable.Degrees}");
        Assert.NotEqual(first, designs.ActiveIndex);
        Assert.Contains("knob-on", heard);
        Assert.DoesNotContain("flag-change", heard);
        knob.Release();
        app.Wait(0.2f);
        Assert.Single(heard, "flag-change");

        // Falling back, and raised by hand once more, it changes again.
        app.Wait(4);
        Assert.True(flag.Armed);
        var second = designs.ActiveIndex;
        var tip = flag.Rotatable.EndPoint;
        var hand = app.Press(tip).MoveTo(app.At("FlagPole/Flag") + new Vector2(0, 3.3f), 1);
        app.Wait(1);
        Assert.NotEqual(second, designs.ActiveIndex);
        Assert.Single(heard, "flag-change");
        hand.Release();
        app.Wait(0.2f);
        Assert.Equal(2, heard.Count(name => name == "flag-change"));
    }

    [Fact]
    public void The_pinwheel_turns_the_other_way_at_each_touch_and_the_cloud_puffs_as_it_rocks()
    {
        Visit("Pinwheel");
        var pinwheel = app.Find<SpinningFlag>();
        var wheel = pinwheel.Rotatable!;
        var before = wheel.Degrees;
        app.Wait(0.5f);
        Assert.True(Maths.DeltaAngle(before, wheel.Degrees) > 0, "it turns anticlockwise");
        var blade = app.At("Pinwheel/Wheel") - new Vector2(0, 0.5f);
        app.Tap(blade);
        before = wheel.Degrees;
        app.Wait(0.5f);
        Assert.True(Maths.DeltaAngle(before, wheel.Degrees) < 0, "it turns clockwise");
        app.Wait(3);
        app.Tap(blade);
        Assert.Equal(1, pinwheel.Direction);

        Visit("CloudRider");
        app.Drag("CloudRider/Toy/Saddle", by: new(1.2f, 0), 0.15f);
        app.Drag("CloudRider/Toy/Saddle", by: new(-2.4f, 0), 0.2f);
        app.Wait(1);
        Assert.Contains("puff", heard);
    }

    // A child carries the hedgehog off the lift onto the dragon riding the cloud and lets go there: over the dragon, a
    // little beside or above her, or still moving. The hedgehog does not drop before the lift's crank and the cloud, but
    // sits on the cloud beside the dragon, and the dragon stays where she sits; neither hides the other. Rows: where from
    // the dragon's seat she is let go, and whether the finger still moves.
    [Theory]
    [InlineData(0, 0.9f, false)]
    [InlineData(0.2f, 1.4f, true)]
    [InlineData(-0.4f, 0.6f, true)]
    [InlineData(0.9f, 0.5f, false)]
    public void The_hedgehog_let_go_on_the_dragon_on_the_cloud_sits_beside_her(float x, float y, bool moving)
    {
        Visit("CloudRider");
        var (hedgehog, dragon) = (app.Piece("Movva"), app.Piece("Dabu"));
        var seat = app.Socket("CloudRider/Seat");
        Assert.Equal(seat, dragon.Home);

        var finger = app.Press(hedgehog.Grabbable)
            .MoveBy(seat.Position - hedgehog.Transform.Position2D + new Vector2(x, y));
        if (!moving)
            finger = finger.MoveBy(default, 0.3f);
        finger.Release();
        app.Wait(4);

        var cloud = app.Find("CloudRider").Transform;
        Assert.True(
            hedgehog.Home is { } home && home != seat && home.Transform.IsWithin(cloud),
            $"the hedgehog stands on the {hedgehog.Home?.Object.Name}, not on the cloud"
        );
        Assert.Equal(seat, dragon.Home);
        foreach (var (one, other) in new[] { (hedgehog, dragon), (dragon, hedgehog) })
        {
            var (drawn, hidden) = PlaygroundLooks.PointsBehind(one, other);
            Assert.True(
                hidden <= drawn / 10,
                $"{hidden} of {one.Object.Name}'s {drawn} points lie behind {other.Object.Name}"
            );
        }
    }

    // The bear, carried onto the dragon riding the cloud and let go there, sits on the cloud beside her, and the lift's
    // crank beside the cloud shows whole, its lever's knob and all, for a finger to turn it. Rows: where from the
    // dragon's seat he is let go.
    [Theory]
    [InlineData(0, 0.9f)]
    [InlineData(-0.6f, 0.6f)]
    [InlineData(0.5f, 1.3f)]
    public void The_bear_let_go_on_the_dragon_on_the_cloud_sits_beside_her_with_the_crank_in_sight(float x, float y)
    {
        Visit("CloudRider");
        var (bear, dragon) = (app.Piece("Bromm"), app.Piece("Dabu"));
        var seat = app.Socket("CloudRider/Seat");
        app.Drag(bear.Grabbable, onto: seat.Position + new Vector2(x, y), 0.5f);
        app.Wait(4);

        var cloud = app.Find("CloudRider").Transform;
        Assert.True(
            bear.Home?.Transform.IsWithin(cloud) == true,
            $"the bear stands on the {bear.Home?.Object.Name}, not on the cloud"
        );
        Assert.Equal(seat, dragon.Home);
        var camera = Camera.Main!;
        var (drawn, hidden) = Covering.PointsCovered(
            app.Find("Lift/Crank").Transform,
            point => camera.TopDrawingAt(point)?.Transform.IsWithin(bear.Transform) == true
        );
        Assert.True(
            drawn > 0 && hidden == 0,
            $"{hidden} of {drawn} points of the crank lie behind the bear on the {bear.Home?.Object.Name}"
        );
    }
}

public sealed class PlaygroundFlagPoleTests
{
    // The share of the flag, or of the knob, that a thing standing in front of it may hide.
    const float LargestCover = 0.15f;

    static float Cover(Bounds what, Bounds by) =>
        what.Rect.Intersection(by.Rect) is var shared && what.Size.X * what.Size.Y > 0
            ? shared.Width * shared.Height / (what.Size.X * what.Size.Y)
            : 0;

    // Every character and piece on the ground that could stand in front of the flag pole.
    static IEnumerable<(string Name, Bounds Box)> Standing(Playtest app) =>
        app.FindAll<Piece>()
            .Where(piece => piece.Socketable.Socket?.Object.Name is "Ground" or "Seat")
            .Select(piece => (piece.Object.Name, piece.Transform.GetFlatRendererBounds()));

    static void AssertStandsWithItsFlagInSight(Playtest app, SliderFlag flag, string when)
    {
        var pole = app.Find<Transform>("FlagPole");
        var post = pole.Get<Renderer>()!.GetBounds();
        var cloth = flag.FlagToggle!.Transform.GetFlatRendererBounds();
        Assert.True(
            post.Size.Y > 3.5f && post.Size.X < 2.5f,
            $"{when}: the pole is drawn {post.Size.X:0.##} wide and {post.Size.Y:0.##} tall"
        );
        Assert.True(
            cloth.Min.X > pole.Position.X - 0.2f
                && cloth.Max.X < pole.Position.X + 1.8f
                && cloth.Min.Y > post.Min.Y + 1
                && cloth.Max.Y < post.Max.Y,
            $"{when}: the flag ({cloth.Min.X:0.##} to {cloth.Max.X:0.##}, from {cloth.Min.Y:0.##} up) does not hang beside the top of the pole at {pole.Position.X:0.##}"
        );
        foreach (var (name, box) in Standing(app))
            Assert.True(Cover(cloth, box) <= LargestCover, $"{when}: {name} stands in front of the flag");
    }

    // The flag swings only up and to the right of its pole: a swipe leftwards from it leaves it hanging, and the park
    // pans with the finger as it would from the grass.
    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void A_swipe_leftwards_from_the_hanging_flag_pans_the_park(int seed)
    {
        using var app = Playtest.Open("playground/playset", seed: seed);
        app.Wait(3);
        // These openings stand at the park's far end: back off along the sky first, so that it has room to pan.
        app.Drag(new Vector2(0, 3.17f), by: new(3, 0), 0.4f);
        app.Wait(1.5f);
        var flag = app.Find<SliderFlag>();
        // Half way from the hinge to the cloth's far corner: the middle of the flag.
        Vector2 Spot() => ScreenPoints.Of((flag.Transform.Position2D + flag.Rotatable.EndPoint) / 2);
        var at = Spot();
        Assert.InRange(at.X, Screen.Size.X / 2, Screen.Size.X * 0.9f);
        var run = -Screen.Size.X / 4;

        app.Press(Aim.Pixel(at)).MoveTo(Aim.Pixel(at + new Vector2(run, 10)), 0.4f).Release();
        app.Wait(1.5f);
        Assert.True(Spot().X - at.X < run * 0.6f, $"the flag went from {at.X:0} to {Spot().X:0}: the park did not pan");
        Assert.Equal(flag.Range.X, flag.Rotatable.Degrees, 3);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_flag_pole_stands_with_its_flag_beside_it_and_comes_back_to_stand_after_a_quick_swipe(int seed)
    {
        using var app = Playtest.Open("playground/playset", seed: seed);
        app.Wait(4);
        app.PanTo("FlagPole");
        app.Wait(1);
        var flag = app.Find<SliderFlag>();
        Assert.Equal(flag.Range.X, flag.Rotatable.Degrees, 1);
        AssertStandsWithItsFlagInSight(app, flag, "at the opening");

        // A quick swipe from the flag across the pole swings it up; let go, it falls back to hang beside the pole.
        var cloth = flag.FlagToggle!.Transform.GetFlatRendererBounds().Center;
        app.Drag(new Vector2(cloth.X, cloth.Y), by: new(-6, 0), 0.3f);
        app.Wait(3);
        Assert.Equal(flag.Range.X, flag.Rotatable.Degrees, 3);
        AssertStandsWithItsFlagInSight(app, flag, "after the swipe");

        // The knob pushed along its slot raises the flag, and nothing on the ground stands in front of it on the way.
        var knob = app.Find<SliderKnob>();
        var finger = app.Press("FlagPole/Slot/Knob");
        for (var step = 0; step < 6; step++)
        {
            finger.MoveBy(new(0.3f, 0), 0.1f);
            foreach (var (name, box) in Standing(app))
                Assert.True(
                    Cover(knob.Transform.GetFlatRendererBounds(), box) <= LargestCover,
                    $"the knob slides behind {name}"
                );
        }
        app.Wait(1);
        Assert.True(knob.ProgressNormalized > 0.9f, $"the knob is at {knob.ProgressNormalized:0.##} of its slot");
        Assert.True(flag.Rotatable.Degrees > -10, $"the flag is at {flag.Rotatable.Degrees:0.#}");
        finger.Release();
    }
}

public sealed class PlaygroundSwingSeatTests
{
    // The park opens at the swing: a tap anywhere on its seat, its lower edge too, names the swing and not a toy that
    // stands below it.
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void A_tap_on_the_swings_seat_says_swing(int seed)
    {
        using var app = Playtest.Open("playground/playset", seed: seed);
        app.Wait(3);
        var seat = app.Find<MeshRenderer>("Swing/Hanger/Board").Bounds.Rect;
        foreach (
            var (across, up) in (ReadOnlySpan<(float, float)>)[(0.5f, 0.1f), (0.2f, 0.15f), (0.8f, 0.15f), (0.5f, 0.6f)]
        )
        {
            app.Tap(seat.Min + seat.Size * new Vector2(across, up));
            app.Wait(0.4f);
            var shown = LabelManager.Instance!.ActiveLabels.Select(label => label.Label.Text).LastOrDefault();
            Assert.True(shown == "swing", $"a tap at {across}, {up} of the seat says {shown ?? "nothing"}");
            app.WaitUntil(() => LabelManager.Instance.ActiveLabels.Count == 0);
        }
    }
}

public sealed class PlaygroundSeesawRoomTests
{
    // How far two drawings side by side may reach into each other: an ear swaying, a hand.
    const float Touching = 0.1f;

    // The hippo standing by the seesaw lifted a little onto its left seat, by which the fox stands: the plank sinks under
    // him on that side, and the fox steps aside, so that the hippo's body is not hidden behind him; let go on the seat
    // where the fox stands by it, he sits there too, and the fox steps all the way aside, clear of him as the plank
    // tips him towards her. Rows: the seed, the
    // swipes along the ground that bring the seesaw into view, and the drag of the hippo onto the seat.
    [Theory]
    [InlineData(31, 1, 1100, 200, 1160, 470, 1100, 400)]
    [InlineData(33, 2, 200, 1100, 940, 420, 720, 300)]
    [InlineData(26, 0, 0, 0, 840, 420, 700, 330)]
    [InlineData(51, 0, 0, 0, 860, 465, 715, 400)]
    [InlineData(51, 0, 0, 0, 860, 465, 760, 380)]
    public void The_hippo_let_go_on_the_seesaw_by_the_fox_sits_there_with_his_body_seen(
        int seed,
        int swipes,
        float swipeFrom,
        float swipeTo,
        float fromX,
        float fromY,
        float toX,
        float toY
    )
    {
        using var app = Playtest.Open("playground/playset", seed: seed);
        app.Wait(3);
        Aim At(float x, float y) => Aim.Pixel(Playtest.PicturePixel(x, y));
        for (var i = 0; i < swipes; i++)
        {
            app.Drag(At(swipeFrom, 650), At(swipeTo, 650));
            app.Wait(1.5f);
        }
        app.Drag(At(fromX, fromY), At(toX, toY));
        app.Wait(6);

        var (hippo, fox) = (app.Piece("Zevvo"), app.Piece("Sprik"));
        Assert.Equal(app.Socket("Seesaw/Seat1"), hippo.Home);
        var (drawn, hidden) = PlaygroundLooks.PointsBehind(hippo, fox);
        Assert.True(drawn > 20, $"only {drawn} points of the hippo are drawn");
        Assert.True(hidden <= drawn / 6, $"{hidden} of the hippo's {drawn} points lie behind the fox");
        // Nor does he lean over the fox as the plank sinks: the two stand side by side, shoulders touching at most.
        var (sitting, standing) = (Drawn(hippo), Drawn(fox));
        var shared = MathF.Min(sitting.XMax, standing.XMax) - MathF.Max(sitting.X, standing.X);
        Assert.True(shared < Touching, $"the hippo at {sitting} leans {shared:0.##} over the fox at {standing}");
        static Rect Drawn(Piece friend) => friend.Transform.Find("Body")!.GetFlatRendererBounds().Rect;
    }
}

public sealed class PlaygroundSeesawSeatTests
{
    // The hippo standing right of the seesaw's pivot, dragged along the ground to its left seat and let go there, or lifted
    // a little above it: he sits on the seat, its end sinks under him, and he stays there, where a drag from below knocked
    // the seat up into its stop and threw him off.
    [Theory]
    [InlineData(750, 440)]
    [InlineData(780, 380)]
    public void The_hippo_let_go_on_the_seesaw_s_left_seat_stays_sitting_there(float x, float y)
    {
        using var app = Playtest.Open("playground/playset", seed: 33);
        app.Wait(1.5f);
        Aim At(float x, float y) => Aim.Pixel(Playtest.PicturePixel(x, y));
        for (var i = 0; i < 2; i++)
        {
            app.Drag(At(200, 650), At(1100, 650));
            app.Wait(1.5f);
        }
        var hippo = app.Piece("Zevvo");
        var seat = app.Socket("Seesaw/Seat1");
        var thrown = false;
        app.Drag(At(940, 420), At(x, y));
        app.DidTick += () => thrown |= hippo.Home?.Object.Name == "air";
        app.Wait(4);

        Assert.False(thrown, "the hippo was thrown off the seat");
        Assert.Same(seat, hippo.Home);
        Assert.True(app.Find("Seesaw/Plank").Transform.Angle is > 5 and < 180, "the left end did not sink under him");
    }
}

static class PlaygroundLooks
{
    // Of a grid of points across one's box, how many are its own drawing, and how many of those lie behind the other.
    public static (int Drawn, int Hidden) PointsBehind(Piece one, Piece other)
    {
        var camera = Camera.Main!;
        var box = one.Transform.GetFlatRendererBounds().Rect;
        var (drawn, hidden) = (0, 0);
        for (var i = 0; i < 12; i++)
        for (var j = 0; j < 12; j++)
        {
            var point = box.PointAt(new((i + 0.5f) / 12, (j + 0.5f) / 12));
            if (!one.Transform.DrawsAt(point))
                continue;
            drawn++;
            if (camera.TopDrawingAt(point)?.Transform.IsWithin(other.Transform) == true)
                hidden++;
        }
        return (drawn, hidden);
    }
}

public sealed class PlaygroundLiftRoomTests
{
    // The kitten stands on the ground before the lift, on whose platform the hedgehog stands: a child who comes to the
    // lift sees all of the hedgehog above the kitten, and the kitten dragged up onto the platform, where there is no
    // room beside the hedgehog, comes down to the ground without hiding her. Rows: the seed, and where from the
    // hedgehog's feet the kitten is let go, if she is carried at all.
    [Theory]
    [InlineData(31, null, null)]
    [InlineData(33, null, null)]
    [InlineData(31, 0f, 0.8f)]
    [InlineData(33, -0.4f, 1.2f)]
    public void The_hedgehog_on_the_lift_is_seen_whole_above_the_kitten(int seed, float? x, float? y)
    {
        using var app = Playtest.Open("playground/playset", seed: seed);
        app.Wait(3);
        var (hedgehog, kitten) = (app.Piece("Movva"), app.Piece("Kitten"));
        // Swipes along the ground until the lift is in view.
        Aim At(float x) => Aim.Pixel(Playtest.PicturePixel(x, 650));
        float Seen() => Camera.Main!.SceneToViewport(hedgehog.Transform.Position2D).X;
        for (var i = 0; i < 4 && Seen() is var seen && (seen < 0.25f || seen > 0.75f); i++)
        {
            app.Drag(seen > 0.75f ? At(1100) : At(200), seen > 0.75f ? At(200) : At(1100));
            app.Wait(1.5f);
        }
        if (x is { } right && y is { } up)
        {
            app.Drag("Kitten", hedgehog.Transform.Position2D + new Vector2(right, up));
            app.Wait(6);
            Assert.Equal(app.Socket("Ground"), kitten.Home);
        }

        Assert.Equal(app.Socket("Lift/Platform/Deck"), hedgehog.Home);
        var (drawn, hidden) = PlaygroundLooks.PointsBehind(hedgehog, kitten);
        Assert.True(drawn > 20, $"only {drawn} points of the hedgehog are drawn");
        Assert.True(hidden <= drawn / 20, $"{hidden} of the hedgehog's {drawn} points lie behind the kitten");
    }
}

public sealed class PlaygroundKittenTests
{
    // A child swipes the view along to the kitten by the swing and carries a friend onto her from the seesaw's side, in
    // one straight drag: the friend walks aside to the open ground between the kitten and the juice, where no toy
    // stands before her, and the ice lolly by the juice is seen whole. Rows: the seed, the swipes (below 0 to see what
    // lies left), the friend carried.
    [Theory]
    [InlineData(68, 1, "Zevvo")]
    [InlineData(58, -1, "Bromm")]
    public void A_friend_let_go_on_the_kitten_stands_with_no_toy_before_her(int seed, int swipes, string carried)
    {
        using var app = Playtest.Open("playground/playset", seed: seed);
        app.Wait(1.5f);
        app.SwipeAlongFloor(swipes);
        var friend = app.Piece(carried);
        app.Drag(friend, app.Piece("Kitten"), 0.5f);
        app.Wait(4);

        Assert.Equal(app.Socket("Ground"), friend.Home);
        var camera = Camera.Main!;
        var (drawn, behind) = Covering.ToyPointsOver(friend);
        Assert.True(behind == 0, $"The {carried} has a toy drawn over {behind} of her {drawn} points.");
        var lolly = app.Piece("Popsicle").Transform;
        var (seen, hidden) = Covering.PointsCovered(
            lolly,
            point => camera.TopDrawingAt(point)?.Transform.IsWithin(lolly) == false
        );
        Assert.True(hidden * 10 <= seen, $"{hidden} of the ice lolly's {seen} points are hidden.");
    }
}

public sealed class PlaygroundSandboxTests
{
    // A child swipes the park back three times to the sandbox and carries the mouse from the bubble wand onto the puppy in
    // one straight drag, quickly, at a child's pace or slowly: she comes down on the open sand between the sand castle and
    // the puppy, and the castle and the star mould beside it are seen whole. Rows: the seed, the drag's seconds.
    [Theory]
    [InlineData(68, 0.15f)]
    [InlineData(68, 0.5f)]
    [InlineData(68, 1.5f)]
    public void The_mouse_let_go_on_the_puppy_by_the_sandbox_leaves_the_sand_castle_seen(int seed, float seconds)
    {
        using var app = Playtest.Open("playground/playset", seed: seed);
        app.Wait(1.5f);
        app.SwipeAlongFloor(-3);
        var mouse = app.Piece("Pindy");
        app.Drag(mouse, app.Piece("Puppy"), seconds);
        app.Wait(4);

        Assert.Equal(app.Socket("Ground"), mouse.Home);
        var camera = Camera.Main!;
        var puppy = app.Piece("Puppy");
        foreach (
            var (back, front, share) in new[]
            {
                ("SandCastle", mouse, 20),
                ("StarMould", mouse, 20),
                ("Puppy", mouse, 10),
            }
        )
        {
            var (drawn, hidden) = Covering.PointsCovered(
                app.Piece(back).Transform,
                point => camera.TopDrawingAt(point)?.Transform.IsWithin(front.Transform) == true
            );
            Assert.True(hidden * share <= drawn, $"The mouse stands before {hidden} of the {back}'s {drawn} points.");
        }
        var (body, behind) = Covering.PointsCovered(
            mouse.Transform,
            point => camera.TopDrawingAt(point)?.Transform.IsWithin(puppy.Transform) == true
        );
        Assert.True(behind * 10 <= body, $"The puppy stands before {behind} of the mouse's {body} points.");
    }

    // Three swipes back to the sandbox, a child carries the puppy onto the sand castle, or the mouse from the bubble wand
    // to the sand just over the castle, and lets go, quickly or at a child's pace. Each sinks into the sand there and
    // shuffles along it out from behind the castle: her face is seen, not crossed by the castle's flag.
    [Theory]
    [InlineData("Puppy", "SandCastle", 0.5f)]
    [InlineData("Puppy", "SandCastle", 0.15f)]
    [InlineData("Pindy", "820,520", 0.5f)]
    [InlineData("Pindy", "820,520", 0.15f)]
    public void A_friend_let_go_in_the_sand_behind_the_castle_shuffles_out_until_her_face_is_seen(
        string carried,
        string onto,
        float seconds
    )
    {
        using var app = LetGoBySandbox(carried, onto, seconds);

        AssertInTheSandWithHerFaceSeen(app.Piece(carried));
    }

    // The mouse carried from the bubble wand onto the sandbox's front board, quickly or at a child's pace, walks along
    // the path on the way, her feet on it, and is let go there: she goes into the sand, as into any box whose front she
    // is let go on, rather than stand on the path before it. The puppy let go on the path below the box stays on her feet.
    [Theory]
    [InlineData("Pindy", "Sandbox", 0.15f, true)]
    [InlineData("Pindy", "Sandbox", 0.5f, true)]
    [InlineData("Puppy", "700,640", 0.5f, false)]
    public void A_friend_let_go_on_the_sandbox_s_front_board_goes_into_the_sand(
        string carried,
        string onto,
        float seconds,
        bool buried
    )
    {
        using var app = LetGoBySandbox(carried, onto, seconds);

        if (buried)
            AssertInTheSandWithHerFaceSeen(app.Piece(carried));
        else
            Assert.Equal(app.Socket("Ground"), app.Piece(carried).Home);
    }

    // One swipe back, a child carries the frog onto the toy digger or the star mould at the sandbox's left end, quickly,
    // at a child's pace or slowly, or flings her left towards them: she comes down on the path or in the sand, never up
    // on the little toy's back with her feet on its tracks, hiding it. Rows: the seed, the pixel of a 1280 x 720 picture
    // she is carried to and the drag's seconds, or no pixel and the fling.
    [Theory]
    [InlineData(77, 60f, 560f, 0.5f, 0)]
    [InlineData(77, 60f, 560f, 0.15f, 0)]
    [InlineData(77, 180f, 500f, 1.2f, 0)]
    [InlineData(77, null, null, 0, -8)]
    [InlineData(74, null, null, 0, -8)]
    public void A_friend_let_go_by_the_sandbox_s_low_toys_does_not_stand_on_them(
        int seed,
        float? x,
        float? y,
        float seconds,
        float fling
    )
    {
        using var app = Playtest.Open("playground/playset", seed: seed);
        app.Wait(1.5f);
        app.SwipeAlongFloor(-1);
        var frog = app.Piece("Pemsy");
        if (x is { } toX && y is { } toY)
            app.Drag(frog, Aim.Pixel(Playtest.PicturePixel(toX, toY)), seconds);
        else
            app.Flick("Pemsy", by: new(fling, 0));
        app.Wait(4);

        var under = frog.Home?.Transform.GetInParent<Piece>();
        Assert.True(under == null, $"The frog stands on the {under?.Object.Name}.");
    }

    // Onto a piece or scenery by its name, or onto a point given as "x,y" in pixels of a 1280 x 720 picture.
    static Playtest LetGoBySandbox(string carried, string onto, float seconds)
    {
        var app = Playtest.Open("playground/playset", seed: 70);
        app.Wait(3);
        app.SwipeAlongFloor(-3);
        Aim aim = onto.Split(',') is [var x, var y]
            ? Aim.Pixel(
                Playtest.PicturePixel(
                    float.Parse(x, CultureInfo.InvariantCulture),
                    float.Parse(y, CultureInfo.InvariantCulture)
                )
            )
            : onto;
        app.Drag(app.Piece(carried), aim, seconds);
        app.Wait(3);
        return app;
    }

    static void AssertInTheSandWithHerFaceSeen(Piece friend)
    {
        Assert.Equal("Dip", friend.Home?.Name);
        // A grid over the face, from eye to eye and out and down to the cheeks.
        var face = OwnParts.Find<Rigs.Face>(friend.Transform)!;
        var (left, right) = (face.Eyes[0].Transform.Position2D, face.Eyes[1].Transform.Position2D);
        var spread = MathF.Abs(right.X - left.X);
        var (low, high) = (
            new Vector2(MathF.Min(left.X, right.X) - spread / 3, MathF.Min(left.Y, right.Y) - spread * 0.6f),
            new Vector2(MathF.Max(left.X, right.X) + spread / 3, MathF.Max(left.Y, right.Y))
        );
        var camera = Camera.Main!;
        var (drawn, hidden) = (0, 0);
        for (var i = 0; i < 5; i++)
        for (var j = 0; j < 5; j++)
        {
            var point = low + (high - low) * new Vector2(i / 4f, j / 4f);
            if (!friend.Transform.DrawsAt(point))
                continue;
            drawn++;
            if (camera.TopDrawingAt(point) is { } top && !top.Transform.IsWithin(friend.Transform))
                hidden++;
        }
        Assert.True(
            drawn > 0 && hidden == 0,
            $"Something is drawn over {hidden} of {drawn} points of the {friend.Object.Name}'s face."
        );
    }
}
