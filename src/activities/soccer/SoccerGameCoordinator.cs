/*
 * Sets up the soccer field and decides which systems each piece belongs to. Initialize prepares
 * the systems, wires managers, sockets, dispensers and goals, fixes the order of the tick and then
 * starts the states. A piece joins the controllers that follow it when its manager instantiates
 * it; the field's own systems take it in Set_PlayPiece_VectorSpace_3D and let it go in
 * Set_PlayPiece_VectorSpace_2D. Socketing, taking out, eating, trashing and destruction all go
 * through one of those two.
 */
using Brumel.Scenes;
using TovikPlayset.Rigs;

namespace Brumel.Activity.Soccer;

public sealed class SoccerActivitySceneController : ActivitySceneController;

/// <summary>Runs the soccer field: wires its systems together and ticks them in order. Play has no end.</summary>
public sealed partial class SoccerGameCoordinator : GameCoordinator<SoccerGameCoordinator>
{
    [Saved]
    Camera m_Camera_Game = null!;

    /// <summary>
    /// Goes to the piece managers, while the bodies on the field fall by m_Gravity3DConfig, which
    /// goes to Physics.
    /// </summary>
    [Saved]
    GravityConfig m_GravityConfig = null!;

    [Saved]
    Gravity3DConfig m_Gravity3DConfig = null!;

    /// <summary>Holds the pictures that are stacked by their place on the field, and nothing else.</summary>
    [Saved]
    Layer m_Space2D = null!;

    /// <summary>Holds the bodies. It must lie outside the layers, which would overwrite their heights.</summary>
    [Saved]
    Transform m_Space3D = null!;

    [Saved]
    Layer m_Layer_CelebrationParticles = null!;

    /// <summary>
    /// Parts of the scene that are sorted by depth together with the pieces; they are added once
    /// and stay.
    /// </summary>
    [Saved]
    DepthElementBinding[] m_SceneDepthElements = [];

    [Saved]
    Transform[] m_PlayPieceSpawnPosition_Characters = [];

    [Saved]
    Transform[] m_PlayPieceSpawnPosition_Balls = [];

    [Saved]
    Goal m_Goal_Left = null!;

    [Saved]
    Goal m_Goal_Right = null!;

    [Saved]
    PlayPieceSocket[] m_Scene_PlayPieceSockets = [];

    [Saved]
    PlayPieceDispenser m_Scene_PlayPieceDispenser_Balls = null!;

    /// <summary>
    /// Filled at the start, and also takes back every piece that is eaten.
    /// </summary>
    [Saved]
    PlayPieceDispenser m_Scene_PlayPieceDispenser_Items = null!;

    /// <summary>
    /// Gets no pieces at the start. One that is trashed moves on to the balls or the items, as
    /// HomeOf decides.
    /// </summary>
    [Saved]
    PlayPieceDispenser m_Scene_PlayPieceDispenser_Trash = null!;

    [Saved]
    PlayPieceManager m_PlayPieceManager_Characters = null!;

    [Saved]
    PlayPieceManager m_PlayPieceManager_Items = null!;

    [Saved]
    PlayPieceManager m_PlayPieceManager_Balls = null!;

    /// <summary>
    /// Supplies the pieces that State_Setup places at m_PlayPieceSpawnPosition_Balls.
    /// </summary>
    [Saved]
    PlayPieceManager m_PlayPieceManager_Field = null!;

    [Saved]
    CameraController_Draggable m_CameraController_Draggable = null!;

    [Saved]
    GameMusic m_GameMusic = null!;

    [Saved]
    CelebrationController m_CelebrationController = null!;

    [Saved]
    PlayPieceEdibleController m_PlayPieceEdibleController = null!;

    [Saved]
    Clouds m_Clouds = null!;

    [Saved]
    Scoreboard m_Scoreboard = null!;

