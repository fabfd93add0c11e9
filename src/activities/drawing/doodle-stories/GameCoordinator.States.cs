/*
 * Leads the child through one story after another: ApplyConfig runs once, then Setup, Intro, Draw,
 * a showing of the result and RestartActivity, which goes back to Setup. Where recording is
 * supported Draw leads to Video, elsewhere to DrawingDisplay. Handlers added in Enter are taken
 * off through UntilExit, while those added in Initialize stay for good and so check IsActive
 * before they act. The states share the parts through the owner, and a framed picture passes from
 * the display to KeptPicture before the display is hidden.
 */
using Brumel.Activities.Menu;
using Brumel.Activity.Drawing;
using Brumel.Minigame;
using Brumel.Utils;
using TovikMoments;
using TovikTouch;

namespace Brumel.Activity.DoodleStories;

public sealed partial class GameCoordinator
{
    /// <summary>A state of a doodle story, with read access to the parts of the activity.</summary>
    public abstract class GameState : DrawingCoordinatorState<GameCoordinator, Config>
    {
        protected Prompt Prompt => Owner.m_Prompt;
        protected DoodlePlayPieceManager PlayPieceManager => Owner.m_PlayPieceManager;
        protected Recorder Recorder => Owner.m_Recorder;
        protected UIElementRecorder? UIRecorder => Owner.m_UI_Recorder;
        protected VideoPlayback VideoPlayback => Owner.m_VideoPlayback;
        protected KeptPicture? KeptPicture => Owner.m_KeptPicture;

        /// <summary>The framed picture, if it is still shown, is now the one kept beside the page.</summary>
        protected void KeepPicture()
        {
            // Called after the picture has glided to its place and again behind the wipe, so a
            // picture whose showing was cut short is kept as well. When nothing is handed over,
            // the one kept before stays.
            if (KeptPicture != null && DisplayCanvas.HandOver() is { } picture)
                KeptPicture.Keep(picture);
        }
    }

    /// <summary>Once a visit: the prompt's text, the page, and the story's piece on one of its spawn points.</summary>
    public sealed class GameState_ApplyConfig : GameState
    {
        public override void Enter()
        {
            Prompt.Initialize(Config.LocalizedVocalizedText);
            DrawingManager.SetBackground(Config.Background);
            // Spawning comes before Disable, which reaches just the pieces already in the list;
            // Setup enables them again.
            PlayPieceManager.SpawnPieces(Config);
            PlayPieceManager.Disable();
            VideoPlayback.VideoView.Hide();
            DisplayCanvas.Hide();
            ChangeState<GameState_Setup>();
        }
    }

    /// <summary>
    /// The piece grows back on its spot; after a restart the next-up tile is offered first, and the piece stands clear of
    /// it, on the story's spot farthest from the lower right.
    /// </summary>
    public sealed class GameState_Setup : GameState
    {
        /// <summary>
        /// Holds until the first Enter has read it for both the piece's spot and the way in.
        /// </summary>
        public bool FirstPlay { get; private set; }

        public override void Initialize() => FirstPlay = true;

        public override void Enter()
        {
            PlayPieceManager.Enable();
            // The pieces may still be where HideImmediate put them, so they are placed before
            // Show. After a restart the new spot also replaces their spawn position.
            if (FirstPlay)
                PlayPieceManager.ResetPiecesPosition();
            else
                PlayPieceManager.ResetPiecesPosition(Config.SpawnPositionClearOfNextUp);
            PlayPieceManager.Show();
            DrawingManager.DisableDrawing();
            DrawingManager.Show();
            Prompt.Rewind();
            if (FirstPlay)
            {
                FirstPlay = false;
                // The first time, the opening leads straight to Intro; later the wipe uncovers the
                // page, and Intro waits until the next-up tile is dismissed.
                StartCoroutine(WaitForOpening(() => ChangeState<GameState_Intro>()));
            }
            else
                ActivityWipe.Uncover(OnUncovered);
            ActivityNavigationUI?.UserDidRequestNextUp += DoNothingOnNextUpRequested;
            UntilExit(() => ActivityNavigationUI?.UserDidRequestNextUp -= DoNothingOnNextUpRequested);
        }

        void OnUncovered()
        {
            // The wipe can finish after the state has been left, for example by pressing home, and
            // then no tile is offered.
            if (IsActive)
                ShowNextUp(OnDismissNextUp, isUserRequest: true);
        }

