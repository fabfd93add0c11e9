/*
 * Passes badge calls on to one replaceable IBadgeNotificationPlatform, held by the static class
 * BadgeNotification. Most calls are forwarded as they are; OnTrackEvent alone filters, and lets
 * through just the event named by EventAppExit. Until a platform is assigned a mock with empty
 * operations answers, so callers need no null check.
 */
namespace TovikBiz;

public interface IBadgeNotificationPlatform : IAnalyticsObserver
{
    void RegisterForBadgeNotifications();
    void ScheduleBadgeNotification(int number, DateTime date);
    void OnApplicationPause(bool isPaused);
    void OnDestroy();
}

/// <summary>The front of the platform's number badge on the app's icon.</summary>
public static class BadgeNotification
{
    public const string DaysSinceBadgeShownAnalyticsKey = "Days Since Badge Shown";
    public const string BadgeReceivedAnalyticsKey = "Badge Received";
    public const string BadgeInstancesAnalyticsKey = "Badge Instances";

    public static IBadgeNotificationPlatform Platform
    {
        // The mock is made on the first read without a platform, so assigning one before that
        // avoids the mock and its log line. After null is assigned, the next read makes a new
        // mock.
        get => field ??= new BadgeNotificationMockPlatform();
        set;
    }

    /// <summary>The name of the one event to which the platform adds what it knows of badges.</summary>
    public static string? EventAppExit { get; set; }

    public static int Priority => Platform.Priority;

    public static void RegisterForBadgeNotifications() => Platform.RegisterForBadgeNotifications();

    public static void ScheduleBadgeNotification(int number, DateTime date) =>
        Platform.ScheduleBadgeNotification(number, date);

    public static void OnApplicationPause(bool isPaused) => Platform.OnApplicationPause(isPaused);

    public static void OnDestroy() => Platform.OnDestroy();

    public static void OnTrackEvent(string eventName, Dictionary<string, object?> eventInfo)
    {
        // EventAppExit has to be set before events are tracked. If it is "Exit", the event "Exit"
        // is passed on and "Pause" is dropped silently; if it is null, each event logs the
        // warning.
        if (eventName == EventAppExit)
            Platform.OnTrackEvent(eventName, eventInfo);
        else if (string.IsNullOrEmpty(EventAppExit))
            Log.Warning(
                "[Badge Notification] Unable to track Analytic event AppExit because BadgeNotification.EventAppExit was never set."
            );
    }
}

/// <summary>Shows no badge.</summary>
public sealed class BadgeNotificationMockPlatform : IBadgeNotificationPlatform
{
    public BadgeNotificationMockPlatform() => Log.Info("Badge Notification - Mock Platform");

    public int Priority => 0;

    public void RegisterForBadgeNotifications() { }

    public void ScheduleBadgeNotification(int number, DateTime date) { }

    public void OnApplicationPause(bool isPaused) { }

    public void OnDestroy() { }

    public void OnTrackEvent(string eventName, Dictionary<string, object?> eventInfo) { }
}
