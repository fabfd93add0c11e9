using Brumel.Utils;
using TovikCore.Depth;
using static Brumel.Utils.ScreenRatioUtility;

namespace Brumel.Activity.Mazes;

/// <summary>A maze that the character can be kept on.</summary>
public interface IMazeProvider
{
    event Action<IMazeProvider>? MazeWillRebuild;
    event Action<IMazeProvider>? MazeDidRebuild;

    Graph MazeGraph { get; }
    MazeConfiguration MazeConfiguration { get; }

    Vector2 GetNearestPointOnEdge(Vector2 position, GraphEdge edge);
    GraphEdge? GetNearestEdge(Vector2 position, out Vector2 edgePosition);
    void CreateNewMaze();
}

/// <summary>Marks the point of the start section at which the entrance's art stands.</summary>
public sealed class MazeEntranceNode : Component;

/// <summary>One screen of a maze: carved from a copy of a template, with a curved path along every edge.</summary>
public sealed partial class BezierMaze : Component, IMazeProvider
{
    const float NodeArtLift = 0.1f;

    [Saved]
    SceneObject? m_StartMazeNodePrefab;

    [Saved]
    SceneObject? m_EndSectionNodePrefab;

    [Saved]
    SceneObject? m_EndMazeNodePrefab;

    [Saved]
    float m_RandomNodeOffsetDistance;

    /// <summary>The larger, the nearer to the screen's sides the start and the end lie.</summary>
    [Saved]
    float m_AdjustmentRatio = 1.875f;

    [Saved]
    PulseRotateNode? m_StartNodeEffect;

    [Saved]
    PulseRotateNode? m_EndNodeEffect;

    readonly List<SceneObject> m_MazeArt = [];
    ILookup<MazeIntersection?, Transform>? m_NodeIntersections;
    IGraphProvider? m_SourceGraph;
    Camera m_PlacementCamera = null!;

    // What a build makes for the section itself, which the next build replaces.
    SceneObject? m_TemplateCopy;
    SceneObject? m_StartArt;

    public event Action<IMazeProvider>? MazeWillRebuild;
    public event Action<IMazeProvider>? MazeDidRebuild;

    /// <summary>Unset until the section is built, as is the configuration.</summary>
    public Graph MazeGraph { get; private set; } = null!;
    public MazeConfiguration MazeConfiguration { get; private set; } = null!;

    /// <summary>In screens from the start section.</summary>
    public Vector2 MazeCoordinates { get; set; }
    public Vector3 MazePosition { get; set; }
    public Vector2 ScreenMin { get; private set; }
    public Vector2 ScreenMax { get; private set; }
    public SceneObject? MazeBackground { get; set; }
    public int NumberOfCollectibles { get; set; }

    /// <summary>The carved ways across the template's cut, where it has a crossing to lay over them.</summary>
    public List<GraphEdge> Crossings { get; private set; } = [];

    readonly HashSet<Transform> m_CrowdedNodes = [];
    Transform? m_SecondNode;

    public Transform? SecondNode
    {
        get => m_SecondNode;
        private set => m_SecondNode = value;
    }
    Transform? m_SecondLastNode;

    public Transform? SecondLastNode
    {
        get => m_SecondLastNode;
        private set => m_SecondLastNode = value;
    }

    public Layer Layer => field ??= Object.GetOrAdd<Layer>();
    SceneObject? m_EntranceNode;
    public Transform? EntranceNode =>
        (m_EntranceNode ??= GetInChildren<MazeEntranceNode>(includeInactive: true)?.Object)?.Transform;
    public int MazeNumberInSequence => Maths.RoundToInt(MathF.Abs(MazeCoordinates.X));
    public bool IsFirstMazeInSequence => MazeConfiguration.SectionType == MazeSection.Start;
    public bool IsLastMazeInSequence => MazeConfiguration.SectionType == MazeSection.End;
    public Transform StartNodeForResolution =>
        GetClosestRatio() == ScreenRatio.FourThree ? SecondNode! : MazeConfiguration.StartNode;

    Transform? m_PathArtParent;
    Transform PathArtParent => m_PathArtParent ??= new SceneObject("PathArtParent", Transform).Transform;

    public void Init(Camera placementCam, Color c) => (m_PlacementCamera, m_PathColour) = (placementCam, c);

    public void CreateNewMaze() => Build(m_SourceGraph, isFork: false);

    public void CreateNewMaze(IGraphProvider sourceGraph) => Build(sourceGraph, isFork: false);

    public void CreateForkedMaze(IGraphProvider sourceGraph) => Build(sourceGraph, isFork: true);

