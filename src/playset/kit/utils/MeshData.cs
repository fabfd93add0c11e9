/*
 * Copies a mesh into lists that can be edited and built into a new mesh, where a null Colors or
 * UV0 marks an absent channel, so code that adds a vertex must also add to whichever of the two is
 * present.
 */
namespace TovikPlayset.Utils.Mesh;

using Mesh = Brumel.Engine.Mesh;

/// <summary>The contents of a mesh as lists that can grow.</summary>
public sealed class MeshData
{
    public List<Vector3> Vertices { get; }
    public List<int> Triangles { get; }
    public List<Color32>? Colors { get; }
    public List<Vector2>? UV0 { get; }

    /// <summary>An empty store with the same lists as another.</summary>
    public MeshData(int initialCapacity, MeshData srcMeshData)
    {
        Vertices = new(initialCapacity);
        Triangles = new(3 * initialCapacity);
        Colors = srcMeshData.Colors == null ? null : new(initialCapacity);
        UV0 = srcMeshData.UV0 == null ? null : new(initialCapacity);
    }

    public MeshData(Mesh mesh)
    {
        Vertices = [.. mesh.Vertices];
        Triangles = [.. mesh.Triangles];
        // A channel is kept only when it has one entry per vertex: 4 vertices with 0 colours give
        // null.
        Colors = mesh.Colors.Length == mesh.VertexCount ? [.. mesh.Colors] : null;
        UV0 = mesh.Uvs.Length == mesh.VertexCount ? [.. mesh.Uvs] : null;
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
