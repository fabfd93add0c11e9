namespace Brumel.Activity.Buildit;

/// <summary>
/// Shows a child who cannot read that the closed box is there to be opened: while it waits and no finger is down, a hand
/// now and then comes down on it and presses, 2.5 seconds after the box is shown and every 5 seconds on. The box's
/// opening takes the hand away.
/// </summary>
public sealed class BoxHint() : HandHint(firstWait: 2.5f, period: 5)
{
    [Saved]
    BlockBoxManager m_Boxes = null!;

    protected override bool IsArmed => m_Boxes.BlockBox is { Object.Active: true };

    protected override bool IsWaiting => TouchDispatcher.Instance is not { TouchCount: > 0 };

    protected override void Show(HintHand hand) => hand.ShowHold();
}
