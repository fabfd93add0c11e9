namespace Brumel.Activity.Mazes;

public enum MazeDirection
{
    Right,
    Left,
    Up,
    Down,
    Unknown,
}

/// <summary>The row at which a section is entered or left. Ways up and down always use the middle column.</summary>
public enum MazeCorner
{
    Top,
    Middle,
    Bottom,
    Custom,
}

public enum MazeIntersection
{
    DeadEnd,
    Corridor,
    TJunction,
    Intersection,
    LJunction,
}

public enum MazeSection
{
    Start,
    Simple,
    Easy,
    Medium,
    Hard,
    End,
}

/// <summary>One whole maze: the kind of each section, and the way that leads into it.</summary>
public sealed class MazeData
{
    [Saved]
    List<MazeSection> m_MazePacing = [];

    public List<MazeSection> MazePacing
    {
        get => m_MazePacing;
        set => m_MazePacing = value;
    }

    [Saved]
    List<MazeDirection> m_MazeLayout = [];

    public List<MazeDirection> MazeLayout
    {
        get => m_MazeLayout;
        set => m_MazeLayout = value;
    }

    public int MazeLength => MazePacing.Count;

    public MazeDirection EndDirectionOf(int section) => MazeLayout[Math.Min(section + 1, MazeLength - 1)];
}

/// <summary>Directions as geometry.</summary>
public static class MazeDirections
{
    extension(MazeDirection direction)
    {
        public bool IsHorizontal => direction is MazeDirection.Right or MazeDirection.Left;

        public Vector2 Offset =>
            direction switch
            {
                MazeDirection.Right => Vector2.UnitX,
                MazeDirection.Left => -Vector2.UnitX,
                MazeDirection.Up => Vector2.UnitY,
                MazeDirection.Down => -Vector2.UnitY,
                _ => Vector2.Zero,
            };
    }
}
