using Brumel.Activities.Menu;
using Brumel.Activity.Drawing;
using Brumel.Minigame;
using Brumel.Utils;
using TovikTouch;

namespace Brumel.Activity.Colouring;

public sealed partial class GameCoordinator
{
    /// <summary>A state of the activity, with the ways to offer the next-up tile that every state shares.</summary>
    public abstract class GameState : State<GameCoordinator>
    {
        Routine? m_NextUpTimeout;

        public GameCoordinator Coordinator => Owner;
        public bool IsNextUpActive { get; protected set; }

        protected Config Config => Owner.Config;
        protected DrawingManager DrawingManager => Owner.m_DrawingManager;
        protected PlayerInputController PlayerInputController => Owner.m_PlayerInputController;
        protected UIController UIController => Owner.m_UIController;
        protected ColorPalette ColorPalette => Owner.m_ColorPalette;
        protected UIElementColorPalette UIColorPalette => Owner.m_UI_ColorPalette;
        protected HomeButton? HomeButton => Owner.m_HomeButton;
        protected UIButton ButtonComplete => Owner.m_UI_Button_DrawingComplete;
        protected PlayerInputActivity PlayerInputActivity => Owner.m_PlayerInputActivity;
        protected ActivityNavigationUI? ActivityNavigationUI => Owner.ActivityNavigationUI;
        protected DisplayCanvas DisplayCanvas => Owner.m_DisplayCanvas;
        protected CameraView CameraView => Owner.m_CameraView;
        protected DrawingHostCharacter DrawingHostCharacter => Owner.m_HostCharacter;
        protected ColorLerp Flash => Owner.m_Flash;
        protected SoundSource? Audio_Flash => Owner.m_Audio_Flash;

        protected void ShowNextUp(Action<Touch> onDismissed, bool isUserRequest)
        {
            IsNextUpActive = true;
            if (isUserRequest)
                ActivityNavigationUI.ShowNextUpByUserRequest(null, onDismissed);
            else
                ActivityNavigationUI.ShowNextUp(null, onDismissed);
        }

        /// <summary>Offers the next-up tile once the child has left the screen alone for so many ticks.</summary>
        protected void StartNextUpTimeout(int frames, Action<Touch?>? onStart, Action<Touch> onDismissed)
        {
            StopNextUpTimeout();
            m_NextUpTimeout = StartCoroutine(NextUpTimeout(frames, onStart, onDismissed));
        }

        protected void StopNextUpTimeout()
        {
            m_NextUpTimeout?.Stop();
            m_NextUpTimeout = null;
        }

        protected void OnDismissNextUp_RestartActivity(Touch touch)
        {
            IsNextUpActive = false;
            ActivityNavigationUI.DismissNextUp();
            StopNextUpTimeout();
            ChangeState<GameState_RestartActivity>();
        }

        // Swallows the child's requests for the next-up tile while a state has no use for them.
        protected static void DoNothingOnNextUpRequested(Touch touch) { }

        protected static IWaitable Frames(int count) => new WaitForFrameCount(count);

        IEnumerator NextUpTimeout(int frames, Action<Touch?>? onStart, Action<Touch> onDismissed)
        {
            var idle = 0;
            while (idle < frames)
            {
                idle = PlayerInputActivity.IsPlayerActive ? 0 : idle + 1;
                yield return null;
            }
            onStart?.Invoke(null);
            IsNextUpActive = true;
            ActivityNavigationUI.ShowNextUpByUserRequest(null, onDismissed);
            yield return null;
        }
    }
}
