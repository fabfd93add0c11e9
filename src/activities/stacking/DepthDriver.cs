namespace Brumel.Activity.Stacking;

/// <summary>Binds groups of layers to the depths of target layers once, when the scene starts.</summary>
public sealed class DepthDriver : Component
{
    [Saved]
    SceneObject? m_Root;

    [Saved]
    Layer? m_TargetDepthLayer;

    [Saved]
    LayerUpdaterGroup[] m_LayerGroups = [];

    List<LayerDepthUpdater>? m_UpdateLayers;

    public List<LayerDepthUpdater> Updatelayers =>
        m_UpdateLayers ??= (m_Root ?? Object).GetAllInChildren<LayerDepthUpdater>(includeInactive: true);

    public void Init()
    {
        if (m_TargetDepthLayer == null)
            return;
        foreach (var updater in Updatelayers)
            updater.SetDepthTarget(GetLayerForGroup(updater.GroupIndex));
    }

    public void Cleanup() { }

    public Layer? GetLayerForGroup(int groupIndex)
    {
        if (groupIndex < 0)
            return m_TargetDepthLayer;
        return Array.Find(m_LayerGroups, group => group.GroupIndex == groupIndex)?.TargetDepthLayer
            ?? m_TargetDepthLayer;
    }

    /// <summary>The layers whose updaters carry this group index follow this layer's depth.</summary>
    public sealed class LayerUpdaterGroup
    {
        [Saved]
        public int GroupIndex { get; set; }

        [Saved]
        public Layer? TargetDepthLayer { get; set; }
    }
}
