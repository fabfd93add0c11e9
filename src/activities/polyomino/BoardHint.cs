using Brumel.Utils;
using TovikTouch;
using TovikUtils;

namespace Brumel.Activity.Polyominoes;

/// <summary>
/// Shows a child whose board can no longer be filled which laid piece is in the way: a hand presses on it and slides it
/// off to the rack. It shows at once when a piece has just been laid or let go, and again now and then while nobody
/// touches the puzzle; a touch sends it away. On a board with nothing laid yet, the hand shows the first move after a
/// few quiet seconds, carrying a piece from the rack to a place where it fits; a board under way that can still be
/// filled shows nothing. The quiet before the hand shows is 3 seconds, and 6 from one showing to the next.
/// </summary>
public sealed class BoardHint() : HandHint(firstWait: 3, period: 6)
{
    // Scene units a tick: a drawing that moves less stands still.
    const float StillDistance = 0.002f;

    // Of its full width on the board: a piece drawn this near it has grown.
    const float GrownShare = 0.02f;

    // How far the piece in the way stretches up as the hand presses on it, as a taken piece does but more.
    const float PressStretch = 0.3f;

    // Scene units that the hand's fingertip keeps from a piece in the rack, and from the top and bottom of the view.
    const float RackClearance = 0.45f;
    const float RackEdge = 1;

    [Saved]
    PolyominoPuzzleController m_Puzzle = null!;

    /// <summary>The scene point that the hand slides the piece in the way to: the rack.</summary>
    [Saved]
    Vector2 m_RackPoint;

    // The laid pieces, by their index in the puzzle, the last laid last.
    readonly List<int> m_Laid = [];
    int m_Layout = -1;
    Polyomino? m_InTheWay;
    bool m_WasHeld;
    bool m_ShowsSoon;
    Vector2 m_LastMiddle;
    HintHand? m_Pressing;
    Polyomino? m_Pressed;

    /// <summary>The laid piece that keeps the board from being filled, or none while it can be.</summary>
    public Polyomino? InTheWay => m_InTheWay;

    /// <summary>The piece the hand last carried out of the rack, and the grid place it carried it to.</summary>
    public (Polyomino Piece, int X, int Y)? FirstMove { get; private set; }

    // Not only on the beat: the piece in the way shows as soon as it stands still after a piece was let go.
    protected override void OnFrame()
    {
        if (Hand is not { } hand)
            return;
        var held = IsAnyPieceHeld();
        Hint.ArmWhile(!held && TouchDispatcher.Instance is not { TouchCount: > 0 });
        // Shown once the piece let go has flown into its place or back to the rack.
        m_ShowsSoon |= m_WasHeld && !held;
        m_WasHeld = held;
        var waiting = m_Puzzle.IsGathered && !m_Puzzle.IsComplete && !held && !IsAnyPieceFlying();
        if (!waiting)
        {
            Hint.Tick(false);
            return;
        }
        FollowLaying();
        var layout = Layout();
        if (layout != m_Layout)
            (m_Layout, m_InTheWay) = (layout, FindPieceInTheWay());
        if (m_InTheWay == null)
        {
            m_ShowsSoon = false;
            if (Hint.Tick(m_Laid.Count == 0))
                Show(hand);
            return;
        }
        var beat = Hint.Tick();
        // A piece that has just left the rack grows to the board's scale: the hand waits for its drawing to stand still.
        var drawn = m_InTheWay.Transform.GetFlatRendererBounds();
        var middle = drawn.Center.XY;
        var grown = m_InTheWay.LocalCellMeshBounds.Size.X * m_Puzzle.PuzzleScale.X;
        var isStill =
            Vector2.Distance(middle, m_LastMiddle) < StillDistance
            && MathF.Abs(drawn.Size.X - grown) < GrownShare * grown;
        m_LastMiddle = middle;
        m_ShowsSoon |= beat;
        if (!isStill || !m_ShowsSoon)
            return;
        SlideOff(hand, middle);
        m_ShowsSoon = false;
    }

    void SlideOff(HintHand hand, Vector2 middle)
    {
        var space = hand.Transform;
        var start = space.InverseTransformPoint(new Vector3(middle, 0)).XY;
        var rack = space.InverseTransformPoint(new Vector3(RackEnd(), 0)).XY;
        (m_Pressing, m_Pressed) = (hand, m_InTheWay);
        hand.Pressed -= PressPieceInTheWay;
        hand.Pressed += PressPieceInTheWay;
        hand.ShowSlide(start, rack - start);
    }

