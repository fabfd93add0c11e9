/*
 * Turns the points under a template into a graph and a configuration for carving. Baking lays the
 * points out through the subclass if there are none, then refreshes their row and column
 * neighbours. Reading the configuration copies the saved one and attaches the current graph,
 * points and ends.
 */
namespace Brumel.Activity.Mazes;

/// <summary>A template for sections. The graph and the configuration are made afresh at every read.</summary>
public interface IGraphProvider
{
    Graph Graph { get; }
    MazeConfiguration MazeConfiguration { get; }
    MazeSection SectionType { get; }
    MazeCorner MazeStartLocation { get; }
    MazeCorner MazeEndLocation { get; }
    MazeDirection MazeDirection { get; }
    MazeDirection MazeEndDirection { get; }
    Transform Transform { get; }
}

/// <summary>A template whose points are its children, laid out in the content build.</summary>
public abstract class GraphProvider : Component, IGraphProvider, IBakeStep
{
    [Saved]
    MazeConfiguration m_MazeConfiguration = new();

    [Saved]
    int m_Rows = 4;

    public int Rows
    {
        get => m_Rows;
        set => m_Rows = value;
    }

    [Saved]
    Vector2 m_Min = new(-6, -4);

    public Vector2 Min
    {
        get => m_Min;
        set => m_Min = value;
    }

    [Saved]
    Vector2 m_Max = new(6, 2);

    public Vector2 Max
    {
        get => m_Max;
        set => m_Max = value;
    }

    /// <summary>
    /// The saved instance itself, which layouts write their ends and split edges into.
    /// </summary>
    public MazeConfiguration Authored => m_MazeConfiguration;
    public MazeSection SectionType => Authored.SectionType;
    public MazeCorner MazeStartLocation => Authored.MazeStartLocation;
    public MazeCorner MazeEndLocation => Authored.MazeEndLocation;
    public MazeDirection MazeDirection => Authored.Direction;
    public MazeDirection MazeEndDirection => Authored.EndDirection;

    public Graph Graph
    {
        get
        {
            // Links to inactive points are dropped. A link listed by both ends comes up twice, and
            // the graph keeps the first.
            var points = Points.FindAll(point => point.Object.Active);
            return new(
                from point in points
                from other in point.AdjacentNodes
                where points.Contains(other) && Admits(point, other)
                select new GraphEdge(point.Transform, other.Transform)
            );
        }
    }

    public MazeConfiguration MazeConfiguration
    {
        get
        {
            var copy = Authored.Copy();
            (copy.SourceGraph, copy.Nodes) = (Graph, Points);
            // Without a saved start the first node of the graph is used, so at least one edge must
            // exist. Only the copy is changed.
            copy.StartNode = copy.StartNode.OrNull() ?? copy.SourceGraph.Nodes[0];
            copy.EndNode = copy.EndNode.OrNull() ?? copy.SourceGraph.Nodes[^1];
            return copy;
        }
    }

    protected List<Node> Points => GetAllInChildren<Node>(includeInactive: true);

    /// <summary>Points that were placed by hand are kept.</summary>
    public void Bake()
    {
        if (Transform.ChildCount == 0)
            Generate();
        // Runs for kept points as well, since the row and column lists depend on where the points
        // now stand. It has to follow the layout, which makes the links.
        Points.ForEach(point => point.UpdateAdjacentNodes());
    }

    public void Generate()
    {
        // The array is a snapshot, as destroying a child changes the collection being walked.
        foreach (var child in Transform.Children.ToArray())
            child.Object.DestroyNow();
        // The old split edges point at the destroyed children, so the layout starts from an empty
        // list.
        Authored.SplitEdges = [];
        LayOut();
    }

    protected abstract void LayOut();

    /// <summary>
    /// Asked once for each direction of a link, so refusing only one may still leave the edge in.
    /// </summary>
    protected virtual bool Admits(Node point, Node other) => true;

    protected Node AddPoint(Vector2 position) =>
        new SceneObject(FormattableString.Invariant($"Node ({position.X:0.0}, {position.Y:0.0})"), Transform)
        {
            Transform = { LocalPosition2D = position },
        }.Add<Node>();

    /// <summary>By row, from the bottom, and column; each point is connected to the four beside it.</summary>
    protected Node[,] AddGrid(int columns)
    {
        // Needs at least two rows and two columns, or the step divides by zero. With the default
        // bounds, 4 rows and 7 columns, the step is (12 / 6, 6 / 3) = (2, 2), so row 1, column 2
        // lies at (-2, -2).
        var (grid, step) = (new Node[Rows, columns], (Max - Min) / new Vector2(columns - 1, Rows - 1));
        for (var row = 0; row < Rows; row++)
        for (var column = 0; column < columns; column++)
            grid[row, column] = AddPoint(Min + step * new Vector2(column, row));
        // A second pass, because links lead to points that come later in the grid. Linking up and
        // right is enough, as connecting works both ways.
        for (var row = 0; row < Rows; row++)
        for (var column = 0; column < columns; column++)
        {
            if (row + 1 < Rows)
                grid[row, column].Connect(grid[row + 1, column]);
            if (column + 1 < columns)
                grid[row, column].Connect(grid[row, column + 1]);
        }
        return grid;
    }
}
