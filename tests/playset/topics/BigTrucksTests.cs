using Brumel.Activity.Playset.BigTrucks;
using Brumel.Activity.Playset.Labels;
using TovikPlayset.Audio;
using TovikPlayset.Toggles;
using TovikUtils;

namespace TovikPlayset.Tests;

public sealed class BigTrucksTests : IDisposable
{
    readonly Playtest app = Playtest.Open("big-trucks/playset");
    readonly List<string> m_Heard = [];

    public BigTrucksTests()
    {
        Mixer.DidStart += clip => m_Heard.Add(clip.Name);
        app.Wait(3);
    }

    public void Dispose() => app.Dispose();

    [Fact]
    public void The_excavator_digs_a_load_drops_it_in_the_truck_and_the_truck_tips_it_into_the_dumpster()
    {
        app.PanTo("Excavator");
        var (scoop, bucket, dumpster) = (
            app.Socket("Excavator/Scoop/Tilt/Load"),
            app.Socket("Truck/Bucket/Load"),
            app.Socket("Dumpster/Inside")
        );
        Assert.True(scoop.IsEmpty);
        var finger = app.Press("Excavator/Target/Knob").MoveTo(app.At("Excavator/DigSpot"), 0.8f);
        app.WaitUntil(() => !scoop.IsEmpty);
        var load = scoop.GetFirstContent()!;
        Assert.Contains("dig", m_Heard);
        var tilt = app.Find<RotationSpring>("Excavator/Scoop/Tilt");
        Assert.Equal(0, tilt.RestAngle);

        // Over the truck the scoop tips its load into the bucket.
        finger.MoveTo(app.At("Excavator/DumpSpot") + new Vector2(0.4f, 0.6f), 1);
        app.WaitUntil(() => bucket.Contains(load));
        finger.Release();
        Assert.Equal(45, tilt.RestAngle);

        app.PanTo("Truck");
        finger = app.Press("Truck/Bucket/Lift").MoveBy(new(0, 1.6f), 0.6f);
        app.WaitUntil(() => dumpster.Contains(load));
        Assert.True(app.Find<DumptruckBucket>().IsTipped);
        Assert.Contains("pour", m_Heard);
        finger.MoveBy(new(0, -1.6f), 0.4f);
        app.Wait(0.2f);
        Assert.False(app.Find<DumptruckBucket>().IsTipped);
        finger.Release();
    }

    // A child pushes the dump truck or the excavator by its body in a short straight drag: the world does not slide, and
    // the machine works at once. The truck tips its bed, and a second push lowers it; the excavator's arm reaches the way
    // the finger went.
    [Theory]
    [InlineData("Truck/Chassis", 1)]
    [InlineData("Truck/Bucket/Bed", -1)]
    [InlineData("Truck/Wheels", 1)]
    [InlineData("Excavator/Tracks", 1)]
    [InlineData("Excavator/Cab/Art", 1)]
    [InlineData("Excavator/House", 1)]
    public void A_push_on_a_fixed_machine_works_it_and_does_not_slide_the_world(string part, int way)
    {
        var machine = part[..part.IndexOf('/')];
        app.PanTo(machine);
        var stage = app.Find<Transform>("Pan/World/Stage");
        var (world, reach) = (stage.Position.X, app.At("Excavator/Target").X - stage.Position.X);

        app.Drag(part, by: new(way * 1.5f, 0), 0.4f);
        app.Wait(1);
        Assert.True(
            MathF.Abs(stage.Position.X - world) < 0.05f,
            $"A push on the {part} slid the world {stage.Position.X - world:0.##}."
        );
        if (machine == "Truck")
        {
            Assert.True(app.Find<DumptruckBucket>().IsTipped, $"A push on the {part} did not tip the bed.");
            app.Drag(part, by: new(-way * 1.5f, 0), 0.4f);
            app.Wait(1);
            Assert.False(app.Find<DumptruckBucket>().IsTipped, $"A second push on the {part} did not lower the bed.");
        }
        else
        {
            var moved = app.At("Excavator/Target").X - stage.Position.X - reach;
            Assert.True(moved * way > 0.5f, $"A push on the {part} moved the arm {moved:0.##}.");
        }
    }

    // A child pushes the excavator a long way by its tracks, or pulls its knob far past where the arm reaches, up or along
    // the ground: the arm stretches that way and the knob stays on the end of it, never floating alone in the air.
    [Theory]
    [InlineData("Excavator/Tracks", 5, 0)]
    [InlineData("Excavator/Target/Knob", 4, 3)]
    [InlineData("Excavator/Target/Knob", 6, -1)]
    public void The_excavators_knob_stays_on_the_end_of_its_arm_however_far_it_is_pulled(string part, float x, float y)
    {
        app.PanTo("Excavator");
        app.Drag(part, by: new(x, y), 0.5f);
        app.Wait(1.5f);

        var knob = app.Find("Excavator/Target/Knob").Transform.GetFlatRendererBounds().Center.XY;
        var end = app.Find("Excavator/Scoop").Transform.Position2D;
        Assert.True(
            Vector2.Distance(knob, end) < 0.5f,
            $"The knob is {Vector2.Distance(knob, end):0.##} from the arm's end."
        );
    }

