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

    /// <summary>
    /// Feeds the food that rides on a thing let go near an open mouth, as the scoop in a sundae's glass, off it: what the
    /// food carried falls, and the thing itself stays where it was let go. Tells whether a mouth took it.
    /// </summary>
    public bool FeedCarried(ISocketable piece)
    {
        if (
            !CarriesFood(piece)
            || SocketUtil.GetSocket(piece)?.GetFirstContent() is not { } food
            || FindEater(food, piece) is not { } eater
        )
            return false;
        var socket = SocketUtil.GetSocket(piece)!;
        socket.Detach(food);
        EdiblePieceSocket.Eater = eater;
        EdiblePieceSocket.Socket!.Attach(food);
        return true;
    }

    /// <summary>
    /// Whether a piece is a dish with food on it, such as a sundae's glass: not food itself, and no friend, whose hat or
    /// the fruit that a bird carries off on its head is his own.
    /// </summary>
    public static bool CarriesFood(ISocketable piece) =>
        !EdibleUtil.IsEdible(piece)
        && piece.Moveable.Get<PersonalSpace>() == null
        && EdibleUtil.IsEdible(SocketUtil.GetSocket(piece)?.GetFirstContent());

    IEater? FindEater(ISocketable piece) => FindEater(piece, piece);

    // Food riding on a thing let go is as quick as the thing, and is near a mouth that either of them is near: a child holds
    // up a sundae by its glass to the mouth, with the scoop above it.
    IEater? FindEater(ISocketable piece, ISocketable carrier)
    {
        if (EaterMap == null || !EdibleUtil.IsEdible(piece) || GrabbableUtil.IsGrabbed(carrier))
            return null;
        if (carrier.Moveable.Velocity.LengthSquared() > SqrSpeedLimit)
            return null;

        var (body, centre) = (piece.Moveable.Position, Centre(piece));
        var held = carrier == piece ? centre : Centre(carrier);
        var reach = new Vector2(DistanceLimit);
        IEater? nearest = null;
        var least = float.PositiveInfinity;
        foreach (var eater in EaterMap.GetEaters(Vector2.Min(body, held) - reach, Vector2.Max(body, held) + reach))
        {
            var distance = MathF.Min(
                Vector2.DistanceSquared(centre, eater.Position),
                Vector2.DistanceSquared(held, eater.Position)
            );
            if (distance <= SqrDistanceLimit && distance < least && CanEat(eater, carrier))
                (nearest, least) = (eater, distance);
        }
        return nearest;
    }

    static Vector2 Centre(ISocketable piece) =>
        OwnParts.Find<ILookTarget>(piece.Socketable)?.Position ?? piece.Moveable.Position;

    bool CanEat(IEater eater, ISocketable piece) =>
        (eater as Component)?.GetInParent<Socketable>()?.Root != piece.Socketable
        && BlockerMap?.IsEaterBlocked(eater.Position, eater.MouthLayer?.Rank ?? 0) != true;
}
