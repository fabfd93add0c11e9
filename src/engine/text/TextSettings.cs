namespace Brumel.Engine;

/// <summary>One horizontal and one vertical flag; an axis without a flag is centred.</summary>
[Flags]
public enum TextAlignment
{
    Left = 0x1,
    Center = 0x2,
    Right = 0x4,
    Top = 0x100,
    Middle = 0x200,
    Bottom = 0x400,

    /// <summary>The first line stands on the middle of the rectangle.</summary>
    Baseline = 0x800,

    /// <summary>The ink, rather than the lines, is centred: right for a lone letter or numeral.</summary>
    Midline = 0x1000,

    TopLeft = Top | Left,
    TopCenter = Top | Center,
    TopRight = Top | Right,
    MiddleLeft = Middle | Left,
    MiddleCenter = Middle | Center,
    MiddleRight = Middle | Right,
    BottomLeft = Bottom | Left,
    BottomCenter = Bottom | Center,
    BottomRight = Bottom | Right,
}

/// <summary>Everything but the string and the rectangle that decides where characters land.</summary>
/// <param name="FontSize">The em, in the rectangle's units.</param>
public readonly record struct TextSettings(float FontSize)
{
    public Font? Font { get; init; }
    public bool Bold { get; init; }
    public bool RichText { get; init; } = true;
    public bool Wrap { get; init; } = true;

    /// <summary>Whether a line may end after the hyphen of a word such as "grown-up".</summary>
    public bool BreaksAtHyphens { get; init; } = true;
    public TextAlignment Alignment { get; init; } = TextAlignment.TopLeft;

    /// <summary>A factor on the distance between baselines.</summary>
    public float LineSpacing { get; init; } = 1;

    /// <summary>Extra room between characters, in ems.</summary>
    public float CharacterSpacing { get; init; }

    /// <summary>Takes the largest size from MinSize to MaxSize that fits the rectangle, in place of FontSize.</summary>
    public bool BestFit { get; init; }
    public float MinSize { get; init; }
    public float MaxSize { get; init; }
}
