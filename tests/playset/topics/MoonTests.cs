using Brumel.Activity.Playset.Machines;
using Brumel.Activity.Playset.Moon;
using Brumel.Activity.Playset.Moon.Gravity;
using Brumel.Activity.Playset.Moon.RocketShip;
using Brumel.Activity.Playset.Moon.Vehicles;
using Brumel.Activity.Playset.Spots.Vehicles;
using TovikPlayset.Audio;
using TovikUtils;

namespace TovikPlayset.Tests;

public sealed class MoonTests : IDisposable
{
    readonly Playtest app = Playtest.Open("moon/playset");
    readonly List<string> heard = [];

    public MoonTests()
    {
        app.Wait(3);
        Mixer.DidStart += clip => heard.Add(clip.Name);
    }

    Socket LowGravity => app.Socket("LowGravity");

    public void Dispose() => app.Dispose();

    // Pushed up, the lever lifts the rocket off its pad with the frog in its window: it climbs by nearly half its height,
    // its flame below it, and the frog's face is still seen at the top of the screen, for as long as the lever stays
    // up; a tap on the lever brings it down onto the pad again.
    [Fact]
    public void The_lever_flies_the_rocket_up_with_its_pilot_and_lands_it_again()
    {
        app.PanTo("Launch");
        var (pilot, flame) = (app.Piece("Ship/Pemsy"), app.Find("Ship/Flame").Transform);
        var hull = app.Find("Ship/Motion/Body/Hull").Transform;
        var (seated, onPad) = (pilot.Moveable.Position.Y, hull.GetFlatRendererBounds());

        app.Drag("Lever", by: new(0, 1.2f), seconds: 0.3f);
        // It climbs for long enough to be seen going, not in a jump.
        var climbing = 0;
        for (var i = 0; i < 120; i++)
        {
            app.Tick(1);
            if (hull.GetFlatRendererBounds().Min.Y is var foot && foot > onPad.Min.Y + 0.05f && foot < onPad.Max.Y)
                climbing++;
        }
        Assert.InRange(climbing, 20, 120);
        var top = Camera.Main!.ViewportToScene(Vector2.One).Y;
        var face = OwnParts.Find<Rigs.Face>(pilot)!;
        for (var i = 0; i < 5; i++)
        {
            app.Wait(0.5f);
            var flying = hull.GetFlatRendererBounds();
            Assert.True(
                flying.Min.Y > onPad.Min.Y + onPad.Size.Y * 0.4f,
                $"the rocket's foot is at {flying.Min.Y:0.##}, {flying.Min.Y - onPad.Min.Y:0.##} above its pad"
            );
            Assert.All(
                face.Eyes,
                eye =>
                    Assert.True(
                        eye.Transform.Position.Y < top - 0.2f,
                        $"the frog's eye is at {eye.Transform.Position.Y:0.##}, the screen's top {top:0.##}"
                    )
            );
            Assert.Equal(flying.Min.Y - onPad.Min.Y, pilot.Moveable.Position.Y - seated, 0.1f);
        }
        Assert.Equal(1, flame.LocalScale.Y, 0.05f);
        Assert.NotEqual(0, app.Find<ParticleSystem>("Launch/Dust").Count);
        Assert.Single(heard, "ignition");
        Assert.DoesNotContain("touchdown", heard);

        app.Tap("Lever");
        app.Wait(2.5f);
        Assert.Equal(seated, pilot.Moveable.Position.Y, 0.01f);
        Assert.Equal(0, flame.LocalScale.Y, 0.01f);
        Assert.Single(heard, "touchdown");
    }

    // A child taps the lever, and taps again where she saw it once the rocket flies: that lands the rocket. While it is
    // up, the arrows on the knob and on the panel point down, the way the lever now goes, and both are seen.
    [Fact]
    public void The_lever_s_arrows_point_the_way_it_goes_and_a_tap_where_its_knob_stood_lands_the_rocket()
    {
        app.PanTo("Launch");
        var (lever, pilot) = (app.Find<RocketShipSwitch>("Lever"), app.Piece("Ship/Pemsy"));
        var arrows = app.FindAll<SwitchArrow>();
        Assert.Equal(2, arrows.Count);
        var (knob, seated) = (lever.Transform.Position2D, pilot.Moveable.Position.Y);

        foreach (var up in (ReadOnlySpan<bool>)[true, false])
        {
            app.Tap(knob);
            app.Wait(4);
            Assert.Equal(up ? 1 : 0, lever.Progress, 0.01f);
            if (!up)
                Assert.Equal(seated, pilot.Moveable.Position.Y, 0.01f);
            foreach (var arrow in arrows)
            {
                var drawn = arrow.Transform.GetFlatRendererBounds().Center.XY;
                Assert.True(arrow.PointsBack == up, $"The {arrow.Object.Name} points {(up ? "up" : "down")}.");
                Assert.Equal(up ? 180 : 0, arrow.Transform.Angle, 1);
                Assert.True(
                    Camera.Main!.TopDrawingAt(drawn)?.Transform.IsWithin(arrow.Transform) == true,
                    $"The {arrow.Object.Name} is hidden by the {Camera.Main!.TopDrawingAt(drawn)?.Object.Name}."
                );
            }
        }
    }

    [Fact]
    public void A_thrown_piece_floats_under_the_roof_until_it_is_taken_down()
    {
        app.PanTo("Stage/Cheese");
        var cheese = app.Piece("Ground/Cheese");

        app.Flick(cheese.Grabbable, by: new(2, 2.5f));
        app.Wait(8);
        Assert.Equal(LowGravity, cheese.Home);
        Assert.InRange(cheese.Moveable.Position.Y, -1.5f, 2);
        Assert.Single(cheese.GetAll<Rotatable>());

        app.PanTo("LowGravity/Cheese");
        app.Put(cheese, app.At("Console") with { Y = -2.2f });
        app.Wait(1);
        Assert.Equal(app.Socket("Ground"), cheese.Home);
        Assert.Empty(cheese.GetAll<Rotatable>());
        Assert.Equal(0, cheese.Transform.Angle, 0.01f);
    }

    [Fact]
    public void A_piece_put_on_a_floating_one_knocks_it_away_and_calms_its_sway()
    {
        app.PanTo("LowGravity/PlanetOrange");
        var planet = app.Piece("LowGravity/PlanetOrange");
        var sway = planet.GetInChildren<MoonGravityRotateVelocity>()!;
        var height = planet.Moveable.Position.Y;

        app.Put(app.Piece("Quarry/RockLarge"), planet.Socket.Position);
        app.Wait(2);

        Assert.False(planet.Socket.IsEmpty);
        Assert.True(planet.Moveable.Position.Y < height - 0.3f);
        Assert.Equal(sway.RestRotationAmplitude * 0.8f, sway.RotationDriver.Amplitude, 0.01f);
    }

