namespace TovikPlayset.Stagings;

/// <summary>Sets out the pieces of the mappings below it.</summary>
public sealed class PieceAttacher : Component
{
    public event Action<PieceSocketMapping, IPiece>? OnWillAttach;
    public event Action<PieceSocketMapping, IPiece>? OnDidAttach;

    public void AttachMappedPieces()
    {
        foreach (var mapping in GetAllInChildren<PieceSocketMapping>())
            PieceAttacherUtil.Attach(
                mapping,
                piece => OnWillAttach?.Invoke(mapping, piece),
                piece => OnDidAttach?.Invoke(mapping, piece)
            );
    }
}

/// <summary>Puts a piece into a socket the way that suits the socket: snapped, on top of its stack, or on its floor.</summary>
public static class PieceAttacherUtil
{
    /// <summary>Asked for a piece before the inventory is.</summary>
    public static Func<string, IPiece?>? OverrideGetPiece { get; set; }

    public static IPiece? Attach(
        IPieceSocketMapping mapping,
        Action<IPiece>? willAttach = null,
        Action<IPiece>? didAttach = null
    )
    {
        if ((OverrideGetPiece?.Invoke(mapping.SKU) ?? PieceManager.Instance?.GetPiece(mapping.SKU)) is not { } piece)
        {
            // A kind the app supplies may have nothing behind it yet, as a crew slot whose character is still to be
            // made: the place is left empty. Only a kind that should have come from the inventory is missing.
            if (mapping is not PieceSocketMapping { IsSuppliedByApp: true })
                Log.Warning($"Could not attach mapped piece {mapping.SKU}", mapping as Component);
            return null;
        }
        piece.Moveable.Position = mapping.Position;
        piece.Moveable.Velocity = Vector2.Zero;
        if ((mapping.Socket.OrNull() ?? SocketManager.Instance?.FindAcceptingSocket(piece)) is not { } socket)
            return piece;
        willAttach?.Invoke(piece);
        AttachPiece(socket, piece);
        didAttach?.Invoke(piece);
        return piece;
    }

    public static void AttachPiece(Socket socket, IPiece piece)
    {
        if (
            !SnapPiece(SocketSnapper.FindInstance(socket), piece)
            && !FloorPiece(FloorSegment.FindInstance(socket), piece)
        )
            socket.Attach(piece);
    }

    public static bool SnapPiece(SocketSnapper? snapper, IPiece piece)
    {
        if (snapper?.Socket.GetFirstContent() is ISocket held)
            snapper = SocketSnapper.FindInstance(StackUtil.GetTopSocket(held));
        if (snapper == null)
            return false;
        piece.Alignable?.AlignAnchorWithPoint(
            AlignableUtil.GetAnchor(piece, snapper.AnchorType),
            snapper.Socket.Position
        );
        snapper.Socket.Attach(piece);
        return true;
    }

    public static bool FloorPiece(FloorSegment? floor, IPiece piece)
    {
        if (floor == null)
            return false;
        floor.Socket.Attach(piece);
        piece.Floorable?.SnapToFloor(floor);
        return true;
    }
}
