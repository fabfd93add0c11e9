/*
 * Listens on the stack's base socket for attaches and detaches anywhere above it. After an attach
 * it moves the contents of the first full socket that may be cut to Destination, or to Discard
 * without one, then disables the proximity points of the full sockets. Before a detach it enables
 * those of the leaving pieces again.
 */
namespace TovikPlayset.Sockets;

/// <summary>Keeps a stack to a number of pieces, and stops anything from snapping onto a full one.</summary>
public class PruneStackSize : Component
{
    [Saved]
    Socket? m_Destination;

    [Saved]
    Socket? m_StackBase;

    [Saved]
    public int MaxSize { get; set; } = 1;

    public Socket? StackBase => m_StackBase ??= GetInParent<Socket>();
    public Socket? Destination => m_Destination == null ? DefaultDestination : m_Destination;

    protected virtual Socket? DefaultDestination => AirSpot.FindSocket(this);

    /// <summary>
    /// With MaxSize 3 this skips two sockets and starts at the one on the third piece, where a
    /// fourth would sit. It is walked afresh on each use, so after a cut it reflects the shortened
    /// stack.
    /// </summary>
    IEnumerable<Socket> FullSockets => PruneUtil.SocketsAbove(StackBase).Skip(MaxSize - 1);

    public PruneStackSize() => WhileEnabled(Listen, StopListening);

    void Listen()
    {
        StackBase?.OnDidAttachInChildren += OnDidAttach;
        StackBase?.OnWillDetachInChildren += OnWillDetach;
    }

    void StopListening()
    {
        m_StackBase?.OnDidAttachInChildren -= OnDidAttach;
        m_StackBase?.OnWillDetachInChildren -= OnWillDetach;
    }

    protected virtual bool CanCut(Socket socket) => PruneUtil.CanDetachContents(socket, StackBase);

    /// <summary>Deals with a pruned piece when there is no destination.</summary>
    protected virtual void Discard(Socket socket, ISocketable piece) =>
        Log.Error("PruneStackSize: Missing destination socket");

    static void Offer(IEnumerable<Socket> sockets, bool isOffered)
    {
        foreach (var socket in sockets)
            SocketProximityPoint.FindInstance(socket)?.Enabled = isOffered;
    }

    void OnDidAttach(Socket socket, ISocketable piece)
    {
        var cut = FullSockets.FirstOrDefault(CanCut);
        foreach (var content in cut?.GetContents() ?? [])
            if (Destination is { } destination)
                destination.Attach(content);
            else
                Discard(cut!, content);
        Offer(FullSockets, false);
    }

    /// <summary>
    /// Must run before the piece leaves, while the walk up from this socket can still reach the
    /// pieces going with it.
    /// </summary>
    void OnWillDetach(Socket socket, ISocketable piece) => Offer(PruneUtil.SocketsAbove(socket), true);
}
