namespace Brumel.Activity.Jigsaw;

/// <summary>The rack of one jigsaw puzzle.</summary>
public sealed class JigsawPuzzleRackController : PuzzleRackController<JigsawPiece>
{
    [Saved]
    JigsawPuzzleController? m_JigsawPuzzleController;

    public JigsawPuzzleController? JigsawPuzzleController => m_JigsawPuzzleController;

    protected override void ListenToPuzzle()
    {
        if (m_JigsawPuzzleController is not { } controller)
            return;
        if (controller.CurrentPieces.Length > 0)
            OnPiecesWereCreated(controller.CurrentPieces, controller.CurrentNonPieces);
        controller.PiecesWereCreated -= OnPiecesWereCreated;
        controller.PiecesWereCreated += OnPiecesWereCreated;
    }

    protected override void StopListeningToPuzzle() =>
        m_JigsawPuzzleController?.PiecesWereCreated -= OnPiecesWereCreated;
}
