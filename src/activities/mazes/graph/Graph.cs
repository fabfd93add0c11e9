/*
 * Holds a list of edges and, derived from it, the list of nodes they touch, so a node is present
 * only while some edge ends at it. Adding an edge appends its unseen ends, and removing a node
 * rebuilds the node list from the edges left. The lookups are built anew at each call, so a caller
 * may use them up.
 */
namespace Brumel.Activity.Mazes;

/// <summary>An undirected graph over scene objects. Everything keeps the order it was added in, so a seed gives one maze.</summary>
public sealed class Graph
{
    readonly List<GraphEdge> m_Edges = [];
    readonly List<Transform> m_Nodes = [];

    public Graph() { }

    public Graph(IEnumerable<GraphEdge> edges)
    {
        foreach (var edge in edges)
            AddEdge(edge);
    }

    public ListView<GraphEdge> Edges => new(m_Edges);
    public ListView<Transform> Nodes => new(m_Nodes);

    public bool AddEdge(GraphEdge edge)
    {
        // Equality ignores the order of the ends, so B–A is refused once A–B is in.
        if (m_Edges.Contains(edge))
            return false;
        m_Edges.Add(edge);
        AddEnds(edge);
        return true;
    }

    /// <summary>Takes the node's edges with it.</summary>
    public void RemoveNode(Transform node)
    {
        // Neighbours left without an edge go too: with A–B and B–C, removing B empties the graph.
        if (m_Edges.RemoveAll(edge => edge.Touches(node)) > 0)
            RebuildNodeSet();
    }

    public OrderedDictionary<Transform, List<GraphEdge>> GenerateEdgeLookup() => Lookup((edge, _) => edge);

    public OrderedDictionary<Transform, List<Transform>> GenerateNeighbourLookup() =>
        Lookup((edge, node) => edge.Other(node));

    public override string ToString() =>
        $"[Graph: Nodes={m_Nodes.Count}, Edges={m_Edges.Count}\n{string.Concat(m_Edges.Select(edge => $"\t{edge}\n"))}]";

    void RebuildNodeSet()
    {
        m_Nodes.Clear();
        m_Edges.ForEach(AddEnds);
    }

    void AddEnds(GraphEdge edge)
    {
        if (!m_Nodes.Contains(edge.Node0))
            m_Nodes.Add(edge.Node0);
        if (!m_Nodes.Contains(edge.Node1))
            m_Nodes.Add(edge.Node1);
    }

    /// <summary>
    /// Files each edge under both its ends, with keys in node order.
    /// </summary>
    OrderedDictionary<Transform, List<T>> Lookup<T>(Func<GraphEdge, Transform, T> entry)
    {
        OrderedDictionary<Transform, List<T>> lookup = [];
        foreach (var node in m_Nodes)
            lookup[node] = [];
        foreach (var edge in m_Edges)
        {
            lookup[edge.Node0].Add(entry(edge, edge.Node0));
            lookup[edge.Node1].Add(entry(edge, edge.Node1));
        }
        return lookup;
    }
}
