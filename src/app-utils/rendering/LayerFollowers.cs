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
    Renderer Renderer => m_Renderer ??= RequireInParent<Renderer>();

    protected override void OnEnable()
    {
        Apply(Layer);
        Layer.OnDepthDidChange += Apply;
        UntilDisabled(() => Layer.OnDepthDidChange -= Apply);
    }

    void Apply(Layer layer) =>
        (Renderer.SortingOrder, Renderer.SortingLayer) = (m_InvertOrder ? -layer.Rank : layer.Rank, m_SortingLayer);
}

/// <summary>Keeps its object at the depth of a layer elsewhere in the tree.</summary>
public sealed class LayerDepthUpdater : Component
{
    [Saved]
    Layer? m_TargetLayerDepth;

    [Saved]
    public int GroupIndex { get; private set; } = -1;

    public void SetDepthTarget(Layer? layer) => m_TargetLayerDepth = layer;

    protected override void OnFrame()
    {
        if (m_TargetLayerDepth != null && m_TargetLayerDepth.Transform.Position.Z is var z && z != Transform.Position.Z)
            Transform.Position = Transform.Position with { Z = z };
    }
}
