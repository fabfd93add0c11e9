using Brumel.Utils.TouchCustomProperties;
using TovikTouch;

namespace Brumel.Topics.Menu;

// One finger drags the open book towards a neighbour, or taps a spine.
public sealed partial class BookShelfView : ISingleTouchObserver
{
    const float LeastDragDistance = 0.1f;

    // As long as a finger may rest and still tap.
    const float EarlyTapSeconds = 1f / 3;

    // After the row has slid on by itself, as long as a small child takes to see what has come to rest under her finger.
    const float SeeingSeconds = 0.5f;

    // Selection percent a second.
    const float FlickVelocity = -1;

    // A child's short swipe, as a share of the screen's width: about a sixth, with room for one that falls a little short.
    const float SwipeShare = 1 / 7f;

    // Scene units a second: slower than this, the finger has stopped.
    const float StillMovingSpeed = 0.3f;

    // Seconds over which the finger's speed is smoothed, so that the last frame before it lifts does not decide alone.
    const float FingerSpeedSmoothing = 0.15f;

    [Saved]
    int m_Priority = -10;

    [Saved]
    float m_DragResponse = 0.2f;

    public event Action? DidRelease;

    public bool CanGrab { get; private set; }
    public Touch? Touch { get; private set; }
    public bool IsGrabbed => Touch != null;

    /// <summary>A finger rests on the shelf: held by it, or come down while it closed on the way back.</summary>
    public bool IsFingerDown => IsGrabbed || m_EarlyFinger != null;

    /// <summary>How many taps the shelf has had, to tell whether the child has tapped it since some moment.</summary>
    public int Taps { get; private set; }

    /// <summary>The screen's width in covers.</summary>
    public float DragScale { get; private set; }

    public float DragVelocity { get; private set; }

    /// <summary>-1 towards the next book, 1 towards the previous one, 0 while undecided.</summary>
    public int DragDirection { get; private set; }

    // Scene units a second along x, towards the previous book when positive.
    float m_FingerSpeed;
    float m_FingerX;

    // The spine that the finger came down on, where it was drawn then: the row may slide on under a resting finger,
    // as it does on the way back from a topic, and the tap is for the book that the child saw there.
    Book? m_LandedOn;

    // The books as they stood when the row last began to slide on by itself, and when that was. A small child's hand
    // takes about as long from seeing a thing to touching it as the slide lasts, so a finger that comes down meanwhile
    // was aimed at the row standing still: where something else has slid under it since, its tap is the shelf's, for
    // the book that stood there.
    List<(Book Book, float Left, float SpineWidth, float ShownWidth)> m_StillRow = [];
    float m_SlidOnSince = float.NegativeInfinity;
    bool m_IsAimedAtStill;
    bool m_IsWatchingForAim;
    StillRowWatcher StillRow => field ??= new(this);

    // A finger that comes down while the shelf closes round the book just played, in sight again but with touch off for
    // the whole way back, is watched by the shelf itself: its id, where and when it came down, the spine or the open
    // cover there, and that spine or cover once the finger has tapped it. Once the shelf has closed, a tapped spine opens
    // its book, and a tapped cover is played as a tap on it.
    int? m_EarlyFinger;
    Vector2 m_EarlyAt;
    float m_EarlySince;
    Book? m_EarlySpine;
    Book? m_EarlyTap;
    Book? m_EarlyCover;
    Book? m_EarlyCoverTap;
    bool m_MayEarlyFingerRest;

    // A tap made where the shelf was not yet to be seen, on the card or on the gap that shows it: the spine that the
    // closed shelf has there is the one tapped.
    bool m_EarlyOnGap;
    Vector2? m_KeptAt;

    /// <summary>
    /// The open book's cover was tapped where its picture could not hear it: while the shelf closed, told once the shelf
    /// has come to rest, or by a finger that rested there longer than a tap.
    /// </summary>
    public event Action<Book>? CoverTapped;

    public bool Grab(Touch touch)
    {
        if (!CanGrab || IsGrabbed)
            return false;
        (Touch, DragDirection, DragVelocity, m_FingerSpeed) = (touch, 0, 0, 0);
        m_FingerX = FingerX(touch.Position);
        m_LandedOn = SpineAt(touch.Position);
        return true;
    }

    // Before anything drawn on the books, so that a cover or a gift that has slid under the finger does not take it.
    bool TakeIfAimedAtStill(Touch touch)
    {
        if (
            !CanGrab
            || IsGrabbed
            || StillPartAt(touch.Position) is not { } aimed
            || aimed == PartAt(touch.Position)
            || !Books.Exists(book => IsOn(book.Spine, touch.Position) || IsOn(book.Cover, touch.Position))
        )
            return false;
        Grab(touch);
        (m_LandedOn, m_IsAimedAtStill) = (aimed.Book, true);
        return true;
    }

