/*
 * Wires the jump game together and runs it as a cycle of states. Setup lays the first platforms,
 * hands them to the jump controller and enters the jump state; a landing on a new platform there
 * extends the row and starts the camera pan, which returns to the jump state when done. The states
 * reach the controllers through BaseState and share the camera offset through the coordinator. The
 * controllers' updates are registered to run after the state's own, so they go on during a pan.
 */
using Brumel.Minigame;
using Brumel.Scenes;
using Brumel.Utils;
using TovikCore.Depth;
using TovikTouch;

namespace Brumel.Activity.JumpsPrototype;

public sealed class JumpsActivitySceneController : ActivitySceneController;

/// <summary>Runs the endless jump: platform after platform to the right, with the camera following each new one.</summary>
public sealed class JumpsGameCoordinator : GameCoordinator<JumpsGameCoordinator>
{
    // The camera backs off this far before it pans to a new platform.
    static readonly Vector2 s_PanWindUp = new(-0.3f, 0);

    [Saved]
    Camera m_Camera_Game = null!;

    [Saved]
    GravityConfig m_Config_Gravity = null!;

    [Saved]
    Transform m_Spawn_Start = null!;

    /// <summary>The first gives the distance between platforms; each gives a height that platforms stand at.</summary>
    [Saved]
    Transform[] m_Spawn_Next = [];

    [Saved]
    Layer m_Layer_Particles = null!;

    [Saved]
    Layer m_Layer_Platforms = null!;

    [Saved]
    SpringController m_SpringController = null!;

    [Saved]
    CameraController m_CameraController = null!;

    [Saved]
    JumpPlatformManager m_JumpPlatformManager = null!;

    [Saved]
    JumpController m_JumpController = null!;

    [Saved]
    GameElementOutOfViewUtil m_GameElementOutOfViewUtil = null!;

    [Saved]
    PlayerInputController m_PlayerInputController = null!;

    /// <summary>
    /// Kept in a field so that the landing handler can pass it the pan's points before the state is
    /// entered.
    /// </summary>
    readonly State_Game_CameraPan m_State_Game_CameraPan = new();

    Vector2 m_CameraOffset;

    public Vector2 CameraOffset
    {
        get => m_CameraOffset;
        private set => m_CameraOffset = value;
    }
    public JumpController JumpController => m_JumpController;
    public JumpPlatformManager JumpPlatformManager => m_JumpPlatformManager;

    protected override void InitializeStates()
    {
        AddState(new State_Setup());
        AddState(new State_Game_Jump());
        AddState(m_State_Game_CameraPan);
        AddState(new State_Restart());
    }

    protected override void Initialize()
    {
        m_CameraController.Initialize(m_Camera_Game);
        m_JumpController.Initialize(m_Camera_Game, m_Config_Gravity);
        Setup_JumpPlatformManager();
        // The jump controller comes before the platforms, so a push it gives in its update acts on
        // them in the same tick.
        AddUpdateMethodAfterState(
            m_CameraController._Update,
            m_JumpController._Update,
            m_JumpPlatformManager._Update,
            m_GameElementOutOfViewUtil._Update,
            m_SpringController._Update
        );
        // Last, because the states use the controllers initialised above.
        StartGame();
    }

    void Setup_JumpPlatformManager()
    {
        var start = m_Spawn_Start.Position2D;
        // Only the horizontal distance to the first marker counts: a start at -2 and a marker at
        // 2.5 give 4.5. Without markers the distance is 0 and the heights are empty, which the
        // manager reads as height 0.
        var distance = m_Spawn_Next.Length == 0 ? 0 : MathF.Abs(m_Spawn_Next[0].Position2D.X - start.X);
        var heights = Array.ConvertAll(m_Spawn_Next, marker => marker.Position2D.Y);
        m_JumpPlatformManager.Initialize(
            m_Layer_Platforms,
            m_Layer_Particles,
            distance,
            heights,
            m_Camera_Game,
            m_Config_Gravity
        );
    }

    abstract class BaseState : State<JumpsGameCoordinator>
    {
        protected JumpController JumpController => Mono.m_JumpController;
        protected JumpPlatformManager JumpPlatformManager => Mono.m_JumpPlatformManager;
        protected CameraController CameraController => Mono.m_CameraController;
    }

