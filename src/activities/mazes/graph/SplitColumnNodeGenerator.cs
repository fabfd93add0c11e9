/*
 * Lays out a full grid that starts at row 0, column 0 and ends at the opposite corner, and lists
 * the edges between two neighbouring columns as split edges.
 */
namespace Brumel.Activity.Mazes;

/// <summary>A rectangular template from the lower left to the upper right, cut along one column.</summary>
public sealed class SplitColumnNodeGenerator : GraphProvider
{
    [Saved]
    int m_Columns = 7;

    public int Columns
    {
        get => m_Columns;
        set => m_Columns = value;
    }

    [Saved]
    int m_SplitColumn = 2;

    public int SplitColumn
    {
        get => m_SplitColumn;
        set => m_SplitColumn = value;
    }

    protected override void LayOut()
    {
        var grid = AddGrid(Columns);
        (Authored.StartNode, Authored.EndNode) = (grid[0, 0].Transform, grid[Rows - 1, Columns - 1].Transform);
        // The column to the right must exist too: of 7 columns, 0 to 5 can be split after, and any
        // other value means no split.
        if (SplitColumn < 0 || SplitColumn >= Columns - 1)
            return;
        for (var row = 0; row < Rows; row++)
            Authored.SplitEdges.Add(new(grid[row, SplitColumn].Transform, grid[row, SplitColumn + 1].Transform));
    }
}
