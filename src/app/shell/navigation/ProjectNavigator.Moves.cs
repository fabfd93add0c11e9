/*
 * Carries out the moves to the project, an activity and the error scene as coroutines, with the
 * steps that the move to a topic shares. A move to the project or an activity announces itself,
 * changes to an in-between scene, tears down what was active, loads the target, changes to it, and
 * only then sets State and announces its end. The order matters, since teardown must not happen
 * under a scene that is still in use. A target that does not load leads through RequireLoaded and
 * Fail to the error scene.
 */
using TovikCore.Scenes;
using TovikNavigation;
using static Brumel.App.Announcements;

namespace Brumel.App.Project;

public sealed partial class ProjectNavigator
{
    // Both exist for as long as a move runs: quitting stops it.
    static SceneNavigator Scenes => SceneNavigator.Instance!;
    static ProjectInfo Project => ProjectInfo.Instance!;

    /// <summary>Makes a spinner that shows during the next change of scene and goes when the one after it comes in.</summary>
    public LoadingSpinner? CreateLoadingSpinner(Template? template, Func<int>? progress)
    {
        // The app's own spinner steps in when the template is missing or holds none; the result is
        // null only if that fails too.
        if ((LoadingSpinner.Create(template) ?? LoadingSpinner.Create()) is not { } spinner)
            return null;
        spinner.Transform.SetParent(Transform);
        spinner
            .GetAllInChildren<TovikLayout.LayoutComponent>(includeInactive: true)
            .ForEach(layout => layout.ApplyOnUpdate = true);
        spinner.IsProgressTextEnabled = progress != null;
        spinner.UpdateProgressImpl += progress;
        // The handlers work as a chain. In a move from A through a loading scene to B, A's going
        // shows the spinner, the loading scene's arrival arms Shutdown, and B's coming destroys
        // the spinner. Subscribing Shutdown at once would end it as soon as the loading scene came
        // in.
        Scenes.OnSceneDidTransitionOut += Show;
        Scenes.OnSceneDidTransitionIn += AllowShutdown;
        return spinner;

        void Show(SceneController controller, SceneTransition transition)
        {
            // Each handler takes itself off first, so that it runs once and no later move reaches
            // a spinner that has been destroyed.
            Scenes.OnSceneDidTransitionOut -= Show;
            spinner.Object.Active = true;
        }

        void AllowShutdown(SceneController controller, SceneTransition transition)
        {
            Scenes.OnSceneDidTransitionIn -= AllowShutdown;
            Scenes.OnSceneWillTransitionIn += Shutdown;
        }

        void Shutdown(SceneController controller, SceneTransition transition)
        {
            Scenes.OnSceneWillTransitionIn -= Shutdown;
            spinner.Object.Destroy();
        }
    }

    static IEnumerator ChangeScene(
        SceneReference scene,
        SceneTransition? going,
        SceneTransition? coming,
        SceneTransition? template
    )
    {
        // A navigation that is still under way has to end before the next begins; the second wait
        // holds the caller until this one is over.
        while (Scenes.IsBusy)
            yield return null;
        // A transition given by the caller wins. Otherwise each side gets its own clone, which
        // leaves the project's template untouched.
        Scenes.NavigateToScene(
            scene,
            going.OrNull() ?? template?.Clone(),
            coming.OrNull() ?? template?.Clone(),
            null,
            true,
            true
        );
        while (Scenes.IsBusy)
            yield return null;
    }

    /// <summary>
    /// Ends when the scene is loaded, but also when it is neither loading nor queued any more, as
    /// after a failure. It reports no result, so callers follow it with RequireLoaded.
    /// </summary>
    static IEnumerator Load(SceneReference scene)
    {
        Scenes.LoadScene(scene);
        while (
            !scene.IsEmpty
            && !Scenes.SceneIsLoaded(scene)
            && (Scenes.SceneIsLoading(scene) || Scenes.SceneIsQueuedForLoading(scene))
        )
            yield return null;
    }

    /// <summary>
    /// Takes the topic as a parameter because ActiveTopicInfo is already null when this runs. A
    /// topic without a folder has nothing to unload.
    /// </summary>
    static IEnumerator UnloadTopicScenes(TopicInfo? topic)
    {
        if (topic?.SubmodulePath is not { } folder)
            yield break;
        foreach (var scene in SceneMap.Instance.Values)
        {
            if (scene.AssetPath!.StartsWith(folder, StringComparison.Ordinal) && Scenes.SceneIsLoaded(new(scene.Guid)))
                yield return Scenes.UnloadScene(new(scene.Guid), unloadUnusedAssets: true);
        }
    }

