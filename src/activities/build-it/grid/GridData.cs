namespace Brumel.Activity.Buildit;

/// <summary>
/// A table from cells to values. It is stored as two parallel lists, so that it is authored and copied with its
/// owner, and works from a lookup table built on first use.
/// </summary>
public abstract class GridData<T>
{
    [Saved]
    List<Coordinate> m_Keys = [];

    [Saved]
    List<T> m_Values = [];

    Dictionary<Coordinate, T>? m_Cells;

    public Dictionary<Coordinate, T> Cells => m_Cells ??= Build();

    public IReadOnlyList<Coordinate> Keys => m_Keys;
    public IReadOnlyList<T> Values => m_Values;

    public T? GetValueAt(Coordinate coordinate) => Cells.TryGetValue(coordinate, out var value) ? value : default;

    // The lists are kept in step with the table by index, so that a copy of a used table reads back the same cells.
    public void SetValueAt(Coordinate coordinate, T value)
    {
        var cells = Cells;
        var index = m_Keys.IndexOf(coordinate);
        cells[coordinate] = value;
        if (index >= 0)
        {
            m_Values[index] = value;
            return;
        }
        m_Keys.Add(coordinate);
        m_Values.Add(value);
    }

    public void RemoveValueAt(Coordinate coordinate)
    {
        var cells = Cells;
        var found = cells.Remove(coordinate);
        if (!found && IsReference)
        {
            Log.Warning($"Could not remove value at {coordinate}!");
            return;
        }
        var index = m_Keys.IndexOf(coordinate);
        if (index < 0)
            return;
        m_Keys.RemoveAt(index);
        if (index < m_Values.Count)
            m_Values.RemoveAt(index);
    }

    protected abstract bool IsReference { get; }

    Dictionary<Coordinate, T> Build()
    {
        var cells = new Dictionary<Coordinate, T>(CoordinateComparer.Instance);
        for (var i = 0; i < m_Keys.Count; i++)
            cells.Add(m_Keys[i], m_Values[i]);
        return cells;
    }
}

/// <summary>Flags by cell; only cells marked true count in the fit and support tests.</summary>
public sealed class GridDataBool : GridData<bool>
{
    protected override bool IsReference => false;
}

/// <summary>The occupant of each cell.</summary>
public sealed class GridDataIGriddable : GridData<Component?>
{
    protected override bool IsReference => true;

    public IGriddable? GriddableAt(Coordinate coordinate) => GetValueAt(coordinate) as IGriddable;
}

/// <summary>The state of a grid, or what a block brings into one: unavailable, supporting and occupied cells.</summary>
public sealed class BuildingData
{
    [Saved]
    GridDataBool? m_UnavailableCells;

    [Saved]
    GridDataBool? m_SupportingCells;

    [Saved]
    GridDataIGriddable? m_OccupiedCells;

    public GridDataBool UnavailableCells => m_UnavailableCells ??= new();
    public GridDataBool SupportingCells => m_SupportingCells ??= new();
    public GridDataIGriddable OccupiedCells => m_OccupiedCells ??= new();
}

/// <summary>What a block requires of a grid: cells that must be free, and cells that may rest on support.</summary>
public sealed class BlockData
{
    [Saved]
    GridDataBool? m_CellsRequiringAvailability;

    [Saved]
    GridDataBool? m_CellsRequiringSupport;

    public GridDataBool CellsRequiringAvailability => m_CellsRequiringAvailability ??= new();
    public GridDataBool CellsRequiringSupport => m_CellsRequiringSupport ??= new();
}
