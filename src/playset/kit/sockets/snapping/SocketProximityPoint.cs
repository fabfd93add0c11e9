namespace TovikPlayset.Sockets;

/// <summary>Keeps a socket registered in the nearest proximity map above it, wherever it is carried.</summary>
public sealed class SocketProximityPoint : Component, IProximityPoint
{
    [Saved]
    Socket? m_Socket;

    /// <summary>The body whose moves move the socket; when not set, the nearest at or above the socket.</summary>
    [Saved]
    Moveable? m_Moveable;

    public Socket Socket => m_Socket ??= OwnParts.Above<Socket>(this)!;
    public Vector2 Position => Socket?.Position ?? Transform.Position2D;
    SocketProximityMap? m_ProximityMap;

    public SocketProximityMap? ProximityMap => m_ProximityMap;

    public static SocketProximityPoint? FindInstance(Socket? socket) =>
        socket == null
            ? null
            : OwnParts.FindAll<SocketProximityPoint>(socket).FirstOrDefault(point => point.Socket == socket);

    public void UpdatePoint() => ProximityMap?.UpdatePoint(this);

    protected override void OnEnable()
    {
        m_Moveable ??= Socket?.GetInParent<Moveable>();
        m_Moveable?.OnDidMove += OnMove;
        m_Moveable?.OnDidMoveInHierarchy += OnMoveInHierarchy;
        Join(GetInParent<SocketProximityMap>());
        UntilDisabled(() =>
        {
            m_Moveable?.OnDidMove -= OnMove;
            m_Moveable?.OnDidMoveInHierarchy -= OnMoveInHierarchy;
        });
    }

    protected override void OnDisable()
    {
        Join(null);
    }

    void OnMove(Moveable body, Vector2 delta) => UpdatePoint();

    void OnMoveInHierarchy(Moveable body, Moveable moveRoot) => Join(GetInParent<SocketProximityMap>());

    void Join(SocketProximityMap? map)
    {
        ProximityMap?.RemovePoint(this);
        m_ProximityMap = map;
        if (Socket != null)
            map?.AddPoint(this);
    }
}

/// <summary>The snapping sockets of one parallax plane, sorted in the plane's own space so that panning leaves the order alone.</summary>
public sealed class SocketProximityMap : ProximityPointMap<SocketProximityPoint>
{
    public override Vector2 GetMapPosition(SocketProximityPoint point) =>
        Transform.InverseTransformPoint(point.Position);

    public List<SocketProximityPoint> GetPoints(Vector2 min, Vector2 max)
    {
        float a = Transform.InverseTransformPoint(min).X,
            b = Transform.InverseTransformPoint(max).X;
        return GetPointsBetween(MathF.Min(a, b), MathF.Max(a, b), []);
    }
}

/// <summary>Asks several proximity maps at once.</summary>
public static class SocketProximityUtil
{
    public static List<SocketProximityPoint> GetPoints(Vector2 min, Vector2 max, IEnumerable<SocketProximityMap?> maps)
    {
        List<SocketProximityPoint> points = [];
        foreach (var map in maps)
            if (map == null)
                Log.Warning(
                    "Attempted to check a null SocketProximityMap. Did you delete a SocketProximityMap by accident?"
                );
            else
                points.AddRange(map.GetPoints(min, max));
        return points;
    }
}
