/*
 * Spawns the whole catalogue once in Init, hidden, and then shows and retires figures level by
 * level. SetupBlockSets picks a whole group or one figure per piece count and puts the picks in
 * m_ActiveBlockSets. CompleteLevel celebrates them and moves them to m_PreviousBlockSets, where
 * they stay barred from the normal choice while they may still be on screen. Cleanup resets and
 * hides those previous figures, so it has to run before the next CompleteLevel empties that list.
 * AdvanceLevel steps through the pack, which loops, and unlocks special figures.
 */
namespace Brumel.Activity.Stacking;

/// <summary>
/// Chooses the figures of every level from the catalogue: by piece count or as a group, none twice before all have been
/// shown, special ones only later, and never two that a pairing rule keeps apart.
/// </summary>
public sealed class LevelDriver : Component
{
    public const int EasyBlockSet = 3;
    public const int MediumBlockSet = 4;
    public const int HardBlockSet = 5;

    /// <summary>Completed figures after which special ones may be shown.</summary>
    public const int LevelPacksToCompleteBeforeSpecialPuzzles = 6;

    [Saved]
    LevelPack? m_LevelPack;

    [Saved]
    Layer? m_BlockSetParent;

    [Saved]
    BlockAnimator? m_GroupSetAnimator;

    [Saved]
    LevelBlockSets? m_BlockSetPrefabs;

    [Saved]
    List<BlockPairingExclusions> m_ExcludedPairs = [];

    /// <summary>
    /// Keyed by bucket (3, 4 or 5), not by exact piece count; figures of a group are left out.
    /// </summary>
    readonly Dictionary<int, BlockSetCollection> m_BlockSetCollections = [];
    /// <summary>
    /// Every figure that belongs to no group, whatever its piece count; the reserve when a bucket
    /// is missing or has nothing valid.
    /// </summary>
    readonly BlockSetCollection m_UniversalBlockSetCollection = new();
    readonly Dictionary<BlockSetGroup, List<BlockSet>> m_BlockSetGroups = [];
    readonly List<BlockSet> m_ActiveBlockSets = [];
    readonly List<BlockSet> m_PreviousBlockSets = [];
    /// <summary>
    /// Scratch list of SelectBlockSet, emptied at the start of each choice by piece count.
    /// </summary>
    readonly List<BlockSet> m_ValidSets = [];
    readonly List<BlockSet> m_ViewedSets = [];
    readonly List<BlockSet> m_ViewedGroupSets = [];
    readonly List<BlockSet> m_Catalogue = [];
    LevelRunner? m_Levels;
    int m_TotalBlockSetsCompleted;
    bool m_IncludeSpecialBlockSet;
    /// <summary>
    /// Below zero means not counted yet. The count is kept from the first read, so the catalogue
    /// must be filled before then.
    /// </summary>
    int m_NumberOfGroupSets = -1;

    public IReadOnlyList<BlockSet> ActiveBlockSets => m_ActiveBlockSets;
    public IReadOnlyList<BlockSet> PrevioiusBlockSets => m_PreviousBlockSets;
    public IReadOnlyList<BlockSet> Catalogue => m_Catalogue;
    public int BlockSetIndex => Levels.Index;
    public int TotalBlockSetsCompleted => m_TotalBlockSetsCompleted;
    public bool IncludeSpecialBlockSet => m_IncludeSpecialBlockSet;
    public LevelPack? LevelPack => m_LevelPack;
    LevelDefinition? CurrentLevel => m_LevelPack?.LevelData.ElementAtOrDefault(Levels.Index);
    public int NumberOfBlockSets => CurrentLevel?.BlockSetsAtOnce ?? 0;
    public bool IsLevelPackComplete => Levels.Count == 0 || Levels.IsLast;

    // The pack's levels over and over, from the first.
    LevelRunner Levels => m_Levels ??= LevelRunner.StartingAt(0, m_LevelPack?.BlockSetCount ?? 0, LevelRunnerEnd.Loop);

    public int NumberOfGroupSets =>
        m_NumberOfGroupSets >= 0 ? m_NumberOfGroupSets : m_NumberOfGroupSets = m_Catalogue.Count(set => set.IsGroupSet);

