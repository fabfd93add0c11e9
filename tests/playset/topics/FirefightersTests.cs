using Brumel.Activity.Playset.Firefighters;
using Brumel.Activity.Playset.Firefighters.Volcano;
using Brumel.Activity.Playset.Labels;
using Brumel.Activity.Playset.Machines;
using Brumel.Activity.Playset.Meteor;
using Brumel.Activity.Playset.WaterGun;
using Brumel.Activity.Playset.Wave;
using Brumel.Utils;
using TovikPlayset.Audio;
using TovikPlayset.Effects.Fire;
using TovikPlayset.Effects.Rain;
using TovikPlayset.Flooring;
using TovikPlayset.Panning;
using TovikPlayset.Rigs;
using TovikPlayset.Spots.Common;
using TovikPlayset.Toggles;
using TovikTouch;
using TovikUtils;

namespace TovikPlayset.Tests;

public sealed class FirefightersTests : IDisposable
{
    readonly Playtest m_App = Playtest.Open("firefighters/playset");
    readonly List<string> m_Heard = [];

    public FirefightersTests()
    {
        Mixer.DidStart += clip => m_Heard.Add(clip.Name);
        m_App.Wait(3);
    }

    public void Dispose() => m_App.Dispose();

    [Fact]
    public void A_fire_shrinks_under_the_cloud_grows_back_goes_out_and_is_lit_by_a_tap()
    {
        var fire = FireAt("Window1");
        // The house and the cloud over the park beside it, as the street opens.
        m_App.PanTo("Tree");
        var finger = m_App.Press("TulloCloud/Puff");
        finger.MoveBy(new(m_App.At("Window1").X - m_App.At("TulloCloud/Puff").X, 0), 0.3f);
        m_App.WaitUntil(() => fire.RestingScale < 1);
        finger.Release();
        m_App.Wait(4);
        Assert.True(fire.Ignited);
        Assert.Equal(1, fire.Scale, 0.05f);

        finger = m_App.Press("TulloCloud/Puff");
        finger.MoveBy(new(m_App.At("Window1").X - m_App.At("TulloCloud/Puff").X, 0), 0.3f);
        m_App.WaitUntil(() => !fire.Ignited);
        finger.Release();
        m_App.Wait(4);
        Assert.False(fire.Ignited);
        Assert.Empty(m_App.Find<RainLayer>().Drops);

        m_App.Tap(m_App.At("Window1") + new Vector2(0, 0.4f));
        m_App.WaitUntil(() => fire.Ignited, 1);
    }

    [Fact]
    public void The_can_puts_a_fire_out_and_lets_go_of_each_drop_as_it_lands()
    {
        var fire = FireAt("Manhole");
        var finger = Carry("WateringCan", m_App.At("Manhole") + new Vector2(1.2f, 1.8f));
        m_App.WaitUntil(() => !fire.Ignited);

        m_App.Wait(1);
        var falling = m_App.Find<RainLayer>().Drops.Count;
        Assert.InRange(falling, 1, 40);
        Assert.Equal(falling, m_App.Find<WateringCanSplash>().SplatCount);
        finger.Release();
    }

    // Where a child holds the can: right over the flames, a little up and to the right, or low and a little to the left.
    [Theory]
    [InlineData(0, 1.1f)]
    [InlineData(0.5f, 1.4f)]
    [InlineData(-0.2f, 0.9f)]
    public void The_can_held_over_a_fire_pours_onto_it_and_puts_it_out(float x, float y)
    {
        var fire = FireAt("Manhole");
        var finger = Carry("WateringCan", m_App.At("Manhole") + new Vector2(x, y));
        m_App.WaitUntil(() => !fire.Ignited, 6);
        finger.Release();
    }

    [Theory]
    [InlineData("FireExtinguisher", -1.8f, 0.6f, false)]
    [InlineData("Matchstick", 0.2f, 0.3f, true)]
    [InlineData("Dabu", -1.6f, 0.9f, true)]
    public void What_a_held_piece_lets_out_wets_or_lights_a_fire(string kind, float x, float y, bool lights)
    {
        var fire = FireAt("Manhole");
        if (lights)
            fire.ExtinguishFire();
        var piece = m_App.Piece(kind);
        piece.Moveable.Position = new(-3, -2);
        m_App.Socket("air").Attach(piece);
        m_App.Wait(1);

        var finger = Carry(kind, m_App.At("Manhole") + new Vector2(x, y));
        m_App.WaitUntil(() => fire.Ignited == lights, 3);
        m_App.Wait(1);
        Assert.Equal(lights, fire.Ignited);

        finger.Release();
        m_App.Wait(2);
        Assert.All(OwnParts.FindAll<ParticleSystem>(piece), stream => Assert.Equal(0, stream.Count));
    }

    // Waiting by the station, the engine drives when a child pulls it by its body either way along the street: back
    // towards the station as well as on up the road.
    [Theory]
    [InlineData(-2)]
    [InlineData(2)]
    public void The_engine_pulled_by_its_body_either_way_drives_along_the_street(float by)
    {
        m_App.PanTo("Engine/Car");
        var car = m_App.Find<Moveable>("Engine/Car");
        var from = car.Position.X;
        m_App.Press(m_App.At("Engine/Car") + new Vector2(0.3f, 0.6f)).MoveBy(new(by, 0), 0.6f).Release();
        m_App.Wait(1);
        Assert.True(
            (car.Position.X - from) * MathF.Sign(by) > 0.8f,
            $"pulled {by}, the engine went from {from:0.00} to {car.Position.X:0.00}"
        );
    }

    // A child pans to the engine and drags the hippo at its wheel to the right by his face: the engine drives him up
    // the street and stops where it hides no friend's face, the hippo's own cheek and ear too.
    [Fact]
    public void The_hippo_driven_up_to_the_bear_stops_with_the_bear_s_whole_face_in_sight()
    {
        m_App.Drag(Aim.Pixel(Playtest.PicturePixel(200, 650)), Aim.Pixel(Playtest.PicturePixel(1100, 650)));
        m_App.Wait(1.5f);
        var (engine, seat) = (m_App.Find<Transform>("Engine/Car"), m_App.Socket("Engine/Seat"));
        var from = engine.Position.X;
        m_App.Drag(m_App.Find<Face>("Zevvo/Face").Position, by: new(2.6f, 0));
        m_App.Wait(5);

        Assert.Same(seat, m_App.Piece("Zevvo").Home);
        Assert.True(engine.Position.X - from > 1, $"the engine went from {from:0.00} to {engine.Position.X:0.00}");
        foreach (var (owner, point) in SeatTests.FacePoints(m_App, engine))
            Assert.False(
                Camera.Main!.TopDrawingAt(point) is { } top && top.Transform.IsWithin(engine),
                $"The engine stops at {engine.Position.X:0.00} over the face of the {owner} at {point}."
            );
    }

