using Brumel.Activity.Playset.Grocery.ConveyorBelt;
using Brumel.Activity.Playset.Labels;
using Brumel.Activity.Playset.Rainbows;
using Brumel.Utils;
using TovikPlayset.Audio;
using TovikPlayset.Effects;
using TovikPlayset.Flooring;
using TovikPlayset.Parallax;
using TovikPlayset.Rigs;
using TovikPlayset.Time;
using TovikTouch;
using TovikUtils;

namespace TovikPlayset.Tests;

public sealed class PlanesTests : IDisposable
{
    readonly Playtest app = Playtest.Open("planes/playset");
    readonly List<string> m_Heard = [];

    public PlanesTests()
    {
        Mixer.DidStart += clip => m_Heard.Add(clip.Name);
        app.Wait(3);
    }

    public void Dispose() => app.Dispose();

    [Fact]
    public void A_plane_takes_off_from_the_runway_with_its_pilot_and_lands_again()
    {
        app.PanTo("PlaneA");
        var plane = app.Find<AircraftDriver>("PlaneA/Plane");
        var start = plane.Mover.Position;
        var finger = app.Press("PlaneA/Plane/Fuselage/Hull").MoveBy(new(0, 0.5f), 0.3f);
        finger.MoveBy(new(1, 2.5f), 0.6f);
        app.Wait(0.5f);
        Assert.False(plane.IsFloored);
        Assert.True(plane.Mover.Position.Y > start.Y + 2, $"the plane flies at {plane.Mover.Position.Y}");
        finger.Release();
        app.WaitUntil(() => plane.IsFloored);
        app.Wait(1);
        Assert.Equal(start.Y, plane.Mover.Position.Y, 0.01f);
        Assert.Contains("thud", m_Heard);
        Assert.Equal(app.Socket("PlaneA/Plane/Fuselage/Seat"), app.Piece("Dabu").Home);
    }

    // A child sets the wheel chock down on the apron ahead of the plane, carries the plane up into the sky before it and
    // lets go: it glides down nose first, slowly, not as a stone, lands on the runway and rolls on until the chock is not
    // behind it.
    [Fact]
    public void A_plane_let_go_in_the_sky_glides_down_and_rolls_clear_of_what_it_lands_behind()
    {
        app.PanTo("PlaneA");
        var plane = app.Find<AircraftDriver>("PlaneA/Plane");
        var (body, chock) = (plane.Transform, app.Piece("WheelChock"));
        var start = plane.Mover.Position;
        app.Put(chock, new(start.X + 2.4f, chock.Moveable.Position.Y + 0.3f));
        app.Wait(2);

        var finger = app.Press("PlaneA/Plane/Fuselage/Hull");
        finger.MoveBy(new(chock.Moveable.Position.X - 1.8f - start.X, 2.5f), 0.6f);
        app.Wait(0.3f);
        var letGo = plane.Mover.Position;
        finger.Release();
        var ticks = 0;
        while (!plane.IsFloored && ticks < 600)
        {
            app.Tick(1);
            ticks++;
        }
        Assert.InRange(ticks, 90, 400);
        Assert.True(
            plane.Mover.Position.X > letGo.X + 0.6f,
            $"It came down from {letGo.X:0.##} to {plane.Mover.Position.X:0.##}."
        );
        app.Wait(6);

        Assert.Equal(start.Y, plane.Mover.Position.Y, 0.01f);
        foreach (var thing in new[] { chock })
            Assert.False(
                body.DrawsAt(PieceUtil.OwnDrawing(thing).GetFlatRendererBounds().Center.XY),
                $"The plane stops at {plane.Mover.Position.X:0.##}, behind the {thing.SKU}."
            );
    }

