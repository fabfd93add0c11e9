using TovikPlayset.Spots.Water;

namespace Brumel.Activity.Playset.Grocery.PickleBrine;

/// <summary>The jar, which pickles what soaks in it.</summary>
public sealed class PickleBrineMapPieceSpawnerDriver : MapPieceSpawnerDriver;

/// <summary>Steps the floats and the waves of a tub of brine.</summary>
public sealed class PickleBrinePondDriver : PondWaveDriver
{
    PickleBrinePondSocketDriver? SocketDriver => field ??= OwnParts.Find<PickleBrinePondSocketDriver>(this);

    public override void UpdateDriver()
    {
        SocketDriver?.UpdateSockets();
        base.UpdateDriver();
    }
}

/// <summary>Floats the sockets of the snapping force beside it about local height 0, the deeper the heavier their load.</summary>
public sealed class PickleBrinePondSocketDriver : Component
{
    [Saved]
    float m_Mass = 1;

    [Saved]
    float m_Gravity = 0.008f;

    /// <summary>0 is no limit.</summary>
    [Saved]
    float m_FloatWeightLimit = 0.01f;

    [Saved]
    float m_FloatStiffness = 0.025f;

    [Saved]
    float m_FloatDamping = 0.08f;

    /// <summary>A float slower than this is not damped, and so keeps bobbing.</summary>
    [Saved]
    float m_RestForceAmplitude = 0.004f;

    SnappingForce SnappingForce => field ??= Require<SnappingForce>();

    public void UpdateSockets()
    {
        foreach (var socket in SnappingForce.Sockets)
            if (!socket.IsEmpty && socket.Get<Moveable>() is { } body)
                UpdateFloatingSocket(body, m_Gravity * socket.NestedChildMass);
    }

    protected override void OnEnable()
    {
        SnappingForce.OnForceAtSocket += OnForceAtSocket;
        foreach (var socket in SnappingForce.Sockets)
            socket.OnDidDetach += OnDetach;
        UntilDisabled(() => SnappingForce.OnForceAtSocket -= OnForceAtSocket);
        UntilDisabled(() =>
        {
            foreach (var socket in SnappingForce.Sockets)
                socket.OnDidDetach -= OnDetach;
        });
    }

    static void OnDetach(Socket socket, ISocketable piece) => ResetMoveable(socket);

    /// <summary>An emptied float is back at the water line at once.</summary>
    static void ResetMoveable(Socket socket)
    {
        if (socket.Get<Moveable>() is { } body)
            (body.LocalPosition, body.LocalVelocity) = (body.LocalPosition with { Y = 0 }, Vector2.Zero);
    }

    void OnForceAtSocket(Vector2 force, Socket socket) => Push(socket.Get<Moveable>(), force.Y);

    void Push(Moveable? body, float force) => body?.Velocity += new Vector2(0, force / m_Mass);

    void UpdateFloatingSocket(Moveable body, float weight)
    {
        if (MathF.Abs(body.Velocity.Y) >= m_RestForceAmplitude)
            body.Velocity = body.Velocity with { Y = SpringConfig.Damp(body.Velocity.Y, m_FloatDamping) };
        Push(body, -(m_FloatWeightLimit > 0 ? MathF.Min(weight, m_FloatWeightLimit) : weight));
        body.Velocity = body.Velocity with
        {
            Y = SpringConfig.Pull(body.Velocity.Y, -body.LocalPosition.Y, m_FloatStiffness / m_Mass),
        };
        body.ApplyVelocity();
    }
}
