/*
 * Leads from one scene to the scene in NextScene. OnStart preloads that scene if
 * ShouldPreloadNextScene allows it; NavigateToNextScene later asks for the move, and
 * NavigateToNextSceneWhenReady repeats the request until it is accepted. A subclass that picks its
 * target at run time must set NextScene before the preload as well as before the move.
 */
using TovikCore.Scenes;
using TovikNavigation;

namespace Brumel.Scenes;

/// <summary>The controller of a scene that only leads on to one next scene.</summary>
public class SimpleFlowSceneController : BrumelSceneController
{
    [Saved]
    SceneReference m_NextScene;

    public virtual SceneReference NextScene
    {
        get => m_NextScene;
        set => m_NextScene = value;
    }

    [Saved]
    bool m_ShouldPreloadNextScene = true;

    public virtual bool ShouldPreloadNextScene
    {
        get => m_ShouldPreloadNextScene;
        set => m_ShouldPreloadNextScene = value;
    }

    [Saved]
    Template? m_CustomLoader;

    public virtual Template? CustomLoader
    {
        get => m_CustomLoader;
        set => m_CustomLoader = value;
    }

    /// <summary>Without one the scenes fade.</summary>
    [Saved]
    Template? m_CustomTransition;

    public virtual Template? CustomTransition
    {
        get => m_CustomTransition;
        set => m_CustomTransition = value;
    }

    public virtual bool NavigateToNextScene() => NavigateToScene(NextScene);

    /// <summary>
    /// CanNavigate is tested before the arguments are built, so a refused call, which the routine
    /// below may repeat on every frame, spawns no transition and no loader.
    /// </summary>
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

    /// <summary>
    /// A subclass that overrides this without calling the base loses the preload.
    /// </summary>
    protected override void OnStart() => PreloadNextScene();

    /// <summary>Asks on every frame until the navigator is free.</summary>
    protected IEnumerator NavigateToNextSceneWhenReady()
    {
        while (!NavigateToNextScene())
            yield return null;
    }

    SceneTransition? CreateTransition() => CustomTransition?.Spawn<SceneTransition>() ?? FadeTransition.Create();
}
