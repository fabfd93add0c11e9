/*
 * Holds the creation's blocks in a grid and keeps their layers and squash animation in step with
 * it. A landing stack enters through ApplyGrid, which snaps each block to its cell, adds it to the
 * GridController and starts a squash. The grid's added and removed events drive the layer change,
 * the removal of views from scale groups and the events raised here. UpdateBuildingSpot has to be
 * called repeatedly, as it steps the groups, destroys finished ones and then runs the element
 * handlers. The Fits, Supports and IsValid queries only read the grid, and adding does not consult
 * them.
 */
namespace Brumel.Activity.Buildit;

/// <summary>What the building spot steps once per frame for the blocks of its creation.</summary>
public interface IBuildingSpotElementHandler
{
    void UpdateElements();
}

/// <summary>
/// The grid of the creation on a block base. It keeps the blocks in depth layers by row, squashes what lands and
/// what is touched, and tells when blocks join or leave it.
/// </summary>
public sealed class BuildingSpot : Component
{
    /// <summary>
    /// Rows 0 to 14 get a layer of their own, once in front and once at the back; a block in
    /// another row goes straight into the spot's Layer.
    /// </summary>
    const int RowLayerCount = 15;
    const float MovingGroupSpeed = 0.05f;

    [Saved]
    BuilditFeelValues m_FeelValues = null!;

    [Saved]
    ScaleGroupController m_ScaleGroupController = null!;

    [Saved]
    bool m_CheckForExistingBlocks;

    [Saved]
    GriddableStackManager? m_GriddableStackManager;

    readonly Dictionary<int, Layer> m_BackRowLayers = [];
    readonly Dictionary<int, Layer> m_FrontRowLayers = [];
    readonly List<ScaleGroup> m_Finished = [];
    List<ScaleGroup>? m_ScaleGroups;
    List<IBuildingSpotElementHandler>? m_ElementHandlers;

    public event Action<IGriddable>? OnAddedToSpot;
    public event Action<IGriddable>? OnRootAddedToSpot;
    public event Action<IGriddable>? OnShouldRemoveFromSpot;
    public event Action<IGriddable>? OnRemovedFromSpot;
    public event Action<IGriddable, int>? OnStackAddedToSpot;

    public List<ScaleGroup> ScaleGroups => m_ScaleGroups ??= [];
    /// <summary>
    /// Gathered once, on first use, so a handler that joins the children later is not stepped.
    /// </summary>
    public List<IBuildingSpotElementHandler> ElementHandlers =>
        m_ElementHandlers ??= GetAllInChildren<IBuildingSpotElementHandler>();
    public GridController GridController => field ??= GetInChildren<GridController>()!;
    public Layer Layer => field ??= GridController.Get<Layer>() ?? GridController.Object.Add<Layer>();
    public Moveable Moveable => field ??= Get<Moveable>()!;

    /// <summary>
    /// Measured from the base's position to the highest block's position, not to its top edge; an
    /// empty grid gives 0.
    /// </summary>
    public float Height
    {
        get
        {
            IGriddable? highest = null;
            foreach (var griddable in GridController.Griddables)
                if (highest == null || griddable.Griddable.Moveable.Position.Y > highest.Griddable.Moveable.Position.Y)
                    highest = griddable;
            return highest == null ? 0 : highest.Griddable.Moveable.Position.Y - Moveable.Position.Y;
        }
    }

    public void ApplyGrid(IGriddable? root, GridController gridController, Vector2 velocity)
    {
        // The copy is needed because adding a block here removes it from its previous grid, which
        // would change the list while it is being walked.
        var set = new HashSet<IGriddable>(gridController.Griddables);
        AddSetToGrid(set);
        if (root == null)
            return;
        // Only downward speed deepens the squash: with a limit of -3, a velocity of -5 counts as
        // -3 and one of +2 as 0. The blocks are already in the grid by now, which the search for
        // connected blocks relies on.
        var vy = Maths.Clamp(velocity.Y, m_FeelValues.MaxLandingVelocity, 0);
        IntoScaleGroup(root, set, m_FeelValues.VelocityToImpulseRatio * new Vector2(0, vy));
        OnRootAddedToSpot?.Invoke(root);
        OnStackAddedToSpot?.Invoke(root, set.Count);
    }