    [Fact]
    public void The_dump_trucks_bed_tips_its_front_up_and_stays_above_the_road_with_its_handle_in_reach()
    {
        app.PanTo("Truck");
        var (bucket, road) = (app.Find<DumptruckBucket>(), app.Find<Transform>("Truck").Position.Y);
        var lift = app.Find<Grabbable>("Truck/Bucket/Lift");

        app.Press(lift).MoveBy(new(0, 1.3f), 0.6f).Release();
        app.Wait(3);
        Assert.True(bucket.IsTipped);
        var bed = app.Find<Transform>("Truck/Bucket").GetFlatRendererBounds();
        Assert.True(bed.Min.Y > road - 0.05f, $"The bed reaches {bed.Min.Y - road} below the road.");
        Assert.True(
            app.At("Truck/Bucket/Lift").Y > app.At("Truck/Bucket").Y + 1,
            "The handle did not go up with the bed's front."
        );

        // Pressed where it now is, it is the handle that the finger takes, and dragged down it levels the bed.
        var finger = app.Press(lift);
        Assert.True(lift.IsGrabbed, "Something in front of the handle took the finger.");
        finger.MoveBy(new(0, -1.5f), 0.5f).Release();
        app.Wait(2);
        Assert.False(bucket.IsTipped);
        Assert.InRange(app.Find<Rotatable>("Truck/Bucket").Degrees, -1, 1);
    }

    [Fact]
    public void The_brick_machine_presses_a_brick_and_waits_while_its_chute_is_full()
    {
        app.PanTo("BrickMachine");
        var (hopper, chute) = (app.Socket("BrickMachine/Hopper"), app.Socket("BrickMachine/Chute"));
        app.Put(app.Piece("ClayBlock"), Near("BrickMachine"));
        app.Put(app.Piece("ClayBlock"), hopper.Position);
        app.WaitUntil(() => chute.GetFirstContent() is IPiece { SKU: "RedBrick" });
        Assert.True(hopper.IsEmpty);
        Assert.Contains("clunk", m_Heard);

        var stone = app.Piece("StoneBlock");
        app.Put(stone, Near("BrickMachine"));
        app.Put(stone, hopper.Position);
        app.Wait(3);
        Assert.True(hopper.Contains(stone), "the stone waits while the red brick lies in the chute");

        app.Put(app.Piece("RedBrick"), app.At("BrickMachine") + new Vector2(3.2f, 0));
        app.WaitUntil(() => chute.GetFirstContent() is IPiece { SKU: "GreyBrick" });
    }

    [Fact]
    public void A_block_taken_out_of_the_hopper_disarms_the_machine_so_what_comes_next_is_not_swapped_for_itself()
    {
        app.PanTo("BrickMachine");
        var (hopper, chute) = (app.Socket("BrickMachine/Hopper"), app.Socket("BrickMachine/Chute"));
        var driver = app.Find<BrickMachineMapPieceSpawnerDriver>();
        var clay = app.Piece("ClayBlock");
        app.Put(clay, Near("BrickMachine"));
        app.Put(clay, hopper.Position);
        Assert.True(hopper.Contains(clay));
        Assert.True(driver.IsArmed);
        // Not plucked: the piece is carried off another way.
        hopper.Detach(clay);
        app.Socket("air").Attach(clay);
        Assert.False(driver.IsArmed);

        var boulder = app.Fetch("Boulder", Near("BrickMachine").X);
        app.Put(boulder, hopper.Position);
        app.Wait(3);
        Assert.True(hopper.Contains(boulder));
        Assert.True(chute.IsEmpty);
    }

