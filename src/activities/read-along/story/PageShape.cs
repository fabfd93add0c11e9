/*
 * Generates one mesh for the card and shares it between two renderers. OnCreate makes the mesh and
 * fits the holders, and a change of LocalSize only marks it dirty. OnAfterFrame rebuilds it in
 * place, so several changes in a frame cost one rebuild and both renderers keep the same mesh.
 */
namespace Brumel.Activity.ReadAlong;

/// <summary>Builds a page's card, a rectangle with round corners.</summary>
public sealed class PageShape : Component
{
    [Saved]
    MeshRenderer? m_KnockoutMeshFilter;

    [Saved]
    MeshRenderer? m_ShapeMeshFilter;

    [Saved]
    float m_CornerRadius = 0.2f;

    [Saved]
    int m_CornerResolution = 15;

    Mesh? m_Mesh;
    /// <summary>
    /// Starts true so that the first frame builds the mesh even if the size is never set.
    /// </summary>
    bool m_IsDirty = true;

    public Vector2 LocalSize
    {
        get;
        set
        {
            m_IsDirty |= field != value;
            field = value;
        }
    } = Vector2.One;

    protected override void OnCreate()
    {
        m_Mesh = new() { Name = "page_shape" };
        Fit(m_KnockoutMeshFilter);
        Fit(m_ShapeMeshFilter);
    }

    protected override void OnAfterFrame()
    {
        if (m_IsDirty)
            Rebuild(m_Mesh!);
        m_IsDirty = false;
    }

    protected override void OnDestroy() => m_Mesh?.Destroy();

    // The mesh is measured in this object's space, so nothing on the way to its holder may move it.
    void Fit(MeshRenderer? holder)
    {
        if (holder == null)
            return;
        holder.Mesh = m_Mesh;
        var node = holder.Transform;
        do
        {
            (node.LocalPosition2D, node.LocalRotation, node.LocalScale) = (
                Vector2.Zero,
                Quaternion.Identity,
                Vector3.One
            );
            node = node.Parent;
        } while (node != null && node != Transform && node.IsWithin(Transform));
    }

    void Rebuild(Mesh mesh)
    {
        // At least two rim points are needed, since the angle below divides by n - 1.
        var n = Math.Max(m_CornerResolution, 2);
        // Centre of the top right corner's arc: size 1 by 1 and radius 0.2 give (0.3, 0.3). The
        // size should be at least twice the radius, or the centres cross over.
        var inner = LocalSize / 2 - new Vector2(m_CornerRadius);
        mesh.Clear();
        for (var corner = 0; corner < 4; corner++)
        {
            // Corners go top right, top left, bottom left, bottom right, each arc starting 90
            // degrees after the last.
            var center = inner * new Vector2(corner is 0 or 3 ? 1 : -1, corner < 2 ? 1 : -1);
            // Each corner adds its hub and then n rim vertices, so hubs lie at multiples of n + 1:
            // with n = 15, at 0, 16, 32 and 48. The fixed indices after the loop rely on this
            // layout.
            var hub = mesh.AddVertex(center.XYZ, Color.White);
            for (var i = 0; i < n; i++)
                mesh.AddVertex(
                    (center + m_CornerRadius * Vector2.FromAngle(90 * (corner + i / (n - 1f)))).XYZ,
                    Color.White
                );
            for (var i = 1; i < n; i++)
                mesh.AddTriangle(hub, hub + i + 1, hub + i);
            mesh.AddTriangle(hub, hub + 1, hub + n);
        }
        // The right band, the left band, and the full height between them.
        mesh.AddTriangle(0, 1, 3 * n + 3);
        mesh.AddTriangle(1, 4 * n + 3, 3 * n + 3);
        mesh.AddTriangle(n + 1, 2 * n + 2, 2 * n + 1);
        mesh.AddTriangle(2 * n + 1, 2 * n + 2, 2 * n + 3);
        mesh.AddTriangle(n, 3 * n + 2, n + 2);
        mesh.AddTriangle(n, 3 * n + 4, 3 * n + 2);
    }
}