    [Fact]
    public void The_cannon_aims_within_its_arc_and_fires_what_it_holds()
    {
        app.PanTo("Cannon");
        var star = app.Piece("Muzzle/Star");

        var finger = app.Press("Cannon/Barrel").MoveBy(new(-3, -0.5f), 0.4f);
        app.Wait(1);
        Assert.Equal(60, app.Find<Rotatable>("Cannon/Aim").Degrees, 0.5f);
        var loaded = star.Moveable.Position;
        finger.Release();
        app.Wait(1);

        Assert.Equal(LowGravity, star.Home);
        Assert.True(star.Moveable.Position.X < loaded.X - 2 && star.Moveable.Position.Y > loaded.Y + 1);
        app.Tap("Cannon/Barrel");
        app.Tick(3);
        Assert.Equal(2, heard.Count(name => name == "boom"));
        Assert.Single(heard, "whee");
        // Its stand fires too, as its barrel does.
        app.Wait(0.5f);
        app.Tap(app.At("Cannon/Stand") + new Vector2(0, 0.08f));
        app.Tick(3);
        Assert.Equal(3, heard.Count(name => name == "boom"));
    }

    // Fired by a tap, the star comes to rest in the sky before the meteor floating above the cannon: it drifts aside
    // until the meteor's face shows.
    [Fact]
    public void The_star_fired_from_the_cannon_drifts_off_the_meteors_face()
    {
        app.PanTo("Cannon");
        var meteor = app.Piece("PartyMeteor");
        app.Tap("Cannon/Barrel");
        app.Wait(8);

        var body = meteor.Transform.Find("Body")!;
        var camera = Camera.Main!;
        foreach (var (x, y) in new[] { (-0.18f, 0.34f), (0, 0.34f), (-0.08f, 0.28f) })
        {
            var point = body.TransformPoint(new Vector3(x, y, 0)).XY;
            Assert.True(
                camera.TopDrawingAt(point) is { } top && top.Transform.IsWithin(meteor.Transform),
                $"The {camera.TopDrawingAt(point)?.GetInParent<Piece>()?.Object.Name} floats over the meteor's face at {point}."
            );
        }
    }

    [Fact]
    public void A_crater_swaps_a_rock_for_what_stood_on_it()
    {
        app.PanTo("Crater2");
        var (rock, crown, crater) = (
            app.Piece("Ground/RockLarge"),
            app.Piece("Ground/Crown"),
            app.Socket("Crater2/Plate")
        );
        app.Put(crown, rock.Socket.Position);

        app.Put(rock, crater.Position);
        app.Wait(5);

        Assert.Equal(crater, crown.Home);
        Assert.DoesNotContain(rock, PieceManager.Instance.ActivePieces);
    }

    [Fact]
    public void The_hoverboard_takes_off_with_a_rider_and_falls_without_one()
    {
        app.PanTo("Hoverboard/Board");
        var (board, rider) = (app.Find<HoverboardDriver>(), app.Piece("Ground/Sprik"));
        var ground = board.Mover.Position.Y;

        app.Put(rider, board.PilotSocket.Position);
        app.Wait(4);
        Assert.True(board.Hover.IsHovering);
        Assert.InRange(board.Mover.Position.Y - ground, 1.5f, 2.3f);

        app.Drag("Board/Deck", by: new(1.5f, 0));
        app.Wait(2);
        Assert.Equal(HoverboardDriver.States.Hover, board.State);

        app.Drag(rider.Grabbable, by: new(0, 1.5f), seconds: 0.1f);
        app.Wait(4);
        Assert.Equal(HoverboardDriver.States.Floored, board.State);
        Assert.Equal(ground, board.Mover.Position.Y, 0.1f);
        Assert.Contains("thud", heard);
    }

    // A child carries the fox over the board lying on the ground and lets him go standing on it, the board behind his
    // feet, as a hand puts him there: he steps on and rides it up, and along where the board is pulled.
    [Theory]
    [InlineData(0)]
    [InlineData(0.3f)]
    public void The_fox_let_go_standing_over_the_hoverboard_rides_it(float above)
    {
        app.PanTo("Hoverboard/Board");
        var (board, fox) = (app.Find<HoverboardDriver>(), app.Piece("Ground/Sprik"));
        var ground = board.Mover.Position.Y;

        var finger = app.Press(fox.Grabbable);
        var over = new Vector2(board.PilotSocket.Position.X, fox.Moveable.Position.Y + above);
        finger.MoveBy(over - fox.Moveable.Position, 0.6f);
        finger.Release();
        app.Wait(4);
        Assert.Equal(board.PilotSocket, fox.Home);
        Assert.True(board.Mover.Position.Y > ground + 1, "The board does not take off with the fox.");

        // Pulled over the flag, the board floats on from it once let go: the fox rides along as it is pulled.
        var from = fox.Moveable.Position.X;
        app.Drag("Board/Deck", by: new(-1.5f, 0));
        Assert.True(fox.Moveable.Position.X < from - 1, "The board leaves the fox behind.");
        app.Wait(2);
        Assert.Equal(board.PilotSocket, fox.Home);
    }

    // The fox dragged a short way onto the board lying beside the flag rides it up where it lay: he and the flag's cloth
    // are both seen whole. The Earth let go over his helmet then drifts off his head, rather than floating in front of it.
    [Fact]
    public void The_fox_rides_the_hoverboard_up_beside_the_flag_and_the_Earth_keeps_off_his_head()
    {
        app.PanTo("Hoverboard/Board");
        var (board, fox, earth) = (app.Find<HoverboardDriver>(), app.Piece("Ground/Sprik"), app.Piece("PlanetEarth"));
        var (flag, head) = (app.Find("Flag").Transform, OwnParts.Find<Rigs.Face>(fox)!.Transform.Parent!);
        var ground = board.Mover.Position.Y;
        var finger = app.Press(fox.Grabbable);
        finger.MoveBy(new Vector2(board.PilotSocket.Position.X - fox.Moveable.Position.X, 0), 0.6f);
        finger.Release();
        app.Wait(5);

        Assert.Equal(board.PilotSocket, fox.Home);
        Assert.True(board.Mover.Position.Y > ground + 1, "The board does not take off with the fox.");
        var cloth = flag.GetAllInChildren<MeshRenderer>().First(drawing => drawing.Transform != flag).Transform;
        AssertSeen(cloth, "the flag's cloth");
        AssertSeen(head, "the fox's head");

        app.Put(earth, head.GetFlatRendererBounds().Rect.PointAt(new(0.85f, 0.8f)));
        app.Wait(6);
        Assert.Equal(LowGravity, earth.Home);
        AssertSeen(head, "the fox's head");
    }

