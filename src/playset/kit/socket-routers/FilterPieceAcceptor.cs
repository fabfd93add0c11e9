using TovikPlayset.Core;
using TovikPlayset.Flooring;
using TovikPlayset.Pieces;
using TovikPlayset.Sockets;

namespace Brumel.Activity.Playset.Sockets;

/// <summary>Gives pieces of some kinds an air of their own when they are dropped.</summary>
public sealed class FilterPieceAcceptor : PieceAcceptorBase
{
    [Saved]
    Socket m_Socket = null!;

    [Saved]
    PieceSKUList? m_PieceSKUList;

    public PieceSKUList PieceSKUList => m_PieceSKUList ??= OwnParts.Find<PieceSKUList>(this)!;

    public override Socket? GetAcceptingSocket(ISocketable piece) =>
        !FloorableUtil.IsFloored(piece)
        && !GrabbableUtil.IsGrabbed(piece)
        && piece is IPiece known
        && PieceSKUList.Contains(known.SKU)
            ? m_Socket
            : null;
}
