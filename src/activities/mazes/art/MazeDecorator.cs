/*
 * Picks random level edges of a maze and stands props beside them, keeping each prop's
 * surroundings free of others. DecorateMaze starts a section by clearing the used edges and
 * storing the draggable, then places the small props; DecorateLarge builds on that state, so it
 * has to follow for the same maze. Both take candidates from FreeEdges and hand them to
 * DecorateEdges, which places a prop and blocks the edges around it until the count is met or no
 * edge is left.
 */
using TovikCore.Depth;

namespace Brumel.Activity.Mazes;

public enum DecorationPlacementType
{
    Background,
    Foreground,
}

public enum DecorationSize
{
    Small,
    Large,
}

/// <summary>A prop, and the rules for where it may stand.</summary>
public sealed class MazeDecoration
{
    [Saved]
    DecorationSize m_Size;

    public DecorationSize Size
    {
        get => m_Size;
        set => m_Size = value;
    }

    [Saved]
    SceneObject m_DecorationPrefab = null!;

    public SceneObject DecorationPrefab
    {
        get => m_DecorationPrefab;
        set => m_DecorationPrefab = value;
    }

    [Saved]
    bool m_IsFlippable;

    public bool IsFlippable
    {
        get => m_IsFlippable;
        set => m_IsFlippable = value;
    }

    /// <summary>Too tall to stand where another path runs one row above.</summary>
    [Saved]
    bool m_IsTall;

    public bool IsTall
    {
        get => m_IsTall;
        set => m_IsTall = value;
    }

    [Saved]
    float m_VerticalOffset;

    public float VerticalOffset
    {
        get => m_VerticalOffset;
        set => m_VerticalOffset = value;
    }
}

/// <summary>The props for one side of the paths, in the order in which they are used.</summary>
public sealed class MazeDecorationGroup
{
    [Saved]
    DecorationPlacementType m_PlacementType;

    public DecorationPlacementType PlacementType
    {
        get => m_PlacementType;
        set => m_PlacementType = value;
    }

    [Saved]
    List<MazeDecoration> m_Decorations = [];

    public List<MazeDecoration> Decorations
    {
        get => m_Decorations;
        set => m_Decorations = value;
    }
}

/// <summary>Marks scenery that is moved to the entrance of the start section.</summary>
public sealed class MazeEntranceObject : Component;

/// <summary>Stands props behind and in front of the level paths, apart from each other.</summary>
public sealed class MazeDecorator : Component
{
    /// <summary>
    /// The height from one path row to the next, which IsCovered uses to look for a path directly
    /// above.
    /// </summary>
    const float RowHeight = 1;
    const float RowTolerance = 0.1f;

    [Saved]
    int m_AdditionalDecorations;

    [Saved]
    Layer m_BackgroundDecorationParent = null!;

    [Saved]
    Layer m_ForegroundDecorationParent = null!;

    [Saved]
    bool m_DoesBackgroundUseUpperEdge = true;

    [Saved]
    float m_HorizontalEdgeVariance;

    [Saved]
    Layer? m_ParticleLayer;

    [Saved]
    List<MazeDecorationGroup> m_DecorationGroups = [];

    /// <summary>
    /// Shared by background and foreground and by small and large props, so a prop on one side also
    /// keeps the other side free near it.
    /// </summary>
    readonly HashSet<GraphEdge> m_UsedEdges = [];
    MazeDraggable m_ActiveDraggable = null!;
    /// <summary>
    /// Number of the current section since the last Cleanup; Place appends it to the prop names.
    /// </summary>
    int m_Counter;

    public static int GetDecorationAmountForMazeType(MazeSection section, bool isSmallDecoration) =>
        section switch
        {
            MazeSection.Simple => isSmallDecoration ? 3 : 0,
            MazeSection.Easy => isSmallDecoration ? 4 : 0,
            MazeSection.Medium => isSmallDecoration ? 3 : 1,
            MazeSection.Hard => isSmallDecoration ? 4 : 1,
            _ => 0,
        };

