/*
 * Lays the books out from left to right and moves the scroll root to keep the selected one framed.
 * Selecting a book records it and has the books open or close over one shared duration; UpdateView
 * then turns their current widths into positions, and those into a scroll position. OnFrame drives
 * UpdateView except during a transition, whose coroutine calls it itself. Pausing switches the
 * scroll root off, and resuming puts the books in their selected state before it shows again.
 */
using TovikTouch;
using TovikUtils;

namespace Brumel.Topics.Menu;

/// <summary>The scrolling row of books, of which one is open and framed by the spines of its neighbours.</summary>
public sealed partial class BookShelfView : Component, IPausable
{
    public enum Animation
    {
        None,
        EaseOut,
        EaseInOut,
    }

    /// <summary>
    /// IsInTransition asks about this key alone, so a spine reveal under its own key does not hold
    /// up the updates in OnFrame.
    /// </summary>
    const string CoKeyTransition = "T";
    const string CoKeySpineReveal = "R";

    // However little is left to do, a selection takes this share of its full time.
    const float LeastSelectionShare = 0.3f;

    [Saved]
    float m_BaseSelectionDuration = 0.75f;

    /// <summary>
    /// The share of the remaining distance covered by each UpdateView, so a second call within a
    /// frame would move the shelf further.
    /// </summary>
    [Saved]
    float m_ScrollResponse = 0.2f;

    [Saved]
    Transform m_ScrollRoot = null!;

    [Saved]
    float m_SpineContentsRevealInterval;

    [Saved]
    float m_SpineContentsResumeDelay;

    /// <summary>With the identifiers of the old and the new book.</summary>
    public event Action<string?, string?>? SelectedBookIdDidChange;

    /// <summary>With whether the spine is on the screen.</summary>
    public event Action<Book, bool>? SpineContentWillReveal;

    [Saved]
    public Camera? Camera { get; private set; }

    public List<Book> Books { get; } = [];
    Book? m_SelectedBook;

    public Book? SelectedBook => m_SelectedBook;
    public Book? PreviousSelectedBook { get; private set; }
    /// <summary>
    /// Also -1 when the selected book is no longer in the list; CalcBookScroll answers that with
    /// the left limit.
    /// </summary>
    public int SelectedBookIndex => SelectedBook == null ? -1 : Books.IndexOf(SelectedBook);
    public float LastTotalWidth { get; private set; }
    public bool IsPaused => !m_ScrollRoot.Object.Active;

    /// <summary>
    /// Negative values become 0, and 0 turns each selection into a jump.
    /// </summary>
    public float SelectionDurationScale
    {
        get;
        set => field = Math.Max(0, value);
    } = 1;

    /// <summary>
    /// The root moves left as the scroll position grows, hence the changed sign.
    /// </summary>
    public float ScrollPosition
    {
        get => -m_ScrollRoot.LocalPosition.X;
        set => m_ScrollRoot.LocalPosition = m_ScrollRoot.LocalPosition with { X = -value };
    }

    /// <summary>The shelf never scrolls left of its first book.</summary>
    public float LeftScrollLimit => 0;

    Rect ScreenRect => BookShelfViewUtils.GetCameraWorldRect(Camera);
    CoroutineHelper Routines => field ??= new(this);

    public Book? FindBook(string? bookId) => Books.Find(book => book.Identifier == bookId);

    public bool IsBookSelected(string bookId) => SelectedBook?.Identifier == bookId;

    public bool IsBookCoverVisible(string bookId) => FindBook(bookId)?.CoverContent is { IsVisible: true };

    public void SetAudioSuppressed(string bookId, bool value) =>
        FindBook(bookId)?.CoverContent?.IsAudioSuppressed = value;

