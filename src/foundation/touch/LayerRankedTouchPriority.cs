using TovikCore.Depth;

namespace TovikTouch.Depth;

/// <summary>
/// Keeps an area's priority at the rank that its depth layer is drawn at, so that what is drawn in front is asked first.
/// </summary>
public sealed class LayerRankedTouchPriority : Component
{
    readonly Action<Layer> m_FollowLayer;
    Layer? m_Layer;
    TouchArea? m_TouchArea;

    public LayerRankedTouchPriority() => m_FollowLayer = FollowLayer;

    public Layer? Layer => m_Layer != null ? m_Layer : m_Layer = GetInParent<Layer>();
    public TouchArea? TouchArea => m_TouchArea != null ? m_TouchArea : m_TouchArea = GetInParent<TouchArea>();

    protected override void OnEnable()
    {
        if (Layer is not { } layer)
            return;
        FollowLayer(layer);
        UntilDisabled(layer.FollowDrawnDepth(m_FollowLayer));
    }

    void FollowLayer(Layer moved) => TouchArea?.Priority = Layer?.DrawnRank ?? 0;
}
