/*
 * Clones random scenery into the gaps of each maze and remembers which path nodes wake which prop.
 * SetupMazeAnimations fills the maps that the trigger methods read, so it has to run before them.
 * Reaching a node wakes the props that list it and calms the others, leaving along an edge can
 * only calm, and the end prop of the last maze passes its completion on through
 * EndAnimationDidFinish. Cleanup removes the props and empties the maps.
 */
using Brumel.Utils;
using TovikCore.Depth;

namespace Brumel.Activity.Mazes;

/// <summary>Fills the gaps in the sections with animated scenery, and wakes it as the character comes by.</summary>
public sealed class MazeAnimationController : Component
{
    [Saved]
    float m_AnimTriggerDistance;

    [Saved]
    List<MazeAnimation> m_MazeAnimations = [];

    [Saved]
    List<MazeEndAnimation> m_MazeEndAnimations = [];

    readonly Dictionary<MazeAnimation, List<Transform>> m_AnimationTriggerNodes = [];
    readonly Dictionary<BezierMaze, MazeEndAnimation> m_EndAnimations = [];
    MazeEndAnimation? m_ActiveMazeEndAnimation;

    public event Action? EndAnimationDidFinish;

    public float AnimationTriggerDistance => m_AnimTriggerDistance;

    /// <summary>
    /// Null until TriggerMazeEndAnimtion has found a prop for its maze, and also when that prop has
    /// no target position.
    /// </summary>
    public Vector2? PlayerEndPosition => m_ActiveMazeEndAnimation.OrNull()?.PlayerTargetPosition?.Position2D;

    RandomObjectList<MazeAnimation> RandomMazeAnimations => field ??= new(m_MazeAnimations);
    RandomObjectList<MazeEndAnimation> RandomMazeEndAnimations => field ??= new(m_MazeEndAnimations);

    public void SetupMazeAnimations(List<BezierMaze> mazes)
    {
        // Without templates the loop runs over an empty list, so nothing is ever picked from an
        // empty set.
        foreach (var maze in m_MazeAnimations.Count > 0 ? mazes : [])
        foreach (var (position, nodes) in maze.GetAnimationNodePositions())
            m_AnimationTriggerNodes[Place(RandomMazeAnimations, maze, position)] = GetAnimationTriggerNodes(
                maze,
                nodes
            );
        // Only the last maze gets an end prop, and only if it offers a position; an empty list of
        // mazes fails the pattern.
        if (m_MazeEndAnimations.Count > 0 && mazes is [.., var last] && last.GetEndAnimationPosition() is { } end)
        {
            m_EndAnimations[last] = Place(RandomMazeEndAnimations, last, end);
            m_EndAnimations[last].EndAnimationComplete += SendEndAnimationFinishedEvent;
        }
        Layer.RefreshTree(Require<Layer>());
    }

    public void TriggerMazeAnimation(Transform node)
    {
        // Deactivate reaches sleeping props too, which is harmless because MazeAnimation notes an
        // exit only while it is awake.
        foreach (var (animation, nodes) in m_AnimationTriggerNodes)
        {
            if (nodes.Contains(node))
                animation.Activate();
            else
                animation.Deactivate();
        }
    }

    public void TriggerMazeAnimation(GraphEdge? currentEdge)
    {
        // Direction matters: with nodes A and B listed, an edge from B to C calms the prop, while
        // A to B and C to B leave it alone. A null edge changes nothing.
        foreach (var (animation, nodes) in m_AnimationTriggerNodes)
            if (currentEdge is not null && nodes.Contains(currentEdge.Node0) && !nodes.Contains(currentEdge.Node1))
                animation.Deactivate();
    }

    /// <summary>
    /// A maze without an end prop sets the active one to null, which also clears PlayerEndPosition.
    /// </summary>
    public void TriggerMazeEndAnimtion(BezierMaze maze) =>
        (m_ActiveMazeEndAnimation = m_EndAnimations.GetValueOrDefault(maze))?.Activate();

    public void SendEndAnimationFinishedEvent() => EndAnimationDidFinish?.Invoke();

    public void Cleanup()
    {
        // Place clones the props under this transform, so destroying its children removes them;
        // the maps must be cleared as well, or they would keep destroyed props as keys.
        MazeHelper.DestroyChildren(Transform);
        m_AnimationTriggerNodes.Clear();
        m_EndAnimations.Clear();
    }

    T Place<T>(RandomObjectList<T> templates, BezierMaze maze, Vector2 position)
        where T : Component
    {
        var prop = templates.GetRandomObject().Clone(position.XYZ, Quaternion.Identity, Transform);
        maze.AddArtObject(prop.Object);
        return prop;
    }

    // The dead ends that were made for the scenery, or else whatever nodes lie near it.
    List<Transform> GetAnimationTriggerNodes(BezierMaze maze, List<Node> animationNodes)
    {
        var deadEnds = animationNodes
            .SelectMany(node => node.AdjacentNodes)
            .Where(node => node.Status == NodeStatus.DeadEndAnimationTrigger)
            .ToList();
        return deadEnds.Count > 0
            ? deadEnds.ConvertAll(node => node.Transform)
            : [.. maze.MazeGraph.Nodes.Where(IsNear)];

        // The limit is inclusive and one close gap node is enough: with a trigger distance of 2, a
        // node 2 away counts and one 2.1 away doesn't.
        bool IsNear(Transform node) =>
            animationNodes.Exists(other =>
                Vector2.Distance(other.Transform.Position2D, node.Position2D) <= m_AnimTriggerDistance
            );
    }
}
