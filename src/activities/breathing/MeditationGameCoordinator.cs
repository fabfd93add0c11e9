/*
 * Sets up the breathing game and fixes the order in which its parts step. Input runs before the
 * current state, and the springs, rainbow, breath, camera, sky, rigs and butterflies run after it.
 * The states go from State_ApplyConfig through setup and intro to State_Game_Meditation, then to
 * State_Game_Nirvana and State_Restart, which leads back to the meditation. They share the
 * controllers through BaseState, and Playthroughs carries the count of rainbows from round to
 * round.
 */
using Brumel.Scenes;
using Brumel.Utils;
using TovikCore.Depth;
using TovikPlayset.Rigs;

namespace Brumel.Activity.Meditation;

public sealed class MeditationActivitySceneController : ActivitySceneController;

/// <summary>Runs the breathing exercise: a held finger breathes in, a lifted one out, and each breath adds an arch.</summary>
public sealed partial class MeditationGameCoordinator : GameCoordinator<MeditationGameCoordinator>
{
    [Saved]
    Layer m_Layer_Butterflies = null!;

    [Saved]
    Camera m_Camera_Game = null!;

    [Saved]
    GravityConfig m_GravityConfig = null!;

    [Saved]
    QueuedPlayerInputController m_PlayerInputController = null!;

    [Saved]
    BreathController m_BreathController = null!;

    [Saved]
    CameraController m_CameraController = null!;

    [Saved]
    BackgroundController m_BackgroundController = null!;

    [Saved]
    Rainbow m_Rainbow = null!;

    [Saved]
    Character m_Character = null!;

    [Saved]
    RigManager m_RigManager = null!;

    [Saved]
    SpringController m_SpringController = null!;

    [Saved]
    GameElementOutOfViewUtil m_GameElementOutOfViewUtil = null!;

    [Saved]
    ButterflyManager m_ButterflyManager = null!;

    [Saved]
    ButterflyController m_ButterflyController = null!;

    [Saved]
    AudioLoop m_AudioLoop_Nirvana = null!;

    /// <summary>
    /// This and the hint may be left empty: the states call both with a null check, and the game
    /// runs on without them.
    /// </summary>
    [Saved]
    RainbowTally? m_RainbowTally;

    [Saved]
    HoldHint? m_HoldHint;

    [Saved]
    State_ApplyConfig m_State_ApplyConfig = new();

    [Saved]
    State_Setup m_State_Setup = new();

    [Saved]
    State_Game_Intro m_State_Game_Intro = new();

    [Saved]
    State_Game_Meditation m_State_Game_Meditation = new();

    [Saved]
    State_Game_Nirvana m_State_Game_Nirvana = new();

    [Saved]
    State_Restart m_State_Restart = new();

    /// <summary>Rainbows finished since the next activity was last offered.</summary>
    public int Playthroughs { get; private set; }

    /// <summary>
    /// ChangeState names a state by its type alone, so each state that is to be entered is
    /// registered here with its saved settings.
    /// </summary>
    protected override void InitializeStates()
    {
        AddState(m_State_ApplyConfig);
        AddState(m_State_Setup);
        AddState(m_State_Game_Intro);
        AddState(m_State_Game_Meditation);
        AddState(m_State_Game_Nirvana);
        AddState(m_State_Restart);
    }

    protected override void Initialize()
    {
        m_Character.Initialize();
        m_Rainbow.Initialize();
        m_CameraController.Initialize();
        m_BackgroundController.Initialize();
        // Must come before the first butterfly is made, since the manager hands this camera and
        // gravity to each new one.
        m_ButterflyManager.Initialize(m_Camera_Game, m_GravityConfig);
        m_GameElementOutOfViewUtil.Event_ElementOutOfView += OnEvent_GameElementOutOfViewUtil_ElementOutOfView;
        m_ButterflyManager.Event_Element_Instantiated += OnEvent_ButterflyManager_Instantiated;
        m_ButterflyManager.Event_Element_WillBeDestroyed += OnEvent_ButterflyManager_WillBeDestroyed;

        // Input comes first, so a touch can act on the state's step in the same tick.
        AddUpdateMethodBeforeState(m_PlayerInputController._Update);
        // The order matters: the breath steps before the camera and the sky, which then ease
        // towards this tick's value, and the butterflies move before the check for those out of
        // view.
        AddUpdateMethodAfterState(
            m_SpringController._Update,
            m_Rainbow._Update,
            m_BreathController._Update,
            m_CameraController._Update,
            m_BackgroundController._Update,
            m_RigManager.UpdateRigs,
            m_ButterflyController._Update,
            m_GameElementOutOfViewUtil._Update,
            m_AudioLoop_Nirvana._Update
        );
        // Comes last, because the states use the controllers and events set up above. The breath
        // gets its first settings from BeginRainbow, in State_Setup.
        StartGame();
    }