        void OnDismissNextUp(Touch touch)
        {
            // The tile is put away even when the state is no longer active; just the step to Intro
            // depends on that.
            PutNextUpAway();
            if (IsActive)
                ChangeState<GameState_Intro>();
        }
    }

    /// <summary>
    /// The prompt is said; drawing begins when it ends, as soon as the child lifts a finger, or as a finger goes down on
    /// the page, whose stroke then paints and counts as the first.
    /// </summary>
    public sealed class GameState_Intro : GameState
    {
        /// <summary>
        /// Draw listens to the same event, so one ending prompt calls both states, and each decides
        /// for itself whether it is concerned.
        /// </summary>
        public override void Initialize() => Prompt.OnPromptComplete += OnPromptComplete;

        public override void Update()
        {
            // Touches can come in while the prompt is still speaking, because StartPrompt enables
            // drawing as it shows the prompt.
            if (DrawingManager.Touches.Count > 0)
                ChangeState<GameState_Draw>();
        }

        public override void Enter()
        {
            if (IsRecordingSupported)
            {
                // Hooked before the recorder is switched on below, so a start reported during that
                // call isn't missed. Without recording there is no start to wait for, and the
                // prompt begins here.
                Recorder.DidStartRecording += StartPrompt;
                UntilExit(() => Recorder.DidStartRecording -= StartPrompt);
            }
            else
                StartPrompt();
            Recorder.ToggleRecorder(true);
            ColorPalette.DisableEraser();
            VideoPlayback.Disable();
            ActivityNavigationUI?.UserDidRequestNextUp += DoNothingOnNextUpRequested;
            UntilExit(() => ActivityNavigationUI?.UserDidRequestNextUp -= DoNothingOnNextUpRequested);
        }

        // Once a stay: the recorder's start takes itself off before it prompts.
        void StartPrompt()
        {
            // A second start report would otherwise show the prompt again and hook the touch
            // handler twice. Taking the handler off again on exit does no harm.
            Recorder.DidStartRecording -= StartPrompt;
            Prompt.Show();
            UIController.Enable();
            DrawingManager.EnableDrawing();
            PlayerInputController.Event_LastTouchUp += OnLastTouchUp;
            UntilExit(() => PlayerInputController.Event_LastTouchUp -= OnLastTouchUp);
        }

        /// <summary>
        /// Moves on even in mid-prompt; Draw then finds the prompt playing and puts off its next-up
        /// handling.
        /// </summary>
        void OnLastTouchUp() => ChangeState<GameState_Draw>();

        void OnPromptComplete()
        {
            if (IsActive)
                ChangeState<GameState_Draw>();
        }
    }

    /// <summary>
    /// The child draws; after the first stroke and a pause the eraser slides in, and once the prompt is over the
    /// finish button, which saves the photo.
    /// </summary>
    public sealed class GameState_Draw : GameState
    {
        /// <summary>
        /// Kept so that a second return to the app can stop this one routine without touching the
        /// others of the state.
        /// </summary>
        Routine? m_ReActivateCompleteButton;

        // Set while Enter waits for the prompt to end before it lets the child ask for the next-up tile.
        bool m_IsWaitingForPrompt;

        /// <summary>
        /// Set once the finish button has been earned in this stay, whether or not it is in view.
        /// Pausing and dismissing the next-up tile both consult it before bringing the button back.
        /// </summary>
        public bool IsAllowedToComplete { get; private set; }

        public override void Initialize()
        {
            Prompt.OnPromptComplete += OnPromptComplete;
            // Recording support picks one finish handler for good, and with it whether the state
            // ends in Video or in DrawingDisplay.
            if (IsRecordingSupported)
                ButtonComplete.OnButtonAction += CompleteDrawing_Video;
            else
                ButtonComplete.OnButtonAction += CompleteDrawing_Photo;
            Recorder.DidRecordingCompose += OnDidRecordingCompose;
        }

        public override void Enter()
        {
            DrawingManager.EnableDrawing();
            IsAllowedToComplete = false;
            UIColorPalette.Show();
            StartCoroutine(AllowToContinueCheck());
            // True when a touch ended Intro early. Next-up requests then go to the do-nothing
            // handler until OnPromptComplete swaps in the real one.
            if (Prompt.IsPlaying)
            {
                m_IsWaitingForPrompt = true;
                ActivityNavigationUI?.UserDidRequestNextUp += DoNothingOnNextUpRequested;
                UntilExit(() => ActivityNavigationUI?.UserDidRequestNextUp -= DoNothingOnNextUpRequested);
                return;
            }
            AllowNextUp();
        }

