using TovikPlayset.Core;
using TovikPlayset.Rigs;
using TovikPlayset.Sockets;

namespace Brumel.Activity.Playset.Sockets;

/// <summary>Reports each piece that lands in its sockets, or on a stack in them, as a force by weight.</summary>
public sealed class SocketForce : Component
{
    [Saved]
    public float Force { get; set; }

    [Saved]
    public Vector2 ForceDirection { get; set; } = -Vector2.UnitY;

    [Saved]
    Socket[]? m_Sockets;

    public event Action<Vector2, Vector2>? OnForceAt;
    public event Action<Vector2, Socket>? OnForceAtSocket;

    public Socket[] Sockets => m_Sockets ??= OwnParts.FindAll<Socket>(this);

    protected override void OnEnable()
    {
        foreach (var socket in Sockets)
            socket.OnDidAttachInChildren += OnAttach;
    }

    protected override void OnDisable()
    {
        foreach (var socket in Sockets)
            socket.OnDidAttachInChildren -= OnAttach;
    }

    void OnAttach(Socket socket, ISocketable piece)
    {
        var force = ForceDirection * socket.NestedChildMass * Force;
        var root = piece.Socketable.Root.Socket ?? socket.RootSocket;
        OnForceAt?.Invoke(force, root.Position);
        OnForceAtSocket?.Invoke(force, root);
    }
}

/// <summary>Passes the force of a landing on to a body or spring.</summary>
public sealed class SocketForceRouter : Component
{
    [Saved]
    public SocketForce? SocketForce { get; set; }

    [Saved]
    public IForceable? Target { get; set; }

    protected override void OnEnable() => SocketForce?.OnForceAt += OnForceAt;

    protected override void OnDisable() => SocketForce?.OnForceAt -= OnForceAt;

    void OnForceAt(Vector2 force, Vector2 point) => Target?.ApplyForce(force);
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

    protected override void OnEnable() => m_RigDriver?.Add(this);

    protected override void OnDisable() => m_RigDriver?.Remove(this);
}
