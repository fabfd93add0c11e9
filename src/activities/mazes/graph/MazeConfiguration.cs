namespace Brumel.Activity.Mazes;

/// <summary>What a section needs to know of its template besides the points.</summary>
public sealed class MazeConfiguration
{
    [Saved]
    MazeSection m_SectionType;

    [Saved]
    MazeDirection m_Direction;

    [Saved]
    MazeDirection m_EndDirection;

    [Saved]
    MazeCorner m_MazeStartLocation;

    [Saved]
    MazeCorner m_MazeEndLocation;

    [Saved]
    Transform m_StartNode = null!;

    [Saved]
    Transform m_EndNode = null!;

    /// <summary>The template is cut along these, and one of them joins the carved halves again.</summary>
    [Saved]
    List<GraphEdge> m_SplitEdges = [];

    /// <summary>What is laid over each carved way across the cut, as a bridge over a creek drawn along it.</summary>
    [Saved]
    SceneObject? m_Crossing;

    [Saved]
    List<Node> m_MissingNodes = [];

    [Saved]
    List<Node> m_TriggerNodes = [];

    /// <summary>The chance that a dead end is opened into a loop.</summary>
    [Saved]
    float m_DeadEndRemovalChance;

    /// <summary>Tolerance of the right-angle test that tells a corner from a corridor.</summary>
    [Saved]
    float m_PerpendicularDotVariance;

    [Saved]
    float m_ParallelDotVariance;

    Graph m_SourceGraph = new();
    List<Node> m_Nodes = [];
    Transform? m_SpecialCollectableNode;

    public MazeSection SectionType
    {
        get => m_SectionType;
        set => m_SectionType = value;
    }

    public MazeDirection Direction
    {
        get => m_Direction;
        set => m_Direction = value;
    }

    public MazeDirection EndDirection
    {
        get => m_EndDirection;
        set => m_EndDirection = value;
    }

    public MazeCorner MazeStartLocation
    {
        get => m_MazeStartLocation;
        set => m_MazeStartLocation = value;
    }

    public MazeCorner MazeEndLocation
    {
        get => m_MazeEndLocation;
        set => m_MazeEndLocation = value;
    }

    public Transform StartNode
    {
        get => m_StartNode;
        set => m_StartNode = value;
    }

    public Transform EndNode
    {
        get => m_EndNode;
        set => m_EndNode = value;
    }

    public List<GraphEdge> SplitEdges
    {
        get => m_SplitEdges;
        set => m_SplitEdges = value;
    }

    public SceneObject? Crossing
    {
        get => m_Crossing;
        set => m_Crossing = value;
    }

    public List<Node> MissingNodes
    {
        get => m_MissingNodes;
        set => m_MissingNodes = value;
    }

    public List<Node> TriggerNodes
    {
        get => m_TriggerNodes;
        set => m_TriggerNodes = value;
    }

    public float DeadEndRemovalChance
    {
        get => m_DeadEndRemovalChance;
        set => m_DeadEndRemovalChance = value;
    }

    public Graph SourceGraph
    {
        get => m_SourceGraph;
        set => m_SourceGraph = value;
    }

    public List<Node> Nodes
    {
        get => m_Nodes;
        set => m_Nodes = value;
    }

    public Transform? SpecialCollectableNode
    {
        get => m_SpecialCollectableNode;
        set => m_SpecialCollectableNode = value;
    }

    public float PerpendicularDotVariance => m_PerpendicularDotVariance;
    public float ParallelDotVariance => m_ParallelDotVariance;
    public bool IsMazeHorizontal => Direction.IsHorizontal;
    public bool IsMazeRightOrUp => Direction is MazeDirection.Right or MazeDirection.Up;
    public bool DoesMazeEndHorizontal => EndDirection.IsHorizontal;
    public bool DoesMazeEndRightOrUp => EndDirection is MazeDirection.Right or MazeDirection.Up;

    /// <summary>The copy shares the lists; it carries neither tolerance nor the special collectable's point.</summary>
    public MazeConfiguration Copy()
    {
        var copy = (MazeConfiguration)MemberwiseClone();
        copy.m_PerpendicularDotVariance = 0;
        copy.m_ParallelDotVariance = 0;
        copy.m_SpecialCollectableNode = null;
        return copy;
    }
}
