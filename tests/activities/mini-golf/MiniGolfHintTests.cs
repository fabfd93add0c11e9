using Brumel.Utils;

namespace Brumel.Activity.MiniGolf.Tests;

/// <summary>A child who does not know what to do waits, and does what the hand showed her.</summary>
public sealed class MiniGolfHintTests
{
    // On the first table the sun goes to the goal; on the second the pink triangle first goes to the slot that opens the
    // gate.
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_child_who_waits_sees_a_hand_drag_the_puck_that_counts_to_its_slot_and_drags_it_there_herself(
        int index,
        bool toTheGate
    )
    {
        using var player = new MiniGolfPlayer();
        for (var solved = 0; solved < index; solved++)
            player.Solve(solved);
        player.WaitForLevel(index);
        var level = player.Level;
        var slot = toTheGate ? Assert.Single(MiniGolfPlayer.Keys(level)) : MiniGolfPlayer.Goal(level);
        var puck = MiniGolfPlayer.RightPuck(level, slot);
        var hint = player.App.Find<MiniGolfHint>();
        var hand = hint.Get<HintHand>()!;
        var fingertip = hand.Transform.Children[0];
        var camera = Camera.Main!;
        Vector2 OnScreen(Vector3 point) => camera.SceneToScreen(point).XY;

        player.App.WaitUntil(() => hand.IsShowing, 6, "a hand on the table");
        Assert.Equal((puck, slot), hint.Shown);
        player.App.Wait(0.4f);
        var pressed = OnScreen(fingertip.Position);
        Assert.InRange(Vector2.Distance(pressed, OnScreen(new(puck.Position, 0))), 0, 0.05f * Screen.Height);
        player.App.WaitUntil(() => hand.Slid == null && Vector2.Distance(OnScreen(fingertip.Position), pressed) > 1, 2);
        var shown = OnScreen(fingertip.Position);
        Assert.InRange(Vector2.Distance(shown, OnScreen(new(slot.Position, 0))), 0, 0.05f * Screen.Height);

        // She takes the puck where the hand took it, in one straight drag: her finger takes the hand away.
        var finger = player.App.Press(puck.Position);
        player.App.WaitUntil(() => !hand.IsShowing, 0.2f, "the hand gone at her touch");
        finger.MoveTo(slot.Position, 0.8f).Release();
        player.App.WaitUntil(() => slot.HasCorrectMatch, 4, $"{puck.Object.Name} in {slot.Object.Name}");
    }
}
