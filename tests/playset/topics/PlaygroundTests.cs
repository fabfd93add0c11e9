using Brumel.Activity.Playset.PendulumSwing;
using Brumel.Activity.Playset.Playground.Kite;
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

    [Fact]
    public void The_kite_flies_where_it_is_pulled_and_its_string_sags_when_short_and_straightens_when_long()
    {
        app.PanTo("Kite");
        var rope = app.Find<FlyingKiteRope>();
        var (kite, reel, bow) = (rope.KiteMoveable!, rope.EndPoint!, app.Find("Kite/Bow").Transform);
        float Sag() => Vector2.Distance(bow.Position2D, (kite.Position + reel.Position) / 2);

        // Close to the reel and leaning, the string bows.
        app.Drag("Kite/Flyer/Sail", by: new(-1.2f, -0.6f), 0.6f);
        app.Wait(0.5f);
        Assert.True(rope.CurrentLength < rope.DistanceThreshold);
        Assert.True(Sag() > 0.05f, $"the string sags by {Sag()}");

        // Flown far off, it is pulled straight, and tows the reel along the ground.
        var (from, reelFrom) = (kite.Position, reel.Position);
        app.Press("Kite/Flyer/Sail").MoveBy(new(4.5f, 0.6f), 1.5f).MoveBy(new(0.5f, 0), 0.5f).Release();
        Assert.True(kite.Position.X - from.X > 3, "the kite follows the finger");
        Assert.True(rope.CurrentLength >= rope.DistanceThreshold - 0.2f);
        Assert.True(Sag() < 0.05f, $"the string is straight but sags by {Sag()}");
        Assert.True(reel.Position.X > reelFrom.X, "the reel is towed");
        Assert.Equal(reelFrom.Y, reel.Position.Y, 0.001f);

        // Let go, the kite stays up in its box of sky.
        app.Wait(3);
        Assert.True(kite.Position.Y > reel.Position.Y + 3);
    }
}
