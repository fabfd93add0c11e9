using TovikCore;
using TovikCore.Scenes;

namespace TovikNavigation;

/// <summary>Loads scenes and switches from one to the next: out-transition, load, swap, ready, in-transition.</summary>
public sealed partial class SceneNavigator : Component
{
    public delegate void SceneNavigatorEventHandler(SceneController sceneController);

    public enum States
    {
        Ready,
        Busy,
    }

    static SceneNavigator? s_Instance;

    /// <summary>The old scene is gone and the new one is about to be activated.</summary>
    public event SceneNavigatorEventHandler? OnWillNavigateToScene;
    public event SceneNavigatorEventHandler? OnDidNavigateToScene;

    /// <summary>The target could not be loaded, and the old scene has been brought back in its place.</summary>
    public event Action<SceneReference>? OnDidFailToNavigateToScene;

    /// <summary>The outgoing controller is null when no scene was being shown.</summary>
    public event Action<SceneController, SceneTransition>? OnSceneWillTransitionOut;
    public event Action<SceneController, SceneTransition>? OnSceneDidTransitionOut;
    public event Action<SceneController, SceneTransition>? OnSceneWillTransitionIn;

    /// <summary>The navigator is ready again by now, so a listener may start the next navigation.</summary>
    public event Action<SceneController, SceneTransition>? OnSceneDidTransitionIn;

    /// <summary>None is made once the app is quitting.</summary>
    public static SceneNavigator? Instance => PersistentService.Get(ref s_Instance);

    public SceneReference CurrentScene { get; private set; }
    public SceneReference PreviousScene { get; private set; }

    /// <summary>Where the last navigation was headed.</summary>
    public SceneReference TargetScene { get; private set; }
    public SceneController? CurrentSceneController => m_SceneControllers.GetValueOrDefault(CurrentScene).OrNull();
    public bool IsBusy => State == States.Busy;
    public bool IsReady => !IsBusy;

    States State { get; set; }
    public float TargetSceneLoadProgress => SceneLoadProgress(TargetScene);

    public bool CanNavigateToScene(SceneReference scene) => scene != CurrentScene && IsReady;

    /// <summary>Takes over the transitions and the indicator, and destroys them also when it drops the request.</summary>
    public void NavigateToScene(
        SceneReference scene,
        SceneTransition? transitionOut,
        SceneTransition? transitionIn,
        LoadingIndicator? progressIndicator,
        bool unloadCurrentScene,
        bool unloadUnusedAssets
    )
    {
        if (
            TryNavigateToScene(
                scene,
                transitionOut,
                transitionIn,
                progressIndicator,
                unloadCurrentScene,
                unloadUnusedAssets
            )
        )
            return;
        transitionOut?.Object.Destroy();
        transitionIn?.Object.Destroy();
        progressIndicator?.Object.Destroy();
        Log.Warning(
            $"SceneNavigator : NavigateToScene \"{PathOf(scene)}\" aborted because it is the current scene or a navigation is already in progress."
        );
    }

    /// <summary>When it refuses, the transitions and the indicator stay the caller's.</summary>
    public bool TryNavigateToScene(
        SceneReference scene,
        SceneTransition? transitionOut,
        SceneTransition? transitionIn,
        LoadingIndicator? progressIndicator,
        bool unloadCurrentScene,
        bool unloadUnusedAssets
    )
    {
        if (!CanNavigateToScene(scene))
            return false;
        State = States.Busy;
        TargetScene = scene;

        // A scene that goes before anything has been drawn was never seen: the window waits for the one that comes.
        if (Compositor.ScreensDrawn == 0)
            Application.HoldsFirstPicture = true;
        Log.Info($"SceneNavigator : Navigating to \"{PathOf(scene)}\".");
        LoadScene(scene, jumpQueue: true);
        var cast = new Cast(
            In: SetupTransition(transitionIn, SceneTransition.Directions.In),
            Out: SetupTransition(transitionOut, SceneTransition.Directions.Out),
            Indicator: SetupLoadingIndicator(progressIndicator)
        );
        StartRoutine(Navigate(scene, cast, unloadCurrentScene, unloadUnusedAssets));
        return true;
    }

