/*
 * Keeps the scheduled notifications in memory, stores them as JSON in the preferences, and passes
 * additions and removals to the platform through NotificationUtil. The list is loaded once, on
 * first use, and changes reach the preferences only through Save. Entries whose time has passed
 * are removed at initialization and whenever the app resumes. OnTrackEvent adds the notification
 * that opened the app to one chosen analytics event.
 */
using TovikCore;
using TovikUtils;

namespace TovikBiz;

/// <summary>Keeps the list of scheduled local notifications between runs, and hands each to the platform.</summary>
public sealed class NotificationService : Component, IAnalyticsObserver
{
    static NotificationService? s_Instance;

    string? m_AnalyticsEventName;

    public static NotificationService? Instance =>
        PersistentService.Get(ref s_Instance, "[ Notification Service - Singleton ]");

    public Action<string>? HandleDeepLinkAction { get; set; }

    /// <summary>The notification that opened the app, until an event has reported it.</summary>
    public TovikNotification? LastFiredNotification { get; set; }

    public string PlayerPrefsKey { get; private set; } = KeyFor("");

    public int Priority => 0;

    TovikNotificationData? m_CurrentScheduledNotifications;

    /// <summary>Read from the preferences on first use.</summary>
    public TovikNotificationData CurrentScheduledNotifications => m_CurrentScheduledNotifications ??= Load();

    /// <summary>
    /// Has to run before anything reads the list: once loaded, the list stays in memory, and a
    /// later change of key does not load it again.
    /// </summary>
    public void InitializeService(string playerPrefsPrefix, string analyticsEvent)
    {
        (PlayerPrefsKey, m_AnalyticsEventName) = (KeyFor(playerPrefsPrefix), analyticsEvent);
        AnalyticsController.AddObserver(this);
        NotificationUtil.RequestAuthorizationWithOptions();
        RemovePastNotifications();
    }

    /// <summary>
    /// This is the live list and not a copy, so a caller's change to it is written by the next
    /// Save.
    /// </summary>
    public List<TovikNotification> GetCurrentListOfTovikNotifications() => CurrentScheduledNotifications.notifications;

    /// <summary>One that lies in the past, or whose identifier is scheduled already, is ignored.</summary>
    public void ScheduleNotification(TovikNotification notification)
    {
        var scheduled = GetCurrentListOfTovikNotifications();
        if (IsPast(notification) || scheduled.Exists(other => other.ID == notification.ID))
            return;
        scheduled.Add(notification);
        Save();
        NotificationUtil.ScheduleNotification(notification);
    }

    /// <summary>The stored list changes with the next save.</summary>
    public bool RemoveAndCancelNotification(TovikNotification notification)
    {
        // Notifications are compared by reference, so one built anew with the same ID is not found
        // here and the result is false. The platform is asked to cancel it all the same.
        var wasScheduled = GetCurrentListOfTovikNotifications().Remove(notification);
        NotificationUtil.CancelNotification(notification);
        return wasScheduled;
    }

    public void OnTrackEvent(string eventName, Dictionary<string, object?> eventInfo)
    {
        if (eventName != m_AnalyticsEventName || LastFiredNotification is not { } fired)
            return;
        eventInfo["Notification Campaign"] = fired.ID;
        // Without readable extra data or an "Action" entry, the event gets the campaign alone.
        if (fired.GetExtraData()?.GetValueOrDefault("Action") is { } action)
            eventInfo["Notification Action"] = action;
        LastFiredNotification = null;
    }

    protected override void OnPause(bool paused)
    {
        if (!paused)
            RemovePastNotifications();
    }

    static string KeyFor(string prefix) => $"{prefix}.Notifications.NotificationService";

    /// <summary>
    /// A time that cannot be read counts as DateTime.MinValue and so as past: such a notification
    /// is not scheduled, and is removed at the next cleanup.
    /// </summary>
    static bool IsPast(TovikNotification notification) => notification.ScheduledTime < DateTime.Now;

    // Nothing is written when nothing has passed: every start comes here.
    void RemovePastNotifications()
    {
        // FindAll returns a new list, so the loop can remove from the stored one while it walks
        // this one.
        var past = GetCurrentListOfTovikNotifications().FindAll(IsPast);
        if (past.Count == 0)
            return;
        for (var i = past.Count - 1; i >= 0; i--)
            RemoveAndCancelNotification(past[i]);
        Save();
    }

    /// <summary>
    /// Text that cannot be parsed, or that holds no list, gives an empty list, so callers never
    /// meet null.
    /// </summary>
    TovikNotificationData Load() =>
        JsonConvert.TryDeserializeObject(Preferences.GetString(PlayerPrefsKey), out TovikNotificationData? data)
        && data.notifications is not null
            ? data
            : new([]);

    void Save()
    {
        Preferences.SetString(PlayerPrefsKey, JsonConvert.SerializeObject(CurrentScheduledNotifications));
        Preferences.Save();
    }
}
