namespace Brumel.Activity.Playset.Ponds.Sockets;

/// <summary>
/// Keeps a travelling body's socket empty over a stretch of its way: riders are knocked off with the body's momentum, and
/// nothing new is drawn to the socket until the body has left the stretch.
/// </summary>
public sealed class PruneStackWithinBounds : Component
{
    [Saved]
    Moveable m_Moveable = null!;

    [Saved]
    Socket? m_Destination;

    // Ends of the stretch in the body's local x; either may be the larger.
    [Saved]
    float m_LeftBound;

    [Saved]
    float m_RightBound;

    [Saved]
    Socket? m_Socket;

    [Saved]
    SocketProximityPoint? m_ProximityPoint;

    public Socket? Socket => m_Socket ??= OwnParts.Above<Socket>(this);
    public SocketProximityPoint? ProximityPoint => m_ProximityPoint ??= Get<SocketProximityPoint>();

    public bool IsWithin(Moveable body) =>
        body.LocalPosition.X >= MathF.Min(m_LeftBound, m_RightBound)
        && body.LocalPosition.X <= MathF.Max(m_LeftBound, m_RightBound);

    public void Prune(Socket? socket, Vector2 delta, Vector2 velocity)
    {
        if (socket is { IsEmpty: false })
            DetachContents(socket, delta, velocity);
    }

    public void DetachContents(Socket socket, Vector2 delta, Vector2 velocity)
    {
        foreach (var piece in socket.GetContents())
        {
            piece.Moveable.Position -= delta;
            piece.Moveable.Velocity = velocity;
            if (m_Destination != null)
                m_Destination.Attach(piece);
            else
                DetacherUtil.Detach(socket, piece);
        }
    }

    protected override void OnEnable()
    {
        m_Moveable.OnDidMove += CheckPosition;
        UntilDisabled(() => m_Moveable.OnDidMove -= CheckPosition);
    }

    void CheckPosition(Moveable body, Vector2 delta)
    {
        var isWithin = IsWithin(body);
        if (isWithin && Socket is { IsEmpty: false } socket)
            Prune(socket, body.Velocity, body.Velocity);
        ProximityPoint?.Enabled = !isWithin;
    }
}
