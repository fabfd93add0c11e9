/*
 * Plays the finale, which begins while the last exhale is still sounding. The first lift or tap
 * pops one arch, and a timer pops the rest until the rainbow reports the last. Each arch that has
 * retracted leaves a butterfly of its colour at its tip. Once the rainbow has reset and the
 * butterflies are gone, the round is counted, and the game either restarts or offers the next
 * activity first.
 */
using Brumel.Activities.Menu;
using Brumel.Utils;
using TovikMoments;
using TovikTouch;

namespace Brumel.Activity.Meditation;

public sealed partial class MeditationGameCoordinator
{
    /// <summary>The finale: the full rainbow ripples until a finger lifts, and then bursts into butterflies.</summary>
    sealed class State_Game_Nirvana : BaseState
    {
        [Saved]
        BackgroundController.ColorConfig m_Background_ColorConfig = null!;

        [Saved]
        float m_Wave_Force;

        /// <summary>Radians a tick.</summary>
        [Saved]
        float m_Wave_Frequency;

        /// <summary>Radians from one arch to the next.</summary>
        [Saved]
        float m_Wave_Frequency_Step;

        [Saved]
        float m_Delay_Pop = 0.143f;

        [Saved]
        float m_Bounce_Power = 0.05f;

        [Saved]
        int m_TriggerNextUpPlaythroughCount = 3;

        [Saved]
        SFXDispatcher m_SFX_Butterflies = null!;

        [Saved]
        SFXDispatcher m_SFX_Transition = null!;

        // Heard as the rainbow is finished, while its place in the tally lights up.
        [Saved]
        SFXDispatcher? m_SFX_Complete;

        readonly Timer m_Timer_Pop = new();

        /// <summary>The wave's angle, never reset: each finale goes on where the last stopped.</summary>
        float Radians { get; set; }

        /// <summary>
        /// Hooked up here and not in Enter, which runs at each finale: a second handler would pop
        /// two arches at a time.
        /// </summary>
        public override void Initialize() => m_Timer_Pop.OnTimerDone += _ => PopNextArch();

        public override void Enter()
        {
            Mono.m_AudioLoop_Nirvana.FadeIn();
            // Playthroughs goes up only after the butterflies have left, so this rainbow is added
            // by hand.
            Mono.m_RainbowTally?.Show(Mono.Playthroughs + 1, hop: true);
            m_SFX_Complete?.Play();
            Moment.Create().Save();
            // Replaces the pair of colours that the last exhale has just stepped to, so it must
            // come after that step.
            BackgroundController.ColorConfig_Set(m_Background_ColorConfig);
            AddUpdateMethod(Update_Rainbow_WaveForce);
            AddUpdateMethod(m_Timer_Pop.UpdateTimer);
            PlayerInputController.Event_Touch_Up += Pop;
            PlayerInputController.Event_Touch_Tap += Pop;
            // The last exhale is still running, so the new mood waits for its end, and the
            // breath's values are passed on until then.
            BreathController.Event_Breath_Out_Complete += Character.SetMode_Nirvana;
            BreathController.Event_Breath_Update += OnEvent_BreathController_Breath_Update;
            Rainbow.Event_Rainbow_Arch_Retraction_Complete += OnEvent_Rainbow_Arch_Retraction_Complete;
            Rainbow.Event_Rainbow_Reset_Complete += OnEvent_Rainbow_Reset_Complete;
            Rainbow.Event_Rainbow_Pop_Last += m_Timer_Pop.Pause;
            UntilExit(() =>
            {
                BreathController.Event_Breath_Out_Complete -= Character.SetMode_Nirvana;
                BreathController.Event_Breath_Update -= OnEvent_BreathController_Breath_Update;
                Rainbow.Event_Rainbow_Arch_Retraction_Complete -= OnEvent_Rainbow_Arch_Retraction_Complete;
                Rainbow.Event_Rainbow_Reset_Complete -= OnEvent_Rainbow_Reset_Complete;
                Rainbow.Event_Rainbow_Pop_Last -= m_Timer_Pop.Pause;
            });
        }

        public override void Exit()
        {
            // The handlers may be gone already, after a pop; taking them off again does nothing.
            IgnoreTouches();
            m_Timer_Pop.Pause();
        }

        void IgnoreTouches()
        {
            PlayerInputController.Event_Touch_Up -= Pop;
            PlayerInputController.Event_Touch_Tap -= Pop;
        }

        void Update_Rainbow_WaveForce() =>
            Rainbow.Bounce(Radians += m_Wave_Frequency, m_Wave_Force, m_Wave_Frequency_Step);

        void Pop(Touch touch)
        {
            // A lift and a tap both lead here, so both handlers go at the first one; a second call
            // would pop an extra arch and play the sounds again.
            IgnoreTouches();
            PopNextArch();
            Rainbow.Bounce(m_Bounce_Power);
            m_SFX_Butterflies.Play();
            Mono.m_AudioLoop_Nirvana.FadeOut();
            m_SFX_Transition.Play();
        }

        // The timer goes first, so that the last pop can stop it.
        void PopNextArch()
        {
            m_Timer_Pop.StartSeconds(m_Delay_Pop);
            Rainbow.Pop();
        }

        void OnEvent_Rainbow_Arch_Retraction_Complete(Color color, Vector2 tip) =>
            Mono.m_ButterflyManager.GetElementInstance().Setup(tip, color);

        /// <summary>
        /// The wait starts only now because the count of butterflies is also 0 before the first one
        /// is made.
        /// </summary>
        void OnEvent_Rainbow_Reset_Complete() => AddUpdateMethod(Update_WaitForNoButterfliesOnScreen);

        void Update_WaitForNoButterfliesOnScreen()
        {
            if (Mono.m_ButterflyManager.Count_Instances > 0)
                return;
            // This state stays active while the next activity is on offer, so a method left in
            // place would count the same round again at the next tick.
            RemoveUpdateMethod(Update_WaitForNoButterfliesOnScreen);
            // With a setting of 3, the first and second rainbows restart the game at once; the
            // third sets the count back to 0 and makes the offer.
            if (++Mono.Playthroughs < m_TriggerNextUpPlaythroughCount)
            {
                RestartGame();
                return;
            }
            Mono.Playthroughs = 0;
            ActivityNavigationUI.ShowNextUpByUserRequest(onDismissed: NextUp_Dismiss);
        }

        void NextUp_Dismiss(Touch touch)
        {
            ActivityNavigationUI.DismissNextUp();
            RestartGame();
        }

        void RestartGame() => ChangeState<State_Restart>();
    }
}
