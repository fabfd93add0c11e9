using System.Runtime.InteropServices;

namespace Brumel.Engine;

/// <summary>Triangles with an optional colour and texture coordinate at each vertex.</summary>
/// <remarks>Setters copy, and storage is kept across <see cref="Clear"/>, so rebuilding every tick does not allocate.</remarks>
public sealed partial class Mesh : Asset
{
    static Mesh? s_Quad;

    [Saved]
    List<Vector3> m_Vertices = [];

    [Saved]
    List<int> m_Triangles = [];

    [Saved]
    List<Color32> m_Colors = [];

    [Saved]
    List<Vector2> m_Uvs = [];

    [Saved]
    List<int> m_OpaqueTriangles = [];

    Bounds? m_Bounds;
    Bounds? m_VertexBounds;

    /// <summary>The shared white square, one unit across and centred on the origin.</summary>
    public static Mesh Quad => s_Quad == null ? s_Quad = CreateQuad(new Rect(-0.5f, -0.5f, 1, 1)) : s_Quad;

    public ReadOnlySpan<Vector3> Vertices
    {
        get => m_Rest is null ? CollectionsMarshal.AsSpan(m_Vertices) : m_Rest.Posed(m_Moves);
        set
        {
            Assign(ref m_Vertices, value);
            m_Bounds = m_VertexBounds = null;
            m_OpaqueTriangles.Clear();
        }
    }

    /// <summary>Three vertex indices to a triangle.</summary>
    public ReadOnlySpan<int> Triangles
    {
        get => CollectionsMarshal.AsSpan(Shape.m_Triangles);
        set
        {
            Assign(ref m_Triangles, value);
            m_OpaqueTriangles.Clear();
        }
    }

    /// <summary>
    /// What <see cref="Triangles"/> come to when each vertex is drawn at least as opaque as it is: the triangles that no
    /// later opaque one wholly covers, in their order. Empty if that is all of them, and in a pose that moves parts of the mesh. Any change
    /// to the vertices, triangles or colours empties it.
    /// </summary>
    public ReadOnlySpan<int> OpaqueTriangles
    {
        get => m_Moves.Length > 0 ? [] : CollectionsMarshal.AsSpan(Shape.m_OpaqueTriangles);
        set => Assign(ref m_OpaqueTriangles, value);
    }

    /// <summary>One for each vertex; with any other count the mesh is white.</summary>
    public ReadOnlySpan<Color32> Colors
    {
        get => CollectionsMarshal.AsSpan(Shape.m_Colors);
        set
        {
            Assign(ref m_Colors, value);
            m_OpaqueTriangles.Clear();
        }
    }

    /// <summary>One for each vertex; with any other count a texture is stretched over the bounds.</summary>
    public ReadOnlySpan<Vector2> Uvs
    {
        get => CollectionsMarshal.AsSpan(Shape.m_Uvs);
        set => Assign(ref m_Uvs, value);
    }

    public int VertexCount => Shape.m_Vertices.Count;

    /// <summary>The box around the vertices. A value written here holds until they next change.</summary>
    public Bounds Bounds
    {
        get => m_Bounds ?? VertexBounds;
        set => m_Bounds = value;
    }

    /// <summary>Goes up with every change.</summary>
    public int Version { get; private set; }

    internal Bounds VertexBounds => m_VertexBounds ??= Bounds.Around(Vertices);

    internal MeshSlices? Slices { get; set; }

    public static Mesh CreateQuad(Rect rect)
    {
        var mesh = new Mesh { Name = "Quad" };
        mesh.AddQuad(rect, Color.White, new Rect(0, 0, 1, 1));
        return mesh;
    }

    public void SetVertices(List<Vector3> vertices) => Vertices = CollectionsMarshal.AsSpan(vertices);

    public void SetTriangles(List<int> triangles) => Triangles = CollectionsMarshal.AsSpan(triangles);

    public void SetOpaqueTriangles(List<int> triangles) => OpaqueTriangles = CollectionsMarshal.AsSpan(triangles);

    public void SetColors(List<Color32> colors) => Colors = CollectionsMarshal.AsSpan(colors);

    public void SetUvs(List<Vector2> uvs) => Uvs = CollectionsMarshal.AsSpan(uvs);

    /// <summary>Gives every vertex one colour.</summary>
    public void Fill(Color32 color)
    {
        Unshare();
        CollectionsMarshal.SetCount(m_Colors, VertexCount);
        CollectionsMarshal.AsSpan(m_Colors).Fill(color);
        m_OpaqueTriangles.Clear();
        Version++;
    }

    public void Clear()
    {
        Vertices = [];
        Triangles = [];
        Colors = [];
        Uvs = [];
        OpaqueTriangles = [];
    }

    /// <returns>The new vertex's index.</returns>
    public int AddVertex(Vector3 position, Color32 color, Vector2 uv = default)
    {
        Unshare();
        m_Vertices.Add(position);
        m_Colors.Add(color);
        m_Uvs.Add(uv);
        m_Bounds = m_VertexBounds = null;
        m_OpaqueTriangles.Clear();
        Version++;
        return m_Vertices.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        Unshare();
        m_Triangles.Add(a);
        m_Triangles.Add(b);
        m_Triangles.Add(c);
        m_OpaqueTriangles.Clear();
        Version++;
    }

    /// <summary>Adds a rectangle's corners clockwise from the lower left, and its two triangles.</summary>
    public void AddQuad(Rect rect, Color32 color, Rect uv = default)
    {
        int first = AddVertex(new(rect.Min, 0), color, uv.Min);
        AddVertex(new(rect.Min.X, rect.Max.Y, 0), color, new(uv.Min.X, uv.Max.Y));
        AddVertex(new(rect.Max, 0), color, uv.Max);
        AddVertex(new(rect.Max.X, rect.Min.Y, 0), color, new(uv.Max.X, uv.Min.Y));
        AddTriangle(first, first + 1, first + 2);
        AddTriangle(first, first + 2, first + 3);
    }

    /// <summary>Adds another mesh's triangles, moved by a matrix.</summary>
    public void Append(Mesh other, in Matrix4x4 matrix)
    {
        int first = VertexCount;
        for (int i = 0; i < other.VertexCount; i++)
            AddVertex(Vector3.Transform(other.Vertices[i], matrix), other.ColorAt(i), other.UvAt(i));
        foreach (int index in other.Triangles)
            m_Triangles.Add(first + index);
    }

    /// <summary>The colour that a vertex is drawn with.</summary>
    public Color32 ColorAt(int vertex) => Colors.Length == VertexCount ? Colors[vertex] : new(255, 255, 255, 255);

    /// <summary>The texture coordinate that a vertex is drawn with.</summary>
    public Vector2 UvAt(int vertex)
    {
        if (Uvs.Length == VertexCount)
            return Uvs[vertex];
        var bounds = VertexBounds;
        var uv = (Vertices[vertex] - bounds.Min) / Vector3.Max(bounds.Size, new(1e-6f));
        return new(uv.X, uv.Y);
    }

    void Assign<T>(ref List<T> list, ReadOnlySpan<T> values)
    {
        Unshare();
        CollectionsMarshal.SetCount(list, values.Length);
        values.CopyTo(CollectionsMarshal.AsSpan(list));
        Version++;
    }
}
