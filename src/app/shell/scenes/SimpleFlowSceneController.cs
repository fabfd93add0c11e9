using TovikCore.Scenes;
using TovikNavigation;

namespace Brumel.Scenes;

/// <summary>The controller of a scene that only leads on to one next scene.</summary>
public class SimpleFlowSceneController : BrumelSceneController
{
    [Saved]
    public virtual SceneReference NextScene { get; set; }

    [Saved]
    public virtual bool ShouldPreloadNextScene { get; set; } = true;

    [Saved]
    public virtual Template? CustomLoader { get; set; }

    /// <summary>Without one the scenes fade.</summary>
    [Saved]
    public virtual Template? CustomTransition { get; set; }

    public virtual bool NavigateToNextScene() => NavigateToScene(NextScene);

    public virtual bool NavigateToScene(SceneReference sceneReference) =>
        CanNavigate
        && NavigateToScene(
            sceneReference,
            CreateTransition(),
            CreateTransition(),
            CustomLoader?.Spawn<LoadingIndicator>(),
            true
        );

    public virtual void PreloadNextScene()
    {
        if (ShouldPreloadNextScene && !NextScene.IsEmpty)
            SceneNavigator.Instance?.LoadScene(NextScene);
    }

    protected override void OnStart() => PreloadNextScene();

    /// <summary>Asks on every frame until the navigator is free.</summary>
    protected IEnumerator NavigateToNextSceneWhenReady()
    {
        while (!NavigateToNextScene())
            yield return null;
    }

    SceneTransition? CreateTransition() => CustomTransition?.Spawn<SceneTransition>() ?? FadeTransition.Create();
}