    [Fact]
    public void A_rider_shakes_the_jackhammer_until_the_last_one_is_off()
    {
        app.PanTo("Jackhammer");
        var switcher = app.Find<JackhammerBehaviourSwitcher>();
        var seat = app.Socket("Jackhammer/Body/Seat");
        var zevvo = app.Piece("Zevvo");
        Assert.Same(zevvo, seat.GetFirstContent());
        Assert.True(switcher.IsVibrating);
        var body = app.Find("Jackhammer/Body").Transform;
        float Tilt() => body.Angle > 180 ? body.Angle - 360 : body.Angle;
        var (low, high) = (float.MaxValue, float.MinValue);
        app.DidTick += () => (low, high) = (MathF.Min(low, Tilt()), MathF.Max(high, Tilt()));
        app.Wait(1);
        Assert.True(high - low > 0.5f, $"the jackhammer turns through {high - low} degrees");
        Assert.Equal(1, app.Find<Toggle>("Jackhammer/Pebbles/Dust").ActiveIndex);
        Assert.True(app.Find<MusicOnEnable>("Jackhammer/Pebbles/Dust/Rattle").Volume > 0.5f);

        // A second rider, then the first taken off: it still shakes under the one that is left.
        var sprik = app.Piece("Sprik");
        sprik.Moveable.Position = seat.Position;
        seat.Attach(sprik);
        seat.Detach(zevvo);
        zevvo.Moveable.Position = seat.Position + new Vector2(3, 0);
        app.Socket("Ground").Attach(zevvo);
        Assert.True(switcher.IsVibrating);
        Assert.Equal(1, app.Find<Toggle>("Jackhammer/Pebbles/Dust").ActiveIndex);

        app.Put(sprik, app.At("Jackhammer") + new Vector2(-2, 0));
        app.Wait(1);
        Assert.False(switcher.IsVibrating);
        Assert.Equal(0, app.Find<Toggle>("Jackhammer/Pebbles/Dust").ActiveIndex);
    }

    // A child taps the grey pebbles that rattle under the jackhammer's bit as Zevvo rides it, beside the bit.
    [Fact]
    public void The_pebbles_under_the_jackhammer_crunch_puff_dust_and_say_their_word_at_a_tap()
    {
        app.PanTo("Jackhammer");
        var puffs = app.Find<Effects.ParallaxParticles>("Jackhammer/Pebbles/Puffs");
        Assert.Equal(1, app.Find<Toggle>("Jackhammer/Pebbles/Dust").ActiveIndex);
        var pebbles = app.Find("Jackhammer/Pebbles").Transform;
        var box = pebbles.GetFlatRendererBounds();
        var steps = Enumerable.Range(-5, 11).Select(step => step / 5f).ToList();
        var seen = steps
            .SelectMany(x => steps.Select(y => box.Center.XY + new Vector2(x, y) * box.Extents.XY * 0.9f))
            .Where(point => Camera.Main!.TopDrawingAt(point) is { } top && top.Transform.IsWithin(pebbles))
            .MaxBy(point => MathF.Abs(point.X - box.Center.X));
        m_Heard.Clear();
        app.WaitUntil(() => LabelManager.Instance!.ActiveLabels.Count == 0);
        app.Tap(seen);
        app.Wait(0.15f);

        Assert.Contains("crunch", m_Heard);
        Assert.True(puffs.CurrentSystem is { Count: > 0 }, "no dust puffs from the pebbles");
        Assert.Equal(
            "pebbles",
            string.Join(", ", LabelManager.Instance!.ActiveLabels.Select(shown => shown.Label.Text))
        );
    }

    [Fact]
    public void Grabbing_the_chute_drops_one_bag_and_a_fast_crank_keeps_them_coming()
    {
        app.PanTo("ChuteTower");
        var chute = app.Find<TrashShoot>();
        var emitted = 0;
        chute.OnEmit += _ => emitted++;
        app.Hold("ChuteTower/Chute/Tube/Grip", 1);
        Assert.Equal(1, emitted);
        Assert.Contains("chute", m_Heard);

        var crank = app.At("ChuteTower/Crank");
        var finger = app.Press(crank + new Vector2(0, 0.8f));
        for (var turn = 0; turn < 3; turn++)
        for (var step = 1; step <= 8; step++)
        {
            var angle = MathF.PI / 2 + step * MathF.PI / 4;
            finger.MoveTo(crank + 0.8f * new Vector2(MathF.Cos(angle), MathF.Sin(angle)), 0.05f);
        }
        finger.Release();
        Assert.True(emitted >= 4, $"three fast turns emit {emitted - 1} times");
        Assert.Contains("crank", m_Heard);
    }

    [Fact]
    public void A_piece_on_the_manhole_cover_holds_it_where_it_is()
    {
        app.PanTo("Manhole");
        var lid = app.Find("Manhole/Lid").Transform;
        var cone = app.Bring("Barrier", app.At("Manhole").X - 2);
        app.Put(cone, app.Socket("Manhole/Lid/Top").Position);
        Assert.Same(cone, app.Held("Manhole/Lid/Top"));
        var x = lid.Position2D.X;
        app.Drag("Manhole/Lid", by: new(1.5f, 0));
        Assert.Equal(x, lid.Position2D.X, 2);

        app.Put(cone, app.At("Manhole") + new Vector2(-2.5f, 0));
        app.Drag("Manhole/Lid", by: new(1.5f, 0));
        app.Wait(1);
        Assert.True(lid.Position2D.X > x + 0.5f);
    }

