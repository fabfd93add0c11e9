using Brumel.Utils;
using TovikTouch;
using TovikUtils;

namespace Brumel.Activity.Polyominoes;

/// <summary>
/// On a board with nothing laid yet, shows the first move after a few quiet seconds: a hand carries a piece from the
/// rack to a place where it fits with the board still to be filled by the rest, and again now and then while nobody
/// touches the puzzle; a touch sends it away. A board under way shows nothing: a piece is only laid where the rest can
/// still fill the board. The quiet before the hand shows is 3 seconds, and 6 from one showing to the next.
/// </summary>
public sealed class BoardHint() : HandHint(firstWait: 3, period: 6)
{
    [Saved]
    PolyominoPuzzleController m_Puzzle = null!;

    /// <summary>The piece the hand last carried out of the rack, and the grid place it carried it to.</summary>
    public (Polyomino Piece, int X, int Y)? FirstMove { get; private set; }

    protected override bool IsArmed => !IsAnyPieceHeld() && TouchDispatcher.Instance is not { TouchCount: > 0 };

    protected override bool IsWaiting =>
        m_Puzzle.IsGathered && !m_Puzzle.IsComplete && !IsAnyPieceHeld() && !IsAnyPieceFlying() && !IsAnyPieceLaid();

    // The first move, on a board with nothing laid: the hand takes the piece by its middle in the rack and lets go where
    // that middle lies with the piece in its place.
    protected override void Show(HintHand hand)
    {
        if (FindFirstMove() is not { } move || move.Piece.PuzzleScaleSpring?.Scaleable is not { } drawing)
            return;
        var from = move.Piece.Transform.GetFlatRendererBounds().Center.XY;
        var held = drawing.Transform.InverseTransformPoint(new Vector3(from, 0)).XY;
        FirstMove = move;
        hand.ShowDrag(from, m_Puzzle.GridPosition(move.X, move.Y) + held * m_Puzzle.PuzzleScale.X);
    }

    // A piece in sight in the rack, and a place where it fits with the board still to be filled by the rest.
    (Polyomino Piece, int X, int Y)? FindFirstMove()
    {
        var free = new HashSet<(int, int)>();
        foreach (var cell in m_Puzzle.AvailableCells)
            free.Add((cell.X, cell.Y));
        Rect? view = Camera.Main is { } camera
            ? Rect.FromMinMax(camera.ViewportToScene(Vector3.Zero).XY, camera.ViewportToScene(Vector3.One).XY)
            : null;
        var pieces = m_Puzzle.Pieces;
        foreach (var entry in pieces)
        {
            var cells = entry.Piece.Config.Cells;
            if (!entry.IsRacked || entry.IsPlaced || cells.Count == 0)
                continue;
            if (view is { } seen && !seen.Contains(entry.Piece.Transform.GetFlatRendererBounds().Center.XY))
                continue;
            var rest = new List<List<PolyominoCellConfig>>();
            foreach (var other in pieces)
                if (other != entry && !other.IsPlaced)
                    rest.Add(other.Piece.Config.Cells);
            foreach (var (fx, fy) in free)
            {
                var (gx, gy) = (fx - cells[0].X, fy - cells[0].Y);
                var left = new HashSet<(int, int)>(free);
                var fits = true;
                foreach (var cell in cells)
                    fits &= left.Remove((cell.X + gx, cell.Y + gy));
                if (fits && (rest.Count == 0 || BoardFill.CanFill(left, rest)))
                    return (entry.Piece, gx, gy);
            }
        }
        return null;
    }

    bool IsAnyPieceHeld()
    {
        foreach (var entry in m_Puzzle.Pieces)
        {
            if (entry.Piece.IsGrabbed)
                return true;
        }
        return false;
    }

    // A piece flies into its place with its grabbable off.
    bool IsAnyPieceFlying()
    {
        foreach (var entry in m_Puzzle.Pieces)
        {
            if (entry.Piece.Grabbable is { Enabled: false })
                return true;
        }
        return false;
    }

    bool IsAnyPieceLaid()
    {
        foreach (var entry in m_Puzzle.Pieces)
        {
            if (entry.IsPlaced)
                return true;
        }
        return false;
    }
}
