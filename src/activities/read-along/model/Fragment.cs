using System.Text.RegularExpressions;
using Brumel.Vocals;

namespace Brumel.Activity.ReadAlong;

/// <summary>A word, space or mark of a variant, with its time in the narration and a clip of its own.</summary>
public sealed partial class Fragment : IVocalizedTextFragment
{
    [Saved]
    SoundClip? m_AudioClip;

    public SoundClip? AudioClip
    {
        get => m_AudioClip;
        init => m_AudioClip = value;
    }

    [Saved]
    float m_AudioOffset;

    public float AudioOffset
    {
        get => m_AudioOffset;
        init => m_AudioOffset = value;
    }

    [Saved]
    float m_AudioLength;

    public float AudioLength
    {
        get => m_AudioLength;
        init => m_AudioLength = value;
    }

    [Saved]
    int m_TextOffset;

    public int TextOffset
    {
        get => m_TextOffset;
        init => m_TextOffset = value;
    }

    [Saved]
    int m_TextLength;

    public int TextLength
    {
        get => m_TextLength;
        init => m_TextLength = value;
    }

    public string Text => Characters.ToString();
    public bool IsSpoken => WordCharacter().IsMatch(Characters);
    public bool IsVisible => !Characters.IsWhiteSpace();

    // The variant that holds this one, set when the variant loads.
    Variant? m_Variant;

    internal Variant? Variant
    {
        get => m_Variant;
        set => m_Variant = value;
    }

    ReadOnlySpan<char> Characters =>
        Variant is { Text: { Length: > 0 } text } ? text.AsSpan(TextOffset, TextLength) : "";

    public string GetRichText() => Text;

    [GeneratedRegex(@"\w")]
    private static partial Regex WordCharacter();
}
