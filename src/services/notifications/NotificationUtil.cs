/*
 * Forwards notification requests to the object in Platform, which is a mock until another is
 * assigned. NotificationService calls in here after it has changed its own list, and this class
 * keeps no record of what was scheduled. A null notification is stopped here with a warning, so
 * the platform does not receive one by this way.
 */
namespace TovikBiz;

public interface INotificationUtilPlatform
{
    void RequestAuthorizationWithOptions();
    void ScheduleNotification(TovikNotification notification);
    void CancelNotification(TovikNotification notification);
}

/// <summary>The front of the platform's notification centre.</summary>
public static class NotificationUtil
{
    /// <summary>
    /// Assign the real platform before NotificationService.InitializeService runs, because requests
    /// made earlier go to the mock and are not repeated.
    /// </summary>
    public static INotificationUtilPlatform Platform { get; set; } = new NotificationUtilMockPlatform();

    public static void RequestAuthorizationWithOptions() => Platform.RequestAuthorizationWithOptions();

    public static void ScheduleNotification(TovikNotification? notification)
    {
        if (notification is null)
            Log.Warning("NotificationUtil.ScheduleNotification: notification = NULL");
        else
            Platform.ScheduleNotification(notification);
    }

    public static void CancelNotification(TovikNotification? notification)
    {
        if (notification is null)
            Log.Warning("NotificationUtil.CancelNotification: notification = NULL");
        else
            Platform.CancelNotification(notification);
    }
}

/// <summary>Delivers nothing.</summary>
public sealed class NotificationUtilMockPlatform : INotificationUtilPlatform
{
    public void RequestAuthorizationWithOptions() => Log.Info("Request Authorization With Options - Mock Platform");

    public void ScheduleNotification(TovikNotification notification) { }

    public void CancelNotification(TovikNotification notification) { }
}
