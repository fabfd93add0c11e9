namespace Brumel.Utils;

/// <summary>
/// A hint hand that a game shows now and then while it waits for the child's move. It keeps the hand, the first wait and
/// the period that content gives it, each game's own by default, and runs their <see cref="IdleHint"/> every tick: a game
/// says only when the hint is armed, when it waits, and what the hand shows on the beat. Without a hand it does nothing.
/// </summary>
/// <param name="firstWait">Seconds of waiting, armed, before the hand first shows.</param>
/// <param name="period">Seconds from one showing to the next.</param>
/// <param name="countsWhileShowing">Whether the beat counts on while the hand shows, as <see cref="IdleHint"/> says.</param>
public abstract class HandHint(float firstWait, float period, bool countsWhileShowing = false) : Component
{
    [Saved]
    HintHand? m_Hand;

    /// <summary>Seconds of waiting, armed, before the hand first shows.</summary>
    [Saved]
    float m_FirstWait = firstWait;

    /// <summary>Seconds from one showing to the next.</summary>
    [Saved]
    float m_Period = period;

    protected IdleHint Hint => field ??= new(m_Hand, m_FirstWait, m_Period, countsWhileShowing);

    protected HintHand? Hand => m_Hand;

    /// <summary>Reads the game once a tick, before the hint asks whether it is armed and waits.</summary>
    protected virtual void Look() { }

    /// <summary>
    /// While this holds the hint is armed, and when it fails the hand goes at once. Unless a game says, the hint stays as
    /// its last <see cref="IdleHint.Arm"/> or <see cref="IdleHint.Disarm"/> left it.
    /// </summary>
    protected virtual bool IsArmed => Hint.IsArmed;

    /// <summary>Whether the game waits for the child now: the quiet is counted only while it does.</summary>
    protected virtual bool IsWaiting => true;

    /// <summary>Shows the hand, on the beat; a game that finds nothing to show leaves it.</summary>
    protected abstract void Show(HintHand hand);

    protected override void OnFrame()
    {
        if (m_Hand == null)
            return;
        Look();
        Hint.ArmWhile(IsArmed);
        if (Hint.Tick(IsWaiting))
            Show(m_Hand);
    }
}
