namespace TovikStore;

/// <summary>Hands the drags that start in an allowed direction on to scroll views.</summary>
public sealed class PassThroughDragHandler : Component, IDragListener
{
    [Saved]
    public bool m_AllowVerticalPass = true;

    [Saved]
    public bool m_AllowHorizontalPass = true;

    [Saved]
    CanvasScrollView?[] m_ScrollRects = [];

    bool m_ShouldPassDrag;

    CanvasScrollView?[] Receivers => m_ShouldPassDrag ? m_ScrollRects : [];

    public void OnDragPossible(PointerEvent pointer)
    {
        foreach (var scroll in m_ScrollRects)
            scroll.OrNull()?.OnDragPossible(pointer);
    }

    public void OnDragBegin(PointerEvent pointer)
    {
        var delta = Vector2.Abs(pointer.Delta);
        m_ShouldPassDrag = m_AllowHorizontalPass && delta.Y < delta.X || m_AllowVerticalPass && delta.X < delta.Y;
        // A field under the finger would otherwise pick out words while the form moves.
        pointer.IsHandedOn = m_ShouldPassDrag;
        foreach (var scroll in Receivers)
            scroll.OrNull()?.OnDragBegin(pointer);
    }

    public void OnDrag(PointerEvent pointer)
    {
        foreach (var scroll in Receivers)
            scroll.OrNull()?.OnDrag(pointer);
    }

    public void OnDragEnd(PointerEvent pointer)
    {
        foreach (var scroll in Receivers)
            scroll.OrNull()?.OnDragEnd(pointer);
        m_ShouldPassDrag = false;
    }
}
