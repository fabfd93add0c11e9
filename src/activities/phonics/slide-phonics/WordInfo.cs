using Brumel.Vocals;
using TovikLocalization;

namespace Brumel.Activity.SlidePhonics;

public enum WordClassification
{
    Normal = 0,

    /// <summary>A made-up word.</summary>
    Silly = 1,
}

/// <summary>A word of slide phonics: its spoken text, its parts in reading order, its picture and its joined box.</summary>
public sealed class WordInfo : Asset, IContentCheck
{
    [Saved]
    VocalizedText? m_Word;

    [Saved]
    WordClassification m_Classification;

    [Saved]
    Template? m_VisualsPrefab;

    [Saved]
    Template? m_CompleteWordPartPrefab;

    [Saved]
    Template?[] m_PartPrefabs = [];

    public VocalizedText? Word
    {
        get => m_Word;
        set => m_Word = value;
    }

    public WordClassification Classification => m_Classification;
    public Template? VisualsPrefab => m_VisualsPrefab;
    public Template? CompleteWordPartPrefab => m_CompleteWordPartPrefab;
    public IReadOnlyList<Template?> PartPrefabs => m_PartPrefabs;

    // A part that can never report itself hidden would hold the completion for ever.
    public void Check(ContentProblems problems)
    {
        problems.Require(
            m_Word != null && m_Word.Text.Any(char.IsLetter),
            "The word must be a text with a letter in it."
        );
        problems.Require(m_PartPrefabs.Length > 0, "A word needs at least one part.");
        foreach (var template in m_PartPrefabs.Append(m_CompleteWordPartPrefab))
        {
            if (template == null)
                continue;
            var part = template.Root.Get<SlidePhonicsWordPart>();
            problems.Require(part != null, $"{template.Name} has no SlidePhonicsWordPart at its root.");
            problems.Require(
                part == null || part.OffsetMover is { WaypointTransforms.Length: >= 2 },
                $"{template.Name} needs an offset mover with a shown and a hidden waypoint."
            );
        }
    }
}

/// <summary>The <see cref="WordInfo"/> of each language.</summary>
public sealed class LocalizedWordInfo : LocalizedResourceReference<WordInfo>;
