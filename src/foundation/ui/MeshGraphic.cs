/*
 * Copies a source mesh into the canvas mesh, vertex by vertex, fitted to the graphic's rectangle.
 * BuildMesh first gets a scale from ScaleFor, then passes the scaled bounds to OffsetFor, which
 * needs them to line the mesh up. Measure reports the unfitted size to the layout from the same
 * mesh and pixels per unit.
 */
namespace TovikUI;

public enum MeshGraphicColorMode
{
    Color,
    VertexColor,
}

/// <summary>
/// OffsetFor computes with these values: the nine places must stay consecutive, in rows of three
/// from the upper left.
/// </summary>
public enum MeshGraphicAlignMode
{
    None,
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

public enum MeshGraphicScaleMode
{
    None,
    AspectFill,
    AspectFit,
    Fill,
    FillHorizontal,
    FillVertical,
}

/// <summary>Draws a vector mesh on a canvas, scaled and aligned in its rectangle.</summary>
public class MeshGraphic : Graphic, ILayoutSource
{
    [Saved]
    Mesh? m_Mesh;

    [Saved]
    int m_PixelsPerUnit = 100;

    [Saved]
    MeshGraphicColorMode m_ColorMode = MeshGraphicColorMode.VertexColor;

    [Saved]
    MeshGraphicAlignMode m_AlignMode = MeshGraphicAlignMode.MiddleCenter;

    [Saved]
    MeshGraphicScaleMode m_ScaleMode = MeshGraphicScaleMode.AspectFit;

    public Mesh? Mesh
    {
        get => m_Mesh;
        set => SetForMeshAndLayout(ref m_Mesh, value);
    }
    public int PixelsPerUnit
    {
        get => m_PixelsPerUnit;
        set => SetForMeshAndLayout(ref m_PixelsPerUnit, value);
    }
    /// <summary>
    /// Colour and alignment do not enter into Measure, so their setters leave the layout alone,
    /// unlike those of the mesh, scale mode and pixels per unit.
    /// </summary>
    public MeshGraphicColorMode ColorMode
    {
        get => m_ColorMode;
        set => SetForMesh(ref m_ColorMode, value);
    }
    public MeshGraphicAlignMode AlignMode
    {
        get => m_AlignMode;
        set => SetForMesh(ref m_AlignMode, value);
    }
    public MeshGraphicScaleMode ScaleMode
    {
        get => m_ScaleMode;
        set => SetForMeshAndLayout(ref m_ScaleMode, value);
    }
    public int LayoutPriority { get; set; }

    /// <summary>Call after changing the mesh's own data.</summary>
    public void RebuildMesh() => InvalidateMesh();

    /// <summary>
    /// A mesh 2 units long at 100 pixels per unit prefers 200; without a mesh, or with no length on
    /// this axis, the result is -1. Only in None, where the rectangle cannot shrink the mesh, is
    /// that length also the first value.
    /// </summary>
    public LayoutSize Measure(int axis)
    {
        var preferred =
            m_Mesh != null && m_Mesh.Bounds.Size[axis] is > 0 and var length ? length * m_PixelsPerUnit : -1;
        return new(m_ScaleMode == MeshGraphicScaleMode.None ? preferred : -1, preferred, 1);
    }

    protected override void BuildMesh(Mesh mesh)
    {
        if (m_Mesh == null)
            return;
        var box = m_Mesh.Bounds.Rect;
        var scale = ScaleFor(box.Size);
        var offset = OffsetFor(new(box.Min * scale, box.Size * scale));
        var vertices = m_Mesh.Vertices;
        var colors = m_Mesh.Colors;
        var uvs = m_Mesh.Uvs;
        for (var i = 0; i < vertices.Length; i++)
        {
            var color =
                m_ColorMode == MeshGraphicColorMode.VertexColor && i < colors.Length ? colors[i] : (Color32)Color;
            mesh.AddVertex((vertices[i].XY * scale + offset).XYZ, color, i < uvs.Length ? uvs[i] : Vector2.Zero);
        }
        // The source's indices fit because its vertices were all added in their own order;
        // skipping one above would shift them.
        mesh.Triangles = m_Mesh.Triangles;
    }

    /// <summary>
    /// For a mesh of 2 by 2 in a rectangle of 200 by 100, fill is (100, 50), so AspectFit scales by
    /// 50 and AspectFill by 100. An axis without length gets 0 rather than a division by zero.
    /// </summary>
    Vector2 ScaleFor(Vector2 size)
    {
        var fill = new Vector2(size.X > 0 ? Rect.Width / size.X : 0, size.Y > 0 ? Rect.Height / size.Y : 0);
        return m_ScaleMode switch
        {
            MeshGraphicScaleMode.None => new(m_PixelsPerUnit),
            MeshGraphicScaleMode.AspectFill => new(MathF.Max(fill.X, fill.Y)),
            MeshGraphicScaleMode.AspectFit => new(MathF.Min(fill.X, fill.Y)),
            MeshGraphicScaleMode.Fill => fill,
            MeshGraphicScaleMode.FillHorizontal => new(fill.X, m_PixelsPerUnit),
            MeshGraphicScaleMode.FillVertical => new(m_PixelsPerUnit, fill.Y),
            _ => Vector2.One,
        };
    }

    Vector2 OffsetFor(Rect box)
    {
        if (m_AlignMode == MeshGraphicAlignMode.None)
            return Rect.Center;
        // MiddleRight lies 5 after UpperLeft, so row 1, column 2, which is the point (1, 0.5); y
        // is flipped because rows count from the top. An undefined value falls back to the centre.
        var (row, column) = Math.DivRem(m_AlignMode - MeshGraphicAlignMode.UpperLeft, 3);
        var place = Enum.IsDefined(m_AlignMode) ? new Vector2(column / 2f, 1 - row / 2f) : new(0.5f);
        return Rect.PointAt(place) - box.PointAt(place);
    }
}
