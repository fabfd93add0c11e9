/*
 * Moves to a topic: checks that its packages can be had, loads and retains them one by one, then
 * loads and shows the scene. ProgressReport counts the packages and the scene as equal steps. The
 * retained references gather in a list that lasts beyond the move, until DeactivateTopic releases
 * them. Errors from the network check and from package loading are converted to
 * ProjectNavigatorError before they go to the error scene.
 */
using Brumel.App.TopicDownloader;
using Brumel.Utils;
using TovikCore.AssetBundles;
using TovikCore.Networking;
using TovikNavigation;
using static Brumel.App.Announcements;

namespace Brumel.App.Project;

public sealed partial class ProjectNavigator
{
    // One entry for each retain: every return from an activity takes the topic's packages once more.
    readonly List<AssetBundleReference> m_TopicAssetBundleReferences = [];

    /// <summary>
    /// A value not listed counts as no error, unlike in ConvertLoadError, where an unfamiliar text
    /// becomes the unknown error.
    /// </summary>
    public static ProjectNavigatorError Convert(InternetReachabilityError error) =>
        error switch
        {
            InternetReachabilityError.Unknown => ProjectNavigatorError.OdrErrorUnknown,
            InternetReachabilityError.Cancelled => ProjectNavigatorError.OdrLoadingCancelled,
            InternetReachabilityError.NoWiFi => ProjectNavigatorError.OdrErrorNoWiFi,
            InternetReachabilityError.NoInternet => ProjectNavigatorError.OdrErrorNoInternet,
            _ => ProjectNavigatorError.None,
        };

    static ProjectNavigatorError ConvertLoadError(string error) =>
        error switch
        {
            LowDiskSpaceAssetBundleAdaptor.LowDiskSpaceError => ProjectNavigatorError.LowDiskSpace,
            AssetBundleAdaptorError.NoInternet => ProjectNavigatorError.OdrErrorNoInternet,
            _ => ProjectNavigatorError.OdrErrorUnknown,
        };

    IEnumerator NavigateToTopicImpl(TopicInfo topic, ProjectNavigatorTransitionSet transitions)
    {
        // Read once at the start, so that the first and last events name the same origin although
        // the move changes the state between them.
        var isFromProject = WasLastInProject;
        Announce(WillNavigateToTopic, topic);
        Announce(isFromProject ? WillNavigateToTopicFromProject : WillNavigateToTopicFromActivity, topic);
        // A topic's own transition serves only the change to the loading scene; the topic's scene
        // comes in with the project's.
        var leaving = topic.CustomTransition?.Root.Get<SceneTransition>() ?? Project.NavigateToTopicTransition;
        yield return ChangeScene(Project.NavigateToTopicScene, transitions.Out, transitions.NavigationSceneIn, leaving);
        yield return DeactivateActivity();
        ApplySettings(topic);

        // A failure in either step begins the move to the error scene, which stops this one.
        var names = AssetBundleUtils.GetAssetBundleNamesToLoad(topic);
        yield return RequireAvailable(topic, names, transitions);
        yield return LoadTopicAssetBundles(topic, names, transitions);

        Announce(NavigateToTopicWillLoadMainScene, topic);
        // The scene is the last step: after 3 packages Count is 4 and Index becomes 3, so the
        // total stands at 0.75 when the scene begins to load.
        ProgressReport.Begin(new LoadSceneProgressReportItem(topic.Scene));
        yield return Load(topic.Scene);
        // Raised on failure too, with false, before RequireLoaded starts the move to the error
        // scene.
        Raise(NavigateToTopicDidLoadMainScene, listener => listener(topic, Scenes.SceneIsLoaded(topic.Scene)));
        if (!RequireLoaded(topic.Scene, transitions))
            yield break;
        yield return ChangeScene(
            topic.Scene,
            transitions.NavigationSceneOut,
            transitions.In,
            Project.NavigateToTopicTransition
        );
        // Begin only adds to Index, so without this the next load would go on counting from the
        // end of this one.
        ProgressReport.Reset();
        State = ProjectNavigatorState.Topic;
        Announce(isFromProject ? DidNavigateToTopicFromProject : DidNavigateToTopicFromActivity, topic);
        Announce(DidNavigateToTopic, topic);
    }

    /// <summary>
    /// Fails only if packages are missing and the network check does not pass, which includes the
    /// Wi-Fi choice. Missing packages with a usable connection are no error here; the load that
    /// follows goes ahead.
    /// </summary>
    IEnumerator RequireAvailable(TopicInfo topic, List<string> names, ProjectNavigatorTransitionSet transitions)
    {
        // Without a downloadable package there is nothing to ask. Otherwise the first one found
        // names the adaptor in an error report.
        if (names.Find(AssetBundleUtils.IsDownloadable) is not { } downloadable)
            yield break;
        using var refresh = new RefreshYieldInstruction(this, topic);
        Log.Info("ProjectNavigator-> Querying For Topic AssetBundle Availability.", DebugContext.BrumelApp);
        yield return refresh;
        if (refresh.DownloadState == TopicDownloadState.Complete)
            yield break;
        using var reachability = new InternetReachabilityYieldInstruction(this);
        if (!reachability.IsInternetReachable)
            Fail(
                Convert(reachability.Error),
                AssetBundleUtils.GetAdaptorName(downloadable),
                AbstractTopicDownloader.NoInternetErrorMessage,
                transitions
            );
    }

    IEnumerator LoadTopicAssetBundles(TopicInfo topic, List<string> names, ProjectNavigatorTransitionSet transitions)
    {
        Announce(NavigateToTopicWillLoadAssetBundles, topic);
        // One more than the packages, for the scene. TotalProgress stays 0 until this is set.
        ProgressReport.Count = names.Count + 1;
        foreach (var name in names)
        {
            Log.Info($"ProjectNavigator-> Finding or creating reference to asset bundle: {name}", DebugContext.Brumel);
            var reference = AssetBundleReference.FindOrCreateReference(name);

            // Listed before it is known to load, so that a failed one is released too and the next try starts afresh.
            reference.Retain();
            m_TopicAssetBundleReferences.Add(reference);
            ProgressReport.Begin(new LoadAssetBundleProgressReportItem(reference));
            yield return reference;
            Log.Info(
                $"ProjectNavigator-> Completed finding or creating reference to asset bundle: {name}",
                DebugContext.Brumel
            );
            // Null and empty both mean success. The first real error ends the loop, and the
            // remaining packages are not tried.
            if (reference.error is not { Length: > 0 } error)
                continue;
            Log.Error(error);
            // Set before the event so that its listeners can already read the reason.
            Error = ConvertLoadError(error);
            Raise(NavigateToTopicDidLoadAssetBundles, listener => listener(topic, false));
            Fail(Error, AssetBundleUtils.GetAdaptorName(name), error, transitions);
            yield break;
        }
        Raise(NavigateToTopicDidLoadAssetBundles, listener => listener(topic, true));
    }

    /// <summary>
    /// Gives back one release for each retain: a topic of 3 packages that was entered and then
    /// returned to once has 6 entries, and all 6 are released. Clearing the list keeps a second
    /// call from releasing them again.
    /// </summary>
    void ReleaseTopicAssetBundles()
    {
        m_TopicAssetBundleReferences.ForEach(reference => reference.Release());
        m_TopicAssetBundleReferences.Clear();
    }
}
