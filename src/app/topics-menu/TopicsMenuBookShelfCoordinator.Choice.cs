/*
 * Picks the topic id that the shelf opens on or slides to, from the topics visible at the time of
 * the call. On start the coordinator first asks GetSpecificStartingBookId for a requested or
 * previous topic, and turns to GetArriveFromIntroBookId for an arrival from the intro. The random
 * choice keeps its place in the player data, so each call moves the stored sequence on.
 */
using Brumel.App.Project;
using Brumel.Utils;
using TovikUtils;
using static Brumel.TopicLibrary;

namespace Brumel.Topics.Menu;

// Which book the shelf opens on. A search that finds none gives the empty text.
public sealed partial class TopicsMenuBookShelfCoordinator
{
    const string PrefKeyInitialTopicIndex = "TopicsMenu/InitialTopicIndex";

    static List<TopicConfig> Visible => TopicsMenuUtil.GetVisibleTopicConfigs();

    /// <summary>The same topic again when it is the last or not on the shelf.</summary>
    public static string FindNextTopic(string currentTopicId) => FindNeighbour(currentTopicId, 1);

    public static string FindPreviousTopic(string currentTopicId) => FindNeighbour(currentTopicId, -1);

    /// <summary>
    /// Past the end it starts over: with a, b and c on the shelf, a gives b, while c gives the
    /// first accessible topic.
    /// </summary>
    public static string FindNewTopic(string topicId) =>
        FindNextTopic(topicId) is var next && next != topicId ? next : FindFirstAccessibleBookId();

    public static string FindFirstAccessibleBookId() => IdOf(Visible.Find(config => config.IsAccessible));

    public static string FindFirstGiftBookId() => IdOf(Visible.Find(TopicsMenuUtil.IsTopicGiftWrapped));

    public static string FindFirstAccessiblePersonalizationSelection() =>
        IdOf(TopicsMenuUtil.GetPersonalizationTopicConfigs().Find(config => config.IsVisible && config.IsAccessible));

    /// <summary>Goes through all the topics, in a shuffled order that outlasts restarts, before any comes again.</summary>
    public static string GetRandomVisibleTopic() =>
        Visible is { Count: > 0 } visible ? IdOf(visible[FetchAndStoreInitialTopicIndex(visible.Count)]) : "";

    public static void ClearInitialTopicMemory() => PlayerDataStore.Clear(PrefKeyInitialTopicIndex);

    public static string GetArriveFromIntroBookId()
    {
        var gift = FindFirstGiftBookId();
        var isPersonalized = TopicsMenuUtil.PersonalizationSelections.Count > 0;
        // The first visit after personalization comes before any gift; on later visits a gift
        // wins. Without personalization the choice is random, and otherwise it moves on from the
        // last topic shown.
        if (isPersonalized && TopicsMenuUtil.GetIsFirstTimeBookshelfLoaded())
            return FindFirstAccessiblePersonalizationSelection() is { Length: > 0 } chosen
                ? chosen
                : FindFirstAccessibleBookId();
        if (gift != "")
            return gift;
        if (!isPersonalized)
            return GetRandomVisibleTopic();
        return TopicsMenuUtil.GetLastTopicShown() is { Length: > 0 } last
            ? FindNewTopic(last)
            : FindFirstAccessiblePersonalizationSelection();
    }

    static string? GetSpecificStartingBookId()
    {
        // Reading the request clears it, so it steers one arrival only. If there is none, the
        // topic the navigator came from is used, which may be null.
        var asked = TopicsMenuUtil.NextTopicId;
        TopicsMenuUtil.NextTopicId = null;
        return string.IsNullOrEmpty(asked) ? ProjectNavigator.Instance?.PreviousTopicInfo?.TopicId : asked;
    }

    static int FetchAndStoreInitialTopicIndex(int count)
    {
        // No saved indices means a new sequence. Resizing comes before the advance, so the index
        // fits the present number of topics even if it has changed since the save.
        var saved = PlayerDataStore.LoadFromJson(PrefKeyInitialTopicIndex, default(RandomArrayIndex.Json));
        var sequence = saved.indices == null ? new(count) : RandomArrayIndex.FromJson(saved);
        sequence.Resize(count, RandomArrayIndex.ResizeExtrasMode.Random);
        var index = sequence.Advance;
        PlayerDataStore.SaveToJson(PrefKeyInitialTopicIndex, sequence.ToJson());
        return index;
    }

    static string FindNeighbour(string topicId, int step)
    {
        var ids = Visible.ConvertAll(IdOf);
        // A step off either end yields null and so the same topic: from the first, -1 leads to
        // index -1 and back to the first.
        return ids.IndexOf(topicId) is >= 0 and var index ? ids.ElementAtOrDefault(index + step) ?? topicId : topicId;
    }

    static string IdOf(TopicConfig? config) => config?.TopicInfo?.TopicId ?? "";
}
