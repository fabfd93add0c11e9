using TovikEasing;

namespace Brumel.Topics.Menu;

// One transition runs at a time and updates the view itself. A request during another is ignored, callbacks and all.
public sealed partial class BookShelfView
{
    const float OpenEnoughToSplit = 0.8f;
    const float OpenEnoughAfterJump = 0.9f;

    [Saved]
    float m_SplittingDuration = 0.8f;

    // The shelf comes back round the book just played: it shows only the gap over the loading card, then closes, and
    // meanwhile takes a finger that it answers once closed.
    bool m_IsClosing;

    public bool IsInTransition => Routines.IsRunningCoroutine(CoKeyTransition);

    /// <summary>Splits the shelf after a book until the gap fills the screen. It cannot be grabbed afterwards.</summary>
    public void DoTransitionTo(string bookId, Action? onUpdate, Action? onTransitionComplete) =>
        StartTransition(TransitionToAsync(FindBook(bookId), onUpdate, onTransitionComplete));

    /// <summary>
    /// Shows only the gap after a book, says so, and closes the gap once the condition holds. A spine tapped while it
    /// closes opens once it has closed.
    /// </summary>
    public void DoTransitionFrom(
        string bookId,
        Action? onReady,
        Func<bool>? waitUntil,
        Action? onUpdate,
        Action? onTransitionComplete
    ) => StartTransition(TransitionFromAsync(FindBook(bookId), onReady, waitUntil, onUpdate, onTransitionComplete));

    /// <summary>Jumps to a book's neighbour, and slides from there as soon as the shelf can be seen.</summary>
    public void DoJumpSelect(string bookId, Action? onUpdate, Action? onTransitionComplete) =>
        StartTransition(JumpSelectAsync(FindBook(bookId), onUpdate, onTransitionComplete));

    void StartTransition(IEnumerator transition)
    {
        if (IsInTransition)
            return;
        PrepareForTransition();
        Routines.StartCoroutine(CoKeyTransition, transition);
    }

    void PrepareForTransition()
    {
        Release();
        CanGrab = false;
    }

    void PostTransition(Action? onTransitionComplete)
    {
        onTransitionComplete?.Invoke();
        CanGrab = true;
        AnswerEarlyTap();
    }

    IEnumerator TransitionToAsync(Book? book, Action? onUpdate, Action? onTransitionComplete)
    {
        if (book != null)
        {
            SelectBook(book, Animation.EaseOut);
            while (book.SelectionPercent < OpenEnoughToSplit)
            {
                ReselectBooks(Animation.EaseOut);
                UpdateView();
                onUpdate?.Invoke();
                yield return null;
            }
            yield return MoveGap(book, ScreenRect.Width, onUpdate);
        }
        onTransitionComplete?.Invoke();
    }

    IEnumerator TransitionFromAsync(
        Book? book,
        Action? onReady,
        Func<bool>? waitUntil,
        Action? onUpdate,
        Action? onTransitionComplete
    )
    {
        if (book != null)
        {
            SelectBook(book, Animation.None);
            SetGap(book, ScreenRect.Width);
        }
        onReady?.Invoke();
        if (book != null)
        {
            m_IsClosing = true;
            if (waitUntil != null)
                yield return Wait.Until(waitUntil);
            yield return MoveGap(book, 0, onUpdate);
            m_IsClosing = false;
        }
        PostTransition(onTransitionComplete);
    }

    IEnumerator JumpSelectAsync(Book? target, Action? onUpdate, Action? onTransitionComplete)
    {
        if (target != null)
        {
            var index = Books.IndexOf(target);
            var neighbour = Math.Min(index == 0 ? 1 : index - 1, Books.Count - 1);
            SelectBook(neighbour, Animation.None);
            ReselectBooks(Animation.None);
            UpdateView();
            ScrollPosition = CalcBookScroll(neighbour);
            yield return UpdateWhile(() => !m_ScrollRoot.Object.IsActiveInScene, onUpdate);

            SelectBook(target, Animation.EaseOut);
            yield return UpdateWhile(
                () => target == SelectedBook && target.SelectionPercent < OpenEnoughAfterJump,
                onUpdate
            );
        }
        PostTransition(onTransitionComplete);
    }

    IEnumerator UpdateWhile(Func<bool> condition, Action? onUpdate)
    {
        while (condition())
        {
            UpdateView();
            onUpdate?.Invoke();
            yield return null;
        }
    }

    IEnumerator MoveGap(Book book, float endGap, Action? onUpdate)
    {
        var startGap = book.ShelfSpaceGap;
        return Tween.Over(
            Camera == null ? 0 : m_SplittingDuration,
            t =>
            {
                SetGap(book, Maths.Lerp(startGap, endGap, t));
                onUpdate?.Invoke();
            },
            Cubic.InOut
        );
    }

    void SetGap(Book book, float gap)
    {
        book.ShelfSpaceGap = gap;
        UpdateView();
        ScrollPosition = CalcBookScroll(Books.IndexOf(book));
    }
}
