/*
 * Carries a loading screen from one scene into the next. Create hangs it on the transition, before
 * the transition's own camera, and Run keeps it in view for Duration. When the next scene is about
 * to come in, OnSceneWillTransitionIn offers it to the targets found from that scene's controller,
 * and LoadingScreenTransferTarget moves it under its own root and fits it to its camera.
 */
using TovikNavigation;
using TovikPlayset.Utils;

namespace Brumel.Activities.Menu;

/// <summary>A transition that shows a loading screen across a change of scene and then gives it to the new scene.</summary>
public sealed class LoadingScreenTransferTransition : SceneTransition
{
    static readonly Vector3 s_Position = new(-20);

    public SceneObject? TransferObject { get; set; }
    /// <summary>
    /// Layer and CameraDepth are read at the first use only, so they must be set before it, as
    /// Create does in its initializer.
    /// </summary>
    public Camera Camera =>
        field ??= ActivitiesMenuUtil.FindOrCreateCamera(this, "Transition Camera", Layer, CameraDepth);

    public static LoadingScreenTransferTransition Create(SceneObject? loadingScreen)
    {
        // Made in code, so it is given what a transition placed in content starts from.
        var transition = new SceneObject("Loading Screen Transfer Transition").Add(
            new LoadingScreenTransferTransition
            {
                CameraDepth = 100,
                Duration = 0.5f,
                Layer = 1,
            }
        );
        transition.Transform.Position = s_Position;
        transition.Camera.Enabled = true;
        // With a null loading screen the transition still runs, and later hands null to the
        // targets.
        transition.TransferObject = loadingScreen;
        loadingScreen?.Transform.AffixTo(transition.Transform);
        transition.Object.SetLayer(transition.Layer);
        ActivitiesMenuUtil.ScaleToFillCameraBounds(loadingScreen?.Transform, transition.Camera);
        return transition;
    }

    public override IEnumerator Run()
    {
        Log.Info("LoadingScreenTransferTransition.Run");
        Object.Active = true;
        yield return Wait.Seconds(Duration);
    }

    public override void OnSceneDidTransitionOut(SceneController sceneController, SceneTransition transition)
    {
        Log.Info("LoadingScreenTransferTransition.OnSceneDidTransitionOut");
        if (Direction == Directions.In)
            Object.Active = true;
        // The controller may already be gone by now, in which case there is no content to hide.
        sceneController.OrNull()?.Content.Active = false;
    }

    public override void OnSceneWillTransitionIn(SceneController sceneController, SceneTransition transition)
    {
        Log.Info("LoadingScreenTransferTransition.OnSceneWillTransitionIn");
        if (Direction == Directions.Out)
            Object.Active = false;
        if (sceneController == null)
            return;
        // Done before the content is activated, so that the scene first appears with the loading
        // screen in place. Several targets would each move the same object, and the last would
        // keep it.
        foreach (var target in sceneController.GetAll<ILoadingScreenTransferTarget>())
            target.SetLoadingScreen(TransferObject);
        sceneController.Content.Active = true;
    }
}

public interface ILoadingScreenTransferTarget
{
    /// <summary>
    /// Receives null when the transition carried nothing, so an implementation has to accept it.
    /// </summary>
    void SetLoadingScreen(SceneObject? loadingScreen);
}

/// <summary>Takes a carried loading screen into its scene. It belongs beside the scene's controller.</summary>
public sealed class LoadingScreenTransferTarget : Component, ILoadingScreenTransferTarget
{
    [Saved]
    public Camera? Camera { get; private set; }

    [Saved]
    Transform? m_TargetRoot;

    public Transform? TargetRoot => m_TargetRoot;

    public void SetLoadingScreen(SceneObject? loadingScreen)
    {
        // Without a root the loading screen is left where it was.
        if (loadingScreen == null || TargetRoot == null)
            return;
        loadingScreen.Transform.AffixTo(TargetRoot);
        // Activated here in case it arrives switched off.
        loadingScreen.Active = true;
        TargetRoot.Object.SetLayer(Object.RenderLayer);
        // The root is scaled, not the loading screen, so anything else under the root is scaled
        // with it.
        ActivitiesMenuUtil.ScaleToFillCameraBounds(TargetRoot, Camera);
    }
}
