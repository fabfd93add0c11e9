/*
 * BuildMesh borrows a pooled list, has the subclass fill it through AddFill, and copies it into
 * the mesh. The list then goes back and is cleared, so AddFill must not keep it.
 */
namespace TovikUI;

/// <summary>A shape of one colour that fits its rectangle.</summary>
public abstract class ShapeGraphic : Graphic
{
    [Saved]
    FillType m_Type = FillType.Fill;

    public FillType Type
    {
        get => m_Type;
        set => SetForMesh(ref m_Type, value);
    }

    protected abstract void AddFill(List<CanvasVertex> verts);

    protected sealed override void BuildMesh(Mesh mesh)
    {
        if (m_Type == FillType.None || GraphicUtil.IsEmpty(Rect))
            return;
        var verts = ListPool<CanvasVertex>.Get();
        AddFill(verts);
        GraphicUtil.Append(mesh, verts);
        ListPool<CanvasVertex>.Put(verts);
    }
}
