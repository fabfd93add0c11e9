namespace Brumel.Activity.Mazes;

public enum NodeStatus
{
    Active,
    Inactive,

    /// <summary>A gap in the maze where animated scenery stands.</summary>
    Animation,
    EndAnimation,

    /// <summary>Hangs off one random neighbour as a dead end, and sets off the scenery beside it.</summary>
    DeadEndAnimationTrigger,
    ActiveHorizontal,
    ActiveVertical,

    /// <summary>A way out of the start section.</summary>
    Trigger,
}

/// <summary>One point of a section's template, with the points that a path from it may lead to.</summary>
public sealed class Node : Component
{
    [Saved]
    List<Node> m_AdjacentNodes = [];

    [Saved]
    List<Node> m_HorizontalAdjacentNodes = [];

    [Saved]
    List<Node> m_VerticalAdjacentNodes = [];

    [Saved]
    NodeStatus m_Status;

    [Saved]
    MazeDirection m_TriggerMazeDirection;

    /// <summary>Reaching that node shows the sections that lie beyond this trigger.</summary>
    [Saved]
    Node? m_LoadTriggerNode;

    public NodeStatus Status
    {
        get => m_Status;
        set => m_Status = value;
    }

    public MazeDirection TriggerMazeDirection
    {
        get => m_TriggerMazeDirection;
        set => m_TriggerMazeDirection = value;
    }

    public Node? LoadTriggerNode
    {
        get => m_LoadTriggerNode;
        set => m_LoadTriggerNode = value;
    }

    public bool IsTriggerNode => Status == NodeStatus.Trigger;
    public bool IsActive =>
        Status is NodeStatus.Active or NodeStatus.ActiveHorizontal or NodeStatus.ActiveVertical or NodeStatus.Trigger;

    public List<Node> AdjacentNodes =>
        Status switch
        {
            NodeStatus.ActiveVertical => m_VerticalAdjacentNodes,
            NodeStatus.ActiveHorizontal => m_HorizontalAdjacentNodes,
            _ => m_AdjacentNodes,
        };

    public static bool ShouldDrawEdge(Node node, Node neighbour)
    {
        return node.IsActive
            && neighbour.IsActive
            && (!Either(NodeStatus.ActiveHorizontal) || node.IsInRowOf(neighbour))
            && (!Either(NodeStatus.ActiveVertical) || node.IsInColumnOf(neighbour));

        bool Either(NodeStatus status) => node.Status == status || neighbour.Status == status;
    }

    public bool ShouldConnect(Node node) => ShouldDrawEdge(node, this);

    public void Connect(Node other)
    {
        if (m_AdjacentNodes.Contains(other))
            return;
        m_AdjacentNodes.Add(other);
        other.m_AdjacentNodes.Add(this);
    }

    public void UpdateAdjacentNodes() =>
        (m_HorizontalAdjacentNodes, m_VerticalAdjacentNodes) = (
            m_AdjacentNodes.FindAll(IsInRowOf),
            m_AdjacentNodes.FindAll(IsInColumnOf)
        );

    bool IsInRowOf(Node other) => Maths.Approximately(Transform.Position.Y, other.Transform.Position.Y);

    bool IsInColumnOf(Node other) => Maths.Approximately(Transform.Position.X, other.Transform.Position.X);
}
