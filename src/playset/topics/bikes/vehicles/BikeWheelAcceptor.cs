namespace Brumel.Activity.Playset.Bikes.Vehicles;

/// <summary>
/// Takes a dropped wheel to the nearest wheel socket, full or not, knocking off the wheel that is there; and keeps every
/// other piece out of wheel sockets.
/// </summary>
public sealed class BikeWheelAcceptor : PieceAcceptorBase
{
    [Saved]
    SnappingPieceAcceptor m_SnappingPieceAcceptor = null!;

    // Asked before the snapping acceptor, which would pass over a socket that already has a wheel.
    public BikeWheelAcceptor()
    {
        AcceptorPriority = 25;
        WhileEnabled(
            () => SnappingPieceAcceptor.Validation += IsValidSocket,
            () => m_SnappingPieceAcceptor?.Validation -= IsValidSocket
        );
    }

    public SnappingPieceAcceptor SnappingPieceAcceptor => m_SnappingPieceAcceptor;

    public override Socket? GetAcceptingSocket(ISocketable piece) =>
        IsWheel(piece) ? GetAcceptingSocketForWheel(piece) : SnappingPieceAcceptor.GetAcceptingSocket(piece);

    public Socket? GetAcceptingSocketForWheel(ISocketable wheel)
    {
        var snapping = SnappingPieceAcceptor;
        var allowed = snapping.AllowMultipleOccupancy;
        snapping.AllowMultipleOccupancy = true;
        try
        {
            if (snapping.GetAcceptingSocket(wheel) is not { } socket)
                return null;
            if (socket.Get<BikeWheelSocket>() is { } wheelSocket)
            {
                wheelSocket.Eject(wheel);
                return socket;
            }
            return socket.IsEmpty ? socket : null;
        }
        finally
        {
            // The snapping acceptor is the scene's own: it goes back to what it was.
            snapping.AllowMultipleOccupancy = allowed;
        }
    }

    public bool IsValidSocket(Socket socket, ISocketable piece) =>
        socket.Get<BikeWheelSocket>() == null || IsWheel(piece);

    static bool IsWheel(ISocketable piece) => piece.Socketable?.Get<BikeWheel>() != null;
}
