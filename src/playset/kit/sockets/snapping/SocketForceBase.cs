namespace TovikPlayset.Sockets;

/// <summary>Turns each piece that lands in its sockets, or on a stack in them, into a force at the root of that stack.</summary>
public abstract class SocketForceBase : Component
{
    [Saved]
    Socket[]? m_Sockets;

    public event Action<Vector2, Vector2>? OnForceAt;
    public event Action<Vector2, Socket>? OnForceAtSocket;

    public Socket[] Sockets => m_Sockets ??= OwnParts.FindAll<Socket>(this);

    /// <summary>The force of a piece that has just landed.</summary>
    protected abstract Vector2 ForceOf(Socket socket, ISocketable piece);

    protected virtual void OnWillAttach(Socket socket, ISocketable piece) { }

    protected SocketForceBase() => WhileEnabled(Listen, StopListening);

    void Listen()
    {
        foreach (var socket in Sockets)
        {
            socket.OnWillAttachInChildren += OnWillAttach;
            socket.OnDidAttachInChildren += OnDidAttach;
        }
    }

    void StopListening()
    {
        foreach (var socket in Sockets)
        {
            socket.OnWillAttachInChildren -= OnWillAttach;
            socket.OnDidAttachInChildren -= OnDidAttach;
        }
    }

    void OnDidAttach(Socket socket, ISocketable piece)
    {
        var force = ForceOf(socket, piece);
        var root = piece.Socketable.Root.Socket ?? socket.RootSocket;
        OnForceAt?.Invoke(force, root.Position);
        OnForceAtSocket?.Invoke(force, root);
    }
}

/// <summary>Passes the forces of a socket force on to a body or spring.</summary>
public abstract class SocketForceRouterBase : Component
{
    [Saved]
    public IForceable? Target { get; set; }

    protected abstract SocketForceBase? Source { get; }

    protected SocketForceRouterBase() => WhileEnabled(Listen, StopListening);

    void Listen() => Source?.OnForceAt += OnForceAt;

    void StopListening() => Source?.OnForceAt -= OnForceAt;

    void OnForceAt(Vector2 force, Vector2 point) => Target?.ApplyForce(force);
}
