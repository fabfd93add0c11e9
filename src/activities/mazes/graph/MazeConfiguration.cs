namespace Brumel.Activity.Mazes;

/// <summary>What a section needs to know of its template besides the points.</summary>
public sealed class MazeConfiguration
{
    [Saved]
    public MazeSection SectionType { get; set; }

    [Saved]
    public MazeDirection Direction { get; set; }

    [Saved]
    public MazeDirection EndDirection { get; set; }

    [Saved]
    public MazeCorner MazeStartLocation { get; set; }

    [Saved]
    public MazeCorner MazeEndLocation { get; set; }

    [Saved]
    public Transform StartNode { get; set; } = null!;

    [Saved]
    public Transform EndNode { get; set; } = null!;

    /// <summary>The template is cut along these, and one of them joins the carved halves again.</summary>
    [Saved]
    public List<GraphEdge> SplitEdges { get; set; } = [];

    [Saved]
    public List<Node> MissingNodes { get; set; } = [];

    [Saved]
    public List<Node> TriggerNodes { get; set; } = [];

    /// <summary>The chance that a dead end is opened into a loop.</summary>
    [Saved]
    public float DeadEndRemovalChance { get; set; }

    public Graph SourceGraph { get; set; } = new();
    public List<Node> Nodes { get; set; } = [];
    public Transform? SpecialCollectableNode { get; set; }

    /// <summary>Nodes lie exactly on their axes, so a right angle needs no tolerance.</summary>
    public float PerpendicularDotVariance => 0;
    public bool IsMazeHorizontal => Direction.IsHorizontal;
    public bool IsMazeRightOrUp => Direction is MazeDirection.Right or MazeDirection.Up;
    public bool DoesMazeEndHorizontal => EndDirection.IsHorizontal;
    public bool DoesMazeEndRightOrUp => EndDirection is MazeDirection.Right or MazeDirection.Up;

    /// <summary>The copy shares the lists.</summary>
    public MazeConfiguration Copy() => (MazeConfiguration)MemberwiseClone();
}
