using Brumel.Utils;

namespace Brumel.Activity.Stacking;

/// <summary>
/// Shows a child whose tower holds a piece out of its figure's order that pieces come off: while every piece lies still
/// and nobody touches one, a hand presses on the top piece of such a tower and carries it where it is right, or else to
/// an empty tower: as soon as the child's move has left the pieces so, and then 5 seconds after the towers are left and
/// every 7 seconds on. A touch on a piece sends it away.
/// </summary>
public sealed class StackHint() : HandHint(firstWait: 5, period: 7)
{
    [Saved]
    SceneDriver m_Driver = null!;

    bool m_IsTouched;
    (Tower? From, Tower? Onto) m_Move;

    // Whether the child has taken a piece since the hand last showed: once the pieces come to rest out of order after
    // that, the hand shows at once.
    bool m_HasChildMoved;

    /// <summary>The tower whose top piece the hand carried last, and the one it carried it to.</summary>
    public (Tower From, Tower Onto)? Shown { get; private set; }

    protected override void Look()
    {
        m_IsTouched = IsAnyPieceHeld();
        var isWaiting =
            m_Driver.IsLevelStarted
            && !m_Driver.IsLevelComplete
            && !m_Driver.CameraDriver.IsPanning
            && !m_IsTouched
            && AreAllPiecesStill();
        m_Move = isWaiting ? FindMove() : (null, null);
        m_HasChildMoved |= m_IsTouched;
        if (m_HasChildMoved && m_Move.Onto != null && Hand is { IsShowing: false } hand)
        {
            m_HasChildMoved = false;
            Show(hand);
        }
    }

    protected override bool IsArmed => !m_IsTouched;

    protected override bool IsWaiting => m_Move.Onto != null;

    protected override void Show(HintHand hand)
    {
        var (from, onto) = (m_Move.From!, m_Move.Onto!);
        Shown = (from, onto);
        var piece = from.TopBlock!;
        var lift = new Vector2(0, piece.Animator.Height / 2);
        var top = onto.TopBlock is { } highest ? highest.Targeter.StackingTarget.Y : onto.BottomTarget.Y;
        var space = hand.Transform;
        var start = space.InverseTransformPoint(new Vector3(piece.BlockPosition + lift, 0)).XY;
        var end = space.InverseTransformPoint(new Vector3(new Vector2(onto.TopTarget.X, top) + lift, 0)).XY;
        hand.ShowSlide(start, end - start);
    }

    bool IsAnyPieceHeld()
    {
        var figures = m_Driver.LevelDriver.ActiveBlockSets;
        for (var index = 0; index < figures.Count; index++)
            foreach (var piece in figures[index].Blocks)
            {
                if (piece.Grabber.IsGrabbed)
                    return true;
            }
        return false;
    }

    bool AreAllPiecesStill()
    {
        var figures = m_Driver.LevelDriver.ActiveBlockSets;
        for (var index = 0; index < figures.Count; index++)
            foreach (var piece in figures[index].Blocks)
            {
                if (!piece.Targeter.DidReachTarget && !piece.IsChildOfBlock)
                    return false;
            }
        return true;
    }

    // The top piece of a tower with a piece that is not in a place of its figure (on another figure, or out of its
    // order), and where it goes: best where it stands right, else, to uncover what is below it, on an empty tower.
    (Tower?, Tower?) FindMove()
    {
        Tower? from = null;
        Tower? empty = null;
        foreach (var tower in m_Driver.TowerDriver.Towers)
        {
            if (!TowerOutOfOrder(tower))
                continue;
            if (RightPlaceFor(tower.TopBlock!, tower) is { } onto)
                return (tower, onto);
            if (from == null && tower.BlockCount > 1 && EmptyTowerBut(tower) is { } bare)
                (from, empty) = (tower, bare);
        }
        return (from, empty);
    }

    bool TowerOutOfOrder(Tower tower)
    {
        var bottom = tower.BottomBlock;
        for (var index = 0; index < tower.BlockCount; index++)
        {
            var piece = tower.Blocks[index];
            if (piece.SetID != bottom!.SetID || !piece.IsPlacementCorrect(piece.SetID, index, PieceCount(piece.SetID)))
                return true;
        }
        return false;
    }

    int PieceCount(BlockSetID id)
    {
        // By index: the list is read through its interface, whose enumerator would be allocated every tick.
        var figures = m_Driver.LevelDriver.ActiveBlockSets;
        for (var index = 0; index < figures.Count; index++)
        {
            if (figures[index].SetID == id)
                return figures[index].Blocks.Length;
        }
        return 0;
    }

    Tower? RightPlaceFor(Block piece, Tower from)
    {
        foreach (var tower in m_Driver.TowerDriver.Towers)
        {
            if (tower != from && IsRightOn(piece, tower))
                return tower;
        }
        return null;
    }

    Tower? EmptyTowerBut(Tower from)
    {
        foreach (var tower in m_Driver.TowerDriver.Towers)
        {
            if (tower != from && tower.BlockCount == 0)
                return tower;
        }
        return null;
    }

    bool IsRightOn(Block piece, Tower tower)
    {
        var place = tower.BlockCount;
        if (place == 0)
            return piece.Targeter.TargetIndex == 0;
        var bottom = tower.BottomBlock!;
        if (bottom.SetID != piece.SetID || bottom.Targeter.TargetIndex != 0 || TowerOutOfOrder(tower))
            return false;
        var count = PieceCount(piece.SetID);
        return piece.Targeter.TargetIndex == place || (piece.Targeter.IsMiddlePiece && place < count);
    }
}
