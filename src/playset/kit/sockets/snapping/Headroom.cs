using TovikPlayset.Core;
using TovikPlayset.Pieces;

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

    /// <summary>
    /// Whether a friend, moved by a shift onto the socket, would reach above the ceiling of the socket or of the one at
    /// the foot of the stack that it tops: on the coffee pot on the table he stands higher still.
    /// </summary>
    public static bool WouldReachPast(Socket socket, ISocketable piece, Vector2 shift)
    {
        if (
            piece.Moveable.Get<Flooring.PersonalSpace>() == null
            || piece.Moveable.Transform.GetFlatRendererBounds() is not { Size.X: > 0 } box
        )
            return false;
        for (var top = socket; ; )
        {
            if (
                top.Get<Headroom>() is { Enabled: true, m_Ceiling: { } ceiling }
                && box.Max.Y + shift.Y > ceiling.Position.Y + Slack
            )
                return true;
            if (
                OwnParts.Above<IPiece>(top) is not { } under
                || under.Socket != top
                || under.Moveable.Get<Socketable>()?.Socket is not { } home
            )
                return false;
            top = home;
        }
    }
}
