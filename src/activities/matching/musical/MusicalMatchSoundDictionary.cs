namespace Brumel.Activity.MusicalMatch;

/// <summary>The kinds of instrument that a level hands to its match sets.</summary>
public enum SoundPackType
{
    percussion = 0,
    low = 1,
    high = 2,
    silly = 3,
}

/// <summary>One instrument: its notes from the lowest to the highest, its celebration notes and its closing sound.</summary>
public sealed class MatchSetSoundPack : Asset
{
    [Saved]
    SoundClip[] m_AudioClips = [];

    [Saved]
    SoundClip[] m_CelebrationClips = [];

    [Saved]
    SoundClip? m_CelebrationFinale;

    public SoundClip[] AudioClips => m_AudioClips;
    public SoundClip[] CelebrationClips => m_CelebrationClips;
    public SoundClip? CelebrationFinale => m_CelebrationFinale;
}

/// <summary>
/// A level's instruments grouped by kind, handed out without repeats until every pack of a kind has been used, and the
/// level's shared sounds: an endpoint appearing and the next level sliding in.
/// </summary>
public sealed class MusicalMatchSoundDictionary : Asset, IContentCheck
{
    [Saved]
    List<SoundPackList> m_SoundPackLists = [];

    [Saved]
    SoundClip[] m_MatchAppearanceSound = [];

    [Saved]
    SoundClip? m_LevelTransitionSound;

    Dictionary<SoundPackType, SoundPackList>? m_SoundPackTypeDictionary;

    public List<SoundPackList> SoundPackLists
    {
        get => m_SoundPackLists;
        init => m_SoundPackLists = value;
    }

    public SoundClip? LevelTransitionSound => m_LevelTransitionSound;
    public bool IsSoundPackDictionaryInitialized => m_SoundPackTypeDictionary != null;

    public Dictionary<SoundPackType, SoundPackList> SoundPackTypeDictionary
    {
        get
        {
            if (m_SoundPackTypeDictionary == null)
                InitializeSoundPackDictionary();
            return m_SoundPackTypeDictionary!;
        }
    }

    public SoundClip? RandomMatchAppearanceSound =>
        m_MatchAppearanceSound.Length == 0 ? null : m_MatchAppearanceSound[Rng.Range(0, m_MatchAppearanceSound.Length)];

    public MatchSetSoundPack? GetRandomSoundPackOfType(SoundPackType type) =>
        SoundPackTypeDictionary.TryGetValue(type, out var list) ? list.GetUnusedSoundPack() : null;

    public void ResetUnusedSoundPacks()
    {
        foreach (var list in SoundPackTypeDictionary.Values)
            list.ResetUnusedSoundPacks();
    }

    // Several authored lists of one kind act as the first of them.
    void InitializeSoundPackDictionary()
    {
        m_SoundPackTypeDictionary = [];
        foreach (var list in m_SoundPackLists)
        {
            if (m_SoundPackTypeDictionary.TryGetValue(list.Type, out var first))
                first.AddSoundPacks(list.SoundPacks);
            else
                m_SoundPackTypeDictionary[list.Type] = list;
        }
        ResetUnusedSoundPacks();
    }

    public void Check(ContentProblems problems)
    {
        foreach (var type in Enum.GetValues<SoundPackType>())
        {
            var packs = m_SoundPackLists.Where(list => list.Type == type).SelectMany(list => list.SoundPacks).ToList();
            problems.Require(packs.Count > 0, $"A sound dictionary needs a {type} pack.");
            problems.Require(
                packs.All(pack => pack != null && pack.AudioClips.Length > 0 && pack.CelebrationClips.Length > 0),
                $"Every {type} pack needs notes and a celebration clip."
            );
        }
    }

    /// <summary>The packs of one kind, and those of them not yet handed out since the last reset.</summary>
    public sealed class SoundPackList
    {
        [Saved]
        SoundPackType m_Type;

        [Saved]
        List<MatchSetSoundPack> m_SoundPacks = [];

        List<MatchSetSoundPack>? m_UnusuedSoundPacks;

        public SoundPackType Type
        {
            get => m_Type;
            init => m_Type = value;
        }

        public List<MatchSetSoundPack> SoundPacks
        {
            get => m_SoundPacks;
            init => m_SoundPacks = value;
        }

        public List<MatchSetSoundPack> UnusedSoundPacks
        {
            get => m_UnusuedSoundPacks ??= [];
            set => m_UnusuedSoundPacks = value;
        }

        public MatchSetSoundPack? GetUnusedSoundPack()
        {
            if (UnusedSoundPacks.Count == 0)
                ResetUnusedSoundPacks();
            if (UnusedSoundPacks.Count == 0)
                return null;
            var index = Rng.Range(0, UnusedSoundPacks.Count);
            var pack = UnusedSoundPacks[index];
            UseSoundPack(index);
            return pack;
        }

        public void AddSoundPacks(IEnumerable<MatchSetSoundPack> packs) => m_SoundPacks.AddRange(packs);

        public void ResetUnusedSoundPacks() => UnusedSoundPacks = [.. m_SoundPacks];

        public void UseSoundPack(int indexInUnused) => UnusedSoundPacks.RemoveAt(indexInUnused);
    }
}
