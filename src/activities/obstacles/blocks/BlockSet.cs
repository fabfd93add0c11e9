using Brumel.Activity.Obstacles.Path;

namespace Brumel.Activity.Obstacles;

/// <summary>A level's free blocks or its path blocks, which tells when a block joins or leaves.</summary>
public sealed class BlockSet : SceneSet<Block>
{
    OrderedSet<Block> m_StoredContents = new();

    public event Action<BlockSet, Block>? OnAdded;
    public event Action<BlockSet, Block>? OnRemoved;

    public void Add(Block block)
    {
        if (Contents.Add(block))
            OnAdded?.Invoke(this, block);
    }

    public void Remove(Block block)
    {
        if (Contents.Remove(block))
            OnRemoved?.Invoke(this, block);
    }

    public bool Contains(Block? block) => Contents.Contains(block);

    public void Wipe()
    {
        m_StoredContents = new(Contents);
        Contents.Clear();
    }

    public void Restore()
    {
        if (m_StoredContents.Count == 0)
            return;
        Replace(new(m_StoredContents));
        m_StoredContents.Clear();
    }
}
