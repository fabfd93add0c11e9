using Brumel.Utils;
using TovikPlayset.Looking;

namespace Brumel.Activity.Tally;

public sealed partial class TallyGameCoordinator
{
    /// <summary>The scanning: one item at a time pokes out of the basket, and scanned items go into the bag.</summary>
    sealed partial class State_Loop_Checkout : BaseState
    {
        readonly Timer m_Timer_Dispense = new();
        readonly Timer m_Timer_CompleteButtonTimeout = new();
        readonly Dictionary<Item, ItemContainer> m_ItemOwner = [];
        readonly List<Item> m_DragItems = [];
        readonly List<Item> m_FallingItems = [];

        readonly int m_Delay_Dispense = 20;

        // A few quiet seconds after a thing pokes out of the basket, and now and then while it waits there, a hand
        // carries it to the scanner; a finger down takes the hand away.
        const float ScanHintFirstWait = 3;
        const float ScanHintPeriod = 6;
        IdleHint ScanHint => field ??= new(Mono.m_HintHand_Scan, ScanHintFirstWait, ScanHintPeriod);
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
            Register.Event_CompleteCheckout += CompleteCheckout;
            UntilExit(() => Register.Event_CompleteCheckout -= CompleteCheckout);
            Register.ToggleScanner(true);
            Register.Screen.Event_RowCreated += OnRowCreated;
            UntilExit(() => Register.Screen.Event_RowCreated -= OnRowCreated);
            Register.Screen.Event_ItemFull += OnItemFull;
            UntilExit(() => Register.Screen.Event_ItemFull -= OnItemFull);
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
            AddUpdateMethod(Update_ScanHint);
            UntilExit(ScanHint.Disarm);
        }

        void Update_ScanHint()
        {
            ScanHint.ArmWhile(TouchDispatcher.Instance is not { TouchCount: > 0 } && !Register.IsTallyFull);
            var waiting =
                ItemToBeScanned is { IsActive: false } item
                && item.Object.Active
                && Basket is { } basket
                && basket.HasItem(item);
            if (!ScanHint.Tick(waiting) || ScanHint.Hand is not { } hand || ItemToBeScanned is not { } shown)
                return;
            hand.ShowDrag(shown.Transform.GetFlatRendererBounds().Center.XY, Register.Scanner.ScanMiddle);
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

                // Carried straight across from the basket, the item never crossed its top: the basket lets go of
                // it now, or its anchor would pull the scanned item back in where the bag can never claim it.
                if (Basket is { } basket && basket.HasItem(item))
                    basket.RemoveItem(item);
                ItemManager.LockItem(item);
                PreviousScannedItem = ScannedItem;
                ScannedItem = item;
                Character?.React(false);
                ItemToBeScanned = null;
                if (Register.IsFull)
                    Register.Bounce_CompleteButton();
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
