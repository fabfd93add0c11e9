namespace TovikPlayset.Sockets;

/// <summary>A component that hears of a socket's attaches and detaches while it is enabled.</summary>
public abstract class SocketListenerBase : Component
{
    [Saved]
    Socket? m_Socket;

    /// <summary>When not set, the nearest socket at or above this component.</summary>
    public Socket Socket
    {
        get => m_Socket ??= OwnParts.Above<Socket>(this)!;
        set => m_Socket = value;
    }

    /// <summary>
    /// Whether a piece put onto or taken off what is stacked in the socket counts as well: a scanner beeps for a thing let
    /// go on the thing that lies on it.
    /// </summary>
    [Saved]
    bool m_InChildren;

    protected SocketListenerBase() => WhileEnabled(Listen, StopListening);

    void Listen()
    {
        if (m_InChildren)
        {
            Socket?.OnDidAttachInChildren += OnAttach;
            Socket?.OnDidDetachInChildren += OnDetach;
            return;
        }
        Socket?.OnDidAttach += OnAttach;
        Socket?.OnDidDetach += OnDetach;
    }

    void StopListening()
    {
        m_Socket?.OnDidAttach -= OnAttach;
        m_Socket?.OnDidDetach -= OnDetach;
        m_Socket?.OnDidAttachInChildren -= OnAttach;
        m_Socket?.OnDidDetachInChildren -= OnDetach;
    }

    protected virtual void OnAttach(Socket socket, ISocketable piece) { }

    protected virtual void OnDetach(Socket socket, ISocketable piece) { }
}