    // Nothing else is drawn over any point of a drawing that it covers itself.
    static void AssertSeen(Transform drawing, string what)
    {
        var box = drawing.GetFlatRendererBounds().Rect;
        for (var i = 0; i < 8; i++)
        for (var j = 0; j < 8; j++)
            if (box.PointAt(new((i + 0.5f) / 8, (j + 0.5f) / 8)) is var point && OwnParts.Covers(drawing, point))
            {
                var top = Camera.Main!.TopDrawingAt(point);
                Assert.True(top?.Transform.IsWithin(drawing) == true, $"{what} is hidden by the {top?.Object.Name}.");
            }
    }

    // Slid along the ground and let go over the cheese, the board rolls on clear of it, and neither hides the other.
    [Fact]
    public void The_hoverboard_let_go_over_the_cheese_rolls_clear_of_it()
    {
        app.PanTo("Hoverboard/Board");
        var (deck, cheese) = (app.Find("Board/Deck").Transform, app.Piece("Ground/Cheese"));

        app.Drag("Board/Deck", onto: cheese.Moveable.Position, seconds: 0.6f);
        app.Wait(4);
        var (board, food) = (deck.GetFlatRendererBounds(), cheese.Transform.GetFlatRendererBounds());
        var shared = MathF.Min(board.Max.X, food.Max.X) - MathF.Max(board.Min.X, food.Min.X);
        Assert.True(shared < food.Size.X / 3, $"The board stands {shared:0.00} behind the cheese.");
    }

    // Pushed along the ground towards the far end of the moon in two quick short drags, the board runs on past where the
    // view stops following it and bounces back off the screen's side, to stop whole in sight, as the planes do.
    [Fact]
    public void The_hoverboard_pushed_towards_the_end_of_the_moon_stops_whole_in_sight()
    {
        app.PanTo("Hoverboard/Board");
        var (board, camera) = (app.Find("Hoverboard/Board").Transform, Camera.Main!);
        for (var push = 0; push < 2; push++)
        {
            app.Press(app.Find<TovikTouch.TouchArea>("Board/Deck").Bounds.Center.XY)
                .MoveBy(new(-3, 0), 0.5f)
                .MoveBy(default, 0.4f)
                .Release();
            app.Wait(6);
            var (drawn, left) = (board.GetFlatRendererBounds().Rect, camera.ViewportToScene(Vector2.Zero).X);
            Assert.True(
                drawn.XMin >= left - 0.02f,
                $"The board stops at {drawn.XMin:0.00}, past the side at {left:0.00}."
            );
        }
    }

    [Fact]
    public void The_saucer_stays_where_it_is_flown_but_comes_back_from_above_its_box()
    {
        app.PanTo("Craft");
        var saucer = app.Find<FlyingVehicleMover>();
        var start = saucer.Moveable.LocalPosition;

        var finger = app.Press("Craft/Hull").MoveBy(new(-2, 1.8f), 0.5f);
        app.Wait(0.5f);
        Assert.True(saucer.Moveable.LocalPosition.Y > saucer.TopBound + 1);
        finger.Release();
        app.Wait(4);

        // Where it was flown, or drifted on along the way it was flown, clear of what it came to rest behind.
        var length = saucer.Moveable.Transform.GetFlatRendererBounds().Size.X;
        Assert.InRange(saucer.Moveable.LocalPosition.X, start.X - 2 - length, start.X - 2 + 0.1f);
        Assert.InRange(saucer.Moveable.LocalPosition.Y, saucer.BottomBound, saucer.TopBound);
    }

    [Fact]
    public void A_charm_is_held_at_its_stop_and_swings_back()
    {
        app.PanTo("StarCharm");
        var arm = app.Find<Rotatable>("StarCharm/Arm");

        var finger = app.Press("StarCharm/Bob").MoveBy(new(2.5f, 1), 0.4f);
        app.Wait(1);
        Assert.InRange(arm.Degrees, 37, 40);
        finger.Release();

        app.WaitUntil(() => arm.Degrees < -10);
    }

    [Fact]
    public void A_tap_lights_up_Glorps_antennae_with_a_beep_until_the_laugh_is_over()
    {
        app.PanTo("Glorp");
        var glows = new[] { app.Find("Glorp/EarLeft/Glow"), app.Find("Glorp/EarRight/Glow") };
        Assert.All(glows, glow => Assert.Equal(0, glow.Transform.LocalScale.X));

        app.Tap(app.Piece("Glorp").Grabbable);
        app.Wait(0.1f);
        Assert.All(glows, glow => Assert.True(glow.Transform.LocalScale.X > 0.8f));
        Assert.Single(heard, "antenna");

        app.Wait(1.5f);
        Assert.All(glows, glow => Assert.Equal(0, glow.Transform.LocalScale.X));
    }

    [Fact]
    public void Bromm_flies_on_his_jetpack_where_a_finger_takes_him_and_hovers_there_bobbing()
    {
        app.PanTo("Spacewalker");
        var (bromm, body) = (app.Find("Spacewalker").Transform, app.Find("Spacewalker/Body").Transform);
        var jet = app.Find<MotionControlledAudio>("Spacewalker").AudioPlayer!;
        var (start, idle) = (bromm.Position2D, jet.Volume);

        var finger = app.Press("Spacewalker/Torso").MoveBy(new(2.5f, -0.6f), 0.5f);
        Assert.True(jet.Volume > idle * 2);
        finger.Release();
        app.Wait(4);
        // Where the finger took him, or drifted on the way it took him, clear of what he would hide.
        var (hover, taken) = (bromm.Position2D, start + new Vector2(2.5f, -0.6f));
        Assert.InRange(hover.Y - taken.Y, -0.3f, 0.3f);
        Assert.InRange(hover.X - taken.X, -0.3f, bromm.GetFlatRendererBounds().Size.X);

        var (low, high) = (float.MaxValue, float.MinValue);
        for (var i = 0; i < 60; i++)
        {
            app.Wait(0.05f);
            (low, high) = (MathF.Min(low, body.Position.Y), MathF.Max(high, body.Position.Y));
        }
        Assert.InRange(Vector2.Distance(hover, bromm.Position2D), 0, 0.1f);
        Assert.InRange(high - low, 0.04f, 0.2f);
        Assert.Equal(idle, jet.Volume, 0.01f);
        Assert.True(jet.IsPlaying);
    }

