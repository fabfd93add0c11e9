/*
 * Keeps the list of topic entries and changes it as a whole. Apply lays a remote configuration
 * over the entries, matched by topic id, and Sort then orders them by the parent's picks and by
 * priority. Bake puts the entries in priority order and fills in missing book colours, and Check
 * reports shared priorities. The support tests are static, so every library, copies included,
 * consults the same ones through IsSupported.
 */
using Brumel.Store;
using TovikStore;

namespace Brumel;

/// <summary>Lists every topic, with the rules for showing it, opening it and ordering it.</summary>
public sealed partial class TopicLibrary : Asset, IBakeStep, IContentCheck
{
    /// <summary>
    /// Keyed by topic id; a topic may have several tests, and all of them must pass.
    /// </summary>
    public static Dictionary<string, List<Func<TopicInfo, bool>>> IsSupportedFuncMap { get; } = [];

    [Saved]
    TopicConfig[] m_TopicConfigs = [];

    public TopicConfig[] TopicConfigs => m_TopicConfigs;

    /// <summary>Of the configuration that was applied last.</summary>
    [Saved]
    string? m_Description = "Built-in";

    public string? Description
    {
        get => m_Description;
        set => m_Description = value;
    }

    /// <summary>Of the configuration that was applied last, or else the app's.</summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public Version Version
    {
        // Setting null brings back the app's version at the next read, as happens when an applied
        // configuration carries no version.
        get => field ??= AppVersion;
        set;
    }

    /// <summary>The app's major and minor numbers.</summary>
    internal static Version AppVersion => new(AppVersionUtil.GetVersion().Major, AppVersionUtil.GetVersion().Minor);

    public static void AddIsSupportedFunc(TopicInfo? topicInfo, Func<TopicInfo, bool>? isSupportedFunc)
    {
        if (topicInfo == null || isSupportedFunc == null)
            return;
        // TryAdd leaves an existing list alone, so earlier tests for the topic are kept.
        IsSupportedFuncMap.TryAdd(topicInfo.TopicId, []);
        IsSupportedFuncMap[topicInfo.TopicId].Add(isSupportedFunc);
    }

    public static void RemoveIsSupportedFunc(TopicInfo? topicInfo, Func<TopicInfo, bool> isSupportedFunc) =>
        SupportTestsOf(topicInfo)?.Remove(isSupportedFunc);

    /// <summary>
    /// A topic without tests is supported, and so is one whose last test was removed, since
    /// TrueForAll is true for an empty list. The tests never receive null, because SupportTestsOf
    /// finds no list for a missing topic.
    /// </summary>
    public static bool IsSupported(TopicInfo? topicInfo) =>
        SupportTestsOf(topicInfo)?.TrueForAll(test => test(topicInfo!)) ?? true;

    public TopicConfig? GetTopicConfig(string? topicId) =>
        Array.Find(TopicConfigs, config => config.TopicInfo is { } topic && topic.TopicId == topicId);

    public TopicConfig? GetTopicConfig(TopicInfo? topicInfo) =>
        topicInfo == null ? null : GetTopicConfig(topicInfo.TopicId);

    /// <summary>An overlay changes topics that are listed; it never adds one.</summary>
    public void Apply(TopicLibraryConfiguration libraryConfiguration)
    {
        // A refused configuration leaves the version and description untouched as well.
        if (!libraryConfiguration.CanBeApplied)
            return;
        (Version, Description) = (libraryConfiguration.Version, libraryConfiguration.Description);
        foreach (var update in libraryConfiguration.TopicConfigs.Where(update => update.IsEnabled))
            GetTopicConfig(update.TopicId)?.Apply(update);
    }

    /// <summary>The topics that a parent picked come first, in the order picked; then the rest by priority.</summary>
    public void Sort()
    {
        var picked = CommonBrumelStoreFacade.FullApp?.AppModel.TopicPersonalizationSelections ?? [];
        // Topics that were not picked share int.MaxValue, so only priority orders them. With B and
        // A picked in that order, and priorities A 1, B 2, C 9, D 5, the result is B, A, C, D.
        m_TopicConfigs = [.. TopicConfigs.OrderBy(PlaceAmongPicked).ThenByDescending(config => config.Priority)];

        int PlaceAmongPicked(TopicConfig config) =>
            picked.IndexOf(config.TopicInfo?.TopicId!) is var index and >= 0 ? index : int.MaxValue;
    }

    public void Bake()
    {
        m_TopicConfigs = [.. TopicConfigs.OrderByDescending(config => config.Priority)];
        foreach (var config in TopicConfigs)
        {
            var book = config.MenuContent;
            // Only a colour with all four components at zero is replaced, so opaque black stays.
            if (book.SpineColour == new Color(0, 0, 0, 0))
                book.SpineColour = new(0.5f, 0.2f, 0.2f);
            if (book.CoverColour == new Color(0, 0, 0, 0))
                book.CoverColour = new(0.5f, 0.7f, 0.5f);
            config.MenuContent = book;
        }
    }

    public void Check(ContentProblems problems) =>
        problems.Require(
            TopicConfigs.DistinctBy(config => config.Priority).Count() == TopicConfigs.Length,
            "two topics have the same Priority, which leaves their order on the shelf open."
        );

    static List<Func<TopicInfo, bool>>? SupportTestsOf(TopicInfo? topicInfo) =>
        string.IsNullOrEmpty(topicInfo.OrNull()?.TopicId)
            ? null
            : IsSupportedFuncMap.GetValueOrDefault(topicInfo!.TopicId);
}
