/*
 * Eases a shown value towards Progress each frame and draws it as the ring's fill, with a cap at
 * each end of the arc.
 */
namespace Brumel.Menu;

/// <summary>A ring that fills clockwise from the top as a download goes on.</summary>
public sealed class DownloadInProgressWidgetState : CancellableDownloadWidgetState
{
    const float Smoothing = 0.2f;

    [Saved]
    CanvasImage m_ProgressBarMaskFill = null!;

    [Saved]
    float m_ProgressBarRadius;

    [Saved]
    AnchoredRect m_ProgressBarCapStart = null!;

    [Saved]
    AnchoredRect m_ProgressBarCapEnd = null!;

    float m_SmoothedProgress;

    public float Progress { get; set; }

    public override void ResetState(bool isActive)
    {
        base.ResetState(isActive);
        // Only hiding empties the ring; the reset that ends a fade in keeps the value, or the ring
        // would jump back.
        if (!isActive)
            m_SmoothedProgress = 0;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!IsStateActive)
            return;
        m_ProgressBarMaskFill.Fill = m_SmoothedProgress = Maths.SmoothStep(m_SmoothedProgress, Progress, Smoothing);
        m_ProgressBarCapStart.Position = new(0, m_ProgressBarRadius);
        // At 0.25 the end cap turns by -90 degrees, from the top to the right.
        m_ProgressBarCapEnd.Position = m_ProgressBarCapStart.Position.Rotated(-360 * m_SmoothedProgress);
    }
}
