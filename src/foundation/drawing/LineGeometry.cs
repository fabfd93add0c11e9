namespace TovikDrawing;

/// <summary>The triangles of one render, in storage that only grows.</summary>
public sealed class LineGeometry
{
    public List<Color32> Colors { get; } = [];
    public List<int> Triangles { get; } = [];
    public List<Vector3> Vertices { get; } = [];

    public int ColorCount => Colors.Count;

    /// <summary>The number of indices, not of triangles.</summary>
    public int TriangleCount => Triangles.Count;
    public int VertexCount => Vertices.Count;

    /// <param name="triangles">Indices into <paramref name="vertices"/>.</param>
    public void Add(ReadOnlySpan<LineVertex> vertices, ReadOnlySpan<int> triangles)
    {
        foreach (var index in triangles)
            Triangles.Add(VertexCount + index);
        foreach (var (position, color) in vertices)
        {
            Vertices.Add(position.XYZ);
            Colors.Add(color);
        }
    }

    public void CopyToMesh(Mesh mesh)
    {
        mesh.SetVertices(Vertices);
        mesh.SetTriangles(Triangles);
        mesh.SetColors(Colors);
    }

    public void Reset()
    {
        Colors.Clear();
        Triangles.Clear();
        Vertices.Clear();
    }
}
