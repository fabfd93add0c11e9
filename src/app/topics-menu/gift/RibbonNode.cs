using TovikPlayset.Rigs;

namespace Brumel.Topics.Menu;

/// <summary>One length of a ribbon. The next one hangs from its dock.</summary>
public sealed class RibbonNode : GiftSegment
{
    /// <summary>The largest kick, either way, when the ribbon comes loose.</summary>
    [Saved]
    Vector2 m_DetachVelocity;

    [Saved]
    public MoveableDock? Dock { get; private set; }

    [Saved]
    public float Damping { get; private set; }

    [Saved]
    public float DampingThreshold { get; private set; }

    public Vector2 DetachVelocity => m_DetachVelocity;
}