    public void AddSetToGrid(HashSet<IGriddable> set)
    {
        foreach (var griddable in set)
            AddToGrid(griddable);
    }

    /// <summary>
    /// Snaps the block to the cell under its drag point before the grid takes it in, since the grid
    /// maps the block's cells from where its model stands. Model and drag point must end in the
    /// same cell: a held block whose two points lie in different cells gets pulled out.
    /// </summary>
    public void AddToGrid(IGriddable griddable)
    {
        var model = griddable.Griddable.GridModel;
        model.Position = GridController.GridPosition(griddable);
        griddable.Griddable.DragModel.Position = model.Position;
        if (griddable is IViewController view)
            view.ViewController.Moveable.Position = model.Position;
        GridController.Add(griddable, true);
    }

    public void GrabbedGriddable(IGriddable root) =>
        IntoScaleGroup(root, GridController.GetConnected(root), new(0, m_FeelValues.BlockTapBounceVelocity));

    /// <summary>
    /// Only announces the wish; the block stays in the grid until a listener takes it out.
    /// </summary>
    public void PullOutOfSpot(IGriddable griddable) => OnShouldRemoveFromSpot?.Invoke(griddable);

    public void UpdateBuildingSpot()
    {
        foreach (var group in ScaleGroups)
        {
            m_ScaleGroupController.UpdateScaleGroup(group);
            if (group.ViewControllers.Count == 0 || group.IsFinishedScaling)
                m_Finished.Add(group);
        }
        // Groups leave the list after the loop above, because removing them inside a foreach over
        // the same list would throw.
        foreach (var group in m_Finished)
        {
            ScaleGroups.Remove(group);
            group.ScaleTransform.Object.Destroy();
            group.PositionTransform.Object.Destroy();
        }
        m_Finished.Clear();
        foreach (var handler in ElementHandlers)
            handler.UpdateElements();
    }

    public bool Supports(Vector2 position) =>
        GridController.IsCoordinateSupported(GridController.GridCoordinate(position));

    public bool SupportsGriddable(IGriddable griddable) => GridController.Supports(griddable);

    public bool SupportsGriddable(IGriddable griddable, Vector2 offset) => GridController.Supports(griddable, offset);

    public bool FitsGrid(GridController gridController) => FitsGrid(gridController, Vector2.Zero);

    /// <summary>
    /// The offset is in world units and is added to each cell's centre before the lookup, so a
    /// stack can be tested at a place without being moved there. A grid with no blocks fits.
    /// </summary>
    public bool FitsGrid(GridController gridController, Vector2 offset)
    {
        foreach (var griddable in gridController.Griddables)
            if (!GridController.Fits(griddable, offset))
                return false;
        return true;
    }

    public bool FitsGrid(Coordinate coordinate, GridController gridController)
    {
        foreach (var griddable in gridController.Griddables)
            if (!GridController.Fits(griddable, coordinate))
                return false;
        return true;
    }

    public bool IsValid(GridController gridController) => IsValid(gridController, Vector2.Zero);

    /// <summary>
    /// Each block needs room for all its required cells but support under just one of them, and
    /// that support is read from this spot's cells, not from the incoming grid.
    /// </summary>
    public bool IsValid(GridController gridController, Vector2 offset)
    {
        foreach (var griddable in gridController.Griddables)
            if (!GridController.Fits(griddable, offset) || !GridController.Supports(griddable, offset))
                return false;
        return true;
    }