    // While the row slides on by itself, it hears a finger first.
    void WatchForAimAtStill(bool isWatching)
    {
        if (isWatching)
            TouchDispatcher.Instance?.Add(StillRow, int.MaxValue, swallowsTouches: true);
        else
            TouchDispatcher.Instance?.Remove(StillRow);
        m_IsWatchingForAim = isWatching;
    }

    void StopWatchingForAimOnceOver()
    {
        if (m_IsWatchingForAim && !IsStillRowSeen && !IsGrabbed)
            WatchForAimAtStill(false);
    }

    // The row slid on by itself so lately that a child may still see it as it stood before.
    bool IsStillRowSeen => Clock.Time - m_SlidOnSince <= m_BaseSelectionDuration + SeeingSeconds;

    sealed class StillRowWatcher(BookShelfView shelf) : ISingleTouchObserver
    {
        public bool OnTouchBegan(Touch touch) => shelf.TakeIfAimedAtStill(touch);

        public void OnTouchMoved(Touch touch) { }

        public void OnTouchEnded(Touch touch) => shelf.OnTouchEnded(touch);

        public void OnTouchCancelled(Touch touch) => shelf.OnTouchEnded(touch);
    }

    /// <summary>
    /// Slides on to a book that the child did not choose. Until it is there, and for a moment after, a finger that comes
    /// down is taken as aimed at the row as it stood still before: it opens the book that stood under it.
    /// </summary>
    public void SlideOnTo(string bookId)
    {
        if (FindBook(bookId) is not { } book || book == SelectedBook)
            return;
        m_StillRow = Books.ConvertAll(each => (each, each.Left, each.SpineWidth, each.ShownWidth));
        m_SlidOnSince = Clock.Time;
        WatchForAimAtStill(true);
        SelectBook(book, Animation.EaseInOut);
    }

    // The book whose spine or cover is drawn at a point of the screen, and whether it is the cover.
    (Book Book, bool IsCover)? PartAt(Vector2 screenPosition) =>
        PartOfRowAt(
            Camera,
            Books.ConvertAll(each => (each, each.Left, each.SpineWidth, each.ShownWidth)),
            screenPosition
        );

    // The same for the row as it stood still, while it slides on by itself and until the child has seen it at rest.
    (Book Book, bool IsCover)? StillPartAt(Vector2 screenPosition) =>
        IsStillRowSeen ? PartOfRowAt(Camera, m_StillRow, screenPosition) : null;

    static (Book Book, bool IsCover)? PartOfRowAt(
        Camera? camera,
        List<(Book Book, float Left, float SpineWidth, float ShownWidth)> row,
        Vector2 at
    )
    {
        if (camera?.ScreenToScene(at).X is not { } x)
            return null;
        foreach (var (book, left, spine, shown) in row)
            if (x >= left && x <= left + shown)
                return (book, x > left + spine);
        return null;
    }

    public void Release()
    {
        if (Touch == null)
            return;
        var pressedCover = StillPressedCover(Touch);
        if ((Touch.IsTap && (m_IsAimedAtStill || !Touch.IsTapUsed())) || IsStillPress(Touch))
            HandleTap();
        else if (
            SelectedBook != null
            && DragDirection != 0
            && (SelectedBook.SelectionPercent < 0.5f || DragVelocity < FlickVelocity || IsSwipe(Touch))
        )
            SelectBook(Math.Clamp(SelectedBookIndex - DragDirection, 0, Books.Count - 1), Animation.EaseOut);
        else
            ReselectBooks(Animation.EaseOut);
        (Touch, m_LandedOn, m_IsAimedAtStill) = (null, null, false);
        DidRelease?.Invoke();

        // Once the finger is let go: the play leaves the shelf, which lets go of any finger first.
        if (pressedCover != null)
        {
            Taps++;
            CoverTapped?.Invoke(pressedCover);
        }
    }

    // A small child often presses and holds: a finger that rests still on a spine, however long, and lifts there chooses
    // its book as a tap does. What stands in the room before the spines keeps its own press, and a finger taken away
    // rather than lifted chooses nothing.
    bool IsStillPress(Touch touch) =>
        DragDirection == 0
        && touch.IsEnded
        && touch.DistanceMovedInInches < Touch.TapInches
        && m_LandedOn is { } landed
        && (m_IsAimedAtStill || IsOn(landed.Spine, touch.InitialPosition))
        && !touch.IsTapUsed()
        && !RoomToy.HasAnswered(touch);

