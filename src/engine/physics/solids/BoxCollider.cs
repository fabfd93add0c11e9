namespace Brumel.Engine;

/// <summary>A box in space that turns and scales with its object.</summary>
public sealed class BoxCollider : Collider3D
{
    [Saved]
    public Vector3 Center { get; set; }

    [Saved]
    public Vector3 Size { get; set; } = Vector3.One;

    internal override Solid At(Vector3 position, Quaternion rotation) => Box(Center, Size, position, rotation);
}
