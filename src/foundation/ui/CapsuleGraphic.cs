namespace TovikUI;

/// <summary>A rectangle whose two shorter sides are half circles.</summary>
public sealed class CapsuleGraphic : ShapeGraphic
{
    internal bool IsUpright => Rect.Height > Rect.Width;

    /// <summary>Where the top or left half circle starts, in degrees.</summary>
    internal int FirstAngle => IsUpright ? 0 : 90;

    /// <summary>The square of the top or left end, the straight body, and the square of the other end.</summary>
    internal (Rect First, Rect Body, Rect Last) Pieces
    {
        get
        {
            var (x, y, w, h) = Rect;
            return IsUpright
                ? (new(x, y + h - w, w, w), new(x, y + w / 2, w, h - w), new(x, y, w, w))
                : (new(x, y, h, h), new(x + h / 2, y, w - h, h), new(x + w - h, y, h, h));
        }
    }

    protected override void AddFill(List<CanvasVertex> verts)
    {
        var (first, body, last) = Pieces;
        GraphicUtil.AddEllipseFill(verts, first, Color, Type, FirstAngle, 180);
        GraphicUtil.AddRectFill(verts, body, Color, Type);
        GraphicUtil.AddEllipseFill(verts, last, Color, Type, FirstAngle + 180, 180);
    }
}

/// <summary>The outline of a <see cref="CapsuleGraphic"/>.</summary>
public sealed class CapsuleOutline : ShapeOutline<CapsuleGraphic>
{
    protected override void AddBand(List<CanvasVertex> verts, CapsuleGraphic shape)
    {
        var (first, body, last) = shape.Pieces;
        if (!shape.IsUpright)
            AddEdge(verts, body, EdgeType.Top);
        AddArc(verts, first, shape.FirstAngle, 180);
        AddEdge(verts, body, shape.IsUpright ? EdgeType.Left : EdgeType.Bottom);
        AddArc(verts, last, shape.FirstAngle + 180, 180);
        if (shape.IsUpright)
            AddEdge(verts, body, EdgeType.Right);
    }
}