    // As the hand presses on the piece in the way, the piece stretches up as if taken: it is that one the hand slides.
    void PressPieceInTheWay()
    {
        m_Pressing?.Pressed -= PressPieceInTheWay;
        m_Pressing = null;
        if (m_Pressed == m_InTheWay)
            m_Pressed?.StretchSpring?.ApplyForce(new(0, PressStretch));
        m_Pressed = null;
    }

    // Where the hand lets the piece go in the rack: the rack point, or the nearest height to it that keeps clear of the
    // pieces lying there, so that the hand never ends on a piece and points the child at it.
    Vector2 RackEnd()
    {
        var boxes = new List<Bounds>();
        foreach (var entry in m_Puzzle.Pieces)
        {
            if (entry.IsRacked && entry.Piece != m_InTheWay)
                boxes.Add(entry.Piece.Transform.GetFlatRendererBounds());
        }
        var (low, high) = (float.MinValue, float.MaxValue);
        if (Camera.Main is { } camera)
            (low, high) = (
                camera.ViewportToScene(Vector3.Zero).Y + RackEdge,
                camera.ViewportToScene(Vector3.One).Y - RackEdge
            );
        var heights = new List<float> { m_RackPoint.Y };
        foreach (var box in boxes)
            heights.AddRange([box.Min.Y - RackClearance, box.Max.Y + RackClearance]);
        var best = (float?)null;
        foreach (var y in heights)
        {
            if (y < low || y > high || (best is { } b && MathF.Abs(y - m_RackPoint.Y) >= MathF.Abs(b - m_RackPoint.Y)))
                continue;
            if (!boxes.Exists(box => y > box.Min.Y - RackClearance + 0.001f && y < box.Max.Y + RackClearance - 0.001f))
                best = y;
        }
        return m_RackPoint with { Y = best ?? m_RackPoint.Y };
    }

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

    void FollowLaying()
    {
        var pieces = m_Puzzle.Pieces;
        for (var index = 0; index < pieces.Count; index++)
        {
            var isListed = m_Laid.Contains(index);
            if (pieces[index].IsPlaced && !isListed)
                m_Laid.Add(index);
            else if (!pieces[index].IsPlaced && isListed)
                m_Laid.Remove(index);
        }
        for (var k = m_Laid.Count - 1; k >= 0; k--)
        {
            if (m_Laid[k] >= pieces.Count)
                m_Laid.RemoveAt(k);
        }
    }

    // Where every piece lies, as one number: it changes when a piece is laid, lifted, or the puzzle is built anew.
    int Layout()
    {
        var key = m_Puzzle.PuzzleCount;
        var pieces = m_Puzzle.Pieces;
        for (var index = 0; index < pieces.Count; index++)
        {
            var entry = pieces[index];
            key = unchecked(key * 31 + (entry.IsPlaced ? 1 + entry.PlacedGridX * 64 + entry.PlacedGridY : 0));
        }
        return key;
    }

    Polyomino? FindPieceInTheWay()
    {
        var pieces = m_Puzzle.Pieces;
        var free = new HashSet<(int, int)>();
        foreach (var cell in m_Puzzle.AvailableCells)
            free.Add((cell.X, cell.Y));
        var left = new List<List<PolyominoCellConfig>>();
        foreach (var entry in pieces)
        {
            if (!entry.IsPlaced)
                left.Add(entry.Piece.Config.Cells);
        }
        if (left.Count == 0 || BoardFill.CanFill(free, left))
            return null;
        // The last laid piece whose lifting would let the board be filled, else the last laid.
        for (var k = m_Laid.Count - 1; k >= 0; k--)
        {
            var entry = pieces[m_Laid[k]];
            var freed = new HashSet<(int, int)>(free);
            foreach (var cell in entry.Piece.Config.Cells)
                freed.Add((cell.X + entry.PlacedGridX, cell.Y + entry.PlacedGridY));
            if (BoardFill.CanFill(freed, [.. left, entry.Piece.Config.Cells]))
                return entry.Piece;
        }
        return m_Laid.Count > 0 ? pieces[m_Laid[^1]].Piece : null;
    }
}
