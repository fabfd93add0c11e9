using Brumel.Activity.Micro;

namespace Brumel.Activity.NumberLine;

/// <summary>Tells which number line a tile showed and how many numbers were chosen on it.</summary>
public sealed class NumberLineAnalyticsObserver : MicroActivityAnalyticsObserver
{
    [Saved]
    string? m_NumberLineID;

    public int NumberDidActivateCount { get; private set; }
    public string NumberLineId => OrUnspecified(m_NumberLineID);
    public override int UsageCount => NumberDidActivateCount;

    public void IncreaseUsageCount() => NumberDidActivateCount++;

    public override void OnTrackEvent(string eventName, Dictionary<string, object?> eventInfo)
    {
        base.OnTrackEvent(eventName, eventInfo);
        if (IsMicroActivityEventName(eventName))
            eventInfo["NumberLineId"] = NumberLineId;
    }
}
