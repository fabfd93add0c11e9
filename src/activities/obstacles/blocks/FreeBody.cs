using Brumel.Activity.Obstacles.Path;
using TovikAudio;
using TovikPlayset.Core;
using TovikTouch;

namespace Brumel.Activity.Obstacles;

/// <summary>The part of a block that flies: its hand-moved body, its top path and its walls.</summary>
public sealed class FreeBody : Component
{
    // Every touch answers: a block clacks and the character honks when picked up.
    [Saved]
    SoundClip? m_GrabSound;

    PathSegment? m_LeftWall;
    PathSegment? m_RightWall;
    PathSegment? m_TopPath;
    Block? m_Block;
    Grabbable? m_Grabbable;
    Moveable? m_Moveable;
    Rotatable? m_Rotatable;
    List<PathSegment>? m_Walls;

    public PathSegment? LeftWall => m_LeftWall;
    public PathSegment? RightWall => m_RightWall;
    public PathSegment TopPath => m_TopPath ??= FindTopPath()!;
    public Block Block => m_Block ??= GetInParent<Block>()!;
    public Grabbable Grabbable => m_Grabbable ??= GetInChildren<Grabbable>()!;
    public Moveable Moveable => m_Moveable ??= GetInChildren<Moveable>()!;
    public Rotatable Rotatable => m_Rotatable ??= GetInChildren<Rotatable>()!;

    public List<PathSegment> Walls => m_Walls ??= FindWalls();

    public bool IsMovingLeft => Moveable.Velocity.X < 0;
    public PathSegment? LeadingWall => IsMovingLeft ? m_LeftWall : m_RightWall;

    public PathSegment? GetLeadingWallForVelocity(Vector2 velocity) => velocity.X < 0 ? m_LeftWall : m_RightWall;

    public void Init(bool isBlockPath)
    {
        var walls = new List<PathSegment>(Walls);
        walls.Sort((a, b) => a.StartPoint.X.CompareTo(b.StartPoint.X));
        if (walls.Count > 0)
            (m_LeftWall, m_RightWall) = (walls[0], walls[^1]);
        if (TopPath != null)
            TopPath.IsBlockPath = true;
        if (Grabbable != null)
        {
            Grabbable.OnGrab -= OnGrabbed;
            Grabbable.OnGrab += OnGrabbed;
        }
    }

    public void OnGrabbed(Grabbable grabbable, Touch touch)
    {
        Block.PlayExpression();
        if (m_GrabSound != null)
            AudioManager.Instance?.Play(m_GrabSound);
    }

    PathSegment? FindTopPath()
    {
        foreach (var segment in GetAllInChildren<PathSegment>(includeInactive: true))
            if (!segment.IsWall)
                return segment;
        return null;
    }

    List<PathSegment> FindWalls()
    {
        var walls = new List<PathSegment>();
        foreach (var segment in GetAllInChildren<PathSegment>(includeInactive: true))
            if (segment.IsWall)
                walls.Add(segment);
        return walls;
    }
}
