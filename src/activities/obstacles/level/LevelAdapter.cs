/*
 * Runs the course as a loop of packs, with OnFrame choosing what is simulated and routines waiting
 * for the character to get somewhere. Init prepares a pack; AdvanceLevel then either scrolls to
 * the next level or starts the walk out. On the last level two routines run side by side:
 * WaitForPlayerToExitLevel sets PlayerDidExitLevelPack, and WaitForFinalFlagRaise waits for that
 * and for the raised flag before it calls Init again or raises OnLevelPackComplete. m_ActiveLevel
 * stays on the finished level until the character has crossed into the next, so code that runs
 * meanwhile still reads the old one.
 */
using Brumel.Activity.Obstacles.Path;
using Brumel.Utils;
using TovikMoments;
using TovikTouch;

namespace Brumel.Activity.Obstacles;

/// <summary>
/// The course's flow: which simulation runs in each situation, the walk from one level to the next while the scene
/// scrolls on, the end of a pack, the break for the next activity, the harder packs now and then, and the tap that
/// makes the blocks hop.
/// </summary>
public sealed partial class LevelAdapter : Component, IUnboundSingleTouchObserver
{
    const int TouchPriority = -20;

    [Saved]
    SceneDriver m_SceneDriver = null!;

    [Saved]
    LevelScroller m_Scroller = null!;

    [Saved]
    SimpleMeshStitcher? m_Stitcher;

    [Saved]
    PathSegment m_LevelPackTransitionSegment = null!;

    [Saved]
    PathSegmentSet m_Walls = null!;

    [Saved]
    Color m_FloorColour = Color.White;

    [Saved]
    List<Color> m_BlockColours = [];

    [Saved]
    List<Material> m_BlockFaceColours = [];

    [Saved]
    Color m_FlagColour = Color.White;

    [Saved]
    SpecialBlockCatalogue? m_SpecialBlocks;

    [Saved]
    SpecialFlagCatalogue? m_SpecialFlags;

    [Saved]
    SpecialDecorationCatalogue? m_SpecialDecorations;

    [Saved]
    Transform m_LevelParent = null!;

    [Saved]
    LevelPackData[] m_LevelPackPrefabs = [];

    ObstaclesAudioController? m_AudioController;
    LevelController? m_ActiveLevel;
    LevelPack? m_ActiveLevelPack;
    int m_BlockColourIndex;
    Character? m_CharacterAnimator;
    RandomObjectList<LevelPack>? m_LevelPacksRandomList;
    RandomObjectList<LevelPack>? m_AdvancedLevelPacksRandomList;
    LevelPack? m_PreviousLevelPack;
    int m_LevelPackCompleteThisInstance;
    bool m_WillLoadAdvancedLevelNext;
    bool m_HasUserSeenAnAdvancedLevel;
    readonly List<LevelPack> m_LevelPacks = [];
    readonly List<LevelPack> m_AdvancedLevelPacks = [];

    // The levels of the pack in play; it outlives each pack, so that the visit makes its one moment once.
    readonly LevelRunner m_Levels = new();
    int m_NextUpCounter = 1;
    /// <summary>
    /// Whether OnFrame may switch grabbing back on; it is false from the end of a pack's last level
    /// until the next Init.
    /// </summary>
    bool m_CanCharacterBeGrabbed = true;
    bool m_IsRegistered;

    /// <summary>Raised when the break for the next activity is due.</summary>
    public event Action? OnLevelPackComplete;

    public static float BloopDelay => 2;
    public static int NextUpLevelPacksToComplete => 3;
    public int LevelPacksToCompleteBeforeAdvancedLevel => m_HasUserSeenAnAdvancedLevel ? 4 : 3;

    public int NumberOfLevelPacksLoaded { get; private set; }

    /// <summary>The character has walked out of the finished pack and the new one is not yet in place.</summary>
    public bool PlayerDidExitLevelPack { get; private set; }

