using Brumel.Utils;

namespace Brumel.Activity.Counting;

/// <summary>
/// Shows a child who stops that the thing she shoots with wants another tap: while it waits for her, after a few quiet
/// seconds a hand keeps pressing it, until a finger comes down on it or it waits no more. It comes 4 seconds after the
/// shooter waits untouched, and 6 seconds after it has gone without a shot.
/// </summary>
public abstract class PressHint() : HandHint(firstWait: 4, period: 6)
{
    Grabbable? m_Handle;

    /// <summary>The handle to press while the shooter waits for a tap, or none while it waits for nothing.</summary>
    protected abstract Grabbable? Waiting { get; }

    protected override void Look() => m_Handle = Waiting;

    protected override bool IsArmed => m_Handle != null;

    protected override bool IsWaiting => m_Handle != null;

    protected override void Show(HintHand hand) =>
        hand.ShowPresses(hand.Transform.InverseTransformPoint(new Vector3(m_Handle!.Transform.Position2D, 0)).XY);
}
