namespace TovikMesh.Internal;

/// <summary>Whether an object lies in one of a mask's layers.</summary>
public static class LayerMaskExtensions
{
    public static bool Contains(this LayerMask mask, SceneObject? item) =>
        item != null && mask.Contains(item.RenderLayer);

    public static bool Contains(this LayerMask mask, Component? component) =>
        component != null && mask.Contains(component.Object);
}
