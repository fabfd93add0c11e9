/*
 * Binds the shared rack logic to the saved puzzle controller; without one, the rack's puzzle is
 * null.
 */
using Brumel.Activity.Jigsaw;

namespace Brumel.Activity.Polyominoes;

/// <summary>The rack of the polyomino puzzle.</summary>
public sealed class PolyominoPuzzleRackController : PuzzleRackController<Polyomino>
{
    [Saved]
    PolyominoPuzzleController? m_PolyominoPuzzleController;

    protected override IPiecePuzzle<Polyomino>? Puzzle => m_PolyominoPuzzleController;
}
