namespace TovikPlayset.Sockets;

/// <summary>Reports the jump of a snapping piece, weighed by the mass that arrives, as a force.</summary>
public sealed class SnappingForce : Component
{
    [Saved]
    float m_ForceClamp;

    [Saved]
    Socket[]? m_Sockets;

    Vector2 m_AttachedFromPosition;

    public event Action<Vector2, Vector2>? OnForceAt;
    public event Action<Vector2, Socket>? OnForceAtSocket;

    public Socket[] Sockets => m_Sockets ??= OwnParts.FindAll<Socket>(this);

    protected override void OnEnable()
    {
        foreach (var socket in Sockets)
        {
            socket.OnWillAttachInChildren += OnWillAttach;
            socket.OnDidAttachInChildren += OnDidAttach;
        }
    }

    protected override void OnDisable()
    {
        foreach (var socket in Sockets)
        {
            socket.OnWillAttachInChildren -= OnWillAttach;
            socket.OnDidAttachInChildren -= OnDidAttach;
        }
    }

    void OnWillAttach(Socket socket, ISocketable piece) => m_AttachedFromPosition = piece.Moveable.Position;

    void OnDidAttach(Socket socket, ISocketable piece)
    {
        var force = (piece.Moveable.Position - m_AttachedFromPosition) * socket.NestedChildMass;
        if (m_ForceClamp > 0)
            force = force.ClampLength(m_ForceClamp);
        var root = piece.Socketable.Root.Socket ?? socket.RootSocket;
        OnForceAt?.Invoke(force, root.Position);
        OnForceAtSocket?.Invoke(force, root);
    }
}

/// <summary>Passes the force of a snap on to a body or spring.</summary>
public sealed class SnappingForceRouter : Component
{
    [Saved]
    public SnappingForce? SnappingForce { get; set; }

    [Saved]
    public IForceable? Target { get; set; }

    protected override void OnEnable() => SnappingForce?.OnForceAt += OnForceAt;

    protected override void OnDisable() => SnappingForce?.OnForceAt -= OnForceAt;

    void OnForceAt(Vector2 force, Vector2 point) => Target?.ApplyForce(force);
}