    protected override void OnCreate()
    {
        // Each new layer is inserted at index 0, so the order ends as back 14 down to back 0, then
        // front 14 down to front 0. Swapping the two calls would put the front rows ahead of the
        // back ones.
        MakeRowLayers("Front Row Layer ", m_FrontRowLayers);
        MakeRowLayers("Back Row Layer ", m_BackRowLayers);
    }

    protected override void OnEnable()
    {
        GridController.OnGriddableAdded += GriddableAdded;
        GridController.OnGriddableRemoved += GriddableRemoved;
        UntilDisabled(() =>
        {
            GridController.OnGriddableAdded -= GriddableAdded;
            GridController.OnGriddableRemoved -= GriddableRemoved;
        });
    }

    protected override void OnStart()
    {
        if (!m_CheckForExistingBlocks)
            return;
        var manager = m_GriddableStackManager ?? Transform.Root.Object.GetInChildren<GriddableStackManager>();
        if (manager == null)
            return;
        foreach (var block in GetAllInChildren<Block>())
        {
            block.BlockViewController.Scalable.Target = Vector2.One;
            var stack = manager.CreateStack(block);
            // Zero velocity gives a zero impulse, so blocks that were there from the start do not
            // squash, though the landing events are still raised.
            ApplyGrid(stack.Root, stack.GridController, Vector2.Zero);
        }
    }

    void MakeRowLayers(string name, Dictionary<int, Layer> layers)
    {
        for (var i = 0; i < RowLayerCount; i++)
        {
            var layer = new SceneObject(name + i, GridController.Transform).Add<Layer>();
            layers[i] = layer;
            Layer.Insert(0, layer);
        }
    }

    void GriddableAdded(IGriddable griddable)
    {
        OnAddedToSpot?.Invoke(griddable);
        // The row comes from the drag point, which AddToGrid has already snapped. Listeners have
        // been told by now, so they see the block before it changes parent and layer.
        var row = GridController.GridCoordinate(griddable).y;
        var rows = griddable.Griddable.IsInFront ? m_FrontRowLayers : m_BackRowLayers;
        var layer = rows.TryGetValue(row, out var rowLayer) ? rowLayer : Layer;
        griddable.Griddable.Moveable.SetParent(layer.Transform);
        if (griddable.Griddable.Layer is { } own)
            layer.Add(own);
    }

    void GriddableRemoved(IGriddable griddable)
    {
        // A group that loses its last view here is not destroyed at once; the next
        // UpdateBuildingSpot finds it empty and clears it away.
        if (griddable is IViewController view)
            foreach (var group in ScaleGroups)
                group.Remove(view);
        OnRemovedFromSpot?.Invoke(griddable);
    }

    /// <summary>
    /// Joins a squash that is still under way below or at the root, else starts a new one. A group
    /// counts only while it moves faster than 0.05 and its own root connects to this root: at speed
    /// 0.2 the blocks join it, at 0.04 they get a new group.
    /// </summary>
    void IntoScaleGroup(IGriddable root, HashSet<IGriddable> set, Vector2 impulse)
    {
        if (root is not IViewController rootView)
            return;
        ScaleGroup? group = null;
        foreach (var each in ScaleGroups)
            if (
                MathF.Abs(each.Velocity) > MovingGroupSpeed
                && each.Root is IGriddable groupRoot
                && GridController.GetConnected(groupRoot).Contains(root)
            )
            {
                group = each;
                break;
            }
        var isNew = group == null;
        group ??= NewGroup(rootView, root);
        foreach (var member in set)
            if (member is IViewController view)
                group.Add(view, GridController.GridPosition(member));
        // Blocks that join a moving group share its motion; a second impulse would pile up with
        // repeated taps.
        if (isNew)
            group.AddImpulse(impulse);
    }

    ScaleGroup NewGroup(IViewController rootView, IGriddable root)
    {
        var group = new ScaleGroup(GridController.Transform, rootView, GridController.GridPosition(root));
        ScaleGroups.Add(group);
        return group;
    }
}