    sealed class State_Setup : BaseState
    {
        public override void Enter()
        {
            // The platforms must exist before the controller gets them, and ResetJumper stands the
            // jumper on the current one.
            JumpPlatformManager.BeginSequence(Mono.m_Spawn_Start.Position2D);
            JumpController.SetJumpPlatform(JumpPlatformManager.CurrentPlatform);
            JumpController.SetNextJumpPlatform(JumpPlatformManager.NextPlatform);
            JumpController.ResetJumper();
            // Measured before the first pan; the pans use only its X, to keep the camera equally
            // far from each new platform.
            Mono.CameraOffset = CameraController.Camera.Transform.Position2D - Mono.m_Spawn_Start.Position2D;
            ChangeState<State_Game_Jump>();
        }
    }

    sealed class State_Game_Jump : BaseState
    {
        public override void Enter()
        {
            // Hops the jumper from where it landed to the middle. With spring platforms this
            // second landing is what makes the platform touchable.
            JumpController.Recenter();
            JumpController.Event_LandedOnNewPlatform += JumpController_OnEvent_LandedOnNewPlatform;
            Mono.m_GameElementOutOfViewUtil.Event_ElementOutOfView += GameElementOutOfViewUtil_OnEvent_ElementOutOfView;
            Mono.m_PlayerInputController.Event_TouchUp += PlayerInputController_OnEvent_TouchUp;
            // Without this, each return from a pan would add the handlers again, and one landing
            // would spawn several platforms.
            UntilExit(() =>
            {
                JumpController.Event_LandedOnNewPlatform -= JumpController_OnEvent_LandedOnNewPlatform;
                Mono.m_GameElementOutOfViewUtil.Event_ElementOutOfView -=
                    GameElementOutOfViewUtil_OnEvent_ElementOutOfView;
                Mono.m_PlayerInputController.Event_TouchUp -= PlayerInputController_OnEvent_TouchUp;
            });
            Mono.m_GameElementOutOfViewUtil.Add(JumpController.Jumper);
        }

        public override void Exit()
        {
            Mono.m_GameElementOutOfViewUtil.Remove(JumpController.Jumper);
        }

        void JumpController_OnEvent_LandedOnNewPlatform(JumpPlatform platform)
        {
            var from = CameraController.Camera.Transform.Position2D;
            // With an offset of 2, a platform at X 5 sends the camera to (7, 0).
            var to = new Vector2(platform.Position_World.X + Mono.CameraOffset.X, 0);
            // Goes first, since the two calls below read the platforms it has just moved on.
            JumpPlatformManager.SpawnNext(platform);
            JumpController.SetJumpPlatform(JumpPlatformManager.CurrentPlatform);
            JumpController.SetNextJumpPlatform(JumpPlatformManager.NextPlatform);
            Mono.m_State_Game_CameraPan.Setup(from, to, from + s_PanWindUp);
            ChangeState<State_Game_CameraPan>();
        }

        void GameElementOutOfViewUtil_OnEvent_ElementOutOfView(GameElement element)
        {
            if (element is not Jumper)
                return;
            // After a missed leap the jumper is neither ready nor hopping, so this returns at once
            // and ResetJumper does the work. Lost during a hop, the jumper does jump here, and
            // ResetJumper then overrides that.
            JumpController.Recenter();
            JumpController.ResetJumper();
        }

        /// <summary>
        /// JumpInPlace does nothing unless the jumper stands unheld, so a touch that ends in
        /// mid-flight adds no hop.
        /// </summary>
        void PlayerInputController_OnEvent_TouchUp(Touch touch) => JumpController.JumpInPlace();
    }

    sealed class State_Game_CameraPan : BaseState
    {
        public Vector2 From { get; private set; }
        public Vector2 To { get; private set; }
        public Vector2 WindTo { get; private set; }

        public void Setup(Vector2 from, Vector2 to, Vector2 windTo) => (From, To, WindTo) = (from, to, windTo);

        public override void Enter()
        {
            CameraController.Transition(From, WindTo);
            AddUpdateMethod(Update_WindUp);
        }

        public void OnTransitionComplete() => ChangeState<State_Game_Jump>();

        void Update_WindUp()
        {
            if (!CameraController.IsIdle)
                return;
            // Removed before the second leg starts, so that leg begins only once.
            RemoveUpdateMethod(Update_WindUp);
            Transition();
        }

        void Transition()
        {
            CameraController.Transition(WindTo, To);
            AddUpdateMethod(Update_Transition);
        }

        void Update_Transition()
        {
            if (!CameraController.IsIdle)
                return;
            RemoveUpdateMethod(Update_Transition);
            OnTransitionComplete();
        }
    }

    /// <summary>Never entered: the row has no end.</summary>
    sealed class State_Restart : BaseState;
}
