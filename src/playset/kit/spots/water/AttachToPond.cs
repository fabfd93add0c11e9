namespace TovikPlayset.Spots.Water;

/// <summary>Follows each piece that leaves its socket, and gives it to the pond if it reaches the water before another socket.</summary>
public sealed class AttachToPond : Component
{
    [Saved]
    Socket? m_Socket;

    // A socket that the piece may pass through on its way down: the air.
    [Saved]
    Socket? m_PassThroughSocket;

    [Saved]
    PondDriver m_PondDriver = null!;

    public AttachToPond() => WhileEnabled(Listen, StopListening);

    /// <summary>When not set, the nearest socket at or above this component.</summary>
    public Socket Socket
    {
        get => m_Socket ??= OwnParts.Above<Socket>(this)!;
        set => m_Socket = value;
    }

    public void PutInPond(Moveable moveable)
    {
        if (moveable.GetInParent<IPiece>() is { } piece)
            m_PondDriver.SocketDriver?.TemporarilySocketPiece(piece);
    }

    // The watch starts from the socket's own event rather than one on each piece, because a router may send a piece on
    // from inside the attach event, before a later listener of that event could subscribe to the piece.
    void Listen()
    {
        StopListening();
        Socket?.OnWillDetach += OnWillDetachFromSocket;
    }

    void StopListening() => m_Socket?.OnWillDetach -= OnWillDetachFromSocket;

    void OnWillDetachFromSocket(Socket socket, ISocketable piece)
    {
        if (piece.Socketable.GetInParent<IPiece>() is not { } owner || MoveableUtil.GetMoveable(owner) is not { } body)
            return;
        StopWatching(body, piece.Socketable);
        body.OnDidMove += OnMove;
        piece.Socketable.OnWillAttach += OnPieceWillAttachToSocket;
    }

    void StopWatching(Moveable body, Socketable piece)
    {
        body.OnDidMove -= OnMove;
        piece.OnWillAttach -= OnPieceWillAttachToSocket;
    }

    void OnPieceWillAttachToSocket(Socket socket, Socketable piece)
    {
        if (
            socket != m_PassThroughSocket
            && piece.GetInParent<IPiece>() is { } owner
            && MoveableUtil.GetMoveable(owner) is { } body
        )
            StopWatching(body, piece);
    }

    // Water that only its creatures go into lets a friend from the land fall on past it, down onto the ground.
    void OnMove(Moveable body, Vector2 delta)
    {
        if (!m_PondDriver.IsInWater(body))
            return;
        body.OnDidMove -= OnMove;
        if (body.GetInParent<IPiece>() is not { } piece || !SwimmersOnly.KeepsOut(m_PondDriver, piece))
            PutInPond(body);
    }
}
