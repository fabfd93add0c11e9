using System.Runtime.InteropServices;

namespace Brumel.Engine;

/// <summary>Gathers what one camera, or the overlay, draws; drops what is out of view and sorts the rest.</summary>
public sealed class DrawList
{
    static long s_Serial;

    readonly List<Item> m_Items = [];
    readonly List<SortKey> m_Keys = [];
    readonly Batcher m_Batcher = new();

    Matrix4x4 m_ViewProjection;
    Frustum m_Frustum;
    PixelRect m_Viewport;
    long m_Source;
    int m_Layer;
    int m_Order;
    float? m_Depth;
    bool m_Clears;
    bool m_IsCovered;
    Color? m_Background;

    internal DrawList() { }

    /// <summary>Null for the overlay, which is drawn over every camera and whose units are screen pixels.</summary>
    public Camera? Camera { get; private set; }

    internal bool IsEmpty => m_Items.Count == 0;

    /// <summary>Sorts this source's following draws as one thing at a point in the scene, in the order they are added.</summary>
    public void Place(int sortingLayer, int sortingOrder, Vector3 position) =>
        (m_Layer, m_Order, m_Depth) = (sortingLayer, sortingOrder, DepthOf(position));

    /// <summary>Adds a draw. The mesh must stay as it is until the list has been drawn.</summary>
    public void Add(Mesh? mesh, in Matrix4x4 toScene, in DrawStyle style = default)
    {
        if (mesh == null || mesh.Triangles.IsEmpty)
            return;
        var material = style.MaterialOrDefault;
        var bounds = mesh.Bounds.Transformed(toScene);
        var reach = material.Deforms ? new Deformation(mesh, style).Reach.Transformed(toScene) : bounds;
        if (!m_Frustum.Touches(reach) || !material.Deforms && IsShrunkToAPoint(mesh, toScene))
            return;
        var scissor = style.Clip is { } clip ? ToPixels(clip, bounds.Center.Z).Within(m_Viewport) : m_Viewport;
        if (scissor.IsEmpty)
            return;
        float depth = m_Depth ?? DepthOf(bounds.Center);
        m_Keys.Add(new(material.DrawQueue, m_Layer, m_Order, depth, m_Source, m_Items.Count));
        m_Items.Add(new(mesh, toScene, style, scissor));
    }

    // A mesh that a transform shrinks to nothing, as a part that an animation has scaled to 0 until it pops in, covers
    // no pixel, but the rasteriser would still take in every one of its triangles.
    static bool IsShrunkToAPoint(Mesh mesh, in Matrix4x4 toScene) =>
        mesh.VertexBounds.Transformed(toScene).Size == Vector3.Zero;

    internal static long NextSerial() => Interlocked.Increment(ref s_Serial);

    internal void Begin(Camera? camera, in Matrix4x4 viewProjection, PixelRect viewport)
    {
        (Camera, m_ViewProjection, m_Viewport) = (camera, viewProjection, viewport);
        m_Frustum = new(m_ViewProjection);
        BeginSource(0, 0, 0);
    }

    internal void BeginSource(long serial, int sortingLayer, int sortingOrder) =>
        (m_Source, m_Layer, m_Order, m_Depth) = (serial, sortingLayer, sortingOrder, null);

    /// <summary>Sorts and batches what was added. A null <paramref name="background"/> keeps the target's colours.</summary>
    internal void Close(bool clears, Color? background)
    {
        var keys = CollectionsMarshal.AsSpan(m_Keys);
        var items = CollectionsMarshal.AsSpan(m_Items);
        keys.Sort();
        m_Batcher.Begin(m_ViewProjection, m_Viewport);
        foreach (ref var key in keys)
        {
            ref var item = ref items[key.Index];
            m_Batcher.Add(item.Mesh, item.ToScene, item.Style, item.Scissor);
        }
        m_Keys.Clear();
        m_Items.Clear();
        Camera = null;
        (m_Clears, m_IsCovered, m_Background) = (clears, background != null, background);
        if (!clears)
            return;

        m_Batcher.SettleStencilTests(m_ViewProjection);
        if (m_Batcher.DropHidden(m_Viewport, m_ViewProjection, out var fill))
            (m_IsCovered, m_Background) = (true, fill);
        m_Batcher.DropCovered(m_Viewport, m_ViewProjection);
    }

    /// <summary>Whether, once closed, it leaves nothing of what a target showed before.</summary>
    internal bool Covers(RenderTexture target) => m_IsCovered && m_Viewport == PixelRect.Of(target);

    internal DrawCounts Draw(RenderTexture target)
    {
        if (m_Clears)
            Compositor.Clear(target, m_Viewport, m_Background);
        return m_Batcher.Flush(Compositor.Device, target, m_Viewport, m_ViewProjection);
    }

    // The scene's z and not the view's, so that a tilted camera keeps flat layers in their order.
    float DepthOf(Vector3 point) => Camera is null ? 0 : point.Z;

    PixelRect ToPixels(Rect clip, float z)
    {
        var (a, b) = (ToViewport(new(clip.Min, z)), ToViewport(new(clip.Max, z)));
        var (min, size) = (Vector2.Min(a, b), Vector2.Abs(a - b));
        return m_Viewport.Part(new(min.X, min.Y, size.X, size.Y));
    }

    Vector2 ToViewport(Vector3 point)
    {
        var clip = Vector4.Transform(point, m_ViewProjection);
        return Vector2.Clamp((clip.AsVector2() / clip.W + Vector2.One) / 2, Vector2.Zero, Vector2.One);
    }

    readonly struct Item(Mesh mesh, Matrix4x4 toScene, DrawStyle style, PixelRect scissor)
    {
        public readonly Mesh Mesh = mesh;
        public readonly Matrix4x4 ToScene = toScene;
        public readonly DrawStyle Style = style;
        public readonly PixelRect Scissor = scissor;
    }

    readonly record struct SortKey(int Queue, int Layer, int Order, float Depth, long Source, int Index)
        : IComparable<SortKey>
    {
        public int CompareTo(SortKey other) =>
            Queue != other.Queue ? Queue.CompareTo(other.Queue)
            : Layer != other.Layer ? Layer.CompareTo(other.Layer)
            : Order != other.Order ? Order.CompareTo(other.Order)
            : other.Depth.CompareTo(Depth) is not 0 and var fartherFirst ? fartherFirst
            : Source != other.Source ? Source.CompareTo(other.Source)
            : Index - other.Index;
    }
}
