using Brumel.Activities;
using Brumel.Activities.Menu;
using Brumel.Activity.Drawing;
using Brumel.Minigame;
using Brumel.Scenes;
using Brumel.Utils;
using TovikPlayset.Rigs;
using SpringController = Brumel.Utils.PopupText.SpringController;

namespace Brumel.Activity.DoodleStories;

/// <summary>
/// Runs a doodle story: a spoken prompt, drawing beside a piece that shies from the finger, and on finishing a photo
/// that is framed while Dabu turns round to look, reacts, turns back and reacts again; then a wipe and a new story.
/// </summary>
public sealed partial class GameCoordinator : Component, IDrawingGame
{
    public const int FRAME_DELAY_ONE_SECOND = 60;
    public const int FRAME_DELAY_HALF_SECOND = 30;

    [Saved]
    IntegerActivityInput m_SubActivityIndex = null!;

    [Saved]
    SubActivityConfigMap m_SubActivityConfigMap = null!;

    [Saved]
    Camera m_Camera = null!;

    [Saved]
    float m_Delay_StartGame = 1;

    [Saved]
    float m_Delay_ContinueToVideoStep = 0.43f;

    [Saved]
    int m_StokeAmountRequiredForFinishButtonToAppear = 1;

    [Saved]
    float m_ActivityNextUpTimeoutDelay = 5;

    [Saved]
    SoundSource? m_Audio_Flash;

    [Saved]
    ActivitySceneController m_SceneController = null!;

    [Saved]
    UIController m_UIController = null!;

    [Saved]
    UIElementColorPalette m_UI_ColorPalette = null!;

    [Saved]
    UIButton m_UI_Button_DrawingComplete = null!;

    [Saved]
    PlayerInputController m_PlayerInputController = null!;

    [Saved]
    PlayerInputActivity m_PlayerInputActivity = null!;

    [Saved]
    ProxyDrawingController m_ProxyDrawingController = null!;

    [Saved]
    SpringController m_SpringController = null!;

    [Saved]
    DoodlePlayPieceManager m_PlayPieceManager = null!;

    [Saved]
    DrawingHostCharacter m_HostCharacter = null!;

    [Saved]
    Prompt m_Prompt = null!;

    [Saved]
    ColorPalette m_ColorPalette = null!;

    [Saved]
    ColorLerp m_Flash = null!;

    [Saved]
    DrawingManager m_DrawingManager = null!;

    [Saved]
    DisplayCanvas m_DisplayCanvas = null!;

    [Saved]
    CameraView m_CameraView = null!;

    [Saved]
    Recorder m_Recorder = null!;

    [Saved]
    UIElementRecorder? m_UI_Recorder;

    [Saved]
    HomeButton? m_HomeButton;

    [Saved]
    ActivityNavigationUI? m_ActivityNavigationUI;

    FiniteStateMachine<GameCoordinator>? m_States;

    public FiniteStateMachine<GameCoordinator> States => m_States ??= InitializeGameStates();
    public GameState? State => m_States?.State as GameState;
    public Config Config { get; private set; } = new();
    public PlayerInputActivity PlayerInputActivity => m_PlayerInputActivity;
    public DoodlePlayPieceManager PlayPieceManager => m_PlayPieceManager;
    public DrawingHostCharacter HostCharacter => m_HostCharacter;
    public Prompt Prompt => m_Prompt;

    /// <summary>Idle ticks after which a shown-back video offers the next-up tile.</summary>
    public int ActivityNextUpTimeoutFrames => (int)(m_ActivityNextUpTimeoutDelay * FRAME_DELAY_ONE_SECOND);

    public ActivityNavigationUI? ActivityNavigationUI =>
        m_ActivityNavigationUI = m_ActivityNavigationUI.OrNull() ?? ActivityNavigationUI.Current;

    /// <summary>Read each time that a decision needs it.</summary>
    public static bool IsRecordingSupported => DeviceInfo.IsRecordingSupported;

    protected override void OnCreate()
    {
        m_SceneController.DidInitializeActivity += InitializeGame;
        m_SceneController.WillExitActivity += ExitGame;
        ActivityNavigationUI?.OutTransitionStart += OnWillExitGame;
        Enabled = false;
    }

    public void InitializeGame()
    {
        _ = States;
        Config = m_SubActivityConfigMap.GetConfig(m_SubActivityIndex.TypedValue);
        ProxyTouchDispatcher.Instance?.Initialize(m_Camera);
        m_SpringController.Initialize();
        m_ColorPalette.Initialize(Config.Colors, Config.StartColorIndex);
        m_DrawingManager.Initialize(m_ColorPalette, m_Camera);
        m_UIController.Initialize(m_PlayerInputController, m_Camera);
        foreach (var adjuster in GetAllInChildren<ScreenEdgeAdjuster>())
            adjuster.Apply(m_Camera);
        m_SpringController.UpdateSprings();
        m_Camera.BackgroundColor = m_CameraView.Camera.BackgroundColor = Config.VideoPlaybackStageBackgroundColor;
        m_Recorder.Initialize();
        m_PlayPieceManager.Initialize(m_Camera, m_UIController);
        m_HostCharacter.Initialize();
        m_DisplayCanvas.Initialize(m_Camera, Color.White);
        m_CameraView.Initialize();
        ChangeState<GameState_ApplyConfig>();
        StartGameLoop();
    }

    public void ChangeState<T>()
        where T : GameState => States.ChangeState<T>();

    /// <summary>The child has pressed home: everything stops where it is.</summary>
    public void OnWillExitGame()
    {
        m_DrawingManager.DisableDrawing();
        m_PlayPieceManager.Disable();
        m_Prompt.Stop();
        ChangeState<GameState_Exit>();
    }

    public void ExitGame()
    {
        if (IsDestroyed)
            return;
        Enabled = false;
        m_SceneController.DidInitializeActivity -= InitializeGame;
        m_SceneController.WillExitActivity -= ExitGame;
        ActivityNavigationUI?.OutTransitionStart -= OnWillExitGame;
        m_Recorder.Terminate();
    }

    public void StartGameLoop() => Enabled = true;

    protected override void OnPause(bool paused) => State?.OnApplicationPause(paused);

    protected override void OnFrame()
    {
        m_PlayerInputActivity._Update();
        m_UIController.UpdateController();
        ProxyTouchDispatcher.Instance?._Update();
        m_SpringController.UpdateSprings();
        if (State is not null)
            States.Update();
        m_Recorder.UpdateRecorder();
        RigManager.Instance?.UpdateRigs();
        m_ProxyDrawingController.UpdateTouches();
        m_DrawingManager.UpdateDrawing();
        m_PlayPieceManager.UpdatePieces();
        m_HostCharacter.UpdateCharacter();
        m_DisplayCanvas.UpdateView();
    }

    FiniteStateMachine<GameCoordinator> InitializeGameStates()
    {
        var machine = new FiniteStateMachine<GameCoordinator>(this);
        machine.AddState(new GameState_ApplyConfig());
        machine.AddState(new GameState_Setup());
        machine.AddState(new GameState_Intro());
        machine.AddState(new GameState_Draw());
        machine.AddState(new GameState_DrawingDisplay());
        machine.AddState(new GameState_RestartActivity());
        machine.AddState(new GameState_Exit());
        return machine;
    }
}
