/*
 * Holds the eight-beat rhythms and hands out one for a wanted number of notes.
 * SortRhythmListIntoDictionary must run before GetRhythm, because it groups the valid patterns of
 * the saved array by note count; GetRhythm then picks at random within a group. The content check
 * reads the array directly and needs no sorting.
 */
namespace Brumel.Activity.MusicalMatch;

/// <summary>Which beats of a measure of eight carry a note.</summary>
public sealed class MusicRhythmPattern
{
    public const int BeatsPerMeasure = 8;
    public const int MaxNotesPerMeasure = 4;

    /// <summary>
    /// All rests by default, so a pattern made without arguments is valid and has no notes.
    /// </summary>
    [Saved]
    bool[] m_Rhythm = new bool[BeatsPerMeasure];

    // Counted at first need, since content sets the flags after construction.
    int m_NumberOfNotes = -1;

    public MusicRhythmPattern() { }

    /// <summary>
    /// Keeps the given array without checking its length; IsValid rejects any length but eight.
    /// </summary>
    public MusicRhythmPattern(params bool[] rhythm) => m_Rhythm = rhythm;

    public bool[] Rhythm => m_Rhythm;

    public int NumberOfNotes
    {
        get
        {
            // Below 0 means not counted yet, since 0 is a real count. Later changes to the flags
            // are not seen until the value is set again.
            if (m_NumberOfNotes < 0)
                m_NumberOfNotes = CountNotes();
            return m_NumberOfNotes;
        }
        set => m_NumberOfNotes = value;
    }

    public bool IsValid => m_Rhythm.Length == BeatsPerMeasure && NumberOfNotes is >= 0 and <= MaxNotesPerMeasure;

    public int CountNotes()
    {
        var count = 0;
        foreach (var flag in m_Rhythm)
        {
            if (flag)
                count++;
        }
        return count;
    }
}

/// <summary>Orders rhythm patterns by their number of notes.</summary>
public sealed class MusicRhythmPatternComparer : IComparer<MusicRhythmPattern>
{
    /// <summary>
    /// A null pattern sorts as one with no notes.
    /// </summary>
    public int Compare(MusicRhythmPattern? a, MusicRhythmPattern? b) =>
        (a?.NumberOfNotes ?? 0).CompareTo(b?.NumberOfNotes ?? 0);
}

/// <summary>The rhythms from which a melody's measures are made, looked up by their number of notes.</summary>
public sealed class MusicRhythmPatternDictionary : Asset, IContentCheck
{
    [Saved]
    MusicRhythmPattern[] m_RhythmPatterns = [];

    public Dictionary<int, List<MusicRhythmPattern>> RhythmPatternDictionary { get; private set; } = [];

    public MusicRhythmPattern[] RhythmPatterns
    {
        get => m_RhythmPatterns;
        init => m_RhythmPatterns = value;
    }

    public void SortRhythmListIntoDictionary()
    {
        // Starting afresh keeps a repeated call from listing patterns twice.
        RhythmPatternDictionary = [];
        foreach (var pattern in m_RhythmPatterns)
        {
            if (pattern is { IsValid: true })
                AddRhythmIntoDictionary(pattern);
        }
    }

    void AddRhythmIntoDictionary(MusicRhythmPattern pattern)
    {
        // Recounts so that the key matches the flags even if an older count was stored.
        pattern.NumberOfNotes = pattern.CountNotes();
        if (!RhythmPatternDictionary.TryGetValue(pattern.NumberOfNotes, out var list))
            RhythmPatternDictionary[pattern.NumberOfNotes] = list = [];
        list.Add(pattern);
    }

    /// <summary>
    /// Null when no valid pattern has that many notes. Repeated calls may give different rhythms.
    /// </summary>
    public MusicRhythmPattern? GetRhythm(int notes) =>
        RhythmPatternDictionary.TryGetValue(notes, out var list) && list.Count > 0
            ? list[Rng.Range(0, list.Count)]
            : null;

    /// <summary>
    /// Reorders the saved array itself, so indices given to GetRhythmAtIndex may then mean other
    /// patterns.
    /// </summary>
    public void SortRhythmList() => Array.Sort(m_RhythmPatterns, new MusicRhythmPatternComparer());

    public MusicRhythmPattern? GetRhythmAtIndex(int index) =>
        index >= 0 && index < m_RhythmPatterns.Length ? m_RhythmPatterns[index] : null;

    public List<int> GetMissingNoteAmounts()
    {
        var missing = new List<int>();
        // Zero is included, because a measure can be left without notes. Patterns of 1, 2 and 4
        // notes give 0 and 3 as missing.
        for (var notes = 0; notes <= MusicRhythmPattern.MaxNotesPerMeasure; notes++)
        {
            if (!m_RhythmPatterns.Any(pattern => pattern is { IsValid: true } && pattern.CountNotes() == notes))
                missing.Add(notes);
        }
        return missing;
    }

    public void Check(ContentProblems problems) =>
        problems.Require(
            GetMissingNoteAmounts().Count == 0,
            $"Rhythms are missing for {string.Join(", ", GetMissingNoteAmounts())} notes a measure."
        );
}