    // A child drives the engine with the hippo at its wheel up the street to the cone, then yanks the hippo on to the
    // right by his face, faster than the engine can follow: he comes out in the hand, and the engine stops where he
    // left it. Let go over the hydrant at the kerb, he rides its jet in sight: the engine has not rolled on by itself to
    // stand in front of it, leaving him floating above it, and the jet lifts him no higher than his helmet stays in
    // sight.
    [Fact]
    public void The_hippo_yanked_out_of_the_engine_rides_the_hydrant_s_jet_in_sight()
    {
        m_App.PanTo("Engine/Car");
        var (zevvo, car) = (m_App.Piece("Zevvo"), m_App.Find<Moveable>("Engine/Car"));
        m_App.Drag(m_App.At("Engine/Car") + new Vector2(0.3f, 0.6f), by: new(4.5f, 0));
        m_App.Wait(4);
        m_App.PanTo("Hydrant");
        var face = m_App.Find<Face>("Zevvo/Face").Position;
        var yank = m_App.Press(face).MoveBy(new(m_App.At("Hydrant/Spout").X - face.X, 0), 0.2f).MoveBy(default, 0.3f);
        yank.Release();
        var letGo = car.Position.X;
        m_App.Wait(6);

        Assert.Same(m_App.Socket("Hydrant/Spout"), zevvo.Home);
        Assert.False(PersonalSpace.IsFaceHidden(zevvo.Transform));
        AssertInSight(zevvo);
        var jet = m_App.Find<Transform>("Hydrant/Stream/Jet").GetFlatRendererBounds().Center.XY;
        var top = Camera.Main!.TopDrawingAt(jet);
        Assert.True(
            top != null && top.Transform.IsWithin(m_App.Find<Transform>("Hydrant")),
            $"let go at {letGo:0.00}, the engine rolled on to {car.Position.X:0.00}, and the jet is behind {top?.Object.Name}"
        );
    }

    [Fact]
    public void The_engine_drives_up_with_its_flag_bent_and_its_exhaust_puffing_and_its_hose_wears_a_fire_down()
    {
        m_App.PanTo("Engine/Car");
        var (exhaust, puff) = (
            m_App.Find<Stretchable>("Chassis/Exhaust"),
            m_App.Find<Effects.ParallaxParticles>("Exhaust/Puff")
        );
        var (squashed, puffed) = (0f, false);
        m_App.DidTick += () =>
        {
            squashed = MathF.Min(squashed, exhaust.StretchDistance);
            puffed |= puff.CurrentSystem != null;
        };
        var finger = m_App.Press(m_App.At("Engine/Car") + new Vector2(0.3f, 0.6f)).MoveBy(new(3, 0), 0.4f);
        Assert.NotEqual(0, m_App.Find<Effects.Bendy.BendyMesh>("Engine/Mast").BendAmount);
        m_App.Wait(2);
        finger.Release();

        // On the way the pipe winds down and pops up again, with a putt and a puff of smoke, more than once; once the
        // engine has rolled on clear of what it stopped before and stands, it is quiet.
        Assert.True(squashed < -0.05f, $"the exhaust only squashed by {squashed}");
        Assert.True(puffed);
        m_App.Wait(5);
        var putts = m_Heard.Count(clip => clip == "putt");
        Assert.True(putts >= 2, $"the exhaust went putt {putts} times");
        m_App.Wait(2);
        Assert.Equal(putts, m_Heard.Count(clip => clip == "putt"));
        var fire = FireAt("Engine/Car", "Window1");

        finger = m_App.Press("Engine/Hose/Head").MoveBy(new(2.2f, 0.6f));
        m_App.WaitUntil(() => fire.RestingScale < 1);
        Assert.True(fire.Ignited);
        m_App.WaitUntil(() => !fire.Ignited);
        finger.Release();
    }

    [Fact]
    public void The_lid_holds_the_manhole_out_and_is_locked_until_its_last_piece_is_off()
    {
        var fire = FireAt("Manhole");
        var (lid, top) = (m_App.Find<SlidingPanel>("Manhole/Lid"), m_App.Socket("Lid/Top"));
        m_App.Drag("Manhole/Lid", by: new(1.6f, 0));
        Assert.False(fire.Ignited);
        m_App.Tap(m_App.At("Manhole") + new Vector2(0, 0.7f));
        m_App.Wait(0.2f);
        Assert.False(fire.Ignited);

        var (first, second) = (m_App.Fetch("Cookie", -3), m_App.Fetch("Pizza", -4));
        m_App.Put(first, top.Position);
        top.Attach(second);
        m_App.Socket("air").Attach(second);
        m_App.Wait(1);
        Assert.False(lid.Grabbable.Enabled);

        m_App.Socket("air").Attach(first);
        Assert.True(lid.Grabbable.Enabled);
    }

    [Fact]
    public void The_alarm_beeps_and_hops_until_a_piece_smothers_its_fire()
    {
        var fire = FireAt("Window1");
        m_App.WaitUntil(() => MathF.Abs(m_App.Find<Rotatable>("House/Alarm").Degrees) > 5, 3);
        m_App.WaitUntil(() => m_Heard.Contains("beep"), 4);

        m_App.Put(m_App.Fetch("Cookie", -3), m_App.At("Window1"));
        m_Heard.Clear();
        m_App.Wait(3);

        Assert.False(fire.Ignited);
        Assert.DoesNotContain("beep", m_Heard);
    }

    [Fact]
    public void The_fox_at_the_pole_is_dragged_up_is_pulled_off_sideways_and_slides_down_when_put_back()
    {
        m_App.PanTo("Station/Pole");
        var (sprik, pole) = (m_App.Piece("Sprik"), m_App.Socket("Station/Pole"));
        var foot = new Vector2(0.3f, -0.05f);
        Assert.Same(pole, sprik.Home);
        Assert.Equal(foot, sprik.Moveable.LocalPosition, (a, b) => Vector2.Distance(a, b) < 0.05f);

        var finger = m_App.Press(sprik.Grabbable).MoveBy(new(0, 3.4f));
        m_App.Wait(1);
        Assert.InRange(sprik.Moveable.LocalPosition.Y, 2.2f, 2.7001f);
        AssertInSight(sprik);
        finger.MoveBy(new(2, -1)).Release();
        Assert.NotSame(pole, sprik.Home);

        m_App.Put(sprik, pole.Position + new Vector2(0.5f, 2.3f));
        Assert.Same(pole, sprik.Home);
        m_App.Wait(2);
        Assert.Equal(foot, sprik.Moveable.LocalPosition, (a, b) => Vector2.Distance(a, b) < 0.05f);
    }

