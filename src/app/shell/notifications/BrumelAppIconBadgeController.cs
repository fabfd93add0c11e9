/*
 * Passes pauses, tracked events and its own destruction on to BadgeNotification, and replaces the
 * scheduled badge with one for the next topic's date. Instance is null here, so a null-conditional
 * call through it does nothing.
 */
using Brumel.Topics.Menu;
using TovikBiz;

namespace Brumel.App.Notifications;

/// <summary>Badges the app's icon when the next topic appears. This platform's icon has no badge, so none is ever made.</summary>
public sealed class BrumelAppIconBadgeController : Component, IAnalyticsObserver
{
    public static BrumelAppIconBadgeController? Instance => null;

    public int Priority => BadgeNotification.Priority;

    public static void ScheduleBadgeNotificationCheck(TopicLibrary? topicLibrary)
    {
        var date = TopicsMenuUtil.GetNearestFutureTopicVisibleAfterDateTime(topicLibrary);
        // The default date stands for no upcoming topic. The return comes before the cancelling,
        // so what is already scheduled is left as it is.
        if (date == default)
            return;
        // Cancelled first, so that repeated pauses do not pile up badges.
        AppIconBadgeUtility.CancelAllScheduledBadgeNotifications();
        AppIconBadgeUtility.ScheduleBadgeNotification(1, date);
    }

    public void RegisterForBadgeNotifications() => BadgeNotification.RegisterForBadgeNotifications();

    public void OnTrackEvent(string eventName, Dictionary<string, object?> eventInfo) =>
        BadgeNotification.OnTrackEvent(eventName, eventInfo);

    protected override void OnPause(bool paused)
    {
        BadgeNotification.OnApplicationPause(paused);
        if (paused)
            ScheduleBadgeNotificationCheck(null);
    }

    protected override void OnDestroy() => BadgeNotification.OnDestroy();
}
