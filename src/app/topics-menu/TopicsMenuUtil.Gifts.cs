/*
 * Remembers for each topic, in the player data store, whether its first and its refreshed gift
 * were opened, and derives from that whether the topic is shown wrapped. IsTopicGiftWrapped first
 * rearms the refreshed gift while a refresh is still ahead, then asks about the first gift, and
 * about the refreshed one only if the first is not due. Some of these questions therefore write to
 * the store as they answer. SetGiftAsUnwrapped records an opening, and nothing is cached here, so
 * each answer comes from a new read.
 */
using Brumel.Utils;
using TovikUtils;
using static Brumel.TopicLibrary;

namespace Brumel.Topics.Menu;

// A topic is gift-wrapped once while it is new, and once more after each refresh of its content.
public static partial class TopicsMenuUtil
{
    public readonly record struct TopicsMenuSaveData(
        bool HasInitialGiftBeenUnwrapped,
        bool HasRefreshedGiftBeenUnwrapped
    )
    {
        public struct Json
        {
            /// <summary>
            /// These field names become the keys of the saved JSON, so renaming one would lose the
            /// flag in records already stored.
            /// </summary>
            public bool hasGiftBeenUnwrapped;
            public bool hasRefreshedGiftBeenUnwrapped;
        }

        public static TopicsMenuSaveData Create(Json json) =>
            new(json.hasGiftBeenUnwrapped, json.hasRefreshedGiftBeenUnwrapped);

        public Json ToJson() =>
            new()
            {
                hasGiftBeenUnwrapped = HasInitialGiftBeenUnwrapped,
                hasRefreshedGiftBeenUnwrapped = HasRefreshedGiftBeenUnwrapped,
            };

        public string ToString(bool pretty) => JsonConvert.SerializeObject(ToJson(), pretty);
    }

    /// <summary>Brings the topic's record up to date with its refresh date as it answers.</summary>
    public static bool IsTopicGiftWrapped(TopicConfig config)
    {
        ResetRefreshedGiftWrapping(config);
        return ShouldTopicShowInitialGiftWrapping(config) || ShouldTopicShowRefreshedGiftWrapping(config);
    }

    public static bool ShouldTopicShowInitialGiftWrapping(TopicConfig config) =>
        config is { TopicInfo: { } topic, IsUpdated: true, IsVisible: true, IsAccessible: true }
        && !HasInitialGiftBeenUnwrapped(topic);

    /// <summary>A refresh that has come takes the place of the first gift.</summary>
    public static bool ShouldTopicShowRefreshedGiftWrapping(TopicConfig config)
    {
        if (!config.IsAfterRefresh)
            return false;
        var data = ReadTopicsMenuSaveData(config.TopicInfo);
        // Marking the first gift as opened makes the next SetGiftAsUnwrapped count for the
        // refreshed one. The data read above still serves for the answer, since this write leaves
        // the refreshed flag alone.
        if (!data.HasInitialGiftBeenUnwrapped)
            WriteTopicsMenuSaveData(config.TopicInfo, data with { HasInitialGiftBeenUnwrapped = true });
        return !data.HasRefreshedGiftBeenUnwrapped;
    }

    public static bool IsThereAFutureTopicRefresh(TopicConfig config) =>
        config.HasRefreshDate && !config.IsAfterRefresh;

    public static void ResetRefreshedGiftWrapping(TopicConfig config)
    {
        // The flag is cleared only while the refresh is ahead, so the gift is ready when the date
        // comes. Matching on a set flag avoids a write on each later call.
        if (
            IsThereAFutureTopicRefresh(config)
            && ReadTopicsMenuSaveData(config.TopicInfo) is { HasRefreshedGiftBeenUnwrapped: true } data
        )
            WriteTopicsMenuSaveData(config.TopicInfo, data with { HasRefreshedGiftBeenUnwrapped = false });
    }

    /// <summary>Counts as the first gift the first time, and as the refreshed one after that.</summary>
    public static void SetGiftAsUnwrapped(TopicInfo? topicInfo)
    {
        var (initial, refreshed) = ReadTopicsMenuSaveData(topicInfo);
        // From (false, false) this gives (true, false), and from (true, false) it gives (true,
        // true), which further calls leave unchanged.
        WriteTopicsMenuSaveData(topicInfo, new(true, initial || refreshed));
    }

    public static bool HasInitialGiftBeenUnwrapped(TopicInfo? topicInfo) =>
        ReadTopicsMenuSaveData(topicInfo).HasInitialGiftBeenUnwrapped;

    public static bool HasRefreshedGiftBeenUnwrapped(TopicInfo? topicInfo) =>
        ReadTopicsMenuSaveData(topicInfo).HasRefreshedGiftBeenUnwrapped;

    /// <summary>
    /// The type's name is part of the key, so renaming the type would orphan the saved records.
    /// </summary>
    public static string GetTopicSaveDataKey(TopicInfo? topicInfo) =>
        PlayerDataKeys.GetTopicKey(topicInfo, nameof(TopicsMenuSaveData));

    /// <summary>
    /// A topic with nothing stored reads as the default, with both gifts unopened.
    /// </summary>
    public static TopicsMenuSaveData ReadTopicsMenuSaveData(TopicInfo? topicInfo) =>
        TopicsMenuSaveData.Create(
            PlayerDataStore.LoadFromJson(GetTopicSaveDataKey(topicInfo), default(TopicsMenuSaveData.Json))
        );

    public static void WriteTopicsMenuSaveData(TopicInfo? topicInfo, TopicsMenuSaveData data) =>
        PlayerDataStore.SaveToJson(GetTopicSaveDataKey(topicInfo), data.ToJson());

    public static void ClearTopicsMenuSaveData(TopicInfo? topicInfo) =>
        PlayerDataStore.Clear(GetTopicSaveDataKey(topicInfo));

    public static string GetAllTopicsMenuSaveDataDebugInfo() =>
        string.Join(
            ",\n\n",
            from config in Configs
            let topic = config.TopicInfo
            where topic != null && PlayerDataStore.HasKey(GetTopicSaveDataKey(topic))
            select $"{topic.TopicId}: {ReadTopicsMenuSaveData(topic).ToString(pretty: true)}"
        );
}
