/*
 * Keeps the rows of scanned items and stages each new icon through a state machine: idle, shown
 * large, and at rest in the tally. RegisterItem picks or makes a row, takes an icon from it and
 * passes both to DisplayItem, which sets CurrentItem and CurrentTally and starts
 * State_DisplayItem. That state waits, flies the icon to its row and updates the number on
 * landing. Initialize has to come first, as the row limits come from its config, and _Update must
 * run each frame, because it moves the icons as well as the states. Clear empties the rows but
 * leaves the state alone, while SetToIdleScreen changes the state and keeps the rows.
 */
using TovikAudio;

namespace Brumel.Activity.Tally;

/// <summary>The register's screen: a row for each kind scanned, each new item first shown large, then flown to its row.</summary>
public sealed class RegisterScreen : Component
{
    [Saved]
    RegisterScreenItemTally m_Prefab_ItemTally = null!;

    [Saved]
    Element_Fadeable m_Fadeable_IdleScreenAnimation = null!;

    [Saved]
    Element_Fadeable m_Fadeable_IdleScreenBackground = null!;

    [Saved]
    Element_Fadeable m_Fadable_OnScanItemBackground = null!;

    [Saved]
    SoundClip? m_Audio_Item_Shrink;

    [Saved]
    float m_Spacing_Vertical = 0.5f;

    /// <summary>Parent of the rows; its position is the first row's.</summary>
    [Saved]
    Layer m_Layer_ItemTally = null!;

    /// <summary>Where a freshly scanned item is shown, at its origin.</summary>
    [Saved]
    Layer m_Layer_DisplayItem = null!;

    [Saved]
    int m_Delay_Shrink = 30;

    [Saved]
    Vector2 m_Scale_Item_Show = new(2.2f);

    [Saved]
    Vector2 m_Scale_Item_Shrink = Vector2.One;

    RegisterConfig m_RegisterConfig = null!;
    ItemListConfig m_ItemListConfig = null!;
    readonly List<RegisterScreenItemTally> m_ItemTally = [];
    /// <summary>
    /// The row of each icon that has been displayed, kept until Clear; the flight and DisplayItem
    /// look up an icon's place through it.
    /// </summary>
    readonly Dictionary<RegisterScreenItemTallyItem, RegisterScreenItemTally> m_Pair = [];

    /// <summary>
    /// Raised when the row is laid out and its first icon is on display. A continuation row raises
    /// it too.
    /// </summary>
    public event Action<Item>? Event_RowCreated;
    /// <summary>
    /// Raised when an existing row gets its last icon, before that icon is displayed, so a handler
    /// still finds the previous one in CurrentItem.
    /// </summary>
    public event Action<Item>? Event_ItemFull;
    public event Action<RegisterScreenItemTally>? Event_PlayVO;

    /// <summary>
    /// Counts kinds, not rows: a continuation row leaves it as it is.
    /// </summary>
    public int ItemTypeCount { get; private set; }
    public IReadOnlyList<RegisterScreenItemTally> Rows => m_ItemTally;
    public RegisterScreenItemTallyItem? CurrentItem { get; private set; }
    /// <summary>
    /// Within RegisterItem it also tells AddRow which row to insert beneath, until DisplayItem sets
    /// it to the new icon's row.
    /// </summary>
    public RegisterScreenItemTally? CurrentTally { get; private set; }

    readonly State_Idle m_State_Idle = new();
    readonly State_DisplayItem m_State_ShowItem = new();
    readonly State_DisplayTally m_State_DisplayTally = new();

    FiniteStateMachine<RegisterScreen> FSM => field ??= new(this);

    public void Initialize(RegisterConfig registerConfig, ItemListConfig itemListConfig)
    {
        (m_RegisterConfig, m_ItemListConfig) = (registerConfig, itemListConfig);
        m_Fadeable_IdleScreenAnimation.Initialize();
        m_Fadeable_IdleScreenBackground.Initialize();
        m_Fadable_OnScanItemBackground.Initialize();
        FSM.AddState(m_State_Idle);
        FSM.AddState(m_State_ShowItem);
        FSM.AddState(m_State_DisplayTally);
        FSM.ChangeState<State_Idle>();
    }

    public void _Update()
    {
        m_Fadeable_IdleScreenAnimation._Update();
        m_Fadeable_IdleScreenBackground._Update();
        m_Fadable_OnScanItemBackground._Update();
        // Rows go before the state machine, so Arrive tests where the icon is in this frame. A row
        // moves its own icon even while that hangs under the display layer.
        for (var i = 0; i < m_ItemTally.Count; i++)
            m_ItemTally[i]._Update();
        FSM.Update();
    }

