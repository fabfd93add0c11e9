namespace Brumel.Engine;

/// <summary>A shape in space for rays and overlap queries. Nothing is simulated in three dimensions.</summary>
public abstract class Collider3D : Component
{
    int m_Serial;

    protected Collider3D() =>
        WhileEnabled(() => Physics3D.Colliders.Add(this, ref m_Serial), () => Physics3D.Colliders.Remove(m_Serial));

    [Saved]
    public bool IsTrigger { get; set; }

    public Bounds Bounds => Solid.Bounds;

    internal Solid Solid => At(Transform.Position, Transform.Rotation);

    /// <summary>Whether a ray meets this collider within a distance. The collider need not be enabled.</summary>
    public virtual bool Raycast(Ray ray, float maxDistance) => Solid.IsHitBy(ray, maxDistance);

    internal abstract Solid At(Vector3 position, Quaternion rotation);

    private protected Solid Box(Vector3 center, Vector3 size, Vector3 position, Quaternion rotation)
    {
        var scale = Transform.SceneScale;
        return new(position + Vector3.Transform(center * scale, rotation), rotation, Vector3.Abs(size * scale) / 2, 0);
    }
}
