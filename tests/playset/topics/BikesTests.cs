using Brumel.Activity.Playset.Bikes;
using Brumel.Activity.Playset.Bikes.Discoball;
using Brumel.Activity.Playset.Bikes.LightSwitch;
using Brumel.Activity.Playset.Bikes.Stagings;
using Brumel.Activity.Playset.Bikes.Vehicles;
using Brumel.Activity.Playset.Pieces;
using Brumel.Activity.Playset.Spots.Vehicles;
using TovikPlayset.Effects.Color;
using TovikPlayset.Rigs;
using TovikPlayset.Rigs.Behaviours;
using TovikUtils;

namespace TovikPlayset.Tests;

public sealed class BikesTests : IDisposable
{
    readonly Playtest app = Playtest.Open("bikes/playset");
    readonly List<string> heard = [];

    public BikesTests()
    {
        app.Wait(3);
        Mixer.DidStart += clip => heard.Add(clip.Name);
    }

    public void Dispose() => app.Dispose();

    PathVehicleMover OnTheRoad => app.Find<BikeStagingMapping>("RoadSpot").Vehicle!;

    static BikeWheelDriver Position(PathVehicleMover vehicle, string end) =>
        vehicle.Transform.Find($"Wheel{end}/Axle")!.Object.Require<BikeWheelDriver>();

    // At the shop's end the rack stands by the corner of the house button: a child's tap on the top of the wheel on its
    // upper shelf is the wheel's, and the shop stays.
    [Fact]
    public void A_tap_on_the_top_of_the_basketball_on_the_rack_says_its_word_and_the_shop_stays()
    {
        app.SwipeAlongFloor(-1);
        var ball = app.Held("Rack1");
        Assert.Equal("WheelBasketball", ball.SKU);
        var drawn = ball.Transform.GetFlatRendererBounds().Rect;
        app.Tap(new Vector2(drawn.Center.X, drawn.YMax - 0.08f));
        app.Wait(1);
        Assert.NotNull(app.Find<BikeStagingController>());
        var label = Assert.Single(Brumel.Activity.Playset.Labels.LabelManager.Instance!.ActiveLabels).Label;
        Assert.Equal("basketball", label.Text);
    }

    // A child swipes along to the shop's end, carries the doughnut off the rack in one straight drag and lets it go by
    // the bear's mouth, a little off it: he eats it, and the rack lays the next thing to roll.
    [Fact]
    public void The_doughnut_let_go_by_the_bear_s_mouth_is_eaten_and_the_rack_lays_another()
    {
        app.SwipeAlongFloor(-1);
        var doughnut = app.Held("Rack2");
        var mouth = app.Piece("Bromm").Part<EatingMouth>("Mouth").Position;
        var held = doughnut.Transform.GetFlatRendererBounds().Rect.Center;
        app.Press(doughnut.Grabbable).MoveBy(mouth + new Vector2(-0.1f, 0.15f) - held, 0.5f).Release();

        app.WaitUntil(() => !PieceManager.Instance.ActivePieces.Contains(doughnut), 2);
        app.WaitUntil(() => !app.Socket("Rack2").IsEmpty);
    }

    // The child takes Zevvo by his belly and lets him go with his body over the scale, his feet below its pan: he stands
    // on the pan, the pear juice that lay there hops off to the floor, and the needle turns under his weight.
    [Fact]
    public void Zevvo_let_go_over_the_scale_stands_on_it_and_turns_the_needle()
    {
        var (zevvo, juice) = (app.Piece("Zevvo"), app.Held("Scale/Rest/Pan/Load"));
        var needle = app.Find("Scale/Needle").Transform;
        var before = needle.Angle;
        var belly = zevvo.Transform.Find("Body")!.GetFlatRendererBounds().Rect.Center;
        var pan = app.At("Scale/Rest/Pan/Load");
        app.Press(belly).MoveBy(pan + new Vector2(0, 0.3f) - belly, 0.5f).Release();
        app.Wait(2);

        Assert.Same(zevvo, app.Held("Scale/Rest/Pan/Load"));
        Assert.Same(app.Socket("Ground"), juice.Home);
        Assert.True(
            MathF.Abs(Maths.DeltaAngle(needle.Angle, before)) > 60,
            $"the needle turns from {before} to {needle.Angle}"
        );
    }

    [Fact]
    public void A_creature_let_go_over_the_bike_for_two_sits_on_its_front_saddle_and_not_on_the_wheel_below()
    {
        var pillion = app.Socket("Tandem/Tilt/Frame/Pillion");
        app.PanTo("Tandem");
        var frog = app.Bring("Pemsy", pillion.Position.X - 2.5f);

        // As a child drops it onto the bike: its body over the saddle, its feet over the front wheel.
        app.Put(frog, pillion.Position + new Vector2(0.7f, -0.9f));
        Assert.Equal(pillion, frog.Home);
        app.Wait(1);
        Assert.Equal(pillion, frog.Home);
    }

