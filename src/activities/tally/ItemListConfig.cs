/*
 * Chooses which item, basket or bag template comes next and finds item templates by name.
 * ItemListConfig and ItemContainerListConfig share one scheme: a random roll decides between the
 * ordinary and the special list, a counter forces a special after a run of failed rolls, and a
 * RandomArrayIndex picks the entry. ItemContainerCharacterMap finds a customer's own container
 * list, draws a template from it and has ItemContainerManager clone it, so Initialize must give it
 * that manager first.
 */
using TovikUtils;

namespace Brumel.Activity.Tally;

/// <summary>The kinds of items a basket can bring, and the register screen's picture of each.</summary>
public sealed class ItemListConfig : Component, IContentCheck
{
    [Saved]
    List<ItemConfig> m_Items = [];

    [Saved]
    List<ItemConfig> m_Special = [];

    [Saved]
    float m_Probability_Special;

    /// <summary>After this many ordinary draws in a row a special one comes; 0 never forces one.</summary>
    [Saved]
    int m_ProbabilitySpawnCountOverride_Special = 7;

    /// <summary>
    /// Built on first use and sized from the list's count at that moment, so a list that changed
    /// length later would no longer match its picker.
    /// </summary>
    RandomArrayIndex? m_RAI_Item;
    RandomArrayIndex? m_RAI_Special;

    /// <summary>
    /// Counts failed rolls since the last special; it stands still while there are no specials or
    /// the override is 0.
    /// </summary>
    public int SpawnCounterOverride { get; private set; }

    RandomArrayIndex RAI_Item => m_RAI_Item ??= new(m_Items.Count);
    RandomArrayIndex RAI_Special => m_RAI_Special ??= new(m_Special.Count);

    public void Check(ContentProblems problems)
    {
        // GetItemPrefab falls back to the ordinary list without testing for an empty one, whereas
        // an empty special list simply turns specials off.
        problems.Require(m_Items.Count > 0, "The item list needs at least one ordinary kind.");
        foreach (var config in m_Items.Concat(m_Special))
            problems.Require(
                config.Item != null && config.RegisterItem != null,
                "Every kind needs an item and a register picture."
            );
    }

    public Item GetItemPrefab()
    {
        var r = Rng.Value;
        var special = m_Special.Count > 0 && r < m_Probability_Special;
        // A failed roll still counts towards a forced special. With 7, six failed rolls bring the
        // counter to 6 and return ordinary kinds; the seventh makes it 7 and comes out special.
        if (!special && m_ProbabilitySpawnCountOverride_Special != 0 && m_Special.Count > 0)
            special = ++SpawnCounterOverride >= m_ProbabilitySpawnCountOverride_Special;
        if (!special)
            return m_Items[RAI_Item.Advance].Item;
        SpawnCounterOverride = 0;
        return m_Special[RAI_Special.Advance].Item;
    }

    public Item? GetItemPrefab(string name) => Find(name)?.Item;

    public RegisterScreenItemTallyItem? GetTallyItemPrefab(Item item) => Find(item.Object.Name)?.RegisterItem;

    /// <summary>
    /// Compares object names, not references, so a clone finds its kind only while it carries its
    /// template's name, as ItemManager.GetItem gives it. Ordinary kinds are searched first and win
    /// over a special of the same name; an unknown name gives null.
    /// </summary>
    ItemConfig? Find(string name) =>
        m_Items.Find(config => config.Item.Object.Name == name)
        ?? m_Special.Find(config => config.Item.Object.Name == name);

    public sealed record ItemConfig
    {
        [Saved]
        public Item Item { get; set; } = null!;

        [Saved]
        RegisterScreenItemTallyItem m_RegisterItem = null!;

        public RegisterScreenItemTallyItem RegisterItem => m_RegisterItem;
    }
}

/// <summary>The baskets or bags to draw from, with a special one now and then once specials are allowed.</summary>
public sealed class ItemContainerListConfig : Component
{
    [Saved]
    List<ItemContainer> m_Containers = [];

    [Saved]
    List<ItemContainer> m_Special = [];

    [Saved]
    float m_Probability_Special;

    [Saved]
    int m_ProbabilitySpawnCountOverride_Special = 7;

    RandomArrayIndex? m_RAI_Item;
    RandomArrayIndex? m_RAI_Special;

    /// <summary>
    /// Starts off and belongs to this one list: ItemContainerManager.ToggleGetSpecial sets it on
    /// just the list that manager was initialized with.
    /// </summary>
    public bool GetSpecialEnabled { get; set; }
    public int SpawnCounterOverride { get; private set; }

    RandomArrayIndex RAI_Item => m_RAI_Item ??= new(m_Containers.Count);
    RandomArrayIndex RAI_Special => m_RAI_Special ??= new(m_Special.Count);

    public ItemContainer GetItemContainer()
    {
        var r = Rng.Value;
        // Returns before the counter is touched, so draws made while specials are off do not bring
        // a forced one nearer.
        if (!GetSpecialEnabled || m_Special.Count == 0)
            return m_Containers[RAI_Item.Advance];
        var special = r < m_Probability_Special;
        if (!special && m_ProbabilitySpawnCountOverride_Special != 0)
            special = ++SpawnCounterOverride >= m_ProbabilitySpawnCountOverride_Special;
        if (!special)
            return m_Containers[RAI_Item.Advance];
        SpawnCounterOverride = 0;
        return m_Special[RAI_Special.Advance];
    }
}

/// <summary>Which bags belong to which customer.</summary>
public sealed class ItemContainerCharacterMap : Component, IContentCheck
{
    [Saved]
    List<ItemContainerCharacterCombo> m_Map = [];

    ItemContainerManager m_ItemContainerManager = null!;

    public void Initialize(ItemContainerManager itemContainerManager) => m_ItemContainerManager = itemContainerManager;

    public void Check(ContentProblems problems)
    {
        foreach (var combo in m_Map)
            problems.Require(
                combo.Character != null && combo.ItemContainerListConfig != null,
                "A bag entry needs a customer and bags."
            );
    }

    /// <summary>Whether every customer of the list has bags.</summary>
    public bool Covers(IEnumerable<Character> characters) =>
        characters.All(character => m_Map.Exists(combo => combo.Character.Object.Name == character.Object.Name));

    /// <summary>
    /// Gives a fresh clone, or null with a logged error when the customer has no entry; Covers can
    /// tell beforehand.
    /// </summary>
    public ItemContainer? GetItemContainer(Character character)
    {
        var combo = m_Map.Find(combo => combo.Character.Object.Name == character.Object.Name);
        if (combo == null)
        {
            Log.Error(
                "There is ItemContainerListConfig for Character = : "
                    + character.Object.Name
                    + " : in the ItemContainerCharacterMap, please add configuration or remove character from the possible options."
            );
            return null;
        }
        return m_ItemContainerManager.GetItemContainer(combo.GetItemContainer());
    }

    public sealed record ItemContainerCharacterCombo
    {
        [Saved]
        public Character Character { get; set; } = null!;

        [Saved]
        ItemContainerListConfig m_ItemContainerListConfig = null!;

        public ItemContainerListConfig ItemContainerListConfig => m_ItemContainerListConfig;

        public ItemContainer GetItemContainer() => ItemContainerListConfig.GetItemContainer();
    }
}
