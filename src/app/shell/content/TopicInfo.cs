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
    string m_TopicId = "";

    public string TopicId => m_TopicId;

    /// <summary>The topic's activities menu.</summary>
    [Saved]
    SceneReference m_Scene;

    public SceneReference Scene
    {
        get => m_Scene;
        set => m_Scene = value;
    }

    [Saved]
    Template? m_CustomLoader;

    public Template? CustomLoader
    {
        get => m_CustomLoader;
        set => m_CustomLoader = value;
    }

    /// <summary>Covers the way from the shelf to the loading scene, where the caller names no transition.</summary>
    [Saved]
    Template? m_CustomTransition;

    public Template? CustomTransition
    {
        get => m_CustomTransition;
        set => m_CustomTransition = value;
    }

    [Saved]
    bool m_OnlyIncludeInDevelopmentBuilds;

    public bool OnlyIncludeInDevelopmentBuilds => m_OnlyIncludeInDevelopmentBuilds;

    [Saved]
    string m_ResourceAssetBundleName = "";

    public string ResourceAssetBundleName => m_ResourceAssetBundleName;

    [Saved]
    string m_SceneAssetBundleName = "";

    public string SceneAssetBundleName => m_SceneAssetBundleName;

    [Saved]
    Settings m_Settings;

    public Settings Settings => m_Settings;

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
        // The menu lays its tiles out by order; two alike would stand wherever the files happened to be read.
        foreach (var order in Repeated(m_ActivitySets.Select(set => $"{set.Order}")))
            problems.Add($"two activity sets have the order {order}.");
    }

    static IEnumerable<string?> Repeated(IEnumerable<string?> ids) =>
        ids.GroupBy(id => id).Where(group => group.Count() > 1).Select(group => group.Key);
}
