namespace Brumel.Engine;

/// <summary>
/// Where one character landed. Its corners span its advance across and its ink up and down, so a word laid out alone in
/// the box of its characters lands exactly where it stood in its sentence.
/// </summary>
public struct TextCharacter
{
    internal Glyph? Glyph;
    internal MarkupStyle Style;

    /// <summary>Room that a space tag asked for after this character.</summary>
    internal TextLength SpaceAfter;

    /// <summary>Room that a space tag asked for before this character.</summary>
    internal TextLength SpaceBefore;

    public char Character { get; internal set; }
    public int Line { get; internal set; }
    public float FontSize { get; internal set; }
    public float Left { get; internal set; }
    public float Advance { get; internal set; }
    public float Baseline { get; internal set; }

    public readonly bool IsVisible => Glyph is { HasInk: true };

    /// <summary>Whether no typeface has this character, so that it is drawn as the box that stands in for it.</summary>
    public readonly bool IsMissing => Glyph is { Index: 0 };
    public readonly float Right => Left + Advance;
    public readonly float Top => Baseline + (Glyph?.Max.Y ?? 0) * FontSize;
    public readonly float Bottom => Baseline + (Glyph?.Min.Y ?? 0) * FontSize;
    public readonly float Ascender => Baseline + Font.Ascender * FontSize;
    public readonly float Descender => Baseline + Font.Descender * FontSize;
    public readonly Vector3 TopLeft => new(Left, Top, 0);
    public readonly Vector3 TopRight => new(Right, Top, 0);
    public readonly Vector3 BottomLeft => new(Left, Bottom, 0);
    public readonly Vector3 BottomRight => new(Right, Bottom, 0);
}

/// <summary>One laid-out line. Its width leaves out the spaces at its end.</summary>
public record struct TextLine(int First, int Count, float Left, float Width, float Baseline, float FontSize)
{
    public readonly int End => First + Count;
    public readonly float Ascender => Baseline + Font.Ascender * FontSize;
    public readonly float Descender => Baseline + Font.Descender * FontSize;
    public readonly float Height => Ascender - Descender;
}
