/*
 * OnFrame drives the game once Init has run: it updates the pieces, then the towers, then tests
 * whether the figures are finished. A tap reaches StartLevel while touches are enabled, and
 * m_IsLevelStarted then blocks a second start. A finished level sets m_IsLevelComplete and starts
 * the CompleteLevel routine, which prepares the next level while the finished one still
 * celebrates. The camera pan at its end is given ShowNextUp or ShowNextBlockSet, and both finish
 * in Cleanup, which lowers the two flags for the next round.
 */
namespace Brumel.Activity.Stacking;

/// <summary>
/// The spine of the stacking game: ticks the pieces, towers and figures once per frame in a fixed order, starts a level
/// on the child's tap and runs its completion.
/// </summary>
public sealed class SceneDriver : TouchBeganObserver
{
    /// <summary>World units between figures that wait side by side.</summary>
    public const float StartPositionOffset = 2.7f;

    const int TouchPriority = 20;

    [Saved]
    BlockDriver m_BlockDriver = null!;

    [Saved]
    LevelDriver m_LevelDriver = null!;

    [Saved]
    TowerDriver m_TowerDriver = null!;

    [Saved]
    CameraDriver m_CameraDriver = null!;

    [Saved]
    AudioDriver? m_AudioDriver;

    [Saved]
    DepthDriver? m_DepthDriver;

    bool m_IsInitialized;
    bool m_IsLevelComplete;
    bool m_IsLevelStarted;
    /// <summary>
    /// Null until Init stores it, hence the null-conditional calls in ShowNextUp and
    /// ShowNextBlockSet.
    /// </summary>
    StackingSceneController? m_SceneController;

    public BlockDriver BlockDriver => m_BlockDriver;
    public LevelDriver LevelDriver => m_LevelDriver;
    public TowerDriver TowerDriver => m_TowerDriver;
    public CameraDriver CameraDriver => m_CameraDriver;
    public bool IsLevelComplete => m_IsLevelComplete;
    public bool IsLevelStarted => m_IsLevelStarted;
    public bool AreTouchesEnabled { get; private set; }

    /// <summary>Straight above the foot of the towers by the camera's pan height.</summary>
    public Vector2 BlockSetStartPosition => new(0, m_TowerDriver.TowerBasePosition + m_CameraDriver.PanHeight);

    /// <summary>
    /// Only the first call has an effect. The level driver is initialised before SetupLevel reads
    /// its block sets, and the pan with duration 0 puts the camera at PanHeight, the height from
    /// which StartLevel later brings it down.
    /// </summary>
    public void Init(StackingSceneController sceneController)
    {
        if (m_IsInitialized)
            return;
        m_IsInitialized = true;
        m_LevelDriver.Init();
        m_BlockDriver.Init();
        m_CameraDriver.Pan(0, m_CameraDriver.PanHeight, 0, null);
        m_SceneController = sceneController;
        m_AudioDriver?.FadeInMusic();
        m_DepthDriver?.Init();
        SetupLevel();
    }

    public void SetupLevel()
    {
        m_LevelDriver.SetupBlockSets();
        m_BlockDriver.SetupLevel(m_LevelDriver.ActiveBlockSets, GetStartPositions(m_LevelDriver.NumberOfBlockSets));
    }

    /// <summary>
    /// Without a dispatcher nothing is registered and AreTouchesEnabled keeps its value, so the
    /// flag changes only together with a real registration.
    /// </summary>
    public void EnableTouches()
    {
        if (TouchDispatcher.Instance is not { } dispatcher)
            return;
        dispatcher.Add(this, TouchPriority, swallowsTouches: true);
        AreTouchesEnabled = true;
    }

    public void DisableTouches()
    {
        if (TouchDispatcher.Instance is not { } dispatcher)
            return;
        dispatcher.Remove(this);
        AreTouchesEnabled = false;
    }

    public override bool OnTouchBegan(Touch touch)
    {
        if (touch == null)
            return false;
        StartLevel();
        return !m_IsLevelStarted;
    }

    public void StartLevel()
    {
        if (m_IsLevelStarted)
            return;
        m_IsLevelStarted = true;
        m_BlockDriver.StartLevel(m_LevelDriver.ActiveBlockSets, m_TowerDriver.Towers);
        // Reverses the raised position set by Init or by the end of the previous level, bringing
        // the view down to the towers.
        m_CameraDriver.Pan(m_CameraDriver.PanHeight, 0, m_CameraDriver.PanDuration, null);
        m_AudioDriver?.PlayBreakApart();
        DisableTouches();
    }