    // The same on the open book's cover, whose picture plays its topic at a tap: not on a gift's wrapping, which is not yet
    // a book to play.
    Book? StillPressedCover(Touch touch) =>
        DragDirection == 0
        && touch.IsEnded
        && !touch.IsTap
        && touch.DistanceMovedInInches < Touch.TapInches
        && m_LandedOn == null
        && CoverAt(touch.InitialPosition) is { SleeveContent: null } book
        && !touch.IsTapUsed()
        && !RoomToy.HasAnswered(touch)
            ? book
            : null;

    public bool OnTouchBegan(Touch touch) => Grab(touch);

    public void OnTouchMoved(Touch touch) { }

    public void OnTouchEnded(Touch touch)
    {
        if (touch == Touch)
            Release();
    }

    // While the shelf closes, and after that until the finger that came down then lifts. The touch dispatcher takes up
    // no finger that came down while it was off, so this one is the shelf's alone.
    void WatchEarlyFinger()
    {
        foreach (var raw in Input.Touches)
        {
            if (m_EarlyFinger == null && m_IsClosing && raw.Phase == RawTouchPhase.Began)
            {
                (m_EarlyFinger, m_EarlyAt, m_EarlySince) = (raw.Id, raw.Position, Clock.Time);
                (m_EarlySpine, m_EarlyTap) = (SpineAt(raw.Position), null);
                m_EarlyCover = m_EarlySpine == null ? CoverAt(raw.Position) : null;
                m_MayEarlyFingerRest =
                    m_EarlySpine != null ? IsOn(m_EarlySpine.Spine, raw.Position) : m_EarlyCover != null;
                m_EarlyOnGap = m_EarlySpine == null && m_EarlyCover == null && IsOnGap(raw.Position);
            }
            else if (raw.Id == m_EarlyFinger && raw.IsOver)
            {
                m_EarlyFinger = null;
                if (raw.Phase != RawTouchPhase.Ended || !IsTapLike(raw.Position))
                    continue;
                if (m_EarlyCover != null)
                    (m_EarlyCoverTap, Taps) = (m_EarlyCover, Taps + 1);
                if (m_EarlyOnGap)
                    KeepTap(raw.Position);
                if (m_EarlySpine == null)
                    continue;
                (m_EarlyTap, Taps) = (m_EarlySpine, Taps + 1);
                if (CanGrab)
                    AnswerEarlyTap();
            }
        }
    }

    // A cover tapped while the shelf closed is played once the shelf has come to rest, when the book may be opened.
    void AnswerEarlyCoverTap()
    {
        if (m_EarlyCoverTap is not { } tapped || !CanGrab || IsInTransition)
            return;
        m_EarlyCoverTap = null;
        if (tapped == SelectedBook)
            CoverTapped?.Invoke(tapped);
    }

    // A press held still on a spine or the open cover counts however long it rested, as it does on the shelf at rest.
    bool IsTapLike(Vector2 liftedAt) =>
        Vector2.Distance(liftedAt, m_EarlyAt) / Screen.Dpi < Touch.TapInches
        && (Clock.Time - m_EarlySince < EarlyTapSeconds || m_MayEarlyFingerRest);

    /// <summary>
    /// A finger that came down on the card on the way back and rests there still as the shelf closes under it: the shelf
    /// holds still until it lifts, and then opens the spine under it, as a press held on a spine does.
    /// </summary>
    public void KeepFinger(int id, Vector2 screenPoint, float since)
    {
        if (m_EarlyFinger != null)
            return;
        (m_EarlyFinger, m_EarlyAt, m_EarlySince, m_MayEarlyFingerRest) = (id, screenPoint, since, true);
        (m_EarlySpine, m_EarlyTap, m_EarlyCover, m_EarlyOnGap) = (null, null, null, true);
    }

    /// <summary>
    /// A tap made where the shelf now stands, before it could be seen there, as on the card that covered the way back:
    /// it counts as the child's, and the spine under it opens as soon as the shelf can be turned. A spine tapped as the
    /// shelf closed, seen, goes first.
    /// </summary>
    public void KeepTap(Vector2 screenPoint)
    {
        (m_KeptAt, Taps) = (screenPoint, Taps + 1);
        if (CanGrab)
            AnswerEarlyTap();
    }

    // A spine tapped while the shelf closed opens as soon as the shelf can be turned.
    void AnswerEarlyTap()
    {
        if (m_KeptAt is { } kept)
            (m_EarlyTap, m_KeptAt) = (m_EarlyTap ?? Books.Find(book => IsOn(book.Spine, kept)), null);
        if (m_EarlyTap is not { } tapped)
            return;
        (m_EarlySpine, m_EarlyTap) = (null, null);
        if (Books.Contains(tapped))
            SelectBook(tapped, Animation.EaseOut);
    }

