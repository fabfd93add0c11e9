using Brumel.Utils;

namespace Brumel.Activity.Counting;

/// <summary>
/// Shows a child who stops shooting that the cannon wants another tap: while a count is under way and nobody holds the
/// cannon, after a few quiet seconds a hand keeps pressing it, until a finger comes down on it.
/// </summary>
public sealed class CannonHint : Component
{
    [Saved]
    CountingDriver m_Driver = null!;

    [Saved]
    HintHand? m_Hand;

    /// <summary>Seconds that the cannon waits, untouched, before the hand comes.</summary>
    [Saved]
    float m_FirstWait = 4;

    /// <summary>Seconds from the hand's going, should it go without a shot, to its coming again.</summary>
    [Saved]
    float m_Period = 6;

    IdleHint Hint => field ??= new(m_Hand, m_FirstWait, m_Period);

    protected override void OnFrame()
    {
        if (m_Hand == null || m_Driver.CountingOutlet is not CannonOutlet cannon)
            return;
        var isWaiting =
            m_Driver.State is CountingStateCounting { IsCountingOver: false }
            && !cannon.Grabbable.IsGrabbed
            && cannon.WindUpFramesPassed == 0;
        Hint.ArmWhile(isWaiting);
        if (!Hint.Tick(isWaiting))
            return;
        var at = m_Hand.Transform.InverseTransformPoint(new Vector3(cannon.Grabbable.Transform.Position2D, 0)).XY;
        m_Hand.ShowPresses(at);
    }
}