    // A child yanks the dragon up out of the red plane by his face, towards the sky over the baggage cart, and lets him
    // go: the plane stops where he left it, and does not roll on by itself under the cart and the red suitcase.
    [Fact]
    public void The_red_plane_stays_where_its_pilot_is_yanked_out_and_not_under_the_baggage_cart()
    {
        app.PanTo("PlaneA");
        var plane = app.Find<AircraftDriver>("PlaneA/Plane");
        app.Press(app.Find<Face>("Dabu/Face").Position).MoveBy(new(3, 2.2f), 0.3f).Release();
        app.Wait(5);

        Assert.NotEqual(app.Socket("PlaneA/Plane/Fuselage/Seat"), app.Piece("Dabu").Home);
        foreach (
            var thing in new[] { app.Find("BaggageCart/Car").Transform, PieceUtil.OwnDrawing(app.Piece("SuitcaseRed")) }
        )
        {
            var box = thing.GetFlatRendererBounds().Rect;
            for (var i = 0; i < 10; i++)
            for (var j = 0; j < 10; j++)
            {
                var point = box.PointAt(new((i + 0.5f) / 10, (j + 0.5f) / 10));
                Assert.False(
                    thing.DrawsAt(point) && plane.Transform.DrawsAt(point),
                    $"The plane rolls on to {plane.Mover.Position.X:0.##}, under the {thing.Name} at {point}."
                );
            }
        }
    }

    // All along the airfield, what lies on a bag or a box lies there alone, with nothing more on it, as
    // the camera that was held up on the passport standing on the yellow suitcase at the tower's foot, a tower of three.
    [Fact]
    public void Nothing_along_the_airfield_lies_on_a_thing_that_lies_on_another()
    {
        var pieces = app.FindAll<Piece>();
        var tops = pieces.ToDictionary(piece => piece.Socket);
        foreach (var piece in pieces)
            if (piece.Home is { } home && tops.TryGetValue(home, out var under) && under.Home is { } below)
                Assert.False(
                    tops.TryGetValue(below, out var bottom),
                    $"The {piece.SKU} lies on the {under.SKU}, which lies on the {bottom?.SKU}."
                );
    }

    // A child drags the red plane by its pilot's belly left along the apron, a long way, slowly or quickly, or flings it
    // that way: it drives up to the wheel chock lying before the departures board and stays there, rather than roll back
    // to where it stood because a bag lay in its way. The chock, the board and the duffel bag with the map and the passport
    // on it show whole.
    [Theory]
    [InlineData(0.8f)]
    [InlineData(0.2f)]
    [InlineData(0.08f)]
    public void The_red_plane_driven_left_along_the_apron_stays_where_it_is_driven(float seconds)
    {
        app.PanTo("PlaneA");
        var plane = app.Find<AircraftDriver>("PlaneA/Plane");
        var home = plane.Mover.Position.X;
        var belly = app.Find<Transform>("Dabu/Body/Torso").GetFlatRendererBounds().Center.XY;
        app.Press(belly).MoveBy(new(-4.5f, 0), seconds).Release();
        app.Wait(5);

        Assert.Equal(app.Socket("PlaneA/Plane/Fuselage/Seat"), app.Piece("Dabu").Home);
        Assert.True(
            home - plane.Mover.Position.X >= 1.7f,
            $"The plane drove from {home:0.##} to {plane.Mover.Position.X:0.##}."
        );
        foreach (
            var thing in new[]
            {
                PieceUtil.OwnDrawing(app.Piece("WheelChock")),
                PieceUtil.OwnDrawing(app.Piece("Passport")),
                PieceUtil.OwnDrawing(app.Piece("Duffel")),
                PieceUtil.OwnDrawing(app.Piece("Map")),
                app.Find("Departures").Transform,
            }
        )
        {
            var (drawn, hidden) = Covering.PointsCovered(thing, point => plane.Transform.DrawsAt(point));
            Assert.True(
                hidden * 10 <= drawn,
                $"The plane stops at {plane.Mover.Position.X:0.##}, over {hidden} of {drawn} points of the {thing.Name}."
            );
        }
    }

    // A child drives the red plane left along the apron and, while it still rests there, swipes the view along the
    // floor one way or the other and back: the plane stays where it was driven, rather than the view's side pushing it on
    // over the wheel chock, or back to where it stood.
    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void The_red_plane_driven_left_keeps_its_place_as_the_view_is_swiped(int screens)
    {
        app.PanTo("PlaneA");
        var plane = app.Find<AircraftDriver>("PlaneA/Plane");
        var belly = app.Find<Transform>("Dabu/Body/Torso").GetFlatRendererBounds().Center.XY;
        app.Press(belly).MoveBy(new(-4.5f, 0), 0.8f).Release();
        app.Wait(3);
        var driven = plane.Mover.Position.X;

        app.SwipeAlongFloor(screens);
        app.SwipeAlongFloor(-screens);

        Assert.Equal(driven, plane.Mover.Position.X, 0.05f);
    }

