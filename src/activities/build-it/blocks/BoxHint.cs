namespace Brumel.Activity.Buildit;

/// <summary>
/// Shows a child who cannot read that the closed box is there to be opened: while it waits and no finger is down, a hand
/// now and then comes down on it and presses. The box's opening takes the hand away.
/// </summary>
public sealed class BoxHint : Component
{
    [Saved]
    BlockBoxManager m_Boxes = null!;

    [Saved]
    HintHand? m_Hand;

    /// <summary>Seconds of quiet after the box is shown before the first press.</summary>
    [Saved]
    float m_FirstWait = 2.5f;

    /// <summary>Seconds from one press to the next.</summary>
    [Saved]
    float m_Period = 5;

    IdleHint Hint => field ??= new(m_Hand, m_FirstWait, m_Period);

    protected override void OnFrame()
    {
        Hint.ArmWhile(m_Boxes.BlockBox is { Object.Active: true });
        if (Hint.Tick(TouchDispatcher.Instance is not { TouchCount: > 0 }))
            m_Hand!.ShowHold();
    }
}
