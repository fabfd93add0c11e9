using Brumel.Activities;
using Brumel.App.Project;

namespace Brumel.Utils;

/// <summary>Builds the keys that scope a saved value to a topic, an activity or an activity set.</summary>
public static class PlayerDataKeys
{
    const string None = "<null>";

    static TopicInfo? CurrentTopic => (ProjectNavigator.Instance?.ActiveTopicInfo).OrNull();
    static IActivityInfo? CurrentActivity => ActivitySetRunner.Instance?.CurrentActivity?.ActivityInfo;

    public static string Get(TopicInfo topic) => Get(topic.GetType());

    public static string Get<T>() => Get(typeof(T));

    public static string Get(TopicInfo topic, IActivityInfo activity) => $"{Get(topic)}/Activity/{activity.ActivityId}";

    public static string Get(TopicInfo topic, IActivityInfo activity, string key) => $"{Get(topic, activity)}/{key}";

    public static string Get(ActivitySetInfo activitySet) => $"ActivitySet/{activitySet.ActivitySetId}";

    public static string GetTopicKey(TopicInfo? topic, string topicSpecificKey)
    {
        if (topic != null)
            return $"{Get(topic)}/{topicSpecificKey}";
        Log.Error($"PlayerDataKeys.GetTopicKey:  not in a valid topic.  Topic:{None}");
        return topicSpecificKey;
    }

    public static string GetCurrentTopicKey(string topicSpecificKey) => GetTopicKey(CurrentTopic, topicSpecificKey);

    /// <summary>The key in the current topic, whether or not an activity runs in it; outside any topic, the key itself.</summary>
    public static string GetTopicOrGlobalKey(string key) => CurrentTopic is { } topic ? GetTopicKey(topic, key) : key;

    public static string GetCurrentActivityKey(string key)
    {
        var (topic, activity) = (CurrentTopic, CurrentActivity);
        if (topic != null && activity != null)
            return Get(topic, activity, key);
        Log.Error(
            $"PlayerDataKeys.CurrentActivity:  not in a valid activity.  Topic:{topic?.Name ?? None}, Activity:{activity?.ActivityId ?? None}"
        );
        return key;
    }

    public static string GetActivitySetKey(ActivitySetInfo? activitySet, string activitySetSpecificKey)
    {
        if (activitySet != null)
            return $"{Get(activitySet)}/{activitySetSpecificKey}";
        Log.Error($"PlayerDataKeys.GetActivitySetKey:  not in a valid ActivitySet: {None}");
        return activitySetSpecificKey;
    }

    /// <summary>The narrowest scope there is now, for code that runs both as an activity and in a menu tile.</summary>
    public static string GetKey(string keySuffix) =>
        (CurrentTopic, CurrentActivity) switch
        {
            ({ } topic, { } activity) => Get(topic, activity, keySuffix),
            ({ } topic, _) => GetTopicKey(topic, keySuffix),
            _ => keySuffix,
        };

    static string Get(Type type) => CleanFullName(type.FullName!);

    static string CleanFullName(string fullName) =>
        fullName.Replace("Brumel.", "", StringComparison.Ordinal).Replace(".TopicInfo", "", StringComparison.Ordinal);
}
