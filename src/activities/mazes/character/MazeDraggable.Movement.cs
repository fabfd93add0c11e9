using Brumel.Utils;
using TovikDebug;
using TovikTouch;

namespace Brumel.Activity.Mazes;

public sealed partial class MazeDraggable
{
    const float SnapResponse = 0.04f;
    const float SnapThreshold = 0.01f;

    // At a junction it takes only paths within 60 degrees of the line that the finger moves along.
    const float DragDirectionVariance = 0.5f;
    const float MarkerSize = 0.1f;

    // How far from a path's middle a finger still counts as on it: about the path's own width.
    const float OnPathDistance = 0.6f;
    const float OnPathMargin = 0.15f;

    /// <summary>The share of the way to the finger that a step covers.</summary>
    [Saved]
    float m_Response = 0.3f;

    /// <summary>Units a step, along each axis.</summary>
    [Saved]
    float m_MaxSpeed = 1;

    [Saved]
    float m_NearCornerDistance = 0.15f;

    [Saved]
    float m_MaxDragDist = 3;

    [Saved]
    bool m_WillKeepTouchPassedDragDistance;

    /// <summary>The edges at each node of the current maze.</summary>
    public OrderedDictionary<Transform, List<GraphEdge>> EdgeLookup { get; private set; } = [];
    bool m_IsTouchOutOfRange;
    Vector2 m_StartTouchOffset;

    // How much of the grab's offset has closed, which brings the character under the finger.
    float m_CurrentOffset;
    Vector2 m_LastTouchPosition;
    Vector2 m_LastActiveTouchPosition;

    public event Action<GraphEdge?, GraphEdge?>? DidChangeEdges;
    public event Action<Transform>? DidArriveAtNode;
    public event Action<GraphEdge?>? DidLeaveNode;

    /// <summary>Raised for each item that it picks up, once the item has been counted.</summary>
    public event Action<MazeCollectable>? DidPickUp;

    /// <summary>Raised on arriving at a node, with its edges and those of its neighbours.</summary>
    public event Action<List<GraphEdge>>? OnCurrentNeighboursUpdated;

    IMazeProvider? m_MazeProvider;

    public IMazeProvider? MazeProvider
    {
        get => m_MazeProvider;
        private set => m_MazeProvider = value;
    }
    public Touch? Touch { get; private set; }
    bool m_CanGoToPreviousMaze;

    public bool CanGoToPreviousMaze
    {
        get => m_CanGoToPreviousMaze;
        private set => m_CanGoToPreviousMaze = value;
    }

    /// <summary>The last step.</summary>
    public Vector2 Velocity { get; private set; }

    /// <summary>The edge that it is on, which lags behind the one that it follows.</summary>
    public GraphEdge? CurrentPieceEdge { get; private set; }

    GraphEdge? m_CurrentEdge;
    Transform? m_NearNode;

    public GraphEdge? CurrentEdge
    {
        get => m_CurrentEdge;
        private set
        {
            (var previous, m_CurrentEdge) = (m_CurrentEdge, value);
            if (!Equals(previous, value))
                DidChangeEdges?.Invoke(previous, value);
        }
    }

    public Transform? NearNode
    {
        get => m_NearNode;
        private set
        {
            if (ReferenceEquals(m_NearNode, value))
                return;
            m_NearNode = value;
            if (value is null)
            {
                DidLeaveNode?.Invoke(CurrentEdge);
                return;
            }
            DidArriveAtNode?.Invoke(value);
            SendNeighbourUpdateEvent(value);
        }
    }

    public bool IsDragging => Touch is not null && CurrentEdge is not null;
    public float VelocityPercentage => Maths.Clamp01(Velocity.Length() / m_MaxSpeed);

    /// <summary>How far a move of this size closes an offset that only closes while the character moves.</summary>
    public static float SnapProgress(Vector2 velocity) =>
        MathF.Max(MathF.Abs(velocity.X), MathF.Abs(velocity.Y)) > SnapThreshold
            ? MathF.Min(velocity.Length(), SnapResponse)
            : 0;

    public void PositionPlayerAtStartOfMaze(IMazeProvider mazeProvider, Transform targetNode)
    {
        OnMazeDidRebuild(mazeProvider, targetNode);
        SendNeighbourUpdateEvent(targetNode);
        m_RigController?.Transform.Position2D = targetNode.Position2D;
        foreach (var rig in m_RigToggle?.GetAllInChildren<MazeRigController>(includeInactive: true) ?? [])
            rig.Transform.Position2D = targetNode.Position2D;
        RecordStep(targetNode.Position2D);
    }