    public bool IsFirstLevelPack => NumberOfLevelPacksLoaded == 0;
    /// <summary>
    /// Turns true only once AdvanceLevel has stepped past the final level, so during play of that
    /// level it is still false.
    /// </summary>
    public bool IsLastLevel => m_ActiveLevelPack != null && m_Levels.IsFinished;
    public ObstaclesAudioController? AudioController =>
        m_AudioController ??= GetInChildren<ObstaclesAudioController>(true);
    public Character? CharacterAnimator => m_CharacterAnimator ??= GetInChildren<Character>(true);
    public List<LevelPack> LevelPacks => m_LevelPacks;
    public List<LevelPack> AdvancedLevelPacks => m_AdvancedLevelPacks;
    public LevelController? ActiveLevel => m_ActiveLevel;
    public LevelPack? ActiveLevelPack => m_ActiveLevelPack;
    public int CurrentLevelIndex => m_Levels.Index;
    public LevelScroller Scroller => m_Scroller;
    public SceneDriver SceneDriver => m_SceneDriver;
    public PathSegment TransitionSegment => m_LevelPackTransitionSegment;
    public bool HasUserSeenAnAdvancedLevel => m_HasUserSeenAnAdvancedLevel;

    /// <summary>
    /// Created at the first draw, so SpawnLevels must have filled the pack lists by then.
    /// </summary>
    RandomObjectList<LevelPack> LevelPacksRandomList => m_LevelPacksRandomList ??= new(m_LevelPacks);
    RandomObjectList<LevelPack> AdvancedLevelPacksRandomList =>
        m_AdvancedLevelPacksRandomList ??= new(m_AdvancedLevelPacks);
    Block? CharacterBlock => m_SceneDriver.Character;

    /// <summary>Starts the next pack: draws it, lays it out one screen on and scrolls it in (or walks in, the first time).</summary>
    public void Init()
    {
        SetupLevelPack();
        m_Levels.Clear();
        // One entry for each level, then one step onto the first, to match Levels[0] below;
        // AdvanceLevel takes the later steps. A pack must hold at least one level.
        foreach (var _ in m_ActiveLevelPack!.Levels)
            m_Levels.Add();
        m_Levels.Next();
        m_ActiveLevel = m_ActiveLevelPack!.Levels[0];
        m_CanCharacterBeGrabbed = true;
        SetupGlobalWalls();
        PositionGlobalWalls();
        // Must agree with the offset in SetupLevelPack, or the floors would be stretched to the
        // edges of the wrong screen.
        var levelNumber = IsFirstLevelPack ? 0 : 1;
        foreach (var level in m_ActiveLevelPack.Levels)
        {
            level.Init(this);
            AdjustSegmentsForResolution(level.Paths.Contents, levelNumber++);
            AdjustPathSegmentArt(level.Paths.Contents);
            level.UpdateFlagColour(m_FlagColour);
            level.SetupMovingBodies();
            UpdateBlockColour(level.MovingBodies.Contents);
        }
        PreLevelSetup();
        PositionFlag(m_ActiveLevel.Paths.Contents);
        var start = GetStartSegment(m_ActiveLevel.Paths.Contents);
        if (start != null)
            m_SceneDriver.InitCharacter(start);
        // PreLevelSetup looked this up before PositionFlag moved the flag, so it is found again
        // from the flag's new place.
        m_ActiveLevel.LastSegment = GetFlagSegment(m_ActiveLevel.Paths.Contents, m_ActiveLevel.Flag.FlagPosition);
        if (NumberOfLevelPacksLoaded > 0)
            StartRoutine(ScrollToNewLevelPack());
        else
        {
            StartRoutine(SetupActivityIntro());
            AudioController?.FadeInMusic();
        }
        // Raised only after the intro routine is started, because IsFirstLevelPack and the guard
        // in SetupActivityIntro both rely on the count still being zero for the first pack.
        NumberOfLevelPacksLoaded++;
    }

    /// <summary>The character has passed the flag: it cheers and walks on into the next level, or out of the pack.</summary>
    public void AdvanceLevel()
    {
        // Has to come first: everything below asks IsLastLevel, and WaitForPlayerToEnterNewLevel
        // reads the index as that of the level ahead. m_ActiveLevel is still the one just
        // finished.
        m_Levels.Next();
        CharacterAnimator?.Celebrate();
        ReleaseCharacter(IsLastLevel);
        var end = GetEndSegment(m_ActiveLevel!.Paths.Copy);
        if (AudioController != null)
            AudioController.StartRoutine(AudioController.LevelCompleteSting(IsLastLevel));
        if (IsLastLevel)
        {
            PositionTransitionSegmentForEnd(m_ActiveLevel.Paths.Contents);
            m_SceneDriver.SetupTransition(m_LevelPackTransitionSegment);
            StartRoutine(WaitForFinalFlagRaise());
            StartRoutine(WaitForPlayerToExitLevel(end!));
        }
        else
        {
            m_Scroller.Scroll();
            StartRoutine(WaitForPlayerToEnterNewLevel(end!));
            StartRoutine(UpdateBackgroundMeshes());
        }
        TriggerMoment();
    }

