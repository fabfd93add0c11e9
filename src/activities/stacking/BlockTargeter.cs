namespace Brumel.Activity.Stacking;

/// <summary>Which tower a piece aims at, which piece it will rest on, and whether it is in the tower and has landed.</summary>
public sealed class BlockTargeter : Component
{
    /// <summary>World units: how far from a tower's centre line a piece still counts as over it.</summary>
    public const float BlockCenterRadius = 0.2f;

    [Saved]
    Transform? m_StackingTarget;

    [Saved]
    int m_TargetIndex;

    [Saved]
    bool m_IsMiddlePiece;

    bool m_ShouldFallToTower;
    bool m_DidReachTarget;

    public bool IsOnTower { get; private set; }
    public Block? TargetBlock { get; private set; }
    public Tower? TargetTower { get; private set; }
    public int TargetIndex => m_TargetIndex;
    public bool IsMiddlePiece => m_IsMiddlePiece;
    public bool DidReachTarget => m_DidReachTarget;
    public bool ShouldFallToTower => m_ShouldFallToTower;

    /// <summary>The point on this piece where the piece above it sits.</summary>
    public Vector2 StackingTarget => m_StackingTarget?.Position2D ?? Transform.Position2D;

    /// <summary>Where this piece will sit: on its target piece, or at the bottom of its tower.</summary>
    public Vector2 TargetPosition =>
        TargetBlock != null ? TargetBlock.Targeter.StackingTarget : TargetTower?.BottomTarget ?? Transform.Position2D;

    public void Init() { }

    public void Cleanup()
    {
        m_ShouldFallToTower = false;
        m_DidReachTarget = false;
        TargetBlock = null;
        TargetTower = null;
        IsOnTower = false;
    }

    public void OnGrabbed()
    {
        m_ShouldFallToTower = false;
        m_DidReachTarget = false;
    }

    public void OnReleased() => m_ShouldFallToTower = true;

    public void ReachedTarget() => m_DidReachTarget = true;

    public bool IsAboveCurrentTower(Vector2 blockPosition) =>
        TargetTower != null && blockPosition.Y > TargetTower.TopTarget.Y && IsOnTower;

    public bool IsBelowCurrentTower(Vector2 blockPosition) =>
        TargetTower != null && blockPosition.Y < TargetTower.TopTarget.Y && !IsOnTower;

    public bool IsCloseToTower(Vector2 blockPosition) =>
        TargetTower != null && MathF.Abs(blockPosition.X - TargetTower.TopTarget.X) <= BlockCenterRadius;

    public bool IsAtTargetPosition(Vector2 blockPosition) =>
        (IsOnTower || IsCloseToTower(blockPosition)) && m_DidReachTarget;

    /// <summary>Whether this piece may stand at the given place of a tower that holds its figure.</summary>
    public bool IsPlacementCorrect(Block block, int indexToCheck, int numberOfPiecesForID)
    {
        var settled = (m_DidReachTarget && (IsOnTower || IsCloseToTower(block.BlockPosition))) || block.IsChildOfBlock;
        if (!settled)
            return false;
        return indexToCheck == m_TargetIndex
            || (m_IsMiddlePiece && indexToCheck > 0 && indexToCheck < numberOfPiecesForID);
    }

    public void AddToTower(Block block)
    {
        m_ShouldFallToTower = false;
        IsOnTower = IsBelowCurrentTower(block.BlockPosition);
        AddToTargetTower(block);
    }

    public void AddToTargetTower(Block block)
    {
        if (TargetTower == null || TargetTower.DoesContainBlock(block))
            return;
        TargetTower.AddBlock(block);
        block.BlockChild?.UpdateTowerInformation(TargetTower);
    }

    public void RemoveFromTower() => IsOnTower = false;

    public void UpdateTargetTower(Tower? tower) => TargetTower = tower;

    public void UpdateTargetBlock(Block block, Tower tower)
    {
        TargetBlock = tower.GetNextTarget(block);
        TargetTower = tower;
    }

    public void UpdateFromParent(bool isOnTower) => IsOnTower = isOnTower;

    public void UpdateTowerInformation(Block block, Tower? tower)
    {
        if (TargetTower != null && TargetTower.DoesContainBlock(block))
            TargetTower.RemoveBlock(block);
        tower?.AddBlock(block);
    }
}
