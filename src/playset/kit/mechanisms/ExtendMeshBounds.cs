using TovikPlayset.Core;

namespace Brumel.Activity.Playset.Mesh;

/// <summary>Enlarges the box of a drawing that its material deforms, so that it is not dropped while still in view.</summary>
public sealed class ExtendMeshBounds : Component
{
    [Saved]
    public Vector2 ExpansionAmount { get; set; }

    [Saved]
    MeshRenderer? m_MeshFilter;

    // Once, and on a copy: the drawing is shared, and outlives the scene.
    protected override void OnCreate()
    {
        if ((m_MeshFilter ??= OwnParts.Find<MeshRenderer>(this))?.Mesh is not { } shared)
            return;
        var own = m_MeshFilter!.Mesh = shared.Clone();
        own.Bounds = new(shared.Bounds.Center, shared.Bounds.Size + ExpansionAmount);
    }
}
