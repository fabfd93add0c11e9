namespace Brumel.Activity.Buildit;

/// <summary>Something that lies in the item tray or the dock: its handle, its body and its size.</summary>
public interface IDockItem : IDraggable
{
    DockItem DockItem { get; }
}

/// <summary>The size and scale of a dockable item, ordered by the x of its centre.</summary>
public sealed class DockItem : Component, IScalable, IComparable<DockItem>
{
    [Saved]
    Layer? m_Layer;

    [Saved]
    Moveable? m_Movable;

    [Saved]
    Scalable? m_Scalable;

    [Saved]
    BlockViewController? m_BlockViewController;

    public Layer? Layer => m_Layer ??= Get<Layer>();
    public Moveable? Moveable => m_Movable ??= GetInChildren<Moveable>();
    public Scalable Scalable => m_Scalable ??= GetInChildren<Scalable>()!;
    public BlockViewController? BlockViewController => m_BlockViewController ??= GetInChildren<BlockViewController>();
    public float Offset => BlockViewController.IsMissing() ? 0 : BlockViewController.CenterOffset;
    public float Width => BlockViewController.IsMissing() ? 0 : BlockViewController.Width;

    // Two items whose centres are level are in order either way round, so a sort leaves them as they lie.
    float Centre => Moveable!.Position.X + 0.5f * Width;

    public int CompareTo(DockItem? other)
    {
        if (Moveable.IsMissing())
        {
            Log.Warning($"Could not sort DockItem {Object.Name} - no Moveable associated.");
            return 0;
        }
        return Centre.CompareTo(other!.Centre);
    }
}

/// <summary>A place in the tray's row: the point toward which its item is pulled.</summary>
public sealed class DockSlot(IDockItem item) : IComparable<DockSlot>
{
    public Vector2 Position { get; set; }
    public IDockItem Item { get; set; } = item;
    public float LeftExtent => Position.X + (IsLive ? Item.DockItem.Offset : 0);
    public float RightExtent => Position.X + (IsLive ? Item.DockItem.Width : 0);
    public bool IsLive => !Item.IsMissing() && !Item.Moveable.IsMissing();

    public int CompareTo(DockSlot? other)
    {
        if (other == null || !IsLive || !other.IsLive)
            return 0;
        var mine = Item.Moveable.Position.X + 0.5f * Item.DockItem.Width;
        var theirs = other.Item.Moveable.Position.X + 0.5f * other.Item.DockItem.Width;
        return mine.CompareTo(theirs);
    }
}
