namespace TovikBiz;

/// <summary>Describes one of an app's notifications: whether it is due, given a <typeparamref name="T"/>, and what it says.</summary>
public interface INotification<in T>
{
    bool OnFireNotificationCheck(T arg);
    TovikNotification? GetNotification();
    string GetUniqueID();
}

/// <summary>Holds an app's notifications and knows which of them are scheduled, also from earlier runs.</summary>
public abstract class NotificationSchedulerBase<T> : Component
{
    public List<INotification<T>> Notifications { get; } = [];

    public List<TovikNotification> ScheduledNotifications { get; } = [];

    public void RemovePreviouslyScheduledNotifications()
    {
        for (var i = ScheduledNotifications.Count - 1; i >= 0; i--)
            NotificationService.Instance?.RemoveAndCancelNotification(ScheduledNotifications[i]);
        ScheduledNotifications.Clear();
    }

    protected override void OnStart() => OnInitialize();

    protected virtual void OnInitialize()
    {
        foreach (var scheduled in NotificationService.Instance?.GetCurrentListOfTovikNotifications() ?? [])
            if (Notifications.Exists(notification => notification.GetUniqueID() == scheduled.ID))
                ScheduledNotifications.Add(scheduled);
    }
}
