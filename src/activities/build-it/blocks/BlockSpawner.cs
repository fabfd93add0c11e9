/*
 * Turns an opened box into a row of thrown blocks. The box manager's OnBoxOpen calls
 * SpawnBlockSet, which asks the BlockSetSpawner of the box's set for a random subset, clones each
 * block above the box, aims it at its own place along the tray's height and raises OnBlockSpawned.
 * The subsets hold templates, and only their clones are thrown. Each set spawner keeps its own
 * list of subsets still to be drawn.
 */
namespace Brumel.Activity.Buildit;

/// <summary>The blocks of one set: subsets drawn once each per cycle, with extra blocks of the set beside them.</summary>
public sealed class BlockSetSpawner : Component
{
    [Saved]
    Set m_Set;

    [Saved]
    List<SceneObject> m_BlockSubsets = [];

    [Saved]
    int m_SupplementalCount;

    List<SceneObject> m_EligibleSubsets = [];
    List<SceneObject> m_UsedSubsets = [];
    List<Block>? m_SupplementalBlocks;

    public Set Set => m_Set;
    public int SupplementalCount => m_SupplementalCount;
    public List<Block> SupplementalBlocks => m_SupplementalBlocks ??= GetAllInChildren<Block>(includeInactive: true);

    public List<Block>? RetrieveSubset()
    {
        if (m_EligibleSubsets.Count == 0)
        {
            Log.Warning($"Couldn't find a block subset for {string.Join(", ", m_EligibleSubsets)}");
            return null;
        }
        var i = Rng.Range(0, m_EligibleSubsets.Count);
        var subset = m_EligibleSubsets[i];
        m_UsedSubsets.Add(subset);
        m_EligibleSubsets.RemoveAt(i);
        // Refilled as soon as the last subset is taken, so the next call finds the list empty only
        // if no subsets were saved. The last of one cycle can also be the first of the next.
        if (m_EligibleSubsets.Count == 0)
            ResetLists();
        if (subset == null)
        {
            Log.Warning($"Couldn't find a block subset for {string.Join(", ", m_EligibleSubsets)}");
            return null;
        }
        var blocks = subset.GetAllInChildren<Block>(includeInactive: true);
        // Extras are picked afresh each time from the blocks under this spawner, so one may appear
        // twice.
        for (var k = 0; k < m_SupplementalCount && SupplementalBlocks.Count > 0; k++)
            blocks.Add(SupplementalBlocks[Rng.Range(0, SupplementalBlocks.Count)]);
        return blocks;
    }

    public void ResetLists()
    {
        m_EligibleSubsets = [.. m_BlockSubsets];
        m_UsedSubsets = [];
    }

    protected override void OnCreate() => ResetLists();
}

/// <summary>Throws the blocks of an opened box in arcs that land side by side, centred, at the tray's height.</summary>
public sealed class BlockSpawner : Component
{
    // The fall of loose stacks, per tick per tick, which the aim relies on.
    const float Gravity = 0.005f;
    /// <summary>
    /// Against Gravity this rises for 0.065 / 0.005 = 13 ticks and about 0.42 units.
    /// </summary>
    static readonly Vector2 LaunchVelocity = new(0, 0.065f);

    [Saved]
    BlockBoxManager? m_BlockBoxManager;

    [Saved]
    ItemTray m_ItemTray = null!;

    List<BlockSetSpawner>? m_BlockSetSpawners;

    public event Action<Block>? OnBlockSpawned;

    public BlockBoxManager BlockBoxManager =>
        m_BlockBoxManager ??= Transform.Root.Object.GetInChildren<BlockBoxManager>()!;
    public List<BlockSetSpawner> BlockSetSpawners => m_BlockSetSpawners ??= GetAllInChildren<BlockSetSpawner>();

    public void SpawnBlockSet(BlockBox box)
    {
        var blocks = Find(box.Set)?.RetrieveSubset();
        if (blocks == null || blocks.Count == 0)
            return;
        var spacing = m_ItemTray.MinimumItemSpacing;
        var total = 0f;
        foreach (var block in blocks)
            total += block.BlockViewController.Width - block.BlockViewController.CenterOffset + spacing;
        // The row is centred on x = 0, not on the tray's own x: a total of 6 starts it at -3.
        var start = new Vector2(-0.5f * total, m_ItemTray.Transform.Position.Y);
        var offset = 0f;
        var from = box.Transform.Position;
        for (var j = 0; j < blocks.Count; j++)
        {
            var copy = blocks[j].Object.Clone(from, Quaternion.Identity, Transform).Require<Block>();
            copy.Object.Active = true;
            copy.Moveable.Position = from.XY + new Vector2(0, 1);
            copy.Moveable.Velocity = LaunchVelocity;
            // Each place lies one block and one gap after the last: widths 1 and 2 with spacing
            // 0.5 put the second block at 1.5 and the third at 4.
            if (j > 0)
                offset += blocks[j - 1].BlockViewController.Width + spacing;
            SetTrajectory(copy.Moveable, new(start.X + offset, start.Y));
            OnBlockSpawned?.Invoke(copy);
        }
    }

    /// <summary>
    /// Keeps the upward speed and solves only for the sideways one, so position and velocity must
    /// be set before the call. From height 2 to 0 at 0.065, the rise takes 13 ticks and the fall
    /// about 31, so a target 4.4 away needs about 0.1 per tick.
    /// </summary>
    public void SetTrajectory(Moveable moveable, Vector2 target)
    {
        var vy = moveable.Velocity.Y;
        var up = vy / Gravity;
        var apex = moveable.Position.Y + VerticalDistanceAtTime(moveable, up, -Gravity);
        // A target above the apex would give the root of a negative number; held at 0, the block
        // passes the target's x at its apex instead.
        var down = MathF.Sqrt(2 * MathF.Max(apex - target.Y, 0) / Gravity);
        moveable.Velocity = new((target.X - moveable.Position.X) / (up + down), vy);
    }

    public float VerticalDistanceAtTime(Moveable moveable, float t, float gravity) =>
        moveable.Velocity.Y * t + 0.5f * gravity * t * t;

    protected override void OnEnable()
    {
        BlockBoxManager.OnBoxOpen += SpawnBlockSet;
        UntilDisabled(() => BlockBoxManager.OnBoxOpen -= SpawnBlockSet);
    }

    BlockSetSpawner? Find(Set set)
    {
        foreach (var spawner in BlockSetSpawners)
            if (spawner.Set == set)
                return spawner;
        return null;
    }
}