    public void UpdateCurrentMaze(IMazeProvider mazeProvider, Transform targetNode) =>
        OnMazeDidRebuild(mazeProvider, targetNode);

    public void OnMazeDidRebuild(IMazeProvider mazeProvider, Transform targetNode)
    {
        Mover.StopCurrentMovement(completeMovement: false);
        MazeProvider = mazeProvider;
        Transform.Position2D = m_LastTouchPosition = m_LastActiveTouchPosition = targetNode.Position2D;
        m_StartTouchOffset = Vector2.Zero;
        EdgeLookup = mazeProvider.MazeGraph.GenerateEdgeLookup();
        CurrentEdge = EdgeLookup[targetNode][0];
        NearNode = targetNode;
        RestartIdleTimeout();
    }

    public void DetachFromMaze()
    {
        StopDragging(isTouchStillActive: false);
        (CurrentEdge, NearNode, MazeProvider, Velocity) = (null, null, null, Vector2.Zero);
        EdgeLookup = [];
    }

    /// <summary>One fixed step. Let go, it carries on to where the finger last was.</summary>
    public void UpdatePosition(bool isTransitioning)
    {
        var from = Transform.Position2D;
        if (MazeProvider is { } maze && !isTransitioning && TouchDispatcher.Instance is { Enabled: true })
            MoveTowards(maze, IsDragging ? FollowTouch(Touch!) : m_LastActiveTouchPosition);
        RecordStep(from);
    }

    public override void OnTouchDown(TouchArea touchArea, Touch touch) => Grab(touch);

    public override void OnTouchEnter(TouchArea touchArea, Touch touch) => Grab(touch);

    public override void OnTouchUp(TouchArea touchArea, Touch touch) => Release(touch);

    public override void OnTouchCancelled(TouchArea touchArea, Touch touch) => Release(touch);

    void Grab(Touch touch)
    {
        if (!IsDragging)
            StartDragging(touch);
    }

    void Release(Touch touch)
    {
        if (touch == Touch)
        {
            StopDragging(isTouchStillActive: false);

            // A character that is only tapped goes nowhere, so it hops and calls out instead.
            if (touch.IsTap)
                DrawFocus();
        }
        else if (touch.IsTap)
            PlayExpression();
    }

    Vector2 ScenePointOf(Touch touch) => TouchArea.Camera!.ScreenToScene(touch.Position);

    void StartDragging(Touch touch)
    {
        (Touch, CanGoToPreviousMaze, m_IsTouchOutOfRange) = (touch, true, false);
        m_StartTouchOffset = ScenePointOf(touch) - Transform.Position2D;
        Timeout.StopTimeout();
        if (m_Pulse is { Enabled: true })
        {
            m_Pulse.Trigger();
            m_Pulse.Enabled = false;
        }
        PlayExpression();
    }

    /// <summary>Lets go as on a release.</summary>
    public void CancelDragging() => StopDragging(isTouchStillActive: false);

    void StopDragging(bool isTouchStillActive)
    {
        if (!isTouchStillActive)
            Touch = null;
        m_CurrentOffset = 0;
        RestartIdleTimeout();
        PlayExpression();
    }

    Vector2 FollowTouch(Touch touch)
    {
        var point = ScenePointOf(touch) - m_StartTouchOffset * (1 - m_CurrentOffset);
        m_CurrentOffset = Maths.Clamp01(m_CurrentOffset + SnapProgress(Velocity) * m_Response);
        if (Vector2.Distance(point, Transform.Position2D) <= m_MaxDragDist)
        {
            if (m_IsTouchOutOfRange)
                StartDragging(touch);
            return point;
        }
        if (!m_IsTouchOutOfRange)
            StopDragging(m_WillKeepTouchPassedDragDistance);
        m_IsTouchOutOfRange = true;
        if (IsDragging)
            m_LastTouchPosition = point;
        return m_LastActiveTouchPosition;
    }