    /// <summary>
    /// Makes a finger let go and switches grabbing off. With false, OnFrame switches it on again
    /// when nothing is scrolling; with true, it stays off until the next Init.
    /// </summary>
    public void ReleaseCharacter(bool disableCharacterGrabs)
    {
        m_CanCharacterBeGrabbed = !disableCharacterGrabs;
        if (CharacterBlock == null)
            return;
        var grabbable = CharacterBlock.Grabbable;
        grabbable.Release(grabbable.Touch);
        grabbable.Enabled = false;
    }

    public void TriggerMoment()
    {
        // Asked after every finished level; the runner's answer decides whether this one earns the
        // moment.
        if (m_Levels.Complete())
            Moment.Create().Save();
    }

    /// <summary>
    /// Counts finished packs, ordinary or advanced. The first advanced pack is due after three, as
    /// the fourth; from then on the target is four, and the advanced pack counts as the first of
    /// them, so the next is due as the eighth.
    /// </summary>
    public void UpdateAdvancedLevelLogic()
    {
        m_LevelPackCompleteThisInstance++;
        if (m_LevelPackCompleteThisInstance != LevelPacksToCompleteBeforeAdvancedLevel)
            return;
        m_HasUserSeenAnAdvancedLevel = true;
        m_LevelPackCompleteThisInstance = 0;
        m_WillLoadAdvancedLevelNext = true;
    }

    protected override void OnFrame()
    {
        if (m_ActiveLevelPack == null || m_ActiveLevel == null)
            return;
        // Tested before IsLevelComplete because Init swaps in a fresh, unfinished level while the
        // character is still between packs, and the full UpdateScene must not run until the scroll
        // is over. The character is updated here only while scrolling, so it stands still during
        // the wait before that.
        if (PlayerDidExitLevelPack)
        {
            m_SceneDriver.UpdateBlocks();
            if (m_Scroller.IsScrolling)
                m_SceneDriver.UpdateCharacter();
        }
        else if (m_ActiveLevel.IsLevelComplete)
        {
            m_SceneDriver.UpdateBlocks();
            m_SceneDriver.UpdateCharacter();
        }
        else
            m_SceneDriver.UpdateScene();
        if (CharacterBlock == null)
            return;
        var grabbable = CharacterBlock.Grabbable;
        if (m_Scroller.IsScrolling)
        {
            // Passing false leaves m_CanCharacterBeGrabbed true, so the branch below gives the
            // grab back once the scroll ends.
            if (grabbable.IsGrabbed)
                ReleaseCharacter(false);
        }
        else if (!grabbable.Enabled && m_CanCharacterBeGrabbed)
            grabbable.Enabled = true;
    }

    protected override void OnDestroy()
    {
        // Only a dispatcher that SpawnLevels registered with is told, and only if there still is
        // one.
        if (m_IsRegistered && TouchDispatcher.Instance is { } dispatcher)
            dispatcher.Remove(this);
    }

    IEnumerator SetupActivityIntro()
    {
        if (NumberOfLevelPacksLoaded != 0)
            yield break;
        PositionTransitionSegmentForStart(m_ActiveLevel!.Paths.Contents);
        // Takes the character off the first floor, where Init has just put it, and onto the
        // walkway left of the view.
        m_SceneDriver.InitCharacter(m_LevelPackTransitionSegment);
        yield return Wait.EndOfFrame;
        // Holds back the walls and the greeting until the left foot has left the walkway; with no
        // character the comparison fails and the wait ends at once.
        while (ReferenceEquals(CharacterBlock?.PathBody.LeftFoot.PathSegment, m_LevelPackTransitionSegment))
            yield return null;
        PostLevelSetup();
        yield return Wait.Seconds(0.25f);
        m_SceneDriver.JumpBlocks();
        CharacterAnimator?.Celebrate();
    }

