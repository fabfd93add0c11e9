namespace Brumel.Activity.Buildit;

/// <summary>
/// A grid of blocks: the building spot's creation, or one loose stack. Its transform is the frame of its cells. It
/// decides whether a block fits and is supported, merges a block's cells in and out, and finds what rests on a block.
/// Nothing here tests before adding: callers do.
/// </summary>
public sealed class GridController : Component
{
    [Saved]
    BuildingData? m_BuildingData;

    readonly List<IGriddable> m_Griddables = [];
    SquareGrid? m_Grid;

    public event Action<IGriddable>? OnGriddableWillBeAdded;
    public event Action<IGriddable>? OnGriddableWillBeRemoved;
    public event Action<IGriddable>? OnGriddableAdded;
    public event Action<IGriddable>? OnGriddableRemoved;
    public event Action<Coordinate>? OnCoordinateFilled;
    public event Action<Coordinate>? OnCoordinateEmptied;

    public BuildingData BuildingData => m_BuildingData ??= new();
    public SquareGrid Grid => m_Grid ??= new();
    public IReadOnlyList<IGriddable> Griddables => m_Griddables;

    public Coordinate GridCoordinate(Vector2 position) => Grid.GetCoordinate(position, Transform);

    public Coordinate GridCoordinate(IGriddable griddable) => GridCoordinate(griddable.Griddable.DragModel.Position);

    public Vector2 GridPosition(Coordinate coordinate) => Grid.CellWorldPosition(coordinate, Transform);

    public Vector2 GridPosition(IGriddable griddable) => GridPosition(GridCoordinate(griddable));

    public IGriddable? GriddableAt(Vector2 pos) => GriddableAt(GridCoordinate(pos));

    public IGriddable? GriddableAt(Coordinate coordinate) =>
        BuildingData.OccupiedCells.GriddableAt(coordinate) is { } occupant && !occupant.IsMissing() ? occupant : null;

    public bool IsCoordinateSupported(Coordinate c) => BuildingData.SupportingCells.GetValueAt(new(c.x, c.y - 1));

    public bool IsCoordinateEmpty(Coordinate c) => GriddableAt(c) == null;

    public bool IsCoordinateAvailable(Coordinate c) => !BuildingData.UnavailableCells.GetValueAt(c);

    public bool Fits(IGriddable griddable) => Fits(griddable, Vector2.Zero);

    public bool Fits(IGriddable griddable, Vector2 offset)
    {
        var model = griddable.Griddable.GridModel;
        foreach (var (cell, required) in model.BlockData.CellsRequiringAvailability.Cells)
            if (required && BuildingData.UnavailableCells.GetValueAt(Map(model, cell, offset)))
                return false;
        return true;
    }

    public bool Fits(IGriddable griddable, Coordinate coordinate)
    {
        foreach (var (cell, required) in griddable.Griddable.GridModel.BlockData.CellsRequiringAvailability.Cells)
            if (required && BuildingData.UnavailableCells.GetValueAt(new(cell.x + coordinate.x, cell.y + coordinate.y)))
                return false;
        return true;
    }

    public bool Supports(IGriddable griddable) => Supports(griddable, Vector2.Zero);

    public bool Supports(IGriddable griddable, Vector2 offset)
    {
        var model = griddable.Griddable.GridModel;
        foreach (var (cell, required) in model.BlockData.CellsRequiringSupport.Cells)
            if (required && BuildingData.SupportingCells.GetValueAt(Map(model, new(cell.x, cell.y - 1), offset)))
                return true;
        return false;
    }

    public void MarkSupportive(Coordinate coordinate) => BuildingData.SupportingCells.SetValueAt(coordinate, true);

    // Nothing marks cells unavailable from outside; a block's own cells do that when it is added.
    public void MarkUnavailable(Coordinate coordinate) { }

    public HashSet<IGriddable> GetConnected(IGriddable griddable, HashSet<IGriddable>? connected = null)
    {
        connected ??= [griddable];
        var model = griddable.Griddable.GridModel;
        foreach (var cell in model.BuildingData.SupportingCells.Keys)
        {
            var occupant = GriddableAt(Map(model, new(cell.x, cell.y + 1), Vector2.Zero));
            if (occupant == null || ReferenceEquals(occupant, griddable) || !connected.Add(occupant))
                continue;
            GetConnected(occupant, connected);
        }
        return connected;
    }

    public void Add(IGriddable griddable, bool notify)
    {
        if (griddable.Griddable.GridController is { } previous && previous != null)
            previous.Remove(griddable, true);
        if (notify)
            OnGriddableWillBeAdded?.Invoke(griddable);
        var model = griddable.Griddable.GridModel;
        var own = model.BuildingData;
        foreach (var (cell, value) in own.UnavailableCells.Cells)
            BuildingData.UnavailableCells.SetValueAt(Map(model, cell, Vector2.Zero), value);
        foreach (var (cell, value) in own.SupportingCells.Cells)
            BuildingData.SupportingCells.SetValueAt(Map(model, cell, Vector2.Zero), value);
        foreach (var (cell, value) in own.OccupiedCells.Cells)
        {
            var mapped = Map(model, cell, Vector2.Zero);
            BuildingData.OccupiedCells.SetValueAt(mapped, value);
            OnCoordinateFilled?.Invoke(mapped);
        }
        m_Griddables.Add(griddable);
        griddable.Griddable.SetGrid(this);
        if (notify)
            OnGriddableAdded?.Invoke(griddable);
    }

    public void Remove(IGriddable griddable, bool notify)
    {
        if (notify)
            OnGriddableWillBeRemoved?.Invoke(griddable);
        var model = griddable.Griddable.GridModel;
        var own = model.BuildingData;
        foreach (var cell in own.UnavailableCells.Cells.Keys)
            BuildingData.UnavailableCells.RemoveValueAt(Map(model, cell, Vector2.Zero));
        foreach (var cell in own.SupportingCells.Cells.Keys)
            BuildingData.SupportingCells.RemoveValueAt(Map(model, cell, Vector2.Zero));
        foreach (var cell in own.OccupiedCells.Cells.Keys)
        {
            var mapped = Map(model, cell, Vector2.Zero);
            BuildingData.OccupiedCells.RemoveValueAt(mapped);
            OnCoordinateEmptied?.Invoke(mapped);
        }
        m_Griddables.Remove(griddable);
        griddable.Griddable.RemoveFromGrid();
        if (notify)
            OnGriddableRemoved?.Invoke(griddable);
    }

    // A block's cell goes to the cell of this grid that holds its centre, with a world offset.
    Coordinate Map(GridModel model, Coordinate cell, Vector2 offset) =>
        GridCoordinate(model.Grid.CellWorldPosition(cell, model.Transform) + offset);
}
