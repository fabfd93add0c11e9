/*
 * Follows each item from the hand through the air into its container, a mouth or out of view.
 * m_ItemOwner says where an item belongs: the basket until it is scanned, then the bag if there is
 * one. A drag puts the item in m_DragItems, and a release outside its owner moves it to
 * m_FallingItems, where the per-update checks catch it or destroy it. When a scanned item has
 * settled or gone, the dispense timer is started for the next one. Checkout ends only once both
 * lists are empty, so each way out must take the item off them.
 */
namespace Brumel.Activity.Tally;

public sealed partial class TallyGameCoordinator
{
    // The checkout's items in the hand and in the air: where each belongs, and what becomes of it when let go.
    sealed partial class State_Loop_Checkout
    {
        /// <summary>
        /// Compared with the sideways part of the drag alone: a drag of (1.5, 0) pulls the item
        /// out, one of (1, 3) does not.
        /// </summary>
        const float ScanHopOutReach = 1.2f;
        /// <summary>
        /// Below this speed an item counts as still; a release looks at the sideways speed, eating
        /// at the whole velocity.
        /// </summary>
        const float StillSpeed = 0.1f;

        void OnItemDrag(Item item)
        {
            // Catching an item in flight ends its fall, so the enter and view checks leave it
            // alone while it is held.
            m_FallingItems.Remove(item);
            if (m_DragItems.Contains(item))
                return;
            m_DragItems.Add(item);
            AddLookTarget(item);
            if (m_ItemOwner.TryGetValue(item, out var owner) && owner != null && owner.HasItem(item))
                owner.Give();
        }

        void OnItemRelease(Item item)
        {
            if (m_DragItems.Remove(item))
                RemoveLookTarget(item);
            // An item let go inside its owner simply stays there; one without an owner gets no
            // help either.
            if (!m_ItemOwner.TryGetValue(item, out var owner) || owner == null || owner.HasItem(item))
                return;
            // Listed before the eating check, which is fine because DestroyItem takes an eaten
            // item off the list again.
            if (!m_FallingItems.Contains(item))
                m_FallingItems.Add(item);
            if (Check_Item_Eat(item))
                return;
            var v = item.Velocity;
            // A fast sideways throw keeps its own velocity, and so does a slower one heading away
            // from the owner. With the owner 3 to the right, a speed of -0.5 is left alone if it
            // is under the toss limit, while -0.05 counts as still and gets the helping arc.
            if (MathF.Abs(v.X) >= Mono.m_Velocity_TossItem)
                return;
            var dx = owner.ItemEnterTargetPosition.X - item.Position.X;
            if (MathF.Abs(v.X) >= StillSpeed && MathF.Sign(v.X) != MathF.Sign(dx))
                return;
            // Keeps the arc's ceiling from lying below the item. With a minimum of 3, an item at
            // height 4 gets 5, and one at height 2 gets a random ceiling from the configured
            // range.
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
            // Eating the item that play is waiting on must bring the next one, or the basket would
            // stay empty. A scanned item counts only while the register has room.
            if ((!Register.IsFull && item == ScannedItem) || item == ItemToBeScanned)
                m_Timer_Dispense.StartFrames(m_Delay_Dispense);
            character.ReactEat(true);
            ParticleEffectManager.Spawn(character.Layer_EatParticles, character.Position_Mouth, item.Color);
            DestroyItem(item);
            return true;
        }

        void Update_DragItemsCleanUp()
        {
            // Releases every listed item that no longer has a touch. The loop runs backwards
            // because OnItemRelease shortens the list, and the index is checked again in case a
            // release removed more than one entry.
            for (var i = m_DragItems.Count - 1; i >= 0; i--)
                if (i < m_DragItems.Count && (m_DragItems[i] == null || !m_DragItems[i].HasTouch))
                    OnItemRelease(m_DragItems[i]);
        }

        void Check_Item_ExitContainer()
        {
            for (var i = 0; i < m_DragItems.Count; i++)
            {
                var item = m_DragItems[i];
                if (!m_ItemOwner.TryGetValue(item, out var owner) || owner == null)
                    continue;
                // Handles held items both ways, out of their owner and into it. The exit is probed
                // 0.1 below the item and the entry 0.2 above it: against a rim at height 1, an
                // item would leave above 1.1 and enter below 0.8, so it does not flicker in and
                // out between the two.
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
                // Also probes half a step ahead, to catch fast items: after moving from height 2
                // to height 1, the second probe is at 0.5.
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
                // Still owned by the basket means never scanned, so the replacement comes at once.
                // ItemToBeScanned must be cleared first, because Dispense returns while an item is
                // waiting, and the timer is paused so that a pending delay does not dispense as
                // well.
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
                // RemoveAt has to come before DestroyItem, which removes the item from the same
                // list; the other way round, the index would point at a different item.
                m_FallingItems.RemoveAt(i);
                DestroyItem(item);
            }
        }

        void Check_Item_InContainerOverDragHopOut()
        {
            for (var i = 0; i < m_DragItems.Count; i++)
            {
                var item = m_DragItems[i];
                // Covers an item dragged out through the side, which never passes the exit probe
                // at the top.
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

        void DispenseIfIsScannedItem(Item item)
        {
            // Only the latest scanned item brings on the next one, and clearing ScannedItem makes
            // it do so once: 20 frames after it lands in the bag or is lost.
            if (item != ScannedItem)
                return;
            ScannedItem = null;
            m_Timer_Dispense.StartFrames(m_Delay_Dispense);
        }

        void DestroyItem(Item item)
        {
            // Handlers and list entries go before the item itself, so no later event or update
            // check reaches a destroyed item.
            item.Event_Drag -= OnItemDrag;
            item.Event_Release -= OnItemRelease;
            m_DragItems.Remove(item);
            m_FallingItems.Remove(item);
            RemoveLookTarget(item);
            m_ItemOwner.Remove(item);
            ItemManager.DestroyItem(item);
        }
    }
}
