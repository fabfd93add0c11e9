using Brumel.Utils;
using TovikTouch;

namespace Brumel.Activity.Jigsaw;

/// <summary>
/// Shows a child who cannot read that the bouncing picture wants a tap: while it stands whole, waiting for the touch that
/// cuts it, and no finger is down, a hand comes to it and presses, as the picture first bounces and every 4 seconds on.
/// The touch takes the hand away.
/// </summary>
public sealed class JigsawHint() : HandHint(firstWait: 0.6f, period: 4)
{
    [Saved]
    JigsawPuzzleController m_Puzzle = null!;

    protected override bool IsArmed => m_Puzzle.IsWaitingForTouch;

    protected override bool IsWaiting => TouchDispatcher.Instance is not { TouchCount: > 0 };

    protected override void Show(HintHand hand) => hand.ShowHold();
}
