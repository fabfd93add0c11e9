using Brumel.Utils;

namespace Brumel.Activity.Measurement.Gardens;

/// <summary>
/// Shows a child who cannot read that the marker slides: while it waits below the flower's top and nobody holds it, a
/// hand now and then presses on it and slides up to the height to measure, and lifts away. A finger on the marker sends
/// the hand away.
/// </summary>
public sealed class MarkerHint : Component
{
    [Saved]
    HintHand? m_Hand;

    /// <summary>Seconds that the marker waits before the first slide.</summary>
    [Saved]
    float m_FirstWait = 1;

    /// <summary>Seconds from one slide to the next.</summary>
    [Saved]
    float m_Period = 4;

    NowAndThen? m_Beat;

    Handle Handle => field ??= Require<Handle>();

    protected override void OnFrame()
    {
        if (m_Hand == null)
            return;
        var handle = Handle;
        var isHeld = handle.Grabbable.IsGrabbed;
        if (isHeld || !handle.Interactible)
            m_Hand.Hide();
        var isWaiting = handle.Released && handle.Interactible && !isHeld && handle.CurrentNotch != handle.TargetUnits;
        if (!(m_Beat ??= new(m_FirstWait, m_Period)).Tick(isWaiting && !m_Hand.IsShowing))
            return;
        // The hand starts on the marker, wherever it was left, and goes to the mark of the flower's height.
        var knob = handle.Knob.LocalPosition;
        m_Hand.Transform.LocalPosition = m_Hand.Transform.LocalPosition with { X = knob.X, Y = knob.Y };
        m_Hand.ShowSlide(new(0, MeasurementUtil.Unit * handle.TargetUnits - knob.Y));
    }
}
