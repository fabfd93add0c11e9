using Brumel.Vocals;

namespace Brumel.Activity.WordFamily;

public enum WordClassification
{
    Normal = 0,

    /// <summary>Made up, but of the family's pattern.</summary>
    Silly = 1,
}

/// <summary>The words of one family, in the order in which their onsets are made.</summary>
public sealed class WordFamilyInfo : Asset, IContentCheck
{
    [Saved]
    WordInfo?[] m_Words = [];

    public WordInfo?[] Words
    {
        get => m_Words;
        set => m_Words = value;
    }

    public void Check(ContentProblems problems) =>
        problems.Require(m_Words.Any(word => word is { Parts.Length: > 0 }), "A family needs a word with parts.");
}

/// <summary>One word of a family: the whole word, its parts (the onset first, the family's rime last) and its picture.</summary>
public sealed class WordInfo : Asset, IContentCheck
{
    [Saved]
    VocalizedText? m_Word;

    [Saved]
    VocalizedText?[] m_Parts = [];

    [Saved]
    Template? m_VisualsPrefab;

    [Saved]
    WordClassification m_Classification;

    public VocalizedText? Word
    {
        get => m_Word;
        set => m_Word = value;
    }

    public VocalizedText?[] Parts
    {
        get => m_Parts;
        set => m_Parts = value;
    }

    public Template? VisualsPrefab
    {
        get => m_VisualsPrefab;
        set => m_VisualsPrefab = value;
    }

    public WordClassification Classification => m_Classification;

    public void Check(ContentProblems problems)
    {
        problems.Require(
            m_Word != null && m_Word.Text.Any(char.IsLetter),
            "The word must be a text with a letter in it."
        );
        problems.Require(m_Word?.AudioClip != null, "The word needs its clip.");
        foreach (var part in m_Parts)
            problems.Require(part?.AudioClip != null, $"The part '{part?.Text}' of '{m_Word?.Text}' needs its clip.");
    }
}
