/*
 * Sets up the word game's scene and links the managers, which create and destroy elements, to the
 * controllers, which step them. Initialize hands out the camera, gravity and colours, connects the
 * events, registers the tick order and only then starts the game. From there each new platform,
 * collectable or jumper reaches its controller through a manager event, and leaves it by a
 * matching one. What the states share, such as the word, the spawn positions and the checkpoint,
 * is kept in properties with private setters. OnEndGame stops the running state first, then
 * empties the controllers before the managers.
 */
using Brumel.Scenes;
using Brumel.Utils;
using TovikPlayset.Looking;
using TovikPlayset.Rigs;

namespace Brumel.Activity.Jumps;

public sealed class JumpsActivitySceneController : ActivitySceneController;

/// <summary>The direction in which a word's puzzles follow one another.</summary>
public enum PuzzleProgressionDirection
{
    /// <summary>
    /// As the enum's zero value this is what PuzzleProgressDirection reads until it is set, so
    /// reordering the members changes that default.
    /// </summary>
    right,
    left,
    up,
    down,
}

/// <summary>Runs the word game: wires its systems together, ticks them in order, and holds what its states share.</summary>
public sealed partial class JumpsGameCoordinator : GameCoordinator<JumpsGameCoordinator>
{
    /// <summary>
    /// The fields marked null! must hold objects before Initialize runs, since it calls into them
    /// without a check. Those typed with a question mark may stay empty.
    /// </summary>
    [Saved]
    ActivitySceneController m_ActivitySceneController = null!;

    [Saved]
    Camera m_Camera_Game = null!;

    [Saved]
    Camera m_Camera_Victory = null!;

    [Saved]
    GravityConfig m_GravityConfig = null!;

    [Saved]
    GameLayers m_Layers = null!;

    [Saved]
    GameMusic m_GameMusic = null!;

    [Saved]
    SpringController m_SpringController = null!;

    [Saved]
    CameraController m_CameraController = null!;

    [Saved]
    GameElementOutOfViewUtil m_GameElementOutOfViewUtil = null!;

    [Saved]
    PlayerInputController m_PlayerInputController = null!;

    /// <summary>
    /// May be left empty: Initialize then skips the adjustment and the view is measured as the
    /// camera has it.
    /// </summary>
    [Saved]
    ScreenEdgeAdjusterController? m_ScreenEdgeAdjusterController;

    [Saved]
    JumperController m_JumperController = null!;

    [Saved]
    JumperManager m_JumperManager = null!;

    // A hand that drags from the jumper to the letter while the way there is shown, as a child's finger does it.
    [Saved]
    HintHand? m_JumpHintHand;

    [Saved]
    PuzzleController m_PuzzleController = null!;

    [Saved]
    PuzzleManager m_PuzzleManager = null!;

    [Saved]
    PlatformManager m_PlatformManager = null!;

    [Saved]
    PlatformController m_PlatformController = null!;

    [Saved]
    CollectableController m_CollectableController = null!;

    [Saved]
    CollectableManager m_CollectableManager = null!;

    [Saved]
    WordManager m_WordManager = null!;

    [Saved]
    GameProgress m_GameProgress = null!;

    [Saved]
    CollisionController m_CollisionController = null!;

    [Saved]
    VOPlayer m_VOPlayer = null!;

    [Saved]
    LookTargetMap m_LookTargetMap = null!;

    [Saved]
    RigManager m_RigManager = null!;

    [Saved]
    GameDifficultyController m_GameDifficultyController = null!;

    /// <summary>Upward speed of the hop in from below the view, in scene units per tick.</summary>
    [Saved]
    float m_Jumper_Velocity_HopIn = 0.44f;

    /// <summary>The share of its speed that the jumper keeps on landing.</summary>
    [Saved]
    float m_Jumper_Velocity_LandDamp = 0.3f;

    /// <summary>Words to complete between two offers of the next activity.</summary>
    [Saved]
    int m_TriggerNextUpCount = 6;

    /// <summary>Its one layer is where the victory platform is drawn, by the victory camera alone.</summary>
    [Saved]
    LayerMask m_LayerMask_Victory;

    [Saved]
    Color m_Color_Background = Color.White;

    /// <summary>
    /// Read once, in Initialize, as the background of the victory camera; the game camera gets
    /// m_Color_Background instead.
    /// </summary>
    [Saved]
    Color m_Color_Wipe = Color.White;

    /// <summary>
    /// Handed to the collectable manager once, which tints real letters and decoy letters alike
    /// with it, so the colour does not give a decoy away.
    /// </summary>
    [Saved]
    Color m_Color_Collectable_Letters = Color.White;

    [Saved]
    State_ApplyConfig m_State_ApplyConfig = new();

    [Saved]
    State_Setup m_State_Setup = new();