    // Carried up the pole by a short straight drag and let go, a friend rises high, and its ears stay below the top of
    // the view all the while; one wearing a helmet stops lower, the helmet in sight too.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_friend_pushed_up_the_pole_stays_wholly_in_sight(bool helmet)
    {
        m_App.PanTo("Station/Pole");
        var sprik = m_App.Piece("Sprik");
        if (helmet)
            sprik.Part<Socket>("Top").Attach(m_App.Fetch("HatFirefighter", sprik.Moveable.Position.X - 1.5f));
        var (highest, reach) = (float.NegativeInfinity, float.NegativeInfinity);
        void Watch()
        {
            highest = MathF.Max(highest, sprik.Moveable.LocalPosition.Y);
            reach = MathF.Max(reach, sprik.Transform.GetFlatRendererBounds().Max.Y);
        }
        m_App.DidTick += Watch;
        m_App.Drag(sprik.Grabbable, by: new(0, 2.5f), 0.5f);
        m_App.Wait(3);
        m_App.DidTick -= Watch;

        Assert.Same(m_App.Socket("Station/Pole"), sprik.Home);
        Assert.True(highest > 1, $"Sprik rises only {highest:0.##} up the pole.");
        var top = Camera.Main!.ViewportToScene(Vector2.One).Y;
        Assert.True(reach < top, $"Sprik reaches {reach:0.##}, past the top of the view at {top:0.##}.");
        if (helmet)
            Assert.Equal("HatFirefighter", ((Piece)sprik.Part<Socket>("Top").GetFirstContent()!).SKU);
    }

    static void AssertInSight(Piece piece)
    {
        var top = Camera.Main!.ViewportToScene(Vector2.One).Y;
        var box = piece.Transform.GetFlatRendererBounds();
        Assert.True(
            box.Max.Y < top,
            $"{piece.Object.Name} reaches {box.Max.Y:0.##}, past the top of the view at {top:0.##}."
        );
    }

    // The walls of the burning house answer a tap everywhere between its windows, curtains and door: under each window,
    // above the curtains, between the windows and above them; the fire in a window keeps its own.
    [Theory]
    [InlineData(1.1f, 1.7f, "house")]
    [InlineData(1.4f, 1.72f, "house")]
    [InlineData(-0.6f, 1.6f, "house")]
    [InlineData(0, 3.1f, "house")]
    [InlineData(-1.6f, 3.2f, "house")]
    [InlineData(-0.3f, 3.25f, "house")]
    [InlineData(0.92f, 2.6f, "fire")]
    public void A_tap_anywhere_on_the_burning_house_says_a_word(float x, float y, string word)
    {
        m_App.PanTo("House");
        m_App.Tap(m_App.At("House") + new Vector2(x, y));
        m_App.Wait(0.2f);
        Assert.Equal([word], LabelManager.Instance!.ActiveLabels.Select(shown => shown.Label.Text));
    }

    [Fact]
    public void The_trampoline_throws_its_rider_and_rests_at_its_height_afterwards()
    {
        m_App.PanTo("Trampoline");
        var (kitten, mat) = (m_App.Piece("Kitten"), m_App.Piece("Trampoline").Socket);
        var rest = mat.Transform.LocalPosition.Y;
        m_App.Put(kitten, mat.Position);
        m_App.WaitUntil(() => mat.Transform.LocalPosition.Y > rest + 0.8f, 2);
        m_Heard.Clear();
        m_App.Wait(3);
        Assert.InRange(m_Heard.Count(name => name == "boing"), 3, 5);

        m_App.Drag(kitten.Grabbable, by: new(-3, 0));
        m_App.Wait(1);
        Assert.True(mat.IsEmpty);
        Assert.Equal(rest, mat.Transform.LocalPosition.Y, 0.001f);
    }

    [Fact]
    public void The_thunder_cloud_let_go_over_the_kitten_in_the_tree_drifts_aside_until_her_face_and_ears_show()
    {
        var kitten = m_App.Piece("Kitten");
        m_App.PanTo("Kitten");
        // Brought into the view beside her, then carried by its puff down onto her head.
        var cloud = m_App.Find<Moveable>("FennikCloud");
        cloud.Position += new Vector2(m_App.At("Kitten").X + 3 - m_App.At("FennikCloud/Puff").X, 0);
        m_App.Wait(2);
        var face = OwnParts.Find<Rigs.Face>(kitten)!;
        var finger = m_App.Press("FennikCloud/Puff");
        finger.MoveBy(face.Position + new Vector2(0, 0.4f) - m_App.At("FennikCloud/Puff"), 0.45f);
        m_App.Wait(0.1f);
        finger.Release();
        m_App.Wait(5);

        var camera = Camera.Main!;
        var eyes = face.Eyes.Select(eye => eye.Transform.Position2D).ToArray();
        var spread = Vector2.Distance(eyes[0], eyes[1]);
        foreach (
            var point in eyes.SelectMany(eye =>
                new[] { eye, eye + new Vector2(0, spread / 2), eye + new Vector2(0, spread) }
            )
        )
            Assert.False(
                camera.TopDrawingAt(point) is { } top && top.Transform.IsWithin(cloud.Transform),
                $"The thunder cloud hides the kitten's face at {point}."
            );
        var (box, low, high) = (
            m_App.Find("FennikCloud/Puff").Transform.GetFlatRendererBounds(),
            camera.ViewportToScene(Vector2.Zero).X,
            camera.ViewportToScene(Vector2.One).X
        );
        Assert.True(
            box.Center.X > low && box.Center.X < high,
            $"The thunder cloud drifts out of sight, to {box.Center.X:0.00}."
        );
    }

    [Fact]
    public void The_bell_rings_for_as_long_as_it_is_held()
    {
        m_App.PanTo("Station/Bell");
        m_App.Hold("Station/Bell", 1.5f);
        m_App.Wait(0.6f);
        Assert.InRange(m_Heard.Count(name => name == "clang"), 5, 9);

        m_Heard.Clear();
        m_App.Wait(1);
        Assert.DoesNotContain("clang", m_Heard);
    }

    [Fact]
    public void The_roof_lamps_flash_together_while_the_bell_rings_and_go_dark_when_it_is_let_go()
    {
        var lamps = m_App.FindAll<Fader>("Station/RoofLamps/Lamp*/Glow");
        Assert.Equal(2, lamps.Count);
        Assert.All(lamps, lamp => Assert.False(lamp.Renderer.Enabled));

        m_App.PanTo("Station/Bell");
        var finger = m_App.Press("Station/Bell");
        var seen = new List<float>();
        for (var tick = 0; tick < 60; tick++)
        {
            m_App.Tick();
            Assert.Equal(lamps[0].Alpha, lamps[1].Alpha);
            Assert.True(lamps[1].Renderer.Enabled);
            seen.Add(lamps[1].Alpha);
        }
        Assert.InRange(seen.Max(), 0.9f, 1);
        Assert.InRange(seen.Min(), 0.2f, 0.5f);

        finger.Release();
        m_App.Wait(1);
        Assert.All(lamps, lamp => Assert.Equal(0, lamp.Alpha));
        Assert.All(lamps, lamp => Assert.False(lamp.Renderer.Enabled));
    }

