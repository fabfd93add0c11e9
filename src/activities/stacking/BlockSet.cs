/*
 * Holds the pieces of one figure together and passes masks and completion on to each of them. Init
 * spawns the completion particles under their own parent layer, CompleteLevel plays them at a
 * chosen piece, and Cleanup hides the figure and clears them. The figure may be hung under another
 * layer for a while; the default parent remembered by SetParent is where Cleanup returns it.
 */
namespace Brumel.Activity.Stacking;

/// <summary>A figure: the pieces that belong in one tower in one order, and the particles of its completion.</summary>
public sealed class BlockSet : Component
{
    [Saved]
    BlockSetID m_SetID;

    [Saved]
    bool m_IsSpecial;

    [Saved]
    Template? m_CompletionParticlePrefab;

    [Saved]
    Layer? m_ParticleParent;

    [Saved]
    Block? m_ParticleSpawnBlock;

    [Saved]
    BlockSetGroup? m_BlockSetGroup;

    [Saved]
    Block[]? m_Blocks;

    ParticleSystem? m_CompletionParticleEffect;
    Layer? m_DefaultParent;

    public BlockSetID SetID => m_SetID;
    public bool IsSpecial => m_IsSpecial;
    public BlockSetGroup? BlockSetGroup => m_BlockSetGroup;
    public bool IsGroupSet => m_BlockSetGroup != null;

    /// <summary>The figure's place in its group, given by the level driver.</summary>
    public int BlockSetGroupTargetIndex { get; set; }

    /// <summary>
    /// An empty list is filled from the children on first use, inactive ones included, so a hidden
    /// figure still finds its pieces.
    /// </summary>
    public Block[] Blocks =>
        m_Blocks is { Length: > 0 } ? m_Blocks : m_Blocks = [.. GetAllInChildren<Block>(includeInactive: true)];
    public Layer Layer => field ??= Require<Layer>();
    public ParticleSystem? CompletionParticles => m_CompletionParticleEffect;

    public void Init()
    {
        if (m_CompletionParticlePrefab == null || m_ParticleParent == null)
            return;
        var spawned = m_CompletionParticlePrefab.Spawn(m_ParticleParent.Transform);
        var z = spawned.Transform.Position.Z;
        // Particles with a layer of their own keep the depth they spawned with, read before they
        // join the parent; others take the parent's depth.
        if (spawned.Get<Layer>() is { } layer)
            m_ParticleParent.Add(layer);
        else
            z = m_ParticleParent.Transform.Position.Z;
        var at = m_ParticleParent.Transform.Position;
        spawned.Transform.Position = new Vector3(at.X, at.Y, z);
        m_CompletionParticleEffect = spawned.GetInChildren<ParticleSystem>(includeInactive: true);
    }

    public void SetParent(Layer? parent, bool isDefaultParent)
    {
        // Only a default parent is remembered, so a temporary move, such as under the group
        // animator, can be undone by Cleanup.
        if (isDefaultParent)
            m_DefaultParent = parent;
        if (parent != null)
            parent.Add(Layer);
        else
            Layer.Parent?.Remove(Layer);
    }

    public void DefineMaskBits(int maskBit)
    {
        foreach (var block in Blocks)
            block.DefineMaskBits(maskBit);
    }

    public void CompleteLevel()
    {
        foreach (var block in Blocks)
            block.CompleteLevel();
        if (m_CompletionParticleEffect is not { } particles || m_ParticleSpawnBlock == null)
            return;
        var at = m_ParticleSpawnBlock.ParticlePosition;
        var transform = particles.Transform;
        // X and Y come from the piece, while the particles keep the depth that Init gave them.
        transform.Position = new Vector3(at, transform.Position.Z);
        particles.Play();
    }

    public void Cleanup()
    {
        Object.Active = false;
        if (m_CompletionParticleEffect is { } particles)
        {
            particles.Stop();
            particles.Clear();
        }
        SetParent(m_DefaultParent, false);
    }
}
