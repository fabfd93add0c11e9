using TovikCore.Depth;

namespace Brumel.Utils;

/// <summary>Keeps a renderer's sorting order at its layer's rank in the depth tree.</summary>
public sealed class LayerRankedRendererSortOrder : Component
{
    [Saved]
    Layer? m_Layer;

    [Saved]
    Renderer? m_Renderer;

    [Saved]
    int m_SortingLayer;

    [Saved]
    bool m_InvertOrder;

    Layer Layer => m_Layer ??= RequireInParent<Layer>();
    Renderer? Renderer => m_Renderer != null ? m_Renderer : m_Renderer = GetInParent<Renderer>();

    protected override void OnEnable()
    {
        Apply(Layer);
        Layer.OnDepthDidChange += Apply;
        UntilDisabled(() => Layer.OnDepthDidChange -= Apply);
    }

    // The sorting layer is set only along with a new order, so one set by hand meanwhile stays.
    void Apply(Layer layer)
    {
        var order = m_InvertOrder ? -layer.Rank : layer.Rank;
        if (Renderer is { } renderer && renderer.SortingOrder != order)
            (renderer.SortingOrder, renderer.SortingLayer) = (order, m_SortingLayer);
    }
}

/// <summary>
/// Brings its layer to the depth of another layer: by copying that layer's depth every frame, or by moving its layer into
/// that layer's children and back again.
/// </summary>
public class LayerDepthUpdater : Component
{
    [Saved]
    Layer? m_TargetLayerDepth;

    [Saved]
    bool m_UpdateAutomatically;

    [Saved]
    Layer? m_Layer;

    [Saved]
    public int GroupIndex { get; private set; } = -1;

    public LayerDepthUpdater()
        : this(updateAutomatically: true) { }

    /// <summary>An updater that copies the depth every frame, or only when asked to.</summary>
    protected LayerDepthUpdater(bool updateAutomatically) => m_UpdateAutomatically = updateAutomatically;

    public Layer? TargetLayerDepth => m_TargetLayerDepth;

    /// <summary>The parent that its layer had before <see cref="AddToTargetLayer"/>.</summary>
    public Layer? PreviousLayerParent { get; set; }

    public Layer? Layer => m_Layer != null ? m_Layer : m_Layer = Get<Layer>();

    public void SetDepthTarget(Layer? target) => m_TargetLayerDepth = target;

    /// <summary>Moves its layer to the target's depth in the scene, keeping its own x and y.</summary>
    public void UpdateDepth()
    {
        if (m_TargetLayerDepth == null || Layer is not { } layer)
            return;
        var own = layer.Transform.Position;
        var target = m_TargetLayerDepth.Transform.Position;
        if (own.Z != target.Z)
            layer.Transform.Position = own with { Z = target.Z };
    }

    /// <summary>Remembers its layer's parent and moves the layer in as the target's last child.</summary>
    public void AddToTargetLayer()
    {
        if (m_TargetLayerDepth == null || Layer is not { } layer)
            return;
        PreviousLayerParent = layer.Parent;
        m_TargetLayerDepth.Add(layer);
    }

    /// <summary>Moves its layer back under the parent it had, which stays remembered.</summary>
    public void AddToPreviousLayer()
    {
        if (PreviousLayerParent != null && Layer is { } layer)
            PreviousLayerParent.Add(layer);
    }

    protected override void OnFrame()
    {
        if (m_UpdateAutomatically)
            UpdateDepth();
    }
}
