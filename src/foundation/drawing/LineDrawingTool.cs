using TovikTouch;

namespace TovikDrawing;

/// <summary>Paints a smooth line for every finger; with a material whose blending is Erase, it is the eraser.</summary>
public sealed class LineDrawingTool : Component, IDrawingTool
{
    [Saved]
    LineOptions m_Options = new();
    LineGeometry? m_Geometry;

    [Saved]
    public Color Color { get; set; } = Color.Black;

    [Saved]
    public Material? Material { get; set; }

    /// <summary>By touch identifier. A later touch of the same identifier uses the line again.</summary>
    public Dictionary<int, Line> Lines { get; } = [];
    public LineGeometry Geometry => m_Geometry ??= new();
    public Mesh Mesh => field ??= new() { Name = "Lines" };

    /// <summary>How far its paint reaches beside a finger's path at most, in the space of the surface's parent.</summary>
    public float Reach => Math.Max(m_Options.WeightMin, m_Options.WeightMax) + m_Options.Overdraw;

    /// <summary>From the space of the surface's parent to the unit square of its picture.</summary>
    public static Matrix4x4 GetMeshMatrix(DrawingSurface surface) =>
        Matrix4x4.CreateScale(new Vector3(Vector2.One / surface.ViewSize, 0))
        * Matrix4x4.CreateTranslation(0.5f, 0.5f, 0);

    public bool OnTouchBegan(DrawingSurface surface, Touch touch)
    {
        FindOrCreateLine(touch.Identifier).OnTouchBegan(surface, Color, touch, m_Options);
        return true;
    }

    public void OnTouchMoved(DrawingSurface surface, Touch touch) =>
        FindLine(touch.Identifier)?.OnTouchMoved(surface, Color, touch, m_Options);

    public void OnTouchEnded(DrawingSurface surface, Touch touch) =>
        FindLine(touch.Identifier)?.OnTouchEnded(surface, Color, touch, m_Options);

    public void OnTouchCancelled(DrawingSurface surface, Touch touch) => OnTouchEnded(surface, touch);

    public void OnRender(DrawingSurface surface)
    {
        Geometry.Reset();
        foreach (var line in Lines.Values)
            line.OnRender(Geometry);
        Geometry.CopyToMesh(Mesh);
        if (surface.RenderTexture is not { } picture)
            return;
        if (Geometry.VertexCount > 0)
            picture.Draw(
                Mesh,
                GetMeshMatrix(surface) * Matrix4x4.CreateScale(picture.Width, picture.Height, 1),
                Material
            );
        else if (!ReferenceEquals(m_ReadyFor, picture) || !ReferenceEquals(m_ReadyWith, Material))
            GetReady(picture);
    }

    // The picture, and the paint, that the first stroke's drawing was last made ready for.
    RenderTexture? m_ReadyFor;
    Material? m_ReadyWith;

    /// <summary>
    /// Paints nothing in the way a stroke paints, so that the graphics driver has made its shader for this paint on this
    /// picture before a finger draws: otherwise the first stroke waits while it does, and the driver's compiler, read in
    /// again for it, is held for a while after. The triangle is half clear, as a stroke's soft edge is, and lies within
    /// the corner pixel clear of its middle, where a pixel is painted only if a triangle covers it.
    /// </summary>
    void GetReady(RenderTexture picture)
    {
        Mesh.Clear();
        Mesh.AddVertex(new(0.05f, 0.05f, 0), s_Ready, default);
        Mesh.AddVertex(new(0.05f, 0.2f, 0), s_Ready, default);
        Mesh.AddVertex(new(0.2f, 0.05f, 0), s_Ready, default);
        Mesh.AddTriangle(0, 1, 2);
        picture.Draw(Mesh, Matrix4x4.Identity, Material);
        Mesh.Clear();
        (m_ReadyFor, m_ReadyWith) = (picture, Material);
    }

    static readonly Color32 s_Ready = new(0, 0, 0, 128);

    public Vector2 GetLastRenderedPoint(Touch touch) => FindLine(touch.Identifier)?.LastRenderedPoint ?? default;

    public Line CreateLine(int key) => Lines[key] = new();

    public Line? FindLine(int key) => Lines.GetValueOrDefault(key);

    public Line FindOrCreateLine(int key) => FindLine(key) ?? CreateLine(key);

    public void SetLine(int key, Line? line)
    {
        if (line is null)
            Lines.Remove(key);
        else
            Lines[key] = line;
    }

    public void RemoveLine(int key) => SetLine(key, null);
}
