using TovikMesh.Internal;

namespace TovikMesh;

/// <summary>A vector animation: frames in playing order, each with a mesh for every layer.</summary>
public sealed class MeshAnimation : Asset
{
    // Where the origin lies in the artwork at rest, as a fraction of its size.
    [Saved]
    Vector2 m_AnchorPoint;

    [Saved]
    string? m_AssetBundlePath;

    [Saved]
    bool m_AssetBundlePathLocked;

    // The size of the artwork at rest, in scene units.
    [Saved]
    Vector2 m_ContentSize;

    [Saved]
    MeshAnimationFrame[] m_Frames = [];

    [Saved]
    int m_FramesPerSecond = 30;

    [Saved]
    MeshAnimationLayer[] m_Layers = [];

    [Saved]
    int m_PixelsPerMeter = 100;

    [Saved]
    string? m_Version;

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
    public int FramesPerSecond
    {
        get => m_FramesPerSecond;
        set => m_FramesPerSecond = value;
    }
    public int PixelsPerMeter
    {
        get => m_PixelsPerMeter;
        set => m_PixelsPerMeter = value;
    }

    /// <summary>Animators rebuild their layers only when this differs from the one they were built for.</summary>
    public string? Version
    {
        get => m_Version;
        set => m_Version = value;
    }
    public MeshAnimationFrame[] Frames
    {
        get => m_Frames;
        set => Replace(ref m_Frames, value);
    }
    public MeshAnimationLayer[] Layers
    {
        get => m_Layers;
        set => Replace(ref m_Layers, value);
    }
    public float Duration => (float)m_Frames.Length / FramesPerSecond;
    public float MetersPerPixel => 1f / PixelsPerMeter;

    /// <summary>Can be written once, and only before anybody has read it.</summary>
    public string? AssetBundlePath
    {
        get
        {
            m_AssetBundlePathLocked = true;
            return m_AssetBundlePath;
        }
        set
        {
            if (m_AssetBundlePathLocked)
                throw new InvalidOperationException("AssetBundlePath is locked.");
            m_AssetBundlePathLocked = true;
            m_AssetBundlePath = value;
        }
    }

    public static Mesh? GetMesh(MeshAnimation? animation, int frameIndex, int layerIndex) =>
        animation == null ? null : animation.GetMesh(frameIndex, layerIndex);

    public MeshAnimationFrame? GetFrame(int frameIndex) => ArrayUtil.At(m_Frames, frameIndex);

    public MeshAnimationLayer? GetLayer(int layerIndex) => ArrayUtil.At(m_Layers, layerIndex);

    public Mesh? GetMesh(int frameIndex, int layerIndex) => GetFrame(frameIndex)?.GetMesh(layerIndex);

    public void ResetVersion() =>
        Version = $"{Name}_{m_Layers.Length}_{m_Frames.Length}_{DateTime.Now.Ticks / TimeSpan.TicksPerMillisecond}";

    /// <summary>Lets a plain drawing stand wherever an animation is wanted.</summary>
    [ShortForm]
    static MeshAnimation Still(IContentSource source, Mesh art) =>
        new()
        {
            Name = art.Name,
            Frames = [new() { Meshes = [art] }],
            Layers = [new() { Meshes = [art] }],
            ContentSize = art.Bounds.Rect.Size,
            Version = source.GuidOf(art),
        };

    void Replace<T>(ref T[] array, T[] value)
    {
        if (array != value)
            Version = null;
        array = value;
    }
}

/// <summary>One frame: its meshes by layer, and the sounds played on reaching it.</summary>
public sealed class MeshAnimationFrame
{
    [Saved]
    public SoundClip?[]? AudioClips { get; set; }

    [Saved]
    public Mesh?[]? Meshes { get; set; }

    public Mesh? GetMesh(int layerIndex) => ArrayUtil.At(Meshes, layerIndex);
}

/// <summary>One layer: its meshes by frame.</summary>
public sealed class MeshAnimationLayer
{
    [Saved]
    public Mesh?[]? Meshes { get; set; }

    public Mesh? GetMesh(int frameIndex) => ArrayUtil.At(Meshes, frameIndex);
}
