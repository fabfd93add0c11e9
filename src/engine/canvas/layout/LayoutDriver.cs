namespace Brumel.Engine;

/// <summary>A component that sets rectangles, its own or its children's, whenever the layout is rebuilt.</summary>
public abstract class LayoutDriver : RectComponent
{
    protected internal abstract void Arrange(int axis);

    protected internal override void OnRectChanged() => CanvasLayout.Invalidate(Transform);

    protected override void OnEnable() => CanvasLayout.Invalidate(Transform);

    protected override void OnDisable() => CanvasLayout.Invalidate(Transform);

    protected override void OnChildrenChanged() => CanvasLayout.Invalidate(Transform);
}
