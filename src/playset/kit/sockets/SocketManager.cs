namespace TovikPlayset.Sockets;

/// <summary>Decides where a piece goes when it is grabbed, let go or otherwise re-homed.</summary>
public interface IPieceAcceptor
{
    /// <summary>Higher is asked first.</summary>
    int AcceptorPriority { get; }

    Socket? GetAcceptingSocket(ISocketable piece);
}

/// <summary>Moves the content of a socket once per scene tick.</summary>
public interface ISocketDriver
{
    /// <summary>Higher runs first.</summary>
    int DriverPriority { get; }

    void UpdateDriver();
}

/// <summary>The scene's piece acceptors and socket drivers, each in order of priority.</summary>
public sealed class SocketManager : SceneManagerBase<SocketManager>
{
    readonly PriorityRegistry<IPieceAcceptor> m_AcceptorRegistry = new(acceptor => acceptor.AcceptorPriority);
    readonly PriorityRegistry<ISocketDriver> m_DriverRegistry = new(driver => driver.DriverPriority);

    /// <summary>Calls to run once, after the next tick of the drivers.</summary>
    public event Action? DelayCall;

    public void AddAcceptor(IPieceAcceptor acceptor) => m_AcceptorRegistry.Add(acceptor);

    public void RemoveAcceptor(IPieceAcceptor acceptor) => m_AcceptorRegistry.Remove(acceptor);

    public void AddDriver(ISocketDriver driver) => m_DriverRegistry.Add(driver);

    public void RemoveDriver(ISocketDriver driver) => m_DriverRegistry.Remove(driver);

    public Socket? FindAcceptingSocket(ISocketable socketable)
    {
        foreach (var acceptor in m_AcceptorRegistry)
            if (acceptor.GetAcceptingSocket(socketable) is var socket && socket != null)
                return socket;
        return null;
    }

    /// <summary>Has the food riding on a thing that was let go eaten off it by a mouth close enough, if there is one.</summary>
    public void FeedCarried(ISocketable piece)
    {
        foreach (var acceptor in m_AcceptorRegistry)
            if (acceptor is EdiblePieceAcceptor edible && edible.FeedCarried(piece))
                return;
    }

    public void UpdateDrivers()
    {
        foreach (var driver in m_DriverRegistry)
            driver.UpdateDriver();
        var calls = DelayCall;
        DelayCall = null;
        calls?.Invoke();
    }
}

/// <summary>The one step by which a piece changes its home.</summary>
public static class DetacherUtil
{
    /// <summary>The piece that a finger is letting go of, while its new home is chosen.</summary>
    public static ISocketable? LettingGo { get; private set; }

    /// <summary>
    /// The scene's step of the finger letting it go over its last tick of motion: a piece flung against the view's side
    /// is stopped there, but the finger runs on.
    /// </summary>
    public static Vector2 FingerStep { get; private set; }

    /// <summary>Gives a piece that a finger lets go of to whichever socket the acceptors choose.</summary>
    public static void LetGo(Socket socket, ISocketable piece, Vector2 fingerStep = default)
    {
        var (outer, outerStep) = (LettingGo, FingerStep);
        (LettingGo, FingerStep) = (piece, fingerStep);
        piece.Socketable.LetGoTime = Clock.Time;
        try
        {
            Detach(socket, piece);
            if (!GrabbableUtil.IsGrabbed(piece))
                SocketManager.Instance?.FeedCarried(piece);
        }
        finally
        {
            (LettingGo, FingerStep) = (outer, outerStep);
        }
    }

    /// <summary>Takes a piece out of a socket and gives it to whichever socket the acceptors choose.</summary>
    public static void Detach(Socket socket, ISocketable piece)
    {
        socket.Detach(piece);
        SocketManager.Instance?.FindAcceptingSocket(piece)?.Attach(piece);
        if (!GrabbableUtil.IsGrabbed(piece))
            piece.Socketable.LiftedFrom = null;
    }
}
