/*
 * Sends named events to the analytics facade, with a prefix that tells the standalone app from the
 * full one. Topic, app and activity visits are each held in a Span, which starts the facade's
 * timer when opened and sends its event when closed or when the app pauses. Details are gathered
 * at the moment of sending, partly from analytics observers that write into the event's
 * dictionary. Asset bundle loading is timed separately, through the topic remembered at its start.
 * The Track methods are static and reach the spans through Instance, so without an instance a span
 * is neither opened nor closed.
 */
using Brumel.App.Project;
using TovikBiz;
using TovikCore;
using EventInfo = System.Collections.Generic.Dictionary<string, object?>;

namespace Brumel.App.Analytics;

/// <summary>Turns what happens in the app into analytics events, and times those that measure a span.</summary>
public sealed partial class BrumelAnalytics : Component
{
    public const string Event_AppStart = "App Start";
    public const string Event_AppExit = "App Exit";
    public const string Event_TopicExit = "Topic Exit";
    public const string Event_TopicError = "Topic Error";
    public const string Event_TopicLoadAssetBundlesExit = "Topic Load Asset Bundles Exit";
    public const string Event_ActivityExit = "Activity Exit";
    public const string Event_MicroActivityExit = "MicroActivity Exit";
    public const string Event_NotificationApproval = "Notification Approval";
    public const string Event_CreatorExit = "Character Creator Exit";

    const string StartCountKey = "Brumel.Analytics.StartCount.App";

    static BrumelAnalytics? s_Instance;
    static int? s_AppStartCount;

    readonly Span m_Topic = new(Event_TopicExit);
    readonly Span m_App = new(Event_AppExit);
    readonly Span m_Activity = new(Event_ActivityExit);
    /// <summary>
    /// Null while no load is being timed; otherwise the topic that the exit event will describe.
    /// </summary>
    TopicInfo? m_DownloadingTopic;

    public static BrumelAnalytics? Instance => PersistentService.Get(ref s_Instance);
    public static string EventPrefix => IsStandalone ? "[BrumelSA]" : "[Brumel]";

    static bool IsStandalone => ProjectInfo.Instance is { IsStandalone: true };

    /// <summary>The next event of this name carries the time since now.</summary>
    public static void TimeEvent(string eventName)
    {
        Log.Info($"BrumelAnalytics.TimeEvent: eventName = {EventPrefix} {eventName}");
        // The prefix has to match the one in TrackEvent, because the facade pairs a timer with its
        // event by the full name.
        Facade.TimeEvent($"{EventPrefix} {eventName}");
    }

    public static void TrackEvent(string eventName, EventInfo eventInfo)
    {
        Log.Info(
            $"BrumelAnalytics.Track_Event: eventName = {EventPrefix} {eventName}, eventInfo = {DictionaryToString(eventInfo)}",
            Instance
        );
        Facade.TrackEvent($"{EventPrefix} {eventName}", eventInfo);
    }

    /// <summary>
    /// For the log only. A map with Name = a and Status = true gives "{ Name = a, Status = True }".
    /// </summary>
    public static string DictionaryToString(EventInfo map) =>
        map.Count == 0 ? "{}" : $"{{ {string.Join(", ", map.Select(entry => $"{entry.Key} = {entry.Value}"))} }}";

    public static void TrackAppStart()
    {
        TrackEvent(Event_AppStart, GetAppStartEventInfo());
        // Nothing here closes this span, so the exit event goes out when the app pauses, once for
        // each pause.
        Instance?.m_App.Open(GetApplicationExitEventInfo);
    }

    public static void TrackTopicStart(string topicId, string context)
    {
        if (!IsStandalone)
            Instance?.m_Topic.Open(() => GetTopicExitEventInfo(topicId));
    }

    /// <summary>The event names the topic that was started, whatever is passed here.</summary>
    public static void TrackTopicExit(string? name) => Instance?.m_Topic.Close();

    public static void TrackActivityStart(string? activityId, string? activityType, string? topicId, string? context) =>
        Instance?.m_Activity.Open(() => GetActivityExitEventInfo(activityId, activityType, topicId, context));

    public static void TrackActivityExit() => Instance?.m_Activity.Close();

    public static void TrackMicroActivityExit(
        SceneObject? rootObject,
        string? activityId,
        string? activityType,
        string? topicId
    )
    {
        var info = Describe(activityId, activityType, topicId);
        // Observers below the root object write first, under this event's own name. Observed then
        // asks the controller's observers under the app exit name, to which AppExitObserver
        // answers with the current scene.
        CollectEventInfoFromAnalyticsObservers(rootObject, Event_MicroActivityExit, info);
        TrackEvent(Event_MicroActivityExit, Observed(info, Event_AppExit));
    }

    public static void TrackNotificationApproval(string yesNo) =>
        TrackEvent(Event_NotificationApproval, new() { ["Status"] = yesNo });

    public static void TrackTopicError(
        string? topicId,
        string errorType,
        string topicAdaptorType,
        string errorMessage
    ) => TrackEvent(Event_TopicError, GetTopicErrorEventInfo(topicId, errorType, topicAdaptorType, errorMessage));

    public static void TrackTopicLoadAssetBundlesStart(TopicInfo topicInfo)
    {
        // One load is timed at a time: a start that comes while a topic is held is dropped, and
        // leaves the running timer alone.
        if (Instance is not { m_DownloadingTopic: null } analytics)
            return;
        analytics.m_DownloadingTopic = topicInfo;
        TimeEvent(Event_TopicLoadAssetBundlesExit);
    }

