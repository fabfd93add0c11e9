using TovikBiz;
using TovikNavigation;

namespace Brumel.App.Analytics;

/// <summary>Adds to the exit event the scene in which the app was left.</summary>
public sealed class AppExitObserver : Component, IAnalyticsObserver
{
    public const string Key = "Scene";

    [Saved]
    public int Priority { get; set; }

    public void OnTrackEvent(string eventName, Dictionary<string, object?> eventInfo)
    {
        if (eventName == BrumelAnalytics.Event_AppExit && SceneNavigator.Instance is { } navigator)
            eventInfo[Key] = navigator.CurrentScene.AssetPath;
    }
}

/// <summary>Adds nothing on a platform that asks no permission for the microphone.</summary>
public sealed class BrumelAppExitObserver : Component, IAnalyticsObserver
{
    public const string MicrophoneKey = "Microphone Permission";

    [Saved]
    public int Priority { get; set; }

    public void OnTrackEvent(string eventName, Dictionary<string, object?> eventInfo) { }
}
