namespace Brumel.Activity.Mazes;

/// <summary>A rectangular template with a way in and a way out, by which sections are chained.</summary>
public sealed class NodeGenerator : GraphProvider, IContentCheck
{
    // One sign for each NodeStatus, in order.
    const string Legend = "o.AED-|";

    [Saved]
    int m_Columns = 7;

    public int Columns
    {
        get => m_Columns;
        set => m_Columns = value;
    }

    /// <summary>The points' statuses, top row first, as drawn for a walk to the right. Without a map all are active.</summary>
    public string[] Map { get; set; } = [];

    public int? GetNodeCoordinateForCornerType(MazeCorner corner) =>
        corner switch
        {
            MazeCorner.Bottom => 0,
            MazeCorner.Middle => (Rows - 1) / 2,
            MazeCorner.Top => Rows - 1,
            _ => null,
        };

    public void Check(ContentProblems problems)
    {
        var reached = MazeGraphUtility.WalkGraph(Graph, Authored.StartNode).Nodes;
        problems.Require(
            reached.Contains(Authored.EndNode)
                && Points.TrueForAll(point => !point.IsActive || reached.Contains(point.Transform)),
            $"Not all of the template {Name} can be reached from its start"
        );
    }

    protected override bool Admits(Node point, Node other) => point.ShouldConnect(other);

    protected override void LayOut()
    {
        var (grid, config) = (AddGrid(Columns), Authored);
        ApplyMap(grid);
        var isFirst = SectionType == MazeSection.Start;
        var entrySide = isFirst && !config.IsMazeHorizontal ? -Vector2.UnitX : -config.Direction.Offset;
        var exitSide = config.EndDirection.Offset;
        var start = Gate(grid, entrySide, GetNodeCoordinateForCornerType(MazeStartLocation) ?? 0);
        var end = Gate(grid, exitSide, GetNodeCoordinateForCornerType(MazeEndLocation) ?? Rows - 1);
        ClearRow(grid, entrySide, start, end);
        ClearRow(grid, exitSide, end, start);
        if (SectionType != MazeSection.End)
            end = LeadOut(end, exitSide);
        if (isFirst)
            (end.Status, end.TriggerMazeDirection, end.LoadTriggerNode) = (
                NodeStatus.Trigger,
                config.EndDirection,
                start
            );
        else
            start = LeadOut(start, entrySide);

        Points.ForEach(point => point.UpdateAdjacentNodes());
        (config.StartNode, config.EndNode) = (start.Transform, end.Transform);
        config.MissingNodes = Points.FindAll(point => !point.IsActive);
        config.TriggerNodes = Points.FindAll(point => point.IsTriggerNode);
        config.SplitEdges = [.. Graph.Edges.Where(edge => edge.Touches(config.StartNode))];
    }

    void ApplyMap(Node[,] grid)
    {
        var isMirrored = MazeDirection == MazeDirection.Left || MazeEndDirection == MazeDirection.Left;
        foreach (var (line, signs) in Map.Index())
        foreach (var (column, sign) in signs.Index())
            grid[Rows - 1 - line, isMirrored ? Columns - 1 - column : column].Status = (NodeStatus)Legend.IndexOf(sign);
    }

    // The point of the grid at which a way in or out meets one of its sides.
    Node Gate(Node[,] grid, Vector2 side, int row) =>
        side.Y == 0 ? grid[row, side.X < 0 ? 0 : Columns - 1] : grid[side.Y < 0 ? 0 : Rows - 1, Columns / 2];

    // The screen has no room above or below the grid, so a way up or down takes the outer row for itself.
    void ClearRow(Node[,] grid, Vector2 side, Node gate, Node otherGate)
    {
        if (side.Y == 0)
            return;
        for (var column = 0; column < Columns; column++)
            if (grid[side.Y < 0 ? 0 : Rows - 1, column] is { IsActive: true } point && point != otherGate)
                point.Status = NodeStatus.Inactive;
        gate.Status = NodeStatus.ActiveVertical;
    }

    Node LeadOut(Node gate, Vector2 side)
    {
        if (side.Y != 0)
            return gate;
        var point = AddPoint(gate.Transform.LocalPosition2D + side * (Max.X - Min.X) / (Columns - 1));
        point.Connect(gate);
        return point;
    }
}
