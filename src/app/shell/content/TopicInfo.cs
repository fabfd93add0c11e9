using Brumel.App.Content;
using Brumel.Vocals;
using TovikCore.Scenes;
using TovikCore.Submodules;
using TovikLocalization;
using Settings = Brumel.App.Content.Settings;

namespace Brumel;

/// <summary>One topic: its name, its menu scene, its packages and its sets. Each topic has a subclass of its own.</summary>
public class TopicInfo : SubmoduleInfo, ISettingsProvider, IBakeStep, IContentCheck
{
    [Saved]
    LocalizedVocalizedText? m_TopicName;

    [Saved]
    string[] m_LocalizedAssetBundleNames = [];

    [Saved]
    ActivitySetInfo[] m_ActivitySets = [];

    /// <summary>The key by which the library, the downloader and analytics name the topic.</summary>
    [Saved]
    public string TopicId { get; private set; } = "";

    /// <summary>The topic's activities menu.</summary>
    [Saved]
    public SceneReference Scene { get; set; }

    [Saved]
    public Template? CustomLoader { get; set; }

    /// <summary>Covers the way from the shelf to the loading scene, where the caller names no transition.</summary>
    [Saved]
    public Template? CustomTransition { get; set; }

    [Saved]
    public bool OnlyIncludeInDevelopmentBuilds { get; private set; }

    [Saved]
    public string ResourceAssetBundleName { get; private set; } = "";

    [Saved]
    public string SceneAssetBundleName { get; private set; } = "";

    [Saved]
    public Settings Settings { get; private set; }

    /// <summary>The name as the parents' area and notifications show it, in the parent's language. The children's side
    /// keeps the narrated English one.</summary>
    public string TopicName => LocalizationUtil.GetString($"Topics.{TopicId}.Name", m_TopicName?.Text ?? "");
    public LocalizedVocalizedText? TopicNameLocalizedVocals => m_TopicName;
    public string[] AllAssetBundleNames =>
        [ResourceAssetBundleName, SceneAssetBundleName, .. m_LocalizedAssetBundleNames];

    /// <summary>In menu order.</summary>
    public ActivitySetInfo[] Activities => m_ActivitySets;

    public void Bake() => m_ActivitySets = [.. m_ActivitySets.OrderBy(set => set.Order)];

    public void Check(ContentProblems problems)
    {
        problems.Require(TopicId != "", "a topic needs a TopicId.");
        var activities = m_ActivitySets
            .SelectMany(set => set.ActivitySetItemInfos)
            .Select(item => item.ActivityInfo)
            .Distinct();
        foreach (var id in Repeated(activities.Select(activity => activity?.ActivityId)))
            problems.Add($"two activities have the identifier \"{id}\".");
        foreach (var id in Repeated(m_ActivitySets.Select(set => set.ActivitySetId)))
            problems.Add($"two activity sets have the identifier \"{id}\".");
    }

    static IEnumerable<string?> Repeated(IEnumerable<string?> ids) =>
        ids.GroupBy(id => id).Where(group => group.Count() > 1).Select(group => group.Key);
}
