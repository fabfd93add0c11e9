namespace Brumel.Activity.Stacking;

/// <summary>The levels of a pack, played in order.</summary>
public sealed class LevelPack : Asset
{
    [Saved]
    List<LevelDefinition> m_LevelData = [];

    public IReadOnlyList<LevelDefinition> LevelData => m_LevelData;

    /// <summary>The number of levels.</summary>
    public int BlockSetCount => m_LevelData.Count;
}

/// <summary>One level: how many pieces each of its one to three figures has, and whether a group may stand in.</summary>
public sealed class LevelDefinition : Asset
{
    [Saved]
    List<int> m_NumberOfPiecesPerSet = [];

    [Saved]
    bool m_AllowGroupSets;

    public IReadOnlyList<int> NumberOfPiecesPerSet => m_NumberOfPiecesPerSet;
    public int BlockSetsAtOnce => m_NumberOfPiecesPerSet.Count;
    public bool AllowGroupSets => m_AllowGroupSets;
}

/// <summary>Every figure the game can show, in catalogue order.</summary>
public sealed class LevelBlockSets : Asset
{
    [Saved]
    List<Template> m_Blocks = [];

    public IReadOnlyList<Template> Blocks => m_Blocks;
}

/// <summary>Figures that belong together across towers; a figure's place in the list is its place in the group.</summary>
public sealed class BlockSetGroup : Asset
{
    [Saved]
    List<Template>? m_BlockSets;

    public List<Template> BlockSets => m_BlockSets ??= [];
}

/// <summary>A rule that keeps figures from being shown beside a given one.</summary>
public sealed class BlockPairingExclusions
{
    [Saved]
    public BlockSetID ReferenceSet { get; set; }

    [Saved]
    public BlockSetID InvalidPartners { get; set; }

    /// <summary>False exactly when every bit of the partner is excluded, so no figure at all is never a valid partner.</summary>
    public bool IsSetValidPartner(BlockSetID partnerSet) => (InvalidPartners & partnerSet) != partnerSet;
}
