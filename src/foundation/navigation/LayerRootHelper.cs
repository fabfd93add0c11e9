using TovikCore.Depth;

namespace TovikNavigation.Depth;

/// <summary>Holds back layer registration while scenes are swapped, then stacks its own scene's trees in one pass.</summary>
public sealed class LayerRootHelper : Component, IBakeStep
{
    const string DefaultRootName = "Layers";

    [Saved]
    Layer[]? m_RootLayers;

    SceneController? SceneController => field ??= GetInParent<SceneController>(includeInactive: true);

    public static void OnProjectNavigatorWillActivateContent() => Layer.IsLayerRegistrationDisabled = true;

    public static void OnProjectNavigatorDidDeactivateContent() => Layer.IsLayerRegistrationDisabled = false;

    /// <summary>Content that lists no roots gets the scene's "Layers" object or, without one, every topmost layer.</summary>
    public void Bake() =>
        m_RootLayers ??= Transform.Root.Find(DefaultRootName)?.Get<Layer>() is { } root
            ? [root]
            :
            [
                .. Transform
                    .Root.GetAllInChildren<Layer>(includeInactive: true)
                    .Where(layer => layer.Transform.Parent?.GetInParent<Layer>(includeInactive: true) == null),
            ];

    protected override void OnCreate()
    {
        if (SceneNavigator.Instance is not { } navigator)
            return;
        navigator.OnSceneWillTransitionOut += SuspendRegistration;
        navigator.OnSceneWillTransitionIn += ResumeRegistration;
        UntilDestroyed(() =>
        {
            navigator.OnSceneWillTransitionOut -= SuspendRegistration;
            navigator.OnSceneWillTransitionIn -= ResumeRegistration;
        });

        // A scene that is only being preloaded during some other navigation would never switch registration on again.
        var isTarget =
            navigator.SceneIsLoading(navigator.TargetScene) || navigator.CurrentSceneController == SceneController;
        if (navigator.IsBusy && isTarget)
            Layer.IsLayerRegistrationDisabled = true;
    }

    void SuspendRegistration(SceneController controller, SceneTransition transition)
    {
        if (controller == SceneController)
            Layer.IsLayerRegistrationDisabled = true;
    }

    void ResumeRegistration(SceneController controller, SceneTransition transition)
    {
        if (controller != SceneController || !Layer.IsLayerRegistrationDisabled)
            return;
        Layer.IsLayerRegistrationDisabled = false;
        foreach (var root in m_RootLayers ?? [])
        {
            if (root != null)
                Layer.RefreshTree(root);
        }
    }
}