    /// <summary>Whether an item of this kind would find a place now.</summary>
    public bool CanTake(string itemName)
    {
        // Makes the same choice as RegisterItem, without changing anything. With every row in use,
        // a kind is taken only if its lowest row has room.
        var lowest = FindLowest(itemName);
        if (lowest != null && OwnCount(lowest) < m_RegisterConfig.Max_ItemsPerRow)
            return true;
        return m_ItemTally.Count < m_RegisterConfig.Max_Rows;
    }

    /// <summary>False, changing nothing, when the item's kind needs a new row and every row is in use.</summary>
    public bool RegisterItem(Item item)
    {
        var lowest = FindLowest(item.Object.Name);
        if (lowest != null)
        {
            if (OwnCount(lowest) < m_RegisterConfig.Max_ItemsPerRow)
            {
                CurrentTally = lowest;
                var icon = lowest.GetItem();
                if (OwnCount(lowest) >= m_RegisterConfig.Max_ItemsPerRow)
                    Event_ItemFull?.Invoke(item);
                DisplayItem(lowest, icon);
                return true;
            }
            if (m_ItemTally.Count >= m_RegisterConfig.Max_Rows)
                return false;
            // The kind's lowest row is full, so AddRow links a continuation row to this one and
            // puts it right beneath.
            CurrentTally = lowest;
            AddRow(item);
            return true;
        }
        if (m_ItemTally.Count >= m_RegisterConfig.Max_Rows)
            return false;
        // The bottom row marks the place, so a new kind goes to the end. It is of another kind, so
        // AddRow doesn't link to it; null means there are no rows yet.
        CurrentTally = m_ItemTally.Count > 0 ? m_ItemTally[^1] : null;
        AddRow(item);
        return true;
    }

    public void SetToIdleScreen() => FSM.ChangeState<State_Idle>();

    /// <summary>The first row of each kind, in screen order.</summary>
    public List<RegisterScreenItemTally> GetTallies() => m_ItemTally.FindAll(static row => row.LinkedTally == null);

    /// <summary>Every icon of the row, and of each row above it of its kind, bounces and shakes.</summary>
    public void BounceShakeAllItems(RegisterScreenItemTally tally)
    {
        // A row also lists the icons of its continuation rows, so some are kicked more than once:
        // with 5 icons in the first row and 2 in the second, a call for the second kicks those 2
        // twice.
        for (var row = tally; row != null; row = row.LinkedTally)
        for (var i = 0; i < row.ItemCount; i++)
        {
            row.BounceItem(i);
            row.ShakeItem(i);
        }
    }

    /// <summary>The kind's newest icon, which ends every list of the kind, is kicked once per row.</summary>
    public void ShakeLastItem(Item item)
    {
        for (var i = m_ItemTally.Count - 1; i >= 0; i--)
        {
            var row = m_ItemTally[i];
            if (!row.IsItemType(item))
                continue;
            row.BounceItem(row.ItemCount - 1);
            row.ShakeItem(row.ItemCount - 1);
        }
    }

    public void Clear()
    {
        foreach (var row in m_ItemTally)
        {
            // Icons go by the row's list, because the one on display hangs under another layer and
            // wouldn't go with the row.
            row.Clear();
            row.Object.Destroy();
        }
        m_ItemTally.Clear();
        m_Pair.Clear();
        ItemTypeCount = 0;
        CurrentItem = null;
        CurrentTally = null;
    }

    /// <summary>
    /// Searches from the bottom and so finds the kind's last row, the one that may still have room.
    /// Null when the kind has no row.
    /// </summary>
    RegisterScreenItemTally? FindLowest(string itemName)
    {
        for (var i = m_ItemTally.Count - 1; i >= 0; i--)
            if (m_ItemTally[i].ItemName == itemName)
                return m_ItemTally[i];
        return null;
    }

    // A continuation row lists only its own icons, and a row's own icons come first in its list.
    static int OwnCount(RegisterScreenItemTally row)
    {
        // A first row with 5 icons of its own and 2 continued below lists 7, but only 5 take up
        // its places.
        var count = 0;
        foreach (var icon in row.Items)
            if (icon.LinkedRow == row)
                count++;
        return count;
    }

    void AddRow(Item item)
    {
        var row = m_Prefab_ItemTally.Clone(m_Layer_ItemTally.Transform);
        row.Object.Name = m_Prefab_ItemTally.Object.Name;
        // The link must exist before GetItem, which adds the icon to each row up the chain;
        // otherwise the first row's total would miss it.
        if (CurrentTally != null && CurrentTally.IsItemType(item))
            row.LinkTally(CurrentTally);
        else
            ItemTypeCount++;
        m_Layer_ItemTally.Add(row.Layer);
        // Has to precede GetItem, which clones the icon prefab stored here.
        row.Initialize(item.Object.Name, m_ItemListConfig.GetTallyItemPrefab(item)!);
        // Beneath a CurrentTally at index 1 the new row gets index 2, and the rows from there on
        // shift down by one, which is why LayOut follows.
        var at = CurrentTally == null ? m_ItemTally.Count : m_ItemTally.IndexOf(CurrentTally) + 1;
        m_ItemTally.Insert(at, row);
        var icon = row.GetItem();
        LayOut();
        DisplayItem(row, icon);
        row.Event_Touch += OnRowTouched;
        Event_RowCreated?.Invoke(item);
    }

