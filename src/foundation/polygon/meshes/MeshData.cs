namespace TovikPolygon.Meshes;

/// <summary>A working copy of a mesh. A channel is null unless it has one entry for each vertex.</summary>
public sealed class MeshData
{
    public List<Vector3> Vertices;
    public List<int> Triangles;
    public List<Color32>? Colors;
    public List<Vector2>? UV0;

    public MeshData(Mesh mesh)
    {
        Vertices = [.. mesh.Vertices];
        Triangles = [.. mesh.Triangles];
        Colors = mesh.Colors.Length == mesh.VertexCount ? [.. mesh.Colors] : null;
        UV0 = mesh.Uvs.Length == mesh.VertexCount ? [.. mesh.Uvs] : null;
    }

    /// <summary>Empty, with the channels that another has.</summary>
    public MeshData(int initialCapacity, MeshData srcMeshData)
    {
        Vertices = new(initialCapacity);
        Triangles = new(initialCapacity * 3);
        Colors = srcMeshData.Colors is null ? null : new(initialCapacity);
        UV0 = srcMeshData.UV0 is null ? null : new(initialCapacity);
    }

    public Mesh CreateMesh(string name)
    {
        var mesh = new Mesh { Name = name };
        mesh.SetVertices(Vertices);
        mesh.SetTriangles(Triangles);
        mesh.SetColors(Colors ?? []);
        mesh.SetUvs(UV0 ?? []);
        return mesh;
    }
}
