namespace Brumel.Activity.Stacking;

/// <summary>A place where pieces are stacked; it lists them from the bottom up and squashes them when one lands.</summary>
public sealed class Tower : Component
{
    [Saved]
    int m_TowerIndex;

    [Saved]
    Transform? m_TopTarget;

    [Saved]
    Transform? m_BottomTarget;

    [Saved]
    Layer? m_BlockLayer;

    [Saved]
    Layer? m_FrontBlockLayer;

    readonly List<Block> m_Blocks = [];
    Block? m_LandedBlock;
    bool m_ShouldTriggerBlockEffects;

    public int TowerIndex => m_TowerIndex;

    /// <summary>Its x is the tower's centre line and its y the tower's top: a piece below it counts as in the tower.</summary>
    public Vector2 TopTarget => m_TopTarget?.Position2D ?? Transform.Position2D;

    public Vector2 BottomTarget => m_BottomTarget?.Position2D ?? Transform.Position2D;
    public Block? BottomBlock => m_Blocks.Count > 0 ? m_Blocks[0] : null;
    public Block? TopBlock => m_Blocks.Count > 0 ? m_Blocks[^1] : null;
    public int BlockCount => m_Blocks.Count;
    public Layer? BlockLayer => m_BlockLayer;
    public Layer? FrontBlockLayer => m_FrontBlockLayer;
    public IReadOnlyList<Block> Blocks => m_Blocks;

    public void AddBlock(Block block)
    {
        if (m_Blocks.Contains(block))
            return;
        m_Blocks.Add(block);
        block.UpdateTargetBlock(this);
    }

    public void RemoveBlock(Block block) => m_Blocks.Remove(block);

    public bool DoesContainBlock(Block block) => m_Blocks.Contains(block);

    /// <summary>The topmost listed piece other than the given one.</summary>
    public Block? GetNextTarget(Block block)
    {
        for (var i = m_Blocks.Count - 1; i >= 0; i--)
            if (m_Blocks[i] != block)
                return m_Blocks[i];
        return null;
    }

    public Block? GetBlockForIndex(int index) => index < m_Blocks.Count ? m_Blocks[index] : null;

    public int GetIndexForBlock(Block block) => m_Blocks.IndexOf(block);

    /// <summary>The listed pieces that rest on no other piece and stand at or above the tower's top.</summary>
    public int GetBlocksNotBelowTowerTop() =>
        m_Blocks.Count(block => !block.IsChildOfBlock && block.BlockPosition.Y >= TopTarget.Y);

    /// <summary>Whether every listed piece stands in a place that the figure allows.</summary>
    public bool AreBlocksOfMatchingSet(BlockSetID id)
    {
        for (var i = 0; i < m_Blocks.Count; i++)
            if (!m_Blocks[i].IsPlacementCorrect(id, i, m_Blocks.Count))
                return false;
        return true;
    }

    // Only the first landing of a frame counts.
    public void OnBlockLanding(Block block)
    {
        if (m_ShouldTriggerBlockEffects)
            return;
        m_LandedBlock = block;
        m_ShouldTriggerBlockEffects = true;
    }

    public void CheckBlocksOnLanding()
    {
        if (!m_ShouldTriggerBlockEffects)
            return;
        m_ShouldTriggerBlockEffects = false;
        TriggerBlocksLanding();
        m_LandedBlock = null;
    }

    /// <summary>Squashes the stack, most strongly at the landed piece and less the farther down.</summary>
    public void TriggerBlocksLanding()
    {
        if (m_LandedBlock is not { } landed)
            return;
        var index = GetIndexForBlock(landed);
        var mass = 0f;
        for (var i = Math.Max(index, 0); i < m_Blocks.Count; i++)
            mass += m_Blocks[i].Mass;
        var velocity = landed.Mover.Velocity.Y;
        for (var i = 0; i < m_Blocks.Count; i++)
            m_Blocks[i].Animator.SetSquishVariables(mass, Math.Max(index - i, 0), velocity);
        var foot = landed;
        for (var i = index; i >= 0; i--)
            if (!m_Blocks[i].IsChildOfBlock)
            {
                foot = m_Blocks[i];
                break;
            }
        foot.TriggerLanding();
    }

    public void Cleanup()
    {
        m_Blocks.Clear();
        m_LandedBlock = null;
        m_ShouldTriggerBlockEffects = false;
    }
}

/// <summary>Looks up towers by their numbers.</summary>
public static class TowerUtil
{
    public static Tower? GetTowerForIndex(IReadOnlyList<Tower> towers, int index)
    {
        foreach (var tower in towers)
            if (tower.TowerIndex == index)
                return tower;
        return null;
    }
}
