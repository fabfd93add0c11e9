/*
 * Holds the scene's parts and wires them together for the collage, while the states decide what
 * happens when. Initialize hands the parts their cameras, layers and configurations, registers
 * their update methods in a fixed order and then starts the game. InitializeStates registers the
 * states that later replace one another, and they reach the parts through this object. ClearAll
 * empties the board between rounds and leaves the shape and backdrop to the caller.
 */
using Brumel.Activities;
using Brumel.Activity.Drawing;
using Brumel.Minigame;
using Brumel.Scenes;
using Brumel.Utils;
using TovikTouch;
using SpringController = Brumel.Minigame.SpringController;

namespace Brumel.Activity.Collage;

/// <summary>
/// Runs the collage: the child decorates a shape with swatches, patterned paint and stickers from the menu; complete
/// takes a photo with a flash, saves it, frames it while Dabu reacts, and offers the next-up tile; dismissing it
/// starts a new collage on the same shape.
/// </summary>
public sealed partial class CollageGameCoordinator : GameCoordinator<CollageGameCoordinator>
{
    /// <summary>
    /// Waits are counted in frames, so these are a second and half a second at 60 frames a second.
    /// </summary>
    public const int FRAME_DELAY_ONE_SECOND = 60;
    public const int FRAME_DELAY_HALF_SECOND = 30;

    /// <summary>The menu group of each kind of element, set as the collage is configured.</summary>
    public static int MENU_GROUP_SWATCHES;
    /// <summary>
    /// Static and 0 until State_ApplyConfig has run, so compare against these only after that.
    /// Paint is 0 with a sprite shape and otherwise 1; stickers are 1 and 2 respectively.
    /// </summary>
    public static int MENU_GROUP_PAINTPALETTE;
    public static int MENU_GROUP_STICKERS;

    [Saved]
    ActivitySceneController m_ActivitySceneController = null!;

    [Saved]
    IntegerActivityInput m_ActivityInput = null!;

    [Saved]
    CollageSubactivityConfigs m_SubactivityConfigs = null!;

    [Saved]
    StickerConfigs m_StickerConfigs = null!;

    [Saved]
    SwatchConfigs m_SwatchConfigs = null!;

    [Saved]
    GravityConfig m_GravityConfig = null!;

    [Saved]
    Layer m_Layer_Drag = null!;

    [Saved]
    Layer m_Layer_Paint = null!;

    [Saved]
    Camera m_Camera_Game = null!;

    [Saved]
    Camera m_Camera_Paint = null!;

    [Saved]
    MenuElementBackground? m_StickerBackgroundTemplate;

    [Saved]
    MenuElementBackground? m_SwatchBackgroundTemplate;

    [Saved]
    PlayerInputActivity m_PlayerInputActivity = null!;

    /// <summary>
    /// The alias at the top picks the minigame kind; the display's controller below has the same
    /// short name and is therefore written out in full.
    /// </summary>
    [Saved]
    SpringController m_SpringController = null!;

    /// <summary>Steps the springs of the drawing kit's photo display, which are of the kit's own kind.</summary>
    [Saved]
    Brumel.Utils.PopupText.SpringController m_SpringController_Display = null!;

    [Saved]
    ScreenEdgeAdjusterController m_ScreenEdgeAdjusterController = null!;

    [Saved]
    AttachableManager m_AttachableManager = null!;

    [Saved]
    StickerManager m_StickerManager = null!;

    [Saved]
    SwatchManager m_SwatchManager = null!;

    [Saved]
    PaintManager m_PaintManager = null!;

    [Saved]
    StickerController m_StickerController = null!;

    [Saved]
    SwatchController m_SwatchController = null!;

    [Saved]
    PaintController m_PaintController = null!;

    [Saved]
    PaintCanvas m_PaintCanvas = null!;

    [Saved]
    BackgroundController m_BackgroundController = null!;

    [Saved]
    GameElementOutOfViewUtil m_ElementOutOfViewUtil = null!;

    [Saved]
    GameMusic m_Music = null!;

    [Saved]
    CollageBaseShapeController m_CollageBaseShape = null!;

    [Saved]
    Prompt m_Prompt = null!;

    [Saved]
    DisplayCanvas m_DisplayCanvas = null!;

    [Saved]
    CameraView m_CameraView = null!;

    [Saved]
    MeshRendererColorController m_Flash = null!;

    /// <summary>
    /// May be absent; the flash is then silent.
    /// </summary>
    [Saved]
    SoundSource? m_Audio_Flash;

    [Saved]
    Button m_Button_CompleteCollage = null!;

    [Saved]
    HomeButton? m_HomeButton;

    [Saved]
    ConveyorMenu m_Menu = null!;

    [Saved]
    DrawingHostCharacter m_HostCharacter = null!;

    [Saved]
    ParticleField m_ParticleField = null!;

    /// <summary>
    /// This state and State_Setup are saved because they carry saved fields of their own; the
    /// states created below them have none.
    /// </summary>
    [Saved]
    State_ApplyConfig m_State_ApplyConfig = new();