    public int NumberOfSets => m_Catalogue.Count - NumberOfGroupSets;

    /// <summary>
    /// Counts outside the range fall into the end buckets: 2 gives 3, 4 gives 4, and 7 gives 5.
    /// </summary>
    public static int GetBlockSetBucketForCount(int count) =>
        count < MediumBlockSet ? EasyBlockSet
        : count == MediumBlockSet ? MediumBlockSet
        : HardBlockSet;

    public void Init()
    {
        if (m_BlockSetPrefabs == null)
            return;
        Dictionary<BlockSet, Template> templates = [];
        foreach (var template in m_BlockSetPrefabs.Blocks)
        {
            var spawned = template.Spawn(m_BlockSetParent?.Transform ?? Transform);
            if (spawned.Get<BlockSet>() is not { } set)
            {
                spawned.Destroy();
                continue;
            }
            templates[set] = template;
            m_Catalogue.Add(set);
            set.SetParent(m_BlockSetParent, true);
            set.Init();
            spawned.Active = false;
            // Pieces are numbered from 1 in the order of the Blocks array.
            for (var i = 0; i < set.Blocks.Length; i++)
                set.Blocks[i].Init(set.SetID, set.Layer, i + 1);
            // Figures of a group stay out of the collections, so they can be chosen only together,
            // through GetValidPartnerSet.
            if (set.BlockSetGroup is not { } group)
            {
                GetCollectionForBlockCount(set.Blocks.Length, true).AddBlockSet(set);
                m_UniversalBlockSetCollection.AddBlockSet(set);
                continue;
            }
            // The place comes from the group's own list, because members is filled in catalogue
            // order, which may differ.
            set.BlockSetGroupTargetIndex = group.BlockSets.IndexOf(template);
            if (!m_BlockSetGroups.TryGetValue(group, out var members))
                m_BlockSetGroups[group] = members = [];
            members.Add(set);
        }
        foreach (var members in m_BlockSetGroups.Values)
            LinkGroupFaces(members);
    }

    // One face leads the expressions of the whole group.
    static void LinkGroupFaces(List<BlockSet> members)
    {
        // The leader is the first face found in the first figure; if that figure has none, the
        // group stays unlinked.
        if (
            members.Count == 0
            || members[0].Blocks.Select(block => block.Face).FirstOrDefault(face => face != null) is not { } main
        )
            return;
        foreach (var set in members.Skip(1))
        foreach (var block in set.Blocks)
            if (block.Face is { } face)
            {
                face.MakeLinkedFace(main);
                main.LinkedFaces.Add(face);
            }
    }

    public void SetupBlockSets()
    {
        if (CurrentLevel is not { } level)
            return;
        var (n, counts) = (level.BlockSetsAtOnce, level.NumberOfPiecesPerSet);
        // A group needs equal piece counts: counts of 3 and 3 can bring up a group of two figures
        // with three pieces, while 3 and 4 are filled one by one. When no unseen group fits, the
        // level also falls through to single figures.
        if (n > 1 && level.AllowGroupSets && counts.All(count => count == counts[0]))
            if (GetValidPartnerSet(n, counts[0]) is { } group)
            {
                foreach (var set in group)
                    SelectBlockSet(set);
                return;
            }
        for (var i = 0; i < n; i++)
            SelectBlockSet(counts[i]);
    }

