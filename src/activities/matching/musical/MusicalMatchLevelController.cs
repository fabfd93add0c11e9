using TovikAudio;
using TovikEasing;
using TovikTouch;

namespace Brumel.Activity.MusicalMatch;

/// <summary>
/// Runs one level: builds its sets once, gives each an instrument at every start, steps the level's state once a frame,
/// and slides the level in and out when the flow changes levels.
/// </summary>
public sealed class MusicalMatchLevelController : Component
{
    [Saved]
    Camera? m_Camera;

    [Saved]
    MusicalMatchLevelView? m_LevelView;

    [Saved]
    float m_SillySoundProbability = 0.1f;

    /// <summary>Levels to play in a visit before a silly instrument may come.</summary>
    [Saved]
    int m_SillySoundLevelThreshold = 2;

    IMusicalMatchState? m_State;

    public MusicalMatchFlowController? FlowController { get; set; }
    public MusicalMatchLevel? Level { get; set; }
    public int LevelID { get; set; }

    public Camera? Camera => m_Camera ??= CameraUtils.FindRootCamera(Transform);
    public MusicalMatchLevelView LevelView => m_LevelView ??= Require<MusicalMatchLevelView>();
    public float ScreenHeight => 2 * (Camera?.OrthographicSize ?? 3.2f);

    public IMusicalMatchState? State
    {
        get => m_State;
        set
        {
            if (ReferenceEquals(value, m_State))
                return;
            m_State?.OnDeactivate();
            m_State = value;
            m_State?.OnActivate();
        }
    }

    protected override void OnFrame() => m_State?.Update();

    public void InitializeElements()
    {
        foreach (var set in Level?.MatchSets ?? [])
            LevelView.AddMatchSet(set);
        LevelView.PlaceElements();
        LevelView.Disable();
    }

    public void StartLevel()
    {
        LevelView.Enable();
        ChooseSoundPacks();
        State = new MusicalMatchStateStart(this);
    }

    public void LevelCompleted() => FlowController?.LevelComplete();

    public void TransitionInBegin()
    {
        if (Level == null)
            return;
        LevelView.SetTransitionBackgroundColors(Level.BackgroundColor, Level.LinesColor);
        AudioManager.Instance?.Play(Level.SoundDictionary?.LevelTransitionSound);
    }

    public void TransitionIn(float progress) => LevelView.MoveTransitionBackgroundY(Ease(progress) * ScreenHeight);

    public void TransitionInEnd()
    {
        LevelView.Enable();
        LevelView.SetYPosition(0);
        if (Level != null)
            LevelView.ResetBackgrounds(Level.BackgroundColor, Level.LinesColor);
    }

    public void TransitionOutBegin() { }

    public void TransitionOut(float progress) => LevelView.SetYPosition(Ease(progress) * ScreenHeight);

    public void TransitionOutEnd() => LevelView.Disable();

    // Overshoots a little below 0 and above 1 near the ends.
    static float Ease(float progress) => Back.EaseInOut(0, 1, Maths.Clamp01(progress), 0);

    void ChooseSoundPacks()
    {
        var sets = LevelView.MatchSetViews;
        if (sets.Count == 0 || Level?.SoundDictionary is not { } sounds)
            return;
        sounds.ResetUnusedSoundPacks();
        var start = Rng.Range(0, sets.Count);
        for (var index = 0; index < sets.Count; index++)
        {
            var set = sets[(start + index) % sets.Count];
            if (sounds.GetRandomSoundPackOfType(GetSoundPackTypeBasedOnMatchSetIndex(index)) is { } pack)
                set.SoundPack = pack;
        }
    }

    SoundPackType GetSoundPackTypeBasedOnMatchSetIndex(int index) =>
        index switch
        {
            0 => (FlowController?.TotalLevelsPlayed ?? 0) > m_SillySoundLevelThreshold
            && Rng.Value < m_SillySoundProbability
                ? SoundPackType.silly
                : SoundPackType.high,
            1 => SoundPackType.percussion,
            2 => SoundPackType.low,
            _ => SoundPackType.high,
        };
}
