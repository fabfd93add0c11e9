namespace Brumel.Activity.Obstacles.Path;

/// <summary>A place on a segment, as a distance from its start; it may lie beyond either end, on the segment's line.</summary>
public readonly record struct PathPoint(float Distance, PathSegment? PathSegment)
{
    public static readonly PathPoint Undefined = default;

    public bool IsDefined => PathSegment != null;
    public bool IsBound => PathSegment != null && Distance >= 0 && Distance <= PathSegment.Length;
    public Vector2 Position => PathSegment != null ? PathSegment.GetPoint(Distance, false) : Vector2.Zero;
    public PathPoint Clamped => PathSegment != null ? PathSegment.GetPathPoint(Distance, true) : this;

    public PathPoint WithDistance(float distance) => this with { Distance = distance };

    public bool Equals(PathPoint other) =>
        ReferenceEquals(PathSegment, other.PathSegment) && Distance == other.Distance;

    public override int GetHashCode() => HashCode.Combine(Distance, PathSegment);
}

/// <summary>Two path points: a block's foot and the place on a wall that it snaps to.</summary>
public readonly record struct PathPointPair(PathPoint PointA, PathPoint PointB)
{
    public Vector2 Delta => PointB.Position - PointA.Position;
    public bool IsDefined => PointA.IsDefined && PointB.IsDefined;
}

/// <summary>A cast point that met a segment; the default means that nothing was hit.</summary>
public readonly record struct PathSegmentCollision(
    PathPoint CollisionPoint,
    PathPoint InitialPoint,
    Vector2 InitialVelocity
)
{
    public bool IsDefined => InitialPoint.IsDefined && CollisionPoint.IsDefined;
}
