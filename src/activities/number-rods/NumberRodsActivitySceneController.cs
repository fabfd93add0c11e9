/*
 * Feeds levels from the packs to the LevelController and decides when the next activity is
 * offered. Init queues the first level and calls Progress, which moves the LevelRunner on and
 * cycles in the level it points to; after that, each LevelComplete event calls Progress again. The
 * runner holds the position, with its Index as the pack and its Plays as a count that starts at
 * one for the pack's first level. The levels are laid out early but stepped only once SceneReady
 * is set, a short wait after the transition.
 */
using Brumel.Activities.Menu;
using Brumel.Scenes;
using Brumel.Utils;
using TovikMoments;
using TovikNavigation;

namespace Brumel.Activity.NumberRods;

/// <summary>Walks through the packs of levels without end; the next activity is offered after the last level of the last pack.</summary>
public sealed class NumberRodsActivitySceneController : ActivitySceneController
{
    const float WipeSettleSeconds = 1.5f;

    [Saved]
    LevelController? m_LevelController;

    [Saved]
    BeatCounter m_BeatCounter = null!;

    [Saved]
    int m_LevelsToCompleteForMoment = 2;

    [Saved]
    int m_LoopAtIndex;

    [Saved]
    LevelPackData[] m_LevelPacks = [];

    bool m_IsInitialized;
    bool m_HasMadeMoment;
    LevelRunner? m_Levels;

    // The packs in turn, a pack's levels its plays: the queued level is the current play of the current pack.
    LevelRunner Levels => m_Levels ??= PackRunner();

    public LevelController LevelController => m_LevelController ??= RequireInChildren<LevelController>();
    public BeatCounter BeatCounter => m_BeatCounter;
    public IReadOnlyList<LevelPackData> LevelPacks => m_LevelPacks;
    public bool ArmNextUp { get; private set; }
    public int LevelsCompleted { get; private set; }
    public bool SceneReady { get; private set; }

    /// <summary>
    /// Setting a pack past the last one goes to m_LoopAtIndex and arms the next-up tile: with three
    /// packs, 3 does so. The play count is kept.
    /// </summary>
    public int CurrentPack
    {
        get => Math.Max(Levels.Index, 0);
        set
        {
            if (value >= m_LevelPacks.Length)
                (value, ArmNextUp) = (m_LoopAtIndex, true);
            Levels.GoTo(value, Levels.Plays);
        }
    }

    /// <summary>
    /// Plays is one ahead of the level's index: three plays mean level 2, and both zero and one
    /// read as level 0.
    /// </summary>
    public int CurrentLevel
    {
        get => Math.Max(Levels.Plays - 1, 0);
        set
        {
            if (value < m_LevelPacks[CurrentPack].Levels.Length)
                Levels.GoTo(CurrentPack, value + 1);
            else
            {
                // The pack setter carries the play count over and handles the loop, so GoTo is
                // then called with the pack alone.
                CurrentPack++;
                Levels.GoTo(CurrentPack);
            }
        }
    }

    /// <summary>
    /// Packs are added in array order, so that the runner's index can be used on m_LevelPacks
    /// directly.
    /// </summary>
    LevelRunner PackRunner()
    {
        var runner = new LevelRunner(LevelRunnerEnd.Loop) { LoopFrom = m_LoopAtIndex };
        foreach (var pack in m_LevelPacks)
            runner.Add(pack.Levels.Length);
        runner.GoTo(0);
        return runner;
    }

    public override void OnSceneWillTransitionIn(SceneController sceneController, SceneTransition? transition)
    {
        base.OnSceneWillTransitionIn(sceneController, transition);
        // Removing first keeps a single subscription if this runs twice; a second one would skip a
        // level at each completion.
        LevelController.LevelComplete -= LevelComplete;
        LevelController.LevelComplete += LevelComplete;
    }

    public override void OnSceneDidTransitionIn(SceneController sceneController, SceneTransition? transition)
    {
        base.OnSceneDidTransitionIn(sceneController, transition);
        StartRoutine(WaitForWipeCompleteAsync());
    }

    public override void OnSceneWillTransitionOut(SceneController sceneController, SceneTransition transition)
    {
        base.OnSceneWillTransitionOut(sceneController, transition);
        LevelController.LevelComplete -= LevelComplete;
        // Ends a wait that is still running, so that SceneReady is not set after the scene has
        // left.
        StopAllRoutines();
    }

    /// <summary>
    /// Called on every frame and does its work once. The first level goes in as the queued one
    /// because the CycleLevel inside Progress makes it active.
    /// </summary>
    public void Init()
    {
        if (m_IsInitialized || m_LevelPacks.Length == 0)
            return;
        m_IsInitialized = true;
        LevelController.SetQueuedLevel(m_LevelPacks[0].Levels[0]);
        Progress();
    }

    public void Progress()
    {
        // Checked before the runner moves, so a pass finished in this call shows its tile only at
        // the next one.
        if (ArmNextUp)
        {
            ArmNextUp = false;
            ActivityNavigationUI.ShowNextUp(null, null);
        }
        // Past the last pack the run comes back to the looping one, and the next-up tile follows the next completion.
        var passes = Levels.Passes;
        Levels.Next();
        ArmNextUp |= Levels.Passes > passes;
        if (LevelsCompleted == m_LevelsToCompleteForMoment)
            CreateMoment();
        LevelController.CycleLevel(m_LevelPacks[CurrentPack].Levels[CurrentLevel]);
    }

    /// <summary>
    /// The count goes up first because Progress compares it: at the default of 2, the moment is
    /// made as the second level ends.
    /// </summary>
    public void LevelComplete(LevelController levelController)
    {
        LevelsCompleted++;
        Progress();
    }

    // Once a scene: the count is met only once.
    public void CreateMoment()
    {
        if (m_HasMadeMoment)
            return;
        m_HasMadeMoment = true;
        Moment.Create().Save();
    }

    protected override void OnAfterFrame()
    {
        base.OnAfterFrame();
        // The beat moves before the controller, so that hops stepped below read this frame's time.
        // Init does not wait for SceneReady, so the levels already stand there during the wait.
        m_BeatCounter.UpdateCounter();
        Init();
        if (SceneReady)
            LevelController.UpdateController();
    }

    IEnumerator WaitForWipeCompleteAsync()
    {
        yield return Wait.Seconds(WipeSettleSeconds);
        SceneReady = true;
    }
}
