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
