using Brumel.App.Workflow;
using Brumel.Store;
using Brumel.Utils.Version;
using TovikCore.AssetBundles;
using TovikCore.Scenes;
using TovikNavigation;
using TovikPlatform;

namespace Brumel.App.Project;

/// <summary>Describes the app as a whole: its main scenes, the scenes and transitions between them, and its topics.</summary>
public sealed class ProjectInfo : Asset
{
    static ProjectInfo? s_Instance;
    static bool? s_IsOnlyUsingLocalResources;

    TopicLibrary? m_UpdatedTopicLibrary;
    bool? m_IsStandalone;

    public event Action<TopicLibrary>? TopicLibraryWasUpdated;

    public static ProjectInfo? Instance =>
        s_Instance = s_Instance.OrNull() ?? PlatformUtil.GetSettings<ProjectOptions>()?.ProjectInfo;

    [Saved]
    SceneReference m_MainScene;

    public SceneReference MainScene => m_MainScene;

    [Saved]
    public SceneReference OnboardingScene { get; private set; }

    [Saved]
    TopicLibrary? m_DefaultTopicLibrary;

    public TopicLibrary? DefaultTopicLibrary => m_DefaultTopicLibrary;

    [Saved]
    SceneReference m_NavigateToTopicScene;

    public SceneReference NavigateToTopicScene => m_NavigateToTopicScene;

    /// <summary>The transitions are templates, copied for every use.</summary>
    [Saved]
    SceneTransition? m_NavigateToTopicTransition;

    public SceneTransition? NavigateToTopicTransition => m_NavigateToTopicTransition;

    [Saved]
    Template? m_NavigateToTopicLoadingSpinner;

    public Template? NavigateToTopicLoadingSpinner => m_NavigateToTopicLoadingSpinner;

    [Saved]
    SceneReference m_NavigateToProjectScene;

    public SceneReference NavigateToProjectScene => m_NavigateToProjectScene;

    [Saved]
    SceneTransition? m_NavigateToProjectTransition;

    public SceneTransition? NavigateToProjectTransition => m_NavigateToProjectTransition;

    [Saved]
    SceneReference m_NavigateToActivityScene;

    public SceneReference NavigateToActivityScene => m_NavigateToActivityScene;

    [Saved]
    SceneTransition? m_NavigateToActivityTransition;

    public SceneTransition? NavigateToActivityTransition => m_NavigateToActivityTransition;

    [Saved]
    SceneReference m_NavigateToErrorScene;

    public SceneReference NavigateToErrorScene => m_NavigateToErrorScene;

    [Saved]
    SceneTransition? m_NavigateToErrorTransition;

    public SceneTransition? NavigateToErrorTransition => m_NavigateToErrorTransition;

    /// <summary>Packages that stay open for the whole run.</summary>
    [Saved]
    string[] m_ProjectAssetBundleNames = [];

    public string[] ProjectAssetBundleNames => m_ProjectAssetBundleNames;

    [Saved]
    string[] m_LocalizedProjectAssetBundleNames = [];

    public string[] LocalizedProjectAssetBundleNames => m_LocalizedProjectAssetBundleNames;

    public string[] AllProjectAssetBundleNames => [.. ProjectAssetBundleNames.Union(LocalizedProjectAssetBundleNames)];

    /// <summary>The default library, or a copy of it with the remote configuration applied.</summary>
    public TopicLibrary? TopicLibrary => UpdatedTopicLibrary ?? DefaultTopicLibrary;

    /// <summary>True for the app that holds a single topic.</summary>
    public bool IsStandalone => m_IsStandalone ??= PlatformUtil.GetSettings<StandaloneWorkflowConfig>() != null;

    /// <summary>True when no topic has anything to download.</summary>
    public bool IsOnlyUsingLocalResources =>
        s_IsOnlyUsingLocalResources ??= !Topics
            .SelectMany(topic => topic.AllAssetBundleNames)
            .Any(name => AssetBundleMap.Instance.GetAdaptorType(name).IsRemote());

    /// <summary>The topics of the library in its order, hidden ones too.</summary>
    public IEnumerable<TopicInfo> Topics =>
        (TopicLibrary?.TopicConfigs ?? []).Select(config => config.TopicInfo).OfType<TopicInfo>();

    // Only a copy of the default library, or none, counts as an update: the default itself is never taken for one.
    TopicLibrary? UpdatedTopicLibrary
    {
        get => m_UpdatedTopicLibrary;
        set
        {
            if (value == null || value != DefaultTopicLibrary)
                m_UpdatedTopicLibrary = value;
        }
    }

    public static ProjectInfo? Reload()
    {
        s_Instance = null;
        return Instance;
    }

    public TopicLibrary.TopicConfig? GetTopicConfiguration(string? topicId) => TopicLibrary?.GetTopicConfig(topicId);

    /// <summary>Applies the latest configuration that suits this app to a fresh copy of the default library, and sorts.</summary>
    /// <remarks>
    /// A configuration that would leave no built-in topic to be seen and opened is refused, and one that the cache
    /// holds is applied only while the server that sent it is still set up: nothing a server says can empty the shelf.
    /// </remarks>
    public void UpdateTopicLibrary()
    {
        if (IsStandalone)
            return;
        if (CommonBrumelStoreFacade.FullApp?.AppModel.TopicLibraryConfiguration is { CanBeApplied: true } remote)
        {
            var trimmed = DefaultTopicLibrary is { } library ? remote.For(library) : remote;
            if (Applied(trimmed) != null)
                trimmed.SaveToCache();
            else
                Log.Warning("[ProjectInfo] Refused a topic-library configuration that leaves no topic to play");
        }
        if (TopicLibraryConfiguration.LoadFromCache() is { } configuration)
        {
            UpdatedTopicLibrary = Applied(configuration);
            if (UpdatedTopicLibrary == null)
                TopicLibraryConfiguration.ClearCachedConfiguration();
            else
                TopicLibraryWasUpdated?.Invoke(UpdatedTopicLibrary);
        }
        TopicLibrary?.Sort();
    }

    // A copy of the default library with the configuration applied; none when no topic would be left to play.
    TopicLibrary? Applied(TopicLibraryConfiguration configuration)
    {
        if (DefaultTopicLibrary == null)
            Log.Error("No DefaultTopicLibrary to update!");
        var library = DefaultTopicLibrary?.Clone() ?? new TopicLibrary();
        library.Apply(configuration);
        var isPlayable =
            DefaultTopicLibrary == null || library.TopicConfigs.Any(config => config.IsVisible && config.IsAccessible);
        return isPlayable ? library : null;
    }

    [LoadHook(LoadPhase.AfterFirstScene)]
    static void Init() => VersionDisplayUtil.CollectVersionDisplayInfo += CollectVersionDisplayInfo;

    static VersionDisplayInfo CollectVersionDisplayInfo()
    {
        var library = Instance?.TopicLibrary;
        return new(library?.Version, "Flow", "Topics", library == null ? null : $"Update: {library.Description}", 0);
    }
}

/// <summary>Sits among the platform's settings and names the project.</summary>
public sealed class ProjectOptions : Component
{
    [Saved]
    ProjectInfo? m_ProjectInfo;

    public ProjectInfo? ProjectInfo => m_ProjectInfo;
}
