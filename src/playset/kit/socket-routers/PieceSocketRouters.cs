using TovikPlayset.Sockets;

namespace Brumel.Activity.Playset.Sockets;

/// <summary>A chute: what lands in its socket goes straight on to another.</summary>
public class PieceSocketRouter : SocketListenerBase
{
    [Saved]
    public Socket Destination { get; set; } = null!;

    protected virtual void Route(ISocketable piece) => Destination.Attach(piece);

    protected sealed override void OnAttach(Socket socket, ISocketable piece) => Route(piece);
}

/// <summary>Fires a piece at a fixed velocity, however it came.</summary>
public sealed class PieceSocketRouterCannon : PieceSocketRouter
{
    [Saved]
    public Vector2 Velocity { get; set; }

    protected override void Route(ISocketable piece)
    {
        base.Route(piece);
        piece.Moveable.Velocity = Velocity;
    }
}

/// <summary>Lets a piece out anywhere between two offsets from its own x.</summary>
public sealed class PieceSocketRouterRandomBounds : PieceSocketRouter
{
    [Saved]
    Vector2 m_XSpawnBounds;

    public float XLeftBound => Transform.Position.X + m_XSpawnBounds.X;
    public float XRightBound => Transform.Position.X + m_XSpawnBounds.Y;
    public float RandomXBound => Rng.Range(XLeftBound, XRightBound);

    protected override void Route(ISocketable piece)
    {
        base.Route(piece);
        piece.Moveable.Position = piece.Moveable.Position with { X = RandomXBound };
    }
}

/// <summary>Makes room at its destination by tossing the occupant into the air.</summary>
public sealed class PieceBumpSocketRouter : PieceSocketRouter
{
    [Saved]
    public Socket Air { get; set; } = null!;

    [Saved]
    public Vector2 BumpVelocityMin { get; set; }

    [Saved]
    public Vector2 BumpVelocityMax { get; set; }

    protected override void Route(ISocketable piece)
    {
        if (Destination.GetFirstContent() is { } occupant)
        {
            Air.Attach(occupant);
            occupant.Moveable.Velocity += new Vector2(
                Rng.Range(BumpVelocityMin.X, BumpVelocityMax.X),
                Rng.Range(BumpVelocityMin.Y, BumpVelocityMax.Y)
            );
        }

        // Arriving from below gives whatever holds the socket a kick.
        piece.Moveable.Position = Destination.Position - Vector2.UnitY;
        base.Route(piece);
    }
}
