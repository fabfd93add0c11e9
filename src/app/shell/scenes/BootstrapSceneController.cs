/*
 * Starts the app in two parts. A load hook, skipped for a standalone project, supplies the
 * functions for disk space checks, host information and package adaptors, and marks the topics
 * named in a setting as hosted. The scene's own start routine waits for the project's packages,
 * preloads the next scene, starts analytics, family services and immersive mode, and only then
 * navigates on. Subclasses can override OnApplicationStart or StartFamilyServices to change what
 * is started.
 */
using Brumel.App.Analytics;
using Brumel.App.Notifications;
using Brumel.App.Project;
using TovikBiz;
using TovikCore.AssetBundles;
using TovikLocalization;
using TovikMoments;
using TovikPlatform;
using TovikStore;
using TovikUtils;

namespace Brumel.Scenes;

/// <summary>The first scene's controller: it brings up the services that live for the whole run, and leads on.</summary>
public class BootstrapSceneController : SimpleFlowSceneController
{
    public const string HostedAssetBundles_ProductLine = "kelmo-brumel";

    /// <summary>The topics, by identifier and with commas between, to fetch from the package host instead of the app's folder.</summary>
    public const string HostedTopicsSetting = "hostedTopics";

    const string AnalyticsControllerGuid = "3bc00036067014a12b5087186e9b6cf1";
    /// <summary>
    /// In bytes: 200 shifted left by 20 bits is 200 × 1,048,576 = 209,715,200, or 200 MiB.
    /// </summary>
    const long LowDiskSpaceThreshold = 200 << 20;

    /// <summary>Tells the packages how to ask about disk space, and what to say of the app.</summary>
    protected static void InitializeContentLayer()
    {
        // Asks with a size of 0, whereas the moments cache, in InitializeOnLoad, passes on its own
        // byte count.
        LowDiskSpaceAssetBundleAdaptor.IsDiskSpaceLow = () =>
            AndroidDiskUtil.IsAvailableDiskSpaceLow(0, externalStorage: false);
        // The argument is ignored, so the threshold is the same whatever is asked.
        AndroidDiskUtil.LowDiskSpaceThresholdFunc = _ => LowDiskSpaceThreshold;
        HostedAssetBundleHostProvider.CollectAppInfo = CollectAppInfo;
        // The name is looked up in the map on each call, not now, so the changes HostTopics makes
        // after this assignment still count for adaptors created later.
        AssetBundleReference.CreateAdaptor = name =>
            AssetBundleMap.Instance.CreateAdaptor(name, downloadOnly: false, PlatformUtil.AppendVersion);
    }

    // The next scene is preloaded only once the project's packages are open.
    protected override void OnStart() { }

    protected override IEnumerator OnStartRoutine()
    {
        Facade.OnApplicationStart();
        yield return ProjectAssetBundleManager.Instance?.InitializeAsync();
        PreloadNextScene();
        OnApplicationStart();
        // Comes last, so that the calls that start the services have been made before the scene is
        // left.
        NavigateToNextScene();
    }

    /// <summary>
    /// An override should call the base: the analytics steps are private and cannot be called from
    /// a subclass.
    /// </summary>
    protected virtual void OnApplicationStart()
    {
        // Before the launches are counted, whose save takes it along.
        BrumelAnalytics.CountAppStart();
        InitializeAnalyticsController();
        StartFamilyServices();
        ImmersiveModeUtil.RegisterWithSceneNavigator();
        ImmersiveModeUtil.ActivateImmersiveMode();
        InitializeAnalytics();
    }

    static void InitializeAnalyticsController() =>
        AnalyticsController.Init(ResourceReferenceGuidUtil.GetResourceReference(AnalyticsControllerGuid));

    static void InitializeAnalytics()
    {
        // The topic listeners and the creator's hooks are in place before the start event is
        // tracked.
        BrumelAnalytics.ListenToTopics();
        InitializeCrewAnalytics();
        BrumelAnalytics.TrackAppStart();
    }

    /// <summary>The character creator's events go where the app's go.</summary>
    static void InitializeCrewAnalytics()
    {
        // The creator is given the app's own functions, so it needs no reference to
        // BrumelAnalytics.
        TovikCrew.Analytics.CrewAnalyticsConfig.TrackEventImpl = BrumelAnalytics.TrackEvent;
        TovikCrew.Analytics.CrewAnalyticsConfig.TimeEventImpl = BrumelAnalytics.TimeEvent;
        TovikCrew.Analytics.CrewAnalyticsConfig.CreatorExitEventNameFunc = () => CreatorExitEventName;
    }

    public const string CreatorExitEventName = "Character Creator Exit";

    protected virtual void StartFamilyServices()
    {
        NotificationService.Instance?.InitializeService(BrumelAnalytics.EventPrefix, BrumelAnalytics.Event_AppExit);
        // Instance is null on this platform, so nothing is registered here.
        BrumelAppIconBadgeController.Instance?.RegisterForBadgeNotifications();
        MomentsCache.OnApplicationStart();
    }

    [LoadHook(LoadPhase.AfterFirstScene)]
    static void InitializeOnLoad()
    {
        // Only a project known to be standalone skips the setup; with no project info at all it
        // still runs.
        if (ProjectInfo.Instance is { IsStandalone: true })
            return;
        InitializeContentLayer();
        MomentsCache.IsDiskSpaceLow = bytes => AndroidDiskUtil.IsAvailableDiskSpaceLow(bytes, externalStorage: false);
        // Blanks around the commas are trimmed, because identifiers are compared exactly: "a, b"
        // gives "a" and "b".
        HostTopics(Settings.Get(HostedTopicsSetting).Split(',', StringSplitOptions.TrimEntries));
    }

    /// <summary>
    /// Replaces the metadata of each package of the named topics with a copy that differs only in
    /// its adaptor type. An identifier that matches no topic has no effect. A package must already
    /// have an entry in the map, since the old one is read to make the new one.
    /// </summary>
    static void HostTopics(string[] topicIds)
    {
        var packages = AssetBundleMap.Instance.AssetBundleNamesToMetadata;
        var topics = ProjectInfo.Instance?.Topics.Where(topic => topicIds.Contains(topic.TopicId)) ?? [];
        foreach (var name in topics.SelectMany(topic => topic.AllAssetBundleNames))
            packages[name] = packages[name] with { AdaptorType = AssetBundleAdaptorType.HostedAssetBundle };
    }

    static void CollectAppInfo(Dictionary<string, string> info)
    {
        // Without a native device the dictionary stays as it came, with none of the keys below
        // added.
        if (Controller.Instance?.Native is not { } device)
            return;
        info[HostedAssetBundleHostProvider.AppInfoBundleIdKey] = device.BundleId;
        info[HostedAssetBundleHostProvider.AppInfoAppVersionKey] = AppVersionUtil.GetVersionString();
        info[HostedAssetBundleHostProvider.AppInfoLocaleKey] = Locale.Current.Identifier;
        info[HostedAssetBundleHostProvider.AppInfoPlatformKey] = device.Platform.ToString();
        info[HostedAssetBundleHostProvider.AppProductLineKey] = HostedAssetBundles_ProductLine;
    }
}
