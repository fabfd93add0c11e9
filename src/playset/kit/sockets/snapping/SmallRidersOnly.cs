using TovikPlayset.Core;
using TovikPlayset.Pieces;

namespace TovikPlayset.Sockets;

/// <summary>
/// Lets its socket carry only small creatures, as a flower's head a ladybird: a friend taller than this, let go over it,
/// lands beside, where riding there it would be shrunk to a bug's size. Things that do not live ride as before.
/// </summary>
public sealed class SmallRidersOnly : Component
{
    /// <summary>The tallest creature that rides, at its own size, in scene units.</summary>
    [Saved]
    float m_Tallest = 1;

    public bool Allows(ISocketable piece) =>
        piece.Moveable.Get<Flooring.PersonalSpace>() == null
        || piece is not IPiece creature
        || PieceUtil.OwnDrawing(creature).GetFlatRendererBounds().Size.Y <= m_Tallest;

    /// <summary>
    /// Whether the socket, or the one at the foot of the stack that it tops, takes the piece: a friend too tall for a
    /// rack's board does not stand on the gear lying on it either.
    /// </summary>
    public static bool Allows(Socket socket, ISocketable piece)
    {
        for (var top = socket; ; )
        {
            if (top.Get<SmallRidersOnly>() is { Enabled: true } filter && !filter.Allows(piece))
                return false;
            if (
                OwnParts.Above<IPiece>(top) is not { } under
                || under.Socket != top
                || under.Moveable.Get<Socketable>()?.Socket is not { } home
            )
                return true;
            top = home;
        }
    }
}
