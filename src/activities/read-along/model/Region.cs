namespace Brumel.Activity.ReadAlong;

/// <summary>The run of a variant's fragments that one modifier set switches.</summary>
public sealed class Region
{
    public static readonly Region Empty = new();

    [Saved]
    public int FragmentOffset { get; init; }

    [Saved]
    public int FragmentLength { get; init; }

    [Saved]
    public Modifier? Modifier { get; init; }

    public ModifierSet? ModifierSet => Modifier?.ModifierSet;
    public string Text => string.Concat(Fragments.Select(fragment => fragment.Text));
    public int TextOffset => Fragments.FirstOrDefault()?.TextOffset ?? 0;
    public int TextLength => Fragments.Sum(fragment => fragment.TextLength);

    internal Variant? Variant { get; set; }

    IEnumerable<Fragment> Fragments =>
        Variant == null ? [] : Enumerable.Range(FragmentOffset, FragmentLength).Select(Variant.GetFragment);

    public string GetRichText(float paddingLeft, float paddingRight, Func<ModifierSet?, bool> isLocked)
    {
        if (Modifier == null || isLocked(ModifierSet))
            paddingLeft = paddingRight = 0;
        return FormattableString.Invariant($"<space={paddingLeft}px /><nobr>{Text}</nobr><space={paddingRight}px />");
    }
}