        /// <summary>
        /// Enter sets the flag but doesn't clear it, so without this a stay left in mid-prompt
        /// would pass it on to the next.
        /// </summary>
        public override void Exit() => m_IsWaitingForPrompt = false;

        /// <summary>
        /// The button goes at once when the app is paused and comes back a second after the return,
        /// unless the next-up tile is up by then. Before it has been earned, nothing happens here.
        /// </summary>
        public override void OnApplicationPause(bool paused)
        {
            if (!IsActive || !IsAllowedToComplete)
                return;
            if (paused)
            {
                ToggleCompleteButton(false, immediate: true);
                return;
            }
            // Only the button's own return restarts; the return to drawing and the rest go on.
            m_ReActivateCompleteButton?.Stop();
            m_ReActivateCompleteButton = StartCoroutine(ReActivateCompleteButton());
        }

        // Finishes what Enter put off while the prompt was playing, and only that.
        void OnPromptComplete()
        {
            if (!IsActive || !m_IsWaitingForPrompt)
                return;
            m_IsWaitingForPrompt = false;
            ActivityNavigationUI?.UserDidRequestNextUp -= DoNothingOnNextUpRequested;
            AllowNextUp();
        }

        // Once a stay: from Enter, or from the end of the prompt that Enter waited for.
        void AllowNextUp()
        {
            ActivityNavigationUI?.UserDidRequestNextUp += OnUserDidRequestNextUp;
            UntilExit(() => ActivityNavigationUI?.UserDidRequestNextUp -= OnUserDidRequestNextUp);
            StartCoroutine(RevealUI());
        }

        /// <summary>
        /// The recorder's controls come after half a second and the home button after another half,
        /// counted from the end of the prompt if it was still playing.
        /// </summary>
        IEnumerator RevealUI()
        {
            yield return Frames(FRAME_DELAY_HALF_SECOND);
            if (IsRecordingSupported)
                UIRecorder?.Show();
            yield return Frames(FRAME_DELAY_HALF_SECOND);
            if (HomeButton is { } home)
            {
                home.Object.Active = true;
                home.Show();
            }
        }

        /// <summary>
        /// Strokes, then the eraser, then the end of the prompt, then the configured delay: each
        /// wait begins when the one before is over, so a child who draws early still hears the
        /// prompt out before the button comes.
        /// </summary>
        IEnumerator AllowToContinueCheck()
        {
            yield return WaitForStrokes();
            ColorPalette.Eraser?.Show();
            while (Prompt.IsPlaying)
                yield return null;
            yield return Frames(Owner.Delay_FinishButtonAfterPrompt);
            // With the next-up tile up the button stays away, but the right to finish is still
            // recorded below, and dismissing the tile then brings it in.
            if (!IsNextUpActive)
                ToggleCompleteButton(true, immediate: false);
            IsAllowedToComplete = true;
            yield return null;
        }

        IEnumerator ReActivateCompleteButton()
        {
            yield return Frames(FRAME_DELAY_ONE_SECOND);
            if (!IsNextUpActive)
                ToggleCompleteButton(true, immediate: false);
        }

        void ToggleCompleteButton(bool show, bool immediate)
        {
            if (show)
            {
                ButtonComplete.Show();
                ButtonComplete.Enable();
                return;
            }
            // Input is cut before the button starts to leave, so it can't be pressed on its way
            // out.
            ButtonComplete.Disable();
            ButtonComplete.SoftDisable();
            if (immediate)
                ButtonComplete.HideImmediately();
            else
                ButtonComplete.Hide();
        }

        /// <summary>
        /// Shuts off all the ways in, for both endings. The touches are cleared as well, so a
        /// finger still down doesn't carry its stroke over.
        /// </summary>
        void DisableDrawing()
        {
            ToggleCompleteButton(false, immediate: false);
            UIColorPalette.Hide();
            UIRecorder?.Hide();
            PlayPieceManager.Disable();
            DrawingManager.ClearTouches();
            DrawingManager.DisableDrawing();
            UIController.Disable();
        }

