namespace TovikPlayset.Sockets;

/// <summary>Has the next piece attached to it eaten by the chosen eater, and puts that piece away.</summary>
public sealed class EdiblePieceSocket : Component
{
    /// <summary>Where whatever the eaten piece carried goes.</summary>
    [Saved]
    Socket? m_DetachedPieceSocket;

    public Socket? DetachedPieceSocket
    {
        get => m_DetachedPieceSocket;
        set => m_DetachedPieceSocket = value;
    }

    IEater? m_Eater;
    Socket? m_Socket;

    public IEater? Eater
    {
        get => m_Eater;
        set
        {
            m_Eater = value;
            OwnSocket.OnDidAttach -= OnAttach;
            if (value != null)
                OwnSocket.OnDidAttach += OnAttach;
        }
    }

    /// <summary>The socket, but only while there is an eater.</summary>
    public Socket? Socket => m_Eater == null ? null : OwnSocket;

    Socket OwnSocket => m_Socket ??= Get<Socket>()!;

    public void SetEater(IEater? eater)
    {
        if (eater != null)
            Eater = eater;
    }

    void OnAttach(Socket socket, ISocketable piece)
    {
        socket.OnDidAttach -= OnAttach;
        m_Eater?.Eat((piece as IEdible)!);
        if (DetachedPieceSocket != null && SocketUtil.GetSocket(piece)?.GetFirstContent() is { } carried)
        {
            carried.Moveable.Velocity = piece.Moveable.Velocity;
            DetachedPieceSocket.Attach(carried);
        }
        PieceManager.Instance?.StashPiece(piece as IPiece);
    }
}