    // A child swipes along the sky from the edge of his helmet, as if to scroll, and carries him most of a screen to the
    // right: where he hovers, no planet or meteor floats in front of his face.
    [Fact]
    public void Bromm_carried_along_the_sky_hovers_with_nothing_floating_over_his_face()
    {
        var face = app.Find("Spacewalker/Body/Head/Face").Transform;
        app.Drag(Aim.Pixel(Playtest.PicturePixel(213, 144)), Aim.Pixel(Playtest.PicturePixel(1200, 144)));
        app.Wait(2);
        var box = face.GetFlatRendererBounds();
        var floating = app.FindAll<Piece>().Where(piece => piece.Transform.IsWithin(LowGravity.Transform));
        foreach (var piece in floating)
        {
            var over = piece.Transform.GetFlatRendererBounds();
            var shared = new Vector2(
                MathF.Min(box.Max.X, over.Max.X) - MathF.Max(box.Min.X, over.Min.X),
                MathF.Min(box.Max.Y, over.Max.Y) - MathF.Max(box.Min.Y, over.Min.Y)
            );
            Assert.False(
                shared.X > 0 && shared.Y > 0 && shared.X * shared.Y > 0.1f * box.Size.X * box.Size.Y,
                $"The {piece.SKU} floats over Bromm's face."
            );
        }
    }

    // The Earth let go over Bromm's face as he hovers on his jetpack drifts off it, as off any friend's, until he is seen.
    [Fact]
    public void The_Earth_let_go_over_Bromm_s_face_drifts_off_it()
    {
        app.PanTo("Spacewalker");
        var (bromm, earth, camera) = (app.Find("Spacewalker").Transform, app.Piece("PlanetEarth"), Camera.Main!);
        var face = app.Find<Rigs.Face>("Spacewalker/Body/Head/Face");
        var parts = OwnParts.FindAll<Rigs.FacePart>(face);
        app.Put(earth, face.Position);
        app.Wait(1 / 60f);
        Assert.Contains(
            parts,
            part => camera.TopDrawingAt(part.Transform.Position2D)?.Transform.IsWithin(earth.Transform) == true
        );
        app.Wait(6);

        Assert.Equal(LowGravity, earth.Home);
        foreach (var part in parts)
            Assert.True(
                camera.TopDrawingAt(part.Transform.Position2D) is { } top && top.Transform.IsWithin(bromm),
                $"Bromm's {part.Object.Name} is hidden by the {camera.TopDrawingAt(part.Transform.Position2D)?.Object.Name}."
            );
    }

    // A child carries Bromm onto the flying saucer and lets him go on its glass dome, over the one who flies it: he drifts
    // aside, and the pilot's face is seen in the dome again.
    [Fact]
    public void Bromm_let_go_on_the_saucer_drifts_aside_and_the_one_in_its_dome_is_seen()
    {
        var seat = app.Socket("Saucer/Craft/Float/Seat");
        if (seat.GetFirstContent() is not Piece pilot)
            seat.Attach(pilot = app.Piece("Wipple"));
        app.PanTo("Saucer");
        var bromm = app.Find<Moveable>("Spacewalker");
        bromm.Position = bromm.Position with { X = seat.Position.X - 3 };
        app.Wait(1);

        var finger = app.Press("Spacewalker/Torso");
        finger.MoveTo(OwnParts.Find<Rigs.Face>(pilot)!.Transform.Position2D, 0.45f);
        app.Wait(0.1f);
        finger.Release();
        app.Wait(4);
        var camera = Camera.Main!;
        foreach (var part in OwnParts.FindAll<Rigs.FacePart>(pilot))
            Assert.True(
                camera.TopDrawingAt(part.Transform.Position2D) is { } top && top.Transform.IsWithin(pilot.Transform),
                $"{pilot.Object.Name}'s {part.Transform.Parent?.Object.Name} {part.Object.Name} is hidden by the {camera.TopDrawingAt(part.Transform.Position2D)?.Transform.Parent?.Object.Name}."
            );
        var (box, low, high) = (
            bromm.Transform.GetFlatRendererBounds(),
            camera.ViewportToScene(Vector2.Zero).X,
            camera.ViewportToScene(Vector2.One).X
        );
        Assert.True(
            box.Min.X > low - 0.05f && box.Max.X < high + 0.05f,
            $"Bromm drifts out of sight, to {box.Min.X:0.00} to {box.Max.X:0.00} ({low:0.00} to {high:0.00})."
        );
    }

    // A child lifts a character off the ground and lets her go up towards the top corner of the view, at the world's end
    // and in its middle: she floats below the house button all the while she drifts there and sinks, once drawn back from past the top,, and comes down whole
    // in sight at the end.
    [Theory]
    [InlineData(-1, -6.8f)]
    [InlineData(0, -5.5f)]
    [InlineData(1, 6.8f)]
    public void A_character_let_go_high_floats_whole_in_sight_below_the_house_button(int end, float by)
    {
        for (var i = 0; i < 6 && end != 0; i++)
        {
            app.Drag(new Vector2(0, -3), by: new(-end * 5, 0), 0.5f);
            app.Wait(1);
        }
        var sprik = app.Bring("Glorp", -by * 0.3f);
        var view = (Min: Camera.Main!.ViewportToScene(Vector2.Zero), Max: Camera.Main.ViewportToScene(Vector2.One));

        app.Press(sprik.Moveable.Position + new Vector2(0, 0.6f)).MoveBy(new(by, 5), 0.5f).Release();
        Assert.True(sprik.Transform.IsWithin(LowGravity.Transform), "Glorp does not float.");
        // Flung past the top, she is drawn back under it within a second.
        app.Wait(1);
        for (var tick = 0; tick < 50; tick++)
        {
            app.Wait(0.1f);
            var head = sprik.Transform.GetFlatRendererBounds();
            Assert.True(head.Max.Y < view.Max.Y, $"Her head is at {head.Max.Y:0.00}, past the top of the view.");
            Assert.False(
                head.Min.X < view.Min.X + 1 && head.Max.Y > view.Max.Y - 0.95f,
                $"Her head is at {head.Max.Y:0.00}, under the house button."
            );
        }
        var box = sprik.Transform.GetFlatRendererBounds();
        Assert.True(Flooring.FloorableUtil.IsFloored(sprik), $"Glorp is held by {sprik.Home?.Object.Name}.");
        // In the middle of the world she may drift on past the view's side, as anything let go does.
        if (end != 0)
            Assert.True(
                box.Min.X > view.Min.X && box.Max.X < view.Max.X,
                $"She is cut by the view's side ({box.Min.X:0.00} to {box.Max.X:0.00})."
            );
    }

    [Theory]
    [InlineData(-3)]
    [InlineData(2)]
    public void Bromm_let_go_down_in_the_ground_or_up_at_the_top_flies_back_over_the_moon(float by)
    {
        app.PanTo("Spacewalker");
        var bromm = app.Find("Spacewalker").Transform;

        app.Press("Spacewalker/Torso").MoveBy(new(0, by), 0.6f).Release();
        app.Wait(4);
        Assert.InRange(bromm.LocalPosition2D.Y, -1.35f, 0.65f);
    }