        /// <summary>
        /// The way back from a failed compose: the recorder is reset before it starts again, and
        /// the finish button returns without a new wait, so the child can try once more.
        /// </summary>
        void EnableDrawing()
        {
            ToggleCompleteButton(true, immediate: false);
            UIColorPalette.Show();
            if (IsRecordingSupported)
                UIRecorder?.Show();
            PlayPieceManager.Enable();
            DrawingManager.ClearTouches();
            DrawingManager.EnableDrawing();
            UIController.Enable();
            Recorder.ResetRecorder();
            Recorder.ToggleRecorder(true);
        }

        /// <summary>
        /// The state isn't left here: Compose reports through OnDidRecordingCompose, which moves on
        /// or gives the drawing back.
        /// </summary>
        void CompleteDrawing_Video()
        {
            if (!IsActive)
                return;
            ButtonComplete.PlayAudio_ButtonAction();
            UIRecorder?.Hide();
            DisableDrawing();
            Recorder.Compose();
        }

        void OnDidRecordingCompose(bool composed)
        {
            if (!IsActive)
                return;
            if (!composed)
            {
                EnableDrawing();
                return;
            }
            // Already done if the finish button asked for the compose; repeating it leaves input
            // off whichever way the compose began.
            DisableDrawing();
            StartCoroutine(ContinueToVideo());
        }

        IEnumerator ContinueToVideo()
        {
            // The setting is in seconds, turned into whole frames with the fraction cut off; the
            // piece stays in view until the wait is over.
            yield return Frames((int)(Coordinator.m_Delay_ContinueToVideoStep * FRAME_DELAY_ONE_SECOND));
            PlayPieceManager.HideImmediate();
            ChangeState<GameState_Video>();
        }

        // The photo is read once, saved, and is then the picture that the display frames.
        void CompleteDrawing_Photo()
        {
            if (!IsActive)
                return;
            // The photo comes first, while the piece is still standing on the page; the lines
            // below take it away.
            DisplayCanvas.SetupDisplay(CameraView.TakePhotoMoment());
            DisableDrawing();
            PlayPieceManager.HideImmediate();
            ChangeState<GameState_DrawingDisplay>();
        }

        /// <summary>
        /// The state stays active with recording and drawing halted, so the routine that earns the
        /// finish button runs on behind the tile.
        /// </summary>
        void OnUserDidRequestNextUp(Touch touch)
        {
            ShowNextUp(OnDismissNextUp, isUserRequest: true);
            Recorder.ToggleRecorder(false);
            DrawingManager.DisableDrawing();
            ToggleCompleteButton(false, immediate: false);
            UIColorPalette.Hide();
            UIRecorder?.Hide();
        }

        void OnDismissNextUp(Touch touch)
        {
            PutNextUpAway();
            StartCoroutine(ReturnToDrawing());
        }

        IEnumerator ReturnToDrawing()
        {
            if (IsRecordingSupported)
            {
                UIRecorder?.Show();
                Recorder.ToggleRecorder(true);
            }
            // The shared routine brings drawing back and is given the button step as its callback,
            // so a button not yet earned doesn't appear just because the tile was dismissed.
            yield return ReturnToDrawing(ShowCompleteButtonIfAllowed);
        }

        void ShowCompleteButtonIfAllowed()
        {
            if (IsAllowedToComplete)
                ToggleCompleteButton(true, immediate: false);
        }
    }

    /// <summary>
    /// Where the story was recorded: its video shrinks in on a stage beside Dabu, who turns to watch it when the child
    /// plays it and back when it ends; the next-up tile comes after a while left alone.
    /// </summary>
    public sealed class GameState_Video : GameState
    {
        /// <summary>
        /// The video is set up and shown before the drawing is hidden. The character may react on
        /// turning back to the front here, unlike in DrawingDisplay, which calls for each reaction
        /// itself.
        /// </summary>
        public override void Enter()
        {
            HostCharacter.ReactWhenReturningToFront = true;
            ActivityNavigationUI.DismissNextUp();
            VideoPlayback.OnPlayVideo += OnPlayVideo;
            VideoPlayback.OnVideoPlaybackComplete += OnVideoPlaybackComplete;
            UntilExit(() =>
            {
                VideoPlayback.OnPlayVideo -= OnPlayVideo;
                VideoPlayback.OnVideoPlaybackComplete -= OnVideoPlaybackComplete;
            });
            VideoPlayback.Enable();
            // A missing path is passed on as an empty string, and the recorder's current frame
            // goes with it.
            VideoPlayback.SetVideo(DrawingManager.VideoPath ?? "", Recorder.CurrentFrame);
            VideoPlayback.VideoView.Show();
            DrawingManager.Hide();
            StartCoroutine(ShowHost());
            ActivityNavigationUI?.UserDidRequestNextUp += OnNextUpRequested;
            UntilExit(() => ActivityNavigationUI?.UserDidRequestNextUp -= OnNextUpRequested);
        }

