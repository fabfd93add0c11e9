using System.Globalization;
using TovikUI;

namespace TovikMesh;

/// <summary>A child of an animator that shows one layer of each frame. Its name, such as L0003, says which.</summary>
public abstract class AbstractMeshAnimatorLayer : Component
{
    public abstract bool IsVisible { get; }
    public abstract Bounds Bounds { get; }

    /// <summary>On its way out, and so not to be taken up by another build in the same tick.</summary>
    internal bool IsDiscarded { get; private set; }

    public static string? IndexToName(int index) => index < 0 ? null : $"L{index:0000}";

    public static int NameToIndex(string name) =>
        name is ['L', _, _, _, _] && int.TryParse(name.AsSpan(1), NumberStyles.None, null, out int index) ? index : -1;

    public abstract void ApplyMesh(Mesh? mesh);

    internal void Discard()
    {
        IsDiscarded = true;
        Object.Destroy();
    }

    private protected static SceneObject CreateObject(Transform parent, int layerIndex) =>
        new(IndexToName(layerIndex) ?? "", parent) { RenderLayer = parent.Object.RenderLayer };
}

/// <summary>A layer drawn by the scene's cameras.</summary>
public sealed class MeshAnimatorLayer : AbstractMeshAnimatorLayer
{
    public MeshRenderer Renderer => field ??= Object.GetOrAdd<MeshRenderer>();
    public override bool IsVisible => Renderer.IsVisible;
    public override Bounds Bounds => Renderer.Bounds;

    public static MeshAnimatorLayer CreateLayer(Transform parent, int layerIndex, Material? material)
    {
        var layer = CreateObject(parent, layerIndex).Add<MeshAnimatorLayer>();
        var renderer = layer.Renderer;
        if (material != null)
            renderer.SharedMaterial = material;
        return layer;
    }

    public override void ApplyMesh(Mesh? mesh) => Renderer.Mesh = mesh;
}

/// <summary>A layer drawn by a canvas.</summary>
public sealed class MeshAnimatorCanvasLayer : AbstractMeshAnimatorLayer
{
    public MeshGraphic Renderer => field ??= Object.GetOrAdd<MeshGraphic>();
    public override bool IsVisible => Object.Active;

    /// <summary>In the mesh's own coordinates.</summary>
    public override Bounds Bounds => Renderer.Mesh == null ? default : Renderer.Mesh.Bounds;

    public static MeshAnimatorCanvasLayer CreateLayer(Transform parent, int layerIndex, bool raycastTarget)
    {
        var layer = CreateObject(parent, layerIndex).Add<MeshAnimatorCanvasLayer>();
        layer.Renderer.AlignMode = MeshGraphicAlignMode.None;
        layer.Renderer.ScaleMode = MeshGraphicScaleMode.None;
        layer.Renderer.BlocksPointer = raycastTarget;
        return layer;
    }

    public override void ApplyMesh(Mesh? mesh) => Renderer.Mesh = mesh;
}
