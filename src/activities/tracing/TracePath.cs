namespace Brumel.Activity.Tracing;

public enum ConnectionType
{
    Start,
    End,
}

/// <summary>A joint from one end of a stroke into an end of another.</summary>
public sealed class TracePathConnection
{
    [Saved]
    ConnectionType m_SourceConnectionType;

    [Saved]
    TracePath? m_ConnectedTracePath;

    [Saved]
    ConnectionType m_ConnectedTracePathConnectionType;

    [Saved]
    bool m_ForceConnection;

    [Saved]
    bool m_RequiresSourceCompletion;

    [Saved]
    bool m_AllowBackwardsProgression;

    public ConnectionType SourceConnectionType => m_SourceConnectionType;
    public TracePath? ConnectedTracePath => m_ConnectedTracePath;
    public ConnectionType ConnectedTracePathConnectionType => m_ConnectedTracePathConnectionType;
    public bool ForceConnection => m_ForceConnection;
    public bool RequiresSourceCompletion => m_RequiresSourceCompletion;
    public bool AllowBackwardsProgression => m_AllowBackwardsProgression;
}

/// <summary>A point on a stroke, and the stroke.</summary>
public readonly record struct TracePoint(Point Point, TracePath? TracePath)
{
    public Vector2 Position => Point.Position;
    public float Distance => Point.Distance;
    public Vector2 Tangent => Point.Tangent;
}

/// <summary>One stroke of a shape, traced from either end.</summary>
public sealed class TracePath : Component
{
    // Ends nearer than this, in scene units, are one point.
    const float ClosedGap = 0.01f;

    const float Reach = 0.01f;

    public float TracerPointDistance { get; set; }
    public float StartProgress { get; set; }
    public float EndProgress { get; set; }
    public bool Activated { get; set; }
    public bool Selected { get; set; }
    public bool HasBeenHooked { get; set; }

    [Saved]
    Path? m_Path;

    [Saved]
    List<TracePathConnection> m_Connections = [];

    [Saved]
    public Color Color { get; set; } = Color.White;

    public List<TracePathConnection> Connections => m_Connections;
    public Path Path => m_Path ??= Require<Path>();
    public TraceShape? TraceShape => field ??= GetInParent<TraceShape>(includeInactive: true);
    public float Length => Path.Length;

    public float Progress => Math.Min(StartProgress + EndProgress, Length);

    public float ProgressNormalized => Activated && HasBeenHooked && Length == 0 ? 1 : Progress / Length;

    public bool IsComplete => ProgressNormalized == 1;

    public float DistanceRemaining => Length - Progress;

    /// <summary>A stroke that ends where it began, such as a circle.</summary>
    public bool IsClosed => Path.Vertices.Length > 2 && Vector2.Distance(Path.Start, Path.End) < ClosedGap;

    public TracePoint ProgressPoint => GetDistancePointOnPath(Progress);

    public TracePoint GetProgressPoint(ConnectionType type) =>
        GetDistancePointOnPath(type == ConnectionType.Start ? StartProgress : Length - EndProgress);

    public bool IsDistanceWithinProgress(float distance) =>
        distance <= StartProgress + Reach || distance >= Length - EndProgress - Reach;

    public bool HasProceedingConnection => CheckForProceedingConnection();

    /// <summary>Whether a joint leads on from this stroke's last point into the first of another.</summary>
    public bool CheckForProceedingConnection() =>
        Connections.Exists(each =>
            each.SourceConnectionType == ConnectionType.End
            && each.ConnectedTracePath != this
            && each.ConnectedTracePathConnectionType == ConnectionType.Start
        );

    /// <summary>The point at a distance from the first vertex, in the path's own space.</summary>
    public TracePoint GetDistancePointOnPath(float distance) => new(Path.GetDistancePointOnPath(distance), this);

    /// <summary>The closest point to a position in the path's space; far away, a point on no path.</summary>
    public Point GetClosestPointOnPath(Vector2 position) => Path.GetClosestPointOnPath(position);

    public bool ContainsPoint(TracePoint point) => point.TracePath == this;

    public TracePoint MovePoint(TracePoint point, float distance)
    {
        if (ContainsPoint(point))
            return GetDistancePointOnPath(point.Distance + distance);
        Log.Warning($"Cannot perform MovePoint because {this} does not contain {point}");
        return point;
    }

    public void ResetPath()
    {
        (TracerPointDistance, StartProgress, EndProgress) = (0, 0, 0);
        (Activated, HasBeenHooked) = (false, false);
    }
}
