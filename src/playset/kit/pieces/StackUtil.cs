namespace TovikPlayset.Pieces;

/// <summary>Steps from a piece to the one on top of it.</summary>
public static class PieceUtil
{
    public static IPiece? GetChild(ISocket? piece) => piece?.Socket?.GetFirstContent() as IPiece;
}

/// <summary>Walks a stack of pieces upwards.</summary>
public static class StackUtil
{
    public static void ForEachPiece(IPiece? piece, Action<IPiece> action)
    {
        for (; piece != null; piece = PieceUtil.GetChild(piece))
            action(piece);
    }

    public static IPiece? GetTopPiece(ISocket? stackBase) =>
        PieceUtil.GetChild(stackBase) is { } child ? GetTopPiece(child) : stackBase as IPiece;

    public static Socket? GetTopSocket(ISocket? stackBase) => GetTopPiece(stackBase)?.Socket;
}
