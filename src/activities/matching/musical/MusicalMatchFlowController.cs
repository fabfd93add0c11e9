using Brumel.Activities.Menu;
using Brumel.Scenes;
using Brumel.Utils;
using TovikMoments;
using TovikTouch;

namespace Brumel.Activity.MusicalMatch;

/// <summary>The musical match's scene controller; the flow controller does the rest.</summary>
public sealed class MusicalMatchActivitySceneController : ActivitySceneController;

/// <summary>A difficulty group: how many of its levels to play before moving on, and where to.</summary>
public sealed class MusicalMatchLevelGroupDefinition
{
    [Saved]
    LevelDifficulty m_LevelDifficulty;

    [Saved]
    LevelDifficulty m_NextLevelDifficulty;

    [Saved]
    int m_NumOfLevelsFromGroupToComplete = 1;

    public LevelDifficulty LevelDifficulty
    {
        get => m_LevelDifficulty;
        init => m_LevelDifficulty = value;
    }

    public LevelDifficulty NextLevelDifficulty
    {
        get => m_NextLevelDifficulty;
        init => m_NextLevelDifficulty = value;
    }

    public int NumOfLevelsFromGroupToComplete
    {
        get => m_NumOfLevelsFromGroupToComplete;
        init => m_NumOfLevelsFromGroupToComplete = value;
    }
}

/// <summary>A difficulty group in play: its levels from least to most recently played, and the levels done in it.</summary>
public sealed class MusicalMatchLevelGroupObject(MusicalMatchLevelGroupDefinition definition, List<int> ids)
    : LevelGroup<LevelDifficulty>(
        definition.LevelDifficulty,
        definition.NextLevelDifficulty,
        definition.NumOfLevelsFromGroupToComplete,
        ids
    )
{
    public MusicalMatchLevelGroupDefinition Definition { get; } = definition;
    public List<int> LevelIDs => Levels;

    public int NumLevelsCompleted
    {
        get => Completed;
        set => Completed = value;
    }
}

/// <summary>
/// The musical match from level to level: builds every level at the start of a visit, picks the next from the current
/// difficulty group without repeats, moves up after enough levels, slides the levels past, saves one moment a visit
/// and offers the next activity after every sixth level.
/// </summary>
public sealed class MusicalMatchFlowController : Component
{
    [Saved]
    int m_NumLevelsBeforeShowNextUp = 6;

    [Saved]
    MusicRhythmPatternDictionary? m_RhythmPatternDictionary;

    /// <summary>A level to play every time, for development; below 0 the flow chooses.</summary>
    [Saved]
    int m_LevelSelectionOverride = -1;

    [Saved]
    List<MusicalMatchLevel> m_Levels = [];

    [Saved]
    MusicalMatchLevelController? m_LevelControllerTemplate;

    [Saved]
    LevelDifficulty m_StartingDifficulty = LevelDifficulty.One;

    [Saved]
    MusicalMatchLevelGroupDefinition[] m_LevelGroupDefinitions = [];

    [Saved]
    float m_TransitionDuration = 1.5f;

    // The groups by difficulty, and the one the next level comes from.
    readonly LevelGraph<LevelDifficulty> m_LevelGroupObjectDictionary = new(LevelDifficulty.One);
    readonly Dictionary<int, MusicalMatchLevelController> m_LevelControllerDictionary = [];

    public LevelDifficulty CurrentLevelDifficulty => m_LevelGroupObjectDictionary.Current;
    public int CurrentLevelID { get; private set; }
    public float CurrentTransitionProgress { get; private set; }
    public bool HasMomentTriggered { get; private set; }
    public bool IsTransitioning { get; private set; }
    public bool IsOfferingNextUp { get; private set; }
    public MusicalMatchLevelController? LastLevelController { get; private set; }
    public int TotalLevelsPlayed { get; private set; }
    public float TransitionStartTime { get; private set; }

    public MusicRhythmPatternDictionary? RhythmPatternDictionary => m_RhythmPatternDictionary;
    public IReadOnlyList<MusicalMatchLevel> Levels => m_Levels;