    [Fact]
    public void A_creature_dragged_straight_onto_a_bike_and_let_go_on_the_move_rides_it()
    {
        var vehicle = app.Find<BikeStagingMapping>("HillSpot").Vehicle!;
        app.PanTo(vehicle.Name);
        var perches = vehicle.Transform.GetAllInChildren<Socket>().Where(socket => socket.Name is "Rider" or "Pillion");
        var frame = vehicle.Transform.Find("Tilt/Frame/Art")!.GetFlatRendererBounds().Rect;

        // Held by its middle, it is carried straight across until its body covers the middle of the frame.
        var frog = app.Bring("Pemsy", frame.Center.X - 2.5f);
        var middle = frog.Transform.Find("Body")!.GetFlatRendererBounds().Rect.Center;
        app.Drag(middle, frame.Center + new Vector2(0, -0.2f));
        app.Wait(2);
        Assert.Contains(frog.Home, perches);
    }

    [Theory]
    [InlineData("RoadSpot")]
    [InlineData("HillSpot")]
    [InlineData("JumpSpot")]
    public void A_vehicle_left_on_its_track_stands_level_on_both_wheels(string spot)
    {
        var vehicle = app.Find<BikeStagingMapping>(spot).Vehicle!;
        app.PanTo(vehicle.Name);
        app.Wait(3);

        Assert.InRange(vehicle.Transform.Find("Tilt")!.Object.Require<Rotatable>().Degrees, -2, 2);
        // Each wheel stands on the track where it is drawn, not held off it at the track's end.
        foreach (var wheel in new[] { vehicle.BackWheel, vehicle.FrontWheel })
            Assert.Equal(
                MathF.Abs(wheel.DistanceFromWheelBase),
                MathF.Abs(wheel.PathPoint.Distance - vehicle.PathPoint.Distance),
                0.02f
            );
    }

    // The longest vehicle, the bike for two, stands on the hilltop in this world: dragged a little way and let go, or
    // pushed, it rolls down one side and comes to rest whole in the view it was let go in: level on the flat at the foot,
    // or held on the slope by the view's side.
    [Theory]
    [InlineData(1.5f, 0.5f)]
    [InlineData(-1.5f, 0.5f)]
    [InlineData(2f, 0.3f)]
    public void An_empty_vehicle_let_go_on_the_hill_rolls_down_and_rests_in_view(float by, float seconds)
    {
        var vehicle = app.Find<BikeStagingMapping>("HillSpot").Vehicle!;
        Assert.Equal("Tandem", vehicle.Name);
        app.PanTo(vehicle.Name);
        var (stage, start) = (app.Find<Transform>("Pan/World/Stage"), vehicle.Position.X);
        var top = start - stage.Position.X;

        app.Drag($"{vehicle.Name}/Tilt/Frame/Art", by: new(by, 0), seconds);
        app.Wait(8);

        var rest = vehicle.Position.X - stage.Position.X;
        Assert.True(MathF.Abs(rest - top) > 2, $"it stayed on the hilltop, at {rest}");
        var camera = Camera.Main!;
        var (left, right) = (camera.ViewportToScene(Vector2.Zero).X, camera.ViewportToScene(Vector2.One).X);
        var drawn = vehicle.Transform.GetFlatRendererBounds();
        Assert.True(
            drawn.Min.X >= left - 0.01f && drawn.Max.X <= right + 0.01f,
            $"it rests at {rest}, drawn from {drawn.Min.X} to {drawn.Max.X} in a view from {left} to {right}"
        );
        var atSide = drawn.Min.X < left + 0.1f || drawn.Max.X > right - 0.1f;
        var tilt = vehicle.Transform.Find("Tilt")!.Object.Require<Rotatable>().Degrees;
        Assert.True(atSide || MathF.Abs(tilt) <= 2, $"it rests tilted {tilt} away from the view's sides");
    }

    [Fact]
    public void A_new_wheel_knocks_off_the_old_one_and_the_frame_rides_at_its_size()
    {
        var vehicle = OnTheRoad;
        var front = Position(vehicle, "Front");
        var old = front.WheelPiece!;
        var acceptor = app.Find<SnappingPieceAcceptor>();
        acceptor.AllowMultipleOccupancy = true;
        app.PanTo(vehicle.Name);
        var beachball = app.Fetch("WheelBeachball", front.Socket.Position.X - 1.5f);

        app.Put(beachball, front.Socket.Position, by: "Body/Spin");

        Assert.Same(beachball.Require<BikeWheel>(), front.WheelPiece);
        Assert.False(front.Socket.Contains(old.Require<Piece>()));
        // The acceptor lends the snapping acceptor its own rule only while it asks.
        Assert.True(acceptor.AllowMultipleOccupancy);
        var bounce = 0f;
        for (var i = 0; i < 30; i++, app.Tick())
            bounce = MathF.Max(bounce, front.Scale);
        Assert.True(bounce > 1.02f, $"the frame did not bounce: {bounce}");
        app.Wait(2);
        Assert.Equal(0.45f, front.Model.Length, 0.01f);
        Assert.NotEqual(old.Require<Piece>().Home, front.Socket);
        // The loop is the new wheel's, unless the back one ranks above it; of equal ranks the later one is heard.
        var back = Position(vehicle, "Back").WheelPiece!;
        var heard = back.AudioPriority > 5 ? back : beachball.Require<BikeWheel>();
        Assert.Same(heard, vehicle.Require<BikeAudioDriver>().BikeWheel);
        var wheel = vehicle.FrontWheel;
        Assert.Equal(0.45f, Vector2.Distance(wheel.Moveable.Position, wheel.PathPoint.ScenePosition), 0.01f);
        Assert.Equal(
            0,
            Vector2.Distance(wheel.Moveable.Position, beachball.Require<BikeWheel>().Rotatable.Position),
            0.02f
        );

        // Taken off, the wheel lets the frame sink to its axle.
        app.Put(beachball, front.Socket.Position + new Vector2(0, 2.5f), by: "Body/Spin");
        app.Wait(3);
        Assert.Null(front.WheelPiece);
        Assert.Equal(0, front.Model.Length, 0.01f);
    }