    // The systems that need no objects of their own are on this one.
    Collision3DController? m_Collision3DController;
    SpringController? m_SpringController;
    Spring3DController? m_Spring3DController;
    SoccerLabelController? m_SoccerLabelController;
    DepthController? m_DepthController;
    GameElement3DController? m_GameElement3DController;
    GameElement3D2DBindingController? m_GameElement3D2DBindingController;
    Physics3DController? m_Physics3DController;
    Trigger3DController? m_Trigger3DController;
    PlayPieceController? m_PlayPieceController;
    PlayPieceSocketController? m_PlayPieceSocketController;
    PlayPieceDispenserController? m_PlayPieceDispenserController;
    PlayPieceLookAtController? m_PlayPieceLookAtController;
    PlayPieceSFXCollisionController? m_PlayPieceSFXCollisionController;
    LooseBallController? m_LooseBallController;

    /// <summary>
    /// Each system is looked up at its first use and then kept, so the setup steps can reach for
    /// them in any order.
    /// </summary>
    SpringController Springs => m_SpringController ??= Require<SpringController>();
    Spring3DController Springs3D => m_Spring3DController ??= Require<Spring3DController>();
    SoccerLabelController Labels => m_SoccerLabelController ??= Require<SoccerLabelController>();
    Collision3DController Collisions => m_Collision3DController ??= Require<Collision3DController>();
    DepthController Depths => m_DepthController ??= Require<DepthController>();
    GameElement3DController Bodies => m_GameElement3DController ??= Require<GameElement3DController>();
    GameElement3D2DBindingController Bindings =>
        m_GameElement3D2DBindingController ??= Require<GameElement3D2DBindingController>();
    Physics3DController Physics => m_Physics3DController ??= Require<Physics3DController>();
    Trigger3DController Triggers => m_Trigger3DController ??= Require<Trigger3DController>();
    PlayPieceController Pieces => m_PlayPieceController ??= Require<PlayPieceController>();
    PlayPieceSocketController Sockets => m_PlayPieceSocketController ??= Require<PlayPieceSocketController>();
    PlayPieceDispenserController Dispensers =>
        m_PlayPieceDispenserController ??= Require<PlayPieceDispenserController>();
    PlayPieceLookAtController Looks => m_PlayPieceLookAtController ??= Require<PlayPieceLookAtController>();
    PlayPieceSFXCollisionController ImpactSounds =>
        m_PlayPieceSFXCollisionController ??= Require<PlayPieceSFXCollisionController>();
    LooseBallController LooseBalls => m_LooseBallController ??= Require<LooseBallController>();

    readonly State_ApplyConfig m_State_ApplyConfig = new();
    readonly State_Setup m_State_Setup = new();
    readonly State_Game_Intro m_State_Game_Intro = new();
    readonly State_Game_Soccer m_State_Game_Soccer = new();

    /// <summary>
    /// States change to one another by type, so a new state has to be added here before another one
    /// names it.
    /// </summary>
    protected override void InitializeStates()
    {
        AddState(m_State_ApplyConfig);
        AddState(m_State_Setup);
        AddState(m_State_Game_Intro);
        AddState(m_State_Game_Soccer);
    }

    protected override void Initialize()
    {
        m_GameMusic.Initialize();
        m_CameraController_Draggable.Initialize(m_Camera_Game);
        Bindings.Initialize(m_Space3D);
        Physics.Initialize(m_Gravity3DConfig, Collisions);
        Depths.Initialize(m_Space2D);
        m_CelebrationController.Initialize(m_Layer_CelebrationParticles);
        // Comes before the dispensers are set up: filling them asks the managers for pieces, and
        // the handlers attached here register each new piece with its controllers.
        Setup_Managers_EventHandling();
        Setup_Scene_Sockets();
        Setup_Scene_Dispensers();
        Setup_Scene_Goals();
        Setup_SceneDepth_Elements();

        // The order matters. Gravity comes before the bodies' update, and collisions before the
        // physics update. Triggers come before LooseBalls, so that a ball just thrown back by a
        // net is judged by its rebound speed. Depths follows sockets, dispensers and eating, so
        // that a piece put away in this tick has already left it. The camera appears twice: its
        // own update opens the tick, and its bounds are applied after the springs.
        AddUpdateMethodAfterState(
            m_CameraController_Draggable._Update,
            Bindings._Update,
            Physics.Apply_Gravity,
            Springs3D._Update,
            Bodies._Update,
            Springs._Update,
            m_CameraController_Draggable.ApplyBounds,
            Collisions._Update,
            Physics._Update,
            Triggers._Update,
            Pieces._Update,
            LooseBalls._Update,
            Sockets._Update,
            Dispensers._Update,
            m_PlayPieceEdibleController._Update,
            Depths._Update,
            m_Clouds._Update,
            Require<RigManager>().UpdateRigs,
            m_GameMusic._Update,
            ImpactSounds._Update
        );
        AddLateUpdateMethodAfterState(Labels._LateUpdate);
        m_GameMusic.FadeIn();
        // Comes last, because State_Setup takes pieces from the managers and puts them on the
        // field, which needs the systems and handlers prepared above.
        StartGame();
    }