    void MoveTowards(IMazeProvider maze, Vector2 touchPoint)
    {
        var edge = CurrentEdge!;
        var target = maze.GetNearestPointOnEdge(touchPoint, edge);
        var pulledOnto = maze.GetNearestEdge(touchPoint, out var onPulledPath);
        var fingerWay = pulledOnto;

        // A finger on a path round the next corner, or on the path after that one, draws the character on to that
        // corner, so that a straight stroke down from a runner standing a little short of it still takes the turn
        // (a stroke straight down from beside a short path lands on the one after it). A finger about as near a path
        // beyond the edge's other end points at neither, and the character stays on its edge.
        if (
            pulledOnto is not null
            && !edge.Equals(pulledOnto)
            && Vector2.Distance(touchPoint, onPulledPath) is var onPath and <= OnPathDistance
            && WayOnto(edge, pulledOnto) is var (corner, firstStep)
            && onPath + OnPathMargin <= NearestPathBeyond(maze, edge.Other(corner), edge, touchPoint)
        )
            (target, fingerWay) = (corner.Position2D, firstStep);
        Debug.DrawCross(target.XYZ, Color.Red, MarkerSize);
        UpdateCharacterDirection(touchPoint, forceDirecton: false);
        if (
            IsNearNode(target, edge) is { } node
            && !edge.Equals(pulledOnto)
            && ChooseTurn(node, touchPoint, fingerWay) is { } turn
        )
            (target, edge) = (node.Position2D, turn);

        Velocity = Vector2.Clamp((target - Transform.Position2D) * m_Response, new(-m_MaxSpeed), new(m_MaxSpeed));
        maze.GetNearestEdge(Transform.Position2D + Velocity, out var position);
        Transform.Position2D = position;

        var onEdge = maze.GetNearestPointOnEdge(position, edge);
        (CurrentEdge, CurrentPieceEdge) = (edge, maze.GetNearestEdge(onEdge, out _));
        m_LastTouchPosition = m_LastActiveTouchPosition = touchPoint;
        NearNode = IsNearNode(onEdge, edge);
    }

    Transform? IsNearNode(Vector2 point, GraphEdge edge) =>
        Vector2.Distance(point, edge.Node0.Position2D) <= m_NearCornerDistance ? edge.Node0
        : Vector2.Distance(point, edge.Node1.Position2D) <= m_NearCornerDistance ? edge.Node1
        : null;

    // The paths one or two edges on from a node, leaving by any edge but the given one.
    IEnumerable<(GraphEdge First, GraphEdge Path)> PathsBeyond(Transform node, GraphEdge except) =>
        EdgeLookup[node]
            .Where(first => !first.Equals(except))
            .SelectMany(first =>
                EdgeLookup[first.Other(node)]
                    .Where(next => !next.Equals(first))
                    .Select(next => (first, next))
                    .Prepend((first, first))
            );

    float NearestPathBeyond(IMazeProvider maze, Transform node, GraphEdge except, Vector2 point) =>
        PathsBeyond(node, except)
            .Select(each => Vector2.Distance(point, maze.GetNearestPointOnEdge(point, each.Path)))
            .DefaultIfEmpty(float.MaxValue)
            .Min();

    // The end of the edge from which a path is one or two edges on, with the first edge of the way there.
    (Transform Corner, GraphEdge FirstStep)? WayOnto(GraphEdge edge, GraphEdge path)
    {
        foreach (var corner in new[] { edge.Node0, edge.Node1 })
        foreach (var (first, each) in PathsBeyond(corner, edge))
            if (each.Equals(path))
                return (corner, first);
        return null;
    }

    // Of the other edges that the finger pulls along, the one that leads nearest to it. A corner needs no pull, nor
    // does the path that the finger is on.
    GraphEdge? ChooseTurn(Transform node, Vector2 touchPoint, GraphEdge? fingerEdge)
    {
        var (edges, pull) = (EdgeLookup[node], touchPoint - m_LastTouchPosition);
        (GraphEdge? best, var least) = (null, float.MaxValue);
        foreach (var edge in edges)
        {
            var isOpen =
                edges.Count <= 2
                || edge.Equals(fingerEdge)
                || VectorHelper.AreVectorsSameDirection(edge.Span.XYZ, pull.XYZ, DragDirectionVariance);
            var distance = Vector2.Distance(edge.Other(node).Position2D, touchPoint);
            if (isOpen && distance < least && !edge.Equals(CurrentEdge))
                (best, least) = (edge, distance);
        }
        return best;
    }

    void SendNeighbourUpdateEvent(Transform node)
    {
        if (EdgeLookup.TryGetValue(node, out var edges))
            OnCurrentNeighboursUpdated?.Invoke(EdgesAround(node, edges));
    }

    List<GraphEdge> EdgesAround(Transform node, List<GraphEdge> edges) =>
        [.. edges.SelectMany(edge => EdgeLookup[edge.Other(node)]).Distinct()];
}