    public void DestroyMaze()
    {
        MazeHelper.DestroyChildren(BezierPathParent);
        m_EdgeBezierLookup.Clear();
        m_CrowdedNodes.Clear();
        Crossings = [];
        (MazeGraph, MazeConfiguration) = (null!, null!);
    }

    public void Subscribe(MazeDraggable playerPiece) => m_StartNodeEffect?.SubscribeToPlayer(playerPiece);

    public void RevealEndNode() => m_EndNodeEffect?.Show(triggerAfterShow: true);

    /// <summary>The objects stay their maker's; they are only shown and hidden with the section.</summary>
    public void AddArtObject(params IEnumerable<SceneObject> art) => m_MazeArt.AddRange(art);

    /// <summary>Keeps treats off a node, where a run of decorations already lies.</summary>
    public void Crowd(Transform node) => m_CrowdedNodes.Add(node);

    public bool IsCrowded(Transform node) => m_CrowdedNodes.Contains(node);

    public void ShowArt(bool isVisible) => m_MazeArt.ForEach(art => art.OrNull()?.Active = isVisible);

    public List<Transform> GetNodesForIntersectionType(MazeIntersection intersection) =>
        [.. m_NodeIntersections?[intersection] ?? []];

    public bool IsValidDecorationEdge(GraphEdge edge) =>
        !MazeHelper.EdgeContainsStartNode(edge, MazeConfiguration)
        && !MazeHelper.EdgeContainsEndNode(edge, MazeConfiguration);

    public List<GraphEdge> GetValidPathDecorationEdge() =>
        [.. MazeGraph.Edges.Where(edge => !MazeHelper.EdgeContainsStartOrEndEdge(edge, this))];

    public Transform? GetTriggerForDirection(MazeDirection dir) =>
        MazeConfiguration.TriggerNodes.Find(node => node.TriggerMazeDirection == dir)?.Transform;

    public List<Node> GetMissingNodes(NodeStatus status) =>
        MazeConfiguration.MissingNodes.FindAll(node => node.Status == status);

    public Vector2? GetEndAnimationPosition() =>
        GetMissingNodes(NodeStatus.EndAnimation).FirstOrDefault()?.Transform.Position2D;

    /// <summary>Each patch of adjoining animation nodes, by its middle.</summary>
    public Dictionary<Vector2, List<Node>> GetAnimationNodePositions()
    {
        var (groups, left) = (new Dictionary<Vector2, List<Node>>(), GetMissingNodes(NodeStatus.Animation));
        while (left.Count > 0)
        {
            List<Node> group = [];
            Gather(left[0]);
            groups.TryAdd(
                group.Aggregate(Vector2.Zero, (sum, node) => sum + node.Transform.Position2D) / group.Count,
                group
            );

            void Gather(Node node)
            {
                if (!left.Remove(node))
                    return;
                group.Add(node);
                node.AdjacentNodes.ForEach(Gather);
            }
        }
        return groups;
    }

    public SceneObject SpawnNodePrefab(SceneObject template, Vector2 position, BezierMaze? parent = null) =>
        template.Clone(
            position.WithZ(Transform.Position.Z - NodeArtLift),
            Quaternion.Identity,
            (parent ?? this).PathArtParent
        );

    public void SpawnSignAtTrigger(Transform node, BezierMaze parent, Vector2 offset)
    {
        if (
            m_EndSectionNodePrefab != null
            && !IsFirstMazeInSequence
            && (IsLastMazeInSequence ? m_EndMazeNodePrefab : m_EndSectionNodePrefab) is { } sign
        )
            SpawnNodePrefab(sign, node.Position2D + offset, parent);
    }

    void Build(IGraphProvider? template, bool isFork)
    {
        m_SourceGraph = template;
        MazeWillRebuild?.Invoke(this);
        DestroyMaze();
        if (template is null || m_BezierPathPrefab == null)
            return;

        Discard(ref m_TemplateCopy);
        Discard(ref m_StartArt);
        var copy = m_TemplateCopy = template.Transform.Object.Clone(Transform);
        copy.Active = true;
        var config = MazeConfiguration = copy.Require<IGraphProvider>().MazeConfiguration;
        RemoveMissingNodes();
        MazeGraph = isFork ? MazeGraphUtility.ConnectAllNeighbours(config) : MazeGraphUtility.MakeMaze(config);
        if (config.Crossing != null)
            Crossings = [.. MazeGraph.Edges.Intersect(config.SplitEdges)];
        PinToScreenEdges();
        SortNodes();
        if (!isFork && m_RandomNodeOffsetDistance > 0)
            foreach (var node in MazeGraph.Nodes)
                node.Position2D += Rng.InsideUnitCircle * m_RandomNodeOffsetDistance;
        LayPaths();

        m_StartNodeEffect?.Transform.Position2D = config.StartNode.Position2D;
        m_EndNodeEffect?.Transform.Position2D = config.EndNode.Position2D;
        if (!isFork && IsFirstMazeInSequence && m_StartMazeNodePrefab != null)
            m_StartArt = SpawnNodePrefab(m_StartMazeNodePrefab, config.StartNode.Position2D);
        MazeDidRebuild?.Invoke(this);
    }

