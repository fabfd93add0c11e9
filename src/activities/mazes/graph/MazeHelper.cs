using Brumel.Utils;

namespace Brumel.Activity.Mazes;

/// <summary>Questions that paths, art and decorations ask about edges.</summary>
public static class MazeHelper
{
    public static bool AreEdgesPerpendicular(GraphEdge edge1, GraphEdge edge2, float variance) =>
        VectorHelper.AreVectorsPerpendicular(edge1.Span.XYZ, edge2.Span.XYZ, variance);

    public static bool AreEdgesSameDirection(GraphEdge edge1, GraphEdge edge2, float variance) =>
        VectorHelper.AreVectorsSameDirection(edge1.Span.XYZ, edge2.Span.XYZ, variance);

    public static bool EdgeContainsStartNode(GraphEdge edge, MazeConfiguration mazeConfig) =>
        edge.Touches(mazeConfig.StartNode);

    public static bool EdgeContainsEndNode(GraphEdge edge, MazeConfiguration mazeConfig) =>
        edge.Touches(mazeConfig.EndNode);

    public static Node? GetNodeForTransform(Transform t, MazeConfiguration mazeConfig) =>
        mazeConfig.Nodes.Find(node => node.Transform == t);

    /// <summary>Whether the edge touches the first two or the last two nodes of the section.</summary>
    public static bool EdgeContainsStartOrEndEdge(GraphEdge edge, BezierMaze maze) =>
        !maze.IsValidDecorationEdge(edge) || edge.Touches(maze.SecondNode) || edge.Touches(maze.SecondLastNode);

    /// <summary>The length of an ordinary edge, or 0 when there is none.</summary>
    public static float GetEdgeDistanceForMaze(BezierMaze maze) =>
        maze.MazeGraph.Edges.FirstOrDefault(maze.IsValidDecorationEdge)?.Length ?? 0;

    public static void DestroyChildren(Transform? parent)
    {
        foreach (var child in parent?.Children.ToArray() ?? [])
            child.Object.Destroy();
    }
}
