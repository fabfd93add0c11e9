/*
 * Runs the course from the scene's transitions. Levels are spawned and set up before the scene
 * shows; once it has, StartActivity waits for the activity, listens for a completed pack and
 * starts the scene driver. A completed pack brings up the next-up offer, and dismissing it sets up
 * the adapter again for more play.
 */
using Brumel.Activities.Menu;
using Brumel.Scenes;
using TovikNavigation;
using TovikTouch;

namespace Brumel.Activity.Obstacles;

/// <summary>The obstacle course's scene: builds the first pack before it shows, starts play, and offers the next activity.</summary>
public sealed class ObstaclesSceneController : ActivitySceneController
{
    LevelAdapter? m_LevelAdapter;
    List<LevelController>? m_Levels;

    public LevelAdapter LevelAdapter => m_LevelAdapter ??= GetInChildren<LevelAdapter>(true)!;
    public List<LevelController> Levels => m_Levels ??= GetAllInChildren<LevelController>(true);

    public override void OnSceneWillTransitionIn(SceneController sceneController, SceneTransition? transition)
    {
        base.OnSceneWillTransitionIn(sceneController, transition);
        SetupFirstLevel();
    }

    public override void OnSceneDidTransitionIn(SceneController sceneController, SceneTransition? transition)
    {
        base.OnSceneDidTransitionIn(sceneController, transition);
        StartRoutine(StartActivity());
    }

    public void ShowNextUp() => ActivityNavigationUI.ShowNextUp(null, OnDismissNextUp);

    public void OnDismissNextUp(Touch? touch)
    {
        ActivityNavigationUI.DismissNextUp(touch);
        ShowNextLevel();
    }

    void SetupFirstLevel()
    {
        // The levels have to exist before Init sets them up; later rounds call Init alone.
        LevelAdapter.SpawnLevels();
        LevelAdapter.Init();
    }

    void ShowNextLevel() => LevelAdapter.Init();

    IEnumerator StartActivity()
    {
        while (!IsActivityInitialized)
            yield return null;
        LevelAdapter.OnLevelPackComplete += ShowNextUp;
        // Ties the subscription to this controller's life, so the adapter does not call it once
        // destroyed.
        UntilDestroyed(() => LevelAdapter.OnLevelPackComplete -= ShowNextUp);
        yield return Wait.EndOfFrame;
        // ActiveLevel is read after the waits, so the driver gets the level active at that moment.
        LevelAdapter.SceneDriver.Init(LevelAdapter.ActiveLevel);
    }
}
