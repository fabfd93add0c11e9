namespace TovikBiz;

/// <summary>The app's way into the toolkit. Every call does nothing when there is no toolkit.</summary>
public static class Facade
{
    public static event Action OnWebViewWillAppear
    {
        add => Controller.Instance?.OnWebViewWillAppear += value;
        remove => Controller.Instance?.OnWebViewWillAppear -= value;
    }

    public static event Action OnWebViewDidDisappear
    {
        add => Controller.Instance?.OnWebViewDidDisappear += value;
        remove => Controller.Instance?.OnWebViewDidDisappear -= value;
    }

    public static Action<Action<object?>>? FetchAppDataDelegate
    {
        get => Service.FetchAppDataDelegate;
        set => Service.FetchAppDataDelegate = value;
    }

    public static void OnApplicationStart() => Controller.Instance?.OnApplicationStart();

    public static void OnSceneWillAppear(bool animated) => Controller.Instance?.OnSceneWillAppear(animated);

    public static void OnSceneDidAppear(bool animated) => Controller.Instance?.OnSceneDidAppear(animated);

    public static void OnSceneWillDisappear(bool animated) => Controller.Instance?.OnSceneWillDisappear(animated);

    public static void OnSceneDidDisappear(bool animated) => Controller.Instance?.OnSceneDidDisappear(animated);

    public static void TrackEvent(string eventName, Dictionary<string, object?>? eventInfo = null) =>
        Controller.Instance?.Analytics.TrackEvent(eventName, eventInfo);

    public static void TimeEvent(string eventName) => Controller.Instance?.Analytics.TimeEvent(eventName);

    public static void ArchiveEvents() => Controller.Instance?.Analytics.ArchiveEvents();

    public static void SaveEventInfoToNative(string eventName, Dictionary<string, object?>? eventInfo) =>
        Controller.Instance?.Analytics.SaveEventInfoToNative(eventName, eventInfo);
}