    // One hook that throws must not leave the app behind a veil for good.
    static void Guarded(Action hook)
    {
        try
        {
            hook();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    static void Tell(ISceneTransitionObserver?[] observers, Action<ISceneTransitionObserver> hook)
    {
        foreach (var observer in observers)
        {
            if (!observer.IsMissing())
                Guarded(() => hook(observer));
        }
    }

    SceneTransition SetupTransition(SceneTransition? transition, SceneTransition.Directions direction)
    {
        transition = transition.OrNull() ?? EmptyTransition.Create();
        transition.Direction = direction;
        transition.Name += direction;
        return Adopt(transition);
    }

    LoadingIndicator SetupLoadingIndicator(LoadingIndicator? indicator) =>
        Adopt(indicator.OrNull() ?? EmptyLoadProgressIndicator.Create());

    T Adopt<T>(T participant)
        where T : NavigationParticipant
    {
        participant.Object.Active = false;
        participant.Transform.SetParent(Transform);
        return participant;
    }

    IEnumerator Navigate(SceneReference target, Cast cast, bool unloadCurrentScene, bool unloadUnusedAssets)
    {
        var outgoing = CurrentSceneController;
        yield return TransitionOut(outgoing!, cast);
        while (!target.IsEmpty && !SceneIsLoaded(target) && (SceneIsLoading(target) || SceneIsQueuedForLoading(target)))
            yield return null;
        if (m_SceneControllers.GetValueOrDefault(target).OrNull() is not { } incoming)
        {
            yield return TurnBack(target, outgoing, cast);
            yield break;
        }

        (PreviousScene, CurrentScene) = (CurrentScene, target);
        if (outgoing != null && unloadCurrentScene)
            yield return Unload(outgoing.Scene, unloadUnusedAssets);
        Guarded(() => OnWillNavigateToScene?.Invoke(incoming));
        incoming.Content.Active = true;
        while (incoming != null && !incoming.IsReady)
            yield return null;
        SceneLoader.Active = incoming?.Object.Scene ?? SceneLoader.Active;
        yield return TransitionIn(incoming!, cast);
        OnDidNavigateToScene?.Invoke(incoming!);
    }

    IEnumerator TurnBack(SceneReference target, SceneController? outgoing, Cast cast)
    {
        if (m_SceneControllers.Remove(target))
            LogUnregistered(target);
        outgoing.OrNull()?.Content.Active = true;
        yield return TransitionIn(outgoing!, cast);
        OnDidFailToNavigateToScene?.Invoke(target);
    }

    // Before a transition runs, the transitions hear first and the listeners last; afterwards, the other way round.
    IEnumerator TransitionOut(SceneController controller, Cast cast)
    {
        Tell(
            [cast.Out, cast.In, cast.Indicator, controller],
            each => each.OnSceneWillTransitionOut(controller, cast.Out)
        );
        Guarded(() => OnSceneWillTransitionOut?.Invoke(controller, cast.Out));
        yield return StartRoutine(cast.Out.Run());
        Guarded(() => OnSceneDidTransitionOut?.Invoke(controller, cast.Out));
        Tell(
            [controller, cast.Indicator, cast.In, cast.Out],
            each => each.OnSceneDidTransitionOut(controller, cast.Out)
        );
    }

    IEnumerator TransitionIn(SceneController controller, Cast cast)
    {
        Tell(
            [cast.In, cast.Out, cast.Indicator, controller],
            each => each.OnSceneWillTransitionIn(controller, cast.In)
        );
        Guarded(() => OnSceneWillTransitionIn?.Invoke(controller, cast.In));
        Application.HoldsFirstPicture = false;
        yield return StartRoutine(cast.In.Run());
        State = States.Ready;
        Log.Info($"SceneNavigator : \"{PathOf(CurrentScene)}\" is shown and ready.");
        Guarded(() => OnSceneDidTransitionIn?.Invoke(controller, cast.In));
        Tell([controller, cast.Indicator, cast.Out, cast.In], each => each.OnSceneDidTransitionIn(controller, cast.In));
    }

    sealed record Cast(SceneTransition In, SceneTransition Out, LoadingIndicator Indicator);
}
