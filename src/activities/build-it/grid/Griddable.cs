namespace Brumel.Activity.Buildit;

/// <summary>A block with a cell footprint, a drag point and a place in a grid.</summary>
public interface IGriddable : IDraggable
{
    Griddable Griddable { get; }
}

/// <summary>A block's presence in a grid: its drag point, its cell tables and the grid it is on.</summary>
public sealed class Griddable : Component
{
    [Saved]
    Moveable? m_DragModel;

    [Saved]
    GridModel? m_GridModel;

    [Saved]
    bool m_IsInFront;

    [Saved]
    Moveable? m_Moveable;

    [Saved]
    Layer? m_Layer;

    public event Action<IGriddable, GridController?>? OnDraggedOutOfCell;
    public event Action<IGriddable, GridController?>? OnAddedToGrid;
    public event Action<IGriddable, GridController?>? OnRemovedFromGrid;

    public Moveable DragModel => m_DragModel!;
    public GridModel GridModel => m_GridModel ??= GetInChildren<GridModel>()!;
    public bool IsInFront => m_IsInFront;
    public Moveable Moveable => m_Moveable ??= Get<Moveable>() ?? Object.Add<Moveable>();
    public GridController? GridController { get; private set; }
    public Layer? Layer => m_Layer ??= Get<Layer>();
    public bool IsGridded => GridController != null;

    IGriddable Owner => Get<IGriddable>()!;

    public void SetGrid(GridController gridController)
    {
        GridController = gridController;
        if (gridController != null)
            OnAddedToGrid?.Invoke(Owner, gridController);
    }

    public void RemoveFromGrid()
    {
        if (!IsGridded)
            return;
        GridController = null;
        OnRemovedFromGrid?.Invoke(Owner, null);
    }

    public void DraggedOutOfCell() => OnDraggedOutOfCell?.Invoke(Owner, GridController);
}

/// <summary>Tells whether a block has fallen out of the world.</summary>
public sealed class BoundsChecker : Component
{
    const float Floor = -10;

    public event Action<BoundsChecker>? IsOutOfBounds;
    public event Action<BoundsChecker>? IsInBounds;

    public void CheckBounds()
    {
        if (Transform.Position.Y < Floor)
            IsOutOfBounds?.Invoke(this);
        else
            IsInBounds?.Invoke(this);
    }
}
