/*
 * Turns a block's drawn footprint into cell tables that say what the block takes up and what it
 * needs from a grid. Bake reads the rows through FootprintCells and fills BuildingData and
 * BlockData; Check then tests the filled table of occupied cells, so it depends on Bake having run
 * first. Position reads and writes the block's Moveable and leaves the tables alone, since their
 * cells are relative to the block.
 */
namespace Brumel.Activity.Buildit;

/// <summary>
/// The cell tables of a placeable block, in the frame of its own transform. A template states its footprint, rows of
/// '#' from the top down with cell (0, 0) at the bottom left, and the content build makes the five tables from it.
/// </summary>
public sealed class GridModel : Component, IBakeStep, IContentCheck
{
    [Saved]
    BuildingData? m_BuildingData;

    [Saved]
    BlockData? m_BlockData;

    [Saved]
    List<string> m_Footprint = [];

    [Saved]
    Moveable? m_Moveable;

    SquareGrid? m_Grid;

    public Moveable Moveable => m_Moveable ??= Get<Moveable>()!;
    public SquareGrid Grid => m_Grid ??= new();
    public BuildingData BuildingData => m_BuildingData ??= new();
    public BlockData BlockData => m_BlockData ??= new();

    public Vector2 Position
    {
        get => Moveable.Position;
        set => Moveable.Position = value;
    }

    public void Bake()
    {
        if (m_Footprint.Count == 0)
            return;
        var cells = FootprintCells();
        var occupant = Get<Block>();
        foreach (var cell in cells)
        {
            BuildingData.UnavailableCells.SetValueAt(cell, true);
            BuildingData.OccupiedCells.SetValueAt(cell, occupant);
            BlockData.CellsRequiringAvailability.SetValueAt(cell, true);
            // Just the open edges of the shape get these two flags, worked out column by column.
            // With the row "##" above "#.", the cells are (0,1), (1,1) and (0,0): the first two
            // can support what lies above them, while (0,0) and (1,1) need support from below.
            var above = new Coordinate(cell.x, cell.y + 1);
            var below = new Coordinate(cell.x, cell.y - 1);
            if (!cells.Contains(above))
                BuildingData.SupportingCells.SetValueAt(cell, true);
            if (!cells.Contains(below))
                BlockData.CellsRequiringSupport.SetValueAt(cell, true);
        }
    }

    public void Check(ContentProblems problems)
    {
        problems.Require(Get<Block>() != null, "A GridModel belongs on the root of a block, beside its Block");
        problems.Require(Get<Moveable>() != null, "A block's root needs the Moveable that its GridModel moves");
        problems.Require(BuildingData.OccupiedCells.Keys.Count > 0, "A block needs a Footprint");
        foreach (var value in BuildingData.OccupiedCells.Values)
            problems.Require(ReferenceEquals(value, Get<Block>()), "A block's occupied cells must name the block");
    }

    HashSet<Coordinate> FootprintCells()
    {
        var cells = new HashSet<Coordinate>(CoordinateComparer.Instance);
        for (var row = 0; row < m_Footprint.Count; row++)
        {
            // Row 0 is the top row, so y counts down as row counts up: of three rows, row 0 gets y
            // = 2 and row 2 gets y = 0.
            var y = m_Footprint.Count - 1 - row;
            for (var x = 0; x < m_Footprint[row].Length; x++)
                if (m_Footprint[row][x] == '#')
                    cells.Add(new(x, y));
        }
        return cells;
    }
}
