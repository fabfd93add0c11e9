namespace Brumel.Utils;

/// <summary>
/// A hint hand that shows while a game waits for the child's move. Once armed, and while the game waits and the hand is
/// not showing, it says on which tick the hand should show: after a first wait, then a period on, counted on the engine's
/// clock. Disarming it, at the move, takes the hand away at once; so does the hand's own going away with its scene.
/// </summary>
/// <remarks>
/// The wait starts again when the hand has gone, so that it never shows twice without a quiet between. A hint that keeps
/// its beat from one show's start to the next, whether or not the hand still shows, counts on through the showing; a beat
/// that falls while the hand shows is then let pass.
/// </remarks>
public sealed class IdleHint(HintHand? hand, float firstWait, float period, bool countsWhileShowing = false)
{
    readonly NowAndThen m_Beat = new(firstWait, period);

    public HintHand? Hand => hand;

    public bool IsArmed { get; private set; }

    /// <summary>From now on the hand shows while the game waits; the first wait counts from here.</summary>
    public void Arm()
    {
        if (IsArmed)
            return;
        IsArmed = true;
        m_Beat.Tick(false);
    }

    /// <summary>The hand goes at once, and shows no more until the hint is armed again.</summary>
    public void Disarm()
    {
        IsArmed = false;
        m_Beat.Tick(false);
        hand?.Hide();
    }

    /// <summary>Arms the hint while <paramref name="isArmed"/> holds and disarms it when it does not.</summary>
    public void ArmWhile(bool isArmed)
    {
        if (isArmed)
            Arm();
        else
            Disarm();
    }

    /// <summary>
    /// Steps the wait by the clock's time, while the game waits as <paramref name="isWaiting"/> says; true on the tick
    /// that the hand should show.
    /// </summary>
    public bool Tick(bool isWaiting = true)
    {
        if (hand == null)
            return m_Beat.Tick(false);
        if (countsWhileShowing)
            return m_Beat.Tick(IsArmed && isWaiting) && !hand.IsShowing;
        return m_Beat.Tick(IsArmed && isWaiting && !hand.IsShowing);
    }
}
