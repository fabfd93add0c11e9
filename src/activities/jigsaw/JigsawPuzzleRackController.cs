/*
 * Gives the base rack, closed over jigsaw pieces, its puzzle: the saved controller, or null when
 * none is set.
 */
namespace Brumel.Activity.Jigsaw;

/// <summary>The rack of one jigsaw puzzle.</summary>
public sealed class JigsawPuzzleRackController : PuzzleRackController<JigsawPiece>
{
    [Saved]
    JigsawPuzzleController? m_JigsawPuzzleController;

    public JigsawPuzzleController? JigsawPuzzleController => m_JigsawPuzzleController;

    protected override IPiecePuzzle<JigsawPiece>? Puzzle => m_JigsawPuzzleController;
}
