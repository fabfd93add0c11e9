using Brumel.Activity.Drawing;
using Brumel.Utils;

namespace Brumel.Activity.Colouring;

/// <summary>
/// Runs the colouring activity: once the activity has its inputs it ticks every part in a fixed order, through states
/// from a blank picture, to drawing, to the framed photo and Dabu's reaction, to the next-up tile and a fresh copy.
/// </summary>
public sealed partial class GameCoordinator : DrawingGameCoordinator<GameCoordinator, Config>
{
    /// <summary>None once the child has pressed home.</summary>
    public GameState? State => ActiveState as GameState;

    protected override Color StageColor => Config.SceneBackgroundColor;

    protected override void InitializeParts()
    {
        HostCharacter.Initialize();
        CameraView.Initialize();
        DisplayCanvas.Initialize(Camera, Config.CanvasFrameColor);
    }

    public void ChangeState<T>()
        where T : GameState => States.ChangeState<T>();

    /// <summary>The child has pressed home: drawing stops, and no state is stepped any more.</summary>
    public override void OnWillExitGame()
    {
        DrawingManager.DisableDrawing();
        IsLeaving = true;
    }

    protected override IEnumerable<State<GameCoordinator>> CreateStates() =>
        [
            new GameState_ApplyConfig(),
            new GameState_Setup(),
            new GameState_Intro(),
            new GameState_Draw(),
            new GameState_DrawingDisplay(),
            new GameState_RestartActivity(),
            new GameState_Exit(),
        ];
}
