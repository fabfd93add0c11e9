using TovikPlayset.Core;

namespace TovikPlayset.Sockets;

/// <summary>
/// Gives its socket a ceiling, as a room under a roof: a friend who, set down there, would reach above it, his ears
/// through the roof, is not put there, and lands as where the place were taken. Things that do not live go in as before,
/// and so does any friend that the world itself sets there.
/// </summary>
public sealed class Headroom : Component
{
    /// <summary>What the ceiling is level with: the highest that a friend's drawing may reach, standing or sitting there.</summary>
    [Saved]
    Transform m_Ceiling = null!;

    // As a friend is let go his drawing still sways and stretches, a little taller than he will stand there.
    const float Slack = 0.1f;

    /// <summary>Whether a friend, moved by a shift onto the socket, would reach above its ceiling.</summary>
    public static bool WouldReachPast(Socket socket, ISocketable piece, Vector2 shift) =>
        socket.Get<Headroom>() is { Enabled: true } room
        && room.m_Ceiling != null
        && piece.Moveable.Get<Flooring.PersonalSpace>() != null
        && piece.Moveable.Transform.GetFlatRendererBounds() is { Size.X: > 0 } box
        && box.Max.Y + shift.Y > room.m_Ceiling.Position.Y + Slack;
}
