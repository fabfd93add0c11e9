namespace Brumel.Activity.SlidePhonics;

/// <summary>Which mouth animation of a face says each phoneme.</summary>
public sealed class PhonemeMapInfo : Asset, IBakeStep
{
    [Saved]
    PhonemeData[] m_Phonemes = [];

    Dictionary<string, PhonemeData>? m_PhonemeLookup;

    public IReadOnlyList<PhonemeData> Phonemes => m_Phonemes;

    Dictionary<string, PhonemeData> Lookup => m_PhonemeLookup ??= BuildLookup();

    public string? GetAnimationName(string? phonemeName) =>
        phonemeName != null && Lookup.TryGetValue(phonemeName, out var entry) ? entry.AnimationName : null;

    /// <summary>Kept in order of phoneme name, so that the entries are easy to read.</summary>
    // Stable, so that of two entries for one phoneme the first still wins.
    public void SortByPhoneme() =>
        m_Phonemes = [.. m_Phonemes.OrderBy(entry => entry.PhonemeName, StringComparer.Ordinal)];

    public void Bake()
    {
        SortByPhoneme();
        m_PhonemeLookup = null;
    }

    Dictionary<string, PhonemeData> BuildLookup()
    {
        var lookup = new Dictionary<string, PhonemeData>(StringComparer.Ordinal);
        foreach (var entry in m_Phonemes)
        {
            var name = entry.PhonemeName ?? "";
            if (lookup.TryGetValue(name, out var kept))
                Log.Warning(
                    $"Phoneme '{name}' already assigned to '{kept.AnimationName}'; skipping mapping to '{entry.AnimationName}'"
                );
            else
                lookup.Add(name, entry);
        }
        return lookup;
    }

    /// <summary>A phoneme and the key of the mouth animation that says it.</summary>
    public struct PhonemeData
    {
        [Saved]
        string? m_PhonemeName;

        [Saved]
        string? m_AnimationName;

        public readonly string? PhonemeName => m_PhonemeName;
        public readonly string? AnimationName => m_AnimationName;
    }
}
