/*
 * Opens the transition callbacks of a scene to outside subscribers by raising an event from each,
 * and lets IsReadyCheck subscribers take part in the scene's readiness. A subclass that overrides
 * one of these callbacks must call the base, or the event's subscribers hear nothing. Moves to
 * another scene go through the static NavigateToScene, which passes them to the shared
 * SceneNavigator only when CanNavigate holds.
 */
using TovikCore.Scenes;
using TovikNavigation;

namespace Brumel.Scenes;

/// <summary>The base of the app's scene controllers. Anything in the scene can delay its showing and hear its transitions.</summary>
public class BrumelSceneController : SceneController, IDelayableSceneController
{
    public event Func<bool>? IsReadyCheck;
    public event Action<SceneController, SceneTransition?>? WillTransitionOut;
    public event Action<SceneController, SceneTransition?>? DidTransitionOut;
    public event Action<SceneController, SceneTransition?>? WillTransitionIn;
    public event Action<SceneController, SceneTransition?>? DidTransitionIn;

    public override bool IsReady => AllReady(ref IsReadyCheck);

    /// <summary>
    /// A missing navigator fails the pattern just as a busy one does, so once this is true,
    /// Instance can be used without a null check.
    /// </summary>
    protected static bool CanNavigate => SceneNavigator.Instance is { IsReady: true };

    /// <summary>False while another navigation runs.</summary>
    public static bool NavigateToScene(
        SceneReference sceneReference,
        SceneTransition? transitionOut,
        SceneTransition? transitionIn,
        LoadingIndicator? progressIndicator,
        bool unloadCurrentScene
    )
    {
        if (!CanNavigate)
            return false;
        SceneNavigator.Instance!.NavigateToScene(
            sceneReference,
            transitionOut,
            transitionIn,
            progressIndicator,
            unloadCurrentScene,
            unloadUnusedAssets: true
        );
        // True says only that the request was handed to the navigator, and false that nothing was
        // started, so a caller may try again later.
        return true;
    }

    public override void OnSceneWillTransitionOut(SceneController sceneController, SceneTransition transition) =>
        WillTransitionOut?.Invoke(sceneController, transition);

    public override void OnSceneDidTransitionOut(SceneController sceneController, SceneTransition transition) =>
        DidTransitionOut?.Invoke(sceneController, transition);

    public override void OnSceneWillTransitionIn(SceneController sceneController, SceneTransition? transition) =>
        WillTransitionIn?.Invoke(sceneController, transition);

    public override void OnSceneDidTransitionIn(SceneController sceneController, SceneTransition? transition) =>
        DidTransitionIn?.Invoke(sceneController, transition);
}
