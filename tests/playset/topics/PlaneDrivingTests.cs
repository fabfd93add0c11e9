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

    // Two swipes along the runway to the fuel truck, and a short straight drag right by its tank, fast or slow: the
    // fuel can, the signal wands, the boarding pass and the travel pillow lie on the grass before its cab. It rolls up to
    // them and stops beside them, clear of every one, not in a heap with them over its wheels and cab.
    [Theory]
    [InlineData(47, 0.3f)]
    [InlineData(47, 1.5f)]
    [InlineData(49, 1.5f)]
    public void The_fuel_truck_driven_into_what_lies_before_it_stops_with_all_of_it_in_sight(int seed, float seconds)
    {
        using var app = Playtest.Open("planes/playset", seed: seed);
        app.Wait(1.5f);
        for (var pan = 0; pan < 2; pan++)
        {
            app.Drag(Pixel(1000, 690), Pixel(300, 690));
            app.Wait(1.2f);
        }
        var truck = app.Find("FuelTruck/Car").Transform;
        app.Drag(Pixel(200, 500), Pixel(700, 500), seconds);
        app.Wait(4);

        foreach (var kind in new[] { "FuelCan", "MarshalWand", "TicketPink", "NeckPillow" })
        {
            var thing = app.Piece(kind).Transform;
            var (drawn, hidden) = Covering.PointsCovered(thing, point => OwnParts.Covers(truck, point));
            Assert.True(
                hidden <= drawn / 10,
                $"the truck at {truck.LocalPosition.X:0.00} is drawn at {hidden} of {drawn} points of the {kind}"
            );
        }
    }

    // Five swipes along the runway to where the frog stands by the green plane, and a short straight drag left by the
    // truck's tank, fast or slow: the truck drives up behind her to its way's end and backs off until she and it show
    // whole, not left standing with her over its tank and back wheel.
    [Theory]
    [InlineData(0.3f)]
    [InlineData(1.5f)]
    public void The_fuel_truck_driven_up_behind_the_frog_backs_off_until_both_show(float seconds)
    {
        using var app = Playtest.Open("planes/playset", seed: 51);
        app.Wait(1.5f);
        for (var pan = 0; pan < 5; pan++)
        {
            app.Drag(Pixel(1000, 690), Pixel(300, 690), 0.6f);
            app.Wait(1);
        }
        var truck = app.Find("FuelTruck/Car").Transform;
        var frog = PieceUtil.OwnDrawing(app.Piece("Pemsy"));
        app.Drag(Pixel(977, 520), Pixel(10, 520), seconds);
        app.Wait(6);

        foreach (var (shown, over) in new[] { (frog, truck), (truck, frog) })
        {
            var (points, hidden) = Covering.PointsCovered(shown, point => OwnParts.Covers(over, point));
            Assert.True(
                hidden <= points / 10,
                $"the truck at {truck.LocalPosition.X:0.00} and the frog share {hidden} of {points} points of the {shown.Name}"
            );
        }
    }
}
