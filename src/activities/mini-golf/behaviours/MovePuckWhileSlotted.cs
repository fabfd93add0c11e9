namespace Brumel.Activity.MiniGolf;

/// <summary>Sinks a slotted puck into its slot: the right puck all the way, a wrong one less deep.</summary>
public sealed class MovePuckWhileSlotted : SlotBehaviour
{
    /// <summary>The part of the depth reached over the sinking time, from 0 to 1.</summary>
    [Saved]
    Curve m_MovementCurve = Curve.EaseInOut(0, 0, 1, 1);

    [Saved]
    float m_CorrectMatchDepth = 0.25f;

    [Saved]
    float m_IncorrectMatchDepth = 0.1f;

    /// <summary>Seconds.</summary>
    [Saved]
    float m_Duration = 0.4f;

    public float Timer { get; private set; }

    float TargetDepth => Slot.HasCorrectMatch ? m_CorrectMatchDepth : m_IncorrectMatchDepth;

    public override void OnPuckInserted(Slot slot, Puck puck) => Timer = 0;

    // The curve is shared by every slot of its kind, so the depth scales it here instead of being written into it.
    public override void UpdateSlotBehaviour()
    {
        if (Slot.Puck is not { } puck)
            return;
        Timer += Clock.Delta;
        var progress = m_Duration > 0 ? Maths.Clamp01(Timer / m_Duration) : 1;
        puck.Depth = TargetDepth * m_MovementCurve.Evaluate(progress);
    }
}
