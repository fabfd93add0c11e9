using TovikCore.Depth;

namespace Brumel.Activity.Matching.Bakery;

/// <summary>The nozzle of a bag, where a drop of the bag's icing forms.</summary>
public sealed class IcingDropAnchor : Component
{
    [Saved]
    Layer? m_Layer;

    public Mesh? Mesh { get; set; }
    public string SKU { get; set; } = "";
    public Layer Layer => m_Layer ??= Get<Layer>()!;
    public Vector2 Position => Transform.Position2D;
}
