/*
 * Counts how often the bubble comes to show, reports that tally as the activity's usage, and adds
 * the activity's id to its analytics events. The count is taken by watching the bubble's state
 * each frame.
 */
using Brumel.Activity.Micro;

namespace Brumel.Activity.LifeCycles;

/// <summary>Counts the sentences that were fully shown.</summary>
public sealed class LifeCyclesAnalyticsObserver : MicroActivityAnalyticsObserver
{
    [Saved]
    string? m_LifeCyclesId;

    [Saved]
    TextBubbleController? m_BubbleController;

    bool m_IsTextVisible;

    public int BubbleBecameFullyVisibleTally { get; set; }
    public string LifeCyclesId => OrUnspecified(m_LifeCyclesId);
    public override int UsageCount => BubbleBecameFullyVisibleTally;

    public override void OnTrackEvent(string eventName, Dictionary<string, object?> eventInfo)
    {
        base.OnTrackEvent(eventName, eventInfo);
        if (IsMicroActivityEventName(eventName))
            eventInfo["LifeCyclesId"] = LifeCyclesId;
    }

    protected override void OnFrame()
    {
        if (m_BubbleController?.Bubble is not { } bubble)
            return;
        if (bubble.IsShowing && !m_IsTextVisible)
            BubbleBecameFullyVisibleTally++;
        // Once set, this clears only when the bubble is hidden. A bubble that starts to hide but
        // shows again before it is hidden is therefore counted once.
        m_IsTextVisible = bubble.IsShowing || (m_IsTextVisible && !bubble.IsHidden);
    }
}
