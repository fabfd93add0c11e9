namespace Brumel.Activity.Obstacles;

/// <summary>A decoration a topic can stand in its levels, big or small.</summary>
public sealed record Decoration
{
    [Saved]
    public bool IsBigDecoration { get; set; }

    [Saved]
    public Template? DecorationObject { get; set; }
}

/// <summary>The topic's own blocks, one chosen at random for each block spawn point.</summary>
public sealed class SpecialBlockCatalogue : Asset
{
    [Saved]
    List<Template> m_Blocks = [];

    public List<Template> Blocks => m_Blocks;

    public Template GetRandomBlockPrefab() => Rng.Pick(m_Blocks);
}

/// <summary>The topic's own flags.</summary>
public sealed class SpecialFlagCatalogue : Asset
{
    [Saved]
    List<Template> m_Flags = [];

    public List<Template> Flags => m_Flags;

    public Template GetRandomFlagPrefab() => Rng.Pick(m_Flags);
}

/// <summary>The topic's decorations, handed out big and small by turns.</summary>
public sealed class SpecialDecorationCatalogue : Asset
{
    [Saved]
    List<Decoration> m_Decorations = [];

    bool m_DidSpawnBigDecorationLast = true;
    readonly List<Decoration> m_SpawnableDecorations = [];

    public List<Decoration> Decorations => m_Decorations;

    public Template? GetRandomDecorationPrefab()
    {
        m_SpawnableDecorations.Clear();
        foreach (var decoration in m_Decorations)
            if (decoration.IsBigDecoration != m_DidSpawnBigDecorationLast)
                m_SpawnableDecorations.Add(decoration);
        m_DidSpawnBigDecorationLast = !m_DidSpawnBigDecorationLast;
        var pool = m_SpawnableDecorations.Count > 0 ? m_SpawnableDecorations : m_Decorations;
        return pool.Count > 0 ? Rng.Pick(pool).DecorationObject : null;
    }
}
