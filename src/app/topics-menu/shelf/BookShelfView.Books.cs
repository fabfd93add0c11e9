using Brumel.Utils;
using TovikCore.Depth;
using TovikPlayset.Utils;

namespace Brumel.Topics.Menu;

// Making the books, and loading and unloading what is on them.
public sealed partial class BookShelfView
{
    const int MostLoadedCovers = 5;

    static readonly (string, string) SpineContentKind = (
        "Book Spine Content {0}",
        "Book Prefab {0} (ID:{1}) does not have an IBookSpineContent in its root"
    );
    static readonly (string, string) SleeveContentKind = (
        "Book Sleeve Content {0}",
        "Book Prefab {0} (ID:{1}) does not have an IBookSleeveContent in its root"
    );
    static readonly (string, string) CoverContentKind = (
        "Book Cover Content {0}",
        "Book Prefab {0} (ID:{1}) does not have an IBookCoverContent in its root"
    );

    // Spines are shares of the width that a 4:3 screen of the same height would have.
    const float ReferenceAspect = 4f / 3;
    const float FullSpineShare = 0.15f;
    const float CollapsedSpineShare = 0.05f;
    const float HeightWithoutCamera = 6.4f;

    [Saved]
    Template m_BookPrefab = null!;

    [Saved]
    StencilBitsPool? m_StencilBitsPool;

    Layer? m_ScrollRootLayer;

    /// <summary>Entry i describes book i.</summary>
    public List<BookCreationInfo> Library { get; } = [];

    /// <summary>How many spines frame the open book on each side.</summary>
    public int BooksToSideCount { get; private set; }

    Layer ScrollRootLayer => m_ScrollRootLayer ??= m_ScrollRoot.Object.GetOrAdd<Layer>();

    public void SetLibrary(IEnumerable<BookCreationInfo> library)
    {
        BookCreationInfo[] entries = [.. library];
        Clear();
        Library.AddRange(entries);
        CreateBooks();
        UpdateView();
    }

    public void Clear()
    {
        Routines.StopAllCoroutines();
        for (var i = Books.Count - 1; i >= 0; i--)
            Books[i].Object.Destroy();
        Books.Clear();
        Library.Clear();
        (m_SelectedBook, Touch, CanGrab) = (null, null, false);
        (m_EarlyFinger, m_EarlySpine, m_EarlyTap, m_IsClosing) = (null, null, null, false);
        (m_EarlyCover, m_EarlyCoverTap, m_EarlyOnGap, m_KeptAt) = (null, null, false, null);
        (m_StillRow, m_SlidOnSince, m_IsAimedAtStill) = ([], float.NegativeInfinity, false);
        WatchForAimAtStill(false);
    }

    public void RemoveSleeveContentFromBook(string bookId) => RemoveSleeveContentFromBook(FindBook(bookId));

    public void RemoveSleeveContentFromBook(Book? book)
    {
        if (book?.Sleeve == null)
            return;
        foreach (var entry in Library.Where(entry => entry.Identifier == book.Identifier))
            entry.HasSleeveBeenRemoved = true;
        if (book.SleeveContent == null)
            return;
        book.SetSleeveContent(null);
        book.CoverContent?.IsAudioSuppressed = false;
    }

    void CreateBooks()
    {
        var (fullSpine, collapsedSpine, cover, height) = CalcDimensions(Library.Count);
        foreach (var entry in Library)
        {
            var book = AddBook(entry);
            book.Init(Camera, fullSpine, collapsedSpine, cover, height);
            book.BackgroundTouchAreaObservers.ForEach(RegisterBookBackgroundTouchAreaObserver);
            BookShelfViewUtils.AssignStencilBits(book, entry.Identifier, m_StencilBitsPool);
            AddSpineContentToBook(book, entry);
        }
        CanGrab = Books.Count > 0;
    }

    // The open book and the spines beside it fill the width of the screen exactly.
    (float FullSpine, float CollapsedSpine, float Cover, float Height) CalcDimensions(int totalBookCount)
    {
        var screen = Camera != null ? ScreenRect.Size : new Vector2(ReferenceAspect, 1) * HeightWithoutCamera;
        var reference = screen.Y * ReferenceAspect;
        var (full, collapsed) = (reference * FullSpineShare, reference * CollapsedSpineShare);
        var fitsTwoASide = screen.X - 4 * full - collapsed >= 0.9f * (reference - 2 * full - collapsed);
        var spinesInView = totalBookCount switch
        {
            <= 1 => 0,
            2 => 1,
            >= 5 when fitsTwoASide => 4,
            _ => 2,
        };
        BooksToSideCount = spinesInView / 2;
        if (BooksToSideCount == 2 && screen.X > 2 * screen.Y)
            full = Math.Max(full, screen.X / 8);

        var cover = screen.X - spinesInView * full - collapsed;
        DragScale = screen.X / cover;
        return (full, collapsed, cover, screen.Y);
    }

    Book AddBook(BookCreationInfo entry)
    {
        var copy = m_BookPrefab.Spawn();
        copy.Name = $"Book {entry.Identifier}";
        copy.Transform.AffixTo(m_ScrollRoot);
        ScrollRootLayer.Add(copy.GetOrAdd<Layer>());

        var book = copy.GetOrAdd<Book>();
        book.Identifier = entry.Identifier;
        Books.Add(book);
        entry.BookWasCreated?.Invoke(entry.Identifier, book);
        book.WillBeDestroyed += _ => entry.BookWillBeDestroyed?.Invoke(entry.Identifier, book);
        return book;
    }