    [Fact]
    public void A_rider_on_the_seat_rolls_the_vehicle_along_its_path_to_its_loudest_wheel()
    {
        var vehicle = OnTheRoad;
        var rider = app.Piece("Sprik");
        app.PanTo(vehicle.Name);
        var seat = vehicle.Transform.Find("Tilt/Frame/Seat")!.Object.Require<Socket>();
        Assert.NotNull(seat.GetFirstContent()?.Socketable.Get<BikePart>());
        var perch = vehicle.Transform.Find("Tilt/Frame/Seat/Rider")!.Object.Require<Socket>();

        app.Put(rider, perch.Position, by: "Butt");
        Assert.True(perch.Contains(rider));
        var start = vehicle.Position.X;
        var finger = app.Press(rider.Grabbable).MoveBy(new(1.2f, 0), 0.6f);
        app.Wait(1.5f);
        finger.Release();

        Assert.True(vehicle.Position.X - start > 1, $"moved {vehicle.Position.X - start}");
        Assert.True(perch.Contains(rider));
        var driver = vehicle.Require<BikeAudioDriver>();
        Assert.NotNull(driver.BikeWheel);
        var loop = driver.AudioPlayer!;
        Assert.True(loop.IsPlaying && loop.Source.Loop && loop.Volume > 0);
        Assert.Same(driver.BikeWheel!.Audio!.Require<TovikAudio.AudioSetElement>().AudioClip, loop.Source.Clip);
    }

    [Fact]
    public void A_seat_dragged_sideways_rolls_its_vehicle_and_lifted_straight_up_comes_off()
    {
        var vehicle = OnTheRoad;
        app.PanTo(vehicle.Name);
        var seat = vehicle.Transform.Find("Tilt/Frame/Seat")!.Object.Require<Socket>();
        var piece = (Piece)seat.GetFirstContent()!;
        var start = vehicle.Position.X;

        app.Press(piece.Grabbable).MoveBy(new(1.2f, 0), 0.6f).Release();
        Assert.True(vehicle.Position.X - start > 0.4f, $"moved {vehicle.Position.X - start}");
        Assert.True(seat.Contains(piece));

        app.Wait(3);
        app.Press(piece.Grabbable).MoveBy(new(0, 1.2f), 0.5f).Release();
        app.Wait(2);
        Assert.False(seat.Contains(piece));
    }

    [Fact]
    public void The_switch_dims_the_shop_and_its_lamps_and_a_tap_brings_the_light_back()
    {
        app.PanTo("Shop/Switch");
        var bulb = app.Find<MaterialColorer>("Lamp1/Bulb");
        var dusk = app.Find<MaterialColorer>("Shop/Dusk");
        Assert.Equal(1, LightStateManager.Instance.Progress);
        // The crank and the floor at its foot darken with the walls.
        var places = new Aim[] { "Shop/Crank/Stand", app.At("Shop/Crank") + new Vector2(1.2f, -0.5f) };
        var lit = places.Select(place => app.ColorAt(place)).ToArray();

        app.Drag("Shop/Switch/Knob", by: new(0, -0.7f), 0.6f);
        app.WaitUntil(() => LightStateManager.Instance.Progress < 0.001f);
        for (var i = 0; i < places.Length; i++)
        {
            var (day, dark) = (lit[i], app.ColorAt(places[i]));
            Assert.True(
                dark.R + dark.G + dark.B < 0.7f * (day.R + day.G + day.B),
                $"{places[i]} stays {dark}, was {day}"
            );
        }
        Assert.True(bulb.Color.R < 0.45f, $"the bulb is {bulb.Color}");
        Assert.True(dusk.Color.A > 0.5f);
        Assert.Contains("switch-off", heard);

        app.Tap("Shop/Switch/Knob");
        app.WaitUntil(() => LightStateManager.Instance.Progress > 0.999f);
        Assert.True(bulb.Color.R > 0.99f && bulb.Color.B > 0.99f);
        Assert.True(dusk.Color.A < 0.01f);
        Assert.Contains("switch-on", heard);
    }

