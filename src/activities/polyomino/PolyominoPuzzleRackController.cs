using Brumel.Activity.Jigsaw;

namespace Brumel.Activity.Polyominoes;

/// <summary>The rack of the polyomino puzzle.</summary>
public sealed class PolyominoPuzzleRackController : PuzzleRackController<Polyomino>
{
    [Saved]
    PolyominoPuzzleController? m_PolyominoPuzzleController;

    protected override void ListenToPuzzle()
    {
        if (m_PolyominoPuzzleController is not { } controller)
            return;
        if (controller.CurrentPieces.Length > 0)
            OnPiecesWereCreated(controller.CurrentPieces, controller.CurrentNonPieces);
        controller.PiecesWereCreated -= OnPiecesWereCreated;
        controller.PiecesWereCreated += OnPiecesWereCreated;
    }

    protected override void StopListeningToPuzzle() =>
        m_PolyominoPuzzleController?.PiecesWereCreated -= OnPiecesWereCreated;
}