    // A child drags the red plane by its pilot's belly along the apron until its nose is well over the baggage cart's
    // front, or further, in front of the red suitcase, and lets go. With no room to roll on past the cart in sight, the
    // plane backs off the way it came until the cart and the red suitcase on it show, the dragon still at the wheel.
    [Theory]
    [InlineData(1.2f)]
    [InlineData(2.1f)]
    public void The_red_plane_driven_into_the_baggage_cart_backs_off_until_the_cart_shows(float over)
    {
        // The plane and the cart both in sight, the open apron between them in the middle of the view.
        app.PanTo("PlaneA");
        var plane = app.Find<AircraftDriver>("PlaneA/Plane");
        var midway =
            (
                plane.Transform.GetFlatRendererBounds().Min.X
                + app.Find("BaggageCart/Car").Transform.GetFlatRendererBounds().Max.X
            ) / 2;
        var swipe = app.Press(new Vector2(0, 3.17f)).MoveBy(new(-midway, 0), 0.3f);
        app.Wait(0.4f);
        swipe.Release();
        app.Wait(0.4f);
        var cart = app.Find("BaggageCart/Car").Transform.GetFlatRendererBounds();
        var by = cart.Min.X - plane.Transform.GetFlatRendererBounds().Max.X + over;
        var belly = app.Find<Transform>("Dabu/Body/Torso").GetFlatRendererBounds().Center.XY;
        var finger = app.Press(belly).MoveBy(new(by, 0), 0.6f);
        app.Wait(0.3f);
        Assert.True(
            plane.Transform.GetFlatRendererBounds().Max.X > cart.Min.X + over - 0.4f,
            $"The plane's nose was not driven over the cart: {plane.Transform.GetFlatRendererBounds().Max.X:0.##} by {cart.Min.X:0.##}."
        );
        finger.Release();
        app.Wait(6);

        Assert.Equal(app.Socket("PlaneA/Plane/Fuselage/Seat"), app.Piece("Dabu").Home);
        foreach (
            var (thing, share) in new[]
            {
                (app.Find("BaggageCart/Car").Transform, 0.1f),
                (PieceUtil.OwnDrawing(app.Piece("SuitcaseRed")), 0f),
            }
        )
        {
            var (drawn, hidden) = Covering.PointsCovered(thing, point => plane.Transform.DrawsAt(point));
            Assert.True(
                hidden <= share * drawn,
                $"The plane stops at {plane.Mover.Position.X:0.##}, over {hidden} of {drawn} points of the {thing.Name}."
            );
        }
    }

