using System.Text.RegularExpressions;
using Brumel.Vocals;

namespace Brumel.Activity.ReadAlong;

/// <summary>A word, space or mark of a variant, with its time in the narration and a clip of its own.</summary>
public sealed partial class Fragment : IVocalizedTextFragment
{
    [Saved]
    public SoundClip? AudioClip { get; init; }

    [Saved]
    public float AudioOffset { get; init; }

    [Saved]
    public float AudioLength { get; init; }

    [Saved]
    public int TextOffset { get; init; }

    [Saved]
    public int TextLength { get; init; }

    public string Text => Characters.ToString();
    public bool IsSpoken => WordCharacter().IsMatch(Characters);
    public bool IsVisible => !Characters.IsWhiteSpace();

    internal Variant? Variant { get; set; }

    ReadOnlySpan<char> Characters =>
        Variant is { Text: { Length: > 0 } text } ? text.AsSpan(TextOffset, TextLength) : "";

    public string GetRichText() => Text;

    [GeneratedRegex(@"\w")]
    private static partial Regex WordCharacter();
}
