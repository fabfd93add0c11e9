namespace TovikEngine;

/// <summary>One whole frame of a frame-by-frame animation.</summary>
public sealed class MeshAsset : Asset
{
    // As a fraction of the size.
    [Saved]
    Vector2 m_AnchorPoint;

    [Saved]
    Vector2 m_ContentSize;

    [Saved]
    bool m_IsOpaque;

    [Saved]
    Mesh? m_Mesh;

    public Vector2 AnchorPoint
    {
        get => m_AnchorPoint;
        set => m_AnchorPoint = value;
    }
    public Vector2 ContentSize
    {
        get => m_ContentSize;
        set => m_ContentSize = value;
    }
    public bool IsOpaque
    {
        get => m_IsOpaque;
        set => m_IsOpaque = value;
    }
    public Mesh? Mesh
    {
        get => m_Mesh;
        set => m_Mesh = value;
    }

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
    Vector2 m_AnchorPoint;

    [Saved]
    MeshAudioAsset? m_Audio;

    // Around the frames' meshes and the origin.
    [Saved]
    Bounds m_Bounds;

    [Saved]
    Vector2 m_ContentSize;

    // Around the frames' crops and the origin.
    [Saved]
    Bounds m_Crop;

    // Seconds for one pass.
    [Saved]
    float m_Duration;

    // One to a frame.
    [Saved]
    MeshAsset?[]? m_Meshes;

    public Vector2 AnchorPoint
    {
        get => m_AnchorPoint;
        set => m_AnchorPoint = value;
    }
    public MeshAudioAsset? Audio
    {
        get => m_Audio;
        set => m_Audio = value;
    }
    public Bounds Bounds => m_Bounds;
    public Vector2 ContentSize
    {
        get => m_ContentSize;
        set => m_ContentSize = value;
    }
    public Bounds Crop => m_Crop;
    public float Duration
    {
        get => m_Duration;
        set => m_Duration = value;
    }
    public MeshAsset?[]? Meshes
    {
        get => m_Meshes;
        set => m_Meshes = value;
    }

    public string? Path { get; set; }

    /// <summary>Seconds to a frame.</summary>
    public float Interval => Meshes is { Length: > 0 } ? Duration / Meshes.Length : 0;

    public void RecalculateBounds() => m_Bounds = AroundOriginAnd(frame => frame.Bounds);

    public void RecalculateCrop() => m_Crop = AroundOriginAnd(frame => frame.Crop);

    Bounds AroundOriginAnd(Func<MeshAsset, Bounds> boxOf) =>
        (Meshes ?? []).Aggregate(default(Bounds), (all, frame) => frame == null ? all : all.Including(boxOf(frame)));
}