    public void DecorateMaze(BezierMaze maze, MazeDraggable draggable)
    {
        m_Counter++;
        m_UsedEdges.Clear();
        m_ActiveDraggable = draggable;
        // The count holds for each side separately: a Hard section with 2 additional decorations
        // aims for 6 behind and 6 in front.
        var count =
            m_AdditionalDecorations
            + GetDecorationAmountForMazeType(maze.MazeConfiguration.SectionType, isSmallDecoration: true);
        DecorateEdges(
            DecorationPlacementType.Background,
            DecorationSize.Small,
            FreeEdges(maze, branchesUp: true, isAbove: true),
            count,
            maze
        );
        DecorateEdges(
            DecorationPlacementType.Foreground,
            DecorationSize.Small,
            FreeEdges(maze, branchesUp: true, isAbove: false),
            count,
            maze
        );
    }

    /// <summary>Adds large props to the section that was decorated last.</summary>
    public void DecorateLarge(BezierMaze maze, DecorationPlacementType placement)
    {
        // With the upper edge setting on, background looks for scenery above the path and
        // foreground below it; with the setting off this is swapped.
        var isAbove = (placement == DecorationPlacementType.Background) == m_DoesBackgroundUseUpperEdge;
        var count = GetDecorationAmountForMazeType(maze.MazeConfiguration.SectionType, isSmallDecoration: false);
        DecorateEdges(
            placement,
            DecorationSize.Large,
            FreeEdges(maze, m_DoesBackgroundUseUpperEdge, isAbove),
            count,
            maze
        );
    }

    public void PositionMazeEntrance(Vector2 position)
    {
        foreach (var entrance in Transform.Parent!.GetAllInChildren<MazeEntranceObject>())
            entrance.Transform.Position2D = position;
    }

    /// <summary>
    /// Returns the first group of that type, or null, for which DecorateEdges logs a warning and
    /// places nothing.
    /// </summary>
    public MazeDecorationGroup? GetDecorationGroup(DecorationPlacementType type) =>
        m_DecorationGroups.Find(group => group.PlacementType == type);

    public void Cleanup()
    {
        MazeHelper.DestroyChildren(m_ForegroundDecorationParent.Transform);
        MazeHelper.DestroyChildren(m_BackgroundDecorationParent.Transform);
        MazeHelper.DestroyChildren(m_ParticleLayer?.Transform);
        m_Counter = 0;
    }

    /// <summary>
    /// The limit is inclusive and ignores direction: with a variance of 0.1, a rise or fall of 0.1
    /// is level and 0.2 is not.
    /// </summary>
    bool IsLevel(GraphEdge edge) => MathF.Abs(edge.Span.Y) <= m_HorizontalEdgeVariance;

    // Level edges from which no path branches the given way, which have no scenery on the side that the prop takes, and
    // which cross no cut, where a prop would stand in what is drawn along it.
    List<GraphEdge> FreeEdges(BezierMaze maze, bool branchesUp, bool isAbove)
    {
        // Takes the lower end of each sloping edge when branchesUp is true and the upper end
        // otherwise. If Node0 lies at y = 0 and Node1 at y = 1, the path branches up from Node0,
        // so Node0 is taken.
        var branches = maze
            .MazeGraph.Edges.Where(edge => !IsLevel(edge))
            .Select(edge => edge.Span.Y > 0 == branchesUp ? edge.Node0 : edge.Node1);
        // The factor flips the comparison for the lower side. Scenery at y = 3 next to a node at y
        // = 2 gives 1 for above, so the node is taken, and -1 for below, so it stays free.
        var besideScenery =
            from scenery in maze.GetMissingNodes(NodeStatus.Animation)
            from node in scenery.AdjacentNodes
            where (scenery.Transform.Position.Y - node.Transform.Position.Y) * (isAbove ? 1 : -1) > 0
            select node.Transform;
        List<Transform> taken = [.. branches, .. besideScenery];
        return
        [
            .. maze.MazeGraph.Edges.Where(edge =>
                IsLevel(edge)
                && maze.IsValidDecorationEdge(edge)
                && !maze.Crossings.Contains(edge)
                && !taken.Exists(edge.Touches)
            ),
        ];
    }

    /// <summary>
    /// For an edge with its midpoint at (2, 0), a level edge with its midpoint at (2.05, 1) covers
    /// it, as it is within the tolerance of (2, 1).
    /// </summary>
    bool IsCovered(GraphEdge edge, BezierMaze maze) =>
        maze.MazeGraph.Edges.Any(other =>
            IsLevel(other)
            && Vector2.Distance(other.Midpoint, edge.Midpoint + new Vector2(0, RowHeight)) <= RowTolerance
        );

