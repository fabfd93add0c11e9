namespace Brumel.Activity.MiniGolf;

/// <summary>
/// Pushes a flat mesh back into a strip of its own depth, taking the mesh's vertices, in their stored order, as its
/// outline; the strip closes from the last vertex back to the first.
/// </summary>
public sealed class CreateExtrusionFromMesh : Component, IBakeStep
{
    [Saved]
    Mesh? m_Mesh;

    [Saved]
    float m_Depth = 0.25f;

    public float Depth => m_Depth;

    public static Mesh? Extrusion(Mesh mesh, float depth)
    {
        if (mesh.VertexCount == 0)
            return null;
        List<Vector3> vertices = new(mesh.VertexCount * 2 + 2);
        foreach (var vertex in mesh.Vertices)
        {
            vertices.Add(vertex);
            vertices.Add(vertex + new Vector3(0, 0, depth));
        }
        vertices.Add(vertices[0]);
        vertices.Add(vertices[1]);
        return Strip(vertices);
    }

    public void CreateMesh()
    {
        if (m_Mesh != null && Extrusion(m_Mesh, m_Depth) is { } mesh)
            OwnFilter(this).Mesh = mesh;
    }

    public void Bake() => CreateMesh();

    internal static Mesh Strip(List<Vector3> vertices)
    {
        var mesh = new Mesh { Name = "Extrusion" };
        mesh.SetVertices(vertices);
        mesh.SetTriangles(DepthMeshCreator.Strip(vertices.Count));
        return mesh;
    }

    internal static MeshRenderer OwnFilter(Component owner) =>
        owner.Get<MeshRenderer>() ?? owner.Object.Add<MeshRenderer>();
}

/// <summary>
/// A strip one unit deep along the first path of a polygon collider, left open between the path's last point and its
/// first, as for a fence that runs along one side only.
/// </summary>
public sealed class CreateExtrusionFromPolygonCollider2D : Component, IBakeStep
{
    [Saved]
    PolygonCollider? m_PolygonCollider2D;

    public PolygonCollider? PolygonCollider2D => m_PolygonCollider2D ??= GetInChildren<PolygonCollider>(true);

    public static Mesh? Extrusion(IReadOnlyList<Vector2> path)
    {
        if (path.Count == 0)
            return null;
        List<Vector3> vertices = new(path.Count * 2);
        foreach (var point in path)
        {
            vertices.Add(new(point, 0));
            vertices.Add(new(point, 1));
        }
        return CreateExtrusionFromMesh.Strip(vertices);
    }

    public void CreateMesh()
    {
        if (PolygonCollider2D is { Paths.Count: > 0 } collider && Extrusion(collider.Paths[0]) is { } mesh)
            CreateExtrusionFromMesh.OwnFilter(this).Mesh = mesh;
    }

    public void Bake() => CreateMesh();
}
