using Brumel.Activities.Menu;
using Brumel.Activity.Drawing;
using Brumel.Minigame;
using Brumel.Utils;
using TovikTouch;

namespace Brumel.Activity.Colouring;

public sealed partial class GameCoordinator
{
    /// <summary>A state of the activity, with the ways to offer the next-up tile that every state shares.</summary>
    public abstract class GameState : DrawingGameState<GameCoordinator>
    {
        protected Config Config => Owner.Config;
        protected DrawingManager DrawingManager => Owner.m_DrawingManager;
        protected PlayerInputController PlayerInputController => Owner.m_PlayerInputController;
        protected UIController UIController => Owner.m_UIController;
        protected ColorPalette ColorPalette => Owner.m_ColorPalette;
        protected UIElementColorPalette UIColorPalette => Owner.m_UI_ColorPalette;
        protected HomeButton? HomeButton => Owner.m_HomeButton;
        protected UIButton ButtonComplete => Owner.m_UI_Button_DrawingComplete;
        protected DisplayCanvas DisplayCanvas => Owner.m_DisplayCanvas;
        protected CameraView CameraView => Owner.m_CameraView;
        protected DrawingHostCharacter DrawingHostCharacter => Owner.m_HostCharacter;
        protected ColorLerp Flash => Owner.m_Flash;
        protected SoundSource? Audio_Flash => Owner.m_Audio_Flash;

        protected void OnDismissNextUp_RestartActivity(Touch touch)
        {
            IsNextUpActive = false;
            ActivityNavigationUI.DismissNextUp();
            StopNextUpTimeout();
            ChangeState<GameState_RestartActivity>();
        }
    }
}