    void AddSpineContentToBook(Book book, BookCreationInfo entry)
    {
        if (
            CreateContent(SpineContentKind, entry.MenuContent.SpinePrefab, entry, entry.SpineContentWillBeDestroyed)
            is not { } spine
        )
            return;
        entry.SpineContentWasCreated?.Invoke(entry.Identifier, spine);
        book.SetSpineContent(spine);
    }

    void AddSleeveContentToBook(Book book, BookCreationInfo entry)
    {
        var template = entry.HasSleeve ? entry.MenuContent.SleevePrefab : null;
        if (CreateContent(SleeveContentKind, template, entry, entry.SleeveContentWillBeDestroyed) is not { } sleeve)
            return;
        (sleeve.SleeveTouchArea, sleeve.CoverContent) = (book.Sleeve?.BackgroundTouchArea, book.CoverContent);
        book.CoverContent?.IsAudioSuppressed = true;
        entry.SleeveContentWasCreated?.Invoke(entry.Identifier, sleeve);
        book.SetSleeveContent(sleeve);
    }

    void AddCoverContentToBook(Book book, BookCreationInfo entry)
    {
        if (
            CreateContent(CoverContentKind, entry.MenuContent.CoverPrefab, entry, entry.CoverContentWillBeDestroyed)
            is not { } cover
        )
            return;
        cover.Data = entry.CoverData;
        if (book.SleeveContent is { } sleeve)
        {
            sleeve.CoverContent = cover;
            cover.IsAudioSuppressed = true;
        }
        entry.CoverContentWasCreated?.Invoke(entry.Identifier, cover);
        book.SetCoverContent(cover);
    }

    T? CreateContent<T>(
        (string Name, string MissingWarning) kind,
        Template? template,
        BookCreationInfo entry,
        Action<string, T>? willBeDestroyed
    )
        where T : class, IBookContent
    {
        if (template == null)
            return null;
        if (template.Root.Get<T>() == null)
        {
            Log.Warning(string.Format(kind.MissingWarning, template.Name, entry.Identifier));
            return null;
        }
        var copy = template.Spawn();
        copy.Name = string.Format(kind.Name, entry.Identifier);
        BookShelfViewUtils.AssignStencilBits(copy, entry.Identifier, m_StencilBitsPool);
        var content = copy.Require<T>();
        content.WillBeDestroyed += _ => willBeDestroyed?.Invoke(entry.Identifier, content);
        return content;
    }

    // Covers are the heavy part of a book: only those near the selection exist, and the farthest go first. A gift's
    // wrapping is heavy too, with its ribbons and bow: it is made as its book comes near the view, before it can show,
    // and stays until the gift is opened.
    void UpdateBookContentLoading()
    {
        UpdateSleeveLoading();
        var anchor = Math.Max(0, SelectedBookIndex);
        var loaded = 0;
        for (var i = 0; i < Books.Count; i++)
        {
            var book = Books[i];
            if (book.CoverContent == null && (Math.Abs(i - anchor) <= BooksToSideCount || book.SelectionPercent > 0))
                AddCoverContentToBook(book, Library[i]);
            if (book.CoverContent != null)
                loaded++;
        }

        // Stopping short of the neighbours keeps them from being made and destroyed on every tick of a long jump.
        for (var distance = Books.Count - 1; distance > BooksToSideCount; distance--)
        {
            if (loaded > MostLoadedCovers && RemoveCoverContentFromBook(anchor - distance))
                loaded--;
            if (loaded > MostLoadedCovers && RemoveCoverContentFromBook(anchor + distance))
                loaded--;
        }
    }

    // Until a book is chosen the shelf has not been framed, and nothing of it shows. A wrapping made here is laid on
    // its book at once, whatever else this tick has updated.
    void UpdateSleeveLoading()
    {
        var anchor = SelectedBookIndex;
        if (anchor < 0)
            return;
        for (var i = 0; i < Books.Count; i++)
        {
            var book = Books[i];
            if (book.SleeveContent != null || !Library[i].HasSleeve || !IsNearView(book, Math.Abs(i - anchor)))
                continue;
            AddSleeveContentToBook(book, Library[i]);
            book.UpdateBook();
        }
    }

    // Near enough to show soon: framed beside the chosen book, or within a quarter of a screen of the view, where the
    // shelf's scroll, which moves after this, can bring it.
    bool IsNearView(Book book, int fromChosen)
    {
        if (Camera == null || book.SelectionPercent > 0 || fromChosen <= BooksToSideCount + 1)
            return true;
        var width = ScreenRect.Width;
        var left = book.ShelfPosition - ScrollPosition;
        return left < 1.25f * width && left + book.ShelfSpaceUsed > -0.25f * width;
    }

    bool RemoveCoverContentFromBook(int index)
    {
        if (!HasBook(index) || Books[index] is not { SelectionPercent: 0, CoverContent: { } cover } book)
            return false;
        Library[index].CoverData = cover.Data;
        book.SetCoverContent(null);
        return true;
    }
}
