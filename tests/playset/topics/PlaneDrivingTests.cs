using Brumel.Activity.Playset.Rainbows;
using TovikUtils;

namespace TovikPlayset.Tests;

/// <summary>A child drives a plane by its body along the apron with one short straight drag, fast or slow.</summary>
public sealed class PlaneDrivingTests
{
    static Aim Pixel(float x, float y) => Aim.Pixel(Playtest.PicturePixel(x, y));

    // A child swipes along the runway to the red plane with the chock and the baggage cart before its nose, or to the
    // purple plane beside the boarding stairs with the hippo at their foot, and drives it into them. Driven fast, the red
    // plane runs on past the screen's edge and is drawn back in over the cart; the purple plane has no room between the
    // hippo and the stairs. Each backs off the way it came until what it was driven into shows, as it does driven slowly.
    [Theory]
    [InlineData(33, "PlaneA", 700, 1200, 580, 0.5f, "BaggageCart/Car", "SuitcaseRed")]
    [InlineData(33, "PlaneA", 700, 1200, 580, 1.2f, "BaggageCart/Car", "SuitcaseRed")]
    [InlineData(40, "PlaneB", 1000, 450, 570, 0.5f, "Stairs/Car", "Zevvo")]
    [InlineData(40, "PlaneB", 1000, 450, 570, 1.2f, "Stairs/Car", "Zevvo")]
    public void A_plane_driven_into_what_stands_on_the_apron_backs_off_until_it_shows(
        int seed,
        string name,
        float from,
        float to,
        float y,
        float seconds,
        string thing,
        string other
    )
    {
        using var app = Playtest.Open("planes/playset", seed: seed);
        app.Wait(1.75f);
        app.Drag(Pixel(1100, 680), Pixel(200, 680));
        app.Wait(1);
        app.Drag(Pixel(1100, 680), Pixel(200, 680));
        app.Wait(1);
        app.Drag(Pixel(1100, 680), Pixel(name == "PlaneA" ? 700 : 200, 680));
        app.Wait(1.5f);
        var plane = app.Find<AircraftDriver>($"{name}/Plane");
        app.Drag(Pixel(from, y), Pixel(to, y), seconds);
        app.Wait(6);
        AssertShows(app, plane, thing, other);
    }

    // A child swipes three screens along the runway to the plane with the dragon at the wheel, and pulls it by its body in
    // one short straight drag, on towards the baggage cart or back towards the departures board, slowly, quickly or let
    // go while the finger still moves: it drives a good way and stays where it stops, rather than roll back to where it
    // stood, and the wheel chock, the cart, the red suitcase, the board and the duffel bag show whole beside it.
    [Theory]
    [InlineData(70, 3, 1, 0.6f, false)]
    [InlineData(70, 3, 1, 1.5f, false)]
    [InlineData(70, 3, -1, 0.6f, false)]
    [InlineData(71, 3, 1, 0.6f, true)]
    [InlineData(71, 3, -1, 0.15f, true)]
    [InlineData(61, 1, 1, 0.15f, true)]
    [InlineData(61, 1, -1, 1.5f, false)]
    public void The_red_plane_pulled_along_the_apron_drives_a_good_way_and_stays_clear(
        int seed,
        int swipes,
        int way,
        float seconds,
        bool onTheMove
    )
    {
        using var app = Playtest.Open("planes/playset", seed: seed);
        app.Wait(1.5f);
        app.SwipeAlongFloor(swipes);
        var plane = app.Find<AircraftDriver>("PlaneA/Plane");
        var home = plane.Mover.Position.X;
        // 350 pixels of the screen.
        if (onTheMove)
            app.Flick("PlaneA/Plane/Fuselage/Hull", by: new(way * 3.1f, 0), seconds);
        else
            app.Drag("PlaneA/Plane/Fuselage/Hull", by: new(way * 3.1f, 0), seconds);
        app.Wait(1.5f);
        var driven = (plane.Mover.Position.X - home) * way;
        Assert.True(driven >= 0.5f, $"the plane drove {driven:0.00} from where it stood");
        app.Wait(5);
        // It may back off a hand's breadth from what it coasted up to, no more.
        var stayed = (plane.Mover.Position.X - home) * way;
        Assert.True(stayed >= driven - 0.3f, $"the plane drove {driven:0.00} and rolled back to {stayed:0.00}");

        var things = new[] { "BaggageCart/Car", "Departures" }
            .Select(name => (app.Find(name).Transform, Share: 10))
            .Concat(
                new[] { "WheelChock", "SuitcaseRed", "Duffel" }.Select(kind =>
                    (PieceUtil.OwnDrawing(app.Piece(kind)), Share: int.MaxValue)
                )
            );
        foreach (var (thing, share) in things)
        {
            var (drawn, hidden) = Covering.PointsCovered(thing, point => plane.Transform.DrawsAt(point));
            Assert.True(
                hidden * share <= drawn,
                $"the plane at {plane.Mover.Position.X:0.00} stands over {hidden} of {drawn} points of the {thing.Name}"
            );
        }
    }

