namespace TovikPlayset.Sockets;

/// <summary>After each attach in a stack, cuts it at the first socket that has ended up where it must not be.</summary>
public abstract class StackPrunerBase : Component
{
    [Saved]
    Socket? m_StackBase;

    /// <summary>Where cut pieces go; without one the acceptors decide.</summary>
    [Saved]
    public Socket? Destination { get; set; }

    Vector2 PreviousPiecePosition { get; set; }
    Vector2 PreviousPieceVelocity { get; set; }

    public Socket? StackBase => m_StackBase ??= GetInParent<Socket>();

    protected abstract bool MustCut(Socket socket);

    protected StackPrunerBase() => WhileEnabled(Listen, StopListening);

    void Listen()
    {
        StackBase?.OnWillAttachInChildren += OnWillAttach;
        StackBase?.OnDidAttachInChildren += OnDidAttach;
    }

    void StopListening()
    {
        m_StackBase?.OnWillAttachInChildren -= OnWillAttach;
        m_StackBase?.OnDidAttachInChildren -= OnDidAttach;
    }

    void OnWillAttach(Socket socket, ISocketable piece) =>
        (PreviousPiecePosition, PreviousPieceVelocity) = (piece.Moveable.Position, piece.Moveable.Velocity);

    void OnDidAttach(Socket socket, ISocketable piece)
    {
        var cut = PruneUtil
            .SocketsAbove(socket)
            .FirstOrDefault(above => MustCut(above) && PruneUtil.CanDetachContents(above, StackBase));
        if (cut == null)
            return;
        var jump = piece.Moveable.Position - PreviousPiecePosition;
        var velocity = PreviousPieceVelocity;
        foreach (var content in cut.GetContents())
        {
            content.Moveable.Position -= jump;
            content.Moveable.Velocity = velocity;
            if (Destination != null)
                Destination.Attach(content);
            else
                Rehome(cut, content);
        }
    }

    // The socket that was just cut is the nearest free one; taking the piece back would start the cut again.
    static void Rehome(Socket cut, ISocketable piece)
    {
        var point = SocketProximityPoint.FindInstance(cut);
        var wasOffered = point is { Enabled: true };
        point?.Enabled = false;
        DetacherUtil.Detach(cut, piece);
        point?.Enabled = wasOffered;
    }
}

/// <summary>Cuts a stack where it runs behind a blocker.</summary>
public sealed class PruneBlockedStack : StackPrunerBase
{
    [Saved]
    SocketBlockerMap? m_BlockerMap;

    protected override bool MustCut(Socket socket) =>
        (m_BlockerMap ??= GetInParent<SocketBlockerMap>())?.IsBlocked(socket) == true;
}

/// <summary>Cuts a stack where it rises above the top of the view.</summary>
public sealed class PruneOffscreenStack : StackPrunerBase
{
    [Saved]
    Camera? m_Camera;

    protected override bool MustCut(Socket socket) =>
        (m_Camera ??= Camera.Main) is { } camera && socket.Position.Y > camera.ViewportToScene(Vector2.One).Y;
}