    [Fact]
    public void A_tap_on_the_telescope_shows_the_Earth_across_the_screen_until_a_tap_anywhere()
    {
        app.PanTo("Telescope");
        var look = app.Find<TelescopeEyepiece>().View;
        Assert.False(look.Active);

        app.Drag("Telescope", by: new(0, 0.1f), seconds: 0.3f);
        Assert.False(look.Active);
        app.Tap("Telescope");
        Assert.True(look.Active);
        app.Wait(2);
        var screen = AnchoredRect.Of(look).Rect.Size;
        Assert.True(screen.X > 1000);
        Assert.Equal(screen, AnchoredRect.Of(app.Find("Look/Dark")).Rect.Size);
        Assert.Equal(new Vector2(1000, screen.Y * 0.94f), AnchoredRect.Of(app.Find("Look/Lens")).Rect.Size);
        Assert.Contains("sparkle", heard);
        Assert.Contains(heard, name => name.StartsWith("look-its-the-earth", StringComparison.Ordinal));
        app.Shot("build/shots/moon-telescope.png");

        app.Tap(Aim.Pixel(new(960, 540)));
        Assert.False(look.Active);
        Assert.Contains("pop-low", heard);
    }

    [Fact]
    public void The_rover_follows_the_dunes_and_sets_off_both_flags()
    {
        app.PanTo("Dune");
        var start = app.At("Dune/Cart");

        var finger = app.Press("Cart/Front").MoveBy(new(6.3f, 0), 1.5f);
        app.Wait(0.5f);
        finger.Release();

        Assert.True(app.At("Dune/Cart").X > start.X + 5);
        Assert.Contains("ding", heard);
        Assert.Contains("chime", heard);
    }
}

// Plays that open the moon at a seed of their own, each in a run of its own.
public sealed class MoonSeedTests
{
    // With the fox riding it, the board dragged fast from under him to the screen's right edge (the view panning after
    // it), or nearly to it, or the ground swiped to the left under the board he has just got onto, comes back off the
    // side: he and his board hover whole in sight, his swinging tail clear of the edge.
    [Theory]
    [InlineData(1270)]
    [InlineData(1200)]
    [InlineData(10)]
    public void The_fox_on_the_hoverboard_dragged_to_the_screen_s_edge_hovers_whole_in_sight(float to)
    {
        using var play = Playtest.Open("moon/playset", seed: 43);
        play.Wait(1.5f);
        var (board, fox, camera) = (play.Find<HoverboardDriver>(), play.Piece("Ground/Sprik"), Camera.Main!);
        play.Drag(fox.Grabbable, onto: Aim.Pixel(Playtest.PicturePixel(916, 540)));
        play.Wait(2);
        Assert.Equal(board.PilotSocket, fox.Home);

        play.Drag(Aim.Pixel(Playtest.PicturePixel(916, 592)), onto: Aim.Pixel(Playtest.PicturePixel(to, 592)), 0.2f);
        play.Wait(8);
        Assert.Equal(board.PilotSocket, fox.Home);
        var (left, right) = (camera.ViewportToScene(Vector2.Zero).X, camera.ViewportToScene(Vector2.One).X);
        const float room = 0.05f;
        for (var tick = 0; tick < 120; tick++)
        {
            play.Wait(1 / 60f);
            foreach (var (drawing, what) in new[] { (board.Mover.Moveable.Transform, "board"), (fox.Transform, "fox") })
            {
                var box = drawing.GetFlatRendererBounds();
                Assert.True(
                    box.Min.X >= left + room && box.Max.X <= right - room,
                    $"The {what} reaches {box.Min.X:0.00}..{box.Max.X:0.00}, the view {left:0.00}..{right:0.00}."
                );
            }
        }
    }

    // The fox carried onto the board, a child pushes it a short way, well inside the screen, and lets go: in front of
    // Bromm on his jetpack, of the flag, or of the rocket's window with the frog in it, it floats on to the nearest place
    // where both show, and pushed down to the ground before the rocket's lever panel it slides aside as far; let go where
    // nothing is behind him, it stays where it was taken.
    [Theory]
    [InlineData(53, true, 900f, 400f, "Spacewalker")]
    [InlineData(53, true, 860f, 330f, "Spacewalker")]
    [InlineData(50, false, 700f, 400f, "Flag")]
    [InlineData(50, false, 300f, 400f, "Pemsy")]
    [InlineData(54, false, 500f, 600f, "Console")]
    [InlineData(53, true, 560f, 330f, null)]
    public void The_fox_on_the_hoverboard_pushed_a_short_way_floats_on_from_the_friend_he_stops_in_front_of(
        int seed,
        bool pan,
        float x,
        float y,
        string? friendName
    )
    {
        using var play = Playtest.Open("moon/playset", seed: seed);
        play.Wait(1.5f);
        if (pan)
        {
            play.Drag(
                Aim.Pixel(Playtest.PicturePixel(300, 690)),
                onto: Aim.Pixel(Playtest.PicturePixel(1000, 690)),
                0.6f
            );
            play.Wait(1);
        }
        var (board, fox) = (play.Find<HoverboardDriver>(), play.Piece("Ground/Sprik"));
        play.Drag(fox.Grabbable, onto: "Hoverboard", 0.6f);
        play.Wait(2);
        Assert.Equal(board.PilotSocket, fox.Home);

        play.Drag("Board/Deck", onto: Aim.Pixel(Playtest.PicturePixel(x, y)), 0.4f);
        var taken = board.Mover.Position.X;
        play.Wait(9);

        Assert.Equal(board.PilotSocket, fox.Home);
        var riders = board.Mover.Moveable.Transform.GetFlatRendererBounds().Rect;
        if (friendName == null)
        {
            Assert.InRange(board.Mover.Position.X - taken, -0.3f, 0.3f);
            return;
        }
        var friend = play.Find<Transform>(friendName).GetFlatRendererBounds().Rect;
        var overlap = MathF.Max(0, MathF.Min(friend.XMax, riders.XMax) - MathF.Max(friend.X, riders.X));
        Assert.True(
            overlap < friend.Width / 10,
            $"The fox and his board reach {riders.X:0.00}..{riders.XMax:0.00}, {friendName} {friend.X:0.00}..{friend.XMax:0.00}."
        );
        var (left, right) = (Camera.Main!.ViewportToScene(Vector2.Zero).X, Camera.Main!.ViewportToScene(Vector2.One).X);
        Assert.True(
            riders.X >= left && riders.XMax <= right,
            $"The fox floats out of sight, {riders.X:0.00}..{riders.XMax:0.00}."
        );
    }

