namespace Brumel.Utils.Polygons;

/// <summary>Gives a collider the outline of a mesh, so that a shape collides exactly as it looks.</summary>
public static class PolygonUtils
{
    public static void SetPolygonCollider2DFromMesh(PolygonCollider? collider, MeshRenderer? renderer)
    {
        if (renderer != null)
            SetPolygonCollider2DFromMesh(collider, renderer.Mesh, renderer.Transform);
    }

    public static void SetPolygonCollider2DFromMesh(PolygonCollider? collider, Mesh? mesh, Transform? transform)
    {
        if (transform != null)
            SetPolygonCollider2DFromMesh(collider, mesh, transform.LocalToScene);
    }

    /// <summary>Holes become paths of their own; a mesh without triangles leaves the collider without paths.</summary>
    public static void SetPolygonCollider2DFromMesh(PolygonCollider? collider, Mesh? mesh, Matrix4x4 transform)
    {
        if (collider == null || mesh == null)
            return;
        collider.SetPaths(
            (TovikClipper.CreatePolygons(mesh, transform) ?? []).Select(polygon =>
                polygon.Select(point => collider.Transform.InverseTransformPoint(TovikClipper.ToVector3(point)).XY)
            )
        );
    }
}
