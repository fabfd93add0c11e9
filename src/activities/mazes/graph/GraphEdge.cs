/*
 * Joins two transforms without regard to order when compared, while the span still runs from the
 * first to the second. Ends are matched by reference.
 */
namespace Brumel.Activity.Mazes;

/// <summary>A link between two nodes, equal to any other between the same two.</summary>
public sealed class GraphEdge
{
    [Saved]
    Transform m_Node0 = null!;

    [Saved]
    Transform m_Node1 = null!;

    public GraphEdge(Transform node0, Transform node1) => (m_Node0, m_Node1) = (node0, node1);

    GraphEdge() { }

    public Transform Node0
    {
        get => m_Node0;
        set => m_Node0 = value;
    }

    public Transform Node1
    {
        get => m_Node1;
        set => m_Node1 = value;
    }

    public Vector2 Span => Node1.Position2D - Node0.Position2D;
    public float Length => Node0 == null || Node1 == null ? 0 : Span.Length();
    public Vector2 Midpoint => (Node0.Position2D + Node1.Position2D) / 2;
    /// <summary>
    /// A tie counts as horizontal, so a span of (2, -2) does.
    /// </summary>
    public bool IsHorizontal => MathF.Abs(Span.X) >= MathF.Abs(Span.Y);

    public bool Touches(Transform? node) => ReferenceEquals(Node0, node) || ReferenceEquals(Node1, node);

    public bool SharesNodeWith(GraphEdge other) => Touches(other.Node0) || Touches(other.Node1);

    /// <summary>
    /// Any node that is not the first end yields the first end, so pass only a node the edge
    /// touches.
    /// </summary>
    public Transform Other(Transform node) => ReferenceEquals(Node0, node) ? Node1 : Node0;

    public override bool Equals(object? obj) => obj is GraphEdge other && Touches(other.Node0) && Touches(other.Node1);

    /// <summary>
    /// XOR gives swapped ends the same hash, as equality requires. Setting an end changes the hash,
    /// so leave the ends alone while the edge is in a hashed collection.
    /// </summary>
    public override int GetHashCode() => (Node0?.GetHashCode() ?? 0) ^ (Node1?.GetHashCode() ?? 0);

    public override string ToString() => $"[GraphEdge: Node0={Node0}, Node1={Node1}]";
}
