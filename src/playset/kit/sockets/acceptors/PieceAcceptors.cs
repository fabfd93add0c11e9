namespace TovikPlayset.Sockets;

/// <summary>An acceptor that is registered with the socket manager while it is enabled.</summary>
public abstract class PieceAcceptorBase : Component, IPieceAcceptor
{
    SocketManager? m_Manager;

    protected PieceAcceptorBase() =>
        WhileEnabled(
            () => (m_Manager = SocketManager.Instance)?.AddAcceptor(this),
            () => m_Manager?.RemoveAcceptor(this)
        );

    [Saved]
    int m_AcceptorPriority;

    public int AcceptorPriority
    {
        get => m_AcceptorPriority;
        protected set => m_AcceptorPriority = value;
    }

    public abstract Socket? GetAcceptingSocket(ISocketable piece);
}

/// <summary>Takes pieces that a finger holds into its socket, the hand.</summary>
public sealed class GrabbedPieceAcceptor : PieceAcceptorBase
{
    [Saved]
    Socket? m_Socket;

    public GrabbedPieceAcceptor() => AcceptorPriority = 40;

    public Socket Socket => m_Socket ??= GetInParent<Socket>()!;

    public override Socket? GetAcceptingSocket(ISocketable piece) => GrabbableUtil.IsGrabbed(piece) ? Socket : null;
}

/// <summary>Gives a piece that stands on a floor segment to that segment's socket.</summary>
public sealed class FlooredPieceAcceptor : PieceAcceptorBase
{
    public FlooredPieceAcceptor() => AcceptorPriority = 10;

    public override Socket? GetAcceptingSocket(ISocketable piece) => FloorableUtil.GetFloorSegment(piece)?.Socket;
}

/// <summary>Takes pieces that are neither held nor standing into its socket, the air.</summary>
public sealed class DroppedPieceAcceptor : PieceAcceptorBase
{
    [Saved]
    Socket? m_Socket;

    public Socket Socket => m_Socket ??= GetInParent<Socket>()!;

    public override Socket? GetAcceptingSocket(ISocketable piece) =>
        FloorableUtil.IsFloored(piece) || GrabbableUtil.IsGrabbed(piece) ? null : Socket;
}
