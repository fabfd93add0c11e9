using Brumel.Utils;
using TovikUtils;

namespace Brumel.Activity.Matching;

/// <summary>
/// Shows a child who cannot read what the till is waiting for: while it waits for an amount the number keys pop up one
/// after another and a hand keeps pressing the middle one; once an amount shows, the bell pops, and the hand glides over
/// to it and keeps pressing it, until it is pressed. A key pops by its cap's bounce. The hand stays for as long as the
/// till waits, and goes the moment it waits for nothing.
/// </summary>
public sealed class TillBeckoner : Component
{
    const int FirstNumber = 1;
    const int LastNumber = 9;

    [Saved]
    TillDriver? m_Till;

    // Once the customer at the counter has paid, the keys wait quietly: what it waits for then is its stack.
    [Saved]
    PaymentDriver? m_Payment;

    // Seconds of waiting before the first wave, between the starts of two waves, and between two keys of a wave.
    [Saved]
    float m_Delay = 1.2f;

    [Saved]
    float m_Period = 3;

    [Saved]
    float m_Stagger = 0.07f;

    [Saved]
    HintHand? m_Hand;

    // Every amount rings up; the hand shows the key in the middle of the pad.
    const int ShownNumber = 5;

    Wanted m_Wanted;
    float m_Waited;
    int m_Wave;
    int m_Popped;

    enum Wanted
    {
        Nothing,
        Amount,
        RingUp,
    }

    TillDriver Till => m_Till ??= Require<TillDriver>();

    IdleHint Hint => field ??= new(m_Hand, m_Delay, m_Period);

    protected override void OnFrame()
    {
        var wanted = WantedNow();
        if (wanted != m_Wanted)
        {
            (m_Wanted, m_Waited, m_Wave, m_Popped) = (wanted, 0, -1, 0);
            // The wait starts again; a hand already pressing stays, unless the till waits for nothing.
            if (wanted == Wanted.Nothing || m_Hand is not { IsShowing: true })
                Hint.Disarm();
        }
        if (wanted == Wanted.Nothing)
            return;
        Hint.Arm();
        m_Waited += Clock.Delta;
        // A hand already pressing goes straight over to the next key.
        if (Hint.Tick() || m_Hand?.IsShowing == true)
            Press(wanted == Wanted.RingUp ? Till.CashOutButton : Till.Buttons[ShownNumber]);
        if (m_Waited < m_Delay)
            return;
        var wave = (int)((m_Waited - m_Delay) / m_Period);
        if (wave != m_Wave)
            (m_Wave, m_Popped) = (wave, 0);
        var into = m_Waited - m_Delay - wave * m_Period;
        if (wanted == Wanted.RingUp)
        {
            if (m_Popped == 0)
                Pop(Till.CashOutButton);
            m_Popped = 1;
            return;
        }
        while (m_Popped <= LastNumber - FirstNumber && into >= m_Popped * m_Stagger)
            Pop(Till.Buttons[FirstNumber + m_Popped++]);
    }

    Wanted WantedNow() =>
        !Till.IsCashOutEnabled || m_Payment?.HasPaid == true ? Wanted.Nothing
        : Till.IsShowingValue ? Wanted.RingUp
        : Wanted.Amount;

    void Press(TillButton key) =>
        m_Hand?.ShowPresses(m_Hand.Transform.InverseTransformPoint(key.Transform.Position).XY);

    static void Pop(TillButton key) => key.GetInChildren<BounceScaleBehaviour>()?.Trigger();
}
