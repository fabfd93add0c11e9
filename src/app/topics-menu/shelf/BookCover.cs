namespace Brumel.Topics.Menu;

/// <summary>The part of a book that opening uncovers. It tells its content how much of it can be seen.</summary>
public sealed class BookCover : BookPart
{
    // A fully shown cover has to report exactly 1, whatever the rounding.
    const float SnapDistance = 0.001f;

    [Saved]
    Transform? m_ContentRoot;

    IBookCoverContent? m_Content;

    public IBookCoverContent? Content
    {
        get => m_Content;
        set
        {
            if (ReplaceContent(ref m_Content, value, m_ContentRoot) && value != null)
                ApplyBackgroundColour(value.Colour);
        }
    }

    public void UpdateCover()
    {
        UpdateBackground(Book.SpineWidth, Book.BaseCoverWidth);
        var isOpen = Book.SelectionPercent > 0;
        // Hidden, the content is placed when it next shows: moving it would touch all of it every frame of a scroll.
        if (isOpen)
            UpdateContentPosition(m_ContentRoot);
        m_Content?.PercentVisible = isOpen ? Math.Min(Book.SelectionPercent, ShareOnScreen()) : 0;

        // A closed cover is all masked out, but would still cost its pixels.
        BackgroundRenderer?.Enabled = isOpen;
        m_ContentRoot?.Object.Active = isOpen;
    }

    float ShareOnScreen()
    {
        if (BackgroundRenderer == null || Book.Camera == null)
            return 1;
        var (cover, screen) = (BackgroundRenderer.Bounds.Rect, BookShelfViewUtils.GetCameraWorldRect(Book.Camera));
        var share = (Math.Min(cover.XMax, screen.XMax) - Math.Max(cover.XMin, screen.XMin)) / cover.Width;
        return Math.Abs(share - MathF.Round(share)) < SnapDistance ? MathF.Round(share) : share;
    }
}
