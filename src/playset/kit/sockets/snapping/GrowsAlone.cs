using TovikPlayset.Pieces;

namespace TovikPlayset.Sockets;

/// <summary>
/// A place where a thing grows, as a tomato on its plant: what grows there is no top to stack
/// on, and a thing let go over it falls past it to what lies below.
/// </summary>
public sealed class GrowsAlone : Component
{
    /// <summary>Whether a socket is the top of a piece that still grows in a place of this kind.</summary>
    public static bool Refuses(Socket socket) =>
        OwnParts.Above<IPiece>(socket) is { } grown
        && grown.Socket == socket
        && grown.Moveable.Get<Socketable>()?.Socket?.Get<GrowsAlone>() is { Enabled: true };
}
