/*
 * Lets touches drive the breath and completes one arch of the rainbow with each full one. Fingers
 * only ask for an inhale or an exhale; BreathController decides what follows and answers with
 * events, whose handlers set the character, rainbow, camera and sky. The start of an exhale, not
 * its end, completes the arch, and the last arch hands over to State_Game_Nirvana. Each handler
 * added in Enter must also be taken off in the UntilExit block.
 */
using Brumel.Utils;
using TovikTouch;

namespace Brumel.Activity.Meditation;

public sealed partial class MeditationGameCoordinator
{
    /// <summary>Turns touches into breaths until the rainbow is full.</summary>
    sealed class State_Game_Meditation : BaseState
    {
        [Saved]
        Color m_Color_Annoyed;

        [Saved]
        float m_Camera_Annoyed_BounceForce;

        /// <summary>From this breath value on, lifting early still lets the breath finish.</summary>
        [Saved]
        float m_AutoComplete_BreathController_Value = 0.8f;

        [Saved]
        SFXDispatcher m_Audio_Intro = null!;

        [Saved]
        SFXDispatcher m_Audio_Reminder = null!;

        [Saved]
        float m_Delay_Audio_Intro = 1;

        [Saved]
        int m_Iterations_Play_Audio_Reminder = 3;

        readonly Timer m_Timer_PlayIntroAudio = new();

        /// <summary>The finger was lifted late in an inhale, which lets the breath out as soon as it is full.</summary>
        public bool IsExhaleQueued { get; private set; }

        /// <summary>Exhales completed while the scene lives.</summary>
        public int RainbowArcsFilled { get; private set; }

        public override void Initialize() => m_Timer_PlayIntroAudio.OnTimerDone += _ => m_Audio_Intro.Play();

        public override void Enter()
        {
            // The exhale that finishes a rainbow leaves it disabled, so a new round has to enable
            // it.
            Rainbow.Enabled = true;
            Rainbow.Bounce();
            Mono.m_RainbowTally?.Show(Mono.Playthroughs, hop: false);
            Mono.m_HoldHint?.Arm();
            PlayerInputController.Event_Touch_Down += OnEvent_Touch_Down;
            PlayerInputController.Event_Touch_LastUp += OnEvent_Touch_LastUp;
            BreathController.Event_Breath_In_Start += Character.SetMode_Breathe_In;
            BreathController.Event_Breath_In_Complete += OnEvent_Breath_In_Complete;
            BreathController.Event_Breath_Out_Start += OnEvent_Breath_Out_Start;
            BreathController.Event_Breath_Out_Complete += OnEvent_Breath_Out_Complete;
            BreathController.Event_Breath_Break_Start += OnEvent_Breath_Break_Start;
            BreathController.Event_Breath_Update += OnEvent_BreathController_Breath_Update;
            UntilExit(() =>
            {
                PlayerInputController.Event_Touch_Down -= OnEvent_Touch_Down;
                PlayerInputController.Event_Touch_LastUp -= OnEvent_Touch_LastUp;
                BreathController.Event_Breath_In_Start -= Character.SetMode_Breathe_In;
                BreathController.Event_Breath_In_Complete -= OnEvent_Breath_In_Complete;
                BreathController.Event_Breath_Out_Start -= OnEvent_Breath_Out_Start;
                BreathController.Event_Breath_Out_Complete -= OnEvent_Breath_Out_Complete;
                BreathController.Event_Breath_Break_Start -= OnEvent_Breath_Break_Start;
                BreathController.Event_Breath_Update -= OnEvent_BreathController_Breath_Update;
            });
            // The intro is heard only when the count is 0: in the first round, and again after the
            // next activity was offered.
            if (Mono.Playthroughs > 0)
                return;
            AddUpdateMethod(m_Timer_PlayIntroAudio.UpdateTimer);
            m_Timer_PlayIntroAudio.StartSeconds(m_Delay_Audio_Intro);
        }

        public override void Exit() => Mono.m_HoldHint?.Disarm();

        void OnEvent_Touch_Down(Touch touch)
        {
            // IsExhaling is true in a break as well, so a finger put down then also waits. During
            // an inhale or a full breath, Inhale does nothing.
            if (BreathController.IsExhaling)
                AddUpdateMethod(Update_Queued_Inhale);
            else
                BreathController.Inhale();
        }

        void Update_Queued_Inhale()
        {
            // The breath turns idle after the state's step in a tick, so a queued inhale starts on
            // the tick after the exhale or break ends.
            if (!BreathController.IsIdle)
                return;
            BreathController.Inhale();
            RemoveUpdateMethod(Update_Queued_Inhale);
        }

        // This comes for a tap too.
        void OnEvent_Touch_LastUp(Touch touch)
        {
            // Without this, a queued inhale would start with no finger down.
            RemoveUpdateMethod(Update_Queued_Inhale);
            // With the threshold at 0.8, a lift at 0.85 queues the exhale and one at 0.5 breaks
            // the breath off. IsInhaling is tested too, because Value keeps its last reading after
            // a phase ends.
            IsExhaleQueued =
                BreathController.IsInhaling && BreathController.Value >= m_AutoComplete_BreathController_Value;
            if (!IsExhaleQueued)
                BreathController.Exhale();
        }

        void OnEvent_Breath_In_Complete()
        {
            Rainbow.Bounce();
            if (!IsExhaleQueued)
                return;
            // The breath is already marked as full when this event comes, so Exhale lets it out
            // and does not break it off.
            IsExhaleQueued = false;
            BreathController.Exhale();
        }

        void OnEvent_Breath_Out_Start()
        {
            Character.SetMode_Breathe_Out();
            Rainbow.Arch_Current_Complete();
            // The falling breath must not draw on the next arch.
            Rainbow.Enabled = false;
            CameraController.Zoom_Step();
            BackgroundController.ColorConfig_Step();
            // The test must follow Arch_Current_Complete. The cast below keeps the fraction: index
            // 2 of 5 arches gives 0.4, where whole numbers would give 0.
            if (Rainbow.IsComplete)
                ChangeState<State_Game_Nirvana>();
            else
                Mono.m_RainbowTally?.Show(
                    Mono.Playthroughs,
                    hop: false,
                    Rainbow.Arch_Current_Index / (float)Rainbow.ArchCount
                );
        }

        void OnEvent_Breath_Out_Complete()
        {
            Character.SetMode_Idle();
            Rainbow.Enabled = !Rainbow.IsComplete;
            // The count is not reset between rounds, so with a setting of 3 the reminder plays
            // once, after the third exhale counted.
            if (++RainbowArcsFilled == m_Iterations_Play_Audio_Reminder)
                m_Audio_Reminder.Play();
        }

        void OnEvent_Breath_Break_Start()
        {
            // A tap is a breath let go at once: the hand shows how long to hold.
            Mono.m_HoldHint?.Prompt();
            // No handler here marks the break's end, so this mood lasts until the next inhale.
            Character.SetMode_Annoy();
            BackgroundController.Color_Set(m_Color_Annoyed);
            CameraController.Bounce(m_Camera_Annoyed_BounceForce);
        }
    }
}
