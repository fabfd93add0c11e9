namespace TovikPlayset.Sockets;

/// <summary>Hears the grabs and releases of the pieces in a socket, from their attach until they leave or it is disabled.</summary>
public abstract class DetacherBase : Component
{
    [Saved]
    Socket? m_Socket;

    readonly Dictionary<Grabbable, ISocketable> m_Watched = [];

    /// <summary>When not set, the nearest socket at or above the detacher.</summary>
    public Socket Socket
    {
        get => m_Socket ??= OwnParts.Above<Socket>(this)!;
        set => m_Socket = value;
    }

    public virtual void Detach(Socket socket, ISocketable piece) => DetacherUtil.Detach(socket, piece);

    protected DetacherBase() => WhileEnabled(Listen, StopListening);

    void Listen()
    {
        if (Socket == null)
            return;
        Socket.OnDidAttach += OnAttach;
        Socket.OnDidDetach += OnLeave;
        foreach (var piece in Socket.Contents)
            Watch(piece);
    }

    void StopListening()
    {
        m_Socket?.OnDidAttach -= OnAttach;
        m_Socket?.OnDidDetach -= OnLeave;
        foreach (var handle in m_Watched.Keys.ToArray())
            Unwatch(handle);
    }

    protected virtual void OnAttach(Socket socket, ISocketable piece) => Watch(piece);

    protected virtual void OnPieceGrabbed(ISocketable piece, Grabbable handle, Touch touch) { }

    protected virtual void OnPieceReleased(ISocketable piece, Grabbable handle, Touch touch) { }

    void OnLeave(Socket socket, ISocketable piece)
    {
        if (GrabbableUtil.GetGrabbable(piece) is { } handle && !socket.Contains(piece))
            Unwatch(handle);
    }

    void Watch(ISocketable piece)
    {
        // An earlier listener of the same attach may already have passed the piece on.
        if (
            !Socket.Contains(piece)
            || GrabbableUtil.GetGrabbable(piece) is not { } handle
            || !m_Watched.TryAdd(handle, piece)
        )
            return;
        handle.OnGrab += HearGrab;
        handle.OnRelease += HearRelease;
    }

    void Unwatch(Grabbable handle)
    {
        m_Watched.Remove(handle);
        handle.OnGrab -= HearGrab;
        handle.OnRelease -= HearRelease;
    }

    void HearGrab(Grabbable handle, Touch touch)
    {
        if (m_Watched.TryGetValue(handle, out var piece))
            OnPieceGrabbed(piece, handle, touch);
    }

    void HearRelease(Grabbable handle, Touch touch)
    {
        if (m_Watched.TryGetValue(handle, out var piece))
            OnPieceReleased(piece, handle, touch);
    }
}