    // Four screens along, a child pulls the baggage cart by its body back towards the red plane in one short straight
    // drag, slowly or quickly: it drives a good way and stops short of the plane's propeller, its handle not behind it.
    [Theory]
    [InlineData(0.6f)]
    [InlineData(1.5f)]
    public void The_baggage_cart_pulled_back_towards_the_red_plane_stops_short_of_it(float seconds)
    {
        using var app = Playtest.Open("planes/playset", seed: 70);
        app.Wait(1.5f);
        app.SwipeAlongFloor(4);
        var (cart, plane) = (app.Find("BaggageCart/Car").Transform, app.Find("PlaneA/Plane").Transform);
        var home = cart.LocalPosition.X;
        app.Press("BaggageCart/Car/Chassis/Body").MoveBy(new(-3.1f, 0), seconds).Release();
        app.Wait(4);

        var driven = home - cart.LocalPosition.X;
        Assert.True(driven >= 0.8f, $"the cart drove {driven:0.00} from where it stood");
        var (back, nose) = (cart.GetFlatRendererBounds().Min.X, plane.GetFlatRendererBounds().Max.X);
        Assert.True(
            back >= nose,
            $"the cart's handle at {back:0.00} stands behind the plane's propeller at {nose:0.00}"
        );
    }

    // The frog lifted into the purple plane, a child drives it left in one swipe, fast or slow, past the boarding stairs
    // to where the hippo stands: it backs off through them and stands beside them, the stairs and the hippo whole.
    [Theory]
    [InlineData(43, 0.3f)]
    [InlineData(43, 1)]
    [InlineData(45, 0.3f)]
    [InlineData(45, 1)]
    public void A_plane_driven_past_the_stairs_backs_off_until_they_show(int seed, float seconds)
    {
        using var app = Playtest.Open("planes/playset", seed: seed);
        app.Wait(1.5f);
        app.Drag("Pemsy", Pixel(880, 480));
        app.Wait(2);
        var plane = app.Find<AircraftDriver>("PlaneB/Plane");
        app.Drag(Pixel(836, 560), Pixel(300, 560), seconds);
        app.Wait(8);
        AssertShows(app, plane, "Stairs/Car", "Zevvo");
    }

    // Driven on, to the screen's left edge where the hippo stands, the plane comes back whole into sight over his place,
    // its nose before the stairs' back wheel: he makes room by walking on past the stairs, and stands beside them in
    // sight, hiding neither them nor the plane's nose.
    [Theory]
    [InlineData(150)]
    [InlineData(60)]
    public void A_plane_driven_to_the_hippo_at_the_screen_s_edge_sends_him_on_past_the_stairs(float to)
    {
        using var app = Playtest.Open("planes/playset", seed: 43);
        app.Wait(1.5f);
        app.Drag("Pemsy", Pixel(880, 480));
        app.Wait(2);
        var plane = app.Find<AircraftDriver>("PlaneB/Plane");
        app.Drag(Pixel(836, 560), Pixel(to, 560), 0.3f);
        app.Wait(8);
        var hippo = PieceUtil.OwnDrawing(app.Piece("Zevvo"));
        var (left, right) = (Camera.Main!.ViewportToScene(Vector2.Zero).X, Camera.Main.ViewportToScene(Vector2.One).X);
        var box = hippo.GetFlatRendererBounds();
        Assert.True(
            box.Min.X >= left && box.Max.X <= right,
            $"The hippo stands at {box.Min.X:0.00}..{box.Max.X:0.00}."
        );
        foreach (var shown in new[] { app.Find("Stairs/Car").Transform, plane.Transform })
        {
            var (points, hidden) = Covering.PointsCovered(shown, point => hippo.DrawsAt(point));
            Assert.True(
                hidden <= 0.1f * points,
                $"The hippo stands over {hidden} of {points} points of the {shown.Name}."
            );
        }
    }

