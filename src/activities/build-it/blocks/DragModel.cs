/*
 * Turns the events of a Grabbable and a Moveable into events that carry this drag point, so a
 * listener needs only the one reference; the hookups last from enable to disable.
 */
namespace Brumel.Activity.Buildit;

/// <summary>A block's drag point: forwards its handle's grab and release and its body's moves.</summary>
public sealed class DragModel : Component, IDraggable
{
    readonly HashSet<IGriddable> m_CarriedGriddables = [];

    public event Action<DragModel>? OnMoved;
    public event Action<DragModel>? OnGrabbed;
    public event Action<DragModel>? OnReleased;

    public Grabbable Grabbable => field ??= Get<Grabbable>()!;
    public Moveable Moveable => field ??= Get<Moveable>()!;
    public HashSet<IGriddable> CarriedGriddables => m_CarriedGriddables;
    /// <summary>
    /// Searched for on each read, while the two components above are kept after the first find, so
    /// the answer follows the object to a new parent.
    /// </summary>
    public IGriddable? Griddable => GetInParent<IGriddable>();

    protected override void OnEnable()
    {
        Grabbable.OnGrab += Grabbed;
        Grabbable.OnRelease += Released;
        Moveable.OnDidMove += Moved;
        UntilDisabled(() =>
        {
            Grabbable.OnGrab -= Grabbed;
            Grabbable.OnRelease -= Released;
            Moveable.OnDidMove -= Moved;
        });
    }

    void Grabbed(Grabbable handle, Touch touch) => OnGrabbed?.Invoke(this);

    void Released(Grabbable handle, Touch touch) => OnReleased?.Invoke(this);

    void Moved(Moveable body, Vector2 delta) => OnMoved?.Invoke(this);
}