    [Fact]
    public void The_volcano_pulls_a_face_and_erupts_unless_its_crater_is_covered()
    {
        var (fire, volcano) = (FireAt("Volcano"), m_App.Find<VolcanoDriver>());
        Assert.False(fire.Ignited);
        m_App.Tap("Volcano/Body");
        m_App.Wait(0.5f);
        Assert.True(fire.Ignited);
        Assert.NotEqual("smile", volcano.Face.CurrentExpression!.Name);

        m_App.Put(m_App.Piece("MarshmallowStick"), volcano.FireSocket.Position);
        m_App.Wait(2);
        Assert.Equal("smile", volcano.Face.CurrentExpression.Name);
        m_App.Tap("Volcano/Body");
        Assert.False(volcano.IsNeutral);
        Assert.False(fire.Ignited);
    }

    [Fact]
    public void The_thunder_cloud_held_over_a_fire_rains_it_out_and_its_bolts_do_not_light_it_again()
    {
        var fire = FireAt("Volcano");
        m_App.Tap("Volcano/Body");
        m_App.WaitUntil(() => fire.Ignited, 1);
        var reach = m_App.At("Volcano").X - m_App.At("FennikCloud/Puff").X;
        var finger = m_App.Press("FennikCloud/Puff").MoveBy(new(reach, 0), 0.5f);
        m_App.WaitUntil(() => !fire.Ignited, 6);
        m_App.Wait(2);
        Assert.False(fire.Ignited, "A bolt lit the fire again under the rain.");
        finger.Release();
        m_App.Wait(3);
        Assert.False(fire.Ignited);
    }

    [Fact]
    public void The_hydrant_lifts_what_is_put_on_it()
    {
        m_App.PanTo("Hydrant");
        var (cookie, spout) = (m_App.Fetch("Cookie", 2), m_App.At("Hydrant/Spout"));
        m_App.Put(cookie, spout);
        m_App.WaitUntil(() => cookie.Moveable.Position.Y > spout.Y + 1, 3);
    }

    [Fact]
    public void Winding_the_hand_siren_makes_it_wail_higher_and_flashes_its_lamp()
    {
        m_App.PanTo("Siren");
        var (wail, lamp) = (m_App.Find<RotationControlledAudio>("Siren/Wheel"), m_App.Find<Toggle>("Siren/Lamp"));
        var middle = m_App.At("Siren");
        var finger = m_App.Press("Siren/Wheel");
        var (flashes, shown, loudest, highest) = (0, lamp.ActiveIndex, 0f, 0f);
        // Six turns, one tick at a time, at about the pace of a child's hand.
        for (var tick = 1; tick <= 288; tick++)
        {
            var angle = 2.2f + tick * MathF.PI / 48;
            finger.MoveTo(middle + 0.42f * new Vector2(MathF.Cos(angle), MathF.Sin(angle)), 1 / 60f);
            (flashes, shown) = (flashes + (lamp.ActiveIndex == shown ? 0 : 1), lamp.ActiveIndex);
            (loudest, highest) = (
                MathF.Max(loudest, wail.AudioPlayer!.Volume),
                MathF.Max(highest, wail.AudioPlayer.Source.Pitch)
            );
        }
        finger.Release();
        Assert.InRange(flashes, 4, 60);
        Assert.True(loudest > 0.3f * wail.BaseVolume && highest > 1.05f, $"volume {loudest}, pitch {highest}");

        m_App.Wait(6);
        Assert.True(wail.AudioPlayer!.Volume < 0.05f * wail.BaseVolume);
    }

    [Fact]
    public void The_engine_flashes_its_lights_while_someone_sits_at_the_wheel_with_their_legs_tucked_in()
    {
        m_App.PanTo("Engine/Car");
        var (lights, zevvo) = (m_App.Find<Toggle>("Engine/Car/Chassis/Beacon"), m_App.Piece("Zevvo"));
        var legs = OwnParts.FindAll<MeshRenderer>(m_App.Find("Zevvo/Legs").Transform);
        Assert.Equal(1, lights.ActiveIndex);
        Assert.NotEmpty(legs);
        Assert.All(legs, leg => Assert.False(leg.Enabled));

        m_App.Drag(zevvo.Grabbable, by: new(1.5f, 1.5f));
        m_App.Wait(2);
        Assert.NotSame(m_App.Socket("Engine/Seat"), zevvo.Home);
        Assert.Equal(0, lights.ActiveIndex);
        Assert.All(legs, leg => Assert.True(leg.Enabled));

        m_App.Put(zevvo, m_App.At("Engine/Seat"), by: "Butt");
        m_App.Wait(1);
        Assert.Same(m_App.Socket("Engine/Seat"), zevvo.Home);
        Assert.Equal(1, lights.ActiveIndex);
    }

    [Fact]
    public void A_tap_on_the_downstairs_window_draws_its_curtains_and_another_opens_them()
    {
        m_App.PanTo("House");
        var curtains = m_App.Find<Toggle>("House/Curtains/Drapes");
        m_App.Tap("House/Curtains");
        Assert.Equal(1, curtains.ActiveIndex);
        Assert.Contains("rustle", m_Heard);

        m_App.Tap("House/Curtains");
        Assert.Equal(0, curtains.ActiveIndex);
    }

    [Fact]
    public void The_fire_dog_pulls_a_face_as_soon_as_it_is_picked_up()
    {
        m_App.PanTo("Station/Pole");
        var dog = m_App.Piece("Dalmatian");
        m_App.Wait(1);
        var calm = dog.Expression;
        var finger = m_App.Press(dog.Grabbable).MoveBy(new(0.5f, 0.3f), 0.2f);
        Assert.Same(m_App.Socket("Hand"), dog.Home);
        Assert.NotEqual(calm, dog.Expression);
        finger.Release();
    }

    [Fact]
    public void A_tap_on_the_engine_honks_and_says_its_word()
    {
        m_App.PanTo("Engine/Car");
        m_App.Wait(1);
        m_App.Tap(m_App.Find<TouchArea>("Engine/Car/Chassis/Front").Bounds.Center.XY);
        m_App.Wait(0.1f);
        Assert.Contains("horn", m_Heard);
        Assert.Equal(["fire engine"], LabelManager.Instance!.ActiveLabels.Select(shown => shown.Label.Text));
    }

