using TovikUtils;

namespace Brumel.Activity.Tally;

/// <summary>Makes the items one at a time, keeping one customer's basket to a few kinds that the screen can show.</summary>
public sealed class ItemManager : Component
{
    // With this chance a basket that already has kinds brings one of them again rather than a fresh draw.
    const float RepeatLockedChance = 0.3f;

    [Saved]
    int m_MaxItemSpawnLocked = 3;

    readonly List<Item> m_Items = [];
    readonly List<Item> m_LockedItems = [];

    // Every kind that has taken a slot for this customer, also those whose row has since filled.
    readonly List<Item> m_SlottedItems = [];
    ItemListConfig m_ItemListConfig = null!;
    GravityConfig m_GravityConfig = null!;
    Func<string, bool> m_Fits = static _ => true;

    public int LockedSlots { get; private set; }
    public IReadOnlyList<Item> Items => m_Items;
    public IReadOnlyList<Item> LockedItems => m_LockedItems;
    public int UsedSlots => LockedSlots + m_LockedItems.Count;

    RandomArrayIndex RAI_Locked { get; set; } = new(0);

    public void Initialize(ItemListConfig itemListConfig, GravityConfig gravityConfig) =>
        (m_ItemListConfig, m_GravityConfig) = (itemListConfig, gravityConfig);

    /// <summary>Tells the manager which kinds the register can still take, by name.</summary>
    public void SetFitTest(Func<string, bool> fits) => m_Fits = fits;

    /// <summary>None when no kind that the rules allow still fits on the register: it is then as good as full.</summary>
    public Item? GetItem()
    {
        if (GetItemPrefab() is not { } template)
            return null;
        var item = template.Clone(OutOfView, Quaternion.Identity, Transform);
        item.Object.Name = template.Object.Name;
        item.Initialize(m_GravityConfig);
        item.Hide(false);
        m_Items.Add(item);
        return item;
    }

    public Item? GetItemPrefab()
    {
        if (UsedSlots < m_MaxItemSpawnLocked && (m_LockedItems.Count == 0 || Rng.Value >= RepeatLockedChance))
        {
            var fresh = m_ItemListConfig.GetItemPrefab();
            if (m_Fits(fresh.Object.Name))
                return fresh;
        }
        if (m_LockedItems.Count > 0)
        {
            var locked = m_ItemListConfig.GetItemPrefab(m_LockedItems[RAI_Locked.Advance].Object.Name);
            if (locked != null && m_Fits(locked.Object.Name))
                return locked;
        }

        // Every slot may be used with no kind left to draw, while a continuation row still has room.
        foreach (var slotted in m_SlottedItems)
            if (m_Fits(slotted.Object.Name))
                return m_ItemListConfig.GetItemPrefab(slotted.Object.Name);
        return null;
    }

    public void DestroyItem(Item item)
    {
        m_Items.Remove(item);
        if (item != null)
            item.Object.Destroy();
    }

    /// <summary>The scanned item's kind becomes one of the basket's kinds, while a slot is free.</summary>
    public void LockItem(Item item)
    {
        if (UsedSlots >= m_MaxItemSpawnLocked || m_ItemListConfig.GetItemPrefab(item.Object.Name) is not { } template)
            return;
        if (m_LockedItems.Contains(template))
            return;
        m_LockedItems.Add(template);
        if (!m_SlottedItems.Contains(template))
            m_SlottedItems.Add(template);
        RAI_Locked = new(m_LockedItems.Count);
    }

    /// <summary>The kind's row is full: it keeps its slot but is no longer drawn again.</summary>
    public void DisableLockedItem(Item item)
    {
        var index = m_LockedItems.FindIndex(locked => locked.Object.Name == item.Object.Name);
        if (index < 0)
            return;
        m_LockedItems.RemoveAt(index);
        RAI_Locked = new(m_LockedItems.Count);
        LockedSlots++;
    }

    public void LockSlot() => LockedSlots++;

    public void _Update()
    {
        for (var i = 0; i < m_Items.Count; i++)
            m_Items[i]._Update();
    }

    public void Clear()
    {
        foreach (var item in m_Items)
            if (item != null)
                item.Object.Destroy();
        m_Items.Clear();
        m_LockedItems.Clear();
        m_SlottedItems.Clear();
        LockedSlots = 0;
    }

    static Vector3 OutOfView => new(1000, 0, 0);
}

/// <summary>Makes and owns the baskets and bags.</summary>
public sealed class ItemContainerManager : Component
{
    readonly List<ItemContainer> m_ItemContainers = [];
    Layer m_FreeItemLayer = null!;
    Bound? m_FreeItemBound;

    public ItemContainerListConfig ItemContainerListConfig { get; private set; } = null!;
    public GravityConfig GravityConfig { get; private set; } = null!;

    public void Initialize(
        ItemContainerListConfig itemContainerListConfig,
        GravityConfig gravityConfig,
        Layer freeItemLayer,
        Bound? freeItemBound
    ) =>
        (ItemContainerListConfig, GravityConfig, m_FreeItemLayer, m_FreeItemBound) = (
            itemContainerListConfig,
            gravityConfig,
            freeItemLayer,
            freeItemBound
        );

    public ItemContainer GetItemContainer() => GetItemContainer(ItemContainerListConfig.GetItemContainer());

    public ItemContainer GetItemContainer(ItemContainer template)
    {
        var container = template.Clone(new Vector3(1000, 0, 0), Quaternion.Identity, Transform);
        container.Object.Name = template.Object.Name;
        container.Initialize(GravityConfig, m_FreeItemLayer, m_FreeItemBound);
        container.Hide(false);
        Add(container);
        return container;
    }

    public void ToggleGetSpecial(bool on) => ItemContainerListConfig.GetSpecialEnabled = on;

    public void Add(ItemContainer container)
    {
        if (!m_ItemContainers.Contains(container))
            m_ItemContainers.Add(container);
    }

    public void Remove(ItemContainer container) => m_ItemContainers.Remove(container);

    public void DestroyItemContainer(ItemContainer? container)
    {
        if (container == null)
            return;
        Remove(container);
        container.Object.Destroy();
    }

    public void _Update()
    {
        for (var i = 0; i < m_ItemContainers.Count; i++)
            m_ItemContainers[i]._Update();
    }

    public void Clear()
    {
        foreach (var container in m_ItemContainers)
            container.Object.Destroy();
        m_ItemContainers.Clear();
    }
}