    // The fox carried onto the board, a child pushes it a short way up among the planets and lets go: the board shoves
    // Saturn along with his helmet. Once all has come to rest, no planet floats over the fox, his board, Bromm or the
    // green alien, nor over another planet; each has drifted to a clear place in sight.
    [Theory]
    [InlineData(51)]
    [InlineData(53)]
    [InlineData(47)]
    public void The_planets_the_fox_shoves_on_his_hoverboard_float_clear_of_every_friend_and_of_each_other(int seed)
    {
        using var play = Playtest.Open("moon/playset", seed: seed);
        play.Wait(1.5f);
        play.Drag(Aim.Pixel(Playtest.PicturePixel(300, 690)), onto: Aim.Pixel(Playtest.PicturePixel(1000, 690)), 0.6f);
        play.Wait(1);
        var (board, fox) = (play.Find<HoverboardDriver>(), play.Piece("Ground/Sprik"));
        play.Drag(fox.Grabbable, onto: "Hoverboard", 0.6f);
        play.Wait(2);
        play.Drag("Board/Deck", onto: Aim.Pixel(Playtest.PicturePixel(900, 400)), 0.4f);
        play.Wait(12);

        Assert.Equal(board.PilotSocket, fox.Home);
        var camera = Camera.Main!;
        var (low, high) = (camera.ViewportToScene(Vector2.Zero), camera.ViewportToScene(Vector2.One));
        var friends = new[] { ("the fox on his board", board.Mover.Moveable.Transform) }
            .Concat(new[] { "Spacewalker", "Glorp" }.Select(name => (name, play.Find<Transform>(name))))
            .ToList();
        var planets = new[] { "PlanetOrange", "PlanetEarth" }.Select(name => play.Find<Transform>(name)).ToList();
        foreach (var planet in planets)
        {
            var box = planet.GetFlatRendererBounds().Rect;
            Assert.True(
                box.X >= low.X && box.XMax <= high.X && box.Y >= low.Y && box.YMax <= high.Y,
                $"{planet.Object.Name} floats out of sight, at {box}."
            );
            foreach (
                var (name, other) in friends.Concat(planets.Where(p => p != planet).Select(p => (p.Object.Name, p)))
            )
            {
                var over = PointsOver(planet, other);
                Assert.True(over <= 2, $"{planet.Object.Name} floats over {name} at {over} of 81 points.");
            }
        }
    }

    // A child takes Saturn out of the sky and lets it go low, just over the green alien standing on the ground: too low
    // to float, it comes down before his round belly, and slides aside to lie beside him on the ground, him seen whole.
    [Theory]
    [InlineData(51, 980f, 520f, 0.4f)]
    [InlineData(53, 980f, 520f, 0.4f)]
    [InlineData(53, 940f, 540f, 0.3f)]
    [InlineData(51, 1000f, 560f, 0.2f)]
    public void Saturn_let_go_low_over_the_green_alien_comes_down_beside_him(int seed, float x, float y, float seconds)
    {
        using var play = Playtest.Open("moon/playset", seed: seed);
        play.Wait(1.5f);
        play.Drag(Aim.Pixel(Playtest.PicturePixel(300, 690)), onto: Aim.Pixel(Playtest.PicturePixel(1000, 690)), 0.6f);
        play.Wait(1.5f);
        play.Drag(Aim.Pixel(Playtest.PicturePixel(845, 240)), onto: Aim.Pixel(Playtest.PicturePixel(x, y)), seconds);
        var saturn = play.Piece("PlanetOrange");
        Assert.Equal(play.Socket("air"), saturn.Home);
        play.Wait(5);

        Assert.Equal(play.Socket("Ground"), saturn.Home);
        var over = PointsOver(saturn.Transform, play.Find<Transform>("Glorp"));
        Assert.True(over <= 2, $"Saturn lies over the green alien at {over} of 81 points.");
        var (left, right) = (Camera.Main!.ViewportToScene(Vector2.Zero).X, Camera.Main!.ViewportToScene(Vector2.One).X);
        var box = saturn.Transform.GetFlatRendererBounds().Rect;
        Assert.True(box.X >= left && box.XMax <= right, $"Saturn lies out of sight, {box.X:0.00}..{box.XMax:0.00}.");
    }

    // Of the points across a drawing's box, how many it draws at where another draws too.
    static int PointsOver(Transform drawing, Transform other)
    {
        var (box, over) = (drawing.GetFlatRendererBounds().Rect, 0);
        for (var i = 0; i < 81; i++)
            if (
                box.PointAt(new Vector2(i % 9 + 0.5f, i / 9 + 0.5f) / 9) is var point
                && drawing.DrawsAt(point)
                && other.DrawsAt(point)
            )
                over++;
        return over;
    }

    // With the fox riding it, the board pushed fast to a side of the moon comes to rest hovering in front of a friend:
    // the blue alien in the flying saucer, or the pink one in the greenhouse, or before the rocket's lever panel, its
    // deck and his feet across the panel's top. It floats aside until the friend or the panel shows. Pushed down as well,
    // it lands there with him on it, and slides aside on the ground.
    [Theory]
    [InlineData(47, 1270f, "Wipple", 0f)]
    [InlineData(49, 10f, "Kwazz", 0f)]
    [InlineData(47, 10f, "Console", 0f)]
    [InlineData(47, 10f, "Console", 125f)]
    public void The_fox_on_the_hoverboard_pushed_to_a_side_floats_aside_from_the_friend_he_stops_in_front_of(
        int seed,
        float to,
        string friendName,
        float down
    )
    {
        using var play = Playtest.Open("moon/playset", seed: seed);
        play.Wait(1.5f);
        var (board, fox) = (play.Find<HoverboardDriver>(), play.Piece("Ground/Sprik"));
        float from;
        if (seed == 47)
        {
            play.Drag(Aim.Pixel(Playtest.PicturePixel(300, 690)), onto: Aim.Pixel(Playtest.PicturePixel(1000, 690)));
            play.Wait(1.2f);
            play.Drag(Aim.Pixel(Playtest.PicturePixel(564, 477)), onto: Aim.Pixel(Playtest.PicturePixel(326, 500)));
            from = 316;
        }
        else
        {
            play.Drag(Aim.Pixel(Playtest.PicturePixel(1160, 429)), onto: Aim.Pixel(Playtest.PicturePixel(922, 500)));
            from = 900;
        }
        play.Wait(2);
        Assert.Equal(board.PilotSocket, fox.Home);
        var y = seed == 47 ? 395 : 420;
        play.Drag(
            Aim.Pixel(Playtest.PicturePixel(from, y)),
            onto: Aim.Pixel(Playtest.PicturePixel(to, y + down)),
            0.2f
        );
        play.Wait(9);

        Assert.Equal(board.PilotSocket, fox.Home);
        var friend = play.Find<Transform>(friendName).GetFlatRendererBounds().Rect;
        var riders = board.Mover.Moveable.Transform.GetFlatRendererBounds().Rect;
        var overlap = MathF.Max(0, MathF.Min(friend.XMax, riders.XMax) - MathF.Max(friend.X, riders.X));
        Assert.True(
            overlap < friend.Width / 10,
            $"The fox and his board reach {riders.X:0.00}..{riders.XMax:0.00}, {friendName} {friend.X:0.00}..{friend.XMax:0.00}."
        );
    }

