using Brumel.Activities;
using Brumel.Activities.Menu;
using Brumel.Activity.Colouring;
using Brumel.Minigame;
using Brumel.Scenes;
using Brumel.Utils;
using TovikTouch;
using SpringController = Brumel.Utils.PopupText.SpringController;

namespace Brumel.Activity.Drawing;

/// <summary>What every drawing activity's sub-activity holds: its palette and its first colour, and its page.</summary>
public abstract class DrawingConfig
{
    [Saved]
    int m_StartColorIndex;

    [Saved]
    SubActivityConfigColors? m_ColorConfig;

    [Saved]
    Mesh? m_Background;

    public int StartColorIndex => m_StartColorIndex;
    public List<Color> Colors => m_ColorConfig?.Colors ?? [];
    public Mesh? Background => m_Background;
}

/// <summary>A drawing activity's sub-activities, one for each value of its sub-activity input.</summary>
public abstract class DrawingConfigMap<TConfig> : Component
    where TConfig : DrawingConfig, new()
{
    [Saved]
    List<TConfig> m_Configurations = [];

    public IReadOnlyList<TConfig> Configurations => m_Configurations;

    public TConfig GetConfig(int index) =>
        index >= 0 && index < m_Configurations.Count ? m_Configurations[index] : new();
}

