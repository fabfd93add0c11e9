namespace Brumel.Activity.ReadAlong.Tests;

public sealed class LeverTests
{
    [Fact]
    public void The_bike_pump_turns_the_way_its_arrow_points_when_its_ring_is_dragged_that_way()
    {
        using var reader = new Reader("bikes/story");
        reader.TurnTo(3);
        var (text, box) = (reader.Text, reader.Handle.Require<MeshRenderer>().Bounds);
        var ring = new Vector2(box.Center.X, box.Max.Y - 0.3f);

        // As a child who follows the arrow and the dots from the ring: right, and curving down.
        var finger = reader.App.Press(ring);
        foreach (var step in new Vector2[] { new(0.5f, -0.05f), new(0.75f, -0.25f), new(0.85f, -0.6f) })
            finger = finger.MoveTo(ring + step, 0.25f);
        finger.Release();
        reader.App.WaitUntil(() => !reader.Book.IsScrolling && reader.Control.Signal.Context == null, 3);

        Assert.Equal(3, reader.Book.PageIndex);
        Assert.NotEqual(text, reader.Text);
    }
}
