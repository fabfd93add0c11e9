namespace Brumel.Topics.Menu;

/// <summary>The part of a book that always shows, with a shadow on its left.</summary>
public sealed class BookSpine : BookPart
{
    [Saved]
    MeshRenderer? m_ShadowRenderer;

    [Saved]
    BookSpineDetail? m_Detail;

    public MeshRenderer? ShadowRenderer => m_ShadowRenderer;
    public BookSpineDetail? Detail => m_Detail;

    public IBookSpineContent? Content
    {
        get;
        set
        {
            field = value;
            if (value != null)
                ApplyBackgroundColour(value.Colour);
            m_Detail?.Content = value;
        }
    }

    public override void Init(Book book)
    {
        base.Init(book);
        m_Detail?.Init(this);
    }

    public void UpdateSpine()
    {
        UpdateBackground(0, Book.SpineWidth);
        UpdateShadow();
        m_Detail?.UpdateDetail();
    }

    // The shadow keeps its width and lies just left of the spine, at the book's height.
    void UpdateShadow()
    {
        if (m_ShadowRenderer?.Transform.LocalScale.X is { } shadowWidth)
            Stretch(m_ShadowRenderer, -shadowWidth, shadowWidth);
    }
}

/// <summary>Carries a spine's content, and slides it out to the left as the book opens.</summary>
public sealed class BookSpineDetail : Component
{
    IBookSpineContent? m_Content;

    [Saved]
    public Transform? ContentRoot { get; private set; }

    public BookSpine? Spine { get; private set; }

    public IBookSpineContent? Content
    {
        get => m_Content;
        set => BookPart.ReplaceContent(ref m_Content, value, ContentRoot);
    }

    public void Init(BookSpine spine) => Spine = spine;

    public void UpdateDetail()
    {
        if (Spine?.Book is not { } book)
            return;
        var slide = (book.BaseSpineCollapsedWidth + book.BaseSpineFullWidth) / 2 * book.SelectionPercent;
        ContentRoot?.Position2D = Spine.WorldCenter - new Vector2(slide, 0);
    }
}
