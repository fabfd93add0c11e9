namespace Brumel.Activity.Obstacles.Path;

/// <summary>A body that stands on the path with two feet a fixed width apart and slides along it.</summary>
public sealed class PathBody : Component
{
    [Saved]
    float m_Width = 1;

    public PathPoint LeftFoot { get; set; }
    public PathPoint RightFoot { get; set; }

    /// <summary>Along the path, in units a tick; negative is to the left.</summary>
    public float Velocity { get; set; }

    public float Width => m_Width;
    public bool IsMovingLeft => Velocity < 0;

    public PathPoint LeadingFoot
    {
        get => IsMovingLeft ? LeftFoot : RightFoot;
        set
        {
            if (IsMovingLeft)
                LeftFoot = value;
            else
                RightFoot = value;
        }
    }

    public PathPoint TrailingFoot
    {
        get => IsMovingLeft ? RightFoot : LeftFoot;
        set
        {
            if (IsMovingLeft)
                RightFoot = value;
            else
                LeftFoot = value;
        }
    }

    public PathPoint GetLeadingEdge() => LeadingFoot;

    public void SetLeadingEdge(PathPoint point) => LeadingFoot = point;

    public PathPoint GetTrailingEdge() => TrailingFoot;

    public void SetTrailingEdge(PathPoint point) => TrailingFoot = point;

    public void Init() { }

    public bool IsLeftFoot(PathPoint foot) => LeftFoot.Equals(foot);

    public bool IsRightFoot(PathPoint foot) => RightFoot.Equals(foot);

    public void Reset()
    {
        Velocity = 0;
        LeftFoot = PathPoint.Undefined;
        RightFoot = PathPoint.Undefined;
    }
}
