namespace Brumel.Engine;

/// <summary>How a control of the <see cref="Gui"/> looks. Sizes are in its units; a size of 0 fits the content.</summary>
public sealed record GuiStyle
{
    public static readonly GuiStyle Plain = new();

    public static readonly GuiStyle Label = new() { Padding = new(3, 2) };

    public static readonly GuiStyle Box = new() { Background = Color.Parse("1d1b2bf0"), Padding = new(6, 6) };

    public static readonly GuiStyle Button = new()
    {
        Background = Color.Parse("4a4668"),
        OnBackground = Color.Parse("1f9496"),
        Alignment = TextAlignment.MiddleCenter,
        Padding = new(10, 4),
        Wrap = false,
    };

    public float FontSize { get; init; } = 14;

    public bool Bold { get; init; }

    public bool Wrap { get; init; } = true;

    public TextAlignment Alignment { get; init; } = TextAlignment.MiddleLeft;

    public Color TextColor { get; init; } = Color.White;

    public Color Background { get; init; } = Color.Clear;

    /// <summary>The background while the control is pressed or switched on.</summary>
    public Color? OnBackground { get; init; }

    public Vector2 Padding { get; init; }

    public float Width { get; init; }

    public float Height { get; init; }
}
