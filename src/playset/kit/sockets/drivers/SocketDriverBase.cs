namespace TovikPlayset.Sockets;

/// <summary>A driver of one socket's content that is registered with the socket manager while it is enabled.</summary>
public abstract class SocketDriverBase : Component, ISocketDriver
{
    [Saved]
    Socket? m_Socket;

    readonly List<ISocketable> m_Copy = [];
    SocketManager? m_Manager;

    protected SocketDriverBase() =>
        WhileEnabled(() => (m_Manager = SocketManager.Instance)?.AddDriver(this), () => m_Manager?.RemoveDriver(this));

    /// <summary>When not set, the nearest socket at or above the driver.</summary>
    public Socket Socket => m_Socket ??= OwnParts.Above<Socket>(this)!;

    public virtual int DriverPriority => 0;

    public abstract void UpdateDriver();

    /// <summary>A copy of the content, good until the next call, so that pieces may leave during a walk.</summary>
    protected List<ISocketable> CopyContents()
    {
        m_Copy.Clear();
        Socket.Contents.AddTo(m_Copy);
        return m_Copy;
    }
}
