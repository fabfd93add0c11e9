/*
 * Carries loose blocks as one body, held by its root block. GriddableStackManager sets the root
 * first and then adds the blocks to the stack's grid, whose events run Joined and Left; these hang
 * the blocks on the alignment and keep the root and the scale group up to date. Grabbing or
 * releasing the root is passed on to the stack's own Grabbable and then announced to the manager.
 * The manager calls UpdateStack each frame, after it has moved the stack.
 */
namespace Brumel.Activity.Buildit;

/// <summary>What a loose stack steps once per frame for the blocks it carries.</summary>
public interface IStackedElementHandler
{
    void UpdateElements();
}

/// <summary>
/// Blocks not in the creation, travelling together on a grid of their own: one thrown from a box, or a block pulled
/// out of the creation with everything on it. The child carries it by its bottom block, its root.
/// </summary>
public sealed class GriddableStack : Component, IDockItem
{
    // The stack's own squash when it is taken out of the tray.
    static readonly Scalable.ScaleFeel OwnScaleFeel = new(0.1f, 0.8f);

    [Saved]
    BuilditFeelValues m_FeelValues = null!;

    [Saved]
    Camera? m_Camera;

    [Saved]
    GridController? m_GridController;

    [Saved]
    Layer? m_Layer;

    [Saved]
    Layer m_GriddableLayer = null!;

    [Saved]
    Moveable? m_Moveable;

    /// <summary>
    /// Parent of the blocks, apart from the body in Moveable. The manager brings it back to the
    /// body each frame and may then shift it onto the grid, so the blocks can show a snapped place
    /// while the body follows the finger.
    /// </summary>
    [Saved]
    Moveable m_Alignment = null!;

    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    ScaleGroupController m_ScaleGroupController = null!;

    List<IStackedElementHandler>? m_StackedElementHandlers;
    DockItem? m_DockItem;

    public event Action<GriddableStack>? OnWillBeDestroyed;
    public event Action<GriddableStack>? OnGrabbed;
    public event Action<GriddableStack>? OnReleased;
    public event Action<IGriddable>? OnSplitStack;
    public event Action<GriddableStack>? OnAligned;
    public event Action<GriddableStack>? OnUnaligned;
    public event Action<GriddableStack>? OnSnap;

    public GridController GridController => m_GridController ??= Get<GridController>() ?? Object.Add<GridController>();
    public Layer Layer => m_Layer ??= Get<Layer>() ?? Object.Add<Layer>();
    public Moveable Moveable => m_Moveable ??= GetInChildren<Moveable>()!;
    public Moveable Alignment => m_Alignment;
    public Grabbable Grabbable => m_Grabbable ??= GetInChildren<Grabbable>()!;
    public IGriddable? Root { get; private set; }
    public GridController? AlignedGrid { get; set; }
    public Coordinate AlignedCoordinate { get; set; }
    public GridController? CreatedGrid { get; set; }
    public Coordinate CreatedCoordinate { get; set; }
    public bool IsBeingAligned => AlignedGrid != null;
    /// <summary>
    /// GrabStack sets this and nothing in this class clears it. Until then the manager does not
    /// look for a landing, so a stack that was never held does not land on the spot.
    /// </summary>
    public bool ShouldCheckForGrid { get; set; }
    public ScaleGroup? ScaleGroup { get; set; }
    public Touch? GivenTouch { get; set; }
    /// <summary>
    /// Collected once, on the first read, so blocks have to hang below the alignment before then to
    /// be stepped.
    /// </summary>
    public List<IStackedElementHandler> StackedElementHandlers =>
        m_StackedElementHandlers ??= m_Alignment.GetAllInChildren<IStackedElementHandler>(includeInactive: true);
    public DockItem DockItem => m_DockItem ??= GetInChildren<DockItem>()!;
    public Scalable? Scalable => field ??= GetInChildren<Scalable>();
    public BuilditFeelValues FeelValues => m_FeelValues;

    /// <summary>Raises <see cref="OnSnap"/> when it has a handler.</summary>
    public void RaiseSnap() => OnSnap?.Invoke(this);

    /// <summary>Replaces every handler of <see cref="OnSnap"/>.</summary>
    public void SetSnapHandler(Action<GriddableStack> handler) => OnSnap = handler;

    /// <summary>
    /// Lets a handler run once: the manager's handler removes itself when called, though RaiseSnap
    /// comes every frame while the stack rests on a fitting place. It is set again when the held
    /// stack no longer fits.
    /// </summary>
    public void RemoveSnapHandler(Action<GriddableStack> handler) => OnSnap -= handler;

