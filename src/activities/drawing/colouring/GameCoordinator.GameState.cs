using Brumel.Activity.Drawing;
using TovikTouch;

namespace Brumel.Activity.Colouring;

public sealed partial class GameCoordinator
{
    /// <summary>A state of the activity, with the ways to offer the next-up tile that every state shares.</summary>
    public abstract class GameState : DrawingCoordinatorState<GameCoordinator, Config>
    {
        protected DrawingHostCharacter DrawingHostCharacter => HostCharacter;

        protected void OnDismissNextUp_RestartActivity(Touch touch) =>
            DismissNextUpAndRestart<GameState_RestartActivity>(touch);
    }
}
