namespace Brumel.Activity.MiniGolf.Tests;

public sealed class MiniGolfTapTests
{
    // A child's first touch is a tap on the ball: its drawing answers at once, and the ball stays on its tee.
    [Fact]
    public void A_tap_on_the_ball_makes_it_hop_where_it_lies()
    {
        using var player = new MiniGolfPlayer();
        player.WaitForLevel(0);
        var puck = MiniGolfPlayer.RightPuck(player.Level, MiniGolfPlayer.Goal(player.Level));
        var top = puck.PuckView!.GetInChildren<MeshRenderer>()!.Transform;
        var rest = top.Position.Y - puck.Position.Y;
        var at = puck.Position;

        player.App.Tap(at);
        var highest = 0f;
        for (var t = 0; t < 20; t++)
        {
            highest = MathF.Max(highest, top.Position.Y - puck.Position.Y - rest);
            player.App.Wait(0.02f);
        }
        Assert.True(highest > 0.1f, $"The ball's drawing rose {highest} at the tap.");

        player.App.Wait(1);
        Assert.True(Vector2.Distance(puck.Position, at) < 0.05f, $"The tapped ball moved by {puck.Position - at}.");
        Assert.True(MathF.Abs(top.Position.Y - puck.Position.Y - rest) < 0.01f, "The ball's drawing came back down.");
    }
}
