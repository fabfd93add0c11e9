using Brumel.Utils;

namespace Brumel.Activity.Measurement.Gardens;

/// <summary>
/// Shows a child who cannot read that the marker slides: while it waits below the flower's top and nobody holds it, a
/// hand now and then presses on it and slides up to the height to measure, and lifts away. A finger on the marker sends
/// the hand away.
/// </summary>
public sealed class MarkerHint : SlideHint
{
    Handle Handle => field ??= Require<Handle>();

    protected override bool IsHeld => Handle.Grabbable.IsGrabbed;

    protected override bool IsInPlay => Handle.Interactible;

    protected override bool IsWaiting =>
        Handle is { Released: true, Interactible: true } handle && handle.CurrentNotch != handle.TargetUnits;

    // The hand starts on the marker, wherever it was left, and goes to the mark of the flower's height.
    protected override void Show(HintHand hand)
    {
        var knob = Handle.Knob.LocalPosition;
        hand.Transform.LocalPosition = hand.Transform.LocalPosition with { X = knob.X, Y = knob.Y };
        hand.ShowSlide(new(0, MeasurementUtil.Unit * Handle.TargetUnits - knob.Y));
    }
}