    [Fact]
    public void Each_place_gets_another_emergency_with_a_piece_in_it()
    {
        var scenarios = m_App.FindAll<FirefightersScenario>();
        Assert.Equal(3, scenarios.DistinctBy(scenario => scenario.Transform.Position.X).Count());
        Assert.All(m_App.FindAll<FirefightersScenarioSocket>(), spot => Assert.False(spot.Socket.IsEmpty));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Random_play_leaves_no_stream_running_and_no_drop_falling(int seed)
    {
        m_App.Romp(seed);
        Assert.All(m_App.FindAll<HeldStreamBase>(), stream => Assert.False(stream.ParticleSystem.IsEmitting));
        Assert.Empty(m_App.Find<RainLayer>().Drops);
        Assert.Equal(0, m_App.Piece("Trampoline").Socket.Transform.LocalPosition.X, 0.05f);
    }

    [Fact]
    public void The_water_gun_sprays_while_held_swings_between_its_stops_and_dies_down_when_let_go()
    {
        m_App.PanTo("WaterGun");
        var gun = m_App.Find<WaterGunDriver>();
        var spray = gun.Spray!;
        var finger = m_App.Press("WaterGun/Barrel/Handle");
        m_App.Wait(0.5f);
        Assert.True(spray.Running);
        Assert.True(spray.ParticleSystem.IsEmitting);
        Assert.InRange(spray.Loop!.Volume, 0.9f, 1);
        Assert.Contains("spray-start", m_Heard);

        // Pulled far up, it goes no further than its stop.
        finger.MoveTo(m_App.At("WaterGun") + new Vector2(0.5f, 5), 0.5f);
        var highest = 0f;
        for (var tick = 0; tick < 60; tick++, m_App.Wait(1f / 60))
            highest = MathF.Max(highest, gun.Rotatable.Degrees);
        Assert.InRange(highest, gun.StopAngle - 3, gun.StopAngle + 0.01f);
        finger.Release();
        m_App.Wait(0.5f);
        Assert.False(spray.Running);
        Assert.False(spray.ParticleSystem.IsPlaying);
        Assert.Equal(0, spray.Loop.Volume);
        m_App.Wait(3);
        Assert.InRange(gun.Rotatable.Degrees, -5, 5);
    }

    [Fact]
    public void The_water_gun_puts_out_the_burning_drum()
    {
        var fire = FireAt("Drum/DrumFire");
        Assert.True(fire.Ignited);
        var finger = m_App.Press("WaterGun/Barrel/Handle");
        Assert.True(Sweep(finger, () => !fire.Ignited));
        finger.Release();
    }

    [Fact]
    public void The_spray_tips_the_targets_stack_and_speeds_the_pools_wave()
    {
        // Between the water gun and the stand, with both on the screen.
        m_App.PanTo("Drum");
        var stand = m_App.Find("TargetStand/Platform/Base").Require<WaterGunColliderSocket>();
        var platform = m_App.Find("TargetStand/Platform").Require<Rotatable>();
        var wave = m_App.Find<Waveable>();
        var calm = wave.Velocity;
        var finger = m_App.Press("WaterGun/Barrel/Handle");
        Assert.True(Sweep(finger, () => stand.PieceCollided != null && MathF.Abs(platform.Degrees) > 1));
        Assert.True(Sweep(finger, () => wave.Velocity > calm * 2));
        finger.Release();
        m_App.Wait(4);
        Assert.Null(stand.PieceCollided);
    }

    // Pressed and held level, the gun's water is seen to reach the burning meteor right by its nozzle and splash on over
    // it, where every drop ended at the flames' edge in a stub that hardly left the nozzle.
    [Fact]
    public void The_water_gun_s_water_is_seen_to_splash_over_the_meteor_beside_it()
    {
        m_App.PanTo("Crater");
        var spray = m_App.Find<ParticleSystem>("WaterGun/Barrel/Nozzle/Spray");
        var middle = m_App.Piece("Meteor").Transform.GetFlatRendererBounds().Center.X;
        var finger = m_App.Press("WaterGun/Barrel/Handle");
        var past = 0;
        for (var tick = 0; tick < 90; tick++)
        {
            m_App.Wait(1 / 60f);
            foreach (var drop in spray.Particles)
                if (spray.CustomSpace!.TransformPoint(drop.Position).X > middle)
                    past++;
        }
        finger.Release();
        Assert.True(past > 30, $"only {past} sightings of water past the meteor's middle");
    }

    // Aimed down by a short drag down on its barrel, the water gun's water splashes on the ground in front of the crater,
    // where things stand: none of it goes on down through the ground.
    [Fact]
    public void The_water_gun_aimed_down_splashes_on_the_ground()
    {
        m_App.PanTo("Crater");
        var spray = m_App.Find<ParticleSystem>("WaterGun/Barrel/Nozzle/Spray");
        var ground = m_App.Find<Transform>("Ground/Line").Position.Y;
        var finger = m_App.Press("WaterGun/Barrel/Handle").MoveBy(new(0, -1.5f), 0.3f);
        var (on, below) = (0, 0);
        for (var tick = 0; tick < 120; tick++)
        {
            m_App.Wait(1 / 60f);
            foreach (var drop in spray.Particles)
                switch (spray.CustomSpace!.TransformPoint(drop.Position).Y - ground)
                {
                    case < -0.3f:
                        below++;
                        break;
                    case < 0.4f:
                        on++;
                        break;
                }
        }
        finger.Release();
        Assert.True(below == 0 && on > 30, $"{on} sightings of water on the ground, {below} below it");
    }

    [Fact]
    public void The_meteor_burns_in_its_crater_sheds_embers_and_is_sprayed_out()
    {
        m_App.PanTo("Crater");
        var meteor = m_App.Find<MeteorFireScaler>();
        var embers = m_App.Find<MeteorEmbersLayer>();
        Assert.Equal(1, meteor.Scaler!.TargetScale);
        m_App.Wait(1);
        Assert.NotEmpty(embers.Embers);

        // A piece put on top smothers it, and it lights again when the piece is taken off.
        var cone = m_App.Piece("Pylon");
        meteor.PieceSocket!.Attach(cone);
        Assert.Equal(0, meteor.Scaler.TargetScale);
        m_App.Socket("air").Attach(cone);
        Assert.Equal(1, meteor.Scaler.TargetScale);

        var finger = m_App.Press("WaterGun/Barrel/Handle");
        Assert.True(Sweep(finger, () => meteor.Scaler.TargetScale == 0));
        finger.Release();
        Assert.Contains("meteor-hiss", m_Heard);
        m_App.Wait(3);
        Assert.Empty(embers.Embers);
        Assert.True(meteor.Scaler.Scale < 0.05f);
    }

    // The meteor lifted out of its crater and set on the ground beside it, then brought back by one short drag and let go
    // a little above the crater and off its middle, lands in it again and burns.
    [Theory]
    [InlineData(0, 0.9f)]
    [InlineData(-0.5f, 0.7f)]
    [InlineData(0.5f, 1.2f)]
    public void The_meteor_let_go_near_its_crater_drops_into_it(float across, float above)
    {
        m_App.PanTo("Drum");
        var (meteor, bed) = (m_App.Piece("Meteor"), m_App.Socket("Crater/Bed"));
        Assert.Equal(bed, meteor.Home);
        m_App.Drag(meteor.Grabbable, bed.Position + new Vector2(-2.2f, 0.5f), 0.5f);
        m_App.Wait(2);
        Assert.NotEqual(bed, meteor.Home);

        m_App.Drag(meteor.Grabbable, bed.Position + new Vector2(across, above), 0.5f);
        m_App.Wait(2);
        Assert.True(
            meteor.Home == bed,
            $"The meteor let go at {across}, {above} from the crater rests on {meteor.Home?.Transform.Parent?.Object.Name}/{meteor.Home?.Object.Name}, {meteor.Moveable.Position - bed.Position} from it"
        );
        Assert.Equal(1, m_App.Find<MeteorFireScaler>().Scaler!.TargetScale);
    }

    [Fact]
    public void Flung_towards_the_station_again_and_again_the_view_stops_where_the_street_starts()
    {
        for (var flick = 0; flick < 6; flick++)
            m_App.Flick(Aim.Pixel(new(100, 60)), by: new(9, 0));
        m_App.Wait(5);

        // The station is the first thing on the street: at the far end it stands in the left half of the view.
        var station = m_App.Locate("Station").X;
        Assert.InRange(station, 0, Playtest.PictureWidth / 2f);
    }

    // Aims the held gun up and down across its swing until the condition holds.
    bool Sweep(Playtest.Finger finger, Func<bool> done)
    {
        var pivot = m_App.At("WaterGun/Barrel");
        for (var round = 0; round < 3; round++)
        for (var degrees = -30; degrees <= 35; degrees += 5)
        {
            var radians = degrees * MathF.PI / 180;
            finger.MoveTo(pivot + 2 * new Vector2(MathF.Cos(radians), MathF.Sin(radians)), 0.1f);
            for (var tick = 0; tick < 30; tick++)
            {
                m_App.Wait(1f / 60);
                if (done())
                    return true;
            }
        }
        return false;
    }

    Fire FireAt(string path) => FireAt(path, path);

    Fire FireAt(string view, string path)
    {
        m_App.PanTo(view);
        return OwnParts.Find<Fire>(m_App.Find(path).Transform)!;
    }

    Playtest.Finger Carry(string kind, Vector2 to) => m_App.Press(m_App.Piece(kind).Grabbable).MoveTo(to);
}

public sealed class FirefightersStreetTests
{
    // A child pans along the street to the engine and drags the hippo at its wheel up it as far as it goes, by his belly
    // or his helmet, slowly or letting go while the finger still moves: the engine drives to the end of its way and stands
    // there with him at the wheel, short of the fire on the manhole, which burns in sight, and hides no friend's face.
    // Points are pixels of a 1280 x 720 window from the upper left.
    [Theory]
    [InlineData(56, 420, 426, 300, 0.5f)]
    [InlineData(54, 420, 426, 300, 0.5f)]
    [InlineData(56, 400, 300, 320, 0.6f)]
    [InlineData(47, 420, 426, 290, 1)]
    public void The_engine_driven_a_long_way_up_the_street_stops_short_of_the_fire_on_the_manhole(
        int seed,
        float x,
        float y,
        float by,
        float seconds
    )
    {
        using var app = Playtest.Open("firefighters/playset", seed: seed);
        app.Wait(1.5f);
        app.SwipeAlongFloor(2);
        var (engine, seat) = (app.Find<Transform>("Engine/Car"), app.Socket("Engine/Seat"));
        app.Drag(Aim.Pixel(Playtest.PicturePixel(x, y)), Aim.Pixel(Playtest.PicturePixel(x + by, y)), seconds);
        app.Wait(5);

        Assert.Same(seat, app.Piece("Zevvo").Home);
        var flames = app.Find<Transform>("Manhole/FireSpot");
        var drawn = OwnParts.FindAll<MeshRenderer>(flames).Where(part => part.Enabled && part.Mesh != null).ToList();
        var box = drawn.Select(part => part.Bounds).Aggregate((a, b) => a.Including(b));
        var steps = Enumerable.Range(-6, 13).Select(step => step / 6f).ToList();
        var points = steps
            .SelectMany(dx => steps.Select(dy => box.Center.XY + new Vector2(dx, dy) * box.Extents.XY))
            .Where(point => drawn.Exists(part => part.DrawsAt(point)))
            .ToList();
        Assert.NotEmpty(points);
        var hidden = points.Count(point =>
            Camera.Main!.TopDrawingAt(point) is { } top && top.Transform.IsWithin(engine)
        );
        Assert.True(
            hidden == 0,
            $"the engine stops at {engine.Position.X:0.00} over the fire, at {hidden} of {points.Count} points"
        );
        foreach (var (owner, point) in SeatTests.FacePoints(app, engine))
            Assert.False(
                Camera.Main!.TopDrawingAt(point) is { } top && top.Transform.IsWithin(engine),
                $"The engine stops at {engine.Position.X:0.00} over the face of the {owner} at {point}."
            );
    }
}

public sealed class FirefightersStationEndTests
{
    // A child swipes back along the street to the station, where the view stops at the world's end, once or a few times,
    // slowly or with a quick flick of the floor: the fox on the pole's mat stands whole in sight at its right, not half
    // out past the side, and so does every friend there.
    [Theory]
    [InlineData(83, 3, 0.6f)]
    [InlineData(83, 1, 0.6f)]
    [InlineData(61, 3, 0.15f)]
    [InlineData(66, 5, 0.6f)]
    public void At_the_station_end_every_friend_stands_whole_in_sight(int seed, int swipes, float seconds)
    {
        using var app = Playtest.Open("firefighters/playset", seed: seed);
        app.Wait(1.5f);
        var (left, right) = (Playtest.PicturePixel(300, 690), Playtest.PicturePixel(1000, 690));
        for (var i = 0; i < swipes; i++)
        {
            app.Drag(Aim.Pixel(left), Aim.Pixel(right), seconds);
            app.Wait(1.5f);
        }

        // The pan body moves opposite to the view: at the world's left end it stands at its greatest.
        var pan = app.Find<PanDragger>();
        Assert.True(pan.Bounds.MarginRight.X - pan.Moveable.Position.X < 0.05f, "The view is not at the station end.");
        var camera = Camera.Main!;
        var (side, end) = (camera.ViewportToScene(Vector2.Zero).X, camera.ViewportToScene(Vector2.One).X);
        var fox = app.Piece("Sprik");
        Assert.Same(app.Socket("Station/Pole"), fox.Home);
        foreach (var friend in app.FindAll<Piece>().Where(piece => piece.Get<PersonalSpace>() != null))
        {
            var box = (friend.Transform.Find("Body") ?? friend.Transform).GetFlatRendererBounds();
            var seen = box.Max.X > side && box.Min.X < end;
            Assert.True(
                !seen || (box.Min.X >= side - 0.05f && box.Max.X <= end + 0.05f),
                $"The {friend.Object.Name} stands at {box.Min.X:0.00}..{box.Max.X:0.00}, the view {side:0.00}..{end:0.00}."
            );
        }
        Assert.True(fox.Transform.GetFlatRendererBounds().Max.X <= end, "The fox is not in sight at the station.");
    }
}

public sealed class FirefightersPavementTests
{
    // One swipe back along the street, a child drives the engine with the hippo at its wheel up the street by its front
    // wheel, in one short or long straight drag, slowly, quickly or let go while the finger still moves: it drives a
    // good way and stops short of the cone in the road, and the hydrant at the kerb beyond stands whole and clear of it,
    // neither drawn over the other; a tap on the hydrant names it. Points are pixels of a 1280 x 720 window from the
    // upper left.
    [Theory]
    [InlineData(66, 500, 0.6f, true)]
    [InlineData(66, 500, 0.15f, false)]
    [InlineData(66, 1100, 1f, true)]
    [InlineData(58, 500, 0.6f, true)]
    [InlineData(68, 800, 0.3f, false)]
    public void The_engine_driven_up_the_street_stops_clear_of_the_hydrant_and_the_cone(
        int seed,
        float to,
        float seconds,
        bool rests
    )
    {
        using var app = Playtest.Open("firefighters/playset", seed: seed);
        app.Wait(1.5f);
        app.SwipeAlongFloor(-1);
        var car = app.Find<Transform>("Engine/Car");
        var from = car.Position.X;
        var finger = app.Press(Aim.Pixel(Playtest.PicturePixel(60, 560)));
        finger.MoveTo(Aim.Pixel(Playtest.PicturePixel(to, 560)), seconds);
        if (rests)
            finger.MoveBy(default, 0.4f);
        finger.Release();
        app.Wait(4);

        Assert.True(car.Position.X - from > 2, $"the engine went from {from:0.00} to {car.Position.X:0.00}");
        var engine = car.GetFlatRendererBounds().Rect;
        var hydrant = app.Find<Transform>("Hydrant/Body").GetFlatRendererBounds().Rect;
        Assert.False(
            engine.Overlaps(hydrant),
            $"the engine at {engine.X:0.00}..{engine.XMax:0.00} stands over the hydrant at {hydrant.X:0.00}..{hydrant.XMax:0.00}"
        );
        var cone = PieceManager
            .Instance.ActivePieces.Where(piece => piece.SKU == "Pylon")
            .MinBy(piece => MathF.Abs(piece.Moveable.Position.X - hydrant.Center.X))!;
        var (drawn, hidden) = Covering.PointsCovered(PieceUtil.OwnDrawing(cone), point => car.DrawsAt(point));
        Assert.True(hidden == 0, $"the engine stands over {hidden} of {drawn} points of the cone");

        app.Tap(hydrant.Center);
        Assert.Equal(["hydrant"], LabelManager.Instance!.ActiveLabels.Select(shown => shown.Label.Text));
    }