    /// <summary>
    /// Draws one figure from the shuffled bucket and keeps it if it passes every check in
    /// CheckCollectionForValidSets. Otherwise the first valid figure replaces it, and if none is
    /// valid even after a new viewing round, any figure not on screen will do.
    /// </summary>
    public void SelectBlockSet(int numberOfPieces)
    {
        m_ValidSets.Clear();
        var collection = GetCollectionForBlockCount(numberOfPieces, false);
        if (collection.BlockSets.Count == 0)
            return;
        var candidate = collection.GetNextBlockSet();
        // The bucket is checked before the reserve, so m_ValidSets[0] has a fitting piece count
        // whenever the bucket holds a valid figure. Only when it holds none can a figure of
        // another size step in.
        CheckCollectionForValidSets(collection);
        CheckCollectionForValidSets(m_UniversalBlockSetCollection);
        // When every figure has been seen, a new round of viewing starts rather than repeating one on screen.
        if (m_ValidSets.Count == 0 && m_ViewedSets.Count > 0)
        {
            m_ViewedSets.Clear();
            CheckCollectionForValidSets(collection);
            CheckCollectionForValidSets(m_UniversalBlockSetCollection);
        }
        if (m_ValidSets.Count > 0 && !m_ValidSets.Contains(candidate))
            candidate = m_ValidSets[0];
        // A figure on screen or just completed would be hidden by the clean-up, and its level could not be finished.
        else if (m_ValidSets.Count == 0 && IsShown(candidate))
            candidate =
                collection
                    .BlockSets.Concat(m_UniversalBlockSetCollection.BlockSets)
                    .FirstOrDefault(set => !IsShown(set))
                ?? candidate;
        SelectBlockSet(candidate);
    }

    bool IsShown(BlockSet set) => m_ActiveBlockSets.Contains(set) || m_PreviousBlockSets.Contains(set);

    public void SelectBlockSet(BlockSet targetBlockSet)
    {
        targetBlockSet.Object.Active = true;
        m_ActiveBlockSets.Add(targetBlockSet);
        // Each figure on screen masks with a bit of its own, so no figure's pictures show through another's masks.
        targetBlockSet.DefineMaskBits(1 << (m_ActiveBlockSets.Count - 1));
        MarkSetAsViewed(targetBlockSet);
    }

    public List<BlockSet>? GetValidPartnerSet(int numSets, int numPiecesPerSet)
    {
        // Groups are shown whole, so the first member's viewed mark stands for all of them. The
        // piece count, too, is read from the first member alone.
        foreach (var members in m_BlockSetGroups.Values)
            if (
                members.Count == numSets
                && members[0].Blocks.Length == numPiecesPerSet
                && !m_ViewedGroupSets.Contains(members[0])
            )
                return members;
        return null;
    }

    public void CheckCollectionForValidSets(BlockSetCollection collection)
    {
        foreach (var set in collection.BlockSets)
            if (
                !m_PreviousBlockSets.Contains(set)
                && !m_ActiveBlockSets.Contains(set)
                && !m_ValidSets.Contains(set)
                && (!set.IsSpecial || m_IncludeSpecialBlockSet)
                && !HasBeenViewed(set)
                && IsValidSetPair(set)
            )
                m_ValidSets.Add(set);
    }

    /// <summary>Only the first figure on screen is compared, and the last rule that applies decides.</summary>
    public bool IsValidSetPair(BlockSet blocks)
    {
        if (m_ActiveBlockSets.Count == 0)
            return true;
        var first = m_ActiveBlockSets[0];
        var valid = true;
        foreach (var rule in m_ExcludedPairs)
        {
            // A rule works both ways, whichever of the two figures it names. If A excludes B and C
            // (mask 6), then B (2) fails beside A, because 6 & 2 is 2, and A fails beside B just
            // the same.
            if (rule.ReferenceSet == blocks.SetID)
                valid = rule.IsSetValidPartner(first.SetID);
            if (rule.ReferenceSet == first.SetID)
                valid = rule.IsSetValidPartner(blocks.SetID);
        }
        return valid;
    }

    public bool HasBeenViewed(BlockSet blocks) => m_ViewedSets.Contains(blocks) || m_ViewedGroupSets.Contains(blocks);

    public void MarkSetAsViewed(BlockSet blocks)
    {
        var list = blocks.IsGroupSet ? m_ViewedGroupSets : m_ViewedSets;
        if (!list.Contains(blocks))
            list.Add(blocks);
    }

    public BlockSetCollection GetCollectionForBlockCount(int blockCount, bool createCollectionIfMissing)
    {
        var bucket = GetBlockSetBucketForCount(blockCount);
        if (m_BlockSetCollections.TryGetValue(bucket, out var collection))
            return collection;
        // Only Init creates buckets; a later request for a missing one gets the reserve, so a
        // level can still be filled.
        if (!createCollectionIfMissing)
            return m_UniversalBlockSetCollection;
        return m_BlockSetCollections[bucket] = new();
    }