    [Fact]
    public void The_crank_turns_big_and_small_wheels_at_its_own_speed()
    {
        // At the shop's end, where the rack and the crank are both seen.
        app.SwipeAlongFloor(-1);
        // The beach ball hangs on the first hook from the start; a little wheel goes on the other. A piece carried past
        // the crank turns it, so the hook is found where it has got to.
        var (big, small) = (app.Held("Hook1/Socket"), app.Held("Rack3"));
        Assert.Equal("WheelBeachball", big.Name);
        app.Wait(2);
        app.Put(small, app.At("Hook2/Socket"), by: "Body/Spin");
        Assert.True(app.Socket("Hook2/Socket").Contains(small), $"{small.Name} is in {small.Home?.Name}");

        app.Tap("Shop/Crank/Wheel");
        app.Wait(0.5f);
        var crank = app.Find<Rotatable>("Shop/Crank/Wheel").AngularVelocity;
        Assert.NotEqual(0, crank);
        Assert.Equal(crank, big.Require<BikeWheel>().Rotatable.AngularVelocity, 0.0001f);
        Assert.Equal(crank, small.Require<BikeWheel>().Rotatable.AngularVelocity, 0.0001f);
    }

    [Fact]
    public void The_disco_ball_spins_on_a_tap_but_not_on_a_drag_and_the_clock_is_an_hour_ahead()
    {
        app.PanTo("Shop/Discoball");
        var ball = app.Find<Rotatable>("Shop/Discoball/Ball");
        app.Drag("Shop/Discoball/Ball", by: new(0.8f, 0), 0.5f);
        app.Wait(0.5f);
        Assert.Equal(0, ball.AngularVelocity, 0.0001f);

        app.Tap("Shop/Discoball/Ball");
        app.Wait(0.2f);
        Assert.InRange(app.Find<BikesDiscoballRotation>().ForceScalar, 1, 10);
        Assert.NotEqual(0, ball.AngularVelocity);

        var hours = (float)(Clock.TimeOfDay.TotalHours + 1) % 12;
        Assert.Equal(1, app.Find<BikeClockHands>().TimeOffset);
        var hand = app.Find("Shop/Clock/Hour").Transform.LocalAngle;
        Assert.Equal(0, Maths.DeltaAngle(hand, -30 * hours), 1);
    }
}

public sealed class BikeStagingTests
{
    [Fact]
    public void Each_visit_deals_three_of_the_six_vehicles_onto_the_tracks_and_the_others_stay_in_the_garage()
    {
        using var app = Playtest.Open("bikes/playset", seed: 1);
        var deals = new HashSet<string>();
        for (var visit = 0; visit < 3; visit++)
        {
            app.Wait(2);
            var dealt = app.FindAll<BikeStagingMapping>().Select(mapping => mapping.Vehicle!).ToList();
            Assert.Equal(3, dealt.Distinct().Count());
            Assert.All(dealt, vehicle => Assert.True(vehicle.Object.IsActiveInScene));
            Assert.All(dealt, vehicle => Assert.True(vehicle.Path!.ContainsPoint(vehicle.PathPoint)));
            var parked = app.Find<RandomBikeStaging>().Vehicles.Except(dealt);
            Assert.All(parked, vehicle => Assert.False(vehicle.Object.IsActiveInScene));
            deals.Add(string.Join(' ', dealt.Select(vehicle => vehicle.Name)));
            app.GoHome();
            app.Return();
        }
        Assert.True(deals.Count > 1, "every visit dealt " + deals.First());
    }

    // Six visits, whose deals put each of the six vehicles on a track, and on each track three or more of them.
    public static TheoryData<int> Deals => [.. Enumerable.Range(0, 6)];

    // A child drags a vehicle by the middle of its picture, wherever its seat or handle are drawn.
    [Theory]
    [MemberData(nameof(Deals))]
    public void Every_vehicle_dealt_moves_when_dragged_by_the_middle_of_its_picture(int seed)
    {
        {
            using var visit = Playtest.Open("bikes/playset", seed: seed);
            visit.Wait(3);
            foreach (var spot in new[] { "RoadSpot", "HillSpot", "JumpSpot" })
            {
                var vehicle = visit.Find<BikeStagingMapping>(spot).Vehicle!;
                visit.PanTo(vehicle.Name);
                var start = vehicle.Position.X;
                var middle = vehicle.Transform.Find("Tilt/Frame/Art")!.GetFlatRendererBounds().Rect.Center;
                // Towards the middle of its path, where there is room to go.
                var way = vehicle.PathPoint.Distance < vehicle.Path!.Length / 2 ? 1 : -1;
                var finger = visit.Press(middle).MoveBy(new(1.2f * way, 0), 0.6f);
                var moved = (vehicle.Position.X - start) * way;
                finger.Release();
                Assert.True(moved > 0.4f, $"the {vehicle.Name} ({spot}, seed {seed}) moved {moved}");
                visit.Wait(4);
            }
        }
    }

