/*
 * Marks a span of fragment indices and works out its text from them on demand. The fragments
 * belong to the variant, so the text is empty, and its offset and length are zero, until
 * Variant.Adopt has set the back link. Variant.GetRichText asks for the markup when its walk
 * reaches FragmentOffset.
 */
namespace Brumel.Activity.ReadAlong;

/// <summary>The run of a variant's fragments that one modifier set switches.</summary>
public sealed class Region
{
    /// <summary>
    /// Returned by Variant.GetRegion in place of null; with no variant and no modifier it reads as
    /// empty text.
    /// </summary>
    public static readonly Region Empty = new();

    [Saved]
    int m_FragmentOffset;

    public int FragmentOffset
    {
        get => m_FragmentOffset;
        init => m_FragmentOffset = value;
    }

    [Saved]
    int m_FragmentLength;

    public int FragmentLength
    {
        get => m_FragmentLength;
        init => m_FragmentLength = value;
    }

    [Saved]
    Modifier? m_Modifier;

    public Modifier? Modifier
    {
        get => m_Modifier;
        init => m_Modifier = value;
    }

    public ModifierSet? ModifierSet => Modifier?.ModifierSet;
    public string Text => string.Concat(Fragments.Select(fragment => fragment.Text));
    public int TextOffset => Fragments.FirstOrDefault()?.TextOffset ?? 0;
    public int TextLength => Fragments.Sum(fragment => fragment.TextLength);

    // The variant that holds this one, set when the variant loads.
    Variant? m_Variant;

    internal Variant? Variant
    {
        get => m_Variant;
        set => m_Variant = value;
    }

    IEnumerable<Fragment> Fragments =>
        Variant == null ? [] : Enumerable.Range(FragmentOffset, FragmentLength).Select(Variant.GetFragment);

    public string GetRichText(float paddingLeft, float paddingRight, Func<ModifierSet?, bool> isLocked)
    {
        // Room for a frame is left only round words that can be rolled here.
        if (Modifier == null || isLocked(ModifierSet))
            paddingLeft = paddingRight = 0;
        // The invariant culture keeps 1.5 from being written as 1,5, which would spoil the tag.
        return FormattableString.Invariant($"<space={paddingLeft}px /><nobr>{Text}</nobr><space={paddingRight}px />");
    }
}
