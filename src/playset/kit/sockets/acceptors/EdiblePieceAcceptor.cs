namespace TovikPlayset.Sockets;

/// <summary>Feeds food that is let go near an open mouth to the nearest such mouth.</summary>
public sealed class EdiblePieceAcceptor : PieceAcceptorBase
{
    [Saved]
    public float DistanceLimit { get; set; } = 0.9f;

    [Saved]
    public float SpeedLimit { get; set; } = 0.3f;

    [Saved]
    EdiblePieceSocket m_EdiblePieceSocket = null!;

    public EdiblePieceSocket EdiblePieceSocket
    {
        get => m_EdiblePieceSocket;
        set => m_EdiblePieceSocket = value;
    }

    [Saved]
    public EaterMap? EaterMap { get; set; }

    [Saved]
    public SocketBlockerMap? BlockerMap { get; set; }

    public EdiblePieceAcceptor() => AcceptorPriority = 30;

    public float SqrDistanceLimit => DistanceLimit * DistanceLimit;
    public float SqrSpeedLimit => SpeedLimit * SpeedLimit;

    public override Socket? GetAcceptingSocket(ISocketable piece)
    {
        EdiblePieceSocket.Eater = FindEater(piece);
        return EdiblePieceSocket.Socket;
    }

    IEater? FindEater(ISocketable piece)
    {
        if (EaterMap == null || !EdibleUtil.IsEdible(piece) || GrabbableUtil.IsGrabbed(piece))
            return null;
        var body = piece.Moveable;
        if (body.Velocity.LengthSquared() > SqrSpeedLimit)
            return null;

        var centre = OwnParts.Find<ILookTarget>(piece.Socketable)?.Position ?? body.Position;
        var reach = new Vector2(DistanceLimit);
        IEater? nearest = null;
        var least = float.PositiveInfinity;
        foreach (var eater in EaterMap.GetEaters(body.Position - reach, body.Position + reach))
        {
            var distance = Vector2.DistanceSquared(centre, eater.Position);
            if (distance <= SqrDistanceLimit && distance < least && CanEat(eater, piece))
                (nearest, least) = (eater, distance);
        }
        return nearest;
    }

    bool CanEat(IEater eater, ISocketable piece) =>
        (eater as Component)?.GetInParent<Socketable>()?.Root != piece.Socketable
        && BlockerMap?.IsEaterBlocked(eater.Position, eater.MouthLayer?.Rank ?? 0) != true;
}