    public void CompleteLevel()
    {
        m_PreviousBlockSets.Clear();
        // A level is either one whole group or all single figures, so the first figure tells
        // which.
        if (m_ActiveBlockSets.Count > 0 && m_ActiveBlockSets[0].IsGroupSet)
            CompleteGroupSet(m_ActiveBlockSets);
        foreach (var set in m_ActiveBlockSets)
        {
            m_TotalBlockSetsCompleted++;
            set.CompleteLevel();
            m_PreviousBlockSets.Add(set);
        }
        m_ActiveBlockSets.Clear();
        // NumberOfSets also counts special figures. While those are locked the list may never get
        // this long, and the new round then starts in SelectBlockSet instead.
        if (m_ViewedSets.Count >= NumberOfSets)
            m_ViewedSets.Clear();
        if (m_ViewedGroupSets.Count >= NumberOfGroupSets)
            m_ViewedGroupSets.Clear();
    }

    /// <summary>The whole group squashes as one, carrying on where its pieces were.</summary>
    public void CompleteGroupSet(List<BlockSet> blockSetList)
    {
        var (massMod, time) = (1f, 1f);
        foreach (var set in blockSetList)
        {
            // If several figures have a first piece still squashing, the last of them sets the
            // mass and time; if none has, both stay 1.
            if (set.Blocks.Length > 0 && set.Blocks[0].Animator is { IsSquishActive: true } first)
                (massMod, time) = (first.LandingObjectMassMod, first.SquishTimer);
            foreach (var block in set.Blocks)
            {
                block.CompleteGroup();
                // All the figures now share one bit, so a picture can slide from one figure's
                // masks into its neighbour's.
                block.DefineMaskBits(1);
            }
        }
        if (m_GroupSetAnimator == null || blockSetList.Count == 0)
            return;
        // The group squashes about the midpoint between the first pieces of its outer figures:
        // with X at -2 and 4, that is 1.
        var (a, b) = (blockSetList[0].Blocks[0].BlockPosition, blockSetList[^1].Blocks[0].BlockPosition);
        var transform = m_GroupSetAnimator.Transform;
        transform.Position = new Vector3((a + b) / 2, transform.Position.Z);
        if (m_GroupSetAnimator.Get<Layer>() is { } layer)
            foreach (var set in blockSetList)
                set.SetParent(layer, false);
        m_GroupSetAnimator.SetSquishVariables(massMod);
        m_GroupSetAnimator.TriggerLanding(time);
    }

    public void AdvanceLevel()
    {
        Levels.Next();
        // The total counts figures, not levels, so two levels of three figures reach 6. The flag
        // is never lowered again.
        if (m_TotalBlockSetsCompleted >= LevelPacksToCompleteBeforeSpecialPuzzles)
            m_IncludeSpecialBlockSet = true;
    }

    public void Cleanup()
    {
        // Works on the completed figures only, so the next level's figures may already be active
        // and are left untouched.
        foreach (var set in m_PreviousBlockSets)
        {
            foreach (var block in set.Blocks)
                block.Cleanup();
            set.Cleanup();
        }
    }

    public void UpdateGroupSetCelebration() => m_GroupSetAnimator?.UpdateSquish();

    /// <summary>The figures of one piece-count bucket, drawn in a shuffled order.</summary>
    public sealed class BlockSetCollection
    {
        RandomArrayIndex? m_BlockSetIndeces;

        public List<BlockSet> BlockSets { get; } = [];

        public void AddBlockSet(BlockSet set)
        {
            if (!BlockSets.Contains(set))
                BlockSets.Add(set);
        }

        /// <summary>
        /// The shuffle is sized at the first draw, so every figure has to be added before then. The
        /// list must not be empty, which SelectBlockSet checks first.
        /// </summary>
        public BlockSet GetNextBlockSet() => BlockSets[(m_BlockSetIndeces ??= new(BlockSets.Count)).Advance];
    }
}
