namespace Brumel.Activity.Counting;

/// <summary>A hand that keeps pressing the cannon once it has waited a few seconds, untouched, in the middle of a count.</summary>
public sealed class CannonHint : PressHint
{
    [Saved]
    CountingDriver m_Driver = null!;

    protected override Grabbable? Waiting =>
        m_Driver is { State: CountingStateCounting { IsCountingOver: false }, CountingOutlet: CannonOutlet cannon }
        && !cannon.Grabbable.IsGrabbed
        && cannon.WindUpFramesPassed == 0
            ? cannon.Grabbable
            : null;
}
