namespace Brumel.Activity.Stacking;

/// <summary>Owns the towers: their landing effects each frame, and the test of whether a figure stands complete.</summary>
public sealed class TowerDriver : Component
{
    /// <summary>Returned when no tower holds the figure's bottom piece at its foot.</summary>
    public const int NoTower = -99;

    [Saved]
    SceneObject? m_TowerSetParent;

    Tower[]? m_Towers;

    public Tower[] Towers =>
        m_Towers ??= [.. (m_TowerSetParent?.Transform ?? Transform).Object.GetAllInChildren<Tower>()];

    /// <summary>The height at which the first tower's bottom piece rests.</summary>
    public float TowerBasePosition => Towers.Length > 0 ? Towers[0].BottomTarget.Y : 0;

    public void UpdateTowers()
    {
        foreach (var tower in Towers)
            tower.CheckBlocksOnLanding();
    }

    public bool CheckTowersComplete(BlockSetID blockSetID, int totalBlocksInSet, out int towerIndex)
    {
        foreach (var tower in Towers)
        {
            if (tower.BottomBlock is not { } bottom || bottom.SetID != blockSetID || bottom.Targeter.TargetIndex != 0)
                continue;
            towerIndex = tower.TowerIndex;
            return tower.AreBlocksOfMatchingSet(blockSetID) && tower.BlockCount == totalBlocksInSet;
        }
        towerIndex = NoTower;
        return false;
    }

    public void Cleanup()
    {
        foreach (var tower in Towers)
            tower.Cleanup();
    }
}
