/*
 * Runs the colouring activity as a chain of states, each starting the next through ChangeState:
 * config, setup, intro, drawing, display, restart. The restart goes back to setup rather than to
 * the config state, so the background and foreground set at the start stay in place for every
 * replay. Steps that take time run as coroutines or wipe callbacks, and several check that their
 * state is still current before they act. Handlers for the next-up request are added on entry and
 * removed through UntilExit, so only the current state answers it.
 */
using Brumel.Activities.Menu;
using Brumel.Minigame;
using TovikAudio;
using TovikMoments;
using TovikTouch;

namespace Brumel.Activity.Colouring;

public sealed partial class GameCoordinator
{
    /// <summary>Puts the chosen picture's drawings in place.</summary>
    public sealed class GameState_ApplyConfig : GameState
    {
        public override void Enter()
        {
            DrawingManager.SetBackground(Config.Background);
            DrawingManager.SetForeground(Config.Foreground);
            ChangeState<GameState_Setup>();
        }
    }

    /// <summary>A blank picture that cannot be drawn on yet, while the screen opens.</summary>
    public sealed class GameState_Setup : GameState
    {
        public bool FirstPlay { get; private set; } = true;

        public override void Enter()
        {
            // On a replay the framed picture from the display state is still up and the drawing
            // still hidden, so both are swapped back here.
            DisplayCanvas.Hide();
            DrawingManager.DisableDrawing();
            DrawingManager.Show();
            // Only the first entry waits for the opening; later ones come from the restart with
            // the wipe covering the screen, which has to be uncovered instead.
            if (FirstPlay)
            {
                FirstPlay = false;
                StartCoroutine(WaitForOpening(Continue));
            }
            else
                ActivityWipe.Uncover(OnUncoverComplete);
            ActivityNavigationUI?.UserDidRequestNextUp += DoNothingOnNextUpRequested;
            // Without this, each replay would leave one more handler on the event.
            UntilExit(() => ActivityNavigationUI?.UserDidRequestNextUp -= DoNothingOnNextUpRequested);
        }

        void OnUncoverComplete() => Continue();

        void Continue()
        {
            // The opening or the wipe may finish after this state was left; moving on then would
            // pull the activity out of its current state.
            if (IsActive)
                ChangeState<GameState_Intro>();
        }
    }

    /// <summary>The controls come on, and the picture's line is said.</summary>
    public sealed class GameState_Intro : GameState
    {
        public override void Enter()
        {
            UIController.Enable();
            ColorPalette.DisableEraser();
            HomeButton?.Show();
            if (Config.Audio != null)
                AudioManager.Instance?.Play(Config.Audio);
            // Follows at once without waiting for the clip, so the child can already draw while
            // the line is said.
            ChangeState<GameState_Draw>();
        }
    }

    /// <summary>The child colours; after the first stroke and a pause the eraser slides in, then the finish button.</summary>
    public sealed class GameState_Draw : GameState
    {
        /// <summary>
        /// Remembers that the finish button is due. If the pause ends while the next-up tile is
        /// open, the button stays hidden but this turns true, and dismissing the tile then shows
        /// it.
        /// </summary>
        public bool IsAllowedToComplete { get; private set; }

        /// <summary>
        /// Exit does not remove this handler, so Complete checks IsActive itself.
        /// </summary>
        public override void Initialize() => ButtonComplete.OnButtonAction += Complete;

        public override void Enter()
        {
            DrawingManager.EnableDrawing();
            UIColorPalette.Show();
            IsAllowedToComplete = false;
            StartCoroutine(AllowToContinue());
            ActivityNavigationUI?.UserDidRequestNextUp += OnUserDidRequestNextUp;
            UntilExit(() => ActivityNavigationUI?.UserDidRequestNextUp -= OnUserDidRequestNextUp);
        }

        public override void Exit()
        {
            ToggleCompleteButton(false);
            UIColorPalette.Hide();
            DrawingManager.ClearTouches();
            DrawingManager.DisableDrawing();
            UIController.Disable();
        }

        void ToggleCompleteButton(bool show)
        {
            if (show)
            {
                ButtonComplete.Show();
                ButtonComplete.Enable();
            }
            else
            {
                ButtonComplete.Disable();
                ButtonComplete.Hide();
            }
        }

        IEnumerator AllowToContinue()
        {
            yield return WaitForStrokes();
            ColorPalette.EnableEraser();
            // The delay counts from the end of the wait for strokes, not from entering the state.
            yield return Frames(Owner.Delay_FinishButtonAfterPrompt);
            if (!IsNextUpActive)
                ToggleCompleteButton(true);
            IsAllowedToComplete = true;
            yield return null;
        }

