using Brumel.Utils;

namespace Brumel.Activity.Counting;

/// <summary>
/// Shows a child who stops that the thing she shoots with wants another tap: while it waits for her, after a few quiet
/// seconds a hand keeps pressing it, until a finger comes down on it or it waits no more.
/// </summary>
public abstract class PressHint : Component
{
    [Saved]
    HintHand? m_Hand;

    /// <summary>Seconds that the shooter waits, untouched, before the hand comes.</summary>
    [Saved]
    float m_FirstWait = 4;

    /// <summary>Seconds from the hand's going, should it go without a shot, to its coming again.</summary>
    [Saved]
    float m_Period = 6;

    IdleHint Hint => field ??= new(m_Hand, m_FirstWait, m_Period);

    /// <summary>The handle to press while the shooter waits for a tap, or none while it waits for nothing.</summary>
    protected abstract Grabbable? Waiting { get; }

    protected override void OnFrame()
    {
        if (m_Hand == null)
            return;
        var handle = Waiting;
        Hint.ArmWhile(handle != null);
        if (!Hint.Tick(handle != null) || handle == null)
            return;
        m_Hand.ShowPresses(m_Hand.Transform.InverseTransformPoint(new Vector3(handle.Transform.Position2D, 0)).XY);
    }
}