    // Pushed up towards the top of the screen, the board hovers below its ceiling with the fox's helmet and
    // ears whole in sight as he bobs, not cut by the screen's top.
    [Fact]
    public void The_fox_on_the_hoverboard_pushed_up_to_the_top_of_the_screen_hovers_with_his_head_in_sight()
    {
        using var play = Playtest.Open("moon/playset", seed: 47);
        play.Wait(1.5f);
        var fox = play.Piece("Ground/Sprik");
        play.Drag(Aim.Pixel(Playtest.PicturePixel(300, 690)), onto: Aim.Pixel(Playtest.PicturePixel(1000, 690)));
        play.Wait(1.2f);
        play.Drag(Aim.Pixel(Playtest.PicturePixel(564, 477)), onto: Aim.Pixel(Playtest.PicturePixel(326, 500)));
        play.Wait(2);
        play.Drag(Aim.Pixel(Playtest.PicturePixel(316, 395)), onto: Aim.Pixel(Playtest.PicturePixel(10, 250)), 0.2f);
        play.Wait(9);

        Assert.Equal(play.Find<HoverboardDriver>().PilotSocket, fox.Home);
        var top = Camera.Main!.ViewportToScene(Vector2.One).Y;
        for (var tick = 0; tick < 120; tick++)
        {
            play.Wait(1 / 60f);
            var head = fox.Transform.GetFlatRendererBounds().Max.Y;
            Assert.True(head <= top - 0.05f, $"The fox's head reaches {head:0.00}, the view's top {top:0.00}.");
        }
    }

    // A child carries the blue alien, who flies the saucer, onto the dragon on the moon swing with one short straight drag
    // by him, onto her or onto the swing's seat: the saucer flies along with him, and where he comes out of it, the empty
    // saucer floats off the dragon until her face shows, rather than lying across her helmet and face.
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1010f, 230f)]
    public void The_saucer_flown_onto_the_dragon_on_the_swing_floats_off_her_face(float x, float y)
    {
        using var play = Playtest.Open("moon/playset", seed: 58);
        play.Wait(1.5f);
        var (dragon, saucer) = (play.Piece("Dabu"), play.Find<Transform>("Saucer"));
        play.Drag("Wipple", x == 0 ? "Dabu" : Aim.Pixel(Playtest.PicturePixel(x, y)), 0.5f);
        play.Wait(4);

        var camera = Camera.Main!;
        foreach (var part in OwnParts.FindAll<Rigs.FacePart>(dragon))
            Assert.False(
                camera.TopDrawingAt(part.Transform.Position2D) is { } top && top.Transform.IsWithin(saucer),
                $"the saucer at {saucer.GetFlatRendererBounds().Rect} lies over the dragon's {part.Transform.Parent?.Object.Name} {part.Object.Name}"
            );
    }

    // A child pans two swipes along and flies the saucer, the blue alien in it, by its hull onto the dragon on the moon
    // swing with one short straight drag, letting go while the finger still moves: the saucer drifts on off her until her
    // helmet shows too, its rim no longer across her helmet and arm. Points are pixels of a 1280 x 720 window.
    [Theory]
    [InlineData(56, 970, 300)]
    [InlineData(56, 1000, 290)]
    [InlineData(56, 950, 270)]
    public void The_saucer_flown_by_its_hull_onto_the_dragon_on_the_swing_leaves_her_whole(int seed, float x, float y)
    {
        using var play = Playtest.Open("moon/playset", seed: seed);
        play.Wait(1.5f);
        play.SwipeAlongFloor(2);
        var (dragon, saucer) = (play.Piece("Dabu"), play.Find<Transform>("Saucer"));
        play.Drag(Aim.Pixel(Playtest.PicturePixel(440, 250)), Aim.Pixel(Playtest.PicturePixel(x, y)), 0.5f);
        play.Wait(6);

        var drawn = OwnParts
            .FindAll<MeshRenderer>(dragon.Transform)
            .Where(part => part.Enabled && part.Mesh != null)
            .ToList();
        var box = drawn.Select(part => part.Bounds).Aggregate((a, b) => a.Including(b));
        var steps = Enumerable.Range(-8, 17).Select(step => step / 8f).ToList();
        var points = steps
            .SelectMany(dx => steps.Select(dy => box.Center.XY + new Vector2(dx, dy) * box.Extents.XY))
            .Where(point => drawn.Exists(part => part.DrawsAt(point)))
            .ToList();
        Assert.NotEmpty(points);
        var camera = Camera.Main!;
        var hidden = points.Count(point => camera.TopDrawingAt(point) is { } top && top.Transform.IsWithin(saucer));
        Assert.True(
            hidden <= points.Count / 20,
            $"the saucer at {saucer.GetFlatRendererBounds().Rect} lies over the dragon at {hidden} of {points.Count} points"
        );
    }
}

public sealed class MoonLaunchTests
{
    // Right of the rocket's control panel lies open ground under the flag. A child carries the frog out of the rocket
    // onto the panel's lever and lets her go, the finger resting or still moving: she comes down on that ground, the
    // panel, its lever and the rocket seen whole, and nothing stands before her.
    [Theory]
    [InlineData(63, -2, true)]
    [InlineData(63, -2, false)]
    [InlineData(61, 0, true)]
    [InlineData(58, -2, true)]
    public void The_frog_let_go_on_the_rocket_s_lever_stands_clear_beside_the_panel(int seed, int swipes, bool rests)
    {
        using var app = Playtest.Open("moon/playset", seed: seed);
        app.Wait(1.5f);
        app.SwipeAlongFloor(swipes);
        var frog = app.Piece("Pemsy");
        if (rests)
            app.Drag(frog.Grabbable, "Console/Lever", 0.5f);
        else
            app.Press(frog.Grabbable).MoveTo("Console/Lever", 0.4f).Release();
        app.Wait(4);

        var camera = Camera.Main!;
        bool IsFrog(Vector2 point) => camera.TopDrawingAt(point)?.Transform.IsWithin(frog.Transform) == true;
        foreach (var thing in new[] { "Console", "Ship/Body/Hull", "Flag" })
        {
            var (drawn, hidden) = Covering.PointsCovered(app.Find<Transform>(thing), IsFrog);
            // Her helmet's glass may touch it, the thing seen through it.
            Assert.True(
                drawn > 0 && hidden <= drawn / 10,
                $"The frog stands before {hidden} of {thing}'s {drawn} points."
            );
        }
        // Her helmet is clear glass: what is behind it shows through.
        var parts = OwnParts
            .FindAll<MeshRenderer>(frog.Transform)
            .Where(part => part.Enabled && part.Mesh != null && part.Transform.Object.Name != "Helmet")
            .ToList();
        var box = parts.Select(part => part.Bounds).Aggregate((a, b) => a.Including(b));
        var steps = Enumerable.Range(-8, 17).Select(step => step / 8f).ToList();
        var points = steps
            .SelectMany(dx => steps.Select(dy => box.Center.XY + new Vector2(dx, dy) * box.Extents.XY))
            .Where(point => parts.Exists(part => part.DrawsAt(point)))
            .ToList();
        var before = points
            .Where(point => !IsFrog(point))
            .Select(point => camera.TopDrawingAt(point)?.Transform.Object.Name)
            .ToList();
        Assert.True(
            points.Count > 0 && before.Count == 0,
            $"{string.Join(", ", before.Distinct())} stand before {before.Count} of the frog's {points.Count} points."
        );
    }

