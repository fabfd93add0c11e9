namespace TovikPlayset.Pieces;

/// <summary>The ways in which a machine puts pieces into its sockets and gets rid of them again.</summary>
public static class PieceExchange
{
    const float EjectionSlant = 0.25f;

    /// <summary>
    /// Turns a piece into what <paramref name="replace"/> gives for it, or back into its own kind when that is nothing.
    /// What stood on the old piece stands on the new one, which is returned.
    /// </summary>
    public static IPiece Swap(Socket socket, IPiece piece, Func<IPiece, IPiece?> replace)
    {
        var nested = piece.Socket?.GetFirstContent();
        piece.Socket?.Detach(nested);
        if (PieceManager.Instance.StashPiece(piece))
        {
            piece = replace(piece) ?? PieceManager.Instance.GetPiece(piece.SKU) ?? piece;
            socket.AttachFromBelow(piece);
        }
        if (piece.Socket != null)
            piece.Socket.Attach(nested);
        else if (nested != null)
            DetacherUtil.Detach(socket, nested);
        return piece;
    }

    /// <summary>The socket's snapper lifts the piece into place, which gives whatever holds the socket a kick.</summary>
    public static void AttachFromBelow(this Socket socket, ISocketable piece)
    {
        piece.Moveable.Position = socket.Position - Vector2.UnitY;
        socket.Attach(piece);
    }

    /// <summary>As <see cref="AttachFromBelow"/>, but lines up the anchor that the socket's snapper takes.</summary>
    public static void AttachAnchoredFromBelow(this Socket socket, IPiece piece)
    {
        var anchor = AlignableUtil.GetAnchor(piece, SocketSnapper.FindInstance(socket)?.AnchorType);
        piece.Alignable?.AlignAnchorWithPoint(anchor, socket.Position - Vector2.UnitY);
        socket.Attach(piece);
    }

    /// <summary>Tosses all that a socket holds up and to one side, at one speed from a range.</summary>
    public static void Eject(this Socket socket, Vector2 speeds, Socket? destination)
    {
        if (socket.IsEmpty)
            return;
        socket.Throw(
            new Vector2(Rng.Value < 0.5f ? -EjectionSlant : EjectionSlant, 1) * Rng.Range(speeds.X, speeds.Y),
            destination
        );
    }

    /// <summary>Sends everything in a socket off, into a destination or else to whatever accepts it.</summary>
    public static void Throw(this Socket socket, Vector2 velocity, Socket? destination)
    {
        foreach (var piece in socket.GetContents())
        {
            piece.Moveable.Velocity = velocity;
            if (destination != null)
                destination.Attach(piece);
            else
                DetacherUtil.Detach(socket, piece);
        }
    }
}