    IEnumerator CompleteLevel()
    {
        m_BlockDriver.CompleteLevel();
        m_LevelDriver.CompleteLevel();
        // Read before AdvanceLevel moves on, so that the choice of callback below rests on the
        // level just finished.
        var packComplete = m_LevelDriver.IsLevelPackComplete;
        m_AudioDriver?.PlayCompletionSting();
        yield return Wait.EndOfFrame;
        m_LevelDriver.AdvanceLevel();
        // From here the active sets are those of the next level. m_IsLevelComplete is still true,
        // which keeps OnFrame from testing them for completion until Cleanup.
        SetupLevel();
        yield return Wait.Seconds(CameraDriver.CompletionPanDelay);
        m_CameraDriver.Pan(
            0,
            m_CameraDriver.PanHeight,
            m_CameraDriver.PanDuration,
            packComplete ? ShowNextUp : ShowNextBlockSet
        );
    }

    public void ShowNextUp()
    {
        m_SceneController?.ShowNextUp();
        m_SceneController?.TriggerMoment();
        Cleanup();
    }

    public void ShowNextBlockSet()
    {
        m_SceneController?.ShowNextLevel();
        Cleanup();
    }

    public void Cleanup()
    {
        m_IsLevelComplete = false;
        m_IsLevelStarted = false;
        m_BlockDriver.Cleanup();
        m_LevelDriver.Cleanup();
        m_TowerDriver.Cleanup();
    }

    /// <summary>
    /// Centres the figures around x = 0: two stand at -1.35 and 1.35, three at -2.7, 0 and 2.7. Any
    /// count other than 1 to 3 gives an empty list.
    /// </summary>
    public List<Vector2> GetStartPositions(int numberOfBlockSets)
    {
        var y = BlockSetStartPosition.Y;
        return numberOfBlockSets switch
        {
            1 => [new(0, y)],
            2 => [new(-StartPositionOffset / 2, y), new(StartPositionOffset / 2, y)],
            3 => [new(-StartPositionOffset, y), new(0, y), new(StartPositionOffset, y)],
            _ => [],
        };
    }

    protected override void OnFrame()
    {
        if (!m_IsInitialized)
            return;
        var towers = m_TowerDriver.Towers;
        var active = m_LevelDriver.ActiveBlockSets;
        m_BlockDriver.UpdateBlocks(active, towers, true);
        if (m_IsLevelComplete)
        {
            // The active list may already hold the next level, so the finished figures are updated
            // from their own list.
            m_BlockDriver.UpdateBlocks(m_LevelDriver.PrevioiusBlockSets, towers, false);
            m_LevelDriver.UpdateGroupSetCelebration();
            return;
        }
        m_TowerDriver.UpdateTowers();
        // The count is tested first because IsEverySetComplete returns true for an empty list.
        if (active.Count == 0 || !IsEverySetComplete(active))
            return;
        // Set before the routine starts, so the next frame takes the celebration branch and cannot
        // start a second completion.
        m_IsLevelComplete = true;
        StartRoutine(CompleteLevel());
    }

    /// <summary>Every figure stands complete, and the figures of a group stand as far apart as their places in it.</summary>
    bool IsEverySetComplete(IReadOnlyList<BlockSet> active)
    {
        // The first group figure fixes the shift between tower index and group place, and later
        // ones must match it. With places 0, 1 and 2 on towers 1, 2 and 3 the offset is -1 and all
        // agree; were the second on tower 3, 3 - 1 = 2 would differ from its place 1. Figures
        // outside a group don't affect alignment.
        int? offset = null;
        var aligned = true;
        for (var i = 0; i < active.Count; i++)
        {
            var set = active[i];
            var complete = m_TowerDriver.CheckTowersComplete(set.SetID, set.Blocks.Length, out var towerIndex);
            if (set.IsGroupSet)
            {
                if (offset is { } known)
                    aligned &= towerIndex + known == set.BlockSetGroupTargetIndex;
                else
                    offset = set.BlockSetGroupTargetIndex - towerIndex;
            }
            if (!complete)
                return false;
        }
        return aligned;
    }

    protected override void OnDestroy() => DisableTouches();
}