    // A child takes the dragon out of the red plane and lets her go over the baggage cart's empty front bed, resting
    // there, on the move, or a little past it. No friend rides among the bags: she stands on the open apron before the
    // snacks, clear of the cart's front wheel, and the apple at the head of the snacks shows whole.
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0f, false)]
    [InlineData(0.4f, true)]
    public void The_dragon_let_go_over_the_baggage_cart_s_front_bed_stands_clear_of_the_cart_and_the_snacks(
        float past,
        bool rests
    )
    {
        app.PanTo("BaggageCart");
        var (dabu, bed, camera) = (app.Piece("Dabu"), app.Socket("BaggageCart/Bed3"), Camera.Main!);
        var finger = app.Press(dabu.Grabbable).MoveTo(bed.Position + new Vector2(past, 0.1f), 0.5f);
        (rests ? finger.MoveBy(default, 0.4f) : finger).Release();
        app.Wait(6);

        Assert.True(bed.IsEmpty);
        foreach (
            var thing in new[]
            {
                app.Find("BaggageCart/Car/WheelFront/Tyre").Transform,
                PieceUtil.OwnDrawing(app.Piece("Apple")),
            }
        )
        {
            var (drawn, hidden) = Covering.PointsCovered(
                thing,
                point => camera.TopDrawingAt(point)?.Transform.IsWithin(dabu.Transform) == true
            );
            Assert.True(
                drawn > 0 && hidden <= drawn / 10,
                $"the dragon stands at {dabu.Transform.Position.X:0.##}, over {hidden} of {drawn} points of the {thing.Name}"
            );
        }
    }

    // A child lifts the teal plane from its place into the sky towards the fuel truck, or pulls it along the runway that
    // way, and lets go: it glides down, rolls on and stops short of the cone and the truck, each of them seen whole.
    [Theory]
    [InlineData(2, 3)]
    [InlineData(4, 0)]
    public void The_teal_plane_sent_towards_the_fuel_truck_stops_before_the_cone_and_the_truck(float right, float up)
    {
        app.PanTo("Cone");
        var plane = app.Find<AircraftDriver>("PlaneB/Plane");
        app.Press("PlaneB/Plane/Fuselage/Hull").MoveBy(new(right, up), 0.4f).Release();
        app.WaitUntil(() => plane.IsFloored);
        app.Wait(4);

        var camera = Camera.Main!;
        foreach (var thing in new[] { app.Find("Cone").Transform, app.Find("FuelTruck/Car").Transform })
        {
            var box = thing.GetFlatRendererBounds().Rect;
            for (var i = 0; i < 10; i++)
            for (var j = 0; j < 10; j++)
            {
                var point = box.PointAt(new((i + 0.5f) / 10, (j + 0.5f) / 10));
                Assert.False(
                    thing.DrawsAt(point) && camera.TopDrawingAt(point)?.Transform.IsWithin(plane.Transform) == true,
                    $"The plane stops at {plane.Mover.Position.X:0.##}, over the {thing.Name} at {point}."
                );
            }
        }
    }

    // A child carries the fox up before the control tower and lets him go with his feet at its balcony: he stands there.
    [Fact]
    public void The_fox_let_go_at_the_control_towers_balcony_stands_on_it()
    {
        app.PanTo("Tower");
        var (fox, balcony) = (app.Piece("Sprik"), app.Socket("Tower/Balcony"));

        app.Press(fox.Grabbable)
            .MoveBy(balcony.Position + new Vector2(0, 0.2f) - fox.Moveable.Position, 0.6f)
            .Release();
        app.Wait(2);
        Assert.Equal(balcony, fox.Home);
        var top = Camera.Main!.ViewportToScene(Vector2.One).Y;
        Assert.True(fox.Transform.GetFlatRendererBounds().Max.Y < top, "The fox on the balcony is cut by the top.");
    }

    [Fact]
    public void A_bag_rides_the_belt_onto_the_scale_and_the_next_waits_at_the_end_while_the_pan_is_full()
    {
        app.PanTo("CheckIn");
        var pan = app.Socket("Scale/Rest/Pan/Load");
        Assert.True(pan.IsEmpty);
        var belt = app.Find<ConveyorBelt>();
        var start = app.At("CheckIn/Belt").X + 1.2f;
        ConveyorBeltSlot FirstSlot() =>
            app.FindAll<ConveyorBeltSlot>().MinBy(slot => MathF.Abs(slot.Moveable.Position.X - start))!;
        var bag = app.Piece("SuitcaseBlue");
        app.Put(bag, FirstSlot().Socket.Position);
        Assert.NotNull(bag.Home?.Get<ConveyorBeltSlot>());

        var needle = app.Find("Scale/Needle").Transform;
        float Reading() => needle.Angle > 180 ? needle.Angle - 360 : needle.Angle;
        app.WaitUntil(() => bag.Home == pan, seconds: 20);
        app.Wait(2);
        Assert.True(MathF.Abs(Reading()) > 10, $"the needle reads {Reading()}");
        Assert.Contains("ding", m_Heard);
        Assert.False(belt.HasFired);

        // With the pan full, the next bag holds the belt up at its end until the first is lifted off.
        var next = app.Piece("Backpack");
        app.Put(next, FirstSlot().Socket.Position);
        app.WaitUntil(() => belt.HasFired && ReferenceEquals(belt.LastSlot.Content, next), seconds: 20);
        Assert.Same(bag, app.Held("Scale/Rest/Pan/Load"));
        app.Put(bag, app.At("Terminal"));
        app.WaitUntil(() => next.Home == pan, seconds: 20);
        Assert.False(belt.HasFired);
    }

    [Fact]
    public void A_hangar_door_rolls_up_behind_the_front_on_a_plane_that_says_its_word_and_down_again_with_a_rumble()
    {
        app.PanTo("Hangar");
        var door = app.Find("Hangar/DoorLeft").Transform;
        var shut = door.Position2D.Y;
        app.Press(door.Position2D + new Vector2(0, 1.2f)).MoveBy(new(0, 2), 0.5f).Release();
        app.Wait(1);
        Assert.True(door.Position2D.Y > shut + 1.5f, $"the door stands at {door.Position2D.Y - shut}");
        Assert.Contains("roller-door", m_Heard);

        // The little plane inside, seen now, shivers and says its word at a tap.
        var plane = app.Find("Hangar/Plane").Transform;
        var (rest, swing) = (plane.LocalAngle, 0f);
        app.DidTick += () => swing = MathF.Max(swing, MathF.Abs(MathUtil.WrappedAngle(plane.LocalAngle - rest)));
        app.Tap(plane.GetFlatRendererBounds().Center.XY);
        app.Wait(0.2f);
        Assert.Equal(["plane"], LabelManager.Instance!.ActiveLabels.Select(shown => shown.Label.Text));
        Assert.True(swing > 0.5f, $"the plane turned only {swing} degrees");

        app.Press(door.Position2D + new Vector2(0, 1.2f)).MoveBy(new(0, -2.5f), 0.5f).Release();
        app.Wait(1);
        Assert.Equal(shut, door.Position2D.Y, 0.05f);
        Assert.Contains("clank", m_Heard);

        // Shut in again, the plane is not heard through the door: a tap there is the hangar's.
        app.Wait(3);
        swing = 0;
        app.Tap(plane.GetFlatRendererBounds().Center.XY);
        app.Wait(0.2f);
        Assert.Equal(["hangar"], LabelManager.Instance!.ActiveLabels.Select(shown => shown.Label.Text));
        Assert.True(swing < 0.1f, $"the plane behind the door turned {swing} degrees");
    }

    [Fact]
    public void The_fuel_truck_drives_on_its_turning_wheels_and_honks_at_a_tap()
    {
        app.PanTo("FuelTruck/Car");
        var (car, wheel) = (app.Find("FuelTruck/Car").Transform, app.Find("FuelTruck/Car/WheelBack").Transform);
        var (x, turned) = (car.LocalPosition.X, 0f);
        app.DidTick += () => turned = MathF.Max(turned, MathF.Min(wheel.Angle, 360 - wheel.Angle));
        // The cab is what a finger drives it by.
        var finger = app.Press(car.Position2D + new Vector2(1.3f, 1)).MoveBy(new(-0.9f, 0), 0.5f);
        Assert.True(car.LocalPosition.X < x - 0.4f, $"the truck drove {car.LocalPosition.X - x}");
        finger.Release();
        Assert.True(turned > 20, $"the wheels turned {turned} degrees");

        app.Tap(car.Position2D + new Vector2(1.3f, 1));
        Assert.Contains("fuel-horn", m_Heard);
    }

    [Theory]
    [InlineData("PlaneA/Plane/Fuselage/Hull", "whir", "plane")]
    [InlineData("PlaneB/Plane/Fuselage/Hull", "whir", "plane")]
    [InlineData("FuelTruck/Car/Chassis/Front", "fuel-horn", "fuel truck")]
    public void A_tap_on_a_plane_or_the_fuel_truck_sounds_it_and_says_its_word(string part, string sound, string word)
    {
        app.PanTo(part.Split('/')[0]);
        app.Wait(1);
        app.Tap(app.Find<TouchArea>(part).Bounds.Center.XY);
        app.Wait(0.1f);
        Assert.Contains(sound, m_Heard);
        Assert.Equal([word], LabelManager.Instance!.ActiveLabels.Select(shown => shown.Label.Text));
    }

    [Fact]
    public void A_passenger_boards_by_the_stairs_the_fuel_truck_backs_up_to_the_cone_and_a_snack_rides_the_cart()
    {
        // Each move is one short straight drag, let go near the place, as a small hand makes it.
        // Up the stairs she stands on their landing, and from there she is put in the plane.
        app.PanTo("Stairs");
        var (zevvo, seat) = (app.Piece("Zevvo"), app.Socket("PlaneB/Plane/Fuselage/Seat"));
        app.Drag(zevvo.Grabbable, app.At("Stairs") + new Vector2(0.6f, 2.6f), 0.5f);
        app.Wait(2);
        Assert.Equal(app.Socket("Stairs/Landing"), zevvo.Home);
        app.Drag(zevvo.Grabbable, seat.Position + new Vector2(0, 1.2f), 0.5f);
        app.Wait(1);
        Assert.Equal(seat, zevvo.Home);

        // The truck backs up towards the plane, to the cone that stands before the pilot frog, and stops short of it.
        app.PanTo("FuelTruck/Car");
        var (car, cone) = (app.Find("FuelTruck/Car").Transform, app.Find("Cone").Transform);
        app.Drag(car.Position2D + new Vector2(1.3f, 1), new Vector2(-3.5f, 0), 0.8f);
        app.Wait(1.5f);
        var gap = car.GetFlatRendererBounds().Min.X - cone.GetFlatRendererBounds().Max.X;
        Assert.True(gap is > 0 and < 0.3f, $"the truck stops {gap:0.##} short of the cone");

        app.PanTo("BaggageCart");
        var (snack, bed) = (app.Piece("SnackBag"), app.Socket("BaggageCart/Bed3"));
        Assert.True(bed.IsEmpty);
        app.Drag(snack.Grabbable, bed.Position + new Vector2(0.3f, 0.7f), 0.5f);
        app.Wait(1);
        Assert.Equal(bed, snack.Home);

        // From the open ground between things, a swipe pans the world either way.
        var view = app.Find<ParallaxProjector>();
        foreach (var way in new[] { -1, 1 })
        {
            var before = view.ParallaxPosition.X;
            app.Drag(app.At("BaggageCart") + new Vector2(2.2f, -0.3f), new Vector2(3 * way, 0), 0.4f);
            app.Wait(1);
            Assert.True(
                (view.ParallaxPosition.X - before) * -way > 2,
                $"a swipe of {3 * way} moved the view {view.ParallaxPosition.X - before:0.##}"
            );
        }
    }

    [Fact]
    public void The_cloud_rains_while_it_is_held_and_stops_when_let_go()
    {
        app.PanTo("RainCloud/Cloud");
        var rain = app.Find<ParallaxParticles>("RainCloud/Cloud/Rain");
        Assert.False(rain.CurrentSystem is { IsEmitting: true });
        var finger = app.Press("RainCloud/Cloud/Bob/Puff").MoveBy(new(0.5f, -0.3f), 0.3f);
        app.Wait(0.5f);
        Assert.True(rain.CurrentSystem is { IsEmitting: true });
        finger.Release();
        app.Wait(1);
        Assert.False(rain.CurrentSystem is { IsEmitting: true });
    }

    [Fact]
    public void The_clouds_drift_downwind_and_the_airliners_come_back_across_the_sky_by_turns_lower_and_higher()
    {
        var clouds = app.Find("Sky/Clouds").Transform.Children.Where(child => !child.Name.EndsWith("Edge")).ToList();
        var cloudsAt = clouds.ConvertAll(cloud => cloud.LocalPosition.X);
        var airliners = app.Find("Airway/Airliners")
            .GetAllInChildren<HorizontalMover>()
            .ConvertAll(plane => plane.Transform);
        var (lowest, highest) = (airliners.Min(plane => plane.Position.Y), airliners.Max(plane => plane.Position.Y));
        var lastX = airliners.ConvertAll(airliner => airliner.Position.X);
        var comebacks = new List<Vector2>();
        app.DidTick += () =>
        {
            for (var i = 0; i < airliners.Count; i++)
            {
                if (airliners[i].Position.X < lastX[i])
                    comebacks.Add(airliners[i].Position2D);
                lastX[i] = airliners[i].Position.X;
            }
        };

        app.Wait(40);

        // Each cloud has gone 40 seconds downwind, or as far and round again from the upwind edge.
        Assert.Equal(3, clouds.Count);
        Assert.All(
            clouds.Zip(cloudsAt, (cloud, x) => cloud.LocalPosition.X - x),
            drift => Assert.Equal(4.8f, drift < 0 ? drift + 19 : drift, 0.05f)
        );
        Assert.True(comebacks.Count >= 2, $"the airliners came back {comebacks.Count} times");
        Assert.All(comebacks, at => Assert.True(at.X < -7, $"one came back at {at.X}, in sight"));
        var middle = (lowest + highest) / 2;
        Assert.InRange(comebacks[0].Y, lowest, middle);
        Assert.InRange(comebacks[1].Y, middle, highest);
    }

    [Fact]
    public void The_windsocks_flutter_in_gusts_out_of_step_and_still_do_after_a_minute()
    {
        var socks = app.FindAll<Transform>("Windsock?/Sock");
        float Tilt(Transform sock) => MathF.Abs(sock.LocalAngle > 180 ? sock.LocalAngle - 360 : sock.LocalAngle);
        app.Wait(60);

        var (most, starts, tick) = (new float[socks.Count], socks.ConvertAll(_ => new List<int>()), 0);
        var wasStill = socks.ConvertAll(sock => Tilt(sock) == 0);
        app.DidTick += () =>
        {
            tick++;
            for (var i = 0; i < socks.Count; i++)
            {
                var tilt = Tilt(socks[i]);
                most[i] = MathF.Max(most[i], tilt);
                if (wasStill[i] && tilt > 0)
                    starts[i].Add(tick);
                wasStill[i] = tilt == 0;
            }
        };
        app.Wait(7);

        Assert.Equal(2, socks.Count);
        Assert.All(most, tilt => Assert.InRange(tilt, 2, 4.01f));
        Assert.All(starts, gusts => Assert.NotEmpty(gusts));
        Assert.True(
            MathF.Abs(starts[0][0] - starts[1][0]) > 10,
            $"the gusts came at {starts[0][0]} and {starts[1][0]}"
        );
    }

    [Fact]
    public void At_night_the_tower_lamp_and_the_runway_lights_shine()
    {
        Assert.False(app.Has("Tower/Lamp/Glow"));
        app.Tap("Sun/Light");
        app.Wait(2);
        Assert.Equal(TimeState.Night, TimeStateManager.Instance!.TimeState);
        Assert.True(app.Has("Tower/Lamp/Glow"));
        Assert.True(app.Has("RunwayLight5/Glow") && app.Has("BlueLight5/Glow"));
    }
}