    [Fact]
    public void The_cement_mixer_splashes_only_while_it_drives()
    {
        app.PanTo("Mixer");
        var splash = app.Find<ParticleSystem>("Mixer/Car/Chassis/Splash");
        var drum = app.Find("Mixer/Car/Chassis/Drum").Transform;
        Assert.Equal(0, splash.Rate);
        var angle = drum.Angle;
        var rate = 0f;
        app.DidTick += () => rate = MathF.Max(rate, splash.Rate);
        var finger = app.Press("Mixer/Car").MoveBy(new(-1.5f, 0), 0.5f);
        Assert.True(rate > 0, "driving to the left splashes too");
        Assert.NotEqual(angle, drum.Angle);
        finger.Release();
        app.Wait(3);
        Assert.Equal(0, splash.Rate, 1);
    }

    // Driven hard to the right by its cab and let go, it stops whole in sight short of the sign, its cab not hidden.
    [Fact]
    public void The_cement_mixer_driven_right_stops_before_the_sign()
    {
        app.PanTo("Mixer");
        var cab = app.Find("Mixer/Car/Chassis/Front");
        app.Press(Aim.Pixel(ScreenPoints.Of(cab))).MoveBy(new(4, 0), 0.5f).Release();
        app.Wait(3);
        var (front, sign) = (
            cab.Transform.GetFlatRendererBounds(),
            app.Find("SignBoard").Transform.GetFlatRendererBounds()
        );
        Assert.True(
            front.Max.X < sign.Min.X,
            $"The mixer's cab reaches {front.Max.X:0.##}, the sign begins at {sign.Min.X:0.##}."
        );
    }

    [Fact]
    public void The_garage_puffs_smoke_that_fades_and_puffs_again()
    {
        app.PanTo("Garage");
        var smoke = app.Find<BulldozerGarageSmokeDriver>();
        var puff = app.Find<MeshRenderer>("Garage/Smoke/Puff1");
        var colours = new HashSet<Color>();
        app.DidTick += () => colours.Add(smoke.Color);
        app.Wait(6);
        Assert.True(colours.Count > 10, $"the puff takes {colours.Count} colours");
        Assert.True(puff.Properties.Has("_Color"));
        Assert.True(m_Heard.Count(name => name == "puff") >= 2);
    }

    // The bulldozer waiting in its garage is seen down to its tracks: nothing lies in its doorway over them.
    [Fact]
    public void The_bulldozer_waits_in_its_garage_with_its_tracks_in_sight()
    {
        app.PanTo("Garage");
        var dozer = app.Find<Transform>("Garage/Dozer/Car");
        var box = dozer.GetFlatRendererBounds();
        var (seen, hidden, by) = (0, 0, "");
        for (var i = 0; i <= 20; i++)
            if (new Vector2(box.Min.X + box.Size.X * i / 20, box.Min.Y + 0.1f) is var point && dozer.DrawsAt(point))
            {
                seen++;
                if (Camera.Main!.TopDrawingAt(point) is { } top && !top.Transform.IsWithin(dozer))
                    (hidden, by) = (hidden + 1, $"{by} {top.GetInParent<Piece>()?.Object.Name ?? top.Object.Name}");
            }
        Assert.True(seen > 10 && hidden * 4 <= seen, $"{hidden} of {seen} points along its tracks are hidden, by{by}");
    }

    // Driven out of its garage, slowly a little way or hard as far as it goes, the bulldozer stands on clear ground
    // before its door: nothing stands over it, it stands over nothing, and a drag back takes it home again.
    [Theory]
    [InlineData(-1.2f, 1f)]
    [InlineData(-5f, 0.2f)]
    public void The_bulldozer_driven_out_of_its_garage_stands_clear_and_drives_back_in(float by, float seconds)
    {
        app.PanTo("Garage");
        var dozer = app.Find<Transform>("Garage/Dozer/Car");
        var home = dozer.Position.X;
        app.Drag("Garage/Dozer/Car/Chassis/Body", by: new(by, 0), seconds);
        app.Wait(3);
        Assert.True(dozer.Position.X < home - 0.8f, $"the bulldozer came {home - dozer.Position.X:0.00} out");
        var camera = Camera.Main!;
        var over = Covering.PointsCovered(
            dozer,
            point => camera.TopDrawingAt(point) is { } top && !top.Transform.IsWithin(dozer)
        );
        Assert.True(over.Hidden == 0, $"{over.Hidden} of the bulldozer's {over.Drawn} points are hidden");
        foreach (var name in new[] { "SignBoard", "Tire", "Pail", "Plank", "Pipe", "Blueprint" })
        {
            var thing = app.Find<Transform>(name);
            var (drawn, hidden) = Covering.PointsCovered(
                thing,
                point => camera.TopDrawingAt(point)?.Transform.IsWithin(dozer) == true
            );
            Assert.True(hidden == 0, $"the bulldozer hides {hidden} of {drawn} points of the {name}");
        }
        app.Drag("Garage/Dozer/Car/Chassis/Body", by: new(-by, 0), seconds);
        app.Wait(3);
        var (back, shed) = (dozer.GetFlatRendererBounds(), app.Find("Garage/Shed").Transform.GetFlatRendererBounds());
        Assert.True(
            back.Min.X > shed.Min.X,
            $"driven back it begins at {back.Min.X:0.00}, the garage at {shed.Min.X:0.00}"
        );
    }

