/*
 * Lays a curved path along the maze's edges and finds the points on those curves nearest to a
 * position. LayPaths draws a renderer for each graph edge and keeps the curve's four points in
 * m_EdgeBezierLookup; the nearest-point methods read only that lookup, not the meshes. They
 * therefore need LayPaths to have run, and find nothing once DestroyMaze has cleared the lookup.
 */
using TovikPlayset.Bezier;
using TovikUtils;

namespace Brumel.Activity.Mazes;

public sealed partial class BezierMaze
{
    // The nearest point is sought this far, in the curve's parameter, to each side of the foot on the chord.
    const float SearchWindow = 0.075f;
    /// <summary>
    /// About 0.004, which gives some 37 samples across the full window of 0.15.
    /// </summary>
    const float SearchStep = 2 * SearchWindow / 37;

    [Saved]
    BezierRenderer? m_BezierPathPrefab;

    /// <summary>The least and the most that a path bends, in degrees.</summary>
    [Saved]
    Vector2 m_RandomAngleRange;

    [Saved]
    bool m_RandomAngleSign;

    /// <summary>A handle is as long as the chord less this share of it.</summary>
    [Saved]
    float m_ControlPointOffset = 0.25f;

    /// <summary>
    /// The points are copied when the path is laid, so a node has to be moved before LayPaths, as
    /// Build does, or its curve stays behind.
    /// </summary>
    readonly Dictionary<GraphEdge, Path> m_EdgeBezierLookup = [];
    float m_PathThickness = 1;
    Color m_PathColour;

    public float MazePathOffset => MathF.Abs(m_PathThickness - 1) / 2;

    Transform? m_BezierPathParent;
    Transform BezierPathParent => m_BezierPathParent ??= new SceneObject("BezierParent", Transform).Transform;

    /// <summary>Draws a path that belongs to no edge, and so cannot be walked.</summary>
    public BezierRenderer SpawnBezierBetweenNodes(Vector2 node0, Vector2 node1)
    {
        var path = m_BezierPathPrefab!.Clone(Transform.Position, Quaternion.Identity, BezierPathParent);
        path.Enabled = false;
        m_PathThickness = path.ConstantThickness;
        var angle =
            Rng.Range(m_RandomAngleRange.X, m_RandomAngleRange.Y) * (m_RandomAngleSign && Rng.Value <= 0.5f ? -1 : 1);
        // One handle is added at the start and subtracted at the end, which makes an S-shaped
        // curve through the chord's middle. With an offset of 0.25, a chord of 4 gets handles of
        // length 3.
        var handle = ((node1 - node0) * (1 - m_ControlPointOffset)).Rotated(angle);
        (path.StartPoint.Position2D, path.StartControl.Position2D) = (node0, node0 + handle);
        (path.EndPoint.Position2D, path.EndControl.Position2D) = (node1, node1 - handle);
        path.RebuildMesh();
        path.MeshRenderer!.Properties.Set("_Color", m_PathColour);
        return path;
    }

    /// <summary>
    /// Throws for an edge that has no laid path.
    /// </summary>
    public Vector2 GetNearestPointOnEdge(Vector2 position, GraphEdge edge) =>
        m_EdgeBezierLookup[edge].NearestTo(position);

    /// <summary>
    /// Gives null and a zero position when no path is laid; of equally near edges, the first one
    /// met is kept.
    /// </summary>
    public GraphEdge? GetNearestEdge(Vector2 position, out Vector2 edgePosition)
    {
        (GraphEdge? nearest, var least, edgePosition) = (null, float.MaxValue, Vector2.Zero);
        foreach (var (edge, path) in m_EdgeBezierLookup)
        {
            var point = path.NearestTo(position);
            if (Vector2.DistanceSquared(point, position) is var distance && distance < least)
                (nearest, least, edgePosition) = (edge, distance, point);
        }
        return nearest;
    }

    void LayPaths()
    {
        foreach (var edge in MazeGraph.Edges)
        {
            var path = SpawnBezierBetweenNodes(edge.Node0.Position2D, edge.Node1.Position2D);
            m_EdgeBezierLookup[edge] = new(
                edge.Node0.Position2D,
                path.StartControl.Position2D,
                path.EndControl.Position2D,
                edge.Node1.Position2D
            );
        }
    }

    readonly record struct Path(Vector2 Start, Vector2 StartControl, Vector2 EndControl, Vector2 End)
    {
        public Vector2 NearestTo(Vector2 point)
        {
            // Where the point falls along the straight chord, used as a first guess at the curve's
            // parameter. For a chord from (0, 0) to (10, 0) and the point (4, 3) it is 0.4, so
            // samples run from 0.325 to 0.475.
            var foot = Vector2.Dot(End - Start, point - Start) / Vector2.DistanceSquared(Start, End);
            // Written as a negation so that NaN, which comes from equal ends, also takes this
            // branch and gives an end point.
            if (foot is not (> 0 and < 1))
                return Nearer(point, End, Start);
            var best = At(foot);
            for (var t = MathF.Max(foot - SearchWindow, 0); t < MathF.Min(foot + SearchWindow, 1); t += SearchStep)
                best = Nearer(point, best, At(t));
            // The nearest of the samples, so exact only to within a step.
            return best;
        }

        static Vector2 Nearer(Vector2 to, Vector2 a, Vector2 b) =>
            Vector2.DistanceSquared(to, b) < Vector2.DistanceSquared(to, a) ? b : a;

        Vector2 At(float t) => MathUtil.Bezier(Start.XYZ, StartControl.XYZ, EndControl.XYZ, End.XYZ, t).XY;
    }
}