    void DecorateEdges(
        DecorationPlacementType placement,
        DecorationSize size,
        List<GraphEdge> edges,
        int count,
        BezierMaze maze
    )
    {
        if (GetDecorationGroup(placement) is not { } group)
        {
            Log.Warning($"No decorationgroup found for the placement type {placement}");
            return;
        }
        var all = group.Decorations.FindAll(decoration => decoration.Size == size);
        var low = all.FindAll(decoration => !decoration.IsTall);
        var isBackground = placement == DecorationPlacementType.Background;
        var parent = isBackground ? m_BackgroundDecorationParent : m_ForegroundDecorationParent;
        // Without low props, covered edges have to go: the pick below would otherwise take a
        // remainder by zero.
        edges.RemoveAll(edge => m_UsedEdges.Contains(edge) || (low.Count == 0 && IsCovered(edge, maze)));
        // Ends early when the edges run out, so count is an upper limit. The check on all.Count
        // guards the remainder in the same way.
        for (int placed = 0, lowPlaced = 0; placed < count && all.Count > 0 && edges.Count > 0; placed++)
        {
            var edge = Rng.Pick(edges);
            // The placed counter also advances when a low prop is used. With A (tall), B and C on
            // a free, a covered and a free edge, the picks are all[0] = A, low[0] = B and all[2] =
            // C.
            var decoration = IsCovered(edge, maze) ? low[lowPlaced++ % low.Count] : all[placed % all.Count];
            // Node0 stands for the whole edge, which is level within the variance. At y = 2 with a
            // prop offset of 0.2 and a path offset of 0.3, a background prop stands at 2.5 and a
            // foreground prop at 1.9.
            var height =
                edge.Node0.Position.Y
                + decoration.VerticalOffset
                + (isBackground ? maze.MazePathOffset : -maze.MazePathOffset);
            Place(decoration, edge.Midpoint with { Y = height }, parent, maze);
            // This marks the chosen edge as well, so the removal that follows shrinks the list on
            // each round and no edge is picked twice.
            MarkNeighbourhood(edge, maze);
            edges.RemoveAll(m_UsedEdges.Contains);
        }
        Layer.RefreshTree(parent);
    }

    void Place(MazeDecoration decoration, Vector2 position, Layer parent, BezierMaze maze)
    {
        var prop = decoration.DecorationPrefab.Clone(position.XYZ, Quaternion.Identity, parent.Transform);
        prop.Name += $"-{m_Counter}";
        maze.AddArtObject(prop);
        // One draw decides for the whole prop, so all its controllers are mirrored together or not
        // at all. A prop without a controller is never mirrored.
        var isMirrored = decoration.IsFlippable && Rng.Value <= 0.5f;
        foreach (var controller in prop.GetAllInChildren<DecorationController>(includeInactive: true))
        {
            controller.Init();
            controller.Watch(m_ActiveDraggable);
            if (isMirrored)
                controller.MirrorDecoration();
            // The effects are not children of the prop, so the maze has to be given them
            // separately. Without a particle layer they go to the layer on this object.
            maze.AddArtObject(controller.SetupParticles(m_ParticleLayer ?? Require<Layer>()));
        }
    }

    void MarkNeighbourhood(GraphEdge edge, BezierMaze maze)
    {
        HashSet<Transform> near = [edge.Node0, edge.Node1];
        // Loops over a copy, because adding to a set while enumerating it throws.
        foreach (var end in near.ToArray())
            near.UnionWith(
                MazeHelper
                    .GetNodeForTransform(end, maze.MazeConfiguration)!
                    .AdjacentNodes.Select(node => node.Transform)
            );
        // Blocks edges with both ends in the neighbourhood. On a path A-B-C-D-E-F with C-D chosen,
        // near holds B, C, D and E, so B-C, C-D and D-E are blocked while A-B and E-F stay free.
        m_UsedEdges.UnionWith(
            maze.MazeGraph.Edges.Where(other => near.Contains(other.Node0) && near.Contains(other.Node1))
        );
    }
}
