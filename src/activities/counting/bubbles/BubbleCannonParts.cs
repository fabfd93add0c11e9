using Brumel.Activity.Counting;

namespace Brumel.Activity.BubbleCounting;

// The bubble cannon's own names for the counting cannon's parts; what differs is said below.

/// <summary>Turns the bubble cannon towards the finger that pulls it.</summary>
public sealed class CannonAimer : CannonOutletAimer;

/// <summary>Switches the bubble cannon's face, or the dandelion's, between idle, wince and reaction.</summary>
public sealed class CannonReactionSwitcher : CannonOutletReactionSwitcher;

/// <summary>The face of the bubble cannon or the dandelion, which fidgets only while it shows and steps itself.</summary>
public sealed class CannonReaction : CannonOutletReaction
{
    [Saved]
    CannonReactionSwitcher? m_CannonReactionSwitcher;

    public override CannonOutletReactionSwitcher ReactionSwitcher =>
        m_CannonReactionSwitcher ??= GetInChildren<CannonReactionSwitcher>()!;
}

/// <summary>
/// The bubble cannon's stretcher, from one amount: it shrinks as it draws breath, lets a little out, then blows up to the
/// amount.
/// </summary>
public sealed class CannonStretcher : CannonStretcherBase
{
    // How much of the drawn breath is let out again before the cannon blows.
    const float BreathKept = 0.3f;

    [Saved]
    float m_StretchAmount = 0.3f;

    [Saved]
    int m_BreathInFrames = 10;

    [Saved]
    int m_BreathOutFrames = 10;

    [Saved]
    int m_BlowFrames = 20;

    public float StretchAmount => m_StretchAmount;

    protected override (float In, float Out, float WindUp) Amounts =>
        (-m_StretchAmount, -BreathKept * m_StretchAmount, m_StretchAmount);

    protected override (int In, int Out, int WindUp) Frames => (m_BreathInFrames, m_BreathOutFrames, m_BlowFrames);
}
