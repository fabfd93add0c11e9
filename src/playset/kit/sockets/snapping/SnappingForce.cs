namespace TovikPlayset.Sockets;

/// <summary>Reports the jump of a snapping piece, weighed by the mass that arrives, as a force.</summary>
public sealed class SnappingForce : SocketForceBase
{
    [Saved]
    float m_ForceClamp;

    Vector2 AttachedFromPosition { get; set; }

    protected override void OnWillAttach(Socket socket, ISocketable piece) =>
        AttachedFromPosition = piece.Moveable.Position;

    protected override Vector2 ForceOf(Socket socket, ISocketable piece)
    {
        var force = (piece.Moveable.Position - AttachedFromPosition) * socket.NestedChildMass;
        return m_ForceClamp > 0 ? force.ClampLength(m_ForceClamp) : force;
    }
}

/// <summary>Passes the force of a snap on to a body or spring.</summary>
public sealed class SnappingForceRouter : SocketForceRouterBase
{
    [Saved]
    public SnappingForce? SnappingForce { get; set; }

    protected override SocketForceBase? Source => SnappingForce;
}
