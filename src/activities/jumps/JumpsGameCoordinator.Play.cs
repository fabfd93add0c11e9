using Brumel.Activities.Menu;
using Brumel.Utils;
using TovikMoments;
using TovikTouch;

namespace Brumel.Activity.Jumps;

public sealed partial class JumpsGameCoordinator
{
    // The hand that shows the jump takes the jumper here, from its feet: on its body.
    static readonly Vector2 s_OnJumper = new(0, 0.4f);

    // The camera backs off this far before it follows the jumper to the next puzzle.
    static readonly Vector2 s_PanWindUp = new(-0.222f, 0);

    // The leap into the victory view peaks this high, whatever the distance.
    const float VictoryCeiling = 5;

    // A falling jumper is caught this close to the view's lower and side edges, as a share of the view, and put back.
    const float CatchInset = 0.04f;

    // The leap back from where it was caught clears the higher of its two ends by at least this much.
    const float PutBackClearance = 0.5f;

    /// <summary>The child aims and jumps; right letters lead on, the last one to the victory view.</summary>
    sealed class State_Game_Jump : BaseState
    {
        [Saved]
        float m_Delay_ContinueToNextPuzzle = 0.8f;

        [Saved]
        float m_Delay_VictoryHopBeforeJump = 0.5f;

        [Saved]
        float m_Delay_JumpToVictory = 0.8f;

        [Saved]
        float m_Delay_ShowJumpHint = 1;

        // Seconds from one showing of the hand to the next, while nobody aims.
        [Saved]
        float m_Delay_RepeatJumpHint = 6;

        // Taps that only hop the jumper, after which the hand shows at the next landing, without waiting.
        const int TapsBeforeHint = 3;

        readonly Timer m_Timer_Delay_ContinueToNextPuzzle = new();
        readonly Timer m_Timer_Delay_VictoryHopBeforeJump = new();
        readonly Timer m_Timer_Delay_JumpToVictory = new();
        readonly Timer m_Timer_Delay_ShowJumpHint = new();
        bool m_HasMomentBeenSent;

        // Taps since the last aim, or since the hand last showed: each only hops the jumper in place.
        int m_TapsWithoutAim;

        public override void Enter()
        {
            PlayerInputController.Event_TouchUp += PlayerInputController_OnEvent_TouchUp;
            PlayerInputController.Event_TouchBegan += PlayerInputController_OnEvent_TouchBegan;
            PlatformManager.Event_Platform_CollectablePopped += PlatformManager_OnEvent_Platform_CollectablePopped;
            JumperController.Event_Jumper_Landed += OnEvent_JumperController_Jumper_Landed;
            JumperController.Event_Jumper_Jump += Base_OnEvent_JumperController_Jumper_Jump;
            JumperController.Event_Jumper_Aim_Began += OnEvent_JumperController_Jumper_Aim_Began;
            JumperController.Event_Jumper_Aim_Ended += OnEvent_JumperController_Jumper_Aim_Ended;
            GameProgress.Event_Progress_Step += OnEvent_GameProgress_Progress_Step;
            GameProgress.Event_Progress_Complete += OnEvent_GameProgress_Progress_Complete;
            UntilExit(() =>
            {
                PlayerInputController.Event_TouchUp -= PlayerInputController_OnEvent_TouchUp;
                PlayerInputController.Event_TouchBegan -= PlayerInputController_OnEvent_TouchBegan;
                PlatformManager.Event_Platform_CollectablePopped -= PlatformManager_OnEvent_Platform_CollectablePopped;
                JumperController.Event_Jumper_Landed -= OnEvent_JumperController_Jumper_Landed;
                JumperController.Event_Jumper_Jump -= Base_OnEvent_JumperController_Jumper_Jump;
                JumperController.Event_Jumper_Aim_Began -= OnEvent_JumperController_Jumper_Aim_Began;
                JumperController.Event_Jumper_Aim_Ended -= OnEvent_JumperController_Jumper_Aim_Ended;
                GameProgress.Event_Progress_Step -= OnEvent_GameProgress_Progress_Step;
                GameProgress.Event_Progress_Complete -= OnEvent_GameProgress_Progress_Complete;
            });
            AddUpdateMethod(m_Timer_Delay_ContinueToNextPuzzle.UpdateTimer);
            AddUpdateMethod(m_Timer_Delay_JumpToVictory.UpdateTimer);
            AddUpdateMethod(m_Timer_Delay_VictoryHopBeforeJump.UpdateTimer);
            AddUpdateMethod(m_Timer_Delay_ShowJumpHint.UpdateTimer);
            AddUpdateMethod(Update_CatchFall);
            TriggerDelayed_ShowJumpHint();
            Toggle_PlayerControl_On();
        }

