using Brumel.Activity.Drawing;
using Brumel.Utils;
using TovikPlayset.Rigs;

namespace Brumel.Activity.DoodleStories;

/// <summary>
/// Runs a doodle story: a spoken prompt, drawing beside a piece that shies from the finger, and on finishing a photo
/// that is framed while Dabu turns round to look, reacts, turns back and reacts again; then a wipe and a new story.
/// </summary>
public sealed partial class GameCoordinator : DrawingGameCoordinator<GameCoordinator, Config>
{
    [Saved]
    float m_Delay_ContinueToVideoStep = 0.43f;

    [Saved]
    DoodlePlayPieceManager m_PlayPieceManager = null!;

    [Saved]
    Prompt m_Prompt = null!;

    [Saved]
    Recorder m_Recorder = null!;

    [Saved]
    UIElementRecorder? m_UI_Recorder;

    [Saved]
    VideoPlayback m_VideoPlayback = null!;

    [Saved]
    KeptPicture? m_KeptPicture;

    public GameState? State => ActiveState as GameState;
    public DoodlePlayPieceManager PlayPieceManager => m_PlayPieceManager;
    public Prompt Prompt => m_Prompt;
    public VideoPlayback VideoPlayback => m_VideoPlayback;

    /// <summary>Read each time that a decision needs it.</summary>
    public static bool IsRecordingSupported => DeviceInfo.IsRecordingSupported;

    protected override Color StageColor => Config.VideoPlaybackStageBackgroundColor;

    protected override void InitializeParts()
    {
        m_Recorder.Initialize();
        m_VideoPlayback.Initialize(Camera);
        m_PlayPieceManager.Initialize(Camera, UIController);
        HostCharacter.Initialize();
        DisplayCanvas.Initialize(Camera, Color.White);
        CameraView.Initialize();
    }

    public void ChangeState<T>()
        where T : GameState => States.ChangeState<T>();

    /// <summary>The child has pressed home: everything stops where it is.</summary>
    public override void OnWillExitGame()
    {
        DrawingManager.DisableDrawing();
        m_VideoPlayback.Pause();
        m_VideoPlayback.Lock();
        m_PlayPieceManager.Disable();
        m_Prompt.Stop();
        ChangeState<GameState_Exit>();
    }

    public override void ExitGame()
    {
        if (IsDestroyed)
            return;
        base.ExitGame();
        m_Recorder.Terminate();
    }

    protected override void OnPause(bool paused) => State?.OnApplicationPause(paused);

    protected override void UpdateAfterStates()
    {
        m_Recorder.UpdateRecorder();
        RigManager.Instance?.UpdateRigs();
    }

    protected override void UpdateAfterDrawing() => m_PlayPieceManager.UpdatePieces();

    protected override void UpdateLast() => m_VideoPlayback.UpdateView();

    protected override IEnumerable<State<GameCoordinator>> CreateStates() =>
        [
            new GameState_ApplyConfig(),
            new GameState_Setup(),
            new GameState_Intro(),
            new GameState_Draw(),
            new GameState_Video(),
            new GameState_DrawingDisplay(),
            new GameState_RestartActivity(),
            new GameState_Exit(),
        ];
}