/// <summary>
/// Drives a drawing activity: once the activity has its inputs it sets up the palette, the drawing, the controls and
/// the display, and then ticks every part in a fixed order and its states between them. An activity adds its own
/// parts through the set-up and tick steps that it overrides.
/// </summary>
public abstract class DrawingGameCoordinator<TSelf, TConfig> : Component, IDrawingGame
    where TSelf : DrawingGameCoordinator<TSelf, TConfig>
    where TConfig : DrawingConfig, new()
{
    public const int FRAME_DELAY_ONE_SECOND = 60;
    public const int FRAME_DELAY_HALF_SECOND = 30;

    [Saved]
    IntegerActivityInput m_SubActivityIndex = null!;

    [Saved]
    DrawingConfigMap<TConfig> m_SubActivityConfigMap = null!;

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

    /// <summary>Seconds that the child rests after the strokes that the finish button asks for, before it may come.</summary>
    [Saved]
    float m_Delay_FinishButtonAfterRest = 0.5f;

    /// <summary>Seconds after the spoken prompt (or after the rest, where there is none) before the finish button comes.</summary>
    [Saved]
    float m_Delay_FinishButtonAfterPrompt = 1;

    /// <summary>Seconds, counted in whole seconds, that a drawing may be left before the next-up tile.</summary>
    [Saved]
    float m_DrawingNextUpTimeout = 10;

    [Saved]
    float m_Delay_ContinueToDisplayCanvas = 0.43f;

    [Saved]
    float m_ActivityNextUpDelay = 3;

    /// <summary>Seconds left alone after which a shown-back story offers the next-up tile.</summary>
    [Saved]
    float m_ActivityNextUpTimeoutDelay = 5;

    [Saved]
    ActivityNavigationUI? m_ActivityNavigationUI;

    FiniteStateMachine<TSelf>? m_States;

    public FiniteStateMachine<TSelf> States => m_States ??= InitializeGameStates();
    public TConfig Config { get; private set; } = new();
    public PlayerInputActivity PlayerInputActivity => m_PlayerInputActivity;
    public DrawingHostCharacter HostCharacter => m_HostCharacter;
    public Camera Camera => m_Camera;
    public ActivitySceneController SceneController => m_SceneController;
    public UIController UIController => m_UIController;
    public PlayerInputController PlayerInputController => m_PlayerInputController;
    public ColorPalette ColorPalette => m_ColorPalette;
    public UIElementColorPalette UIColorPalette => m_UI_ColorPalette;
    public DrawingManager DrawingManager => m_DrawingManager;
    public DisplayCanvas DisplayCanvas => m_DisplayCanvas;
    public CameraView CameraView => m_CameraView;
    public ColorLerp Flash => m_Flash;
    public SoundSource? AudioFlash => m_Audio_Flash;
    public UIButton ButtonComplete => m_UI_Button_DrawingComplete;
    public HomeButton? HomeButton => m_HomeButton;
    public float DelayStartGame => m_Delay_StartGame;
    public int StrokesForFinishButton => m_StokeAmountRequiredForFinishButtonToAppear;
    public int Delay_FinishButtonAfterRest => (int)(m_Delay_FinishButtonAfterRest * FRAME_DELAY_ONE_SECOND);
    public int Delay_FinishButtonAfterPrompt => (int)(m_Delay_FinishButtonAfterPrompt * FRAME_DELAY_ONE_SECOND);

    // The timings below, in ticks.
    public int DrawingNextUpTimeout => (int)m_DrawingNextUpTimeout * FRAME_DELAY_ONE_SECOND;
    public int Delay_ContinueToDisplayCanvas => (int)(m_Delay_ContinueToDisplayCanvas * FRAME_DELAY_ONE_SECOND);
    public int ActivityNextUpDelay => (int)(m_ActivityNextUpDelay * FRAME_DELAY_ONE_SECOND);
    public int ActivityNextUpTimeoutDelay => (int)(m_ActivityNextUpTimeoutDelay * FRAME_DELAY_ONE_SECOND);

    public ActivityNavigationUI? ActivityNavigationUI =>
        m_ActivityNavigationUI = m_ActivityNavigationUI.OrNull() ?? ActivityNavigationUI.Current;

    /// <summary>Once set, the states are no longer stepped.</summary>
    protected bool IsLeaving { get; set; }

    protected State<TSelf>? ActiveState => IsLeaving ? null : m_States?.State;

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
        m_Camera.BackgroundColor = m_CameraView.Camera.BackgroundColor = StageColor;
        InitializeParts();
        if (States.States is [var first, ..] && States.State?.GetType() != first.GetType())
            States.ChangeState(first);
        StartGameLoop();
    }

    /// <summary>The colour behind the page, in the scene and in the photo.</summary>
    protected abstract Color StageColor { get; }

    /// <summary>Sets up the host, the display and the activity's own parts, once the controls are.</summary>
    protected abstract void InitializeParts();

    /// <summary>The states, the first of them the one that the activity begins in.</summary>
    protected abstract IEnumerable<State<TSelf>> CreateStates();

    /// <summary>The child has pressed home.</summary>
    public abstract void OnWillExitGame();

    public virtual void ExitGame()
    {
        Enabled = false;
        m_SceneController.DidInitializeActivity -= InitializeGame;
        m_SceneController.WillExitActivity -= ExitGame;
        ActivityNavigationUI?.OutTransitionStart -= OnWillExitGame;
    }

    public void StartGameLoop() => Enabled = true;

    protected override void OnFrame()
    {
        m_PlayerInputActivity.UpdateInput();
        m_UIController.UpdateController();
        ProxyTouchDispatcher.Instance?.UpdateInput();
        m_SpringController.UpdateSprings();
        if (ActiveState is not null)
            States.Update();
        UpdateAfterStates();
        m_ProxyDrawingController.UpdateTouches();
        m_DrawingManager.UpdateDrawing();
        UpdateAfterDrawing();
        m_HostCharacter.UpdateCharacter();
        m_DisplayCanvas.UpdateView();
        UpdateLast();
    }

    /// <summary>The activity's own parts that tick after its states and before the drawing.</summary>
    protected virtual void UpdateAfterStates() { }

    /// <summary>The activity's own parts that tick after the drawing and before the host.</summary>
    protected virtual void UpdateAfterDrawing() { }

    /// <summary>The activity's own parts that tick last, after the display.</summary>
    protected virtual void UpdateLast() { }

    FiniteStateMachine<TSelf> InitializeGameStates()
    {
        var machine = new FiniteStateMachine<TSelf>((TSelf)this);
        foreach (var state in CreateStates())
            machine.AddState(state);
        return machine;
    }
}