    // A visit whose deal puts the vehicle of that name onto the spot's track.
    static Playtest Visit(int seed, string spot, string name, out PathVehicleMover vehicle)
    {
        var app = Playtest.Open("bikes/playset", seed: seed);
        app.Wait(3);
        vehicle = app.Find<BikeStagingMapping>(spot).Vehicle!;
        Assert.Equal(name, vehicle.Name);
        return app;
    }

    // The vehicle on the wooden box is taken off it down the ramp at its right end: a child pushes it by its frame with
    // short strokes, and it comes to rest on the street, level on both wheels beside the box.
    [Theory]
    [MemberData(nameof(Deals))]
    public void A_vehicle_pushed_off_the_wooden_box_rolls_down_its_ramp_onto_the_street(int seed)
    {
        using var app = Playtest.Open("bikes/playset", seed: seed);
        app.Wait(3);
        var vehicle = app.Find<BikeStagingMapping>("RoadSpot").Vehicle!;
        var box = app.Find("Road/Boards").Transform.GetFlatRendererBounds().Rect;
        for (var push = 0; push < 8; push++)
        {
            app.PanTo(vehicle.Name);
            app.Drag($"{vehicle.Name}/Tilt/Frame/Art", by: new(1.2f, 0), 0.3f);
            app.Wait(2);
        }
        app.Wait(3);
        var street = app.Find<Transform>("Ground/Line").Position.Y;
        foreach (var wheel in new[] { vehicle.BackWheel, vehicle.FrontWheel })
        {
            var low = wheel.Rotatable.Position.Y - wheel.Rotatable.Length;
            Assert.True(
                MathF.Abs(low - street) < 0.12f,
                $"the {vehicle.Name}'s wheel ({seed}) stands at {low}, the box's top at {box.YMax}, the street at {street}"
            );
        }
    }

    // The child pans once along the road, or not at all, and pushes the vehicle on the wooden box right with one long
    // stroke, letting go on the move: it runs down the ramp towards the view's side, and the view moves on with it, until it stands level on the
    // street, whole in sight and over no thing and no one, where the side held it tipped on the ramp over the sandwich
    // and the life ring. The street at the ramp's foot is longer than the bike for two, which stood astride the ramp.
    [Theory]
    [InlineData(31, "Trolley", true)]
    [InlineData(33, "Tandem", true)]
    [InlineData(0, "Wheelchair", true)]
    [InlineData(1, "PurpleBike", false)]
    public void A_vehicle_pushed_off_the_box_towards_the_views_side_rests_level_and_whole_over_nothing(
        int seed,
        string name,
        bool pans
    )
    {
        using var app = Visit(seed, "RoadSpot", name, out var vehicle);
        if (pans)
        {
            app.Drag(Aim.Pixel(Playtest.PicturePixel(1100, 650)), Aim.Pixel(Playtest.PicturePixel(200, 650)));
            app.Wait(1.5f);
        }
        var frame = vehicle.Transform.Find("Tilt/Frame/Art")!;
        app.Press(frame.GetFlatRendererBounds().Rect.Center).MoveBy(new(3, 0), 0.5f).Release();
        app.Wait(6);

        var camera = Camera.Main!;
        var (left, right) = (camera.ViewportToScene(Vector2.Zero).X, camera.ViewportToScene(Vector2.One).X);
        var drawn = vehicle.Transform.GetFlatRendererBounds().Rect;
        Assert.True(
            drawn.XMin >= left - 0.01f && drawn.XMax <= right + 0.01f,
            $"it rests drawn from {drawn.XMin} to {drawn.XMax} in a view from {left} to {right}"
        );
        var tilt = vehicle.Transform.Find("Tilt")!.Object.Require<Rotatable>().Degrees;
        Assert.InRange(tilt, -2, 2);
        var under = app.FindAll<Piece>()
            .Where(piece => !piece.Transform.IsWithin(vehicle.Transform) && piece.Object.IsActiveInScene)
            .Where(piece =>
                piece.Transform.GetFlatRendererBounds().Rect.Intersection(drawn) is { Width: > 0.05f, Height: > 0.05f }
            )
            .Select(piece => $"{piece.Object.Name} ({piece.Transform.GetFlatRendererBounds().Rect})")
            .ToList();
        Assert.True(
            under.Count == 0,
            $"it rests drawn from {drawn.XMin} to {drawn.XMax}, over {string.Join(", ", under)}"
        );
    }

