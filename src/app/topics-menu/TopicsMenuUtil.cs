using Brumel.App.Project;
using Brumel.Store;
using Brumel.Utils;
using static Brumel.TopicLibrary;

namespace Brumel.Topics.Menu;

/// <summary>What the shelf remembers, and the questions about topics that it shares with other screens.</summary>
public static partial class TopicsMenuUtil
{
    const string IsFirstTimeKey = "TopicsMenu.IsFirstTimeBookshelfLoaded";
    const string LastTopicShownKey = "TopicsMenu.LastTopicShown";
    const string PersonalizationShownKey = "TopicPersonalization.Shown";
    const string PersonalizationSelectionKey = "TopicPersonalization.Selection";

    /// <summary>The book that the next return from a topic opens on, in place of the one that was left.</summary>
    public static string? NextTopicId { get; set; }

    /// <summary>Lets the next return from a topic scroll on to the following book.</summary>
    public static bool IsScrollToNewTopicAllowed { get; set; }

    internal static List<string> PersonalizationSelections =>
        CommonBrumelStoreFacade.FullApp?.AppModel.TopicPersonalizationSelections ?? [];

    static TopicConfig[] Configs => ProjectInfo.Instance?.TopicLibrary?.TopicConfigs ?? [];

    public static List<TopicConfig> GetVisibleTopicConfigs() =>
        [.. Configs.Where(config => config.TopicInfo != null && config.IsVisible)];

    /// <summary>The topics that the parents chose, visible or not, in the library's order.</summary>
    public static List<TopicConfig> GetPersonalizationTopicConfigs()
    {
        var chosen = PersonalizationSelections;
        return [.. Configs.Where(config => config.TopicInfo is { } topic && chosen.Contains(topic.TopicId))];
    }

    public static bool GetIsFirstTimeBookshelfLoaded() => PlayerDataStore.LoadInt(IsFirstTimeKey) == 0;

    public static void SetIsFirstTimeBookshelfLoadedTrue() => PlayerDataStore.SaveInt(IsFirstTimeKey, 1);

    public static string GetLastTopicShown() => PlayerDataStore.Load(LastTopicShownKey, "");

    public static void SetLastTopicShown(string topicId) => PlayerDataStore.Save(LastTopicShownKey, topicId);

    public static void ClearTopicPersonalization()
    {
        PlayerDataStore.Clear(PersonalizationShownKey);
        PlayerDataStore.Clear(PersonalizationSelectionKey);
    }

    /// <summary>Of the topics with a coming-soon banner, the next to appear or be refreshed.</summary>
    public static TopicConfig? GetNearestFutureComingSoonTopicConfig() =>
        Nearest(
            from config in Configs
            where config.VisibleModes == 0 || config.VisibleModes.HasFlag(TopicConfigModeFlags.Guest)
            where !string.IsNullOrEmpty(config.ParentsAreaComingSoonPrefabGuid)
            from date in new[] { config.IsVisible ? null : config.VisibleAfterDateTime, config.RefreshAfterDateTime }
            select (config, date)
        ).Config;

    /// <summary>The default date when no topic is still to appear.</summary>
    public static DateTime GetNearestFutureTopicVisibleAfterDateTime(TopicLibrary? topicLibrary = null) =>
        NearestToAppear(topicLibrary?.TopicConfigs ?? Configs).Date;

    public static TopicConfig? GetNearestFutureTopicConfig() => NearestToAppear(Configs).Config;

    static (TopicConfig? Config, DateTime Date) NearestToAppear(TopicConfig[] configs) =>
        Nearest(configs.Select(config => (config, config.VisibleAfterDateTime)));

    static (TopicConfig? Config, DateTime Date) Nearest(IEnumerable<(TopicConfig, string?)> candidates)
    {
        (TopicConfig? Config, DateTime Date) nearest = default;
        foreach (var (config, text) in candidates)
        {
            if (
                TopicConfig.TryParse(text, out var date)
                && date > Clock.UtcNow
                && (nearest.Config == null || date < nearest.Date)
            )
                nearest = (config, date);
        }
        return nearest;
    }
}
