using TovikStore;

namespace Brumel.Menu;

/// <summary>A page that scrolls, and asks for the whole header only while it has been dragged to its top.</summary>
public abstract class AbstractParentsAreaScrollFieldTab : AbstractParentsAreaTab
{
    const float ScrollContentNormalizedTop = 0.9999f;

    [Saved]
    protected ScrollRectObserver m_ScrollRectObserver = null!;

    // How far the page is pulled before the header follows.
    float m_DraggingHeaderAnimationThreshold;
    bool m_IsDragging;
    bool m_WasDragged;

    CanvasScrollView Scroll => m_ScrollRectObserver.ScrollRect;
    bool IsAtTop => Scroll.NormalizedPosition.Y >= ScrollContentNormalizedTop;

    /// <param name="height">1 is the top and 0 the bottom.</param>
    protected void ScrollTo(float height) => Scroll.NormalizedPosition = new(0, height);

    /// <summary>Capture pages that go from top to bottom in even steps.</summary>
    protected List<Action> ScrollingPages(int count) =>
        [.. Enumerable.Range(0, count).Select(Action (page) => () => ScrollTo(1 - page / (count - 1f)))];

    protected override void OnStart()
    {
        m_DraggingHeaderAnimationThreshold =
            (
                ParentsAreaView.ExpandTabContentContainerPosition.Y
                - ParentsAreaView.CollapseTabContentContainerPosition.Y
            ) / 2;
        m_ScrollRectObserver.BeginDragAction += OnScrollDragStart;
        m_ScrollRectObserver.EndDragAction += OnScrollDragEnd;
        Scroll.Scrolled.Raised += OnScrolled;
    }

    protected override void OnWillShow() => ScrollTo(1);

    protected override void OnWillHide() => m_IsDragging = m_WasDragged = false;

    void OnScrollDragStart() => m_IsDragging = m_WasDragged = true;

    void OnScrollDragEnd()
    {
        m_IsDragging = false;
        DispatchHeaderRequest();
    }

    void OnScrolled(Vector2 position)
    {
        if (m_IsDragging)
        {
            if (MathF.Abs(Scroll.Content.OffsetMax.Y) > m_DraggingHeaderAnimationThreshold)
                DispatchHeaderRequest();
        }
        else if (m_WasDragged && IsAtTop && Scroll.Velocity.Y <= 0)
        {
            if (Scroll.Velocity.Y < 0)
                ScrollTo(1);
            DispatchHeaderRequest();
        }
    }

    void DispatchHeaderRequest()
    {
        if (IsAtTop)
            DispatchRequestHeaderExpand();
        else
            DispatchRequestHeaderCollapse();
    }
}