    /// <summary>The event describes the topic that was given at the start.</summary>
    public static void TrackTopicLoadAssetBundlesExit(TopicInfo topicInfo, bool status)
    {
        // Without a held topic there is no timer to end, so a finish with no recorded start sends
        // nothing.
        if (Instance is not { m_DownloadingTopic: { } topic } analytics)
            return;
        analytics.m_DownloadingTopic = null;
        TrackEvent(Event_TopicLoadAssetBundlesExit, GetTopicLoadAssetBundlesExitEventInfo(topic, status));
    }

    public static void CollectEventInfoFromAnalyticsObservers(
        SceneObject? rootObject,
        string eventName,
        EventInfo eventInfo
    )
    {
        // Lower priorities run first, so an observer with a higher one sees what the others wrote
        // and can replace it. A null or destroyed root gives no observers.
        foreach (
            var observer in (rootObject.OrNull()?.GetAllInChildren<IAnalyticsObserver>() ?? []).OrderBy(each =>
                each.Priority
            )
        )
            observer.OnTrackEvent(eventName, eventInfo);
    }

    protected override void OnPause(bool paused)
    {
        m_Topic.Pause(paused);
        m_App.Pause(paused);
        m_Activity.Pause(paused);
    }

    /// <summary>
    /// Counts this start, once a run. The count waits for the next save of the preferences, which at the start is the
    /// launch count's, so that the two counters take one write.
    /// </summary>
    public static void CountAppStart()
    {
        // The static field guards against counting twice: with 4 stored, the first call sets 5,
        // and later calls in the same run return here.
        if (s_AppStartCount is not null)
            return;
        s_AppStartCount = Preferences.GetInt(StartCountKey) + 1;
        Preferences.SetInt(StartCountKey, s_AppStartCount.Value);
    }

    static int GetAppStartCount()
    {
        // Counts now if CountAppStart has not run yet, then saves, so the number that is sent has
        // also been written.
        CountAppStart();
        Preferences.Save();
        return s_AppStartCount!.Value;
    }

    static EventInfo GetAppStartEventInfo()
    {
        var info = Observed([], Event_AppStart);
        info["Count"] = GetAppStartCount();
        return info;
    }

    static EventInfo GetApplicationExitEventInfo() => Observed([], Event_AppExit);

    /// <summary>
    /// Observers are asked under the app exit name, so those that add to an app exit, such as the
    /// scene, add to a topic exit too.
    /// </summary>
    static EventInfo GetTopicExitEventInfo(string topicId) => Observed(new() { ["Name"] = topicId }, Event_AppExit);

    static EventInfo GetActivityExitEventInfo(
        string? activityId,
        string? activityType,
        string? topicId,
        string? context
    )
    {
        var info = Describe(activityId, activityType, topicId);
        info["Context"] = context;
        // The inner call runs first, so observers of the activity exit write before those of the
        // app exit, into the same dictionary.
        return Observed(Observed(info, Event_ActivityExit), Event_AppExit);
    }

    static EventInfo GetTopicLoadAssetBundlesExitEventInfo(TopicInfo topic, bool status) =>
        new()
        {
            ["Topic"] = topic.GetType().FullName,
            ["Resource Asset Bundle Name"] = topic.ResourceAssetBundleName,
            ["Resource Asset Bundle Type"] = AssetBundleUtils.GetAdaptorName(topic.ResourceAssetBundleName),
            ["Scene Asset Bundle Name"] = topic.SceneAssetBundleName,
            ["Scene Asset Bundle Type"] = AssetBundleUtils.GetAdaptorName(topic.SceneAssetBundleName),
            ["Status"] = status,
        };

    static EventInfo GetTopicErrorEventInfo(
        string? name,
        string errorType,
        string topicAdaptorType,
        string errorMessage
    ) =>
        new()
        {
            ["Name"] = name,
            ["Error"] = errorType,
            ["Adaptor Type"] = topicAdaptorType,
            ["Error Message"] = errorMessage,
        };

    static EventInfo Describe(string? activityId, string? activityType, string? topicId) =>
        new()
        {
            ["ActivityId"] = activityId,
            ["ActivityType"] = activityType,
            ["TopicId"] = topicId,
        };

    static EventInfo Observed(EventInfo info, string eventName)
    {
        // Fills the dictionary it is given and returns that same one, so callers pass a fresh one
        // for each event.
        AnalyticsController.CollectEventInfoFromAnalyticsObservers(eventName, info);
        return info;
    }

    // The app may never come back from a pause, so that sends the event too, and the span then starts over.
    sealed class Span(string eventName)
    {
        /// <summary>
        /// Null while the span is closed. It is called at each sending, not at opening, so the
        /// details are those of that moment.
        /// </summary>
        Func<EventInfo>? m_Describe;

        public void Open(Func<EventInfo> describe)
        {
            if (m_Describe != null)
                return;
            m_Describe = describe;
            TimeEvent(eventName);
        }

        public void Pause(bool paused)
        {
            // Opened at 0 s, paused at 40 s, resumed at 100 s and closed at 130 s, a span sends
            // two events, of 40 s and 30 s; the pause itself is not counted.
            if (m_Describe != null && paused)
                TrackEvent(eventName, m_Describe());
            else if (m_Describe != null)
                TimeEvent(eventName);
        }

        public void Close()
        {
            // Sends the last event the way a pause does, which has to happen before the
            // description is cleared. On a closed span both steps do nothing.
            Pause(true);
            m_Describe = null;
        }
    }
}
