using TovikNavigation;

namespace Brumel.App.Project;

public enum ProjectNavigatorState
{
    Unknown,
    Project,
    NavigateToTopic,
    Topic,
    NavigateToProject,
    NavigateToError,
    Error,
    Activity,
    NavigateToActivity,
}

public enum ProjectNavigatorError
{
    None,
    OdrLoadingCancelled,
    OdrErrorNoWiFi,
    OdrErrorNoInternet,
    OdrErrorUnknown,
    LowDiskSpace,
}

/// <summary>The four transitions of a move, in the order in which they run. An empty one is the project's default.</summary>
public record struct ProjectNavigatorTransitionSet(
    SceneTransition? Out = null,
    SceneTransition? NavigationSceneIn = null,
    SceneTransition? NavigationSceneOut = null,
    SceneTransition? In = null
)
{
    /// <summary>For a move that does not take place, or ends early: nothing else would remove them.</summary>
    public readonly void Destroy()
    {
        foreach (var transition in new[] { Out, NavigationSceneIn, NavigationSceneOut, In })
            transition.OrNull()?.Object.Destroy();
    }
}
