namespace TovikStore;

/// <summary>One of the texts that share a size.</summary>
public sealed class TextResizerData
{
    [Saved]
    public LocalizedTextComponent m_LocalizedTextComponent = null!;

    [Saved]
    public int m_FontSizeOffset;

    [Saved]
    public TextUnderline? m_StrikeoutLine;
}

/// <summary>At each repaint, sets the texts of a view in the size that the longest of them has settled at.</summary>
public sealed class ViewEqualTextResizerComponent : Component
{
    [Saved]
    int m_DefaultFontSize;

    [Saved]
    List<TextResizerData> m_TextResizerDatas = [];

    [Saved]
    float m_DefaultTextSpacing;

    [Saved]
    List<LayoutElement> m_SpacingLayoutElements = [];

    public float FontSize { get; set; }
    public float FontSizePercent => m_DefaultFontSize == 0 ? 1 : FontSize / m_DefaultFontSize;

    public static float GetTextFieldSize(LocalizedTextComponent text) =>
        (text.DistanceFieldText ?? text.ClassicText)?.UsedFontSize ?? 0;

    public static void SetTextFieldSize(LocalizedTextComponent text, float size)
    {
        text.DistanceFieldText?.FontSize = size;
        text.ClassicText?.FontSize = MathF.Truncate(size);
    }

    public void SetAllTextFieldSize(float size)
    {
        foreach (var entry in m_TextResizerDatas)
            SetTextFieldSize(entry.m_LocalizedTextComponent, size + entry.m_FontSizeOffset);
    }

    public void AdjustStrikeoutLines()
    {
        foreach (var entry in m_TextResizerDatas)
        {
            if (entry.m_StrikeoutLine?.Get<AnchoredRect>() is { } rect)
                entry.m_StrikeoutLine.Padding = -rect.Rect.Height / 2;
        }
    }

    protected override void OnCreate() => Object.GetOrAdd<ViewListener>().ViewRepaintImpl = OnViewRepaint;

    void OnViewRepaint(View view) => StartRoutine(ResizeTextFieldsRoutine());

    IEnumerator ResizeTextFieldsRoutine()
    {
        SetAllTextFieldSize(m_DefaultFontSize);
        yield return null;
        if (m_TextResizerDatas.MaxBy(entry => entry.m_LocalizedTextComponent.Text?.Length) is { } longest)
        {
            FontSize = GetTextFieldSize(longest.m_LocalizedTextComponent);
            SetAllTextFieldSize(FontSize);
        }
        foreach (var spacer in m_SpacingLayoutElements)
            spacer.PreferredWidth = m_DefaultTextSpacing * FontSizePercent;
        yield return null;
        AdjustStrikeoutLines();
    }
}