/// <summary>A state of a drawing activity, with the parts that every drawing activity has.</summary>
public abstract class DrawingCoordinatorState<TSelf, TConfig> : DrawingGameState<TSelf>
    where TSelf : DrawingGameCoordinator<TSelf, TConfig>
    where TConfig : DrawingConfig, new()
{
    protected const int FRAME_DELAY_ONE_SECOND = DrawingGameCoordinator<TSelf, TConfig>.FRAME_DELAY_ONE_SECOND;
    protected const int FRAME_DELAY_HALF_SECOND = DrawingGameCoordinator<TSelf, TConfig>.FRAME_DELAY_HALF_SECOND;

    protected TConfig Config => Owner.Config;
    protected DrawingManager DrawingManager => Owner.DrawingManager;
    protected PlayerInputController PlayerInputController => Owner.PlayerInputController;
    protected UIController UIController => Owner.UIController;
    protected ColorPalette ColorPalette => Owner.ColorPalette;
    protected UIElementColorPalette UIColorPalette => Owner.UIColorPalette;
    protected HomeButton? HomeButton => Owner.HomeButton;
    protected UIButton ButtonComplete => Owner.ButtonComplete;
    protected DisplayCanvas DisplayCanvas => Owner.DisplayCanvas;
    protected CameraView CameraView => Owner.CameraView;
    protected DrawingHostCharacter HostCharacter => Owner.HostCharacter;
    protected ColorLerp Flash => Owner.Flash;
    protected SoundSource? Audio_Flash => Owner.AudioFlash;
    protected int DrawingNextUpTimeout => Owner.DrawingNextUpTimeout;
    protected int Delay_ContinueToDisplayCanvas => Owner.Delay_ContinueToDisplayCanvas;
    protected int ActivityNextUpDelay => Owner.ActivityNextUpDelay;
    protected int ActivityNextUpTimeoutDelay => Owner.ActivityNextUpTimeoutDelay;

    /// <summary>The camera's flash: its sound, and the screen white at once.</summary>
    protected void StartFlash()
    {
        Audio_Flash?.Stop();
        Audio_Flash?.Play();
        Flash.GoToColor(Color.White, imidiate: true);
    }

    /// <summary>Waits for the strokes that the finish button asks for, then for the child to rest a moment.</summary>
    /// <remarks>A stroke is a change from no finger drawing to at least one.</remarks>
    protected IEnumerator WaitForStrokes()
    {
        var (strokes, drawing) = (0, false);
        while (strokes < Owner.StrokesForFinishButton)
        {
            if (DrawingManager.Touches.Count == 0)
                drawing = false;
            else if (!drawing)
                (drawing, strokes) = (true, strokes + 1);
            yield return null;
        }
        while (PlayerInputActivity.IsPlayerActive)
            yield return null;
        yield return Frames(Owner.Delay_FinishButtonAfterRest);
    }

    /// <summary>While the screen starts, waits out the menu's opening before the activity's first step.</summary>
    protected IEnumerator WaitForOpening(Action then)
    {
        yield return Frames((int)(Owner.DelayStartGame * FRAME_DELAY_ONE_SECOND));
        then();
    }

    /// <summary>Offers the next-up tile, ready for the child to ask again while this state lasts.</summary>
    protected void OfferNextUp(Action<Touch> onDismissed)
    {
        StoptNextUpTimeout();
        ShowNextUp(onDismissed, isUserRequest: true);
    }

    /// <summary>The child has put the next-up tile away: the activity starts again behind a wipe.</summary>
    protected void DismissNextUpAndRestart<TRestart>(Touch touch)
        where TRestart : State<TSelf>
    {
        PutNextUpAway();
        ChangeState<TRestart>();
    }

    /// <summary>
    /// Back to drawing once the next-up tile is put away: the palette first, then, a tick later, the touches made under the
    /// tile are forgotten, and a tick after that the page takes strokes again and the state brings back what else it had.
    /// </summary>
    protected IEnumerator ReturnToDrawing(Action then)
    {
        UIColorPalette.Show();
        yield return null;
        ProxyTouchDispatcher.Instance?.ClearTouches();
        yield return null;
        DrawingManager.EnableDrawing();
        then();
    }
}
