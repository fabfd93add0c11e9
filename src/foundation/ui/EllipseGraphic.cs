namespace TovikUI;

/// <summary>An ellipse that fills its rectangle.</summary>
public sealed class EllipseGraphic : ShapeGraphic
{
    protected override void AddFill(List<CanvasVertex> verts) =>
        GraphicUtil.AddEllipseFill(verts, Rect, Color, Type, 0, 360);
}

/// <summary>The outline of an <see cref="EllipseGraphic"/>.</summary>
public sealed class EllipseOutline : ShapeOutline<EllipseGraphic>
{
    protected override void AddBand(List<CanvasVertex> verts, EllipseGraphic shape) => AddArc(verts, Rect, 0, 360);
}
