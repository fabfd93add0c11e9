using TovikAudio;
using TovikPlayset.Looking;
using TovikPlayset.Rigs;

namespace Brumel.Activity.Tally;

/// <summary>Runs the checkout: a customer's basket is scanned into the bag, counted at the register, and handed over.</summary>
public sealed partial class TallyGameCoordinator : GameCoordinator<TallyGameCoordinator>, IContentCheck
{
    [Saved]
    GravityConfig m_GravityConfig = null!;

    [Saved]
    ItemListConfig m_ItemListConfig = null!;

    [Saved]
    ItemContainerListConfig m_Basket_ItemContainerListConfig = null!;

    [Saved]
    ItemContainerCharacterMap m_ItemContainerCharacterMap = null!;

    [Saved]
    CharacterListConfig m_CharacterListConfig = null!;

    [Saved]
    RegisterConfig m_RegisterConfig = null!;

    [Saved]
    Layer m_Layer_FreeItemDrag = null!;

    [Saved]
    Bound? m_Bound_FreeItemDrag;

    /// <summary>Its height is the bag's ground; itself, where a bag let go is thrown back to.</summary>
    [Saved]
    Transform m_Bag_Counter_GroundHeight = null!;

    [Saved]
    SpringMoveable m_SpringMoveable_Camera = null!;

    [Saved]
    float m_TimeOut_NextUp = 3;

    [Saved]
    int m_PlaythroughsForNextUp = 4;

    [Saved]
    ProxyTouchDispatcher m_ProxyTouchDispatcher = null!;

    [Saved]
    PlayerInputActivity m_PlayerInputActivity = null!;

    [Saved]
    SpringController m_SpringController = null!;

    [Saved]
    ItemManager m_ItemManager = null!;

    [Saved]
    ItemContainerManager m_ItemContainerManager = null!;

    [Saved]
    CameraController m_CameraController = null!;

    [Saved]
    CharacterManager m_CharacterManager = null!;

    [Saved]
    RigManager m_RigManager = null!;

    [Saved]
    LookTargetMap m_LookTargetMap = null!;

    [Saved]
    LocalizedVONumberDispatcher m_LocalizedVONumberDispatcher = null!;

    [Saved]
    ScreenEdgeAdjusterController? m_ScreenEdgeAdjusterController;

    [Saved]
    ParticleEffectManager m_ParticleEffectManager_Eat = null!;

    [Saved]
    GameMusic? m_Music;

    [Saved]
    Camera m_GameCamera = null!;

    [Saved]
    Layer m_Layer_Character = null!;

    [Saved]
    Layer m_Layer_Basket = null!;

    [Saved]
    Layer m_Layer_Bag = null!;

    [Saved]
    Register m_Register = null!;

    /// <summary>Shows, while the bag waits after the tick, that it is carried to the customer.</summary>
    [Saved]
    HintHand? m_HintHand_Bag;

    /// <summary>Shows, while a thing waits in the basket, that it is carried to the scanner.</summary>
    [Saved]
    HintHand? m_HintHand_Scan;

    [Saved]
    PositionTransitionConfig m_T_Basket_Roll_In = null!;

    [Saved]
    PositionTransitionConfig m_T_Basket_Roll_Out = null!;

    [Saved]
    Transform m_T_Bag_Roll_In = null!;

    [Saved]
    PositionTransitionConfig m_T_Character_Checkout_Roll_In = null!;

    [Saved]
    PositionTransitionConfig m_T_Character_Checkout_Roll_Out = null!;

    [Saved]
    PositionTransitionConfig m_T_Character_Tally_Roll_In = null!;

    [Saved]
    PositionTransitionConfig m_T_Character_Tally_Roll_Out = null!;

    // What the states play and where the camera pans; the states' delays are their own.
    [Saved]
    SoundClip? m_Audio_Character_In;

    [Saved]
    SoundClip? m_Audio_Character_Out;

    [Saved]
    SoundClip? m_Audio_Basket;

    [Saved]
    SoundClip? m_Audio_Bag;

    [Saved]
    SoundClip? m_Audio_Swish;

    [Saved]
    SoundClip? m_Audio_BagToCharacter;

    /// <summary>Per frame: the toss that puts the bag on the counter.</summary>
    [Saved]
    Vector2 m_Bag_SpawnVelocity = new(-0.05f, 0.12f);

    [Saved]
    int m_Delay_CompleteButtonTimeout = 240;

    /// <summary>Heights between which a slow drop is helped on its arc into its container.</summary>
    [Saved]
    float m_AutoShootItemCeil_Min = 1;

    [Saved]
    float m_AutoShootItemCeil_Max = 1.6f;

    /// <summary>Per frame: a release at least this fast sideways is a throw, and flies freely.</summary>
    [Saved]
    float m_Velocity_TossItem = 0.25f;

    [Saved]
    Transform m_Camera_Checkout = null!;

    [Saved]
    Transform m_Camera_WindToTally = null!;

    [Saved]
    Transform m_Camera_Tally = null!;

    [Saved]
    Transform m_Camera_WindToCheckout = null!;

