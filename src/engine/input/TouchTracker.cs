/*
 * Queues pointer events through Report and replays them in order at Tick onto the list of touches.
 * A touch takes at most one new phase a tick, so an event that comes too soon stays queued, with
 * the later ones of its pointer, for the next Tick. Touches and their pointers lie at the same
 * index in two lists, which must grow and shrink together.
 */
using System.Runtime.InteropServices;

namespace Brumel.Engine;

/// <summary>Turns pointer events into one phase a tick for each touch, holding back what would skip a phase.</summary>
sealed class TouchTracker
{
    readonly List<(long Pointer, RawTouchPhase Phase, Vector2 Position)> m_Events = [];
    readonly List<RawTouch> m_Touches = [];
    readonly List<long> m_Pointers = [];
    readonly List<long> m_HeldBack = [];
    readonly List<int> m_TakenIds = [];

    /// <summary>
    /// A view of the list's own storage, so read it before the next Tick and do not keep it.
    /// </summary>
    public ReadOnlySpan<RawTouch> Current => CollectionsMarshal.AsSpan(m_Touches);

    public Vector2 PointerPosition { get; private set; }

    public bool IsPending => m_Events.Count > 0;

    public void Report(long pointer, RawTouchPhase phase, Vector2 position) => m_Events.Add((pointer, phase, position));

    public void Tick()
    {
        m_TakenIds.Clear();
        m_HeldBack.Clear();
        for (int i = m_Touches.Count - 1; i >= 0; i--)
        {
            // Touches removed here still count as taken: if 0 has just ended and 1 is down, a new
            // touch gets 2, and 0 is free again a tick later.
            m_TakenIds.Add(m_Touches[i].Id);
            if (m_Touches[i].IsOver)
            {
                m_Touches.RemoveAt(i);
                m_Pointers.RemoveAt(i);
            }
            else
                m_Touches[i] = m_Touches[i] with { Phase = RawTouchPhase.Stationary, Delta = default };
        }

        int kept = 0;
        for (int i = 0; i < m_Events.Count; i++)
        {
            var (pointer, phase, position) = m_Events[i];
            if (!m_HeldBack.Contains(pointer) && TryApply(pointer, phase, position))
                continue;
            m_HeldBack.Add(pointer);
            // The write index never passes the read index, so no unread event is overwritten.
            m_Events[kept++] = m_Events[i];
        }
        CollectionsMarshal.SetCount(m_Events, kept);

        if (m_Touches.Count > 0)
            PointerPosition = m_Touches[0].Position;
    }

    bool TryApply(long pointer, RawTouchPhase phase, Vector2 position)
    {
        int index = m_Pointers.IndexOf(pointer);
        if (index < 0)
        {
            if (phase == RawTouchPhase.Began)
                Begin(pointer, position);
            else if (phase == RawTouchPhase.Moved)
                PointerPosition = position;
            return true;
        }

        var touch = m_Touches[index];
        bool isMove = phase is RawTouchPhase.Moved or RawTouchPhase.Began;
        if (isMove && !touch.IsOver && position == touch.Position)
            return true;
        // Began, Moved and Ended reported together thus show on three successive ticks, while
        // several moves in one tick merge.
        if (touch.Phase != RawTouchPhase.Stationary && !(isMove && touch.Phase == RawTouchPhase.Moved))
            return false;
        // Moves from 0 to 3 to 5 along an axis give a delta of 3, then 3 + 5 - 3 = 5.
        m_Touches[index] = isMove
            ? new(touch.Id, RawTouchPhase.Moved, position, touch.Delta + position - touch.Position)
            : touch with
            {
                Phase = phase,
            };
        return true;
    }

    void Begin(long pointer, Vector2 position)
    {
        int id = 0;
        while (m_TakenIds.Contains(id))
            id++;
        m_TakenIds.Add(id);
        m_Touches.Add(new(id, RawTouchPhase.Began, position));
        m_Pointers.Add(pointer);
    }
}
