/*
 * Adds a band to a mesh through Modify, which borrows a pooled list, lets the subclass's AddBand
 * trace the shape, and appends the result. Subclasses choose only the geometry: AddArc and AddEdge
 * supply colour, size and type.
 */
namespace TovikUI;

/// <summary>A solid band around or inside the shape on the same object.</summary>
public abstract class ShapeOutline<TShape> : MeshEffect
    where TShape : ShapeGraphic
{
    [Saved]
    Color m_Color = Color.White;

    [Saved]
    int m_Size = 4;

    [Saved]
    OutlineType m_Type = OutlineType.Outer;

    public Color Color
    {
        get => m_Color;
        set => SetForMesh(ref m_Color, value);
    }
    public int Size
    {
        get => m_Size;
        set => SetForMesh(ref m_Size, value);
    }
    public OutlineType Type
    {
        get => m_Type;
        set => SetForMesh(ref m_Type, value);
    }

    /// <summary>
    /// Looked up at each call, and null when the object has no such shape, in which case Modify
    /// adds nothing.
    /// </summary>
    public TShape? Graphic => Get<TShape>();

    protected abstract void AddBand(List<CanvasVertex> verts, TShape shape);

    protected void AddArc(List<CanvasVertex> verts, Rect rect, int offset, int length) =>
        GraphicUtil.AddEllipseOutline(verts, rect, m_Color, m_Size, m_Type, offset, length);

    protected void AddEdge(List<CanvasVertex> verts, Rect rect, EdgeType edge) =>
        GraphicUtil.AddRectOutline(verts, rect, m_Color, m_Size, m_Type, edge);

    /// <summary>
    /// Appends to what the mesh already holds, and does not consult the shape's own fill type.
    /// </summary>
    protected sealed override void Modify(Mesh mesh)
    {
        if (Graphic is not { } shape || m_Type == OutlineType.None || GraphicUtil.IsEmpty(Rect))
            return;
        var verts = ListPool<CanvasVertex>.Get();
        AddBand(verts, shape);
        GraphicUtil.Append(mesh, verts);
        ListPool<CanvasVertex>.Put(verts);
    }
}
