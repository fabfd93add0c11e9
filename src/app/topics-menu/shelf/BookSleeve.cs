namespace Brumel.Topics.Menu;

/// <summary>The part of a book that lies over both spine and cover, for as long as it has a content.</summary>
public sealed class BookSleeve : BookPart
{
    [Saved]
    Transform? m_ContentRoot;

    IBookSleeveContent? m_Content;

    public bool IsVisible => m_Content != null;

    public IBookSleeveContent? Content
    {
        get => m_Content;
        set => ReplaceContent(ref m_Content, value, m_ContentRoot);
    }

    public void UpdateSleeve()
    {
        UpdateBackground(0, Book.SpineWidth + Book.BaseCoverWidth);
        UpdateContentPosition(m_ContentRoot);
        BackgroundRenderer?.Object.Active = IsVisible;
    }
}