    IEnumerator NavigateToProjectImpl(ProjectNavigatorTransitionSet transitions)
    {
        // Kept here because DeactivateTopic clears the property, while the unloading and the last
        // event still need the topic.
        var topic = ActiveTopicInfo;
        Announce(WillNavigateToProject, topic);
        yield return ChangeScene(
            Project.NavigateToProjectScene,
            transitions.Out,
            transitions.NavigationSceneIn,
            Project.NavigateToProjectTransition
        );

        // An activity is still active here when its own move, or the one back to its topic, failed.
        yield return DeactivateActivity();
        yield return DeactivateTopic();
        yield return UnloadTopicScenes(topic);
        yield return Load(Project.MainScene);
        if (!RequireLoaded(Project.MainScene, transitions))
            yield break;
        yield return ChangeScene(
            Project.MainScene,
            transitions.NavigationSceneOut,
            transitions.In,
            Project.NavigateToProjectTransition
        );
        State = ProjectNavigatorState.Project;
        Announce(DidNavigateToProject, topic);
    }

    IEnumerator NavigateToActivityImpl(IActivityInfo activity, ProjectNavigatorTransitionSet transitions)
    {
        Announce(WillNavigateToActivity, activity);
        yield return ChangeScene(
            Project.NavigateToActivityScene,
            transitions.Out,
            transitions.NavigationSceneIn,
            Project.NavigateToActivityTransition
        );
        // The old activity goes before the new one is stored; the other way round, the new one
        // would be torn down. Its settings also have to follow, as the teardown applies the
        // defaults. The topic stays active, and its packages stay retained.
        yield return DeactivateActivity();
        m_ActiveActivity = activity;
        ApplySettings(activity);
        yield return Load(activity.MainScene);
        if (!RequireLoaded(activity.MainScene, transitions))
            yield break;
        yield return ChangeScene(
            activity.MainScene,
            transitions.NavigationSceneOut,
            transitions.In,
            Project.NavigateToActivityTransition
        );
        State = ProjectNavigatorState.Activity;
        Announce(DidNavigateToActivity, activity);
    }

    /// <summary>
    /// Tears nothing down: the topic and activity are passed to the listeners, and a later move
    /// deactivates them.
    /// </summary>
    IEnumerator NavigateToErrorImpl(string errorType, string adaptorType, string message)
    {
        Raise(
            WillNavigateToError,
            listener => listener(ActiveTopicInfo, ActiveActivity, errorType, adaptorType, message)
        );
        yield return ChangeScene(Project.NavigateToErrorScene, null, null, Project.NavigateToErrorTransition);
        State = ProjectNavigatorState.Error;
        Raise(DidNavigateToError, listener => listener(ActiveTopicInfo, ActiveActivity, errorType, message));
    }

    IEnumerator DeactivateTopic()
    {
        ReleaseTopicAssetBundles();
        ActiveTopicInfo = null;
        ApplyDefaultSettings();
        // Runs after the packages are released and the defaults applied, so that what those steps
        // let go can be freed.
        LoadedAssets.FreeUnused();
        yield return null;
    }

    /// <summary>Tears down the activity, if one is active, then lets its scenes go.</summary>
    IEnumerator DeactivateActivity()
    {
        if (ActiveActivity is not { } activity)
            yield break;
        Announce(WillDeactivateActivity, activity);
        // Cleared between the two events, so the local copy is what the second one passes on.
        m_ActiveActivity = null;
        ApplyDefaultSettings();
        LoadedAssets.FreeUnused();
        Announce(DidDeactivateActivity, activity);
        yield return null;
        yield return UnloadActivityScenes();
    }

    // An activity's scene is the current scene, so the change to the loading scene has already unloaded it.
    static IEnumerator UnloadActivityScenes()
    {
        yield return null;
    }

    /// <summary>
    /// On false the move to the error scene has already been started, and the caller must do
    /// nothing more than leave.
    /// </summary>
    bool RequireLoaded(SceneReference scene, ProjectNavigatorTransitionSet transitions)
    {
        if (Scenes.SceneIsLoaded(scene))
            return true;
        Fail(ProjectNavigatorError.OdrErrorUnknown, "", $"Could not load scene: {scene.ScenePath}", transitions);
        return false;
    }

    /// <summary>
    /// Error is set before the move begins, so it can be read during the error events. The
    /// transitions are destroyed because the target scene they were meant for will not be shown.
    /// </summary>
    void Fail(ProjectNavigatorError error, string adaptorType, string message, ProjectNavigatorTransitionSet unused)
    {
        unused.Destroy();
        Error = error;
        NavigateToError(error, adaptorType, message);
    }
}