    void LayOut()
    {
        var origin = m_Layer_ItemTally.Transform.Position;
        for (var i = 0; i < m_ItemTally.Count; i++)
        {
            var row = m_ItemTally[i];
            // At a spacing of 0.5 the third row, i = 2, sits 1.0 beneath the layer's position.
            row.SetPosition(new(origin.X, origin.Y - m_Spacing_Vertical * i, row.Transform.Position.Z));
        }
    }

    void DisplayItem(RegisterScreenItemTally tally, RegisterScreenItemTallyItem icon)
    {
        if (CurrentItem != null && m_Pair.TryGetValue(CurrentItem, out var previousRow))
        {
            // Even a landed icon still hangs under the display layer, so the previous one joins
            // its row here, arrived or not. The parent changes first, because the position is in
            // the parent's space.
            previousRow.Layer.Add(CurrentItem.Layer);
            CurrentItem.SetPosition(previousRow.GetItemLocalPosition(CurrentItem));
            CurrentItem.SetScale(m_Scale_Item_Shrink);
            if (CurrentTally != null && !CurrentTally.Equals(tally) && FSM.State is State_DisplayItem)
                CurrentTally.UpdateNumber();
        }
        (CurrentItem, CurrentTally) = (icon, tally);
        m_Pair[icon] = tally;
        FSM.ChangeState(m_State_ShowItem);
    }

    void OnRowTouched(RegisterScreenItemTally row) => Event_PlayVO?.Invoke(row);

    abstract class BaseState : State<RegisterScreen>;

    sealed class State_Idle : BaseState
    {
        public override void Enter()
        {
            Owner.m_Fadeable_IdleScreenAnimation.Show();
            Owner.m_Fadeable_IdleScreenBackground.Show();
        }
    }

    /// <summary>The new icon stands large on the screen, then shrinks and flies to its row.</summary>
    sealed class State_DisplayItem : BaseState
    {
        readonly Timer m_Timer_Shrink = new();

        public override void Initialize() => m_Timer_Shrink.OnTimerDone += Shrink;

        public override void Enter()
        {
            var icon = Owner.CurrentItem!;
            Owner.m_Layer_DisplayItem.Add(icon.Layer);
            icon.SetPosition(Vector2.Zero);
            icon.SetScale(Owner.m_Scale_Item_Show);
            icon.Bounce();
            Owner.m_Fadable_OnScanItemBackground.Show(immediate: true);
            Owner.m_Fadeable_IdleScreenAnimation.Hide(immediate: true);
            Owner.m_Fadeable_IdleScreenBackground.Hide(immediate: true);
            m_Timer_Shrink.StartFrames(Owner.m_Delay_Shrink);
            AddUpdateMethod(m_Timer_Shrink.UpdateTimer);
        }

        void Shrink(Timer timer)
        {
            var icon = Owner.CurrentItem!;
            var row = Owner.m_Pair[icon];
            Owner.m_Fadable_OnScanItemBackground.Hide();
            icon.GoToScale(Owner.m_Scale_Item_Shrink);
            // The icon moves in the display layer's space, so its place goes from row to world to
            // that layer. Unscaled and unrotated, a row at (2, 1) with a place at (0.5, 0) gives
            // (2.5, 1), which is (2.5, -2) for a display layer at (0, 3).
            var place = row.Transform.TransformPoint(row.GetItemLocalPosition(icon).WithZ(0)).XY;
            icon.GoToPosition(Owner.m_Layer_DisplayItem.Transform.InverseTransformPoint(place.WithZ(0)).XY);
            TallySound.Play(Owner.m_Audio_Item_Shrink);
            AddUpdateMethod(Arrive);
        }

        void Arrive()
        {
            var icon = Owner.CurrentItem!;
            if (!icon.AtTarget)
                return;
            RemoveUpdateMethod(Arrive);
            // Only now, so the number rises as the icon lands and not at the scan. A continuation
            // row passes the call up to the kind's first row.
            Owner.m_Pair[icon].UpdateNumber();
            ChangeState<State_DisplayTally>();
        }
    }

    /// <summary>
    /// Does nothing while active: the landed icon rests over its place in the row until DisplayItem
    /// moves it into the row's layer.
    /// </summary>
    sealed class State_DisplayTally : BaseState;
}
