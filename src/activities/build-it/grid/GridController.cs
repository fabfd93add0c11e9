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

    // The cells each griddable wrote when it joined, in this grid's frame. A griddable takes out exactly these, even
    // when it has moved since (a stack's blocks ride on its alignment), and a cell that two griddables marked stays
    // held until both have left.
    readonly Dictionary<IGriddable, Holding> m_Holdings = new(ReferenceEqualityComparer.Instance);
    SquareGrid? m_Grid;
    AuthoredCells? m_Authored;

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

    public void MarkSupportive(Coordinate coordinate)
    {
        BuildingData.SupportingCells.SetValueAt(coordinate, true);
        (m_Authored ??= new(BuildingData)).Supporting[coordinate] = true;
    }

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
        var held = new Holding();
        m_Authored ??= new(BuildingData);
        foreach (var (cell, value) in own.UnavailableCells.Cells)
            held.Unavailable.Add((Write(BuildingData.UnavailableCells, Map(model, cell, Vector2.Zero), value), value));
        foreach (var (cell, value) in own.SupportingCells.Cells)
            held.Supporting.Add((Write(BuildingData.SupportingCells, Map(model, cell, Vector2.Zero), value), value));
        foreach (var (cell, value) in own.OccupiedCells.Cells)
        {
            var mapped = Write(BuildingData.OccupiedCells, Map(model, cell, Vector2.Zero), value);
            held.Occupied.Add((mapped, value));
            OnCoordinateFilled?.Invoke(mapped);
        }
        m_Holdings[griddable] = held;
        m_Griddables.Add(griddable);
        griddable.Griddable.SetGrid(this);
        if (notify)
            OnGriddableAdded?.Invoke(griddable);
    }

    public void Remove(IGriddable griddable, bool notify)
    {
        if (notify)
            OnGriddableWillBeRemoved?.Invoke(griddable);
        m_Griddables.Remove(griddable);
        if (m_Holdings.Remove(griddable, out var held))
        {
            foreach (var (cell, _) in held.Unavailable)
                Release(BuildingData.UnavailableCells, cell, each => each.Unavailable, m_Authored!.Unavailable);
            foreach (var (cell, _) in held.Supporting)
                Release(BuildingData.SupportingCells, cell, each => each.Supporting, m_Authored!.Supporting);
            foreach (var (cell, value) in held.Occupied)
                if (
                    ReferenceEquals(BuildingData.OccupiedCells.GetValueAt(cell), value)
                    && !Release(BuildingData.OccupiedCells, cell, each => each.Occupied, m_Authored!.Occupied)
                )
                    OnCoordinateEmptied?.Invoke(cell);
        }
        else
            RemoveMapped(griddable);
        griddable.Griddable.RemoveFromGrid();
        if (notify)
            OnGriddableRemoved?.Invoke(griddable);
    }

    // A griddable that was never added here takes out the cells it maps to where it stands.
    void RemoveMapped(IGriddable griddable)
    {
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
    }

    static Coordinate Write<T>(GridData<T> table, Coordinate cell, T value)
    {
        table.SetValueAt(cell, value);
        return cell;
    }

    // A cell that a griddable leaves goes back to the latest other griddable that wrote it, else to its authored
    // value, else out of the table. Answers whether the cell is still held.
    bool Release<T>(
        GridData<T> table,
        Coordinate cell,
        Func<Holding, List<(Coordinate, T)>> cells,
        Dictionary<Coordinate, T> authored
    )
    {
        for (var i = m_Griddables.Count - 1; i >= 0; i--)
            if (m_Holdings.TryGetValue(m_Griddables[i], out var other))
                foreach (var (each, value) in cells(other))
                    if (each == cell)
                    {
                        table.SetValueAt(cell, value);
                        return true;
                    }
        if (authored.TryGetValue(cell, out var first))
        {
            table.SetValueAt(cell, first);
            return true;
        }
        if (table.Cells.ContainsKey(cell))
            table.RemoveValueAt(cell);
        return false;
    }

    // A block's cell goes to the cell of this grid that holds its centre, with a world offset.
    Coordinate Map(GridModel model, Coordinate cell, Vector2 offset) =>
        GridCoordinate(model.Grid.CellWorldPosition(cell, model.Transform) + offset);

    sealed class Holding
    {
        public readonly List<(Coordinate, bool)> Unavailable = [];
        public readonly List<(Coordinate, bool)> Supporting = [];
        public readonly List<(Coordinate, Component?)> Occupied = [];
    }

    // The grid's state before any griddable joined it, such as the floor of the building spot.
    sealed class AuthoredCells(BuildingData data)
    {
        public readonly Dictionary<Coordinate, bool> Unavailable = new(
            data.UnavailableCells.Cells,
            CoordinateComparer.Instance
        );
        public readonly Dictionary<Coordinate, bool> Supporting = new(
            data.SupportingCells.Cells,
            CoordinateComparer.Instance
        );
        public readonly Dictionary<Coordinate, Component?> Occupied = new(
            data.OccupiedCells.Cells,
            CoordinateComparer.Instance
        );
    }
}