    protected override void OnEndGame() => m_GameMusic.FadeOut();

    void Setup_Managers_EventHandling()
    {
        foreach (
            var manager in new[]
            {
                m_PlayPieceManager_Characters,
                m_PlayPieceManager_Items,
                m_PlayPieceManager_Balls,
                m_PlayPieceManager_Field,
            }
        )
        {
            manager.Initialize(m_Camera_Game, m_GravityConfig);
            manager.Event_Element_Instantiated += OnEvent_PlayPieceManager_Element_Instantiated;
            manager.Event_Element_WillBeDestroyed += OnEvent_PlayPieceManager_Element_WillBeDestroyed;
        }
        // These stay attached from here on, unlike the dispensers' socketed and detached events,
        // which State_Game_Soccer attaches on entry and removes on exit.
        Dispensers.Event_PlayPiece_Enable += OnEvent_PlayPieceDispenserController_PlayPiece_Enable;
        Dispensers.Event_PlayPiece_Disable += OnEvent_PlayPieceDispenserController_PlayPiece_Disable;
        Dispensers.Event_PlayPiece_Trash += OnEvent_PlayPieceDispenserController_PlayPiece_Trash;
        m_PlayPieceEdibleController.Event_PlayPiece_Eat += OnEvent_PlayPieceEdibleController_PlayPiece_Eat;
    }

    void Setup_Scene_Sockets()
    {
        foreach (var socket in m_Scene_PlayPieceSockets)
        {
            socket.Initialize();
            Sockets.Add(socket);
            Triggers.Add(socket.Trigger);
        }
    }

    void Setup_Scene_Dispensers()
    {
        foreach (
            var dispenser in new[]
            {
                m_Scene_PlayPieceDispenser_Balls,
                m_Scene_PlayPieceDispenser_Items,
                m_Scene_PlayPieceDispenser_Trash,
            }
        )
        {
            dispenser.Initialize();
            Dispensers.Add(dispenser);
            Triggers.Add(dispenser.Trigger);
        }
        // Only after both dispensers are initialized and registered. The trash dispenser is left
        // out.
        Fill(m_Scene_PlayPieceDispenser_Items, m_PlayPieceManager_Items);
        Fill(m_Scene_PlayPieceDispenser_Balls, m_PlayPieceManager_Balls);

        // Takes as many pieces as the manager's ElementCount says; a count of 0 leaves the
        // dispenser empty.
        static void Fill(PlayPieceDispenser dispenser, PlayPieceManager manager) =>
            manager.GetElementInstances(manager.ElementCount).ForEach(dispenser.Add_PlayPiece);
    }

    void Setup_SceneDepth_Elements() => Array.ForEach(m_SceneDepthElements, Depths.Add);

    void Setup_Scene_Goals()
    {
        foreach (var goal in new[] { m_Goal_Left, m_Goal_Right })
        {
            // Attaches the goal's own handler to its trigger before the trigger joins the tick.
            goal.Initialize();
            Triggers.Add(goal.Trigger);
        }
    }

    void OnEvent_PlayPieceManager_Element_Instantiated(PlayPiece piece)
    {
        // The edible and impact sound controllers are also joined in the switch to 3D, so a piece
        // spawned onto the field is handed to them twice.
        Pieces.Add(piece);
        m_PlayPieceEdibleController.Add(piece);
        Looks.Add(piece);
        m_CelebrationController.Add(piece);
        ImpactSounds.Add(piece);
        LooseBalls.Add(piece);
    }

