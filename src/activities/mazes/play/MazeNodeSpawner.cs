/*
 * Places items on the nodes of maze sections and tells its listeners when a section has been
 * picked empty. Init fills the pool that SpawnCollectable draws from, so it has to come before any
 * spawning. Count enters an item in m_Remaining, and picking it up runs UpdateCollected. At zero
 * that reveals the section's special item, if there is one, and raises OnAllCollected if the
 * section is the active one.
 */
using Brumel.Utils;

namespace Brumel.Activity.Mazes;

/// <summary>A set of items that belong together.</summary>
public sealed class SpawnConfig
{
    [Saved]
    List<MazeCollectable> m_Prefabs = [];

    public List<MazeCollectable> Prefabs
    {
        get => m_Prefabs;
        set => m_Prefabs = value;
    }
}

/// <summary>Puts things to collect on the nodes, and keeps count of what is left in each section.</summary>
public sealed class MazeNodeSpawner : Component
{
    const int MinCollectibles = 12;
    const int MaxCollectibles = 16;

    /// <summary>Otherwise there is one item at the end of each section.</summary>
    [Saved]
    bool m_SpawnOnAllNodes = true;

    [Saved]
    List<SpawnConfig> m_CollectableConfigs = [];

    readonly Dictionary<BezierMaze, int> m_Remaining = [];
    /// <summary>
    /// At most one item for each section, left out of the count and revealed when the count runs
    /// out.
    /// </summary>
    readonly Dictionary<BezierMaze, MazeCollectable> m_SpecialCollectables = [];
    RandomObjectList<MazeCollectable> m_CollectablePool = [];
    BezierMaze? m_ActiveMaze;

    /// <summary>Raised for the last regular item of the active section.</summary>
    public event Action? OnAllCollected;

    /// <summary>Raised for an item at the end of a section.</summary>
    public event Action<MazeCollectable>? OnCollected;

    /// <summary>Which set the visit uses.</summary>
    [Saved]
    int m_CollectibleIndex;

    SpawnConfig? m_ActiveConfig;

    public int CollectibleIndex
    {
        get => m_CollectibleIndex;
        set => m_CollectibleIndex = value;
    }

    public IReadOnlyList<SpawnConfig> CollectableConfgis => m_CollectableConfigs;

    /// <summary>
    /// Chosen at the first read and then kept, so CollectibleIndex has to be set before Init. An
    /// index outside the list throws.
    /// </summary>
    SpawnConfig ActiveConfig => m_ActiveConfig ??= m_CollectableConfigs[m_CollectibleIndex];

    public static void AssignSpecialNode(BezierMaze maze, bool useLastNode)
    {
        // Has to come before SetupCollectables, which reads the node set here. Without
        // useLastNode, a last section keeps whatever node it had.
        if (useLastNode || !maze.IsLastMazeInSequence)
            maze.MazeConfiguration.SpecialCollectableNode = useLastNode
                ? maze.MazeConfiguration.EndNode
                : maze.SecondLastNode;
    }

    public void Init() => m_CollectablePool = new(ActiveConfig.Prefabs);

    public void SetupCollectables(MazeDraggable playerPiece, IEnumerable<BezierMaze> mazeProviders)
    {
        foreach (var maze in mazeProviders)
        {
            Forget(maze);
            if (m_SpawnOnAllNodes)
                SpawnOnAllNodes(playerPiece, maze);
            else if (!maze.IsLastMazeInSequence)
                SpawnOnNode(maze.MazeConfiguration.EndNode, playerPiece, maze);
        }
    }

    public void SetupActiveMaze(BezierMaze maze) => m_ActiveMaze = maze;

    /// <summary>The counted items of a section that are still to be collected.</summary>
    public int RemainingIn(BezierMaze maze) => m_Remaining.GetValueOrDefault(maze);

    public void DestroyCollectables()
    {
        MazeHelper.DestroyChildren(Transform);
        m_Remaining.Clear();
        m_SpecialCollectables.Clear();
        m_ActiveMaze = null;
    }