    // Two swipes along the street, a child lifts the hippo out of the engine and lets go over its back, at rest or
    // quickly: she walks on past the hydrant to the open pavement and stands there whole, with the cone in the road not
    // drawn over her legs.
    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.15f)]
    public void The_hippo_lifted_out_of_the_engine_stands_on_the_pavement_with_no_cone_before_her(float seconds)
    {
        using var app = Playtest.Open("firefighters/playset", seed: 61);
        app.Wait(1.5f);
        app.SwipeAlongFloor(2);
        var hippo = app.Piece("Zevvo");
        app.Drag("Zevvo", Aim.Pixel(Playtest.PicturePixel(250, 430)), seconds);
        app.Wait(3);

        Assert.Same(app.Socket("Ground"), hippo.Home);
        var (drawn, behind) = Covering.ToyPointsOver(hippo);
        Assert.True(behind == 0, $"A toy is drawn over {behind} of the hippo's {drawn} points.");
    }
}

public sealed class FirefightersParkTests
{
    // A child pans along the street to the engine and drags it by its body up the street, a short or a long straight
    // drag, or lets go while the finger still moves: wherever the engine stops, the bench the bear sits on is seen
    // whole, and the bear on it too. Points are pixels of a 1280 x 720 window from the upper left.
    [Theory]
    [InlineData(56, 250, 600, 0.6f, true)]
    [InlineData(56, 250, 400, 0.5f, true)]
    [InlineData(63, 300, 900, 0.4f, true)]
    [InlineData(47, 250, 600, 0.3f, false)]
    public void The_engine_driven_up_the_street_leaves_the_bench_and_the_bear_whole(
        int seed,
        float x,
        float by,
        float seconds,
        bool rests
    )
    {
        using var app = Playtest.Open("firefighters/playset", seed: seed);
        app.Wait(1.5f);
        app.SwipeAlongFloor(2);
        var engine = app.Find<Transform>("Engine/Car");
        var from = engine.Position.X;
        var (start, end) = (Aim.Pixel(Playtest.PicturePixel(x, 470)), Aim.Pixel(Playtest.PicturePixel(x + by, 470)));
        if (rests)
            app.Drag(start, end, seconds);
        else
            app.Press(start).MoveTo(end, seconds).Release();
        app.Wait(4);

        Assert.True(engine.Position.X - from > 1, $"the engine went from {from:0.00} to {engine.Position.X:0.00}");
        var camera = Camera.Main!;
        foreach (var thing in (ReadOnlySpan<Transform>)[app.Find<Transform>("Bench"), app.Piece("Bromm").Transform])
        {
            var (drawn, hidden) = Covering.PointsCovered(
                thing,
                point => camera.TopDrawingAt(point)?.Transform.IsWithin(engine) == true
            );
            Assert.True(
                drawn > 0 && hidden == 0,
                $"The engine stops at {engine.Position.X:0.00} over {hidden} of the {thing.Name}'s {drawn} points."
            );
        }
    }
}