    // A child drags the vehicle on the road by the middle of its picture in one straight stroke to the screen's right side
    // and holds there. Its track ends on the street before the cone: there it rings its bell and jolts back against the
    // finger's pull, once, and then stands with its front wheel at the cone, where it stood still in the middle of the road
    // under the moving finger. (Held by its rider, the rider comes off it there and goes on in the finger.)
    [Theory]
    [InlineData(47, "Scooter")]
    [InlineData(1, "PurpleBike")]
    [InlineData(31, "Trolley")]
    public void A_vehicle_driven_on_to_the_end_of_the_road_bumps_there_with_its_bell_by_the_cone(int seed, string name)
    {
        using var app = Visit(seed, "RoadSpot", name, out var vehicle);
        List<string> rang = [];
        Mixer.DidStart += clip => rang.Add(clip.Name);
        app.PanTo(vehicle.Name);
        var held = vehicle.Transform.Find("Tilt/Frame/Art")!.GetFlatRendererBounds().Rect.Center;
        var finger = app.Press(held);
        // Straight across to the screen's right side in a second, then held there.
        var (from, edge) = (finger.Position, new Vector2(Screen.Width * 1270 / 1280f, finger.Position.Y));
        List<float> along = [];
        for (var step = 1; step <= 40; step++)
        {
            if (step <= 20)
                finger.MoveTo(Aim.Pixel(Vector2.Lerp(from, edge, step / 20f)), 0.05f);
            else
                app.Wait(0.05f);
            along.Add(vehicle.PathPoint.Distance + vehicle.FrontWheel.DistanceFromWheelBase);
        }
        finger.Release();

        var end = vehicle.Path!.Length;
        var path = string.Join(" ", along.Select(at => at.ToString("0.00")));
        var rings = rang.Count(clip => clip == "bell");
        Assert.True(rings == 1, $"the {name} rang {rings} times, its front wheel at {path} of the road's {end}");
        var jolt = along.Select((at, i) => along.Take(i + 1).Max() - at).Max();
        Assert.True(jolt > 0.1f, $"held on past the end it jolted back {jolt}: {path}");
        Assert.Equal(end, along[^1], 0.01f);
        var cone = app.Find("Cone").Transform.GetFlatRendererBounds().Rect;
        var wheel = vehicle.FrontWheel.Rotatable;
        Assert.InRange(cone.XMin - (wheel.Position.X + wheel.Length), -0.4f, 0.2f);
    }

    // A child pushes the vehicle on the jump by its frame with a long stroke until it is over the ramp: it comes down past
    // the ramp and rolls on to the finish, where it stands level on both wheels, whole in sight, under the arch and over no
    // thing; not stopped astride the ramp's back, tipped, the arch's post in front of it and a wheel over the trophy.
    [Theory]
    [MemberData(nameof(Deals))]
    public void A_vehicle_pushed_over_the_jump_rolls_on_to_the_finish_and_stands_there_level_over_nothing(int seed)
    {
        using var app = Playtest.Open("bikes/playset", seed: seed);
        app.Wait(3);
        var vehicle = app.Find<BikeStagingMapping>("JumpSpot").Vehicle!;
        var landing = vehicle.Path!.Length - 2.4f;
        for (var push = 0; push < 4 && vehicle.BackWheel.PathPoint.Distance < landing; push++)
        {
            app.PanTo(vehicle.Name);
            app.Drag($"{vehicle.Name}/Tilt/Frame/Art", by: new(4.5f, 0), 0.5f);
            app.Wait(2);
        }
        app.Wait(8);

        var name = $"the {vehicle.Name} ({seed})";
        var tilt = vehicle.Transform.Find("Tilt")!.Object.Require<Rotatable>().Degrees;
        Assert.InRange(Maths.DeltaAngle(tilt, 0), -2, 2);
        var camera = Camera.Main!;
        var (left, right) = (camera.ViewportToScene(Vector2.Zero).X, camera.ViewportToScene(Vector2.One).X);
        var drawn = vehicle.Transform.GetFlatRendererBounds().Rect;
        var finish = app.Find("Finish").Transform.GetFlatRendererBounds().Rect;
        Assert.True(
            drawn.XMin >= left - 0.01f && drawn.XMax <= right + 0.01f,
            $"{name} rests drawn from {drawn.XMin} to {drawn.XMax} in a view from {left} to {right}"
        );
        Assert.True(
            drawn.Center.X > finish.XMin + 0.15f && drawn.Center.X < finish.XMax - 0.15f,
            $"{name} rests drawn from {drawn.XMin} to {drawn.XMax}, the finish from {finish.XMin} to {finish.XMax}"
        );
        var under = app.FindAll<Piece>()
            .Where(piece => !piece.Transform.IsWithin(vehicle.Transform) && piece.Object.IsActiveInScene)
            .Where(piece =>
                piece.Transform.GetFlatRendererBounds().Rect.Intersection(drawn) is { Width: > 0.05f, Height: > 0.05f }
            )
            .Select(piece => $"{piece.Object.Name} ({piece.Transform.GetFlatRendererBounds().Rect})")
            .ToList();
        Assert.True(
            under.Count == 0,
            $"{name} rests drawn from {drawn.XMin} to {drawn.XMax}, over {string.Join(", ", under)}"
        );
    }

