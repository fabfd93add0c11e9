/*
 * Builds the block from one flat mesh, each step feeding the next: the face gets the mesh, the
 * collider takes its outline from the face, and the wall follows the collider's first path.
 * UpdateObstacle has to keep that order. Face and wall are then moved together, and the colour is
 * applied again on creation.
 */
namespace Brumel.Activity.MiniGolf;

/// <summary>A raised block on the table: a top face that floats toward the viewer, its side wall, and its outline as a collider.</summary>
public sealed class MinigolfObstacle : Component, IBakeStep
{
    [Saved]
    Mesh? m_ObstacleMesh;

    [Saved]
    float m_Height = 0.3f;

    [Saved]
    Color m_DepthColor = Color.White;

    [Saved]
    MeshRenderer? m_ObstacleMeshFilter;

    [Saved]
    MeshRenderer? m_DepthMeshFilter;

    [Saved]
    bool m_InvertFaces;

    [Saved]
    PolygonCollider? m_Collider;

    public void UpdateObstacle()
    {
        if (m_ObstacleMesh == null)
        {
            m_ObstacleMeshFilter?.Mesh = null;
            m_DepthMeshFilter?.Mesh = null;
            return;
        }
        UpdateMesh();
        UpdateCollider();
        UpdateDepthMesh();
        ApplyColorToDepthMesh();
        UpdatePositions();
    }

    public void UpdateMesh() => m_ObstacleMeshFilter?.Mesh = m_ObstacleMesh;

    public void UpdateCollider()
    {
        if (m_Collider != null && m_ObstacleMeshFilter != null)
            PolygonUtils.SetPolygonCollider2DFromMesh(m_Collider, m_ObstacleMeshFilter);
    }

    public void UpdateDepthMesh()
    {
        if (m_Collider is not { Paths.Count: > 0 } collider || m_DepthMeshFilter == null)
            return;
        // A copy, so that reversing it to turn the wall's faces leaves the collider's path alone.
        List<Vector2> points = [.. collider.Paths[0]];
        if (m_InvertFaces)
            points.Reverse();
        m_DepthMeshFilter.Mesh = DepthMeshCreator.DepthMesh(points, m_Height);
    }

    public void ApplyColorToDepthMesh() => m_DepthMeshFilter?.Properties.Set("_Color", m_DepthColor);

    public void UpdatePositions()
    {
        if (m_ObstacleMeshFilter == null || m_DepthMeshFilter == null)
            return;
        var face = m_ObstacleMeshFilter.Transform.LocalPosition;
        // Set outright rather than subtracted, so repeated bakes do not lift the block further.
        // The wall runs from its own 0 to m_Height, so a height of 0.3 makes it span -0.3 to 0.
        var raised = new Vector3(face.X, face.Y, -m_Height);
        m_ObstacleMeshFilter.Transform.LocalPosition = raised;
        m_DepthMeshFilter.Transform.LocalPosition = raised;
    }

    public void Bake() => UpdateObstacle();

    protected override void OnCreate() => ApplyColorToDepthMesh();
}