    [Saved]
    State_Setup m_State_Setup = new();

    readonly State_Intro m_State_Intro = new();
    readonly State_Collage m_State_Collage = new();
    readonly State_PhotoMoment m_State_PhotoMoment = new();
    readonly State_Restart m_State_Restart = new();

    /// <summary>The collage in play.</summary>
    public CollageSubactivityData SubactivityData { get; set; } = new();

    public ConveyorMenu Menu => m_Menu;
    public PaintController PaintController => m_PaintController;
    public PaintManager PaintManager => m_PaintManager;
    public CollageBaseShapeController BaseShape => m_CollageBaseShape;

    /// <summary>Empties the collage: paint, stickers, swatches, the menu's slots and the sparkles.</summary>
    public void ClearAll()
    {
        m_PaintManager.Clear();
        m_StickerManager.Clear();
        m_SwatchManager.Clear();
        m_StickerController.Clear();
        m_SwatchController.Clear();
        m_PaintController.Clear();
        // Pieces still falling are forgotten too, so none that the managers have just cleared is
        // reported later as having left the view.
        m_ElementOutOfViewUtil.Clear();
        m_Menu.Clear();
        // Does nothing when there is no particle field.
        ParticleField.Instance?.Clear();
    }

    /// <summary>
    /// A state that is the target of ChangeState has to be added here.
    /// </summary>
    protected override void InitializeStates()
    {
        AddState(m_State_ApplyConfig);
        AddState(m_State_Setup);
        AddState(m_State_Intro);
        AddState(m_State_Collage);
        AddState(m_State_PhotoMoment);
        AddState(m_State_Restart);
    }

    protected override void Initialize()
    {
        var camera = m_Camera_Game;
        m_Music.Initialize();
        // The display waits inactive until the first photo, and must be stepped from its first showing on.
        foreach (var spring in m_DisplayCanvas.GetAllInChildren<Brumel.Utils.PopupText.Spring>(includeInactive: true))
            m_SpringController_Display.Add(spring);
        m_PaintController.Initialize(m_Camera_Paint, camera, m_Layer_Paint, m_PaintCanvas);
        // Set before the sticker and swatch controllers are initialized with this manager further
        // down.
        m_AttachableManager.Camera = camera;
        m_DisplayCanvas.Initialize(camera, Color.White);
        m_CameraView.Initialize();
        // Starts the flash fully transparent, so that the first thing seen is the collage and not
        // white.
        m_Flash.GoToColor(Color.White.WithAlpha(0), immediate: true);
        m_Menu.Initialize(camera, m_GravityConfig);
        m_BackgroundController.Initialize();
        m_HostCharacter.Initialize();
        m_PaintManager.Initialize(camera, m_GravityConfig);
        m_SwatchManager.Initialize(m_SwatchConfigs, camera, m_GravityConfig);
        m_StickerManager.Initialize(m_StickerConfigs, camera, m_GravityConfig);
        m_StickerController.Initialize(m_AttachableManager, m_Layer_Drag);
        m_SwatchController.Initialize(camera, m_Layer_Drag, m_AttachableManager);
        m_ParticleField.Initialize(camera);
        m_ScreenEdgeAdjusterController.Apply(camera);
        // These run ahead of the active state in each frame, so a state sees the character, paint,
        // stickers and input already stepped for that frame.
        AddUpdateMethodBeforeState(
            m_HostCharacter.UpdateCharacter,
            m_BackgroundController._Update,
            m_PaintController._Update,
            m_StickerManager._Update,
            m_SwatchManager._Update,
            m_SwatchController._Update,
            m_PaintManager._Update,
            m_PlayerInputActivity._Update,
            m_CollageBaseShape._Update,
            m_SpringController._Update,
            m_SpringController_Display.UpdateSprings,
            m_Flash._Update,
            m_DisplayCanvas.UpdateView,
            m_ParticleField._Update,
            m_Music._Update
        );
        // The menu is stepped after the state, so changes a state makes to it take effect in the
        // same frame.
        AddUpdateMethodAfterState(m_Menu._Update);
        // In the late update, after the frame's updates have moved the elements, so the view check
        // uses their newest positions.
        AddLateUpdateMethodBeforeState(m_ElementOutOfViewUtil._Update);
        // Last, because the states use the parts initialized above.
        StartGame(GameCoordinatorRole.Lead);
    }

    /// <summary>
    /// Sets a target of zero and does not stop the music, the same way the states raise and lower
    /// it.
    /// </summary>
    protected override void OnEndGame() => m_Music.SetTargetVolume(0);

    /// <summary>
    /// Naming the method again makes a new delegate, but delegates with the same target and method
    /// are equal, so it can match the one registered in Initialize.
    /// </summary>
    void ToggleSwatchUpdate(bool on) => ToggleUpdateMethod(m_SwatchController._Update, on);
}

/// <summary>The collage's scene controller.</summary>
public sealed class CollageActivitySceneController : ActivitySceneController;
