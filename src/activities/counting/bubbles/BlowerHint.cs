using Brumel.Activity.Counting;

namespace Brumel.Activity.BubbleCounting;

/// <summary>A hand that keeps pressing the blower once it has waited a few seconds, untouched, while bubbles are counted.</summary>
public sealed class BlowerHint : PressHint
{
    [Saved]
    BubbleCountingDriver m_Driver = null!;

    protected override Grabbable? Waiting =>
        m_Driver is { State: CountingState, CannonDriver: { Ammo: > 0 } blower }
        && blower.Mover.IsShowing()
        && !blower.Grabbable.IsGrabbed
        && blower.Spawner.Progress == 0
            ? blower.Grabbable
            : null;
}