    void OnEvent_ButterflyManager_Instantiated(Butterfly butterfly)
    {
        m_ButterflyController.Add(butterfly);
        m_GameElementOutOfViewUtil.Add(butterfly);
        m_Layer_Butterflies.Add(butterfly.Layer);
        butterfly.Bounce();
    }

    /// <summary>
    /// Undoes each registration made when the butterfly was instantiated; whatever is added there
    /// must be removed here, or a destroyed butterfly would still be stepped or checked.
    /// </summary>
    void OnEvent_ButterflyManager_WillBeDestroyed(Butterfly butterfly)
    {
        m_ButterflyController.Remove(butterfly);
        m_GameElementOutOfViewUtil.Remove(butterfly);
        m_Layer_Butterflies.Remove(butterfly.Layer);
    }

    void OnEvent_GameElementOutOfViewUtil_ElementOutOfView(GameElement element)
    {
        // Destroying those that have flown out of view brings down the count that the finale waits
        // on before it ends the round.
        if (element is Butterfly butterfly)
            m_ButterflyManager.DestroyElement(butterfly);
    }

    abstract class BaseState : State<MeditationGameCoordinator>
    {
        protected QueuedPlayerInputController PlayerInputController => Mono.m_PlayerInputController;
        protected BreathController BreathController => Mono.m_BreathController;
        protected CameraController CameraController => Mono.m_CameraController;
        protected BackgroundController BackgroundController => Mono.m_BackgroundController;
        protected Rainbow Rainbow => Mono.m_Rainbow;
        protected Character Character => Mono.m_Character;

        /// <summary>
        /// Takes breath, character and rainbow back to their start, for the first round and each
        /// later one. The camera and sky are left out: Initialize sets them for the first round,
        /// and State_Restart resets them itself.
        /// </summary>
        protected void BeginRainbow()
        {
            BreathController.Breath_Reset();
            Character.SetMode_Idle();
            Rainbow.Reset();
        }

        /// <summary>
        /// Passes on how full the lungs are, from 0 to 1. A breath broken off at 0.6 comes through
        /// as 0.3 halfway through the break's sound and falls towards 0, so all four receivers sink
        /// together.
        /// </summary>
        protected void OnEvent_BreathController_Breath_Update(float value)
        {
            Character.Breathe_Update(value);
            Rainbow.Arch_Current_Update(value);
            BackgroundController.Color_Update(value);
            CameraController.Zoom_Update(value);
        }
    }

    sealed class State_ApplyConfig : BaseState
    {
        public override void Enter() => ChangeState<State_Setup>();
    }

    sealed class State_Setup : BaseState
    {
        public override void Enter()
        {
            BeginRainbow();
            ChangeState<State_Game_Intro>();
        }
    }

    sealed class State_Game_Intro : BaseState
    {
        public override void Enter() => ChangeState<State_Game_Meditation>();
    }

    /// <summary>
    /// Leaves a pause after the finale and then starts the next round, skipping setup and intro.
    /// </summary>
    sealed class State_Restart : BaseState
    {
        [Saved]
        float m_Delay_Restart = 1;

        readonly Timer m_Timer_Restart = new();

        public override void Initialize() => m_Timer_Restart.OnTimerDone += _ => Restart();

        public override void Enter()
        {
            AddUpdateMethod(m_Timer_Restart.UpdateTimer);
            m_Timer_Restart.StartSeconds(m_Delay_Restart);
        }

        void Restart()
        {
            // The rainbow is reset before the change of state, since State_Game_Meditation enables
            // and bounces it on entry.
            BeginRainbow();
            // Reset moves only the goals, here and for the sky, so both ease back from the finale;
            // Initialize would make them jump.
            CameraController.Reset();
            BackgroundController.Reset();
            ChangeState<State_Game_Meditation>();
        }
    }
}
