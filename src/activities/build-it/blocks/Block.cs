/*
 * Gathers the parts of a block behind lazily found properties and relays their events as events
 * that carry the block itself. While enabled it listens to the handle, the grid presence and the
 * bounds checker; UntilDisabled registers the matching removals. Listeners elsewhere, such as the
 * block's audio, therefore subscribe to the block and not to its parts. Landing on a grid also
 * moves the drag body to its cell before the event goes out.
 */
namespace Brumel.Activity.Buildit;

/// <summary>
/// One building piece: binds its grid presence, handle, body, view, bounds check and rig, and turns the handle's grab
/// and release into its own events. Its body is that of its "Drag Model" child, which carries the handle but not the
/// grid model, so that a block pulled within the creation can be told to have left its cell.
/// </summary>
public sealed class Block : Component, IViewController, IGriddable
{
    [Saved]
    Moveable? m_Moveable;

    [Saved]
    SoundClip? m_PlaceSound;

    [Saved]
    SoundClip? m_RemoveSound;

    [Saved]
    SoundClip? m_TapSound;

    /// <summary>
    /// These fields are caches filled on first use. The lists are not refreshed, so children added
    /// later are missing from them.
    /// </summary>
    List<Transform>? m_Children;
    ViewController? m_ViewController;
    Griddable? m_Griddable;
    BoundsChecker? m_BoundsChecker;
    List<BlockExpressionController>? m_BlockExpressionControllers;

    public event Action<Block>? OnLeftBounds;
    public event Action<Block>? OnGrab;
    public event Action<Block>? OnRelease;
    public event Action<Block>? OnTap;
    public event Action<Block>? OnShouldBounce;
    public event Action<Block>? OnAddedToGrid;
    public event Action<Block>? OnRemovedFromGrid;

    public Moveable Moveable => m_Moveable ??= Get<Moveable>()!;
    public SoundClip? PlaceSound => m_PlaceSound;
    public SoundClip? RemoveSound => m_RemoveSound;
    public Layer? Layer => field ??= Get<Layer>();
    /// <summary>
    /// Adds a driver when the object has none, so reading this property can change the object.
    /// </summary>
    public RigDriver RigDriver => field ??= Get<RigDriver>() ?? Object.Add<RigDriver>();
    public TouchArea? TouchArea => field ??= GetInChildren<TouchArea>();
    /// <summary>
    /// Inactive children are included, because the list is taken once and a mesh hidden now may be
    /// shown later.
    /// </summary>
    public List<MeshRenderer> MeshRenderers => field ??= GetAllInChildren<MeshRenderer>(includeInactive: true);
    public ViewController ViewController => m_ViewController ??= GetInChildren<ViewController>()!;
    public Griddable Griddable => m_Griddable ??= Get<Griddable>()!;
    public Grabbable Grabbable => field ??= GetInChildren<Grabbable>()!;
    public BlockViewController BlockViewController => field ??= GetInChildren<BlockViewController>()!;
    public BoundsChecker? BoundsChecker => m_BoundsChecker ??= GetInChildren<BoundsChecker>();
    public List<BlockExpressionController> BlockExpressionControllers =>
        m_BlockExpressionControllers ??= GetAllInChildren<BlockExpressionController>(includeInactive: true);
    public Fadable Fadable => BlockViewController.Fadable;
    public Scalable Scalable => BlockViewController.Scalable;
    /// <summary>
    /// The way from the scale parent to the block's own position: a block at (3, 2) with its scale
    /// parent at (2.5, 2) gives (0.5, 0).
    /// </summary>
    public Vector2 CenterOffset => Transform.Position2D - BlockViewController.ScaleParent.Position2D;

    List<Transform> Children => m_Children ??= CollectChildren();

    /// <summary>
    /// Turns the name into a layer number for the given activity, then uses the overload below.
    /// </summary>
    public void SetLayer(IActivity? activity, string layerName) =>
        SetLayer(Brumel.Activities.LayerMask.NameToLayer(activity, layerName));

    public void SetLayer(int layerValue)
    {
        foreach (var child in Children)
            child.Object.RenderLayer = layerValue;
    }

    public void UpdateBoundsChecker() => BoundsChecker?.CheckBounds();

    public void SendBounceMessage(BlockExpression expression)
    {
        // Transitional expressions are passed over, so only an expression that isn't a transition
        // asks for a bounce.
        if (!expression.IsTransition)
            OnShouldBounce?.Invoke(this);
    }

    protected override void OnEnable()
    {
        // Each part is tested for null here and again on disabling, so a block lacking a handle,
        // bounds checker or grid presence can still be enabled.
        if (Grabbable != null)
        {
            Grabbable.OnGrab += Grabbed;
            Grabbable.OnRelease += Released;
        }
        if (BoundsChecker != null)
            BoundsChecker.IsInBounds += SeenInBounds;
        if (Griddable != null)
        {
            Griddable.OnAddedToGrid += AddedToGrid;
            Griddable.OnRemovedFromGrid += RemovedFromGrid;
        }
        UntilDisabled(() =>
        {
            if (Grabbable != null)
            {
                Grabbable.OnGrab -= Grabbed;
                Grabbable.OnRelease -= Released;
            }
            if (BoundsChecker != null)
                BoundsChecker.IsInBounds -= SeenInBounds;
            if (Griddable != null)
            {
                Griddable.OnAddedToGrid -= AddedToGrid;
                Griddable.OnRemovedFromGrid -= RemovedFromGrid;
            }
            // Removing a handler that a controller doesn't hold does nothing in C#, so this can
            // run over the whole list.
            foreach (var controller in BlockExpressionControllers)
                controller.OnExpressionChange -= SendBounceMessage;
        });
    }

    void Grabbed(Grabbable handle, Touch touch) => OnGrab?.Invoke(this);

    void Released(Grabbable handle, Touch touch)
    {
        // A tap is also a release: OnTap goes out first and OnRelease follows in either case, so a
        // listener to OnRelease hears taps as well.
        if (touch.IsTap)
        {
            OnTap?.Invoke(this);
            AudioManager.Instance?.Play(m_TapSound);
        }
        OnRelease?.Invoke(this);
    }

    // A block reports leaving the play area once, and only after it has been seen inside it.
    void SeenInBounds(BoundsChecker checker)
    {
        // Detaching first means that repeated in-bounds reports can't attach LeftBounds more than
        // once.
        checker.IsInBounds -= SeenInBounds;
        checker.IsOutOfBounds += LeftBounds;
    }

    void LeftBounds(BoundsChecker checker)
    {
        // Detached before the event is raised, so a listener that causes another bounds check
        // doesn't set off a second report.
        checker.IsOutOfBounds -= LeftBounds;
        OnLeftBounds?.Invoke(this);
    }

    void AddedToGrid(IGriddable griddable, GridController? grid)
    {
        var drag = Griddable.DragModel;
        // Adds the gap between body and cell, which puts the body on the cell: from (1.3, 2.1) to
        // a cell at (1, 2) it adds (-0.3, -0.1). The grid must not be null here. Listeners to
        // OnAddedToGrid run afterwards and find the body in place.
        drag.Position += grid!.GridPosition(this) - drag.Position;
        OnAddedToGrid?.Invoke(this);
    }

    void RemovedFromGrid(IGriddable griddable, GridController? grid) => OnRemovedFromGrid?.Invoke(this);

    List<Transform> CollectChildren()
    {
        var all = new List<Transform>();
        // Inactive children are collected too, so a part hidden now already has the right layer
        // when it is switched on.
        foreach (var each in GetAllInChildren<Transform>(includeInactive: true))
            all.Add(each);
        return all;
    }
}
