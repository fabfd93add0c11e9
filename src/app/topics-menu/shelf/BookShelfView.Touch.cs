using Brumel.Utils.TouchCustomProperties;
using TovikTouch;

namespace Brumel.Topics.Menu;

// One finger drags the open book towards a neighbour, or taps a spine.
public sealed partial class BookShelfView : ISingleTouchObserver
{
    const float LeastDragDistance = 0.1f;

    // Selection percent a second.
    const float FlickVelocity = -1;

    [Saved]
    int m_Priority = -10;

    [Saved]
    float m_DragResponse = 0.2f;

    public event Action? DidRelease;

    public bool CanGrab { get; private set; }
    public Touch? Touch { get; private set; }
    public bool IsGrabbed => Touch != null;

    /// <summary>The screen's width in covers.</summary>
    public float DragScale { get; private set; }

    public float DragVelocity { get; private set; }

    /// <summary>-1 towards the next book, 1 towards the previous one, 0 while undecided.</summary>
    public int DragDirection { get; private set; }

    public bool Grab(Touch touch)
    {
        if (!CanGrab || IsGrabbed)
            return false;
        (Touch, DragDirection, DragVelocity) = (touch, 0, 0);
        return true;
    }

    public void Release()
    {
        if (Touch == null)
            return;
        if (Touch.IsTap && !Touch.IsTapUsed())
            HandleTap(Touch.Position);
        else if (
            SelectedBook != null
            && DragDirection != 0
            && (SelectedBook.SelectionPercent < 0.5f || DragVelocity < FlickVelocity)
        )
            SelectBook(Math.Clamp(SelectedBookIndex - DragDirection, 0, Books.Count - 1), Animation.EaseOut);
        else
            ReselectBooks(Animation.EaseOut);
        Touch = null;
        DidRelease?.Invoke();
    }

    public bool OnTouchBegan(Touch touch) => Grab(touch);

    public void OnTouchMoved(Touch touch) { }

    public void OnTouchEnded(Touch touch)
    {
        if (touch == Touch)
            Release();
    }

    public void OnTouchCancelled(Touch touch) => OnTouchEnded(touch);

    void RegisterBookBackgroundTouchAreaObserver(TouchAreaObserver observer)
    {
        observer.TouchDownDelegate += (_, touch) => Grab(touch);
        observer.TouchUpDelegate += (_, touch) => OnTouchEnded(touch);
        observer.TouchCancelledDelegate += (_, touch) => OnTouchCancelled(touch);
    }

    void HandleTap(Vector2 screenPosition)
    {
        var x = Camera?.ScreenToScene(screenPosition).X;
        if (Books.Find(book => x >= book.Left && x <= book.Left + book.SpineWidth) is { } tapped)
            SelectBook(tapped, Animation.EaseOut);
    }

    void UpdateDrag()
    {
        // An area that was switched off under the finger never reports the end of its touch.
        if (Touch is { IsCancelledOrEnded: true })
            Release();
        if (Touch == null || Camera == null || SelectedBook == null)
            return;

        var moved = Camera.ScreenToScene(Touch.Position).X - Camera.ScreenToScene(Touch.InitialPosition).X;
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

    bool HasBook(int index) => index >= 0 && index < Books.Count;
}