    readonly State_Setup m_State_Setup = new();
    readonly State_Intro m_State_Intro = new();
    readonly State_Loop_Checkout m_State_Loop_Checkout = new();
    readonly State_Loop_CameraPan_CheckoutToTally m_State_Loop_CameraPan_CheckoutToTally = new();
    readonly State_Loop_Tally m_State_Loop_Tally = new();
    readonly State_Reset m_State_Reset = new();
    readonly State_Loop_CameraPan_TallyToCheckout m_State_Loop_CameraPan_TallyToCheckout = new();

    public Character? Character { get; set; }
    public ItemContainer? Basket { get; set; }
    public ItemContainer? Bag { get; set; }
    public Item? Item { get; set; }

    // The customers, a pass of them between one offer of the next activity and the next.
    LevelRunner m_Customers = new();

    /// <summary>Customers finished since the activity started.</summary>
    public int Count_Playthroughs => m_Customers.Completed;

    public Register Register => m_Register;
    public ItemManager ItemManager => m_ItemManager;
    public CharacterManager CharacterManager => m_CharacterManager;

    public void Check(ContentProblems problems)
    {
        problems.Require(m_PlaythroughsForNextUp >= 1, "Next-up must come after at least one customer.");
        if (m_ItemContainerCharacterMap != null && m_CharacterListConfig != null)
            problems.Require(
                m_ItemContainerCharacterMap.Covers(m_CharacterListConfig.Characters),
                "Every customer needs its bags in the bag map."
            );
        if (m_GameCamera != null && m_Camera_Checkout != null && m_Camera_Tally != null)
            problems.Require(
                TallyGround.Floor < LowestInView(m_Camera_Checkout) && TallyGround.Floor < LowestInView(m_Camera_Tally),
                "What falls must land out of view, or the next receipt prints onto the last."
            );
        if (m_LocalizedVONumberDispatcher != null && m_RegisterConfig != null)
            problems.Require(
                m_LocalizedVONumberDispatcher.Count >= m_RegisterConfig.ScannedItemAmountLimit + 1,
                "The number table must speak every count the register can reach."
            );
    }

    // Below this a thing counts as out of view (Register and checkout use a margin of 0.3 of the view).
    float LowestInView(Transform camera) => camera.Position.Y - m_GameCamera.OrthographicSize * (1 + 2 * 0.3f);

    protected override void InitializeStates()
    {
        AddState(m_State_Setup);
        AddState(m_State_Intro);
        AddState(m_State_Loop_Checkout);
        AddState(m_State_Loop_CameraPan_CheckoutToTally);
        AddState(m_State_Loop_Tally);
        AddState(m_State_Reset);
        AddState(m_State_Loop_CameraPan_TallyToCheckout);
    }

    protected override void Initialize()
    {
        m_ScreenEdgeAdjusterController?.Apply(m_GameCamera);
        m_ProxyTouchDispatcher.Initialize(m_GameCamera);
        m_Register.Initialize(
            m_RegisterConfig,
            m_ItemListConfig,
            m_SpringMoveable_Camera,
            m_LocalizedVONumberDispatcher,
            m_GravityConfig,
            m_Layer_FreeItemDrag,
            m_CameraController
        );
        m_ItemManager.Initialize(m_ItemListConfig, m_GravityConfig);
        m_ItemManager.SetFitTest(m_Register.Screen.CanTake);
        m_ItemContainerManager.Initialize(
            m_Basket_ItemContainerListConfig,
            m_GravityConfig,
            m_Layer_FreeItemDrag,
            m_Bound_FreeItemDrag
        );
        m_CharacterManager.Initialize(m_CharacterListConfig, m_Layer_Character);
        m_ItemContainerCharacterMap.Initialize(m_ItemContainerManager);
        m_CameraController.Initialize(m_GameCamera);
        m_Customers = new(m_PlaythroughsForNextUp, LevelRunnerEnd.Loop);
        m_Customers.Next();

        AddUpdateMethodBeforeState(m_ProxyTouchDispatcher._Update);
        AddUpdateMethodAfterState(
            m_SpringController._Update,
            m_ItemManager._Update,
            m_ItemContainerManager._Update,
            m_Register._Update,
            m_CameraController._Update,
            m_CharacterManager._Update,
            m_RigManager.UpdateRigs,
            m_PlayerInputActivity._Update
        );
        if (m_Music != null)
        {
            m_Music.Initialize();
            AddLateUpdateMethodAfterState(m_Music._Update);
            m_Music.FadeIn();
        }
        StartGame(GameCoordinatorRole.Lead);
    }

    protected override void OnEndGame() => m_Music?.FadeOut();

    /// <summary>A customer has been served and gone; the next one comes.</summary>
    void FinishCustomer()
    {
        m_Customers.Complete();
        m_Customers.Next();
    }

    /// <summary>While off, no touch reaches an item, basket or bag.</summary>
    public void ToggleUpdate_ProxyTouchDispatcher(bool active) =>
        ToggleUpdateMethod(m_ProxyTouchDispatcher._Update, active);
}

/// <summary>Removes, as the scene is made, what stands in it only to lay it out.</summary>
public sealed class DestroyObjectsOnCreate : Brumel.Minigame.DestroyObjectsOnCreateBase;
