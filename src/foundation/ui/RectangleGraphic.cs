/*
 * Builds the fill from four quarter circles and three rectangles, and the outline from four arcs
 * and four straight edges. Both take their corners from CornerAngles, CornerSquare and
 * CornerRadius, so fill and outline keep the same shape.
 */
namespace TovikUI;

/// <summary>A rectangle with circular corners.</summary>
public sealed class RectangleGraphic : ShapeGraphic
{
    /// <summary>Where each corner's quarter circle starts, in degrees, clockwise from the lower left.</summary>
    internal static readonly int[] CornerAngles = [180, 90, 0, 270];

    [Saved]
    float m_Radius;

    public float Radius
    {
        get => m_Radius;
        set => SetForMesh(ref m_Radius, value);
    }

    /// <summary>
    /// Capped at half the shorter side so that corners cannot overlap: a radius of 30 on 100 by 40
    /// becomes 20.
    /// </summary>
    internal float CornerRadius => MathF.Min(m_Radius, MathF.Min(Rect.Width, Rect.Height) / 2);

    /// <summary>
    /// The box of the corner's whole circle, of which callers draw a quarter. The angle must be one
    /// of CornerAngles; 90, for example, picks the upper left.
    /// </summary>
    internal Rect CornerSquare(int angle)
    {
        var side = 2 * CornerRadius;
        return new(
            angle is 90 or 180 ? Rect.XMin : Rect.XMax - side,
            angle >= 180 ? Rect.YMin : Rect.YMax - side,
            side,
            side
        );
    }

    protected override void AddFill(List<CanvasVertex> verts)
    {
        foreach (var angle in CornerAngles)
            GraphicUtil.AddEllipseFill(verts, CornerSquare(angle), Color, Type, angle, 90);
        var (x, y, w, h) = Rect;
        var c = CornerRadius;
        // The three pieces meet without overlapping, so a translucent colour is not laid twice:
        // 100 by 40 with radius 10 gives 10 by 20, 80 by 40 and 10 by 20.
        GraphicUtil.AddRectFill(verts, new(x, y + c, c, h - 2 * c), Color, Type);
        GraphicUtil.AddRectFill(verts, new(x + c, y, w - 2 * c, h), Color, Type);
        GraphicUtil.AddRectFill(verts, new(x + w - c, y + c, c, h - 2 * c), Color, Type);
    }
}

/// <summary>The outline of a <see cref="RectangleGraphic"/>.</summary>
public sealed class RectangleOutline : ShapeOutline<RectangleGraphic>
{
    protected override void AddBand(List<CanvasVertex> verts, RectangleGraphic shape)
    {
        foreach (var angle in RectangleGraphic.CornerAngles)
            AddArc(verts, shape.CornerSquare(angle), angle, 90);
        var wide = Rect.Inflated(new(0, -shape.CornerRadius));
        var tall = Rect.Inflated(new(-shape.CornerRadius, 0));
        AddEdge(verts, wide, EdgeType.Left);
        AddEdge(verts, wide, EdgeType.Right);
        AddEdge(verts, tall, EdgeType.Top);
        AddEdge(verts, tall, EdgeType.Bottom);
    }
}