        void Complete()
        {
            if (!IsActive)
                return;
            // Keeps a second press from starting Completing again.
            ButtonComplete.Disable();
            StartCoroutine(Completing());
        }

        IEnumerator Completing()
        {
            DrawingManager.DisableDrawing();
            ChangeState<GameState_DrawingDisplay>();
            yield break;
        }

        void OnUserDidRequestNextUp(Touch touch)
        {
            // Set before anything else, since AllowToContinue reads it to decide whether the
            // button may appear.
            IsNextUpActive = true;
            ActivityNavigationUI.ShowNextUpByUserRequest(null, OnDismissNextUp);
            OnNextUp();
        }

        // Drawing rests under the open tile.
        void OnNextUp()
        {
            DrawingManager.DisableDrawing();
            ToggleCompleteButton(false);
            UIColorPalette.Hide();
        }

        void OnDismissNextUp(Touch touch)
        {
            PutNextUpAway();
            // The button comes back through the callback, and only if the pause has already run
            // out.
            StartCoroutine(ReturnToDrawing(ShowCompleteButtonIfAllowed));
        }

        void ShowCompleteButtonIfAllowed()
        {
            if (IsAllowedToComplete)
                ToggleCompleteButton(true);
        }
    }

    /// <summary>The flash, the photo and its moment, the framed picture, Dabu's reaction, and the next-up tile.</summary>
    public sealed class GameState_DrawingDisplay : GameState
    {
        public override void Enter()
        {
            // Leaving the drawing state only called Hide; this takes the palette away at once,
            // before the picture is taken.
            UIColorPalette.HideImidiate();
            StartCoroutine(Display());
            ActivityNavigationUI?.UserDidRequestNextUp += OnNextUpRequested;
            UntilExit(() => ActivityNavigationUI?.UserDidRequestNextUp -= OnNextUpRequested);
        }

        IEnumerator Display()
        {
            StartFlash();
            yield return null;
            DisplayCanvas.PrepareToSaveMoment();
            yield return null;
            // Takes the camera's view while the drawing is still shown, so DrawingManager.Hide
            // must stay below this and SaveMoment.
            DisplayCanvas.SetupDisplay(CameraView.ViewTexture);
            DisplayCanvas.SaveMoment();
            yield return null;
            DrawingManager.Hide();
            yield return Frames(FRAME_DELAY_HALF_SECOND);
            // The flash fades only once the moment is written, so the change from drawing to
            // framed picture happens behind it.
            yield return MomentsCache.UntilWritten();
            Flash.GoToColor(Color.White.WithAlpha(0), imidiate: false);
            DisplayCanvas.Show();
            while (DisplayCanvas.IsTransitioning)
                yield return null;
            yield return Frames(FRAME_DELAY_HALF_SECOND);
            DrawingHostCharacter.Enable();
            DrawingHostCharacter.Show();
            yield return Frames(FRAME_DELAY_HALF_SECOND);
            DrawingHostCharacter.React();
            while (DrawingHostCharacter.IsReacting)
                yield return null;
            yield return Frames(FRAME_DELAY_HALF_SECOND / 2);
            DrawingHostCharacter.Disable();
            ShowNextUp(OnDismissNextUp, isUserRequest: true);
            yield return null;
        }

        void OnNextUpRequested(Touch touch) => OfferNextUp(OnDismissNextUp);

        void OnDismissNextUp(Touch touch) => OnDismissNextUp_RestartActivity(touch);
    }

    /// <summary>Covers the screen, and behind it clears the picture and puts the palette back.</summary>
    public sealed class GameState_RestartActivity : GameState
    {
        public bool InState { get; private set; }

        public override void Enter()
        {
            DrawingManager.DisableDrawing();
            ColorPalette.Reset();
            ActivityWipe.Cover(Owner.SceneController, OnWipeCompleted);
            InState = true;
        }

        public override void Exit() => InState = false;

        void OnWipeCompleted()
        {
            // A wipe that completes after this state was left must not clear the picture.
            if (!InState)
                return;
            // Done only now that the screen is covered, so the child does not see the picture
            // vanish; setup then uncovers the blank one.
            DrawingHostCharacter.Hide();
            DrawingManager.ClearDrawing();
            ChangeState<GameState_Setup>();
        }
    }

    /// <summary>Where the activity would go once it is over; colouring never ends by itself.</summary>
    public sealed class GameState_Exit : GameState;
}
