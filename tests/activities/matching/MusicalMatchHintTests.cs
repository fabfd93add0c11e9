using Brumel.Utils;

namespace Brumel.Activity.MusicalMatch.Tests;

/// <summary>A child who does not know what to do waits, and does what the hand showed her.</summary>
public sealed class MusicalMatchHintTests
{
    [Fact]
    public void A_child_who_waits_sees_a_hand_drag_a_bird_home_draws_that_path_herself_and_then_sees_the_next()
    {
        using var player = new MusicalMatchPlayer();
        var app = player.App;
        var hint = app.Find<PathHint>();
        var hand = hint.Get<HintHand>()!;
        var fingertip = hand.Transform.Children[0];
        var camera = Camera.Main!;
        Vector2 OnScreen(Vector3 point) => camera.SceneToScreen(point).XY;
        Vector2 Middle(AbstractMatchSetEndpoint endpoint) => endpoint.TouchArea!.Bounds.Center.XY;
        player.AwaitDrawing();
        var top = player.Sets.MaxBy(set => set.Playhead.Transform.Position.Y)!;

        app.WaitUntil(() => hand.IsShowing, 4, "a hand on the birds");
        Assert.Same(top, hint.Shown);
        app.Wait(0.4f);
        var pressed = OnScreen(fingertip.Position);
        Assert.InRange(Vector2.Distance(pressed, OnScreen(new(Middle(top.Playhead), 0))), 0, 0.05f * Screen.Height);
        Assert.True(fingertip.Position.Z < top.Playhead.Transform.Position.Z, "the hand stands in front of the bird");
        app.WaitUntil(() => hand.Slid == null && Vector2.Distance(OnScreen(fingertip.Position), pressed) > 1, 2);
        Assert.InRange(
            Vector2.Distance(OnScreen(fingertip.Position), OnScreen(new(Middle(top.Goal), 0))),
            0,
            0.05f * Screen.Height
        );

        // She draws the bird home where the hand went, in one straight drag: her finger takes the hand away.
        var finger = app.Press(Middle(top.Playhead));
        app.WaitUntil(() => !hand.IsShowing, 0.2f, "the hand gone at her touch");
        finger.MoveTo(Middle(top.Goal), 0.6f);
        app.Wait(0.3f);
        finger.Release();
        app.WaitUntil(() => top.Mode != MatchMode.Drawing, 3);
        Assert.True(top.Mode is MatchMode.VO or MatchMode.Matched, $"the path is {top.Mode}, not home");

        // Left alone again, the hand takes the next bird home.
        app.WaitUntil(() => hand.IsShowing, 9, "the hand again");
        Assert.NotSame(top, hint.Shown);
        Assert.Equal(MatchMode.Alone, hint.Shown!.Mode);
        Assert.Equal(2, hand.Shows);
    }
}
