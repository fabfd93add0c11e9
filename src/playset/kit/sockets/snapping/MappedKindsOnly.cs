using TovikPlayset.Pieces;

namespace TovikPlayset.Sockets;

/// <summary>
/// Lets its socket snap only pieces that the machine's map turns into something: what the machine would keep for
/// ever, hidden in it, is let fall where the child can see it.
/// </summary>
public sealed class MappedKindsOnly : Component
{
    [Saved]
    PieceSKUMap? m_Map;

    public PieceSKUMap? Map => m_Map ??= GetInParent<PieceSKUMap>();

    public bool Allows(ISocketable piece) => piece is IPiece known && Map?.GetMapping(known.SKU) != null;

    public static bool Allows(Socket socket, ISocketable piece) =>
        socket.Get<MappedKindsOnly>() is not { Enabled: true } filter || filter.Allows(piece);
}
