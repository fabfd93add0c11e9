/*
 * Builds local notifications and passes them to NotificationService. On creation the scheduler
 * publishes its text table through a static property and adds the new-topic description; on
 * initialization it clears what was scheduled before, asks each description whether it should
 * fire, and schedules what that one returns. The descriptions take their texts from the static
 * table, so it has to be set before they are asked.
 */
using Brumel.Topics.Menu;
using TovikBiz;
using TovikLocalization;
using TovikUtils;

namespace Brumel.Menu;

/// <summary>Replaces the app's pending local notifications each time its scene starts.</summary>
public sealed class NotificationSchedulerMenu : NotificationSchedulerBase<object?>
{
    [Saved]
    LocalizedStringReference? m_LocalizedStringReference;

    /// <summary>The table of the notifications' texts. Without one they are in English.</summary>
    public static LocalizedStringReference? LocalizedStringReference { get; set; }

    protected override void OnCreate()
    {
        LocalizedStringReference = m_LocalizedStringReference;
        Notifications.Add(new NotificationNewTopic());
    }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        // Comes before the loop, as it would otherwise remove what the loop has just scheduled.
        RemovePreviouslyScheduledNotifications();
        foreach (var description in Notifications)
        {
            // The check has to come first: with no upcoming topic, GetNotification still returns a
            // placeholder dated DateTime.MaxValue, which would pass the null test and be scheduled
            // like a real one.
            if (!description.OnFireNotificationCheck(null) || description.GetNotification() is not { } notification)
                continue;
            ScheduledNotifications.Add(notification);
            NotificationService.Instance?.ScheduleNotification(notification);
        }
    }
}

/// <summary>Announces the next topic at the moment it appears on the shelf.</summary>
public sealed class NotificationNewTopic : INotification<object?>
{
    const string Id = "Notifications.NewTopic";
    const string Text = "There is a new topic available! Head over to Brumel to learn all about {0}.";

    DateTime m_FireDate;

    public string GetUniqueID() => Id;

    public bool OnFireNotificationCheck(object? arg) => TopicsMenuUtil.GetNearestFutureTopicConfig() != null;

    public TovikNotification GetNotification()
    {
        if (TopicsMenuUtil.GetNearestFutureTopicConfig() is not { } config)
        {
            Log.Warning("NotificationNewTopic::GetNotification():futureTopicConfig == null");
            return new("Notifications.NewTopic.NULL", DateTime.MaxValue, "");
        }
        object?[] name = [config.TopicInfo?.TopicName];
        // Without a table, or when it yields null, the English text is filled in: for a topic
        // named Oceans it ends with "learn all about Oceans."
        var body =
            NotificationSchedulerMenu.LocalizedStringReference?.GetStringFormat(Id, Text, name)
            ?? string.Format(Text, name);
        m_FireDate = DateTimeUtil.ToDateTime(config.VisibleAfterDateTime);
        return new(Id, m_FireDate, body) { ImageFile = "new_topic.gif", SoundFile = "vellis_ya.wav" };
    }
}

/// <summary>Fires a few seconds from now, for trying out a platform's notifications.</summary>
public sealed class NotificationSample : INotification<object?>
{
    const string Id = "Notifications.Sample";
    const int DelaySeconds = 10;

    public string GetUniqueID() => Id;

    public bool OnFireNotificationCheck(object? arg) => true;

    /// <summary>
    /// The delay counts from this call: asked at 12:00:00, the notification is due at 12:00:10.
    /// </summary>
    public TovikNotification GetNotification() =>
        new(
            Id,
            DateTime.Now.AddSeconds(DelaySeconds),
            NotificationSchedulerMenu.LocalizedStringReference?.GetString(Id, "Test notification.")
                ?? "This is a Plimo Sample Notification"
        );
}
