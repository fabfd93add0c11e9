namespace TovikStore;

/// <summary>Reports the drags of the scroll view on its object.</summary>
public sealed class ScrollRectObserver : Component, IDragListener
{
    public Action? BeginDragAction { get; set; }
    public Action? EndDragAction { get; set; }
    public CanvasScrollView ScrollRect => field ??= Require<CanvasScrollView>();

    public void OnDragBegin(PointerEvent pointer) => BeginDragAction?.Invoke();

    public void OnDragEnd(PointerEvent pointer) => EndDragAction?.Invoke();
}
