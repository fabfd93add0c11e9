/*
 * Starts the chosen maze as the scene comes in: the transition launches StartMazes, which waits
 * for the end of the frame and then hands the selector's number to the maze controller.
 */
using Brumel.Activities;
using Brumel.Scenes;
using TovikCore.Depth;
using TovikNavigation;

namespace Brumel.Activity.Mazes;

/// <summary>The maze activity's scene, which starts the environment that its input names.</summary>
public sealed class MazeSceneController : ActivitySceneController
{
    [Saved]
    IntegerActivityInput? m_ActivitySelector;

    MazeActivityController? m_MazeController;

    public MazeActivityController MazeController => m_MazeController ??= RequireInChildren<MazeActivityController>();

    public override void OnSceneWillTransitionIn(SceneController sceneController, SceneTransition? transition)
    {
        base.OnSceneWillTransitionIn(sceneController, transition);
        StartRoutine(StartMazes());
    }

    public override void OnSceneWillTransitionOut(SceneController sceneController, SceneTransition transition)
    {
        base.OnSceneWillTransitionOut(sceneController, transition);
        // Set whatever the flag was, so that layer registration is not left disabled on leaving.
        Layer.IsLayerRegistrationDisabled = false;
    }

    IEnumerator StartMazes()
    {
        yield return Wait.EndOfFrame;
        // With no selector, maze 0 is spawned.
        MazeController.SpawnMaze(m_ActivitySelector?.TypedValue ?? 0);
    }
}
