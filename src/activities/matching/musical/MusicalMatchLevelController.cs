using Brumel.Utils;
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

    readonly MusicalMatchStateStart m_Start = new();
    readonly MusicalMatchStateEnd m_End = new();

    public MusicalMatchFlowController? FlowController { get; set; }
    public MusicalMatchLevel? Level { get; set; }
    public int LevelID { get; set; }

    public Camera? Camera => m_Camera ??= CameraUtils.FindRootCamera(Transform);
    public MusicalMatchLevelView LevelView => m_LevelView ??= Require<MusicalMatchLevelView>();
    public float ScreenHeight => 2 * (Camera?.OrthographicSize ?? 3.2f);

    /// <summary>The step of the level's play, or none before the level starts and after it ends.</summary>
    public IMusicalMatchState? State => Machine.State as IMusicalMatchState;

    FiniteStateMachine<MusicalMatchLevelController> Machine =>
        field ??= new(
            this,
            m_Start,
            new MusicalMatchStateDrawing(),
            new MusicalMatchStatePlayback(),
            m_End,
            new Over()
        );

    protected override void OnFrame() => Machine.Update();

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
        Machine.ChangeState(m_Start);
    }

    /// <summary>Celebrates the level to the beat of its melody.</summary>
    public void Celebrate(float beatLengthInSeconds)
    {
        m_End.SetBeat(beatLengthInSeconds);
        Machine.ChangeState(m_End);
    }

    /// <summary>Ends the level's play: leaving the celebration hands the level back.</summary>
    public void Finish() => Machine.ChangeState<Over>();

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

    // The level's play is over until it starts again.
    sealed class Over : State<MusicalMatchLevelController>;
}