        public override void Exit() => OnEvent_JumperController_Jumper_Aim_Ended(JumperController);

        void PlayerInputController_OnEvent_TouchUp(Touch touch)
        {
            if (m_Timer_Delay_ContinueToNextPuzzle.IsTicking)
                return;
            m_TapsWithoutAim++;
            JumperController.Jumper_Hop();
        }

        // A finger in the pause after a right letter, on the jumper or anywhere, sends it across to the next puzzle at once.
        void PlayerInputController_OnEvent_TouchBegan(Touch touch)
        {
            if (!m_Timer_Delay_ContinueToNextPuzzle.IsTicking)
                return;
            m_Timer_Delay_ContinueToNextPuzzle.End();
            State_CameraPan.Hurry();
        }

        void OnEvent_JumperController_Jumper_Landed(Jumper jumper, Platform platform)
        {
            Base_OnEvent_JumperController_Jumper_Landed(jumper, platform);

            // Back where it was, after a hop, a miss or a decoy: the way to the letter is shown again, and at once to a
            // child whose taps keep hopping the jumper, for whom a pause to wait for would never come.
            if (platform != Puzzle.TargetPlatform && m_TapsWithoutAim >= TapsBeforeHint)
                ShowJumpHint();
            else if (platform != Puzzle.TargetPlatform)
                TriggerDelayed_ShowJumpHint();
            if (!platform.PopCollectable())
                Toggle_PlayerControl_On();
        }

        void PlatformManager_OnEvent_Platform_CollectablePopped(Platform platform, Collectable collectable)
        {
            if (collectable is Collectable_Letter letter)
            {
                if (GameProgress.Progress_AddLetter(letter.Letter))
                    VOPlayer.Play(letter.Letter.ToString());
                else
                    Toggle_PlayerControl_On();
            }
            else
            {
                Jumper.View.React(false);
                Toggle_PlayerControl_On();
            }
            CollectableManager.DestroyCollectable(collectable);
        }

        void OnEvent_JumperController_Jumper_Aim_Began(JumperController controller)
        {
            m_TapsWithoutAim = 0;
            LookTargetMap.AddPoint(controller);
            Mono.m_JumpHintHand?.Hide();
        }

        void OnEvent_JumperController_Jumper_Aim_Ended(JumperController controller)
        {
            LookTargetMap.RemovePoint(controller);
            Jumper.View.React_Idle();
        }

        void TriggerDelayed_ShowJumpHint()
        {
            m_Timer_Delay_ShowJumpHint.OnTimerDone -= OnEvent_Timer_Delay_ShowJumpHint_Complete;
            m_Timer_Delay_ShowJumpHint.OnTimerDone += OnEvent_Timer_Delay_ShowJumpHint_Complete;
            m_Timer_Delay_ShowJumpHint.StartSeconds(m_Delay_ShowJumpHint);
        }

        void OnEvent_Timer_Delay_ShowJumpHint_Complete(Timer timer)
        {
            timer.OnTimerDone -= OnEvent_Timer_Delay_ShowJumpHint_Complete;
            ShowJumpHint();
        }

