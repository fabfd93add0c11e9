using TovikPlayset.Looking;

namespace Brumel.Activity.Tally;

public sealed partial class TallyGameCoordinator
{
    /// <summary>The scanning: one item at a time pokes out of the basket, and scanned items go into the bag.</summary>
    sealed class State_Loop_Checkout : BaseState
    {
        const float ScanHopOutReach = 1.2f;
        const float StillSpeed = 0.1f;

        readonly Timer m_Timer_Dispense = new();
        readonly Timer m_Timer_CompleteButtonTimeout = new();
        readonly Dictionary<Item, ItemContainer> m_ItemOwner = [];
        readonly List<Item> m_DragItems = [];
        readonly List<Item> m_FallingItems = [];

        readonly int m_Delay_Dispense = 20;
        public Item? ScannedItem { get; private set; }
        public Item? PreviousScannedItem { get; private set; }

        public override void Initialize()
        {
            m_Timer_Dispense.OnTimerDone += _ => Dispense();
            m_Timer_CompleteButtonTimeout.OnTimerDone += _ => OnTimerComplete_BounceCompleteButton();
        }

        // A complete button left alone for a while bounces to be noticed.
        void OnTimerComplete_BounceCompleteButton() => Register.Bounce_CompleteButton();

        public override void Enter()
        {
            m_ItemOwner.Clear();
            m_DragItems.Clear();
            m_FallingItems.Clear();
            (ScannedItem, PreviousScannedItem) = (null, null);
            ToggleUpdate_ProxyTouchDispatcher(true);
            Register.Event_CompleteCheckout -= CompleteCheckout;
            Register.Event_CompleteCheckout += CompleteCheckout;
            Register.ToggleScanner(true);
            Register.Screen.Event_RowCreated -= OnRowCreated;
            Register.Screen.Event_RowCreated += OnRowCreated;
            Register.Screen.Event_ItemFull -= OnItemFull;
            Register.Screen.Event_ItemFull += OnItemFull;
            Character?.SetScale(Character_Scale_Checkout);
            Basket!.SetBehaviour_Dispense();
            Dispense();
            AddUpdateMethod(Update_DragItemsCleanUp);
            AddUpdateMethod(Update_Timers);
            AddUpdateMethod(Check_Item_Scan);
            AddUpdateMethod(Check_Item_ExitContainer);
            AddUpdateMethod(Check_Item_EnterContainer);
            AddUpdateMethod(Check_Item_ExitView);
            AddUpdateMethod(Check_Item_InContainerOverDragHopOut);
            AddUpdateMethod(Update_CompleteButtonTimeout_ReTrigger);
        }

        public override void Exit()
        {
            Register.Event_CompleteCheckout -= CompleteCheckout;
            Register.Screen.Event_RowCreated -= OnRowCreated;
            Register.Screen.Event_ItemFull -= OnItemFull;
        }

        /// <summary>Nothing comes while the register is full, or while an item waits; none comes when none fits.</summary>
        void Dispense()
        {
            if (Register.IsTallyFull)
            {
                AddLookTarget(Register);
                return;
            }
            if (ItemToBeScanned != null || Basket is not { } basket)
                return;
            if (ItemManager.GetItem() is not { } item)
            {
                // No kind fits on the screen any more: the register is as good as full.
                AddLookTarget(Register);
                Register.Bounce_CompleteButton();
                return;
            }
            ItemToBeScanned = item;
            item.Event_Drag += OnItemDrag;
            item.Event_Release += OnItemRelease;
            m_ItemOwner[item] = basket;
            basket.AddItem(item);
        }

        void OnItemDrag(Item item)
        {
            m_FallingItems.Remove(item);
            if (m_DragItems.Contains(item))
                return;
            m_DragItems.Add(item);
            AddLookTarget(item);
        }

