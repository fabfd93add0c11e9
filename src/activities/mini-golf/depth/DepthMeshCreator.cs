namespace Brumel.Activity.MiniGolf;

/// <summary>
/// Builds side walls: a strip of quads from a flat outline at z = 0 back to the same outline at the wall's depth, so
/// that a flat shape seen through the perspective camera looks solid.
/// </summary>
public sealed class DepthMeshCreator : Component, IBakeStep
{
    public const float Depth = 0.5f;

    [Saved]
    Mesh? m_FaceMesh;

    [Saved]
    MeshRenderer? m_MeshFilter;

    public Mesh? SourceMesh => m_FaceMesh;
    public string? SourceMeshName => m_FaceMesh?.Name;
    public MeshRenderer MeshFilter => m_MeshFilter ??= Get<MeshRenderer>() ?? Object.Add<MeshRenderer>();
    public Mesh? GeneratedMesh => m_MeshFilter?.Mesh;

    /// <summary>The wall of a closed outline; its winding decides which way the wall faces. None without points.</summary>
    public static Mesh? DepthMesh(List<Vector2> points, float depth)
    {
        if (points.Count == 0)
            return null;
        List<Vector3> vertices = new(points.Count * 2 + 2);
        foreach (var point in points)
        {
            vertices.Add(new(point, 0));
            vertices.Add(new(point, depth));
        }
        vertices.Add(vertices[0]);
        vertices.Add(vertices[1]);
        var mesh = new Mesh { Name = "Depth" };
        mesh.SetVertices(vertices);
        mesh.SetTriangles(Strip(vertices.Count));
        return mesh;
    }

    /// <summary>The wall of a mesh's outline, in the transform's own space; islands and holes join into one strip.</summary>
    public static Mesh? DepthMesh(Mesh? sourceMesh, Transform transform, float depth)
    {
        if (sourceMesh == null || TovikClipper.CreatePolygons(sourceMesh, transform.LocalToScene) is not { } polygons)
            return null;
        List<Vector2> points = [];
        foreach (var polygon in polygons)
        foreach (var point in polygon)
            points.Add(transform.InverseTransformPoint(TovikClipper.ToVector3(point)).XY);
        return DepthMesh(points, depth);
    }

    /// <summary>Two triangles for each pair of vertex pairs, each quad joining one outline point to the next.</summary>
    public static List<int> Strip(int vertexCount)
    {
        List<int> triangles = [];
        for (var i = 0; i < vertexCount - 2; i += 2)
            triangles.AddRange([i, i + 1, i + 2, i + 3, i + 2, i + 1]);
        return triangles;
    }

    public void CreateMesh()
    {
        if (m_FaceMesh != null && DepthMesh(m_FaceMesh, Transform, Depth) is { } mesh)
            MeshFilter.Mesh = mesh;
    }

    public void Bake() => CreateMesh();
}