        void ShowJumpHint()
        {
            var timer = m_Timer_Delay_ShowJumpHint;
            timer.OnTimerDone -= OnEvent_Timer_Delay_ShowJumpHint_Complete;

            // Not over a finger that is aiming, nor over a jumper in the air.
            if (JumperController.IsActive || Jumper.Collider.Enabled)
                return;
            JumperController.ToggleHintPreview();

            // A child who cannot read the dotted arc sees a finger take the jumper and make the short straight drag that
            // leaps along it, lifting well short of the letter so as to hide none: now, and now and then until it aims.
            if (Mono.m_JumpHintHand is not { } hand)
                return;
            var from = Jumper.Position_World + s_OnJumper;
            var letter = Puzzle.TargetPlatform.Collectable?.Position_World;
            if (!hand.IsShowing)
            {
                hand.ShowDrag(from, JumperController.ShortDragEnd(from, letter ?? JumperController.To.Position2D));
                m_TapsWithoutAim = 0;
            }
            timer.OnTimerDone += OnEvent_Timer_Delay_ShowJumpHint_Complete;
            timer.StartSeconds(m_Delay_RepeatJumpHint);
        }

        /// <summary>A jumper falling past the platforms is caught at the view's edge and leaps back onto where it stood.</summary>
        void Update_CatchFall()
        {
            if (Game.Jumper is not { } jumper || !jumper.Collider.Enabled || jumper.Velocity.Y >= 0)
                return;
            var camera = CameraController.Camera;
            var low = camera.ViewportToScene(new Vector2(CatchInset, CatchInset));
            var high = camera.ViewportToScene(new Vector2(1 - CatchInset, 1));
            // Caught before the tick that would carry it over the edge.
            var (at, next) = (jumper.Position_World, jumper.Position_World + jumper.Velocity);
            if (next.Y > low.Y && next.X > low.X && next.X < high.X)
                return;
            var onto = Mono.Platform_Checkpoint!;
            var to = onto.Position_World;
            var top = MathF.Max(at.Y, to.Y);
            var ceiling = MathF.Max(
                MathF.Min(top + TransitionClearance, JumperController.HighestArc),
                top + PutBackClearance
            );
            jumper.Land(at);
            jumper.Jump(Physics2DUtil.GetVelocityToPosition(at, to, ceiling, JumperController.GravityConfig.Value.Y));
        }

        void OnEvent_GameProgress_Progress_Step(char letter)
        {
            Jumper.View.React_Positive(false);
            Toggle_PlayerControl_Off();
            // The jumper cannot be aimed until it stands on the next puzzle, but a touch is still heard.
            PlayerInputController.Toggle(true);
            Puzzle_SpawnNext();
            var camera = CameraController.Camera.Transform.Position2D;
            State_CameraPan.Setup(camera, Mono.CameraTargetPosition, camera + s_PanWindUp);
            m_Timer_Delay_ContinueToNextPuzzle.OnTimerDone += OnEvent_Timer_Delay_ContinueToNextPuzzle_Complete;
            m_Timer_Delay_ContinueToNextPuzzle.StartSeconds(m_Delay_ContinueToNextPuzzle);
            if (m_HasMomentBeenSent)
                return;
            m_HasMomentBeenSent = true;
            Moment.Create().Save();
        }

        void OnEvent_Timer_Delay_ContinueToNextPuzzle_Complete(Timer timer)
        {
            timer.OnTimerDone -= OnEvent_Timer_Delay_ContinueToNextPuzzle_Complete;
            ChangeState<State_Game_CameraPan>();
        }

        void OnEvent_GameProgress_Progress_Complete(string word)
        {
            Jumper.View.React_Positive(false);
            Toggle_PlayerControl_Off();
            JumperController.Event_Jumper_Landed -= OnEvent_JumperController_Jumper_Landed;
            m_Timer_Delay_VictoryHopBeforeJump.OnTimerDone += OnEvent_Timer_Delay_VictoryHopBeforeJump_Complete;
            m_Timer_Delay_VictoryHopBeforeJump.StartSeconds(m_Delay_VictoryHopBeforeJump);
        }