// The fuel truck, one screen along from where the airfield opens.
public sealed class PlanesFuelTruckTests
{
    // A child swipes the view along to the fuel truck and carries the frog onto its tank with one short straight drag,
    // held by her face, her feet hanging low over the tank's lower half, and lets go, at rest or still moving: she stands
    // up on the tank, whole in sight, rather than on the apron before it between its wheels, over the tank and the cab.
    [Theory]
    [InlineData(1081, 448, false)]
    [InlineData(1020, 470, false)]
    [InlineData(940, 430, false)]
    [InlineData(1081, 448, true)]
    public void The_frog_let_go_on_the_fuel_truck_s_tank_stands_up_on_it(float x, float y, bool moving)
    {
        using var app = Playtest.Open("planes/playset", seed: 58);
        app.Wait(1.5f);
        app.SwipeAlongFloor(1);
        var frog = app.Piece("Pemsy");
        var onto = Aim.Pixel(Playtest.PicturePixel(x, y));
        if (moving)
            // Brought onto the tank in one quick stroke and let go as the finger still moves.
            app.Press("Pemsy").MoveTo(onto, 0.3f).MoveBy(new(0.3f, 0), 0.05f).Release();
        else
            app.Drag("Pemsy", onto, 0.5f);
        app.Wait(3);

        Assert.Equal(app.Socket("FuelTruck/Car/Chassis/Load"), frog.Home);
        Assert.False(PersonalSpace.IsFaceHidden(frog.Transform));
        var (view, box) = (Camera.Main!, frog.Transform.GetFlatRendererBounds().Rect);
        Assert.True(
            box.X >= view.ViewportToScene(Vector2.Zero).X && box.XMax <= view.ViewportToScene(Vector2.One).X,
            $"the frog on the tank is cut by the view's side: {box}"
        );
    }
}