    // The hedgehog carried off the mixer's drum to the open ground before the plank, then let go on the bulldozer, on
    // its body or a little above its cab, rides on its roof: out of the garage and back in with it, not stood on the
    // ground before it.
    [Theory]
    [InlineData(0f, 0.6f)]
    [InlineData(0.3f, 1.9f)]
    public void A_friend_let_go_on_the_bulldozer_rides_on_its_roof_out_and_back(float right, float up)
    {
        app.PanTo("Mixer/Car");
        app.Drag("Movva", new Vector2(app.At("Plank").X - 1.2f, -2), 0.8f);
        app.Wait(3);
        // Swiped on to the tyre, the hedgehog and the garage are both in sight.
        app.PanTo("Tire");
        var (dozer, seat) = (app.Find<Transform>("Garage/Dozer/Car"), app.Socket("Garage/Dozer/Car/Chassis/Seat"));
        var hedgehog = app.Piece("Movva");
        app.Drag("Movva", dozer.Position2D + new Vector2(right, up));
        app.Wait(2);
        Assert.Same(hedgehog, seat.GetFirstContent());
        var home = dozer.Position.X;
        foreach (var by in new[] { -1.5f, 1.5f })
        {
            app.Drag("Garage/Dozer/Car/Chassis/Body", by: new(by, 0));
            app.Wait(2);
            Assert.Same(hedgehog, seat.GetFirstContent());
        }
        Assert.True(MathF.Abs(dozer.Position.X - home) < 0.4f, $"back, it stands {dozer.Position.X - home:0.00} off");
    }

    // A friend let go on the excavator's cab, or a little above it, sits on its roof, the excavator seen whole below, and
    // stays there while the child swings the arm by its knob to dig and back.
    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(0.2f, 1.7f)]
    public void A_friend_let_go_on_the_excavator_sits_on_its_cab_while_it_digs(float right, float up)
    {
        // The friend who stands nearest, carried from beside the truck.
        app.PanTo("Truck");
        var name = new[] { "Sprik", "Zevvo", "Pemsy", "Bromm", "Movva" }.MinBy(n =>
            Vector2.Distance(app.At(n), app.At("Truck"))
        )!;
        var (cab, seat, friend) = (app.At("Excavator/Cab"), app.Socket("Excavator/Cab/Seat"), app.Piece(name));
        app.Drag(name, cab + new Vector2(right, up));
        app.Wait(2);
        Assert.Same(friend, seat.GetFirstContent());
        var finger = app.Press("Excavator/Target/Knob").MoveTo(app.At("Excavator/DigSpot"), 0.8f);
        app.Wait(1);
        finger.MoveBy(new(0, 1.5f), 0.6f).Release();
        app.Wait(2);
        Assert.Same(friend, seat.GetFirstContent());
    }

    // A point on the ground beside a machine, in the middle of the view, where a carried piece pans nothing.
    Vector2 Near(string machine) => new(app.At(machine).X + 2.6f, -2);
}

// The mixer's end of the site at seed 50, three pans right from the opening, as a child plays it: the frog by the
// manhole, the hedgehog on the mixer's drum, the sand sack on the manhole's lid. Points are pixels of a 1280 x 720
// window.
public sealed class BigTrucksMixerTests : IDisposable
{
    readonly Playtest play = Playtest.Open("big-trucks/playset", seed: 50);

    public BigTrucksMixerTests()
    {
        play.Wait(1.5f);
        for (var pan = 0; pan < 3; pan++)
        {
            play.Drag(At(1000, 690), At(300, 690), 0.4f);
            play.Wait(1.2f);
        }
    }

    public void Dispose() => play.Dispose();

    static Aim At(float x, float y) => Aim.Pixel(Playtest.PicturePixel(x, y));