        void OnEvent_Timer_Delay_VictoryHopBeforeJump_Complete(Timer timer)
        {
            timer.OnTimerDone -= OnEvent_Timer_Delay_VictoryHopBeforeJump_Complete;
            JumperController.Event_Jumper_Landed += OnEvent_JumperController_Jumper_Landed_VictoryHop;
            UntilExit(() => JumperController.Event_Jumper_Landed -= OnEvent_JumperController_Jumper_Landed_VictoryHop);
            JumperController.Jumper_Hop();
        }

        void OnEvent_JumperController_Jumper_Landed_VictoryHop(Jumper jumper, Platform platform)
        {
            JumperController.Event_Jumper_Landed -= OnEvent_JumperController_Jumper_Landed_VictoryHop;
            Base_OnEvent_JumperController_Jumper_Landed(jumper, platform);
            m_Timer_Delay_JumpToVictory.OnTimerDone += OnEvent_Timer_Delay_JumpToVictroy_Complete;
            m_Timer_Delay_JumpToVictory.StartSeconds(m_Delay_JumpToVictory);
        }

        void OnEvent_Timer_Delay_JumpToVictroy_Complete(Timer timer)
        {
            timer.OnTimerDone -= OnEvent_Timer_Delay_JumpToVictroy_Complete;
            var platform = Mono.VictoryPlatform = PlatformManager.GetPlatform();

            // It rides with the camera, so that the jumper landing in its socket stays in front of the victory view.
            Layers.CameraSpace.Add(platform.Layer);
            platform.SetWorldPosition(GameProgress.Position_LastPlatform);
            platform.SetMode_Anchored(platform.Position_Local);
            LayerMaskUtil.UpdateLayerMask(LayerOf(Mono.m_LayerMask_Victory), platform.Object);
            JumperController.Jump(platform.Position_World, VictoryCeiling, 0);
            Layers.CameraSpace.Add(Jumper.Layer);
            Puzzle.Disable();
            ChangeState<State_Game_WordCompletedDisplay>();
        }
    }

    /// <summary>
    /// The camera backs off, the jumper leaps to the new puzzle, and the camera follows. A finger meanwhile cannot aim, but
    /// is answered: the jumper cheers, and leaps at once if it has not yet.
    /// </summary>
    internal sealed class State_Game_CameraPan : BaseState
    {
        [Saved]
        float m_JumperPreHopSquishPower = 1;

        public Vector2 From { get; private set; }
        public Vector2 To { get; private set; }
        public Vector2 WindTo { get; private set; }

        public void Setup(Vector2 from, Vector2 to, Vector2 windTo) => (From, To, WindTo) = (from, to, windTo);

        bool m_IsWindingUp;

        public override void Enter()
        {
            CameraController.Transition(From, WindTo);
            AddUpdateMethod(Update_WindUp);
            m_IsWindingUp = true;
            JumperController.Event_Jumper_Jump += Base_OnEvent_JumperController_Jumper_Jump;
            JumperController.Event_Jumper_Landed += OnEvent_JumperController_Jumper_Landed;
            PlayerInputController.Event_TouchBegan += OnEvent_PlayerInputController_TouchBegan;
            UntilExit(() =>
            {
                JumperController.Event_Jumper_Jump -= Base_OnEvent_JumperController_Jumper_Jump;
                JumperController.Event_Jumper_Landed -= OnEvent_JumperController_Jumper_Landed;
                PlayerInputController.Event_TouchBegan -= OnEvent_PlayerInputController_TouchBegan;
            });
            PlayerInputController.Toggle(true);
        }

        /// <summary>Leaps across now, from wherever the camera has backed off to, if the jumper is still winding up.</summary>
        public void Hurry()
        {
            if (!m_IsWindingUp)
                return;
            RemoveUpdateMethod(Update_WindUp);
            m_IsWindingUp = false;
            Jumper_TransitionJump();
            CameraController.Transition(CameraController.Camera.Transform.Position2D, To);
            AddUpdateMethod(Update_Transition);
        }