    void OnEvent_PlayPieceManager_Element_WillBeDestroyed(PlayPiece piece)
    {
        Pieces.Remove(piece);
        LooseBalls.Remove(piece);
        // Also takes the piece out of the edible and impact sound controllers, which is why they
        // are not named in this method.
        Set_PlayPiece_VectorSpace_2D(piece);
        Looks.Remove(piece);
        m_CelebrationController.Remove(piece);
    }

    void OnEvent_PlayPieceDispenserController_PlayPiece_Enable(PlayPieceDispenser dispenser, PlayPiece piece)
    {
        // Active before it joins Pieces, and in the handler below it leaves Pieces before it is
        // switched off, so that Pieces is not handed an inactive piece. LooseBalls keeps the piece
        // throughout, and skips it while it is inactive.
        piece.Object.Active = true;
        Pieces.Add(piece);
    }

    void OnEvent_PlayPieceDispenserController_PlayPiece_Disable(PlayPieceDispenser dispenser, PlayPiece piece)
    {
        Pieces.Remove(piece);
        piece.Object.Active = false;
    }

    void OnEvent_PlayPieceDispenserController_PlayPiece_Trash(PlayPieceDispenser dispenser, PlayPiece piece) =>
        PutAway(piece, HomeOf(piece));

    /// <summary>
    /// Eaten pieces go to the items without asking HomeOf, whichever dispenser they came from.
    /// </summary>
    void OnEvent_PlayPieceEdibleController_PlayPiece_Eat(PlayPiece piece) =>
        PutAway(piece, m_Scene_PlayPieceDispenser_Items);

    void Set_PlayPiece_VectorSpace_3D(PlayPiece piece, Vector3 position)
    {
        // Every system joined here is left again in Set_PlayPiece_VectorSpace_2D, so a system
        // added to one method belongs in the other too.
        Bindings.Add(piece.Binding_3D2D);
        Bodies.Add(piece.GameElement3D);
        // Set before the collisions and physics take the body, so that they first meet it at its
        // new place and not where it was last.
        piece.Set3DPosition(position);
        Depths.Add(piece.Binding_Depth);
        Collisions.Add(piece.GameElement3D.GameCollider3D);
        Physics.Add(piece.GameElement3D);
        m_PlayPieceEdibleController.Add(piece);
        ImpactSounds.Add(piece);
        piece.SetMode_3D();
    }

    /// <summary>
    /// Can run on a piece that is already in 2D, such as one destroyed while it sits in a
    /// dispenser, so each Remove may get a piece that its system does not hold.
    /// </summary>
    void Set_PlayPiece_VectorSpace_2D(PlayPiece piece)
    {
        Bindings.Remove(piece.Binding_3D2D);
        Bodies.Remove(piece.GameElement3D);
        Depths.Remove(piece.Binding_Depth);
        Collisions.Remove(piece.GameElement3D.GameCollider3D);
        Physics.Remove(piece.GameElement3D);
        m_PlayPieceEdibleController.Remove(piece);
        ImpactSounds.Remove(piece);
        piece.SetMode_2D();
    }

    void PutAway(PlayPiece piece, PlayPieceDispenser dispenser)
    {
        // The field lets go of the piece first, so that the dispenser does not receive one that
        // physics still moves.
        Set_PlayPiece_VectorSpace_2D(piece);
        dispenser.Add_PlayPiece(piece);
    }

    // A piece that both dispensers have held, or neither, goes by what it is.
    PlayPieceDispenser HomeOf(PlayPiece piece)
    {
        var (balls, items) = (m_Scene_PlayPieceDispenser_Balls, m_Scene_PlayPieceDispenser_Items);
        var wasWithBalls = balls.HasDispensedPlayPiece(piece);
        // If just one dispenser has handed the piece out, the answers differ and wasWithBalls
        // alone decides: true gives the balls, false the items. A scorable piece that began on the
        // field and was never dispensed gives false for both, so its flag sends it to the balls.
        var isBall =
            wasWithBalls == items.HasDispensedPlayPiece(piece) ? piece.Has<PlayPieceFlag_Scorable>() : wasWithBalls;
        return isBall ? balls : items;
    }
}
