using Brumel.Activities.Menu;
using TovikCore.Depth;
using TovikMoments;
using TovikTouch;

namespace Brumel.Activity.Mazes;

/// <summary>Runs a visit: takes the camera from section to section, offers the next activity, and wipes to a new maze.</summary>
public sealed class MazeActivityController : Component
{
    /// <summary>Seconds for a change of section.</summary>
    public const float TransitionTime = 0.75f;

    [Saved]
    Layer? m_GameLayer;

    MazeEnvironmentController m_ActiveEnvironment = null!;
    Routine? m_Wiping;
    bool m_UserHasTriggeredMoment;

    MazeCameraController CameraController => field ??= Object.GetOrAdd<MazeCameraController>();

    /// <summary>An index that is out of range plays the first environment.</summary>
    public void SpawnMaze(int mazeEnvironment)
    {
        // A scene is shown a second time when leaving it has failed.
        if (m_ActiveEnvironment != null)
            return;
        var environments = GetAllInChildren<MazeEnvironmentController>(includeInactive: true);
        m_ActiveEnvironment = environments[SetMazeEnvironment(mazeEnvironment, environments.Count)];
        foreach (var environment in environments)
            environment.Object.Active = environment == m_ActiveEnvironment;
        m_ActiveEnvironment.TransitionTime = TransitionTime;
        m_ActiveEnvironment.OnMazeCompleted += HandleMazeCompleted;
        m_ActiveEnvironment.OnMazeSectionCompleted += HandleMazeSectionCompleted;
        m_ActiveEnvironment.OnMazeSectionLeft += HandleMazeSectionLeft;
        EnableEnvironment();
    }

    public void AdvanceMazeEnvironment()
    {
        if (m_Wiping is not { IsDone: false })
            m_Wiping = StartRoutine(TransitionToNextEnvironment());
    }

    public void HideMazes()
    {
        Layer.IsLayerRegistrationDisabled = true;
        m_ActiveEnvironment.HideAllMazes();
    }

    void EnableEnvironment()
    {
        CameraController.ResetPosition();
        m_ActiveEnvironment.Init(CameraController.Camera);
        m_ActiveEnvironment.SetupMaze();
        m_ActiveEnvironment.PositionPlayerAtStartOfMaze();
        m_ActiveEnvironment.PlayerPiece.ToggleCharacter();
        if (m_GameLayer != null)
            Layer.RefreshTree(m_GameLayer);
    }

    /// <summary>The index of the environment to play: an index out of range plays the first.</summary>
    static int SetMazeEnvironment(int environment, int count) =>
        environment >= 0 && environment < count ? environment : 0;

    void HandleMazeSectionCompleted(BezierMaze currentMaze, BezierMaze nextMaze) => TransitionTo(nextMaze);

    void HandleMazeSectionLeft(BezierMaze currentMaze, BezierMaze previous) => TransitionTo(previous);

    void TransitionTo(BezierMaze section)
    {
        CameraController.UpdateCameraPosition(section, TransitionTime);
        StartRoutine(TransitionMazeSections(section));
    }

    IEnumerator TransitionMazeSections(BezierMaze nextActiveMaze)
    {
        yield return Wait.Seconds(TransitionTime);
        m_ActiveEnvironment.StartSection(nextActiveMaze);
    }

    void HandleMazeCompleted(MazeEnvironmentController environment)
    {
        if (!m_UserHasTriggeredMoment)
            Moment.Create().Save();
        m_UserHasTriggeredMoment = true;
        ActivityNavigationUI.ShowNextUp(onDismissed: OnDismissNextUp);
    }

    void OnDismissNextUp(Touch touch)
    {
        ActivityNavigationUI.DismissNextUp(touch);
        AdvanceMazeEnvironment();
    }

    // The same environment again, with a maze built afresh once the old one has gone.
    IEnumerator NextEnvironment()
    {
        yield return null;
        EnableEnvironment();
    }

    IEnumerator TransitionToNextEnvironment()
    {
        var touches = TouchDispatcher.Instance;
        touches?.Enabled = false;
        try
        {
            // A wipe that cannot start never calls back, so the maze then changes in plain view.
            var (hasWipe, isWaiting) = (!ActivityWipe.IsInProgress, true);
            if (hasWipe)
                ActivityWipe.Cover(Require<MazeSceneController>(), () => isWaiting = false);
            yield return Wait.While(() => hasWipe && isWaiting);

            m_ActiveEnvironment.Cleanup();
            yield return null;
            Layer.IsLayerRegistrationDisabled = false;
            yield return NextEnvironment();
            m_ActiveEnvironment.DelayedCleanup();

            if (hasWipe && ActivityWipe.IsInProgress)
            {
                ActivityWipe.Uncover();
                yield return Wait.While(() => ActivityWipe.IsInProgress);
            }
        }
        finally
        {
            touches.OrNull()?.Enabled = true;
        }
    }
}
