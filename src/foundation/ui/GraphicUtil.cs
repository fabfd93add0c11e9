/*
 * Turns filled and outlined rectangles and elliptical arcs into a flat list of coloured triangles,
 * and copies such a list into a mesh. Shapes and outlines call the Add methods several times on
 * one list, then pass it to Append. The Add methods write whole triangles, and leave the list
 * alone for a None type or an empty rectangle, so callers need not test each part. For outlines,
 * Band gives the inner and outer limits and AddQuad fills between them.
 */
namespace TovikUI;

public enum FillType
{
    None,
    Fill,
}

public enum OutlineType
{
    None,
    Outer,
    Inner,
}

public enum EdgeType
{
    Top,
    Left,
    Bottom,
    Right,
}

public readonly record struct CanvasVertex(Vector2 Position, Color32 Color);

/// <summary>Appends the triangles of simple shapes, three vertices each, to a list. Angles are in degrees.</summary>
public static class GraphicUtil
{
    const int DegreesPerStep = 6;

    /// <summary>
    /// Tests the diagonal, so 0.5 by 0.5 (about 0.7) counts as empty, while 0 by 5 does not and
    /// yields triangles without area.
    /// </summary>
    public static bool IsEmpty(Rect rect) => rect.Size.Length() < 1;

    public static void AddRectFill(List<CanvasVertex> verts, Rect rect, Color color, FillType fillType)
    {
        if (fillType != FillType.None && !IsEmpty(rect))
            AddQuad(verts, color, rect.Min, new(rect.XMin, rect.YMax), rect.Max, new(rect.XMax, rect.YMin));
    }

    /// <summary>
    /// Draws a fan round the centre, one triangle a step: 90 degrees give 15, 360 give 60.
    /// Multiplying the direction by half the size on each axis stretches the circle into an
    /// ellipse.
    /// </summary>
    public static void AddEllipseFill(
        List<CanvasVertex> verts,
        Rect rect,
        Color color,
        FillType fillType,
        int offset,
        int length
    )
    {
        if (fillType == FillType.None || IsEmpty(rect))
            return;
        // A length under 6 gives no steps, so Direction is not reached, where it would divide by
        // zero.
        for (var k = 0; k < length / DegreesPerStep; k++)
        {
            verts.Add(new(rect.Center, color));
            verts.Add(new(rect.Center + Direction(offset, length, k) * rect.Size / 2, color));
            verts.Add(new(rect.Center + Direction(offset, length, k + 1) * rect.Size / 2, color));
        }
    }

    public static void AddRectOutline(
        List<CanvasVertex> verts,
        Rect rect,
        Color color,
        int size,
        OutlineType outlineType,
        EdgeType edgeType
    )
    {
        if (outlineType == OutlineType.None || IsEmpty(rect))
            return;
        // Along the edge the quad keeps the rectangle's own span, and only its thickness comes
        // from the band, so the corners are left for arcs to join.
        var (i, o) = Band(rect, size, outlineType);
        switch (edgeType)
        {
            case EdgeType.Top:
                AddQuad(
                    verts,
                    color,
                    new(rect.XMin, i.YMax),
                    new(rect.XMin, o.YMax),
                    new(rect.XMax, o.YMax),
                    new(rect.XMax, i.YMax)
                );
                break;
            case EdgeType.Left:
                AddQuad(
                    verts,
                    color,
                    new(o.XMin, rect.YMin),
                    new(o.XMin, rect.YMax),
                    new(i.XMin, rect.YMax),
                    new(i.XMin, rect.YMin)
                );
                break;
            case EdgeType.Bottom:
                AddQuad(
                    verts,
                    color,
                    new(rect.XMin, i.YMin),
                    new(rect.XMin, o.YMin),
                    new(rect.XMax, o.YMin),
                    new(rect.XMax, i.YMin)
                );
                break;
            case EdgeType.Right:
                AddQuad(
                    verts,
                    color,
                    new(o.XMax, rect.YMin),
                    new(o.XMax, rect.YMax),
                    new(i.XMax, rect.YMax),
                    new(i.XMax, rect.YMin)
                );
                break;
        }
    }

    public static void AddEllipseOutline(
        List<CanvasVertex> verts,
        Rect rect,
        Color color,
        int size,
        OutlineType outlineType,
        int offset,
        int length
    )
    {
        if (outlineType == OutlineType.None || IsEmpty(rect))
            return;
        var (innerBox, outerBox) = Band(rect, size, outlineType);
        var (center, inner, outer) = (rect.Center, innerBox.Size / 2, outerBox.Size / 2);
        for (var k = 0; k < length / DegreesPerStep; k++)
        {
            var (from, to) = (Direction(offset, length, k), Direction(offset, length, k + 1));
            AddQuad(
                verts,
                color,
                center + from * inner,
                center + from * outer,
                center + to * outer,
                center + to * inner
            );
        }
    }

    /// <summary>
    /// Takes vertices three at a time, so the count must be a multiple of three, or the index runs
    /// past the end. Triangles share no vertices.
    /// </summary>
    internal static void Append(Mesh mesh, List<CanvasVertex> verts)
    {
        for (var i = 0; i < verts.Count; i += 3)
            mesh.AddTriangle(Add(i), Add(i + 1), Add(i + 2));

        int Add(int index) => mesh.AddVertex(verts[index].Position.XYZ, verts[index].Color);
    }

    /// <summary>
    /// One limit is the rectangle itself: at size 4 and width 100, Outer runs from 100 to 108 and
    /// Inner from 92 to 100.
    /// </summary>
    static (Rect Inner, Rect Outer) Band(Rect rect, int size, OutlineType type) =>
        type == OutlineType.Outer ? (rect, rect.Inflated(new(size))) : (rect.Inflated(new(-size)), rect);

    // Steps are whole degrees, so an arc that is no multiple of them falls a little short.
    static Vector2 Direction(int offset, int length, int step) =>
        Vector2.FromAngle(offset + step * (length / (length / DegreesPerStep)));

    /// <summary>
    /// Corners must come in order round the quad, because the triangles a, b, c and c, d, a share
    /// the diagonal between a and c.
    /// </summary>
    static void AddQuad(List<CanvasVertex> verts, Color32 color, Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        foreach (var corner in (ReadOnlySpan<Vector2>)[a, b, c, c, d, a])
            verts.Add(new(corner, color));
    }
}
