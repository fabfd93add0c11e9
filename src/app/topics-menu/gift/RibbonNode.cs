using TovikPlayset.Rigs;

namespace Brumel.Topics.Menu;

/// <summary>One length of a ribbon. The next one hangs from its dock.</summary>
public sealed class RibbonNode : GiftSegment
{
    /// <summary>The largest kick, either way, when the ribbon comes loose.</summary>
    [Saved]
    public Vector2 DetachVelocity { get; private set; }

    [Saved]
    public MoveableDock? Dock { get; private set; }

    [Saved]
    public float Damping { get; private set; }

    [Saved]
    public float DampingThreshold { get; private set; }
}
