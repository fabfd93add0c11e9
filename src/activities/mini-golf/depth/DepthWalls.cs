/*
 * Bakes geometry from outlines: walls from a collider's path or a mesh's outline, a collider from
 * a mesh, and a mesh with its faces turned. The wall components share one course: find or create
 * the renderer, let DepthMeshCreator build the strip, then colour it. The renderer has to exist
 * before the colouring, which does nothing without one. Bake makes the geometry, while OnCreate
 * only applies the colour again.
 */
namespace Brumel.Activity.MiniGolf;

/// <summary>Where a wall component puts the wall it builds, and how it colours it.</summary>
static class DepthWall
{
    /// <summary>
    /// A new renderer is written back through the reference into the owner's field, so the next
    /// bake reuses that child object instead of adding another.
    /// </summary>
    public static MeshRenderer Filter(Component owner, ref MeshRenderer? filter)
    {
        if (filter != null)
            return filter;
        var wall = new SceneObject("DepthMesh", owner.Transform);
        wall.Transform.LocalPosition = Vector3.Zero;
        return filter = wall.Add<MeshRenderer>();
    }

    public static void Colour(MeshRenderer? filter, Material? material, Color colour)
    {
        if (filter == null)
            return;
        if (material != null)
            filter.SharedMaterial = material;
        // Set on this renderer and not on the shared material, so walls with the same material can
        // differ in colour.
        filter.Properties.Set("_Color", colour);
    }
}

/// <summary>A side wall along one path of a polygon collider, such as a table's rim.</summary>
public sealed class CreateDepthFromCollider : Component, IBakeStep
{
    [Saved]
    MeshRenderer? m_DepthMeshFilter;

    [Saved]
    PolygonCollider? m_Collider;

    [Saved]
    int m_Path;

    [Saved]
    bool m_InvertFaces;

    [Saved]
    float m_Depth = 0.25f;

    [Saved]
    Material? m_DepthMeshMaterial;

    [Saved]
    Color m_DepthColor = Color.White;

    public PolygonCollider? Collider => m_Collider ??= GetInChildren<PolygonCollider>(true);

    public void UpdateDepthMesh()
    {
        if (Collider is not { Paths.Count: > 0 } collider)
            return;
        var filter = DepthWall.Filter(this, ref m_DepthMeshFilter);
        // An index out of range falls back to the nearest path: with two paths, 5 picks path 1 and
        // -1 picks path 0. The points are copied, so the reversal below leaves the collider's own
        // path as it was.
        List<Vector2> points = [.. collider.Paths[Math.Clamp(m_Path, 0, collider.Paths.Count - 1)]];
        if (m_InvertFaces)
            points.Reverse();
        filter.Mesh = DepthMeshCreator.DepthMesh(points, m_Depth);
        ApplyColorToDepthMesh();
    }

    public void ApplyColorToDepthMesh() => DepthWall.Colour(m_DepthMeshFilter, m_DepthMeshMaterial, m_DepthColor);

    public void Bake() => UpdateDepthMesh();

    protected override void OnCreate() => ApplyColorToDepthMesh();
}

/// <summary>A side wall along the outline of the mesh beside it.</summary>
public class CreateDepthFromMesh : Component, IBakeStep
{
    [Saved]
    float m_Depth = 0.25f;

    [Saved]
    Material? m_DepthMeshMaterial;

    [Saved]
    Color m_DepthColor = Color.White;

    [Saved]
    MeshRenderer? m_DepthMeshFilter;

    [Saved]
    MeshRenderer? m_MeshFilter;

    public void UpdateDepthMesh()
    {
        m_MeshFilter ??= Get<MeshRenderer>();
        if (m_MeshFilter == null)
            return;
        var filter = DepthWall.Filter(this, ref m_DepthMeshFilter);
        // A missing mesh, or one without an outline, yields null, which clears the wall instead of
        // leaving an old one standing.
        filter.Mesh = DepthMeshCreator.DepthMesh(m_MeshFilter.Mesh, Transform, m_Depth);
        ApplyColorToDepthMesh();
    }

    public void ApplyColorToDepthMesh() => DepthWall.Colour(m_DepthMeshFilter, m_DepthMeshMaterial, m_DepthColor);

    public void Bake() => UpdateDepthMesh();

    // The colour lives in the renderer's properties, which are not kept with the wall.
    protected override void OnCreate() => ApplyColorToDepthMesh();
}

/// <summary>The same wall as <see cref="CreateDepthFromMesh"/>, under the name that decorations use.</summary>
public sealed class AutodepthMeshObject : CreateDepthFromMesh;

/// <summary>Gives a polygon collider the outline of a mesh.</summary>
public sealed class MeshCollider2D : Component, IBakeStep
{
    [Saved]
    MeshRenderer? m_MeshFilter;

    [Saved]
    PolygonCollider? m_PolygonCollider2D;

    public void GenerateCollider()
    {
        m_MeshFilter ??= GetInChildren<MeshRenderer>(true);
        // Added only when neither the field nor the search gives one, so a second bake refills the
        // same collider.
        m_PolygonCollider2D ??= GetInChildren<PolygonCollider>(true) ?? Object.Add<PolygonCollider>();
        PolygonUtils.SetPolygonCollider2DFromMesh(m_PolygonCollider2D, m_MeshFilter);
    }

    public void Bake() => GenerateCollider();
}

/// <summary>Turns a mesh's triangles the other way round.</summary>
public sealed class MeshFaceInverter : Component, IBakeStep
{
    [Saved]
    Mesh? m_Mesh;

    [Saved]
    MeshRenderer? m_MeshFilter;

    public static Mesh Inverted(Mesh source)
    {
        var mesh = new Mesh { Name = source.Name };
        mesh.SetVertices([.. source.Vertices]);
        mesh.SetColors([.. source.Colors]);
        mesh.SetUvs([.. source.Uvs]);
        List<int> triangles = [.. source.Triangles];
        // Reversing the whole list flips each triangle's winding along with the triangles' order:
        // 0 1 2, 3 4 5 becomes 5 4 3, 2 1 0. The vertices keep their places, so colours and
        // texture coordinates still match.
        triangles.Reverse();
        mesh.SetTriangles(triangles);
        return mesh;
    }

    public void InvertFaces()
    {
        m_MeshFilter ??= GetInChildren<MeshRenderer>(true);
        // A set m_Mesh wins over the renderer's current mesh, so each bake then starts from the
        // same source and gives the same winding.
        if ((m_Mesh ?? m_MeshFilter?.Mesh) is { } source && m_MeshFilter != null)
            m_MeshFilter.Mesh = Inverted(source);
    }

    public void Bake() => InvertFaces();
}