    /// <summary>
    /// Does not let go of an earlier root; Left takes the handlers off the old one before it calls
    /// this.
    /// </summary>
    public void SetRoot(IGriddable griddable)
    {
        Root = griddable;
        griddable.Grabbable.OnGrab += GrabbedRoot;
        griddable.Grabbable.OnRelease += DroppedRoot;
        ScaleGroup = NewScaleGroup();
    }

    public void GrabStack(Touch touch)
    {
        GivenTouch = touch;
        Grabbable.Grab(m_Camera, touch);
        // Copied after Grab, so that the stack hangs from the finger by the point where the child
        // holds the root.
        if (Root != null)
            Grabbable.GrabOffset = Root.Grabbable.GrabOffset;
        ShouldCheckForGrid = true;
    }

    public void DropStack()
    {
        // The release needs the touch, so GivenTouch is cleared only afterwards.
        Grabbable.Release(GivenTouch);
        GivenTouch = null;
    }

    public void DestroyStack()
    {
        // Raised first, so that handlers can still use the stack while they drop it from their own
        // lists.
        OnWillBeDestroyed?.Invoke(this);
        m_Alignment.Object.Destroy();
        Object.Destroy();
    }

    public void RemoveFromStack(IGriddable griddable) => GridController.Remove(griddable, true);

    public void SplitStack(IGriddable griddable) => OnSplitStack?.Invoke(griddable);

    public void Aligned() => OnAligned?.Invoke(this);

    public void Unaligned() => OnUnaligned?.Invoke(this);

    public void UpdateStack()
    {
        if (ScaleGroup != null)
        {
            // A finished group is let go here, and the next grab of the root makes a new one.
            if (ScaleGroup.IsFinishedScaling)
                ScaleGroup = null;
            else
                m_ScaleGroupController.UpdateScaleGroup(ScaleGroup);
        }
        foreach (var handler in StackedElementHandlers)
            handler.UpdateElements();
        // Catches a touch that ended without a release reaching the root, so the stack does not
        // stay held. OnReleased is not raised on this path.
        if (Root != null && !Root.Grabbable.IsGrabbed && GivenTouch is { IsCancelledOrEnded: true })
            DropStack();
        Scalable?.UpdateScalable(OwnScaleFeel);
    }

    protected override void OnEnable()
    {
        GridController.OnGriddableAdded += Joined;
        GridController.OnGriddableRemoved += Left;
        UntilDisabled(() =>
        {
            GridController.OnGriddableAdded -= Joined;
            GridController.OnGriddableRemoved -= Left;
        });
    }

    /// <summary>
    /// Gives null when there is no root or the root has no view to scale; the callers then go
    /// without a bounce.
    /// </summary>
    ScaleGroup? NewScaleGroup() =>
        Root is IViewController view ? new(m_Alignment.Transform, view, GridController.GridPosition(Root)) : null;

    void GrabbedRoot(Grabbable handle, Touch touch)
    {
        GrabStack(touch);
        OnGrabbed?.Invoke(this);
        ScaleGroup ??= NewScaleGroup();
        ScaleGroup?.AddImpulse(new(0, m_FeelValues.BlockTapBounceVelocity));
    }

    void DroppedRoot(Grabbable handle, Touch touch)
    {
        // The stack is released before handlers hear of it, so they find it no longer held.
        DropStack();
        OnReleased?.Invoke(this);
    }

    void Joined(IGriddable griddable)
    {
        var own = griddable.Griddable;
        own.Moveable.SetParent(m_Alignment.Transform);
        if (own.Layer is { } layer)
        {
            // Blocks in front go to the end of the layer and the others to its start, so the two
            // kinds stay apart in whatever order they join.
            if (own.IsInFront)
                m_GriddableLayer.Add(layer);
            else
                m_GriddableLayer.Insert(0, layer);
        }
        // Starts the drag position at the block's place in the grid; the manager reads it from the
        // root to find where the stack would snap.
        own.DragModel.Position = own.GridModel.Position;
        if (griddable is IViewController view)
            ScaleGroup?.Add(view, GridController.GridPosition(griddable));
    }

    void Left(IGriddable griddable)
    {
        if (ReferenceEquals(griddable, Root))
        {
            griddable.Grabbable.OnGrab -= GrabbedRoot;
            griddable.Grabbable.OnRelease -= DroppedRoot;
            Root = null;
            // The first block left takes over as root. This relies on the grid having dropped the
            // leaving block already, or that block could be chosen again. With none left the root
            // stays null, and the manager removes the empty stack at its next update.
            if (GridController.Griddables.Count > 0)
                SetRoot(GridController.Griddables[0]);
        }
        if (griddable is IViewController view)
            ScaleGroup?.Remove(view);
    }
}
