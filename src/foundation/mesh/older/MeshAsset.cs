namespace TovikEngine;

/// <summary>One whole frame of a frame-by-frame animation.</summary>
public sealed class MeshAsset : Asset
{
    /// <summary>As a fraction of the size.</summary>
    [Saved]
    public Vector2 AnchorPoint { get; set; }

    [Saved]
    public Vector2 ContentSize { get; set; }

    [Saved]
    public bool IsOpaque { get; set; }

    [Saved]
    public Mesh? Mesh { get; set; }

    public Bounds Bounds => Mesh == null ? default : Mesh.Bounds;

    /// <summary>The content rectangle, placed with its anchor at the origin.</summary>
    public Bounds Crop =>
        Bounds.FromMinMax(new(-AnchorPoint * ContentSize, 0), new((Vector2.One - AnchorPoint) * ContentSize, 0));

    public static implicit operator Mesh?(MeshAsset? asset) => asset == null ? null : asset.Mesh;
}

/// <summary>The frames of a frame-by-frame animation, and how long one pass through them takes.</summary>
public sealed class MeshAnimationAsset : Asset
{
    [Saved]
    public Vector2 AnchorPoint { get; set; }

    [Saved]
    public MeshAudioAsset? Audio { get; set; }

    [Saved]
    public Bounds Bounds { get; private set; }

    [Saved]
    public Vector2 ContentSize { get; set; }

    [Saved]
    public Bounds Crop { get; private set; }

    [Saved]
    public float Duration { get; set; }

    [Saved]
    public MeshAsset?[]? Meshes { get; set; }

    public string? Path { get; set; }

    /// <summary>Seconds to a frame.</summary>
    public float Interval => Meshes is { Length: > 0 } ? Duration / Meshes.Length : 0;

    public void RecalculateBounds() => Bounds = AroundOriginAnd(frame => frame.Bounds);

    public void RecalculateCrop() => Crop = AroundOriginAnd(frame => frame.Crop);

    Bounds AroundOriginAnd(Func<MeshAsset, Bounds> boxOf) =>
        (Meshes ?? []).Aggregate(default(Bounds), (all, frame) => frame == null ? all : all.Including(boxOf(frame)));
}