        void OnEvent_PlayerInputController_TouchBegan(Touch touch)
        {
            Jumper.View.React_Positive(true);
            Hurry();
        }

        public override void Exit()
        {
            Mono.Platform_Checkpoint = Puzzle.StartPlatform;
        }

        /// <summary>A leap that falls short comes back up under the new puzzle's start.</summary>
        public override void OnJumperFell() => HopIn(Puzzle.StartPlatform, CameraController.Camera);

        public void OnTransitionComplete() => ChangeState<State_Game_Jump>();

        void Update_WindUp()
        {
            if (!CameraController.IsIdle)
            {
                JumperController.Bounce(m_JumperPreHopSquishPower);
                return;
            }
            Jumper_TransitionJump();
            RemoveUpdateMethod(Update_WindUp);
            m_IsWindingUp = false;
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

        // On the new puzzle's start the jumper answers a finger at once, while the camera still glides on after it.
        void OnEvent_JumperController_Jumper_Landed(Jumper jumper, Platform platform)
        {
            Base_OnEvent_JumperController_Jumper_Landed(jumper, platform);
            if (platform == Puzzle.StartPlatform)
                OnTransitionComplete();
        }
    }

    /// <summary>The victory view opens, the jumper lands in it and the word is spoken; then the next word, or next-up.</summary>
    sealed class State_Game_WordCompletedDisplay : BaseState
    {
        [Saved]
        float m_Delay_Restart = 2;

        readonly Timer m_Timer_Delay_Restart = new();

        public override void Enter()
        {
            GameProgress.VictoryView_Show();
            JumperController.Event_Jumper_Landed += OnEvent_JumperController_Jumper_Landed_Victory;
            UntilExit(() => JumperController.Event_Jumper_Landed -= OnEvent_JumperController_Jumper_Landed_Victory);
            AddUpdateMethod(m_Timer_Delay_Restart.UpdateTimer);
        }

        /// <summary>A leap that misses the victory platform comes back up under it.</summary>
        public override void OnJumperFell()
        {
            if (Mono.VictoryPlatform is { } platform)
                HopIn(platform, CameraController.Camera);
        }

        void OnEvent_JumperController_Jumper_Landed_Victory(Jumper jumper, Platform platform)
        {
            if (platform != Mono.VictoryPlatform)
                return;
            jumper.View.React_Positive(false);
            JumperController.Event_Jumper_Landed -= OnEvent_JumperController_Jumper_Landed_Victory;
            Base_OnEvent_JumperController_Jumper_Landed(jumper, platform);
            GameProgress.Bounce();
            VOPlayer.Play(GameProgress.TargetWord);
            m_Timer_Delay_Restart.OnTimerDone += OnEvent_Timer_Delay_Restart_Complete;
            m_Timer_Delay_Restart.StartSeconds(m_Delay_Restart);
        }

        void OnEvent_Timer_Delay_Restart_Complete(Timer timer)
        {
            timer.OnTimerDone -= OnEvent_Timer_Delay_Restart_Complete;
            Mono.TriggerNextUpCounter++;
            if (Mono.TriggerNextUpCounter < TriggerNextUpOnCount)
            {
                ChangeState<State_Restart>();
                return;
            }
            Mono.TriggerNextUpCounter = 0;
            NextUp_Show(NextUp_Dismiss, isUserRequest: true);
        }

        void NextUp_Show(Action<Touch> dismissCallback, bool isUserRequest)
        {
            if (isUserRequest)
                ActivityNavigationUI.ShowNextUpByUserRequest(null, dismissCallback);
            else
                ActivityNavigationUI.ShowNextUp(null, dismissCallback);
        }

        void NextUp_Dismiss(Touch touch)
        {
            ActivityNavigationUI.DismissNextUp();
            ChangeState<State_Restart>();
        }
    }
}
