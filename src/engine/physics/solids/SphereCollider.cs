namespace Brumel.Engine;

/// <summary>A ball. Under uneven scale it stays round and takes the largest factor.</summary>
public sealed class SphereCollider : Collider3D
{
    [Saved]
    public Vector3 Center { get; set; }

    [Saved]
    public float Radius { get; set; } = 0.5f;

    internal override Solid At(Vector3 position, Quaternion rotation)
    {
        var box = Box(Center, new(2 * Radius), position, rotation);
        return Solid.Sphere(box.Center, MathF.Max(box.Extents.X, MathF.Max(box.Extents.Y, box.Extents.Z)));
    }
}
