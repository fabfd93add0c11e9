using TovikCore.Scenes;

namespace TovikNavigation;

/// <summary>Hears of the four moments of a navigation. The controller is the scene going out, then the one coming in.</summary>
public interface ISceneTransitionObserver
{
    void OnSceneWillTransitionOut(SceneController sceneController, SceneTransition transition);
    void OnSceneDidTransitionOut(SceneController sceneController, SceneTransition transition);
    void OnSceneWillTransitionIn(SceneController sceneController, SceneTransition transition);
    void OnSceneDidTransitionIn(SceneController sceneController, SceneTransition transition);
}

/// <summary>A controller that is ready only while every check added to it passes.</summary>
public interface IDelayableSceneController
{
    event Func<bool> IsReadyCheck;
}

public interface IPausableSceneController
{
    bool IsPaused { get; set; }
}

public interface ITransitionFocus
{
    /// <summary>The viewport point on which a wipe should close.</summary>
    Vector2 GetTransitionFocus();
}

/// <summary>Sits on the root of a scene and stands for that scene with the navigator.</summary>
public abstract class SceneController : Component, ISceneTransitionObserver
{
    public SceneReference Scene { get; set; }

    /// <summary>What the navigator shows, hides and destroys: everything in the scene lies under it.</summary>
    public SceneObject Content => Object;

    /// <summary>Polled once the content is active; the scene is uncovered when it is true.</summary>
    public virtual bool IsReady => true;

    public virtual void OnWillBeDestroyed() { }

    public virtual void OnSceneWillTransitionOut(SceneController sceneController, SceneTransition transition) { }

    public virtual void OnSceneDidTransitionOut(SceneController sceneController, SceneTransition transition) { }

    /// <summary>The first scene of the run gets this and the next as it registers, with no transition.</summary>
    public virtual void OnSceneWillTransitionIn(SceneController sceneController, SceneTransition? transition) { }

    public virtual void OnSceneDidTransitionIn(SceneController sceneController, SceneTransition? transition) { }

    /// <summary>Overrides must call this, or the scene cannot be navigated to. It may deactivate the scene.</summary>
    protected override void OnCreate() => RegisterWithSceneNavigator();

    protected void RegisterWithSceneNavigator() => SceneNavigator.Instance?.RegisterSceneController(this);

    /// <summary>
    /// Asks the checks in order, and again at the next poll until all pass at once; they must have no side effects. Once they
    /// pass they are dropped, so a scene that was ready stays ready.
    /// </summary>
    protected static bool AllReady(ref Func<bool>? checks)
    {
        foreach (var check in Delegate.EnumerateInvocationList(checks))
        {
            if (!check())
                return false;
        }
        checks = null;
        return true;
    }
}
