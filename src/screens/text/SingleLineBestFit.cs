namespace VeredurezStore;

/// <summary>Shrinks its text, whenever that changes, until it fits on one line.</summary>
public sealed class SingleLineBestFit : Component
{
    // Spreads a long search over several frames.
    const int MaxIterations = 20;

    [Saved]
    int m_MinSize = 24;

    /// <summary>Whether a text that is too long even at the least size wraps.</summary>
    [Saved]
    bool m_MultilineOverflow = true;

    public CanvasText Text => field ??= Require<CanvasText>();

    protected override IEnumerator OnStartRoutine()
    {
        (Text.BestFit, Text.Wrap) = (false, false);
        var (maxSize, fitted) = (Text.FontSize, Text.Text);
        while (true)
        {
            yield return null;
            if (Text.Text == fitted)
                continue;
            (Text.Wrap, Text.FontSize, fitted) = (false, maxSize, Text.Text);
            yield return ForceSingleLine();
        }
    }

    IEnumerator ForceSingleLine()
    {
        for (var steps = 1; Text.IsOverflowingHorizontal(); steps++)
        {
            if (Text.FontSize <= m_MinSize)
            {
                Text.Wrap = m_MultilineOverflow;
                yield break;
            }
            Text.FontSize--;
            if (steps % (MaxIterations + 1) == 0)
                yield return null;
        }
    }
}

/// <summary>Compares what a text needs with its own rectangle.</summary>
public static class TextExtensions
{
    public static float GetMaxWidth(this TextLabel text) => text.Rect.Width;

    public static float GetMaxHeight(this TextLabel text) => text.Rect.Height;

    public static bool IsOverflowingHorizontal(this TextLabel text) => text.PreferredWidth > text.GetMaxWidth();

    public static bool IsOverflowingVertical(this TextLabel text) => text.PreferredHeight > text.GetMaxHeight();
}
