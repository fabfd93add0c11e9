using TovikPlayset.Core;
using TovikPlayset.Rigs;
using TovikPlayset.Sockets;

namespace Brumel.Activity.Playset.Sockets;

/// <summary>Reports each piece that lands in its sockets, or on a stack in them, as a force by weight.</summary>
public sealed class SocketForce : SocketForceBase
{
    [Saved]
    public float Force { get; set; }

    [Saved]
    public Vector2 ForceDirection { get; set; } = -Vector2.UnitY;

    protected override Vector2 ForceOf(Socket socket, ISocketable piece) =>
        ForceDirection * socket.NestedChildMass * Force;
}

/// <summary>Passes the force of a landing on to a body or spring.</summary>
public sealed class SocketForceRouter : SocketForceRouterBase
{
    [Saved]
    public SocketForce? SocketForce { get; set; }

    protected override SocketForceBase? Source => SocketForce;
}

/// <summary>Pushes a part of a rig steadily while a socket is occupied, by the root of the number of pieces in it.</summary>
public sealed class OccupiedSocketForce : Component, IPartDriver
{
    [Saved]
    RigDriver? m_RigDriver;

    [Saved]
    Socket? m_Socket;

    // Degrees from the x axis.
    [Saved]
    float m_Direction;

    [Saved]
    float m_Strength;

    [Saved]
    IForceable? m_Target;

    public int DriverPriority => 0;

    public void UpdateDriver()
    {
        if (m_Socket is { IsEmpty: false })
            m_Target?.ApplyForce(Vector2.FromAngle(m_Direction) * m_Strength * MathF.Sqrt(m_Socket.NestedChildCount));
    }

    protected override void OnEnable()
    {
        m_RigDriver?.Add(this);
        UntilDisabled(() => m_RigDriver?.Remove(this));
    }
}
