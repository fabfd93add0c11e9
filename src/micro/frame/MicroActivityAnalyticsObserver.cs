/*
 * Adds the number of completed plays to the exit event of a live tile. While enabled it answers
 * the manager's HasAnalyticsEventImpl, and the tile tracks its exit only when the manager's
 * HasAnalyticsEvent is true. OnTrackEvent then writes the count into that event and leaves others
 * alone.
 */
using Brumel.App.Analytics;
using TovikBiz;

namespace Brumel.Activity.Micro;

/// <summary>Has a live tile report its exit if it was used, and says how much.</summary>
public class MicroActivityAnalyticsObserver : Component, IAnalyticsObserver
{
    [Saved]
    public int Priority { get; private set; }

    /// <summary>
    /// A manager that is not found is looked for again at the next access; without one the count is
    /// 0.
    /// </summary>
    public virtual IMicroActivityManager? MicroActivityManager => field ??= GetInParent<IMicroActivityManager>();
    public virtual int UsageCount => MicroActivityManager?.CompletedCount ?? 0;

    public static bool IsMicroActivityEventName(string name) => name == BrumelAnalytics.Event_MicroActivityExit;

    public virtual void OnTrackEvent(string eventName, Dictionary<string, object?> eventInfo)
    {
        if (IsMicroActivityEventName(eventName))
            eventInfo["Uses"] = UsageCount;
    }

    protected static string OrUnspecified(string? id) => string.IsNullOrEmpty(id) ? "Unspecified" : id;

    protected virtual bool GetHasEvent() => UsageCount > 0;

    public MicroActivityAnalyticsObserver() => WhileEnabled(Listen, StopListening);

    void Listen() => MicroActivityManager?.HasAnalyticsEventImpl += GetHasEvent;

    void StopListening() => MicroActivityManager?.HasAnalyticsEventImpl -= GetHasEvent;
}
