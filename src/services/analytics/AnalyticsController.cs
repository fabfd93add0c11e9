using TovikCore.Resources;
using TovikNavigation;

namespace TovikBiz;

/// <summary>Something that adds its own properties to events. Lower priorities are asked first.</summary>
public interface IAnalyticsObserver
{
    int Priority { get; }
    void OnTrackEvent(string eventName, Dictionary<string, object?> eventInfo);
}

/// <summary>Counts launches, tracks the app's start and exit, and lets observers fill in events.</summary>
public sealed class AnalyticsController : Component
{
    public const string APP_STARTED = "App Started";
    public const string APP_EXIT = "App Exit";
    public const string MixPanelPropertyNumberOfLaunchesCountKey = "count";

    const string InstallTimeKey = "appInstallTime";
    const string LaunchCountKey = "numberOfLaunches";

    static readonly List<IAnalyticsObserver> s_Observers = [];

    public static AnalyticsController? Instance
    {
        get => field.OrNull();
        private set;
    }

    /// <summary>Seconds from the start of 1970 to the first launch.</summary>
    public static int AppInstallTime
    {
        get
        {
            if (Preferences.GetInt(InstallTimeKey) == 0)
                Preferences.SetInt(InstallTimeKey, (int)DateTimeOffset.UtcNow.ToUnixTimeSeconds());
            return Preferences.GetInt(InstallTimeKey);
        }
    }

    public static int AppLaunchCounter
    {
        get => Preferences.GetInt(LaunchCountKey);
        set
        {
            Preferences.SetInt(LaunchCountKey, value);
            Preferences.Save();
        }
    }

    public static void Init(IResourceReference? reference)
    {
        if (Instance == null && !Application.IsQuitting)
            Instance = Create(reference);

        _ = AppInstallTime;
        // Counted on disk: two windows that start together are two launches.
        var launches = Preferences.Add(LaunchCountKey);
        Facade.TrackEvent(APP_STARTED, new() { [MixPanelPropertyNumberOfLaunchesCountKey] = launches });
        Facade.TimeEvent(APP_EXIT);
    }

    public static void ClearLaunchCount() => Preferences.Remove(LaunchCountKey);

    public static void AddObserver(IAnalyticsObserver observer) => s_Observers.Add(observer);

    public static void RemoveObserver(IAnalyticsObserver observer) => s_Observers.Remove(observer);

    public static void CollectEventInfoFromAnalyticsObservers(string eventName, Dictionary<string, object?> eventInfo)
    {
        List<IAnalyticsObserver> observers =
        [
            .. Instance?.GetAllInChildren<IAnalyticsObserver>() ?? [],
            .. SceneNavigator.Instance?.CurrentSceneController.OrNull()?.GetAllInChildren<IAnalyticsObserver>() ?? [],
            .. s_Observers,
        ];
        foreach (var observer in observers.OrderBy(observer => observer.Priority))
            observer.OnTrackEvent(eventName, eventInfo);
    }

    public static void TrackEvent(string eventName, Dictionary<string, object?> eventInfo)
    {
        CollectEventInfoFromAnalyticsObservers(eventName, eventInfo);
        Facade.TrackEvent(eventName, eventInfo);

        Log.Info($"Analytics - eventName: {eventName}", DebugContext.TovikBiz);
        foreach (var (key, value) in eventInfo)
            Log.Info($"{key} : {value}", DebugContext.TovikBiz);
    }

    protected override void OnPause(bool paused)
    {
        if (paused)
            TrackEvent(APP_EXIT, []);
        else
            Facade.TimeEvent(APP_EXIT);
    }

    static AnalyticsController? Create(IResourceReference? reference)
    {
        var request = ResourceReferenceLoader.Load<Template>(reference);
        if (request.asset is not Template template)
        {
            Log.Error($"{request.error}", DebugContext.TovikBiz);
            return null;
        }
        var controller = template.Spawn<AnalyticsController>();
        controller.Object.Name = template.Root.Name;
        controller.Object.Persist();
        return controller;
    }
}
