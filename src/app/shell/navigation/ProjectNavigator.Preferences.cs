/*
 * Keeps the parent's Wi-Fi choice and the history of visited topics in storage that outlasts a
 * run.
 */
using Brumel.Utils;

namespace Brumel.App.Project;

public sealed partial class ProjectNavigator
{
    public struct JsonHistory
    {
        public string[]? entries;
    }

    public const string DownloadViaWiFiOnlyKey = "Brumel.ProjectNavigator.DownloadViaWiFiOnly";

    const string RecentTopicIdsKey = "Brumel.ProjectNavigator.RecentTopics";

    /// <summary>On until a parent turns it off.</summary>
    public bool DownloadViaWiFiOnly
    {
        get => TopicDownloader.AbstractTopicDownloader.DownloadViaWiFiOnly;
        set => Preferences.SetInt(DownloadViaWiFiOnlyKey, value ? 1 : 0);
    }

    /// <summary>One entry for each visit, newest first.</summary>
    public List<string> RecentTopicIds
    {
        // Each reading builds a new list from storage, empty if nothing is stored. Changing that
        // list saves nothing; only assigning the property does, and it cuts off the oldest
        // entries.
        get => [.. PlayerDataStore.LoadFromJson(RecentTopicIdsKey, default(JsonHistory)).entries ?? []];
        private set =>
            PlayerDataStore.SaveToJson(
                RecentTopicIdsKey,
                new JsonHistory { entries = [.. value.Take(MaxRecentTopics)] }
            );
    }

    /// <summary>
    /// As many as the library has topics, within 10 and 30: 4 topics give 10, 18 give 18, 50 give
    /// 30, and no library gives 10.
    /// </summary>
    static int MaxRecentTopics => Math.Clamp(ProjectInfo.Instance?.TopicLibrary?.TopicConfigs.Length ?? 0, 10, 30);

    public static void ClearPlayerData()
    {
        PlayerDataStore.Clear(DownloadViaWiFiOnlyKey);
        PlayerDataStore.Clear(RecentTopicIdsKey);
    }

    void UpdateRecentTopicHistory(TopicInfo topic) => RecentTopicIds = [topic.TopicId, .. RecentTopicIds];
}
