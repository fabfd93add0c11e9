namespace Brumel.Activity.Obstacles.Path;

/// <summary>A level's floors or walls; loops that change the set go over a copy.</summary>
public sealed class PathSegmentSet : Component
{
    OrderedSet<PathSegment>? m_Contents;

    public OrderedSet<PathSegment> Contents => m_Contents ??= new();

    public OrderedSet<PathSegment> Copy => new(Contents);
}

/// <summary>A set of path bodies.</summary>
public sealed class PathBodySet : Component
{
    OrderedSet<PathBody>? m_Contents;

    public OrderedSet<PathBody> Contents => m_Contents ??= new();

    public OrderedSet<PathBody> Copy => new(Contents);
}
