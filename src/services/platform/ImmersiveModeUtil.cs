using TovikNavigation;

namespace TovikBiz;

/// <summary>Keeps the system's bars off the screen, on a host that has any.</summary>
public static class ImmersiveModeUtil
{
    public static event Action? Requested;

    public static void ActivateImmersiveMode() => Requested?.Invoke();

    public static void RegisterWithSceneNavigator() =>
        SceneNavigator.Instance?.OnWillNavigateToScene += _ => ActivateImmersiveMode();
}