    // Two views along the road, a child flings the hedgehog or the frog left from beside the cone, over the wooden box,
    // harder or shorter: she comes down at the foot of its ramp clear of the vehicle standing on the box, rather than
    // pressed to its front wheel.
    [Theory]
    [InlineData("Movva", -8f)]
    [InlineData("Pemsy", -8f)]
    [InlineData("Movva", -6f)]
    public void A_friend_flung_over_the_wooden_box_comes_down_clear_of_the_vehicle_on_it(string name, float fling)
    {
        using var app = Playtest.Open("bikes/playset", seed: 70);
        app.Wait(1.5f);
        app.SwipeAlongFloor(2);
        var friend = app.Piece(name);
        app.Flick(friend.Grabbable, by: new(fling, 0));
        app.Wait(4);

        var vehicle = app.Find<BikeStagingMapping>("RoadSpot").Vehicle!;
        var body = friend.Transform.Find("Body")!.GetFlatRendererBounds().Rect;
        foreach (var end in new[] { "Front", "Back" })
        {
            var wheel = vehicle.Transform.Find($"Wheel{end}")!.GetFlatRendererBounds().Rect;
            Assert.True(
                body.Intersection(wheel).Width <= 0,
                $"The {name} stands {body.Intersection(wheel).Width:0.##} into the {vehicle.Object.Name}'s {end} wheel."
            );
        }
    }

    // The longest vehicle reaches furthest behind its middle: dealt onto the jump, it waits on the run-up where it was set.
    [Fact]
    public void The_bike_for_two_dealt_onto_the_jump_waits_at_the_start_of_its_run_up()
    {
        using var app = Visit(4, "JumpSpot", "Tandem", out var vehicle);
        var place = app.Find("Jump/Place").Transform.Position.X;
        Assert.Equal(place, vehicle.Position.X, 0.1f);
        Assert.True(vehicle.Path!.ContainsPoint(vehicle.BackWheel.PathPoint));
        app.Wait(3);
        Assert.Equal(place, vehicle.Position.X, 0.1f);
    }

    // A finger lands anywhere on a wheel, seldom on its hub: a short drag along the track rolls the vehicle, and the wheel
    // turning under the finger neither comes off nor leaves the frame lying on its side.
    [Fact]
    public void A_vehicle_dragged_by_a_wheel_off_its_hub_rolls_on_all_its_wheels()
    {
        using var app = Visit(0, "RoadSpot", "Wheelchair", out var vehicle);
        app.PanTo(vehicle.Name);
        foreach (var (end, way) in new[] { ("Back", 1), ("Back", -1), ("Front", 1), ("Front", -1) })
        {
            var axle = vehicle.Transform.Find($"Wheel{end}/Axle")!.Object.Require<BikeWheelDriver>();
            var wheel = axle.WheelPiece!;
            var start = vehicle.Position.X;
            var touch = wheel.Rotatable.Position + new Vector2(0.3f * way, 0.6f) * wheel.Rotatable.Length;
            app.Drag(touch, by: new(1.2f * way, 0), 0.4f);
            app.Wait(3);

            Assert.True(
                (vehicle.Position.X - start) * way > 0.4f,
                $"dragged by its {end} wheel, it moved {vehicle.Position.X - start}"
            );
            Assert.Same(wheel, axle.WheelPiece);
            Assert.Equal(0, Maths.DeltaAngle(vehicle.Transform.Find("Tilt/Frame")!.LocalAngle, 0), 2);
        }
    }

    // Rolled down the hill, a vehicle is dragged back up the slope, again and again, by whichever part the finger lands
    // on: it climbs above the finger, and the part stays on all the same, as it comes off only when lifted.
    [Fact]
    public void A_vehicle_dragged_up_the_hill_by_a_wheel_or_its_seat_keeps_them()
    {
        using var app = Visit(0, "HillSpot", "Tandem", out var vehicle);
        app.PanTo(vehicle.Name);
        app.Drag($"{vehicle.Name}/Tilt/Frame/Art", by: new(1.5f, 0), 0.5f);
        app.Wait(8);
        foreach (var by in new[] { -1.2f, -2f })
        foreach (var part in new[] { "WheelBack/Axle", "WheelFront/Axle", "Tilt/Frame/Seat", "Tilt/Frame/Bars" })
        {
            var socket = vehicle.Transform.Find(part)!.Object.Require<Socket>();
            var piece = (Piece)socket.GetFirstContent()!;
            app.PanTo(vehicle.Name);
            var drawn = piece.Transform.GetFlatRendererBounds().Rect;
            var start = vehicle.Position.X;
            app.Drag(drawn.Center + new Vector2(0, drawn.Height / 4), by: new(by, 0), 0.4f);
            app.Wait(4);
            Assert.True(
                socket.Contains(piece),
                $"dragged by its {part} up the slope from {start}, it lost {piece.Name}"
            );
        }

        var seat = vehicle.Transform.Find("Tilt/Frame/Seat")!.Object.Require<Socket>();
        var saddle = (Piece)seat.GetFirstContent()!;
        app.Press(saddle.Grabbable).MoveBy(new(0, 1.2f), 0.5f).Release();
        app.Wait(2);
        Assert.False(seat.Contains(saddle));
    }