    // The frog carried from beside the manhole and let go anywhere over the drum, on its middle, low at its back or
    // above its top, stands on the drum beside the hedgehog and rides along as the mixer drives left and back; she does
    // not drop to the ground before it.
    [Theory]
    [InlineData(972, 420)]
    [InlineData(872, 470)]
    [InlineData(1012, 330)]
    public void A_friend_let_go_on_the_drum_stands_on_it_and_rides_along(float x, float y)
    {
        var frog = play.Piece("Pemsy");
        play.Drag(At(230, 510), At(x, y), 1);
        play.Wait(3);
        var load = frog.Home;
        AssertOnTheDrum(frog, "the frog");
        var mixer = play.Find<Transform>("Mixer/Car");
        var home = mixer.LocalPosition.X;
        play.Drag(At(1072, 570), At(772, 570), 0.6f);
        play.Wait(3);
        Assert.True(mixer.LocalPosition.X < home - 0.3f, $"the mixer drove {home - mixer.LocalPosition.X:0.00} left");
        Assert.Same(load, frog.Home);
    }

    void AssertOnTheDrum(Piece friend, string who) =>
        Assert.True(
            friend.Home is { } home
                && home.Transform.Parent == play.Find<Transform>("Mixer/Car/Chassis")
                && home.Object.Name.StartsWith("Load"),
            $"{who} is on {friend.Home?.Transform.Parent?.Object.Name}/{friend.Home?.Object.Name}"
        );

    // The hedgehog, first set at the mixer's wheel by a child, lifted out of the cab by her face and carried in one
    // straight drag onto the drum, on its middle or low at its back, stands on the drum, alone there or beside the frog
    // that a child set there first: she does not drop to the ground before the mixer, and neither hides the other's
    // face. Set at the wheel, she has driven the mixer a little way left.
    [Theory]
    [InlineData(871, 400, false)]
    [InlineData(811, 470, false)]
    [InlineData(871, 400, true)]
    [InlineData(951, 330, true)]
    public void The_hedgehog_taken_from_the_cab_and_let_go_on_the_drum_stands_on_it(float x, float y, bool frogFirst)
    {
        var (frog, hedgehog, seat) = (play.Piece("Pemsy"), play.Piece("Movva"), play.Socket("Mixer/Car/Chassis/Seat"));
        play.Drag(At(890, 230), At(1060, 400), 0.8f);
        play.Wait(3);
        Assert.Same(seat, hedgehog.Home);
        if (frogFirst)
        {
            play.Drag(At(230, 510), At(972, 420), 1);
            play.Wait(3);
            AssertOnTheDrum(frog, "the frog");
        }
        play.Drag(At(1130, 280), At(x, y), 0.8f);
        play.Wait(4);

        AssertOnTheDrum(hedgehog, "the hedgehog");
        if (!frogFirst)
            return;
        Assert.NotSame(frog.Home, hedgehog.Home);
        foreach (var friend in new[] { frog, hedgehog })
            Assert.False(
                Flooring.PersonalSpace.IsFaceHidden(friend.Transform),
                $"{friend.Object.Name}'s face is hidden"
            );
    }

    // With the frog set beside the hedgehog on the drum, the hippo lifted off the jackhammer and let go on the drum, or
    // above it, has no room there: he comes down beside the mixer, whole in sight, and the mixer is seen whole.
    [Theory]
    [InlineData(932, 300)]
    [InlineData(972, 420)]
    public void A_friend_let_go_on_the_full_drum_comes_down_clear_of_the_mixer(float x, float y)
    {
        var hippo = play.Piece("Zevvo");
        play.Drag(At(230, 510), At(972, 420), 0.8f);
        play.Wait(3);
        play.Drag(At(100, 223), At(x, y), 0.8f);
        play.Wait(5);

        Assert.Same(play.Socket("Ground"), hippo.Home);
        var mixer = play.Find<Transform>("Mixer/Car/Chassis");
        var (drawn, hidden) = Covering.PointsCovered(
            mixer,
            point => Camera.Main!.TopDrawingAt(point)?.Transform.IsWithin(hippo.Transform) == true
        );
        Assert.True(hidden * 20 <= drawn, $"the hippo stands before {hidden} of the mixer's {drawn} points");
        var camera = Camera.Main!;
        var box = hippo.Transform.GetFlatRendererBounds();
        Assert.True(
            box.Min.X > camera.ViewportToScene(Vector2.Zero).X - 0.05f
                && box.Max.X < camera.ViewportToScene(Vector2.One).X + 0.05f,
            $"the hippo stands at {box.Min.X:0.00} to {box.Max.X:0.00}, past the view's side"
        );
    }

