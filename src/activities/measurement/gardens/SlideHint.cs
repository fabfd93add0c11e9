using Brumel.Utils;

namespace Brumel.Activity.Measurement.Gardens;

/// <summary>
/// A hand that, now and then while something in the garden waits for the child, presses where the finger should and
/// slides the way it should go. A subclass says when it waits and where the hand goes.
/// </summary>
public abstract class SlideHint : Component
{
    [Saved]
    HintHand? m_Hand;

    /// <summary>Seconds of waiting before the first slide.</summary>
    [Saved]
    float m_FirstWait = 1;

    /// <summary>Seconds from one slide to the next.</summary>
    [Saved]
    float m_Period = 4;

    IdleHint Hint => field ??= new(m_Hand, m_FirstWait, m_Period);

    protected HintHand? Hand => m_Hand;

    /// <summary>The hand goes away at once while the finger is on what it shows.</summary>
    protected abstract bool IsHeld { get; }

    /// <summary>While what the hand shows is out of play, the hand goes away too.</summary>
    protected abstract bool IsInPlay { get; }

    /// <summary>Whether the garden waits for the child's move now.</summary>
    protected abstract bool IsWaiting { get; }

    /// <summary>Shows the slide itself, on the beat.</summary>
    protected abstract void Slide(HintHand hand);

    protected override void OnFrame()
    {
        if (m_Hand == null)
            return;
        Hint.ArmWhile(!IsHeld && IsInPlay);
        if (Hint.Tick(IsWaiting))
            Slide(m_Hand);
    }
}