        IEnumerator ShowHost()
        {
            while (VideoPlayback.VideoView.IsTransitioning)
                yield return null;
            HostCharacter.Enable();
            HostCharacter.Show();
            // The countdown to the next-up tile starts when the view has settled and the character
            // is out, so the entrance doesn't use up any of it.
            StartNextUpTimeout(ActivityNextUpTimeoutDelay, OnStartNextUp, OnDismissNextUp);
        }

        void OnPlayVideo()
        {
            HostCharacter.IsWatchingVideo = true;
            // Stops the countdown, so the tile doesn't come up in the middle of the video.
            StoptNextUpTimeout();
        }

        /// <summary>
        /// Runs when the countdown brings the tile; OnDismissNextUp unlocks the player again.
        /// </summary>
        void OnStartNextUp(Touch? touch) => VideoPlayback.Lock();

        /// <summary>
        /// Unlike the countdown's tile, this one can come while the video is playing, so playback
        /// is paused and the character stops watching.
        /// </summary>
        void OnNextUpRequested(Touch touch)
        {
            HostCharacter.IsWatchingVideo = false;
            VideoPlayback.Pause(true);
            VideoPlayback.Lock();
            StoptNextUpTimeout();
            ShowNextUp(OnDismissNextUp, isUserRequest: true);
        }

        void OnDismissNextUp(Touch touch)
        {
            PutNextUpAway();
            StartCoroutine(WaitAFrameToReactivateVideoPlayer());
        }

        /// <summary>
        /// The player stays locked through the tick in which the tile was dismissed and is unlocked
        /// in the next; then the countdown starts afresh.
        /// </summary>
        IEnumerator WaitAFrameToReactivateVideoPlayer()
        {
            yield return null;
            VideoPlayback.Unlock();
            StartNextUpTimeout(ActivityNextUpTimeoutDelay, OnStartNextUp, OnDismissNextUp);
        }

        void OnVideoPlaybackComplete()
        {
            HostCharacter.IsWatchingVideo = false;
            VideoPlayback.Lock();
            // From here the way leads to the restart, so a request for the next-up tile no longer
            // gets an answer. The removal that Enter left for the exit then finds nothing to take
            // off, which is harmless.
            ActivityNavigationUI?.UserDidRequestNextUp -= OnNextUpRequested;
            ActivityNavigationUI?.UserDidRequestNextUp += DoNothingOnNextUpRequested;
            UntilExit(() => ActivityNavigationUI?.UserDidRequestNextUp -= DoNothingOnNextUpRequested);
            StartCoroutine(RestartActivityDelayed());
        }

        IEnumerator RestartActivityDelayed()
        {
            HostCharacter.Disable();
            // IsWatchingVideo has been cleared by now; the wipe waits until the character has
            // turned back and stands idle facing the child.
            while (!HostCharacter.IsIdle_Front)
                yield return null;
            ChangeState<GameState_RestartActivity>();
        }
    }

    /// <summary>The photo is framed; Dabu turns to look, reacts, turns back to the child and reacts again.</summary>
    public sealed class GameState_DrawingDisplay : GameState
    {
        public override void Enter()
        {
            // ShowHost calls for the front reaction itself, so the automatic one is switched off.
            HostCharacter.ReactWhenReturningToFront = false;
            HostCharacter.Disable();
            UIColorPalette.HideImidiate();
            PlayPieceManager.HideImmediate();
            DrawingManager.Hide();
            StartCoroutine(ShowHost());
            ActivityNavigationUI?.UserDidRequestNextUp += OnNextUpRequested;
            UntilExit(() => ActivityNavigationUI?.UserDidRequestNextUp -= OnNextUpRequested);
        }

