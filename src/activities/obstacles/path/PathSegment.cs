namespace Brumel.Activity.Obstacles.Path;

/// <summary>A straight piece of the course: a floor, the top of a block, or a wall when it runs straight up.</summary>
public sealed class PathSegment : Component
{
    [Saved]
    Vector2 m_LocalEndPoint = Vector2.UnitX;

    /// <summary>The top of a block; the level skips these when it looks for its first and last floors.</summary>
    public bool IsBlockPath { get; set; }

    public Vector2 LocalEndPoint => m_LocalEndPoint;
    public Vector2 StartPoint => Transform.Position2D;
    public Vector2 EndPoint => Transform.TransformPoint(m_LocalEndPoint);

    // Exactly: the course authors its walls straight up, and leans on that to tell them from floors.
    public bool IsWall => EndPoint.X == StartPoint.X;
    public float Length => (EndPoint - StartPoint).Length();
    public float SqrLength => (EndPoint - StartPoint).LengthSquared();

    public Vector2 GetPoint(float distance, bool isClamped)
    {
        var (start, end) = (StartPoint, EndPoint);
        var t = distance / (end - start).Length();
        if (isClamped)
            t = Math.Clamp(t, 0, 1);
        return start + (end - start) * t;
    }

    public PathPoint GetPathPoint(float distance, bool isClamped) =>
        new(isClamped ? Math.Clamp(distance, 0, Length) : distance, this);

    /// <summary>The projection of a point onto this segment's line.</summary>
    public PathPoint GetPathPoint(Vector2 point, bool isClamped)
    {
        var (start, end) = (StartPoint, EndPoint);
        var along = end - start;
        var t = Vector2.Dot(point - start, along) / along.LengthSquared();
        if (isClamped)
            t = Math.Clamp(t, 0, 1);
        return new(t * along.Length(), this);
    }

    public bool Contains(PathPoint point) =>
        ReferenceEquals(point.PathSegment, this) && point.Distance >= 0 && point.Distance <= Length;

    public void AdjustSegment(Vector2 position, Vector2 localEndPoint)
    {
        Transform.Position = new(position, Transform.Position.Z);
        m_LocalEndPoint = localEndPoint;
    }
}
