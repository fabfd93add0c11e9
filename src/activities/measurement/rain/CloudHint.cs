using Brumel.Utils;
using TovikUtils;

namespace Brumel.Activity.Measurement.Gardens;

/// <summary>
/// Shows a child who cannot read that the cloud is carried: while the bed whose turn it is waits for rain and nobody
/// holds the cloud, a hand now and then presses on the cloud, slides it over that bed and lifts away. A finger on the
/// cloud sends the hand away.
/// </summary>
public sealed class CloudHint : SlideHint
{
    [Saved]
    GardenManager? m_Garden;

    Cloud Cloud => field ??= Require<Cloud>();

    protected override bool IsHeld => Cloud.Grabbable.IsGrabbed;

    protected override bool IsInPlay => m_Garden?.WaitingBed() != null;

    protected override bool IsWaiting => IsInPlay;

    // The hand starts on the cloud, wherever it drifts, and goes straight across to above the bed.
    protected override void Show(HintHand hand)
    {
        if (m_Garden?.WaitingBed() is not { } bed)
            return;
        var puff = Cloud.Grabbable.Transform.GetFlatRendererBounds().Center.XY;
        var start = hand.Transform.InverseTransformPoint(puff);
        var over = hand.Transform.InverseTransformPoint(new Vector2(bed.PlotSurface.Transform.Position2D.X, puff.Y));
        hand.ShowSlide(start, over - start);
    }
}