    public MusicalMatchLevelController? CurrentLevelController =>
        m_LevelControllerDictionary.GetValueOrDefault(CurrentLevelID);

    public bool ShouldShowNextUp =>
        TotalLevelsPlayed > 0 && TotalLevelsPlayed % Math.Max(m_NumLevelsBeforeShowNextUp, 1) == 0;

    protected override void OnStart()
    {
        HasMomentTriggered = false;
        InitializeAllLevels();
        InitializeDifficultyDictionary();
        InitializeLevelControllersIntoDifficulty();
        m_LevelGroupObjectDictionary.Current = m_StartingDifficulty;
        CurrentLevelID = ChooseLevelID();
        if (CurrentLevelController is not { } first)
            return;
        // The first level is shown without a transition.
        first.TransitionInEnd();
        first.StartLevel();
    }

    void InitializeAllLevels()
    {
        if (m_LevelControllerTemplate == null)
            return;
        var template = m_LevelControllerTemplate.Object;
        for (var i = 0; i < m_Levels.Count; i++)
        {
            var copy = template.Clone(template.Transform.Parent);
            copy.Name = m_Levels[i].Name;
            copy.Active = true;
            var controller = copy.Require<MusicalMatchLevelController>();
            controller.Level = m_Levels[i];
            controller.InitializeElements();
            controller.FlowController = this;
            controller.LevelID = i;
            m_LevelControllerDictionary[i] = controller;
        }
    }

    void InitializeDifficultyDictionary()
    {
        foreach (var definition in m_LevelGroupDefinitions)
            m_LevelGroupObjectDictionary.Add(new MusicalMatchLevelGroupObject(definition, []));
    }

    void InitializeLevelControllersIntoDifficulty()
    {
        for (var id = 0; id < m_Levels.Count; id++)
            m_LevelGroupObjectDictionary.AddLevel(m_Levels[id].Difficulty, id);
    }

    /// <summary>A level of the current group not yet played in this stay, else the one played longest ago.</summary>
    public int ChooseLevelID()
    {
        if (m_LevelSelectionOverride >= 0 && m_LevelSelectionOverride < m_Levels.Count)
            return m_LevelSelectionOverride;
        return Math.Max(m_LevelGroupObjectDictionary.Choose(), 0);
    }

    void EvaluateDifficultyAdvancement(int amountToAdd) => m_LevelGroupObjectDictionary.Complete(amountToAdd);

    public void LevelComplete()
    {
        TotalLevelsPlayed++;
        TriggerMoment();
        if (ShouldShowNextUp)
            ShowNextUp();
        else
            TransitionLevels();
    }

    void TriggerMoment()
    {
        if (HasMomentTriggered)
            return;
        Moment.Create().Save();
        HasMomentTriggered = true;
    }

    void ShowNextUp()
    {
        IsOfferingNextUp = true;
        if (!ActivityNavigationUI.Exists)
        {
            OnDismissNextUp(null);
            return;
        }
        ActivityNavigationUI.ShowNextUp(null, OnDismissNextUp);
    }

    void OnDismissNextUp(Touch? touch)
    {
        ActivityNavigationUI.DismissNextUp(touch);
        IsOfferingNextUp = false;
        TransitionLevels();
    }

    void TransitionLevels()
    {
        LastLevelController = CurrentLevelController;
        EvaluateDifficultyAdvancement(1);
        CurrentLevelID = ChooseLevelID();
        CurrentTransitionProgress = 0;
        IsTransitioning = true;
        TransitionStartTime = Clock.Time;
        CurrentLevelController?.TransitionInBegin();
    }

    protected override void OnFrame()
    {
        if (!IsTransitioning)
            return;
        var progress =
            m_TransitionDuration > 0 ? Maths.Clamp01((Clock.Time - TransitionStartTime) / m_TransitionDuration) : 1;
        CurrentTransitionProgress = progress;
        LastLevelController?.TransitionOut(progress);
        CurrentLevelController?.TransitionIn(progress);
        if (progress < 1)
            return;
        IsTransitioning = false;
        LastLevelController?.TransitionOutEnd();
        CurrentLevelController?.TransitionInEnd();
        CurrentLevelController?.StartLevel();
    }
}
