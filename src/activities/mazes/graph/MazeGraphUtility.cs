namespace Brumel.Activity.Mazes;

/// <summary>Carves mazes out of graphs.</summary>
public static class MazeGraphUtility
{
    /// <summary>Carves each side of the split from its own end, and joins them where the way to the end is longest.</summary>
    public static Graph MakeMaze(MazeConfiguration config)
    {
        var (source, start, end) = (config.SourceGraph, config.StartNode, config.EndNode);
        if (start == null || end == null || config.SplitEdges.Count == 0)
            return MakeMaze(source, start!);

        var split = new Graph(source.Edges.Except(config.SplitEdges));
        var startMaze = CarveComponent(split, start);
        var endMaze = CarveComponent(split, end);
        var distances = CalcDistances(endMaze, end);
        var join = config
            .SplitEdges.Where(edge =>
                source.Edges.Contains(edge) && distances.ContainsKey(GetSplitEdgeNode(edge, config.Direction))
            )
            .MaxBy(edge => distances[GetSplitEdgeNode(edge, config.Direction)]);
        if (join is null)
            return MakeMaze(source, start);

        var maze = new Graph([.. startMaze.Edges, join, .. endMaze.Edges]);
        if (config.DeadEndRemovalChance > 0)
            OpenDeadEnds(maze, config);
        return maze;
    }

    public static Graph ConnectAllNeighbours(MazeConfiguration config) =>
        CarveComponent(config.SourceGraph, config.StartNode);

    /// <summary>A random spanning tree of all that can be reached from the start.</summary>
    public static Graph MakeMaze(Graph sourceGraph, Transform startNode)
    {
        var (maze, neighbours) = (new Graph(), sourceGraph.GenerateNeighbourLookup());
        if (startNode is not null && neighbours.ContainsKey(startNode))
            CarveMaze(startNode);
        return maze;

        void CarveMaze(Transform node)
        {
            while (neighbours[node].FindAll(other => !maze.Nodes.Contains(other)) is [_, ..] unvisited)
            {
                var next = Rng.Pick(unvisited);
                maze.AddEdge(new(node, next));
                CarveMaze(next);
            }
        }
    }

    /// <summary>Seeds the generator that everything shares.</summary>
    public static Graph MakeMaze(Graph sourceGraph, int randomSeed, out Transform startNode)
    {
        Rng.Seed(randomSeed);
        startNode = Rng.Pick(sourceGraph.Nodes);
        return MakeMaze(sourceGraph, startNode);
    }

    /// <summary>Every edge that can be reached from the start, depth first.</summary>
    public static Graph WalkGraph(Graph sourceGraph, Transform startNode)
    {
        var (walked, unvisited) = (new Graph(), sourceGraph.GenerateEdgeLookup());
        Walk(startNode);
        return walked;

        void Walk(Transform node)
        {
            if (!unvisited.Remove(node, out var edges))
                return;
            foreach (var edge in edges)
            {
                walked.AddEdge(edge);
                Walk(edge.Other(node));
            }
        }
    }

    /// <summary>The length of the shortest way to each node; the largest float where there is none.</summary>
    public static Dictionary<Transform, float> CalcDistances(Graph graph, Transform startNode)
    {
        var lookup = graph.GenerateEdgeLookup();
        var nodes = lookup.Keys.ToList();
        var distances = Dijkstra(nodes, lookup, nodes.IndexOf(startNode));
        var result = new Dictionary<Transform, float>(nodes.Count);
        for (var i = 0; i < nodes.Count; i++)
            result[nodes[i]] = distances[i];
        return result;
    }

    /// <summary>
    /// The shortest distances from the node at <paramref name="startNodeIndex"/> to each node of the list, indexed like
    /// it; the largest float for a node that cannot be reached.
    /// </summary>
    public static float[] Dijkstra(
        List<Transform> nodes,
        IReadOnlyDictionary<Transform, List<GraphEdge>> edgeLookup,
        int startNodeIndex
    )
    {
        var n = nodes.Count;
        var distances = new float[n];
        var settled = new bool[n];
        Array.Fill(distances, float.MaxValue);
        if (startNodeIndex < 0 || startNodeIndex >= n)
            return distances;
        distances[startNodeIndex] = 0;
        for (var round = 0; round < n - 1; round++)
        {
            var u = MinimumDistance(distances, settled);
            settled[u] = true;
            if (distances[u] == float.MaxValue || !edgeLookup.TryGetValue(nodes[u], out var edges))
                continue;
            for (var v = 0; v < n; v++)
                if (!settled[v] && FirstEdgeTo(edges, nodes[v]) is { } edge)
                    distances[v] = MathF.Min(distances[v], edge.Length + distances[u]);
        }
        return distances;
    }

    static GraphEdge? FirstEdgeTo(List<GraphEdge> edges, Transform node)
    {
        foreach (var edge in edges)
            if (edge.Touches(node))
                return edge;
        return null;
    }

    /// <summary>The unsettled node nearest the start; of equal ones the last, and the last one left once none is reached.</summary>
    static int MinimumDistance(float[] distances, bool[] shortestPathTreeSet)
    {
        var (best, index) = (float.MaxValue, 0);
        for (var i = 0; i < distances.Length; i++)
            if (!shortestPathTreeSet[i] && distances[i] <= best)
                (best, index) = (distances[i], i);
        return index;
    }

    static Graph CarveComponent(Graph graph, Transform node) => MakeMaze(WalkGraph(graph, node), node);

    // The end of the edge that lies further along the section.
    static Transform GetSplitEdgeNode(GraphEdge edge, MazeDirection dir) =>
        dir == MazeDirection.Unknown || Vector2.Dot(edge.Span, dir.Offset) < 0 ? edge.Node0 : edge.Node1;

    static void OpenDeadEnds(Graph maze, MazeConfiguration config)
    {
        var neighbours = config.SourceGraph.GenerateNeighbourLookup();
        foreach (var (node, edges) in maze.GenerateEdgeLookup())
        {
            if (
                node == config.StartNode
                || node == config.EndNode
                || edges.Count != 1
                || Rng.Value > config.DeadEndRemovalChance
            )
                continue;
            if (neighbours[node].FindAll(other => !edges[0].Touches(other)) is [_, ..] candidates)
                maze.AddEdge(new(node, Rng.Pick(candidates)));
        }
    }
}
