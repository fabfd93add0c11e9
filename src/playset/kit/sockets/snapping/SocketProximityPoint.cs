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

    /// <summary>Appends to <paramref name="results"/>, when given, so that a caller asking every frame can keep one list.</summary>
    public List<SocketProximityPoint> GetPoints(Vector2 min, Vector2 max, List<SocketProximityPoint>? results = null)
    {
        float a = Transform.InverseTransformPoint(min).X,
            b = Transform.InverseTransformPoint(max).X;
        return GetPointsBetween(MathF.Min(a, b), MathF.Max(a, b), results ?? []);
    }
}

/// <summary>Asks several proximity maps at once.</summary>
public static class SocketProximityUtil
{
    public static List<SocketProximityPoint> GetPoints(
        Vector2 min,
        Vector2 max,
        IReadOnlyList<SocketProximityMap?> maps,
        List<SocketProximityPoint>? results = null
    )
    {
        var points = results ?? [];
        for (var i = 0; i < maps.Count; i++)
            if (maps[i] is not { } map)
                Log.Warning(
                    "Attempted to check a null SocketProximityMap. Did you delete a SocketProximityMap by accident?"
                );
            else
                map.GetPoints(min, max, points);
        return points;
    }
}