    // A child pushes each vehicle dealt with short strokes from the middle of its picture until it will go no further
    // that way, then back to the other end. Wherever it comes to rest, it stands clear of every other vehicle, where
    // that one stands or was pushed to, and of every character where the world opened.
    [Theory]
    [MemberData(nameof(Deals))]
    public void A_vehicle_pushed_to_either_end_of_its_track_rests_clear_of_the_others_and_the_characters(int seed)
    {
        using var app = Playtest.Open("bikes/playset", seed: seed);
        app.Wait(3);
        var stage = app.Find<Transform>("Pan/World/Stage");
        Rect OnStage(Transform thing)
        {
            var drawn = thing.GetFlatRendererBounds().Rect;
            return drawn with { X = drawn.X - stage.Position.X };
        }

        var characters = app.FindAll<RigBehaviourDriver>()
            .Select(behaviours => behaviours.GetInParent<RigDriver>()!)
            .Where(rig => rig != null)
            .Distinct()
            .Select(rig => (rig.Object.Name, Body: OnStage(rig.Transform.Find("Body") ?? rig.Transform)))
            .ToList();
        var vehicles = app.FindAll<BikeStagingMapping>().Select(mapping => mapping.Vehicle!).ToList();
        var rests = vehicles
            .Select(vehicle => (vehicle.Name, How: "where it stood", Drawn: OnStage(vehicle.Transform)))
            .ToList();
        foreach (var vehicle in vehicles)
        foreach (var (way, end) in new[] { (1, "pushed right"), (-1, "pushed left") })
        {
            var stuck = false;
            for (var push = 0; push < 12; push++)
            {
                app.PanTo(vehicle.Name);
                var start = vehicle.Position.X - stage.Position.X;
                var middle = vehicle.Transform.Find("Tilt/Frame/Art")!.GetFlatRendererBounds().Rect.Center;
                // A stroke that gets it no further is followed by a quick flick, as up the jump's ramp.
                if (stuck)
                    app.Flick(middle, new(2f * way, 0));
                else
                    app.Drag(middle, by: new(1.2f * way, 0), 0.3f);
                app.Wait(4);
                var further = (vehicle.Position.X - stage.Position.X - start) * way > 0.05f;
                if (!further && stuck)
                    break;
                stuck = !further;
            }
            rests.Add((vehicle.Name, end, OnStage(vehicle.Transform)));
        }

        static bool Meet(Rect a, Rect b) => a.Intersection(b) is { Width: > 0.05f, Height: > 0.05f };
        static string Where((string Name, string How, Rect Drawn) rest) =>
            $"the {rest.Name} {rest.How} ({rest.Drawn.XMin:0.##} to {rest.Drawn.XMax:0.##})";
        List<string> faults = [];
        foreach (var rest in rests)
        {
            faults.AddRange(
                characters
                    .Where(character => Meet(rest.Drawn, character.Body))
                    .Select(character => $"{Where(rest)} is over {character.Name}")
            );
            faults.AddRange(
                rests
                    .Where(other => string.CompareOrdinal(other.Name, rest.Name) > 0 && Meet(rest.Drawn, other.Drawn))
                    .Select(other => $"{Where(rest)} is in {Where(other)}")
            );
        }
        Assert.True(faults.Count == 0, $"seed {seed}: " + string.Join("; ", faults));
    }

    [Fact]
    public void A_vehicle_standing_a_wheel_off_its_path_comes_to_rest_at_the_path_start()
    {
        using var app = Playtest.Open("bikes/playset", seed: 4);
        app.Wait(3);
        var vehicle = app.Find<BikeStagingMapping>("JumpSpot").Vehicle!;
        var back = vehicle.PathPoint.Distance + vehicle.BackWheel.DistanceFromWheelBase;
        vehicle.PathPoint = vehicle.Path!.MovePoint(vehicle.PathPoint, -back - 0.3f);
        app.Wait(0.2f);
        var rest = vehicle.Position.X;
        app.Wait(3);
        Assert.Equal(0, vehicle.PathPoint.Distance + vehicle.BackWheel.DistanceFromWheelBase, 0.05f);
        Assert.Equal(rest, vehicle.Position.X, 0.05f);
    }

    // The frog rides the purple bike. A child drops the yellow helmet on her face or on her tummy, as she would on a
    // frog standing on the road: it goes on her head, not onto the bike's seat under her tummy.
    [Theory]
    [InlineData(144, 290)] // her face
    [InlineData(144, 360)] // her tummy
    [InlineData(174, 330)] // her chin
    public void The_helmet_dropped_on_the_frog_riding_a_bike_goes_on_her_head(int x, int y)
    {
        using var app = Playtest.Open("bikes/playset", seed: 43);
        app.Wait(1.5f);
        var frog = app.Piece("Pemsy");
        app.Drag(frog.Grabbable, Aim.Pixel(Playtest.PicturePixel(144, 384)));
        app.Wait(1.5f);
        Assert.Equal("Rider", frog.Home?.Object.Name);

        var helmet = app.Piece("HelmetYellow");
        app.Drag(Aim.Pixel(Playtest.PicturePixel(382, 601)), Aim.Pixel(Playtest.PicturePixel(x, y)));
        app.Wait(2.5f);
        Assert.Same(frog.Socket, helmet.Home);
    }
}