    public void OnTouchCancelled(Touch touch) => OnTouchEnded(touch);

    void RegisterBookBackgroundTouchAreaObserver(TouchAreaObserver observer)
    {
        observer.TouchDownDelegate += (_, touch) => Grab(touch);
        observer.TouchUpDelegate += (_, touch) => OnTouchEnded(touch);
        observer.TouchCancelledDelegate += (_, touch) => OnTouchCancelled(touch);
    }

    void HandleTap()
    {
        Taps++;
        if (m_LandedOn is { } tapped && Books.Contains(tapped))
            SelectBook(tapped, Animation.EaseOut);
    }

    Book? SpineAt(Vector2 screenPosition)
    {
        var x = Camera?.ScreenToScene(screenPosition).X;
        return Books.Find(book => x >= book.Left && x <= book.Left + book.SpineWidth);
    }

    // Whether a point of the screen is on the gap that the shelf leaves after the open book, through which the card shows.
    bool IsOnGap(Vector2 screenPosition)
    {
        var x = Camera?.ScreenToScene(screenPosition).X;
        return SelectedBook is { ShelfSpaceGap: > 0 } book && x >= book.Left + book.ShownWidth && x <= book.Right;
    }

    // The open book, when a point of the screen is on its cover.
    Book? CoverAt(Vector2 screenPosition) => IsOn(SelectedBook?.Cover, screenPosition) ? SelectedBook : null;

    // Whether a point of the screen is on a part of a book, within the outline that the part's touches keep to: the room
    // above the shelf and what stands there are not the book.
    bool IsOn(BookPart? part, Vector2 screenPosition)
    {
        if (part?.BackgroundTouchArea is not { } area || Camera is not { } camera)
            return false;
        var point = area.Transform.InverseTransformPoint(camera.ScreenToScene(screenPosition).XYZ).XY - area.Center;
        return MathF.Abs(point.X) <= area.Extents.X && MathF.Abs(point.Y) <= area.Extents.Y;
    }

    void UpdateDrag()
    {
        // An area that was switched off under the finger never reports the end of its touch.
        if (Touch is { IsCancelledOrEnded: true })
            Release();
        if (Touch == null || Camera == null || SelectedBook == null)
            return;

        TrackFingerSpeed(Touch);
        var moved = FingerX(Touch.Position) - FingerX(Touch.InitialPosition);
        var index = SelectedBookIndex;
        // Something else may have opened the first or the last book under the finger.
        if (!HasBook(index - DragDirection))
            DragDirection = 0;
        if (
            DragDirection == 0
            && !Touch.IsTap
            && Math.Abs(moved) > LeastDragDistance
            && HasBook(index - Math.Sign(moved))
        )
            DragDirection = Math.Sign(moved);
        if (DragDirection == 0)
            return;

        var amount = Maths.Clamp01(moved * DragDirection / ScreenRect.Width * DragScale);
        var before = SelectedBook.SelectionPercent;
        var step = m_DragResponse * (1 - amount - before);
        DragVelocity = step / Clock.UnscaledDelta;
        SelectedBook.SelectionPercent = Maths.Clamp01(before + step);
        SelectedBook.SelectionPercentDelta = SelectedBook.SelectionPercent - before;

        var neighbour = index - DragDirection;
        if (HasBook(neighbour))
            Books[neighbour].SelectionPercent = 1 - SelectedBook.SelectionPercent;
        else
            Log.Error(
                $"Unexpected index in UpdateDrag: {neighbour} (Count:{Books.Count}, Sel:{index}, Book:{SelectedBook.Name})"
            );
    }

    // A straight drag of a child's length towards the neighbour, still going that way as the finger lifts.
    bool IsSwipe(Touch touch) =>
        (FingerX(touch.Position) - FingerX(touch.InitialPosition)) * DragDirection >= SwipeShare * ScreenRect.Width
        && m_FingerSpeed * DragDirection >= StillMovingSpeed;

    void TrackFingerSpeed(Touch touch)
    {
        var (x, delta) = (FingerX(touch.Position), Clock.UnscaledDelta);
        var share = 1 - MathF.Exp(-delta / FingerSpeedSmoothing);
        m_FingerSpeed += ((x - m_FingerX) / delta - m_FingerSpeed) * share;
        m_FingerX = x;
    }

    float FingerX(Vector2 screenPosition) => Camera?.ScreenToScene(screenPosition).X ?? 0;

    bool HasBook(int index) => index >= 0 && index < Books.Count;
}