    /// <summary>An unknown identifier selects the first book, if none is selected yet.</summary>
    public void SelectBook(string? bookId, Animation animation)
    {
        // The fallback eases out whatever animation was asked for. Once a book is selected, an
        // unknown identifier changes nothing.
        if (FindBook(bookId) is { } book)
            SelectBook(book, animation);
        else if (SelectedBook == null && Books.Count > 0)
            SelectBook(0, Animation.EaseOut);
    }

    public void SelectBook(int bookIndex, Animation animation) => SelectBook(Books[bookIndex], animation);

    public void SelectBook(Book newSelection, Animation animation)
    {
        if (newSelection == SelectedBook)
            return;
        (PreviousSelectedBook, m_SelectedBook) = (m_SelectedBook, newSelection);
        // Both properties are already up to date here, so a listener that reads SelectedBook gets
        // the new book, though its opening has not been started yet.
        if (SelectedBookIdDidChange != null)
        {
            Log.Info($"SelectedBookDidChange {PreviousSelectedBook?.Identifier}, {newSelection.Identifier}");
            SelectedBookIdDidChange(PreviousSelectedBook?.Identifier, newSelection.Identifier);
        }
        ReselectBooks(animation);
        // A jump frames the book before the next update: its neighbours are wrapped by the time it is drawn.
        UpdateSleeveLoading();
    }

    public void SetSpineContentsRevealed(bool value, bool isAnimated)
    {
        if (isAnimated)
            Routines.StartCoroutine(CoKeySpineReveal, SpineContentsRevealAsync(value));
        else
            Books.ForEach(book => book.SpineContent?.SetRevealed(value, false));
    }

    public void Pause(bool isVisible)
    {
        if (!isVisible)
            m_ScrollRoot.Object.Active = false;
    }

    public void Resume()
    {
        if (!IsPaused)
            return;
        // Done while the root is still off, so that the shelf reappears with its book open and
        // framed instead of finishing an old animation in view.
        ReselectBooks(Animation.None);
        m_ScrollRoot.Object.Active = true;
    }

    public void UpdateView()
    {
        // The order matters: CalcBookScroll reads the shelf positions, so UpdateBookPositions has
        // to run before UpdateScroll, or a gap would be framed where it was a frame ago.
        UpdateViewPosition();
        UpdateDrag();
        UpdateBookPositions();
        UpdateBookContentLoading();
        UpdateBooks();
        UpdateScroll();
        // Where the scroll has just come to is what is drawn.
        UpdateSleeveLoading();
    }

    // The shelf starts at the left edge of the screen and stands on its bottom edge.
    void UpdateViewPosition()
    {
        if (Camera != null)
            Transform.Position2D = ScreenRect.Min;
    }

    void UpdateBooks()
    {
        foreach (var book in Books)
            book.UpdateBook();
    }

    /// <summary>The scroll position that frames a book or, as the gap after it grows, that gap.</summary>
    public float CalcBookScroll(int index)
    {
        if (index < 0)
            return LeftScrollLimit;
        // Near either end the frame stops, so that no empty side shows. With 7 books and one to
        // each side, lastFrame is 4: the book at index 6 would want 5 books before the frame and
        // gets 4. Fewer than four books do not scroll.
        var lastFrame = Math.Max(0, Books.Count - 2 * BooksToSideCount - 1);
        var booksBefore = Books.Count < 4 ? 0 : Math.Clamp(index - BooksToSideCount, 0, lastFrame);
        var framed = 0f;
        for (var i = 0; i < booksBefore; i++)
            framed += Books[i].ShelfSpaceUnselected;

        var book = Books[index];
        // A gap of half the screen's width puts the scroll halfway between the framed book and the
        // gap's left edge; at full width the gap starts at the screen's edge.
        return book.ShelfSpaceGap > 0
            ? Maths.Lerp(
                framed,
                book.ShelfPosition + book.ShownWidth,
                Maths.Clamp01(book.ShelfSpaceGap / ScreenRect.Width)
            )
            : framed;
    }

