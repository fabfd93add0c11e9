/*
 * Watches the label every frame from the page's first touch on and counts its arrivals at full
 * visibility; that count serves as the usage figure, and micro-activity events leave with the
 * panel id attached.
 */
using Brumel.Activity.Micro;

namespace Brumel.Activity.PanelShuffle;

/// <summary>Counts how often the card came out after the first touch.</summary>
public sealed class PanelShuffleAnalyticsObserver : MicroActivityAnalyticsObserver
{
    [Saved]
    string? m_PanelShuffleId;

    [Saved]
    LabelView? m_LabelView;

    [Saved]
    LabelledPageView? m_PageView;

    bool m_IsLabelVisible;

    public int LabelBecameFullyVisibleTally { get; private set; }
    public string PanelShuffleId => OrUnspecified(m_PanelShuffleId);
    public override int UsageCount => LabelBecameFullyVisibleTally;

    public override void OnTrackEvent(string eventName, Dictionary<string, object?> eventInfo)
    {
        base.OnTrackEvent(eventName, eventInfo);
        if (IsMicroActivityEventName(eventName))
            eventInfo["PanelShuffleId"] = PanelShuffleId;
    }

    protected override void OnFrame()
    {
        if (m_LabelView == null || m_PageView is not { HasBeenTouched: true })
            return;
        var isOut = m_LabelView.VisibilityValue == 1;
        if (isOut && !m_IsLabelVisible)
            LabelBecameFullyVisibleTally++;
        // Remembering the last state counts arrivals, not frames: a label at 1 for 100 frames adds
        // one, and must leave 1 before it can add another.
        m_IsLabelVisible = isOut;
    }
}
