using Brumel.Activity.Obstacles.Path;

namespace Brumel.Activity.Obstacles;

/// <summary>Stands a level block on a segment, its left foot at a share of the segment's length.</summary>
public sealed class AddPathBlock : Component
{
    [Saved]
    Block? m_Block;

    [Saved]
    BlockSet? m_BlockSet;

    [Saved]
    PathSegment? m_PathSegment;

    [Saved]
    float m_NormalizedDistance;

    public void Init()
    {
        if (m_Block == null || m_PathSegment == null)
            return;
        var distance = m_NormalizedDistance * m_PathSegment.Length;
        m_Block.PathBody.LeftFoot = m_PathSegment.GetPathPoint(distance, false);
        m_Block.PathBody.RightFoot = m_PathSegment.GetPathPoint(distance + m_Block.PathBody.Width, false);
        m_BlockSet?.Contents.Add(m_Block);
        m_Block.Init();
    }
}

/// <summary>Puts a segment into a set when the scene starts.</summary>
public sealed class AddPathSegment : Component
{
    [Saved]
    PathSegment? m_PathSegment;

    [Saved]
    PathSegmentSet? m_PathSegmentSet;

    protected override void OnStart()
    {
        if (m_PathSegment != null && m_PathSegmentSet != null)
            m_PathSegmentSet.Contents.Add(m_PathSegment);
    }
}
