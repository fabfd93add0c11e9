namespace TovikPlayset.Sockets;

/// <summary>Makes a socket a snapping target: an arriving piece is turned to it and placed on it by one of its anchors.</summary>
public sealed class SocketSnapper : Component
{
    [Saved]
    Socket? m_Socket;

    [Saved]
    public Type? AnchorType { get; set; } = typeof(FootAnchor);

    public event Action<SocketSnapper, ISocketable>? OnWillSnap;
    public event Action<SocketSnapper, ISocketable>? OnDidSnap;

    public Socket Socket => m_Socket ??= OwnParts.Above<Socket>(this)!;

    public static SocketSnapper? FindInstance(Socket? socket) =>
        socket != null && OwnParts.Find<SocketSnapper>(socket) is { } snapper && snapper.Socket == socket
            ? snapper
            : null;

    /// <summary>Whether pieces snap into a socket by an anchor of this class.</summary>
    public static bool SnapsBy<T>(Socket? socket)
        where T : AlignableAnchor => FindInstance(socket)?.AnchorType == typeof(T);

    protected override void OnEnable()
    {
        Socket?.OnContentAdded += Snap;
        UntilDisabled(() => m_Socket?.OnContentAdded -= Snap);
    }

    void Snap(Socket socket, ISocketable piece)
    {
        if (AlignableUtil.GetAlignable(piece) is not { } alignable)
            return;
        OnWillSnap?.Invoke(this, piece);
        piece.Moveable.Transform.Rotation = socket.Transform.Rotation;
        alignable.AlignAnchorWithPoint(alignable.GetAnchor(AnchorType), socket.Position);
        piece.Moveable.Velocity = Vector2.Zero;
        OnDidSnap?.Invoke(this, piece);
    }
}
