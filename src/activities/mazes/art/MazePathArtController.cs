using Brumel.Utils;

namespace Brumel.Activity.Mazes;

/// <summary>Dresses paths with a piece on each node and edge, and with rows that run off the screen at both ends.</summary>
public sealed class MazePathArtController : Component
{
    [Saved]
    List<IntersectionArt> m_PathArt = [];

    public void DecoratePath(BezierMaze maze, Transform pathArtParent, MazeDraggable player, Color colour)
    {
        var (config, edgesAt) = (maze.MazeConfiguration, maze.MazeGraph.GenerateEdgeLookup());
        foreach (var type in EnumHelper.GetValues<MazeIntersection>())
        foreach (var node in maze.GetNodesForIntersectionType(type))
        {
            var isBare =
                node == config.StartNode
                || node == config.EndNode
                || (type == MazeIntersection.DeadEnd && maze.IsFirstMazeInSequence);
            if (!isBare && GetPrefabForIntersection(type) is { } art)
                CreatePathArt(
                    art,
                    node.Position2D,
                    GetTargetRotationNode(type, node, edgesAt[node], config.PerpendicularDotVariance)
                );
        }

        if (GetPrefabForIntersection(MazeIntersection.Corridor) is not { } corridor)
            return;
        var spacing = MazeHelper.GetEdgeDistanceForMaze(maze) / 2;
        foreach (var edge in maze.MazeGraph.Edges)
        {
            var row = maze.IsValidDecorationEdge(edge)
                ? []
                : GetMazeCapArtPositions(edge, maze, spacing, edge.Touches(config.StartNode));
            if (row.Count == 0)
                CreatePathArt(corridor, edge.Midpoint, edge.Span);
            else if (!(maze.IsLastMazeInSequence && edge.Touches(config.EndNode)))
                row.ForEach(position => CreatePathArt(corridor, position, edge.Span));
        }

        void CreatePathArt(MazePathArt art, Vector2 position, Vector2 facing)
        {
            var piece = art.Clone(position.WithZ(pathArtParent.Position.Z), Quaternion.Identity, pathArtParent);
            piece.ListenToProximity();
            piece.ProxyTrigger!.AddProximityTarget(player, player.PlayPathAudio);
            piece.Init(colour);
            RotateArt(piece.Transform, facing);
        }
    }

    public void Cleanup() => MazeHelper.DestroyChildren(Transform);

    // A piece's +x side points the way given; its whole rotation is replaced.
    static void RotateArt(Transform art, Vector2 towards) => art.Angle = towards.Angle;

    // Along a corridor, down the stem of a T, and between the arms of a corner.
    static Vector2 GetTargetRotationNode(MazeIntersection type, Transform node, List<GraphEdge> edges, float variance)
    {
        return type switch
        {
            MazeIntersection.Corridor => Arm(edges[0]),
            MazeIntersection.LJunction => Arm(edges[0]) + Arm(edges[1]),
            MazeIntersection.TJunction when edges.Find(IsStem) is { } stem => Arm(stem),
            _ => Vector2.UnitX,
        };

        Vector2 Arm(GraphEdge edge) => (edge.Other(node).Position2D - node.Position2D).Normalized;

        bool IsStem(GraphEdge edge) =>
            edges.Count(other => MazeHelper.AreEdgesPerpendicular(edge, other, variance)) >= 2;
    }

    static List<Vector2> GetMazeCapArtPositions(GraphEdge edge, BezierMaze maze, float artSpacing, bool isStart)
    {
        if (artSpacing <= 0)
            return [];
        var config = maze.MazeConfiguration;
        var inner = GetOtherNodeInEdge(edge, maze, isStart).Position2D;
        var outwards = isStart ? -config.Direction.Offset : config.EndDirection.Offset;
        var room = Vector2.Dot(GetScreenEdgeForDirection(outwards, inner, maze) - inner, outwards);
        var step = (outwards.X + outwards.Y) * artSpacing * (edge.IsHorizontal ? Vector2.UnitX : Vector2.UnitY);
        // A start section that is left up or down is entered from the side.
        if (edge.IsHorizontal != (outwards.Y == 0))
            return [];
        return [.. Enumerable.Range(1, Math.Max(0, (int)(room / artSpacing))).Select(i => inner + i * step)];
    }

    /// <summary>Where the section's screen ends, going the way given from a point.</summary>
    static Vector2 GetScreenEdgeForDirection(Vector2 outwards, Vector2 from, BezierMaze maze) =>
        from
        + outwards
            * MathF.Max(Vector2.Dot(maze.ScreenMin - from, outwards), Vector2.Dot(maze.ScreenMax - from, outwards));

    /// <summary>The end of an entrance or exit edge that lies inside the maze.</summary>
    static Transform GetOtherNodeInEdge(GraphEdge edge, BezierMaze maze, bool isStart) =>
        edge.Other(isStart ? maze.MazeConfiguration.StartNode : maze.MazeConfiguration.EndNode);

    MazePathArt? GetPrefabForIntersection(MazeIntersection intersection) =>
        m_PathArt.Find(art => art.IntersectionType == intersection)?.GetRandomArt();

    /// <summary>The pieces for one kind of node; those for corridors also serve the edges.</summary>
    public sealed class IntersectionArt
    {
        [Saved]
        public MazeIntersection IntersectionType;

        [Saved]
        public List<MazePathArt> ArtPrefabs = [];

        public MazePathArt GetRandomArt() => Rng.Pick(ArtPrefabs);
    }
}
