namespace Brumel.Utils;

/// <summary>A wall, floor or ceiling for dragged things: a scene x for the sides, a scene y for the others.</summary>
public sealed record DraggableBounds(DraggableBounds.DraggableBoundsDirection Direction, float WorldPosition)
{
    public enum DraggableBoundsDirection
    {
        Left,
        Right,
        Up,
        Down,
    }
}

/// <summary>Marks a limit for dragged things at its object's position.</summary>
public sealed class WorldDraggableBounds : Component
{
    [Saved]
    DraggableBounds.DraggableBoundsDirection m_BoundsDirection;

    public float PositionForDirection =>
        m_BoundsDirection
            is DraggableBounds.DraggableBoundsDirection.Left
                or DraggableBounds.DraggableBoundsDirection.Right
            ? Transform.Position.X
            : Transform.Position.Y;

    public DraggableBounds DraggableBounds => new(m_BoundsDirection, PositionForDirection);
}