        /// <summary>
        /// One script from flash to restart. Each order to the character is followed by a yield,
        /// which gives it a tick to leave its old state before the loop below tests the new one;
        /// without it a loop could pass on the old state.
        /// </summary>
        IEnumerator ShowHost()
        {
            StartFlash();
            yield return Frames(FRAME_DELAY_HALF_SECOND);
            // The flash stays up until the photo has been written, then fades to reveal the frame.
            yield return MomentsCache.UntilWritten();
            Flash.GoToColor(Color.White.WithAlpha(0), imidiate: false);
            DisplayCanvas.Show();
            while (DisplayCanvas.IsTransitioning)
                yield return null;
            yield return Frames(FRAME_DELAY_HALF_SECOND);
            HostCharacter.Show();
            yield return Frames(FRAME_DELAY_HALF_SECOND);
            HostCharacter.ForceTurnToDisplay();
            yield return null;
            while (!HostCharacter.IsIdle_Back)
                yield return null;
            yield return Frames(FRAME_DELAY_HALF_SECOND);
            HostCharacter.React_Back();
            yield return null;
            // Waits for the reaction to begin, not to end; the three seconds after it are its
            // time. The front reaction further down is waited out to its end instead.
            while (!HostCharacter.IsReacting)
                yield return null;
            yield return Frames(FRAME_DELAY_ONE_SECOND * 3);
            HostCharacter.ForceTurnToPlayer();
            yield return null;
            while (!HostCharacter.IsIdle_Front)
                yield return null;
            HostCharacter.React_Front();
            yield return null;
            while (HostCharacter.IsReacting)
                yield return null;
            yield return PutPictureAway();
            yield return Frames(FRAME_DELAY_HALF_SECOND);
            ChangeState<GameState_RestartActivity>();
        }

        // The picture glides small to its place beside the page, so that the child sees it kept before the page is
        // wiped for the next story.
        IEnumerator PutPictureAway()
        {
            // With no place to keep a picture, or none in the frame, the glide is skipped and the
            // restart hides the display.
            if (KeptPicture == null || DisplayCanvas.Drawing is not { } picture)
                yield break;
            DisplayCanvas.PutAway(
                KeptPicture.PlaceIn(DisplayCanvas.Transform.Parent),
                KeptPicture.SizeFor(new(picture.Width, picture.Height))
            );
            // Waits for the glide, but for a second at most, so a slow one can't hold up the
            // restart.
            for (var frame = 0; frame < FRAME_DELAY_ONE_SECOND && DisplayCanvas.IsTransitioning; frame++)
                yield return null;
            // Handed over before Hide, since the display gives up its picture while it is still
            // showing it.
            KeepPicture();
            DisplayCanvas.Hide();
        }

        void OnNextUpRequested(Touch touch) => OfferNextUp(OnDismissNextUp);

        /// <summary>
        /// Goes to the restart without PutPictureAway; the picture is then kept behind the wipe.
        /// </summary>
        void OnDismissNextUp(Touch touch) => DismissNextUpAndRestart<GameState_RestartActivity>(touch);
    }

    /// <summary>Covers the screen, and behind it clears the drawing and puts the palette back.</summary>
    public sealed class GameState_RestartActivity : GameState
    {
        /// <summary>
        /// Tells the wipe's callback whether this state is still the current one; pressing home
        /// during the wipe makes the callback do nothing.
        /// </summary>
        public bool InState { get; private set; }

        /// <summary>
        /// Input and video stop at once, and the palette and recorder are reset. What the child
        /// would see vanish, such as the drawing and the framed picture, waits for OnWipeCompleted.
        /// </summary>
        public override void Enter()
        {
            DrawingManager.DisableDrawing();
            VideoPlayback.Pause(true);
            VideoPlayback.Lock();
            ColorPalette.Reset();
            Recorder.ResetRecorder();
            ActivityWipe.Cover(Owner.SceneController, OnWipeCompleted);
            InState = true;
        }

        public override void Exit() => InState = false;

        void OnWipeCompleted()
        {
            if (!InState)
                return;
            VideoPlayback.VideoView.Hide();
            // Has to come before Hide on the next line, or a picture not yet put away would be
            // lost.
            KeepPicture();
            DisplayCanvas.Hide();
            VideoPlayback.Disable();
            HostCharacter.Hide();
            DrawingManager.ClearDrawing();
            // Setup finds FirstPlay cleared and so takes the wipe off again itself.
            ChangeState<GameState_Setup>();
        }
    }

    /// <summary>Where the flow rests once the child has pressed home.</summary>
    public sealed class GameState_Exit : GameState;
}
