using Brumel.Activities;
using Brumel.Activities.Menu;
using Brumel.Activity.Drawing;
using Brumel.Minigame;
using Brumel.Scenes;
using Brumel.Utils;
using SpringController = Brumel.Utils.PopupText.SpringController;

namespace Brumel.Activity.Colouring;

/// <summary>
/// Runs the colouring activity: once the activity has its inputs it ticks every part in a fixed order, through states
/// from a blank picture, to drawing, to the framed photo and Dabu's reaction, to the next-up tile and a fresh copy.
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
    SoundSource? m_Audio_Flash;

    [Saved]
    ActivitySceneController m_SceneController = null!;

    [Saved]
    UIController m_UIController = null!;

    [Saved]
    PlayerInputController m_PlayerInputController = null!;

    [Saved]
    PlayerInputActivity m_PlayerInputActivity = null!;

    [Saved]
    SpringController m_SpringController = null!;

    [Saved]
    DrawingHostCharacter m_HostCharacter = null!;

    [Saved]
    ColorPalette m_ColorPalette = null!;

    [Saved]
    UIElementColorPalette m_UI_ColorPalette = null!;

    [Saved]
    DrawingManager m_DrawingManager = null!;

    [Saved]
    DisplayCanvas m_DisplayCanvas = null!;

    [Saved]
    CameraView m_CameraView = null!;

    [Saved]
    ProxyDrawingController m_ProxyDrawingController = null!;

    [Saved]
    ColorLerp m_Flash = null!;

    [Saved]
    UIButton m_UI_Button_DrawingComplete = null!;

    [Saved]
    HomeButton? m_HomeButton;

    /// <summary>Seconds before the first picture, while the menu's wipe opens the activity.</summary>
    [Saved]
    float m_Delay_StartGame = 1;

    [Saved]
    int m_StokeAmountRequiredForFinishButtonToAppear = 1;

    [Saved]
    ActivityNavigationUI? m_ActivityNavigationUI;

    FiniteStateMachine<GameCoordinator>? m_States;
    bool m_IsLeaving;

    public FiniteStateMachine<GameCoordinator> States => m_States ??= InitializeGameStates();

    /// <summary>None once the child has pressed home.</summary>
    public GameState? State => m_IsLeaving ? null : m_States?.State as GameState;
    public Config Config { get; private set; } = new();
    public PlayerInputActivity PlayerInputActivity => m_PlayerInputActivity;
    public ActivityNavigationUI? ActivityNavigationUI =>
        m_ActivityNavigationUI = m_ActivityNavigationUI.OrNull() ?? ActivityNavigationUI.Current;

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
        m_Camera.BackgroundColor = m_CameraView.Camera.BackgroundColor = Config.SceneBackgroundColor;
        m_HostCharacter.Initialize();
        m_CameraView.Initialize();
        m_DisplayCanvas.Initialize(m_Camera, Config.CanvasFrameColor);
        ChangeState<GameState_ApplyConfig>();
        StartGameLoop();
    }

    public void ChangeState<T>()
        where T : GameState => States.ChangeState<T>();

    /// <summary>The child has pressed home: drawing stops, and no state is stepped any more.</summary>
    public void OnWillExitGame()
    {
        m_DrawingManager.DisableDrawing();
        m_IsLeaving = true;
    }

    public void ExitGame()
    {
        Enabled = false;
        m_SceneController.DidInitializeActivity -= InitializeGame;
        m_SceneController.WillExitActivity -= ExitGame;
        ActivityNavigationUI?.OutTransitionStart -= OnWillExitGame;
    }

    public void StartGameLoop() => Enabled = true;

    protected override void OnFrame()
    {
        m_PlayerInputActivity._Update();
        m_UIController.UpdateController();
        ProxyTouchDispatcher.Instance?._Update();
        m_SpringController.UpdateSprings();
        if (State is not null)
            States.Update();
        m_ProxyDrawingController.UpdateTouches();
        m_DrawingManager.UpdateDrawing();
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