    // Pulled left hard towards the manhole, slowly or flung, with the frog on its drum or without, the mixer stops clear
    // of the sand sack there: the sack does not stand over its wheel, and it shows whole.
    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.2f, true)]
    [InlineData(1f, false)]
    public void The_mixer_pulled_into_the_sand_sack_stops_clear_of_it(float seconds, bool rider)
    {
        if (rider)
        {
            play.Drag(At(230, 510), At(1012, 330), 1);
            play.Wait(3);
        }
        var (mixer, sack) = (play.Find<Transform>("Mixer/Car"), play.Piece("SandSack").Transform);
        var home = mixer.LocalPosition.X;
        play.Drag(At(1072, 570), At(472, 570), seconds);
        play.Wait(5);
        Assert.True(mixer.LocalPosition.X < home - 0.3f, $"the mixer drove {home - mixer.LocalPosition.X:0.00} left");
        var (drawn, under) = Covering.PointsCovered(sack, point => mixer.DrawsAt(point));
        Assert.True(under * 10 <= drawn, $"the mixer is drawn at {under} of the sack's {drawn} points");
    }

    // Pulled either way at a child's pace, or flung, the mixer drives a good way and stays where it stops, clear of
    // the sand sack on the left and of the plank and the sign on the right: it does not spring back to where it stood.
    // Pulled left, it drives onto the open ground before the manhole, well over a wheel's breadth. To drive it right, a
    // child first swipes the view on a little, so that the way ahead is in sight; pulled right as far as her arm goes,
    // it drives on along the open ground up to the sign before the plank, not a hand's breadth.
    [Theory]
    [InlineData(-600, 0.8f, 1.1f)]
    [InlineData(-600, 0.1f, 1.1f)]
    [InlineData(-460, 0.6f, 1.1f)]
    [InlineData(195, 0.8f, 0.45f)]
    [InlineData(195, 0.1f, 0.45f)]
    [InlineData(460, 0.6f, 1.2f)]
    [InlineData(460, 0.15f, 1.2f)]
    public void The_mixer_pulled_either_way_drives_a_good_way_and_stops_clear(float by, float seconds, float way)
    {
        var from = 1072f;
        if (by > 0)
        {
            play.Drag(At(1000, 690), At(700, 690), 0.4f);
            play.Wait(1.2f);
            from -= 300;
        }
        var mixer = play.Find<Transform>("Mixer/Car");
        var home = mixer.LocalPosition.X;
        play.Drag(At(from, 570), At(from + by, 570), seconds);
        play.Wait(4);
        var driven = (mixer.LocalPosition.X - home) * MathF.Sign(by);
        Assert.True(driven >= way, $"the mixer drove {driven:0.00} of {way:0.00}");
        foreach (var name in new[] { "SandSack", "Plank", "Pipe", "SignBoard" })
        {
            var thing = play.Find<Transform>(name);
            var (drawn, under) = Covering.PointsCovered(thing, point => mixer.DrawsAt(point));
            Assert.True(under * 10 <= drawn, $"the mixer is drawn at {under} of the {name}'s {drawn} points");
        }
    }
}

public sealed class BigTrucksPlankTests
{
    // Four swipes right from the diggers' end, a child carries the hedgehog off the mixer's drum and lets her go on the
    // sign's board over the plank with the pipe and the plans on it, at rest or quickly: nothing stands on the plans, so
    // she comes down on the ground beside the plank, and the sign is seen whole, with none of its board behind her.
    [Theory]
    [InlineData(909, 447, 0.5f)]
    [InlineData(909, 447, 0.15f)]
    public void The_hedgehog_let_go_on_the_plank_s_stack_stands_before_none_of_the_sign(float x, float y, float seconds)
    {
        using var app = Playtest.Open("big-trucks/playset", seed: 58);
        app.Wait(1.5f);
        app.SwipeAlongFloor(4);
        var hedgehog = app.Piece("Movva");
        app.Drag("Movva", Aim.Pixel(Playtest.PicturePixel(x, y)), seconds);
        app.Wait(3);

        var sign = app.Find<Transform>("SignBoard");
        var (drawn, hidden) = Covering.PointsCovered(
            sign,
            point => Camera.Main!.TopDrawingAt(point)?.Transform.IsWithin(hedgehog.Transform) == true
        );
        Assert.True(drawn > 0 && hidden == 0, $"the hedgehog stands before {hidden} of the sign's {drawn} points");
    }
}

public sealed class TrashChuteTests
{
    [Theory, Stateless]
    [InlineData(0.1f, 0.3f, 0.2f)]
    [InlineData(3.1f, -3.1f, 0.0832f)]
    [InlineData(-3.1f, 3.1f, -0.0832f)]
    public void The_crank_banks_the_turn_the_short_way_round(float previous, float current, float turn) =>
        Assert.Equal(turn, TrashShootSpinner.WrappedDelta(previous, current), 3);
}

// The fox by the dumpster at seed 54, carried in one short drag onto the excavator's bucket, as a child plays it.
// Points are pixels of a 1280 x 720 window.
public sealed class BigTrucksScoopTests : IDisposable
{
    readonly Playtest play = Playtest.Open("big-trucks/playset", seed: 54);