public sealed class FirefightersUpstairsTests
{
    // A child lifts a friend with one straight drag into the room upstairs and lets go there: the frog out of her bed,
    // over the floor by the dog on the sofa's end, where there is no room beside him, or on the dog himself, her feet
    // hanging below the floor's edge, her face in the room, the finger resting or still moving as it lifts, as far as the
    // floor's end by the pole. She stays upstairs, whole in sight, and does not fall through the floor, nor slide down the
    // pole, to the street.
    [Theory]
    [InlineData("Pemsy", 43, 129, 160, 880, 200, false)]
    [InlineData("Pemsy", 43, 129, 160, 850, 210, false)]
    [InlineData("Pemsy", 47, 175, 200, 900, 250, false)]
    [InlineData("Pemsy", 47, 175, 200, 920, 250, true)]
    [InlineData("Pemsy", 47, 175, 200, 876, 300, true)]
    public void A_friend_lifted_into_the_room_upstairs_stays_up_there(
        string kind,
        int seed,
        float fromX,
        float fromY,
        float x,
        float y,
        bool moving
    )
    {
        using var app = Playtest.Open("firefighters/playset", seed: seed);
        app.Wait(1.5f);
        var friend = app.Piece(kind);
        var (from, onto) = (Aim.Pixel(Playtest.PicturePixel(fromX, fromY)), Aim.Pixel(Playtest.PicturePixel(x, y)));
        if (moving)
            // Carried across the room and brought down onto the place in one quick stroke.
            app.Press(from)
                .MoveTo(Aim.Pixel(Playtest.PicturePixel(x - 180, fromY)), 0.3f)
                .MoveTo(onto, 0.1f)
                .Release();
        else
            app.Drag(from, onto);
        app.Wait(3);

        var home = friend.Home?.Object.Name ?? "";
        Assert.True(
            home.StartsWith("Upstairs") || home.StartsWith("Sofa") || home == "Bed",
            $"The {kind} let go upstairs at {x},{y} is on the {home}."
        );
        var camera = Camera.Main!;
        var (low, high) = (camera.ViewportToScene(Vector2.Zero), camera.ViewportToScene(Vector2.One));
        var box = friend.Transform.GetFlatRendererBounds();
        Assert.True(
            box.Min.X > low.X && box.Max.X < high.X && box.Max.Y < high.Y,
            $"The {kind} on the {home} reaches from {box.Min.X:0.##} to {box.Max.X:0.##} and up to {box.Max.Y:0.##}, past the view."
        );
        Assert.False(PersonalSpace.IsFaceHidden(friend.Transform), $"The {kind}'s face on the {home} is hidden.");
    }

