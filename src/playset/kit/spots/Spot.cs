namespace TovikPlayset.Spots;

/// <summary>A place that can tell the pieces attached anywhere below it that they have come or gone. Its class says what kind of place.</summary>
public class Spot : Component
{
    [Saved]
    bool m_NotifyAttachedDetached = true;

    [Saved]
    Socket[]? m_Sockets;

    public Socket[] Sockets => m_Sockets ??= OwnParts.FindAll<Socket>(this);

    public void NotifyAttachedToSpot(ISocketable piece) => Send(piece, new AttachedMessage(this));

    public void NotifyDetachedFromSpot(ISocketable piece) => Send(piece, new DetachedMessage(this));

    public Spot() => WhileEnabled(Listen, StopListening);

    void Listen()
    {
        if (!m_NotifyAttachedDetached)
            return;
        foreach (var socket in Sockets)
        {
            socket?.OnDidAttachInChildren += OnAttachInChildren;
            socket?.OnDidDetachInChildren += OnDetachInChildren;
        }
    }

    void StopListening()
    {
        if (!m_NotifyAttachedDetached)
            return;
        foreach (var socket in Sockets)
        {
            socket?.OnDidAttachInChildren -= OnAttachInChildren;
            socket?.OnDidDetachInChildren -= OnDetachInChildren;
        }
    }

    protected virtual void OnAttachInChildren(Socket socket, ISocketable piece)
    {
        // A piece that was passed straight on has had its detached message already.
        if (socket.Contains(piece))
            NotifyAttachedToSpot(piece);
    }

    protected virtual void OnDetachInChildren(Socket socket, ISocketable piece) => NotifyDetachedFromSpot(piece);

    static void Send(ISocketable piece, SpotMessage message)
    {
        foreach (var router in SpotMessageRouterUtil.GetNestedRouters(piece))
            router.RouteMessage(message);
    }
}
