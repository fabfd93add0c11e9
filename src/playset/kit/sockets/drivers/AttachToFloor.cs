namespace TovikPlayset.Sockets;

/// <summary>Hands each piece in its socket over to the socket of its floor, at once or as soon as it lands.</summary>
public sealed class AttachToFloor : SocketListenerBase
{
    protected override void OnAttach(Socket socket, ISocketable piece)
    {
        if (FloorableUtil.GetFloorable(piece) is not { } floorable || !socket.Contains(piece))
            return;
        if (SocketUtil.GetSocket(floorable.CurrentFloor) is { } floor)
            floor.Attach(piece);
        else
            floorable.OnDidApplyFloor += OnLand;
    }

    protected override void OnDetach(Socket socket, ISocketable piece) =>
        FloorableUtil.GetFloorable(piece)?.OnDidApplyFloor -= OnLand;

    static void OnLand(Floorable floorable, FloorPoint point) =>
        SocketUtil.GetSocket(point.Floor)?.Attach(floorable.GetInParent<ISocketable>());
}

/// <summary>Lifts each piece that arrives in its socket so that its feet are not below the floor.</summary>
public sealed class StartAboveFloor : SocketListenerBase
{
    [Saved]
    public Floorer Floorer { get; set; } = null!;

    public static void ApplyFloor(IFloor? floor, ISocketable piece)
    {
        if (floor == null || FloorableUtil.GetFloorable(piece)?.FootAnchor is not { } foot)
            return;
        var point = floor.GetFloorAt(piece.Moveable.Position.X);
        if (point.Floor != null && point.Position.Y > foot.Position.Y)
            piece.Moveable.Position += point.Position - foot.Position;
    }

    protected override void OnAttach(Socket socket, ISocketable piece) =>
        ApplyFloor(Floorer?.GetFloor(piece as IFloorable), piece);
}