    // The hippo, the bear and the fox are too tall for the room upstairs, the fox's ears standing above its roof: lifted
    // into it, each comes down to the street and says "uh-oh" with a wide-eyed face, so that the child hears why he is
    // not up there; the frog and the dog fit, and stay up quietly.
    [Theory]
    [InlineData("Zevvo", false)]
    [InlineData("Bromm", false)]
    [InlineData("Sprik", false)]
    [InlineData("Pemsy", true)]
    [InlineData("Dalmatian", true)]
    [InlineData("Kitten", true)]
    [InlineData("Dabu", true)]
    public void A_friend_too_tall_for_the_room_upstairs_comes_down_saying_uh_oh(string kind, bool fits)
    {
        using var app = Playtest.Open("firefighters/playset", seed: 38);
        List<string> heard = [];
        Mixer.DidStart += Hear;
        try
        {
            app.Wait(1.5f);
            var friend = app.Bring(kind, app.At("Station/Low2").X);
            app.Wait(1);
            heard.Clear();
            app.Put(friend, app.Socket("Station/Upstairs6").Position + new Vector2(0, 0.1f));
            var faces = new HashSet<string?>();
            for (var frame = 0; frame < 60; frame++, app.Tick())
                faces.Add(friend.Expression);
            app.Wait(2);

            var home = friend.Home?.Object.Name ?? "";
            Assert.Equal(fits, home.StartsWith("Upstairs") || home.StartsWith("Sofa") || home == "Bed");
            Assert.Equal(!fits, faces.Contains("uh-oh"));
            Assert.Equal(!fits, heard.Contains("uh-oh"));
        }
        finally
        {
            Mixer.DidStart -= Hear;
        }

        void Hear(SoundClip clip) => heard.Add(clip.Name);
    }

    // The child lets the fox go on the frog in her bed, or on the dog on the sofa, in one straight drag from where he
    // stands, after swiping back to the station where it is out of sight, the bed at the view's edge too; also from the
    // foot of the pole to the floor beside the sofa and by the bed. Too tall for the room, he comes down to the street,
    // not onto the coffee pot on the table: nothing of him stands above the roof, and every friend's face shows.
    [Theory]
    [InlineData(54, 0, "Sprik", "Pemsy")]
    [InlineData(51, 3, "Sprik", "Pemsy")]
    [InlineData(53, 3, "Sprik", "Pemsy")]
    [InlineData(56, 0, "Sprik", "Dalmatian")]
    [InlineData(57, 0, "Sprik", "Dalmatian")]
    [InlineData(58, 3, "Sprik", "Dalmatian")]
    [InlineData(51, 3, "Sprik", "Dalmatian")]
    [InlineData(38, 0, "1030,430", "780,200")]
    [InlineData(38, 0, "1030,430", "300,260")]
    public void The_fox_let_go_in_the_room_upstairs_comes_down_with_no_ear_through_the_roof(
        int seed,
        int swipes,
        string from,
        string onto
    )
    {
        using var app = Playtest.Open("firefighters/playset", seed: seed);
        app.Wait(1.5f);
        for (var swipe = 0; swipe < swipes; swipe++)
        {
            app.Drag(Point("300,690"), Point("1000,690"), 0.6f);
            app.Wait(1);
        }
        app.Drag(Point(from), Point(onto), 0.5f);
        app.Wait(5);

        var fox = app.Piece("Sprik");
        var home = fox.Home?.Object.Name ?? "";
        var (ears, roof) = (
            fox.Transform.GetFlatRendererBounds().Max.Y,
            app.Find<Transform>("Station/Walls").GetFlatRendererBounds().Max.Y
        );
        Assert.True(
            ears < roof,
            $"The fox on the {home} reaches up to {ears:0.##}, above the roof's top at {roof:0.##}."
        );
        Assert.Equal("Ground", home);
        foreach (var friend in new[] { "Sprik", "Pemsy", "Dalmatian" })
            Assert.False(PersonalSpace.IsFaceHidden(app.Piece(friend).Transform), $"The {friend}'s face is hidden.");

        // A friend's name, or a pixel of the picture.
        static Aim Point(string at) =>
            at.Split(',') is [var x, var y] ? Aim.Pixel(Playtest.PicturePixel(float.Parse(x), float.Parse(y))) : at;
    }

    // The player drives the engine back to the station and lifts the hippo off it with one straight drag into the room
    // upstairs, letting go by the bed, on the sofa or by the pole: too tall for the room, he comes down and stands on the
    // street, clear of the equipment rack and the gear on its boards, not on the coats' rail between the floors, and not
    // over the fox at the pole's foot: every friend's face shows.
    [Theory]
    [InlineData(43, 250, 220)]
    [InlineData(43, 400, 200)]
    [InlineData(46, 250, 220)]
    [InlineData(27, 250, 220)]
    [InlineData(46, 400, 200)]
    public void The_hippo_too_tall_for_the_room_upstairs_comes_down_to_the_street_clear_of_the_rack_and_the_friends(
        int seed,
        float x,
        float y
    )
    {
        using var app = Playtest.Open("firefighters/playset", seed: seed);
        app.Wait(1.5f);
        app.Drag(Aim.Pixel(Playtest.PicturePixel(1000, 690)), Aim.Pixel(Playtest.PicturePixel(500, 690)));
        app.Wait(1.5f);
        var hippo = app.Piece("Zevvo");
        app.Drag(Aim.Pixel(Playtest.PicturePixel(1245, 330)), Aim.Pixel(Playtest.PicturePixel(x, y)));
        app.Wait(8);

        var home = hippo.Home?.Object.Name ?? "";
        Assert.True(home == "Ground", $"The hippo let go upstairs at {x},{y} is on the {home}.");
        var rack = app.Find<Transform>("Station/Rack").GetFlatRendererBounds();
        var feet = hippo.Transform.Position2D;
        Assert.False(
            feet.X > rack.Min.X && feet.X < rack.Max.X && feet.Y > rack.Min.Y + 0.2f && feet.Y < rack.Max.Y,
            $"The hippo stands at {feet.X:0.##},{feet.Y:0.##} inside the rack ({rack.Min.X:0.##}..{rack.Max.X:0.##}, {rack.Min.Y:0.##}..{rack.Max.Y:0.##}) on the {home}."
        );
        foreach (var friend in new[] { "Zevvo", "Sprik", "Pemsy", "Dalmatian" })
            Assert.False(
                PersonalSpace.IsFaceHidden(app.Piece(friend).Transform),
                $"The {friend}'s face is hidden, the hippo at {feet.X:0.##},{feet.Y:0.##} on the {home}."
            );
    }
}
