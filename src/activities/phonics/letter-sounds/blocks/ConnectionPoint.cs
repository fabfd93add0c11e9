namespace Brumel.Activity.LetterSounds.Blocks;

/// <summary>Where on a block another block attaches, and whether the block is a beginning or an ending.</summary>
public sealed class ConnectionPoint : Component
{
    [Saved]
    ConnectionPointType m_ConnectionType;

    public ConnectionPointType ConnectionType => m_ConnectionType;
    public Vector2 Position => Transform.Position2D;

    /// <summary>The offset within the block.</summary>
    public Vector2 LocalPosition => Transform.LocalPosition2D;
}