    // A few screens along, a child pulls the buggy by its front in one short straight drag, slowly, quickly or let go
    // while the finger still moves: back up the dune's first slope, where it stays where it stops rather than roll back
    // down into the dip it stood in, clear of the telescope by the dune's foot; or on over the hill, where it stops whole
    // in sight rather than roll on out of the view, flung hard as it may be.
    [Theory]
    [InlineData(74, 3, -1, 0.6f, false)]
    [InlineData(74, 3, -1, 0.15f, true)]
    [InlineData(61, 3, -1, 1.5f, false)]
    [InlineData(74, 3, 1, 0.6f, false)]
    [InlineData(61, 3, 1, 0.15f, true)]
    [InlineData(75, 2, 1, 0.15f, false)]
    public void The_buggy_pulled_along_the_dune_stays_where_it_stops_in_sight(
        int seed,
        int swipes,
        int way,
        float seconds,
        bool onTheMove
    )
    {
        using var play = Playtest.Open("moon/playset", seed: seed);
        play.Wait(1.5f);
        play.SwipeAlongFloor(swipes);
        var buggy = play.Find<PathVehicleMover>("Dune/Cart");
        var home = buggy.PathPoint.Distance;
        // 300 pixels of the screen.
        if (onTheMove)
            play.Flick("Dune/Cart/Tilt/Chassis/Front", by: new(way * 2.65f, 0), seconds);
        else
            play.Drag("Dune/Cart/Tilt/Chassis/Front", by: new(way * 2.65f, 0), seconds);
        play.Wait(2);
        var driven = (buggy.PathPoint.Distance - home) * way;
        Assert.True(driven >= 0.5f, $"the buggy drove {driven:0.00} along the dune");
        play.Wait(6);
        var stayed = (buggy.PathPoint.Distance - home) * way;
        Assert.True(stayed >= driven - 0.2f, $"the buggy drove {driven:0.00} and rolled back to {stayed:0.00}");

        var camera = Camera.Main!;
        var (left, right) = (camera.ViewportToScene(Vector2.Zero).X, camera.ViewportToScene(Vector2.One).X);
        var box = buggy.Moveable.Transform.GetFlatRendererBounds();
        Assert.True(
            box.Min.X >= left && box.Max.X <= right,
            $"the buggy stands at {box.Min.X:0.00}..{box.Max.X:0.00}, the view {left:0.00}..{right:0.00}"
        );
        var (drawn, hidden) = Covering.PointsCovered(
            play.Find("Telescope").Transform,
            point => buggy.Moveable.Transform.DrawsAt(point)
        );
        Assert.True(hidden == 0, $"the buggy stands over {hidden} of {drawn} points of the telescope");
    }

    // Three screens along, the hedgehog rides the buggy. A child flings her out along the dune with a quick straight
    // swipe, hard or less hard: she flies out of it on ahead, and the buggy she steered stops, whole in sight, where it rolled on
    // out of the view with nobody at the wheel.
    [Theory]
    [InlineData(16f)]
    [InlineData(8f)]
    public void The_buggy_whose_rider_is_flung_out_stops_in_sight(float fling)
    {
        using var play = Playtest.Open("moon/playset", seed: 77);
        play.Wait(1.5f);
        play.SwipeAlongFloor(3);
        var buggy = play.Find<PathVehicleMover>("Dune/Cart");
        var rider = play.Piece("Movva");
        Assert.True(rider.Transform.IsWithin(buggy.Transform), "the hedgehog rides the buggy");
        play.Flick(Aim.Pixel(Playtest.PicturePixel(877, 377)), by: new(fling, 0));
        play.Wait(4);

        Assert.False(rider.Transform.IsWithin(buggy.Transform), "the hedgehog stays in the buggy");
        var camera = Camera.Main!;
        var (left, right) = (camera.ViewportToScene(Vector2.Zero).X, camera.ViewportToScene(Vector2.One).X);
        var box = buggy.Moveable.Transform.GetFlatRendererBounds();
        Assert.True(
            box.Min.X >= left && box.Max.X <= right,
            $"the buggy stands at {box.Min.X:0.00}..{box.Max.X:0.00}, the view {left:0.00}..{right:0.00}"
        );
    }
}

public sealed class MoonSkyTests
{
    // A child lets a friend go up in the sky, as a child does: the fox carried up by the Earth with a quick stroke one
    // swipe along, the green alien set down on Saturn, the dragon flung off the swing. She floats, and sinks as she
    // floats, onto the ground within a few seconds, and stands there over no one's face.
    [Theory]
    [InlineData(74, 1, "Sprik", 451f, 92f, 0.15f)]
    [InlineData(70, 0, "Glorp", 0f, 0f, 0.5f)]
    [InlineData(75, 0, "Dabu", -8f, 0f, 0f)]
    [InlineData(75, 0, "Dabu", 8f, 0f, 0f)]
    public void A_friend_let_go_in_the_sky_sinks_to_the_ground_within_four_seconds(
        int seed,
        int swipes,
        string name,
        float x,
        float y,
        float seconds
    )
    {
        using var app = Playtest.Open("moon/playset", seed: seed);
        app.Wait(1.5f);
        app.SwipeAlongFloor(swipes);
        var friend = app.Piece(name);
        if (seconds == 0)
            app.Flick(friend.Grabbable, by: new(x, y));
        else if (x == 0)
            app.Drag(friend.Grabbable, "PlanetOrange", seconds);
        else
            app.Drag(friend.Grabbable, Aim.Pixel(Playtest.PicturePixel(x, y)), seconds);
        Assert.True(friend.Transform.IsWithin(app.Socket("LowGravity").Transform), $"{name} does not float.");
        app.Wait(4);

        Assert.True(Flooring.FloorableUtil.IsFloored(friend), $"{name} is held by {friend.Home?.Object.Name}.");
        app.Wait(2);
        var camera = Camera.Main!;
        foreach (var (owner, point) in SeatTests.FacePoints(app, friend.Transform))
            Assert.False(
                camera.TopDrawingAt(point) is { } top && top.Transform.IsWithin(friend.Transform),
                $"{name} at {friend.Transform.GetFlatRendererBounds().Rect} stands over the face of {owner} at {point}."
            );
    }
}
