using TovikUtils;

namespace TovikPlayset.Tests;

/// <summary>A child lets a friend go on a plane whose seat is taken.</summary>
public sealed class PlaneSeatTests
{
    // From the control tower the child carries the fox to the screen's right edge until the view has come to the red
    // plane, whose seat Dabu has, and lets him go over the seat while the finger still moves, coming from either side:
    // the seat is taken, and he comes down beside the plane, whole in sight, not before its tail or its propeller.
    [Theory]
    [InlineData(-1.5f)]
    [InlineData(1.5f)]
    public void The_fox_let_go_on_the_red_planes_taken_seat_stands_clear_of_the_plane(float from)
    {
        using var app = Playtest.Open("planes/playset", seed: 51);
        app.Wait(1.5f);
        var (fox, seat) = (app.Piece("Sprik"), app.Socket("PlaneA/Plane/Fuselage/Seat"));
        var edge = Aim.Pixel(Playtest.PicturePixel(1260, 420));
        var finger = app.Press(fox.Grabbable).MoveTo(edge, 0.6f).MoveTo(edge, 1.2f);
        finger.MoveTo(Aim.Pixel(Playtest.PicturePixel(900, 420)), 0.3f);
        finger
            .MoveTo(seat.Position + new Vector2(from, 0.5f), 0.3f)
            .MoveTo(seat.Position + new Vector2(0, 0.5f), 0.15f)
            .Release();
        app.Wait(6);

        Assert.Equal(seat, app.Piece("Dabu").Home);
        AssertStandsClear(fox, app.Find("PlaneA/Plane").Transform);
    }

    // Two screens along, the child pulls the green bag with the headphones on top off the baggage cart, to the left onto
    // the plane, and lets go there, or flings it that way: the bag comes down on the ground beside the plane, not in the
    // cockpit before the pilot dragon, the headphones over his mouth and the bag over his chest, nor against the plane's
    // nose before its propeller and windscreen. So it does with the headphones taken off it first and put on the ground.
    [Theory]
    [InlineData(56, 824, 541, 224, 0.5f, false)]
    [InlineData(56, 824, 541, 324, 0.12f, false)]
    [InlineData(57, 850, 515, 250, 0.5f, false)]
    [InlineData(56, 850, 530, 250, 0.5f, true)]
    public void The_bag_pulled_onto_the_pilot_comes_down_clear_of_him(
        int seed,
        float x,
        float y,
        float toX,
        float seconds,
        bool headphonesOff
    )
    {
        using var app = Playtest.Open("planes/playset", seed: seed);
        app.Wait(1.5f);
        app.SwipeAlongFloor(2, pause: 1);
        app.Wait(0.5f);
        var (bag, pilot) = (app.Piece("SuitcaseGreen"), app.Piece("Dabu"));
        if (headphonesOff)
        {
            app.Drag(app.Piece("Headphones").Grabbable, Aim.Pixel(Playtest.PicturePixel(560, 600)), 0.5f);
            app.Wait(2);
            Assert.NotEqual(bag.Socket, app.Piece("Headphones").Home);
        }
        app.Drag(Aim.Pixel(Playtest.PicturePixel(x, y)), Aim.Pixel(Playtest.PicturePixel(toX, y)), seconds);
        app.Wait(5);

        Assert.Equal(!headphonesOff, bag.Socket == app.Piece("Headphones").Home);
        var camera = Camera.Main!;
        var box = bag.Transform.GetFlatRendererBounds();
        var (left, right) = (camera.ViewportToScene(Vector2.Zero).X, camera.ViewportToScene(Vector2.One).X);
        Assert.True(box.Min.X >= left && box.Max.X <= right, $"The bag lies at {box.Min.X:0.00}..{box.Max.X:0.00}.");
        var (drawn, hidden) = Covering.PointsCovered(
            PieceUtil.OwnDrawing(pilot),
            point => camera.TopDrawingAt(point)?.Transform.IsWithin(bag.Transform) == true
        );
        Assert.True(hidden <= drawn / 20, $"The bag and its headphones hide {hidden} of {drawn} points of the pilot.");
        foreach (var (part, share) in new[] { ("PlaneA/Plane/Fuselage/Propeller", 10), ("PlaneA/Plane", 20) })
        {
            var (points, under) = Covering.PointsCovered(
                app.Find(part).Transform,
                point => camera.TopDrawingAt(point)?.Transform.IsWithin(bag.Transform) == true
            );
            Assert.True(
                under <= points / share,
                $"The bag and its headphones hide {under} of {points} points of {part}."
            );
        }
    }

    static void AssertStandsClear(Piece fox, Transform plane)
    {
        var drawing = PieceUtil.OwnDrawing(fox);
        var box = drawing.GetFlatRendererBounds();
        var camera = Camera.Main!;
        var (left, right) = (camera.ViewportToScene(Vector2.Zero).X, camera.ViewportToScene(Vector2.One).X);
        Assert.True(box.Min.X >= left && box.Max.X <= right, $"The fox stands at {box.Min.X:0.00}..{box.Max.X:0.00}.");
        foreach (var (shown, over) in new[] { (plane, drawing), (drawing, plane) })
        {
            var (points, hidden) = Covering.PointsCovered(shown, point => OwnParts.Covers(over, point));
            Assert.True(
                hidden <= points / 10,
                $"The fox at {box.Center.X:0.00} and the plane share {hidden} of {points} points of the {shown.Name}."
            );
        }
    }
}