    static void AssertShows(Playtest app, AircraftDriver plane, string thing, string other)
    {
        var camera = Camera.Main!;
        var drawn = plane.Transform.GetFlatRendererBounds().Rect;
        var (left, right) = (camera.ViewportToScene(Vector2.Zero).X, camera.ViewportToScene(Vector2.One).X);
        Assert.True(
            drawn.XMin >= left - 0.05f && drawn.XMax <= right + 0.05f,
            $"The plane stops at {drawn}, cut by the view's side."
        );
        foreach (var shown in new[] { app.Find(thing).Transform, PieceUtil.OwnDrawing(app.Piece(other)) })
        {
            var (points, hidden) = Covering.PointsCovered(shown, point => plane.Transform.DrawsAt(point));
            Assert.True(
                hidden <= 0.1f * points,
                $"The plane stops at {plane.Mover.Position.X:0.##}, over {hidden} of {points} points of the {shown.Name}."
            );
        }
    }

    // Swipes along the runway to the fuel truck, and one short straight drag by its tank, either way, slow, or quick
    // and let go while the finger still moves: it drives a good way, not a finger's width that springs back, and stays
    // where it stops, clear of the cone behind it and the frog beyond, or of the fuel can, the signal wands, the boarding
    // pass and the travel pillow lying before its cab. None of them ends between its wheels or behind its tank.
    [Theory]
    [InlineData(47, false, -2.2f, 1.5f, false)]
    [InlineData(47, false, -2.2f, 0.3f, true)]
    [InlineData(0, false, -2.2f, 0.2f, true)]
    [InlineData(51, true, -8, 0.3f, false)]
    [InlineData(51, true, -8, 1.5f, false)]
    [InlineData(47, false, 2.5f, 0.3f, false)]
    [InlineData(47, false, 2.5f, 1.5f, false)]
    [InlineData(49, false, 4, 0.3f, true)]
    public void The_fuel_truck_pulled_either_way_drives_a_good_way_and_stops_clear(
        int seed,
        bool far,
        float by,
        float seconds,
        bool onTheMove
    )
    {
        using var app = Playtest.Open("planes/playset", seed: seed);
        app.Wait(1.5f);
        // From the boarding stairs the truck then stands on the left of the screen; from the control tower, on the right.
        foreach (var swipe in far ? new[] { 700, 700, 700, 700, 700 } : new[] { 700, 500 })
        {
            app.Drag(Pixel(1000, 690), Pixel(1000 - swipe, 690), 0.6f);
            app.Wait(1.2f);
        }
        var truck = app.Find("FuelTruck/Car").Transform;
        var home = truck.LocalPosition.X;
        if (onTheMove)
            app.Flick(truck.Position2D + new Vector2(-0.8f, 1), by: new(by, 0), seconds);
        else
            app.Drag(truck.Position2D + new Vector2(-0.8f, 1), by: new(by, 0), seconds);
        app.Wait(1.5f);
        var driven = (truck.LocalPosition.X - home) * MathF.Sign(by);
        Assert.True(driven >= 0.45f, $"the truck drove {driven:0.00} from where it waited");
        app.Wait(4);
        var stayed = (truck.LocalPosition.X - home) * MathF.Sign(by);
        Assert.True(stayed >= driven - 0.05f, $"the truck drove {driven:0.00} and rolled back to {stayed:0.00}");

        var things = new[] { "Cone" }
            .Select(name => app.Find(name).Transform)
            .Concat(
                new[] { "Pemsy", "FuelCan", "MarshalWand", "TicketPink", "NeckPillow" }.Select(kind =>
                    PieceUtil.OwnDrawing(app.Piece(kind))
                )
            );
        foreach (var thing in things)
        foreach (var (shown, over) in new[] { (thing, truck), (truck, thing) })
        {
            var (drawn, hidden) = Covering.PointsCovered(shown, point => OwnParts.Covers(over, point));
            Assert.True(
                hidden <= drawn / 10,
                $"the truck at {truck.LocalPosition.X:0.00} and the {thing.Name} share {hidden} of {drawn} points of the {shown.Name}"
            );
        }
    }
}
