namespace TovikPlayset.Sockets;

/// <summary>
/// Lets a snapping socket take a piece let go anywhere over an area about it, and not only near its own point: an oven's
/// rack takes a dough let go anywhere over the oven's window.
/// </summary>
public sealed class SocketCatchArea : Component
{
    /// <summary>
    /// The widest half-width and half-height from its socket that any catch area may reach, in scene units: how much
    /// further afield a piece asks.
    /// </summary>
    public const float Widest = 2;

    /// <summary>The area's middle, from the socket, in scene units.</summary>
    [Saved]
    Vector2 m_Center;

    /// <summary>Half the area's width and height, in scene units.</summary>
    [Saved]
    Vector2 m_Extents = new(0.5f, 0.5f);

    /// <summary>
    /// A drawing whose whole box catches as well, as far as <see cref="Widest"/> reaches: a bin's front, so that what is let
    /// go on its face goes in rather than falling to the floor in front of it.
    /// </summary>
    [Saved]
    Transform? m_Cover;

    /// <summary>Whether a piece let go with its anchor at a point, and the middle of its drawing at another, is caught.</summary>
    public bool Contains(Vector2 point, Vector2? middle = null)
    {
        var from = point - (Transform.Position2D + m_Center);
        var extents = Vector2.Min(m_Extents, new(Widest));
        if (MathF.Abs(from.X) <= extents.X && MathF.Abs(from.Y) <= extents.Y)
            return true;
        return Covers(point) || (middle is { } drawn && Covers(drawn));
    }

    // A piece held by its middle hangs below the finger: over the front, its feet may be below the front's foot.
    bool Covers(Vector2 point)
    {
        if (m_Cover == null || !m_Cover.Object.IsActiveInScene)
            return false;
        var reach = Rect.FromMinMax(
            Transform.Position2D - new Vector2(Widest),
            Transform.Position2D + new Vector2(Widest)
        );
        return reach.Contains(point) && m_Cover.GetFlatRendererBounds().Rect.Contains(point);
    }
}