    protected override void OnEnable()
    {
        TouchDispatcher.Instance?.Add(this, m_Priority, swallowsTouches: true);
        UntilDisabled(() =>
        {
            TouchDispatcher.Instance?.Remove(this);
            WatchForAimAtStill(false);
        });
    }

    protected override void OnDisable()
    {
        // A stopped closing transition never reaches its own reset of m_IsClosing, so it is
        // cleared here. Disabling the component alone, with its object still active, leaves the
        // coroutines running.
        if (!Object.IsActiveInScene)
        {
            Routines.StopAllCoroutines();
            m_IsClosing = false;
        }
    }

    protected override void OnFrame()
    {
        if (m_IsClosing || m_EarlyFinger != null)
            WatchEarlyFinger();
        AnswerEarlyCoverTap();
        StopWatchingForAimOnceOver();
        // A running transition updates the view itself, and a second update would glide the scroll
        // twice in one frame.
        if (!IsInTransition)
            UpdateView();
    }

    void ReselectBooks(Animation animation)
    {
        // The book furthest from its goal sets the time for the whole shelf. At a scale of 1 and a
        // base of 0.75 s, a largest remainder of 0.6 gives 0.45 s, and a nearly finished one still
        // gets 0.225 s.
        var remaining = LeastSelectionShare;
        foreach (var book in Books)
            remaining = Math.Max(remaining, book == SelectedBook ? 1 - book.SelectionPercent : book.SelectionPercent);
        var duration = animation == Animation.None ? 0 : SelectionDurationScale * m_BaseSelectionDuration * remaining;

        // A selection without time is a jump, and the shelf frames the book at once rather than gliding to it.
        if (duration <= 0 && SelectedBookIndex >= 0)
            ScrollPosition = CalcBookScroll(SelectedBookIndex);

        foreach (var book in Books)
        {
            if (book == SelectedBook)
                book.Select(duration, animation);
            else
                book.Unselect(duration, animation);
        }
    }

    void UpdateBookPositions()
    {
        LastTotalWidth = 0;
        foreach (var book in Books)
        {
            book.ShelfPosition = LastTotalWidth;
            LastTotalWidth += book.ShelfSpaceUsed;
        }
    }

    void UpdateScroll()
    {
        // The goal is the mean of the open books' scroll positions, weighted by how far each is
        // open. With 0.25 at 100 and 0.75 at 300 it is 250, and a response of 0.2 takes the scroll
        // from 200 to 210. With no book open the goal is 0.
        float sum = 0,
            weight = 0;
        for (var i = 0; i < Books.Count; i++)
        {
            if (Books[i].SelectionPercent is not (> 0 and var percent))
                continue;
            sum += percent * CalcBookScroll(i);
            weight += percent;
        }
        ScrollPosition += ((weight > 0 ? sum / weight : 0) - ScrollPosition) * m_ScrollResponse;
    }

    IEnumerator SpineContentsRevealAsync(bool isRevealed)
    {
        foreach (var book in Books)
        {
            // Checked before each book, so a pause halfway holds back the rest until the shelf is
            // resumed and has settled for the delay.
            if (IsPaused)
            {
                yield return Wait.While(() => IsPaused);
                yield return Wait.Seconds(m_SpineContentsResumeDelay);
            }
            if (book.Spine is not { Content: { } content } spine)
                continue;
            // The point midway between spine and cover decides, or the spine's own position if
            // there is no cover. A book at least half open counts as not visible.
            var middle = (spine.Transform.Position2D + (book.Cover?.Transform ?? spine.Transform).Position2D) / 2;
            var isVisible = middle.X >= ScreenRect.XMin && middle.X < ScreenRect.XMax && book.SelectionPercent < 0.5f;
            SpineContentWillReveal?.Invoke(book, isVisible);
            content.SetRevealed(isRevealed, true);
            // Spines out of view are revealed without a wait, so they do not delay the ones that
            // can be seen.
            if (isVisible)
                yield return Wait.Seconds(m_SpineContentsRevealInterval);
        }
    }
}
