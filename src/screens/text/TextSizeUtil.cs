namespace TovikStore;

/// <summary>Measures a string as a label would set it. A width is that of the last line.</summary>
public static class TextSizeUtil
{
    public static float GetTextWidth(TextLabel text) => GetTextWidth(text, text.Rect.Size);

    public static float GetTextWidth(TextLabel text, float maxWidth) =>
        GetTextWidth(text, new Vector2(maxWidth, text.Rect.Height));

    public static float GetTextWidth(TextLabel text, Vector2 textMaxBounds) =>
        GetTextWidth(text.Text, text, textMaxBounds);

    public static float GetTextWidth(string? rawText, TextLabel text, Vector2 textMaxBounds) =>
        LinesOf(rawText, text, textMaxBounds).LastOrDefault().Width;

    public static float GetTextHeight(string? rawText, TextLabel text, Vector2 textMaxBounds) =>
        LinesOf(rawText, text, textMaxBounds).Sum(line => line.Height);

    static IReadOnlyList<TextLine> LinesOf(string? rawText, TextLabel text, Vector2 bounds) =>
        string.IsNullOrEmpty(rawText)
            ? []
            : new TextLayout().Run(rawText, text.Settings, new(Vector2.Zero, bounds)).Lines;
}
