namespace Brumel.Engine;

/// <summary>The triangles of a mesh, for rays from either side. Overlap queries see the box around them.</summary>
public sealed class MeshCollider : Collider3D
{
    // Lets a ray along the edge between two triangles hit at least one of them.
    const float Seam = 1e-5f;

    [Saved]
    public Mesh? Mesh { get; set; }

    public override bool Raycast(Ray ray, float maxDistance) => Raycast(Mesh, Transform, ray, maxDistance);

    /// <summary>Whether a ray meets a mesh as the transform places it.</summary>
    public static bool Raycast(Mesh? mesh, Transform placement, Ray ray, float maxDistance)
    {
        if (mesh == null)
            return false;
        var matrix = placement.LocalToScene;
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            var corner = Vector3.Transform(vertices[triangles[i]], matrix);
            var first = Vector3.Transform(vertices[triangles[i + 1]], matrix) - corner;
            var second = Vector3.Transform(vertices[triangles[i + 2]], matrix) - corner;
            var across = Vector3.Cross(ray.Direction, second);
            var area = Vector3.Dot(first, across);
            if (area == 0)
                continue;
            var offset = ray.Origin - corner;
            var up = Vector3.Cross(offset, first);
            var u = Vector3.Dot(offset, across) / area;
            var v = Vector3.Dot(ray.Direction, up) / area;
            var distance = Vector3.Dot(second, up) / area;
            if (u >= -Seam && v >= -Seam && u + v <= 1 + Seam && distance >= 0 && distance <= maxDistance)
                return true;
        }
        return false;
    }

    internal override Solid At(Vector3 position, Quaternion rotation)
    {
        var bounds = Mesh == null ? default : Mesh.Bounds;
        return Box(bounds.Center, bounds.Size, position, rotation);
    }
}
