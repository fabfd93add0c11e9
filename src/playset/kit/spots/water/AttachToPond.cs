namespace TovikPlayset.Spots.Water;

/// <summary>Follows each piece that leaves its socket, and gives it to the pond if it reaches the water before another socket.</summary>
public sealed class AttachToPond : SocketListenerBase
{
    // A socket that the piece may pass through on its way down: the air.
    [Saved]
    Socket? m_PassThroughSocket;

    [Saved]
    PondDriver m_PondDriver = null!;

    public void PutInPond(Moveable moveable)
    {
        if (moveable.GetInParent<IPiece>() is { } piece)
            m_PondDriver.SocketDriver?.TemporarilySocketPiece(piece);
    }

    protected override void OnDetach(Socket socket, ISocketable piece)
    {
        StopWatching(piece.Socketable);
        piece.Moveable.OnDidMove += OnMove;
        piece.Socketable.OnWillAttach += OnPieceWillAttachToSocket;
    }

    void StopWatching(Socketable piece)
    {
        piece.Moveable.OnDidMove -= OnMove;
        piece.OnWillAttach -= OnPieceWillAttachToSocket;
    }

    void OnPieceWillAttachToSocket(Socket socket, Socketable piece)
    {
        if (socket != m_PassThroughSocket)
            StopWatching(piece);
    }

    void OnMove(Moveable body, Vector2 delta)
    {
        if (!m_PondDriver.IsInWater(body))
            return;
        body.OnDidMove -= OnMove;
        PutInPond(body);
    }
}