    [Saved]
    State_Game_Intro m_State_Game_Intro = new();

    [Saved]
    State_Game_Jump m_State_Game_Jump = new();

    [Saved]
    State_Game_CameraPan m_State_Game_CameraPan = new();

    [Saved]
    State_Game_WordCompletedDisplay m_State_Game_WordCompletedDisplay = new();

    [Saved]
    State_Restart m_State_Restart = new();

    /// <summary>
    /// The setters are private, so these values change only from code inside this class, nested
    /// types included; other classes can read them but not assign them.
    /// </summary>
    public int Difficulty { get; private set; }
    /// <summary>
    /// Null until it is first assigned, whatever the type says; the same goes for
    /// CurrentWordConfig.
    /// </summary>
    public GameDifficultyLevel GameDifficultyLevel { get; private set; } = null!;
    public WordConfig CurrentWordConfig { get; private set; } = null!;
    /// <summary>
    /// Built empty on the first read and kept, so each reader gets the same list and sees what
    /// others have put in it.
    /// </summary>
    public List<bool> CollectableDecoySpawnOnPuzzleChecklist => field ??= [];
    public bool IsFirstPlay { get; private set; }
    public Vector2 PuzzleSpawnOffset { get; private set; }
    public Vector2 NextPuzzleSpawnPosition { get; private set; }
    public Vector2 CameraTargetPosition { get; private set; }
    public PuzzleProgressionDirection PuzzleProgressDirection { get; private set; }
    public Platform? Platform_Checkpoint { get; private set; }
    public int TriggerNextUpCounter { get; private set; }

    /// <summary>
    /// Null before the first jumper is made and again after OnEndGame, because the controller's
    /// Clear drops it.
    /// </summary>
    public Jumper? Jumper => m_JumperController.Jumper;
    public Puzzle? Puzzle => m_PuzzleController.LastPuzzle;
    public GameProgress GameProgress => m_GameProgress;
    public JumperController JumperController => m_JumperController;

    /// <summary>Where the victory platform stands while it shows.</summary>
    public Platform? VictoryPlatform { get; private set; }

    /// <summary>
    /// A state field added above has to be registered here as well.
    /// </summary>
    protected override void InitializeStates()
    {
        AddState(m_State_ApplyConfig);
        AddState(m_State_Setup);
        AddState(m_State_Game_Intro);
        AddState(m_State_Game_Jump);
        AddState(m_State_Game_CameraPan);
        AddState(m_State_Game_WordCompletedDisplay);
        AddState(m_State_Restart);
    }

    protected override void Initialize()
    {
        m_Camera_Game.BackgroundColor = m_Color_Background;
        m_Camera_Victory.BackgroundColor = m_Color_Wipe;
        m_GameMusic.Initialize();
        m_CameraController.Initialize(m_Camera_Game);
        m_CollectableManager.Initialize(m_Camera_Game, m_GravityConfig, m_Color_Collectable_Letters);
        m_PlatformManager.Initialize(m_Camera_Game, m_GravityConfig, m_Layers);
        m_JumperManager.Initialize(m_Camera_Game, m_GravityConfig);
        m_JumperController.Initialize(m_Camera_Game, m_GravityConfig);
        // Comes before the spawn offset is measured below, so that any change it makes to the view
        // is part of that measure.
        m_ScreenEdgeAdjusterController?.Apply(m_Camera_Game);
        m_GameProgress.Initialize(m_Camera_Game, m_GravityConfig);
        m_WordManager.Initialize_WordsByLength();
        m_PuzzleManager.Initialize();
        Setup_PuzzleSpawnPositionAndOffset();
        // Has to precede StartGame: an element made before the handlers are attached would never
        // reach its controller, and so would not be stepped.
        Setup_SystemEventConnections();
        // Collisions are ticked before the jumper. A landing found there clears IsJumping, so a
        // finger already aiming during a hop moves on to the plain aim in the same tick rather
        // than one later.
        AddUpdateMethodAfterState(
            m_CameraController._Update,
            m_GameElementOutOfViewUtil._Update,
            m_SpringController._Update,
            m_PlatformController._Update,
            m_CollectableController._Update,
            m_PuzzleController._Update,
            m_CollisionController._Update,
            m_JumperController._Update,
            m_RigManager.UpdateRigs,
            m_GameMusic._Update
        );
        StartGame();
        m_GameMusic.FadeIn();
    }

    protected override void OnEndGame()
    {
        // The state's steps would go on moving a jumper and puzzles that are about to be gone.
        State?.ClearUpdates();
        // From here Jumper is null, so a late out-of-view event is ignored and a finger that lifts
        // launches nothing.
        m_JumperController.Clear();
        m_PuzzleController.Clear();
        m_PlatformController.Clear();
        m_CollectableController.Clear();
        m_CollisionController.Clear();
        m_JumperManager.Clear();
        m_PuzzleManager.Clear();
        m_PlatformManager.Clear();
        m_CollectableManager.Clear();
        m_WordManager.Clear();
        m_GameMusic.FadeOut();
    }

