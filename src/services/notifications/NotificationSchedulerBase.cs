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
    readonly List<INotification<T>> m_Notifications = [];
    readonly List<TovikNotification> m_ScheduledNotifications = [];

    public List<INotification<T>> Notifications => m_Notifications;

    public List<TovikNotification> ScheduledNotifications => m_ScheduledNotifications;

    public void RemovePreviouslyScheduledNotifications()
    {
        for (var i = m_ScheduledNotifications.Count - 1; i >= 0; i--)
            NotificationService.Instance?.RemoveAndCancelNotification(m_ScheduledNotifications[i]);
        m_ScheduledNotifications.Clear();
    }

    protected override void OnStart() => OnInitialize();

    protected virtual void OnInitialize()
    {
        foreach (var scheduled in NotificationService.Instance?.GetCurrentListOfTovikNotifications() ?? [])
            if (m_Notifications.Exists(notification => notification.GetUniqueID() == scheduled.ID))
                m_ScheduledNotifications.Add(scheduled);
    }
}