        void OnItemRelease(Item item)
        {
            if (m_DragItems.Remove(item))
                RemoveLookTarget(item);
            if (!m_ItemOwner.TryGetValue(item, out var owner) || owner == null || owner.HasItem(item))
                return;
            if (!m_FallingItems.Contains(item))
                m_FallingItems.Add(item);
            if (Check_Item_Eat(item))
                return;
            var v = item.Velocity;
            if (MathF.Abs(v.X) >= Mono.m_Velocity_TossItem)
                return;
            var dx = owner.ItemEnterTargetPosition.X - item.Position.X;
            if (MathF.Abs(v.X) >= StillSpeed && MathF.Sign(v.X) != MathF.Sign(dx))
                return;
            var ceiling =
                Mono.m_AutoShootItemCeil_Min < item.Position.Y
                    ? item.Position.Y + 1
                    : Rng.Range(Mono.m_AutoShootItemCeil_Min, Mono.m_AutoShootItemCeil_Max);
            item.Velocity = Physics2DUtil.GetVelocityToPosition(
                item.Position,
                owner.ItemEnterTargetPosition + new Vector2(0, 0.1f),
                ceiling,
                Gravity
            );
        }

        bool Check_Item_Eat(Item item)
        {
            if (Character is not { } character || !item.IsFood || item.Velocity.Length() >= StillSpeed)
                return false;
            if (!character.PositionInMouthRadius(item.Position))
                return false;
            if ((!Register.IsFull && item == ScannedItem) || item == ItemToBeScanned)
                m_Timer_Dispense.StartFrames(m_Delay_Dispense);
            character.ReactEat(true);
            ParticleEffectManager.Spawn(character.Layer_EatParticles, character.Position_Mouth, item.Color);
            DestroyItem(item);
            return true;
        }

        void Update_DragItemsCleanUp()
        {
            for (var i = m_DragItems.Count - 1; i >= 0; i--)
                if (i < m_DragItems.Count && (m_DragItems[i] == null || !m_DragItems[i].HasTouch))
                    OnItemRelease(m_DragItems[i]);
        }

        void Update_Timers()
        {
            m_Timer_Dispense.UpdateTimer();
            m_Timer_CompleteButtonTimeout.UpdateTimer();
        }

        void Check_Item_Scan()
        {
            for (var i = 0; i < m_DragItems.Count; i++)
            {
                var item = m_DragItems[i];
                if (!Register.Scan(item))
                    continue;
                if (Bag != null)
                    m_ItemOwner[item] = Bag;
                ItemManager.LockItem(item);
                PreviousScannedItem = ScannedItem;
                ScannedItem = item;
                Character?.React(false);
                ItemToBeScanned = null;
                if (Register.IsFull)
                    Register.Bounce_CompleteButton();
            }
        }

        void Check_Item_ExitContainer()
        {
            for (var i = 0; i < m_DragItems.Count; i++)
            {
                var item = m_DragItems[i];
                if (!m_ItemOwner.TryGetValue(item, out var owner) || owner == null)
                    continue;
                if (owner.HasItem(item))
                {
                    if (!owner.Check_ExitContainer(item.Position - new Vector2(0, 0.1f)))
                        continue;
                    if (!owner.RemoveItem(item))
                        OnItemRelease(item);
                }
                else if (owner.Check_EnterContainer(item.Position + new Vector2(0, 0.2f)))
                {
                    owner.StackItem(item);
                    DispenseIfIsScannedItem(item);
                }
            }
        }

        void Check_Item_EnterContainer()
        {
            for (var i = m_FallingItems.Count - 1; i >= 0; i--)
            {
                var item = m_FallingItems[i];
                if (!m_ItemOwner.TryGetValue(item, out var owner) || owner == null)
                    continue;
                var (p, q) = (item.Position, item.PreviousPosition);
                if (!owner.Check_EnterContainer(p) && !owner.Check_EnterContainer(p + (p - q) * 0.5f))
                    continue;
                item.Velocity = new(item.Velocity.X * 0.5f, item.Velocity.Y);
                owner.StackItem(item);
                DispenseIfIsScannedItem(item);
                m_FallingItems.RemoveAt(i);
            }
        }

