using Brumel.Activity.Playset.PendulumSwing;
using Brumel.Activity.Playset.Playgrounds.Sandbox;
using Brumel.Activity.Playset.Seesaw;

namespace TovikPlayset.Tests;

public sealed class PlaygroundTests : IDisposable
{
    readonly Playtest app = Playtest.Open("playground/playset");

    public PlaygroundTests() => app.Wait(3);

    public void Dispose() => app.Dispose();

    [Fact]
    public void A_rider_alone_tips_the_seesaw_and_is_thrown_when_the_plank_is_slammed_the_other_way()
    {
        app.PanTo("Seesaw");
        var seesaw = app.Find<SeesawDriver>();
        var rider = app.Piece("Sprik");
        app.Put(rider, app.At("Seesaw/Seat1"), by: "Butt");
        app.WaitUntil(() => rider.Home == app.Socket("Seesaw/Seat1"));
        app.Wait(2);
        Assert.Equal(seesaw.StopAngle, seesaw.Rotatable.Degrees, 0.5f);

        // The empty end is up in the air: pull it down hard, and the rider flies off the other end.
        var end = app.At("Seesaw/Seat2");
        app.Press(end).MoveBy(new(0, -1.4f), 0.12f);
        app.WaitUntil(() => rider.Home != app.Socket("Seesaw/Seat1"), 1);
        Assert.True(rider.Moveable.Velocity.Y > 0, "the rider is thrown upwards");
    }

    [Fact]
    public void A_toy_dropped_in_the_sandbox_stays_buried_until_it_is_dug_out()
    {
        app.PanTo("Sandbox");
        var sand = app.Find<SandboxDriver>();
        var bucket = app.Piece("Bucket");
        app.Put(bucket, app.At("Sandbox") + new Vector2(1, 1.5f));
        app.Wait(1.5f);
        Assert.Equal("Dip", bucket.Home?.Name);
        Assert.Equal(app.At("Sandbox").Y, bucket.Home!.Position.Y, 0.01f);
        Assert.Equal(1, sand.SocketCount);
        app.Wait(2);
        Assert.Equal("Dip", bucket.Home?.Name);

        // Dug out and carried off, it leaves no hole behind.
        app.Put(bucket, app.At("Sandbox") + new Vector2(4, 0));
        app.Wait(1);
        Assert.NotEqual("Dip", bucket.Home?.Name);
        Assert.Equal(0, sand.SocketCount);
        Assert.Empty(app.FindAll<Socket>("Sandbox/Hole/Dip"));
    }

    [Fact]
    public void The_swing_hangs_slack_until_a_rider_sits_in_it_and_then_carries_the_rider_to_and_fro()
    {
        app.PanTo("Swing");
        var (rope, view) = (app.Find<PendulumSwingRopeModel>(), app.Find<PendulumSwingRopeView>());
        var seat = app.Socket("Swing/Hanger/Board/Seat");
        var rider = app.Piece("Pemsy");
        Assert.Equal(0.35f, view.SmoothBendRatio, 0.01f);

        app.Put(rider, seat.Position, by: "Butt");
        app.WaitUntil(() => rider.Home == seat);
        app.Wait(1.5f);
        Assert.Equal(0, view.SmoothBendRatio, 0.01f);

        app.Drag("Swing/Hanger/Board", by: new(1.6f, 0.4f), 0.6f);
        var xs = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            app.Wait(0.1f);
            xs.Add(rider.Moveable.Position.X);
        }
        Assert.Equal(seat, rider.Home);
        Assert.True(xs.Max() - xs.Min() > 1.5f, "the rider swings from side to side");
        Assert.InRange(MathF.Abs(rope.Rope.Degrees), 0, rope.AngleLimit + 1);
    }
}
