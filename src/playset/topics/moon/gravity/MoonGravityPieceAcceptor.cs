namespace Brumel.Activity.Playset.Moon.Gravity;

/// <summary>Offers the low-gravity socket to a piece that is let go high enough above the ground.</summary>
public sealed class MoonGravityPieceAcceptor : PieceAcceptorBase
{
    [Saved]
    Socket? m_Socket;

    [Saved]
    float m_MinFloorClearance;

    [Saved]
    public Floorer? Floorer { get; set; }

    public Socket Socket => m_Socket ??= OwnParts.Above<Socket>(this)!;

    public override Socket? GetAcceptingSocket(ISocketable piece) =>
        FloorableUtil.IsFloored(piece)
        || GrabbableUtil.IsGrabbed(piece)
        || IsBelowFloorClearance(piece, Floorer, m_MinFloorClearance)
            ? null
            : Socket;

    /// <summary>False where there is no floor.</summary>
    public static bool IsBelowFloorClearance(ISocketable piece, Floorer? floorer, float clearance)
    {
        var position = piece.Moveable.Position;
        return floorer?.GetFloor(piece as IFloorable) is { } floor
            && position.Y - clearance < floor.GetFloorAt(position.X).Position.Y;
    }
}

/// <summary>Hands on the pieces of a socket, at the speed they have, as they rise above a height or sink below it.</summary>
public sealed class RerouteToMoonGravity : SpotDriverBase
{
    [Saved]
    bool m_RerouteIfBelow;

    [Saved]
    public Socket Socket { get; set; } = null!;

    [Saved]
    public Socket? Destination { get; set; }

    [Saved]
    float m_FloorClearance;

    [Saved]
    public Floorer? Floorer { get; set; }

    public override void UpdateDriver() => CheckContents();

    /// <summary>Each piece keeps the speed it had as it changes socket.</summary>
    public void CheckContents()
    {
        for (var i = 0; Destination != null && i < Socket.Count; i++)
        {
            var piece = Socket.Contents[i];
            if (MoonGravityPieceAcceptor.IsBelowFloorClearance(piece, Floorer, m_FloorClearance) != m_RerouteIfBelow)
                continue;
            var velocity = piece.Moveable.Velocity;
            Destination.Attach(piece);
            piece.Moveable.Velocity = velocity;
            if (!Socket.Contains(piece))
                i--;
        }
    }
}
