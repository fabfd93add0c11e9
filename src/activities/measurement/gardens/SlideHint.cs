using Brumel.Utils;

namespace Brumel.Activity.Measurement.Gardens;

/// <summary>
/// A hand that, now and then while something in the garden waits for the child, presses where the finger should and
/// slides the way it should go, a second after it waits and every 4 seconds on. A subclass says when it waits and where
/// the hand goes.
/// </summary>
public abstract class SlideHint() : HandHint(firstWait: 1, period: 4)
{
    /// <summary>The hand goes away at once while the finger is on what it shows.</summary>
    protected abstract bool IsHeld { get; }

    /// <summary>While what the hand shows is out of play, the hand goes away too.</summary>
    protected abstract bool IsInPlay { get; }

    protected sealed override bool IsArmed => !IsHeld && IsInPlay;

    /// <summary>Whether the garden waits for the child's move now.</summary>
    protected abstract override bool IsWaiting { get; }
}