    IEnumerator WaitForPlayerToEnterNewLevel(PathSegment end)
    {
        // The index has already moved on, so this is the level ahead, and its sets are handed over
        // before the character gets there.
        var next = m_ActiveLevelPack!.Levels[m_Levels.Index];
        m_SceneDriver.CleanupCurrentLevel(m_Walls.Copy);
        m_SceneDriver.SetupNextLevel(next);
        UpdatePlayerZDepth(next);
        // The end point is read again on each tick, so the test holds even if the floor moves with
        // the scroll.
        while (CharacterBlock != null && CharacterBlock.PathBody.LeftFoot.Position.X < end.EndPoint.X)
            yield return null;
        // Must precede the setup calls, which read m_ActiveLevel. It also ends the finished-level
        // branch in OnFrame, so UpdateScene takes over for the new level.
        m_ActiveLevel = next;
        PreLevelSetup();
        PostLevelSetup();
        m_SceneDriver.Init(next);
        while (m_Scroller.IsScrolling)
            yield return null;
    }

    IEnumerator UpdateBackgroundMeshes()
    {
        yield return Wait.EndOfFrame;
        while (m_Scroller.IsScrolling)
            yield return null;
        // Left until the scroll is over, so the meshes are stitched where they come to rest.
        m_Stitcher?.StitchMeshes();
    }

    IEnumerator WaitForPlayerToExitLevel(PathSegment end)
    {
        // The wall on the right edge would otherwise stand in the character's way out.
        m_SceneDriver.SetupCharacterWalls(null);
        var width = CharacterBlock?.PathBody.Width ?? 0;
        // Waits for a full body width beyond the floor: if it ends at x = 8 and the character is 1
        // wide, the left foot must reach 9.
        while (CharacterBlock != null && CharacterBlock.PathBody.LeftFoot.Position.X < end.EndPoint.X + width)
            yield return null;
        m_SceneDriver.Cleanup();
        CharacterAnimator?.Cleanup();
        PlayerDidExitLevelPack = true;
        // Runs in the same step that lets WaitForFinalFlagRaise go on, so the choice of an
        // advanced pack is settled before Init draws.
        UpdateAdvancedLevelLogic();
    }

    IEnumerator WaitForFinalFlagRaise()
    {
        while (!m_ActiveLevel!.Flag.IsFlagRaised)
            yield return null;
        // The next pack moves the levels and the character's sets, so it waits for the character to be out of this one.
        while (!PlayerDidExitLevelPack)
            yield return null;
        // The counter starts at 1 and goes to 2 and 3 after the first two packs, so the third
        // finds it at 3 and brings the break. On that branch Init is not called here: the next
        // pack waits for a call from elsewhere.
        if (m_NextUpCounter >= NextUpLevelPacksToComplete)
        {
            m_NextUpCounter = 1;
            yield return Wait.Seconds(BloopDelay);
            OnLevelPackComplete?.Invoke();
        }
        else
        {
            m_NextUpCounter++;
            yield return Wait.Seconds(1);
            Init();
        }
    }

    IEnumerator ScrollToNewLevelPack()
    {
        m_Scroller.Scroll();
        yield return Wait.EndOfFrame;
        m_SceneDriver.Init(m_ActiveLevel);
        PostLevelSetup();
        while (m_Scroller.IsScrolling)
            yield return null;
        // Cleared only now, so that OnFrame keeps to the reduced updates throughout the scroll;
        // the old pack is put away after it has left the view.
        PlayerDidExitLevelPack = false;
        ResetLevels();
    }

    public bool OnTouchBegan(Touch touch) => false;

    public void OnTouchMoved(Touch touch) { }

    public void OnTouchEnded(Touch touch) { }

    public void OnTouchCancelled(Touch touch) { }

    public bool OnUnboundTouchBegan(Touch touch) => false;

    public bool OnUnboundTouchMoved(Touch touch) => false;

    public bool OnUnboundTouchEnded(Touch touch)
    {
        DrawFocus(touch);
        return false;
    }

    public bool OnUnboundTouchCancelled(Touch touch) => false;

    /// <summary>A tap on the background makes the path blocks hop, all but those that fill a gap.</summary>
    void DrawFocus(Touch touch)
    {
        // Drags and long presses that do not count as taps are ignored, and so are taps during a
        // scroll, when the levels are changing over.
        if (touch.IsTap && !m_Scroller.IsScrolling)
            m_SceneDriver.JumpLooseBlocks();
    }
}
