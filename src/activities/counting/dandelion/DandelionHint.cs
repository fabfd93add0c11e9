namespace Brumel.Activity.Counting;

/// <summary>A hand that keeps pressing the dandelion once it has waited a few seconds, untouched, in the middle of a count.</summary>
public sealed class DandelionHint : PressHint
{
    [Saved]
    FluffCountingDriver m_Driver = null!;

    [Saved]
    Grabbable m_Handle = null!;

    protected override Grabbable? Waiting =>
        m_Driver is { IsCountingOver: false, IsPanning: false } && !m_Handle.IsGrabbed ? m_Handle : null;
}
