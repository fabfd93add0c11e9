using TovikPlayset.Core;
using TovikPlayset.Pieces;
using TovikPlayset.Sockets;
using TovikPlayset.Spots;
using TovikPlayset.Spots.Water;

namespace Brumel.Activity.Playset.Sockets;

/// <summary>A circle that catches pieces for a socket.</summary>
/// <remarks>
/// Over a snapping socket it widens that socket's reach, and keeps its rules: the socket takes one piece at a time,
/// and none while its snapping point is switched off.
/// </remarks>
public sealed class AreaSocket : Component
{
    [Saved]
    Socket? m_Socket;

    [Saved]
    public float Radius { get; set; } = 1;

    SocketProximityPoint? m_SnappingPoint;
    bool m_SnappingPointFound;

    public Socket Socket => m_Socket ??= OwnParts.Find<Socket>(this)!;
    public Vector2 Position => Transform.Position2D;

    public bool IsOpen => SnappingPoint is not { } point || (point.IsActiveAndEnabled && Socket.IsEmpty);

    public bool Covers(IMoveable piece) => IsOpen && Vector2.Distance(Position, piece.Moveable.Position) <= Radius;

    SocketProximityPoint? SnappingPoint
    {
        get
        {
            if (!m_SnappingPointFound)
                (m_SnappingPoint, m_SnappingPointFound) = (SocketProximityPoint.FindInstance(Socket), true);
            return m_SnappingPoint;
        }
    }
}

/// <summary>Gives a piece that is let go to the first area that it is in.</summary>
public sealed class AreaPieceAcceptor : PieceAcceptorBase
{
    [Saved]
    AreaSocket[] m_AreaSockets = [];

    public override Socket? GetAcceptingSocket(ISocketable piece) =>
        Array.Find(m_AreaSockets, area => area.Covers(piece))?.Socket;
}

/// <summary>
/// Takes the slow pieces of a socket into any area that they come into; a friend from the land stays out of an area of
/// water kept for swimmers, as the shallows of a rock pool.
/// </summary>
public sealed class AreaSocketPieceRouter : SpotDriverBase
{
    [Saved]
    int m_DriverPriority;

    [Saved]
    Socket? m_ObservingSocket;

    [Saved]
    PieceSKUList? m_ExcludingPieceSKUList;

    [Saved]
    float m_MaxPieceSpeedFilter = 0.05f;

    [Saved]
    AreaSocket[]? m_AreaSockets;

    readonly List<ISocketable> m_Pieces = [];

    public override int DriverPriority => m_DriverPriority;

    public override void UpdateDriver()
    {
        m_Pieces.Clear();
        m_ObservingSocket?.Contents.AddTo(m_Pieces);
        foreach (var piece in m_Pieces)
        {
            if (piece.Moveable.Velocity.Length() >= m_MaxPieceSpeedFilter || IsExcluded(piece))
                continue;
            foreach (var area in m_AreaSockets ??= OwnParts.FindAll<AreaSocket>(this))
                if (area.Covers(piece) && !(piece is IPiece known && SwimmersOnly.KeepsOut(area.Socket, known)))
                    area.Socket.Attach(piece);
        }
    }

    bool IsExcluded(ISocketable piece) =>
        m_ExcludingPieceSKUList != null && (piece is not IPiece known || m_ExcludingPieceSKUList.Contains(known.SKU));
}

/// <summary>Slows the pieces in an area; the area's owner applies it once per tick.</summary>
public sealed class AreaConfiner : Component
{
    [Saved]
    float m_RestDamping;

    /// <summary>The share of the velocity that is kept.</summary>
    public float RestDamping => 1 - m_RestDamping;

    public void ApplyConfiner(IMoveable? item) => item?.Moveable?.Velocity *= RestDamping;
}
