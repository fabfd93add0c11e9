namespace Brumel.Activity.Obstacles.Path;

/// <summary>A set of a level's things, kept on a scene object; loops that change the set go over a copy.</summary>
public abstract class SceneSet<T> : Component
    where T : class
{
    OrderedSet<T>? m_Contents;

    public OrderedSet<T> Contents => m_Contents ??= new();

    public OrderedSet<T> Copy => new(Contents);

    protected void Replace(OrderedSet<T> contents) => m_Contents = contents;
}

/// <summary>A level's floors or walls.</summary>
public sealed class PathSegmentSet : SceneSet<PathSegment>;

/// <summary>A set of path bodies.</summary>
public sealed class PathBodySet : SceneSet<PathBody>;