    /// <summary>
    /// Measures the view in scene units, to serve as the step from one puzzle to the next. With
    /// corners at (-8, -5) and (8, 5) the offset is (16, 10). Abs keeps both parts positive
    /// whichever way the axes run, so the direction has to come from elsewhere. The first puzzle
    /// goes to the origin.
    /// </summary>
    void Setup_PuzzleSpawnPositionAndOffset()
    {
        NextPuzzleSpawnPosition = Vector2.Zero;
        PuzzleSpawnOffset = Vector2.Abs(
            m_Camera_Game.ViewportToScene(Vector2.One) - m_Camera_Game.ViewportToScene(Vector2.Zero)
        );
    }

    /// <summary>
    /// Call it once per coordinator: a second call would attach each handler again and add every
    /// new element twice.
    /// </summary>
    void Setup_SystemEventConnections()
    {
        m_PlatformManager.Event_Platform_Instantiated += PlatformManager_OnEvent_PlatformInstantiated;
        m_PlatformManager.Event_Platform_WillBeDestroyed += PlatformManager_OnEvent_PlatformWillBeDestroyed;
        m_CollectableManager.Event_CollectableInstantiated += CollectableManager_OnEvent_CollectableInstantiated;
        m_CollectableManager.Event_CollectableWillBeDestroyed += CollectableManager_OnEvent_CollectableWillBeDestroyed;
        m_JumperManager.Event_JumperInstantiated += JumperManager_OnEvent_JumperInstantiated;
        m_JumperManager.Event_JumperWillBeDestroyed += JumperManager_OnEvent_JumperWillBeDestroyed;
        m_JumperController.Event_Jumper_Discarded += JumperController_OnEvent_JumperDiscarded;
        m_GameElementOutOfViewUtil.Event_ElementOutOfView += GameElementOutOfViewUtil_OnEvent_ElementOutOfView;
    }

    void PlatformManager_OnEvent_PlatformInstantiated(Platform platform)
    {
        m_Layers.Platforms.Add(platform.Layer);
        m_PlatformController.Add(platform);
    }

    /// <summary>
    /// Only the controller lets go of the platform; the layer added when it was made stays in
    /// m_Layers.
    /// </summary>
    void PlatformManager_OnEvent_PlatformWillBeDestroyed(Platform platform) => m_PlatformController.Remove(platform);

    void CollectableManager_OnEvent_CollectableInstantiated(Collectable collectable)
    {
        m_Layers.Collectables.Add(collectable.Layer);
        m_CollectableController.Add(collectable);
    }

    void CollectableManager_OnEvent_CollectableWillBeDestroyed(Collectable collectable) =>
        m_CollectableController.Remove(collectable);

    /// <summary>
    /// SetJumper comes last because it may discard the previous jumper, which leads back here
    /// through JumperController_OnEvent_JumperDiscarded. By then the new one is already watched for
    /// falls and collisions.
    /// </summary>
    void JumperManager_OnEvent_JumperInstantiated(Jumper jumper)
    {
        m_Layers.Jumper.Add(jumper.Layer);
        m_GameElementOutOfViewUtil.Add(jumper);
        m_CollisionController.Add(jumper.Collider);
        m_JumperController.SetJumper(jumper);
    }

    /// <summary>
    /// The jumper controller needs no call here: SetJumper has already unsubscribed from a jumper
    /// it replaces, and Clear has forgotten the last one when the game ends.
    /// </summary>
    void JumperManager_OnEvent_JumperWillBeDestroyed(Jumper jumper)
    {
        m_GameElementOutOfViewUtil.Remove(jumper);
        m_CollisionController.Remove(jumper.Collider);
    }

    /// <summary>
    /// Raised by SetJumper while the controller still holds the old jumper, just before the new one
    /// takes its place.
    /// </summary>
    void JumperController_OnEvent_JumperDiscarded(Jumper jumper) => m_JumperManager.DestroyJumper(jumper);

    // A fall can happen in any state that sends the jumper flying; each state says how it brings it back.
    void GameElementOutOfViewUtil_OnEvent_ElementOutOfView(GameElement element)
    {
        if (element is Jumper jumper && jumper == Jumper && State is BaseState state)
            state.OnJumperFell();
    }

    /// <summary>The bit of the victory mask, as a layer number.</summary>
    static int LayerOf(LayerMask mask) => System.Numerics.BitOperations.TrailingZeroCount((uint)mask.Bits);
}