    /// <summary>Fills the rarest kinds of node first.</summary>
    public void SpawnOnIntersections(MazeDraggable playerPiece, BezierMaze maze)
    {
        MazeIntersection[] kinds =
        [
            MazeIntersection.DeadEnd,
            MazeIntersection.Corridor,
            MazeIntersection.TJunction,
            MazeIntersection.Intersection,
        ];
        // Kinds are sorted by how many nodes they have and shuffled within. With 2 T-junctions, 3
        // dead ends, 10 corridors and a draw of 12, the two small groups are filled and 7
        // corridors get an item. If there are fewer nodes than drawn, each gets one.
        var nodes = kinds
            .Select(maze.GetNodesForIntersectionType)
            .OrderBy(group => group.Count)
            .SelectMany(ListHelper.ShuffleList)
            .Except([maze.MazeConfiguration.StartNode, maze.MazeConfiguration.EndNode]);
        Forget(maze);
        foreach (var node in nodes.Take(Rng.Range(MinCollectibles, MaxCollectibles)))
            Count(SpawnCollectable(node, playerPiece, maze), maze);
    }

    // A section that is given items again counts them afresh.
    void Forget(BezierMaze maze)
    {
        // Clears the counts only; items already placed stay until DestroyCollectables.
        maze.NumberOfCollectibles = 0;
        m_Remaining.Remove(maze);
        m_SpecialCollectables.Remove(maze);
    }

    void SpawnOnAllNodes(MazeDraggable playerPiece, BezierMaze maze)
    {
        var config = maze.MazeConfiguration;
        foreach (var node in maze.MazeGraph.Nodes)
        {
            // Tested first, so that an end node chosen as special still gets its item although end
            // nodes are passed over below.
            if (node == config.SpecialCollectableNode)
                (m_SpecialCollectables[maze] = SpawnCollectable(node, playerPiece, maze)).MakeSpecialCollectable();
            else if (
                node != config.StartNode
                && node != config.EndNode
                && node != maze.SecondNode
                && !maze.IsCrowded(node)
            )
                Count(SpawnCollectable(node, playerPiece, maze), maze);
        }
    }

    void SpawnOnNode(Transform node, MazeDraggable playerPiece, BezierMaze maze)
    {
        var item = SpawnCollectable(node, playerPiece, maze);
        // Counted before the next handler is added, and handlers run in that order. For the last
        // item of the active section, OnAllCollected therefore reveals the end node before
        // OnCollected moves the character on.
        Count(item, maze);
        item.OnCollected += SendCollectedEvent;
        item.ForceUpdateSize(makeBig: false);
    }

    void SendCollectedEvent(MazeCollectable collectable) => OnCollected?.Invoke(collectable);

    MazeCollectable SpawnCollectable(Transform node, MazeDraggable playerPiece, BezierMaze maze)
    {
        // Kept apart from its clone because the index stored below is looked up in the prefab
        // list, where the clone is not found.
        var template = m_CollectablePool.GetRandomObject();
        var item = template.Clone(node.Position2D.WithZ(Transform.Position.Z), Quaternion.Identity, Transform);
        item.Init(!maze.MazeConfiguration.DoesMazeEndHorizontal || maze.IsLastMazeInSequence, maze.SecondNode);
        item.Subscribe(playerPiece);
        (item.CollectibleIndex, item.Node) = (ActiveConfig.Prefabs.IndexOf(template), node);
        item.SetBounceValues(isAttachedToPlayer: false);
        maze.AddArtObject(item.Object);
        playerPiece.SubscribeToTriggers([item.ProxyTrigger]);
        return item;
    }

    void Count(MazeCollectable item, BezierMaze maze)
    {
        // The two rise together, so a third item sets both to 3, but a pick lowers only
        // m_Remaining. A section's items therefore all have to be counted before the first pick,
        // or this would bring picked ones back into the count.
        m_Remaining[maze] = ++maze.NumberOfCollectibles;
        item.OnCollected += _ => UpdateCollected(maze);
    }

    void UpdateCollected(BezierMaze maze)
    {
        // A section with no entry, as after DestroyCollectables, is ignored. With two items left,
        // the first pick gives 1 and stops here, and the second gives 0 and goes on.
        if (!m_Remaining.ContainsKey(maze) || --m_Remaining[maze] > 0)
            return;
        m_SpecialCollectables.GetValueOrDefault(maze)?.Reveal();
        if (maze == m_ActiveMaze)
            OnAllCollected?.Invoke();
    }
}
