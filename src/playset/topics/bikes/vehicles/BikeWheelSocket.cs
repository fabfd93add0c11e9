namespace Brumel.Activity.Playset.Bikes.Vehicles;

/// <summary>Beside a frame's wheel socket: flings out the wheel that is there when another one comes.</summary>
public sealed class BikeWheelSocket : Component
{
    // Per tick: an ejected wheel hops off rather than shooting across the shop.
    const float MaxEjectSpeed = 0.075f;

    [Saved]
    Socket? m_AirSocket;

    [Saved]
    Socket? m_Socket;

    public Socket? AirSocket => m_AirSocket;
    public Socket? Socket => m_Socket ??= Get<Socket>();

    /// <summary>Sends the wheel that is held away from the one that takes its place.</summary>
    public void Eject(ISocketable newPiece)
    {
        if (Socket?.GetFirstContent() is not { } old)
            return;
        DetachContents(old, old.Moveable.Position - newPiece.Moveable.Position);
    }

    public void DetachContents(ISocketable piece, Vector2 velocity)
    {
        piece.Moveable.Velocity = velocity.ClampLength(MaxEjectSpeed);
        m_AirSocket?.Attach(piece);
    }
}