        void Check_Item_ExitView()
        {
            for (var i = m_FallingItems.Count - 1; i >= 0; i--)
            {
                var item = m_FallingItems[i];
                if (!CameraController.PositionIsOutOfView(item.Position, 0.3f))
                    continue;
                if (m_ItemOwner.TryGetValue(item, out var owner) && owner == Basket)
                {
                    ItemToBeScanned = null;
                    m_Timer_Dispense.Pause();
                    m_FallingItems.RemoveAt(i);
                    DestroyItem(item);
                    Dispense();
                    continue;
                }
                DispenseIfIsScannedItem(item);
                m_FallingItems.RemoveAt(i);
                DestroyItem(item);
            }
        }

        void Check_Item_InContainerOverDragHopOut()
        {
            for (var i = 0; i < m_DragItems.Count; i++)
            {
                var item = m_DragItems[i];
                if (!m_ItemOwner.TryGetValue(item, out var owner) || owner == null || !owner.HasItem(item))
                    continue;
                var drag = item.DragVector;
                if (MathF.Abs(drag.X) <= ScanHopOutReach)
                    continue;
                if (!owner.RemoveItem(item))
                {
                    OnItemRelease(item);
                    continue;
                }
                item.Velocity = new(0, 1);

                // The item keeps its distance to the finger, so it does not jump to it.
                item.DragOffset = -drag;
            }
        }

        void Update_CompleteButtonTimeout_ReTrigger()
        {
            if (!Register.HasItem)
                return;
            if (m_Timer_CompleteButtonTimeout.IsTicking)
            {
                if (Register.IsFull || !PlayerInputActivity.IsPlayerActive)
                    return;
                m_Timer_CompleteButtonTimeout.Pause();
                RemoveUpdateMethod(Update_CompleteButtonTimeout_ReTrigger);
                AddUpdateMethod(Update_CompleteButtonTimeout_Wait);
            }
            else if (!PlayerInputActivity.IsPlayerActive)
                m_Timer_CompleteButtonTimeout.StartFrames(Mono.m_Delay_CompleteButtonTimeout);
        }

        void Update_CompleteButtonTimeout_Wait()
        {
            if (!Register.HasItem || PlayerInputActivity.IsPlayerActive)
                return;
            m_Timer_CompleteButtonTimeout.StartFrames(Mono.m_Delay_CompleteButtonTimeout);
            RemoveUpdateMethod(Update_CompleteButtonTimeout_Wait);
            AddUpdateMethod(Update_CompleteButtonTimeout_ReTrigger);
        }

        void DispenseIfIsScannedItem(Item item)
        {
            if (item != ScannedItem)
                return;
            ScannedItem = null;
            m_Timer_Dispense.StartFrames(m_Delay_Dispense);
        }

        void DestroyItem(Item item)
        {
            item.Event_Drag -= OnItemDrag;
            item.Event_Release -= OnItemRelease;
            m_DragItems.Remove(item);
            m_FallingItems.Remove(item);
            RemoveLookTarget(item);
            m_ItemOwner.Remove(item);
            ItemManager.DestroyItem(item);
        }

        // The screen raises this inside the scan, before the scanned items move on.
        void OnRowCreated(Item item)
        {
            if (PreviousScannedItem is { } previous && previous.Object.Name == item.Object.Name)
                ItemManager.LockSlot();
        }

        void OnItemFull(Item item) => ItemManager.DisableLockedItem(item);

        void CompleteCheckout()
        {
            RemoveLookTarget(Register);
            Bag?.ToggleInteractivityCurrentItem(false);
            ToggleUpdate_ProxyTouchDispatcher(false);
            ProxyTouchDispatcher.Clear();
            Register.ToggleScanner(false);
            Stop_NextTimeout();
            AddUpdateMethod(Check_AllItemsFall);
        }

        void Check_AllItemsFall()
        {
            if (m_FallingItems.Count > 0 || m_DragItems.Count > 0)
                return;
            RemoveUpdateMethod(Check_AllItemsFall);
            Character?.Transition(Mono.m_T_Character_Checkout_Roll_Out);
            TallySound.Play(Mono.m_Audio_Character_Out);
            Basket?.Transition(Mono.m_T_Basket_Roll_Out);
            ChangeState<State_Loop_CameraPan_CheckoutToTally>();
        }
    }
}