    // Taken out of the section at once, so that nothing found among its children this tick is left over.
    static void Discard(ref SceneObject? made)
    {
        if (made.OrNull() is { } old)
        {
            old.Active = false;
            old.Transform.SetParent(null);
            old.Destroy();
        }
        made = null;
    }

    void RemoveMissingNodes()
    {
        var source = MazeConfiguration.SourceGraph;
        foreach (var node in MazeConfiguration.MissingNodes)
            source.RemoveNode(node.Transform);
        foreach (var node in GetMissingNodes(NodeStatus.DeadEndAnimationTrigger))
        {
            if (node.AdjacentNodes.FindAll(other => other.IsActive) is [_, ..] neighbours)
                source.AddEdge(new(node.Transform, Rng.Pick(neighbours).Transform));
            else
                Log.Warning("Trying to reconect a dead end trigger that has no active neighbours");
        }
    }

    void PinToScreenEdges()
    {
        ScreenMin = m_PlacementCamera.ViewportToScene(MazeCoordinates);
        ScreenMax = m_PlacementCamera.ViewportToScene(MazeCoordinates + Vector2.One);
        var inset =
            GetClosestRatio() switch
            {
                ScreenRatio.FourThree => 1,
                ScreenRatio.ThreeTwo => 1.5f,
                ScreenRatio.SixteenTen => 2.5f,
                ScreenRatio.SixteenNine => 3,
                _ => 3.5f,
            } / m_AdjustmentRatio;
        var config = MazeConfiguration;
        if (config.DoesMazeEndHorizontal && !IsLastMazeInSequence)
            config.EndNode = Pin(config.EndNode, config.DoesMazeEndRightOrUp);
        if (config.IsMazeHorizontal && !IsFirstMazeInSequence)
            config.StartNode = Pin(config.StartNode, !config.IsMazeRightOrUp);

        // A node whose ways are all level slides to the side. One with a slanting or upright way, such as a
        // honeycomb's corner, stays where it is, or that way would be bent towards upright, and a level way leads
        // from it to a new node at the side instead, as a grid's exit point does.
        Transform Pin(Transform node, bool isRight)
        {
            var shift = (isRight ? ScreenMax.X - inset : ScreenMin.X + inset) - node.Position.X;
            if (MazeGraph.Edges.All(edge => !edge.Touches(node) || MathF.Abs(edge.Span.Y) < 0.01f))
            {
                // Moved locally, so that rounding cannot lift the node off its row.
                node.LocalPosition2D += Vector2.UnitX * shift;
                return node;
            }
            if (shift * (isRight ? 1 : -1) < 0.01f)
                return node;
            var lead = new SceneObject("Lead", node.Parent)
            {
                Transform = { LocalPosition2D = node.LocalPosition2D + Vector2.UnitX * shift },
            }.Transform;
            GraphEdge way = isRight ? new(node, lead) : new(lead, node);
            MazeGraph.AddEdge(way);
            config.SourceGraph.AddEdge(way);
            return lead;
        }
    }

    void SortNodes()
    {
        (SecondNode, SecondLastNode) = (GetSecondNode(), GetSecondLastNode());
        m_NodeIntersections = MazeGraph
            .GenerateEdgeLookup()
            .ToLookup(entry => Classify(entry.Value), entry => entry.Key);
    }

    /// <summary>In the first section of a run, the node after the start never lies to its left.</summary>
    public Transform? GetSecondNode()
    {
        var start = MazeConfiguration.StartNode;
        return MazeConfiguration
            .SourceGraph.GenerateNeighbourLookup()
            .GetValueOrDefault(start)
            ?.Find(node => !IsFirstMazeInSequence || node.Position.X >= start.Position.X);
    }

    public Transform? GetSecondLastNode() =>
        MazeConfiguration.SourceGraph.GenerateNeighbourLookup().GetValueOrDefault(MazeConfiguration.EndNode)?[0];

    MazeIntersection? Classify(List<GraphEdge> edges) =>
        edges.Count switch
        {
            1 => MazeIntersection.DeadEnd,
            2 when MazeHelper.AreEdgesPerpendicular(edges[0], edges[1], MazeConfiguration.PerpendicularDotVariance) =>
                MazeIntersection.LJunction,
            2 => MazeIntersection.Corridor,
            3 => MazeIntersection.TJunction,
            4 => MazeIntersection.Intersection,
            _ => null,
        };
}
