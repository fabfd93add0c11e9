namespace TovikNavigation;

/// <summary>Something that takes part in one navigation, under the navigator's object, and is gone when it ends.</summary>
public abstract class NavigationParticipant : Component, ISceneTransitionObserver
{
    /// <summary>The outgoing controller is null when no scene was being shown.</summary>
    public virtual void OnSceneWillTransitionOut(SceneController sceneController, SceneTransition transition) { }

    public virtual void OnSceneDidTransitionOut(SceneController sceneController, SceneTransition transition) { }

    public virtual void OnSceneWillTransitionIn(SceneController sceneController, SceneTransition transition) { }

    public virtual void OnSceneDidTransitionIn(SceneController sceneController, SceneTransition transition) =>
        Object.Destroy();
}

/// <summary>Covers the old scene or uncovers the new one. A navigation has one for each direction.</summary>
public abstract class SceneTransition : NavigationParticipant
{
    public enum Directions
    {
        In,
        Out,
    }

    /// <summary>The order of the transition's own camera, above those of the scenes.</summary>
    [Saved]
    public int CameraDepth;

    [Saved]
    public float Duration;

    /// <summary>The render layer that the transition draws on and its camera sees.</summary>
    [Saved]
    public int Layer;

    public Directions Direction { get; set; }

    /// <summary>An inactive copy of a built-in template.</summary>
    public static SceneTransition? Create(string resourcePath)
    {
        var copy = BuiltInContent.Load<Template>(resourcePath)?.Spawn();
        copy?.Active = false;
        return copy?.Get<SceneTransition>();
    }

    public virtual IEnumerator Run()
    {
        yield return null;
    }

    /// <summary>A camera that sees only the transition's layer, over the scenes' cameras, one unit high.</summary>
    protected Camera CreateOwnCamera() =>
        new SceneObject("Camera", Transform).Add(
            new Camera
            {
                Clear = CameraClear.Depth,
                Mask = LayerMask.Of(Layer),
                Order = CameraDepth,
                OrthographicSize = 1,
                Near = 1,
                Far = 2,
            }
        );
}

/// <summary>A transition that hides the screen, so that the scenes are swapped unseen behind the incoming one.</summary>
public abstract class CoveringTransition : SceneTransition
{
    /// <summary>A slow frame lengthens a transition instead of skipping it.</summary>
    internal static float FrameStep => Math.Min(Clock.Delta, 0.1f);

    public override void OnSceneDidTransitionOut(SceneController sceneController, SceneTransition transition)
    {
        if (Direction == Directions.In)
            Object.Active = true;
        sceneController.OrNull()?.Content.Active = false;
    }

    public override void OnSceneWillTransitionIn(SceneController sceneController, SceneTransition transition)
    {
        if (Direction == Directions.Out)
            Object.Active = false;
        sceneController.OrNull()?.Content.Active = true;
    }
}

/// <summary>Leaves the old scene in view until the new one takes its place.</summary>
public sealed class EmptyTransition : SceneTransition
{
    // The outgoing controller, remembered by the in-transition.
    SceneController? PreviousSceneController { get; set; }

    public static EmptyTransition Create() => new SceneObject(nameof(EmptyTransition)).Add<EmptyTransition>();

    public override void OnSceneDidTransitionOut(SceneController sceneController, SceneTransition transition)
    {
        if (Direction != Directions.In)
            return;
        Object.Active = true;
        PreviousSceneController = sceneController;
    }

    public override void OnSceneWillTransitionIn(SceneController sceneController, SceneTransition transition)
    {
        if (Direction == Directions.Out)
        {
            Object.Active = false;
            return;
        }
        sceneController.OrNull()?.Content.Active = true;
        if (PreviousSceneController != sceneController)
            PreviousSceneController.OrNull()?.Content.Active = false;
    }
}