    public BigTrucksScoopTests() => play.Wait(1.5f);

    public void Dispose() => play.Dispose();

    static Aim At(float x, float y) => Aim.Pixel(Playtest.PicturePixel(x, y));

    // She rides in the bucket, seen whole: the arm's knob is not drawn over her, and the bucket's lip stands before her
    // legs. Lifted out again, the knob is in front of the empty bucket, where a finger finds it.
    [Fact]
    public void A_friend_in_the_bucket_is_seen_in_it_and_the_knob_comes_back_once_she_is_out()
    {
        var (scoop, knob, lip) = (
            play.Socket("Excavator/Scoop/Tilt/Load"),
            play.Find<Transform>("Excavator/Target/Knob"),
            play.Find<Transform>("Excavator/Scoop/Tilt/Front")
        );
        play.Drag(At(940, 480), At(500, 430), 0.4f);
        play.Wait(3);
        var fox = Assert.IsType<Piece>(scoop.GetFirstContent(), exactMatch: false);

        var (drawn, hidden) = Covering.PointsCovered(
            fox.Transform,
            point => Camera.Main!.TopDrawingAt(point)?.Transform.IsWithin(knob) == true
        );
        Assert.True(drawn > 0 && hidden == 0, $"the knob is drawn over {hidden} of {drawn} points of the fox");
        var feet = scoop.Transform.Position2D + new Vector2(0, 0.05f);
        Assert.True(
            Camera.Main!.TopDrawingAt(feet)?.Transform.IsWithin(lip) == true,
            $"{Camera.Main!.TopDrawingAt(feet)?.Transform.Object.Name} is drawn at her feet"
        );

        play.Drag(fox.Transform.Position2D + new Vector2(0, 1), At(900, 560), 0.5f);
        play.Wait(2);
        Assert.True(scoop.IsEmpty);
        var middle = knob.GetFlatRendererBounds().Center.XY;
        Assert.True(
            Camera.Main!.TopDrawingAt(middle)?.Transform.IsWithin(knob) == true,
            "the knob is behind the bucket"
        );
    }

    // Lifted out of the bucket by his head and let go with the finger on the dump truck's box, his feet hanging down to
    // the ground before the truck, the fox climbs into the box, as when let go higher over it: he does not stand on the
    // ground before the truck's back wheel and the foot of its box.
    [Theory]
    [InlineData(700, 500)]
    [InlineData(640, 520)]
    [InlineData(770, 480)]
    public void The_fox_let_go_on_the_dump_trucks_box_rides_in_it(float x, float y)
    {
        play.Drag(At(940, 480), At(500, 430), 0.4f);
        play.Wait(3);
        var fox = play.Piece("Sprik");
        play.Drag(At(380, 250), At(x, y), 0.4f);
        play.Wait(3);

        Assert.Equal(play.Socket("Truck/Bucket/Load"), fox.Home);
    }
}

// The builders' row from the chute to the mixer, as a child plays it: a friend carried in one straight drag onto
// another who stands or rides there.
public sealed class BigTrucksRowTests
{
    // The hedgehog lifted out of the mixer's cab and let go on the frog by the manhole, or on the hippo on the
    // jackhammer three pans along, comes down on the open ground between the frog and the manhole: she stands before
    // none of the mixer, the jackhammer, the manhole with its sand sack or the lunch by the chute, nor before a friend.
    [Theory]
    [InlineData(60, 0, "Pemsy")]
    [InlineData(47, 0, "Pemsy")]
    [InlineData(61, 3, "Zevvo")]
    public void The_hedgehog_let_go_on_a_friend_in_the_row_stands_on_open_ground(int seed, int pans, string onto)
    {
        using var app = Playtest.Open("big-trucks/playset", seed: seed);
        app.Wait(1.5f);
        app.SwipeAlongFloor(pans);
        var hedgehog = app.Piece("Movva");
        app.Drag("Movva", onto, 0.5f);
        app.Wait(4);

        Assert.Same(app.Socket("Ground"), hedgehog.Home);
        var camera = Camera.Main!;
        foreach (var name in new[] { "Mixer/Car", "Jackhammer", "Manhole", "SandSack", "Lunchbox", "Pemsy", "Zevvo" })
        {
            var thing = app.Find<Transform>(name);
            var (drawn, hidden) = Covering.PointsCovered(
                thing,
                point => camera.TopDrawingAt(point)?.Transform.IsWithin(hedgehog.Transform) == true
            );
            Assert.True(
                hidden * 20 <= drawn,
                $"The hedgehog stands at {hedgehog.Transform.Position.X:0.00} before {hidden} of the {name}'s {drawn} points."
            );
        }
    }
}
