namespace Brumel.Activity.Buildit;

/// <summary>
/// A centred row of dockable items at the dock's height, each drawn to its place on a damped spring. An item lifted
/// out of the row gives up its room as it rises. Its owner steps and feeds it.
/// </summary>
public sealed class ItemDock : Component, IMoveable
{
    const float Height = 0.75f;

    [Saved]
    Layer? m_Layer;

    [Saved]
    Moveable? m_Moveable;

    [Saved]
    float m_ItemSpacing = 0.2f;

    [Saved]
    float m_MovementResponse = 0.15f;

    [Saved]
    float m_MovementDamping = 0.3f;

    List<IDockItem>? m_DockItems;
    Comparison<IDockItem>? m_Order;

    public event Action<IDockItem>? OnItemAdded;
    public event Action<IDockItem>? OnItemRemoved;

    public Layer? Layer => m_Layer ??= Get<Layer>();
    public Moveable Moveable => m_Moveable ??= Get<Moveable>()!;
    public float Offset { get; set; }
    public float DockHeight => Height;
    public float DockEntry => Moveable.Position.Y + Height;
    public List<IDockItem> DockItems => m_DockItems ??= GetAllInChildren<IDockItem>();

    public void Add(IDockItem dockItem)
    {
        DockItems.Add(dockItem);
        OnItemAdded?.Invoke(dockItem);
    }

    public void Remove(IDockItem dockItem)
    {
        DockItems.Remove(dockItem);
        OnItemRemoved?.Invoke(dockItem);
    }

    public void UpdateItemDock()
    {
        DockItems.RemoveAll(item => item.IsMissing() || item.DockItem.IsMissing());
        DockItems.Sort(m_Order ??= (a, b) => a.DockItem.CompareTo(b.DockItem));
        MoveItems();
        var local = Moveable.LocalPosition;
        Moveable.LocalPosition = new(-0.5f * TotalWidth() - 0.5f * TotalOffset() + Offset, local.Y);
    }

    public float TotalWidth() => WidthOf(0, DockItems.Count);

    float TotalOffset() => OffsetOf(0, DockItems.Count);

    /// <summary>The width of the items before the one at <paramref name="index"/>, spacing included.</summary>
    public float LeftWidth(int index) => WidthOf(0, index);

    /// <summary>How much room the items before the one at <paramref name="index"/> give up as they are lifted.</summary>
    public float LeftOffset(int index) => OffsetOf(0, index);

    public float RightWidth(int index) => WidthOf(index + 1, DockItems.Count);

    public float RightOffset(int index) => OffsetOf(index + 1, DockItems.Count);

    float WidthOf(int from, int to)
    {
        var width = 0f;
        for (var i = from; i < to; i++)
            if (!DockItems[i].DockItem.IsMissing())
                width += DockItems[i].DockItem.Width + m_ItemSpacing;
        return width;
    }

    float OffsetOf(int from, int to)
    {
        var offset = 0f;
        for (var i = from; i < to; i++)
            if (!DockItems[i].DockItem.IsMissing())
                offset -= Lift(DockItems[i]) * DockItems[i].DockItem.Width;
        return offset;
    }

    float Lift(IDockItem item) => Maths.Clamp01((item.Moveable.Position.Y - Moveable.Position.Y) / Height);

    void MoveItems()
    {
        var p = Moveable.Position;
        for (var i = 0; i < DockItems.Count; i++)
        {
            var item = DockItems[i];
            var place = new Vector2(p.X + LeftWidth(i) + LeftOffset(i), p.Y);
            if (item.Grabbable.IsGrabbed)
                place.X -= Lift(item) * item.DockItem.Width * 0.5f;
            var body = item.Moveable;
            body.Velocity = SpringConfig.Pull(body.Velocity, place - body.Position, m_MovementResponse);
            body.ApplyVelocity();
            body.Velocity = SpringConfig.Damp(body.Velocity, m_MovementDamping);
        }
    }
}

/// <summary>Slides a dock's row by dragging its background or one of the items added to it.</summary>
public sealed class ItemDockScroller : Component
{
    [Saved]
    ItemDock? m_ItemDock;

    [Saved]
    Grabbable? m_ScrollGrabbable;

    List<IDockItem>? m_DockItems;

    public List<IDockItem> DockItems => m_DockItems ??= [];

    // The row follows the finger exactly, so it is the track's target alone.
    ScrollTrack m_Track;

    ItemDock Dock => m_ItemDock ??= Get<ItemDock>()!;

    protected override void OnEnable()
    {
        Dock.OnItemAdded += Added;
        Dock.OnItemRemoved += Removed;
        UntilDisabled(() =>
        {
            Dock.OnItemAdded -= Added;
            Dock.OnItemRemoved -= Removed;
        });
    }

    protected override void OnFrame()
    {
        if (m_ScrollGrabbable is { IsGrabbed: true })
            Follow(m_ScrollGrabbable);
        foreach (var item in DockItems)
            if (item.Grabbable is { IsGrabbed: true } handle)
                Follow(handle);
        var bound = Dock.TotalWidth();
        m_Track.KeepWithin(-bound, bound);
        Dock.Offset = m_Track.Target;
    }

    void Follow(Grabbable handle) => m_Track.Drag(handle.MovedBy.X);

    void Added(IDockItem item) => DockItems.Add(item);

    void Removed(IDockItem item) => DockItems.Remove(item);
}

/// <summary>Sounds when a dock takes an item in or lets one go.</summary>
public sealed class ItemDockSoundPlayer : Component
{
    [Saved]
    ItemDock? m_ItemDock;

    [Saved]
    SoundClip? m_ItemAdded;

    [Saved]
    SoundClip? m_ItemRemoved;

    ItemDock Dock => m_ItemDock ??= Get<ItemDock>()!;

    protected override void OnEnable()
    {
        Dock.OnItemAdded += Added;
        Dock.OnItemRemoved += Removed;
        UntilDisabled(() =>
        {
            Dock.OnItemAdded -= Added;
            Dock.OnItemRemoved -= Removed;
        });
    }

    void Added(IDockItem item) => AudioManager.Instance?.Play(m_ItemAdded);

    void Removed(IDockItem item) => AudioManager.Instance?.Play(m_ItemRemoved);
}
