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

    public bool Contains(Vector2 point)
    {
        var from = point - (Transform.Position2D + m_Center);
        var extents = Vector2.Min(m_Extents, new(Widest));
        return MathF.Abs(from.X) <= extents.X && MathF.Abs(from.Y) <= extents.Y;
    }
}
