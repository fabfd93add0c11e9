/*
 * Keeps badge counters and two registration actions as plain static values that callers may read
 * and set. None of the methods touches them, so the counters stay at 0, WasBadgeShown at false and
 * the actions at null until a caller assigns them. The methods can be called in any order.
 */
namespace TovikBiz;

/// <summary>Badge scheduling and its counters. This platform's icon takes no badge, so the operations do nothing.</summary>
public static class AppIconBadgeUtility
{
    public const string PrefKeyBadgeNotificationScheduledDate = "TovikBiz.BadgeNotificationScheduledDate";
    public const string PrefKeyBadgeNotificationDisplayedCounter = "TovikBiz.BadgeNotificationDisplayedCounter";

    public static int ElapsedDaysSinceBadgeShown { get; set; }

    public static bool WasBadgeShown { get; set; }

    public static int NumberOfTimesBadgeShown { get; set; }

    public static Action? RegisterBadgeNotificationAction { get; set; }

    public static Action? DidRegisterForBadgeNotificationAction { get; set; }

    public static void ScheduleBadgeNotification(int number, DateTime date) { }

    public static void CacheEventInfoIfBadgeWasShown() { }

    public static void ResetBadgeCounters() { }

    public static void CancelAllScheduledBadgeNotifications() { }

    public static void OnApplicationPause(bool isPaused) { }
}
