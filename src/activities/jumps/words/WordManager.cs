/*
 * Sorts the word prefabs into lists by length and clones one on request. Initialize_WordsByLength
 * fills WordsByLength, m_RAI_Word and the shortest and longest lengths together, and GetWordConfig
 * relies on the three agreeing. It clamps the request to those lengths before it touches the
 * lists, so Initialize, or a read of WordsByLength, has to come first. Clones stay in Instances
 * until DestroyWord or Clear removes them.
 */
using TovikUtils;

namespace Brumel.Activity.Jumps;

/// <summary>The words to spell, sorted by length; hands out copies, each length in its own shuffled order.</summary>
public sealed class WordManager : Component
{
    // Longer than any word a level asks for.
    const int NoWordYet = 22;

    [Saved]
    List<WordConfig> m_WordPrefabs = [];

    List<List<WordConfig>>? m_WordsByLength;
    /// <summary>
    /// Runs parallel to WordsByLength: entry i picks from the words of length i + 1.
    /// </summary>
    readonly List<RandomArrayIndex> m_RAI_Word = [];

    int m_WordLength_Min = NoWordYet;

    public int WordLength_Min
    {
        get => m_WordLength_Min;
        private set => m_WordLength_Min = value;
    }
    int m_WordLength_Max;

    public int WordLength_Max
    {
        get => m_WordLength_Max;
        private set => m_WordLength_Max = value;
    }

    /// <summary>Entry i holds the words of length i + 1, in the order given.</summary>
    public List<List<WordConfig>> WordsByLength
    {
        get
        {
            if (m_WordsByLength is null)
                Initialize_WordsByLength();
            return m_WordsByLength!;
        }
    }

    public List<WordConfig> Instances { get; } = [];

    public void Initialize() => Initialize_WordsByLength();

    public void Initialize_WordsByLength()
    {
        m_WordsByLength = [];
        m_RAI_Word.Clear();
        (WordLength_Min, WordLength_Max) = (NoWordYet, 0);
        foreach (var word in m_WordPrefabs)
        {
            var length = word.Length;
            // Fills gaps with empty lists, so that index length - 1 exists; a word needs at least
            // one character.
            while (m_WordsByLength.Count < length)
                m_WordsByLength.Add([]);
            m_WordsByLength[length - 1].Add(word);
            WordLength_Min = Math.Min(WordLength_Min, length);
            WordLength_Max = Math.Max(WordLength_Max, length);
        }
        // Empty lengths get an entry too, or the indices would shift against WordsByLength.
        foreach (var words in m_WordsByLength)
            m_RAI_Word.Add(new(words.Count));
    }

    /// <summary>A word of that length, or of the nearest length that has words, shorter first.</summary>
    public WordConfig GetWordConfig(int length)
    {
        var index = NearestFilled(Math.Clamp(length, WordLength_Min, WordLength_Max) - 1);
        var template = WordsByLength[index][m_RAI_Word[index].Advance];
        var word = template.Clone(Transform);
        word.Object.Name = template.Object.Name;
        Instances.Add(word);
        return word;
    }

    /// <summary>
    /// Destroys only a word still in Instances, so a second call for the same word does nothing.
    /// </summary>
    public void DestroyWord(WordConfig word)
    {
        if (Instances.Remove(word))
            word.Object.Destroy();
    }

    public void Clear()
    {
        while (Instances.Count > 0)
            DestroyWord(Instances[^1]);
    }

    /// <summary>
    /// Looks outwards from the index, below before above. With words of lengths 3 and 5 only, a
    /// request for 4 starts at index 3, finds it empty and returns index 2, length 3.
    /// </summary>
    int NearestFilled(int index)
    {
        var words = WordsByLength;
        for (var step = 0; step < words.Count; step++)
        {
            if (index - step >= 0 && words[index - step].Count > 0)
                return index - step;
            if (index + step < words.Count && words[index + step].Count > 0)
                return index + step;
        }
        throw new InvalidOperationException("There are no words to spell.");
    }
}
