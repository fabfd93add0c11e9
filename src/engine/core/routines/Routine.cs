/*
 * Drives a stack of iterators in slices, one slice per resume. Begin runs the first slice at once
 * and lists the routine in the shared Running list only if it is still going. ResumeAll then goes
 * through that list for a given resume point, and Resume polls the current wait before stepping
 * on. Every way of ending leads through Stop, which disposes whatever iterators are left on the
 * stack.
 */
namespace Brumel.Engine;

/// <summary>The handle of work that spans ticks, started with <see cref="Component.StartRoutine"/>.</summary>
public sealed class Routine : IWaitable
{
    // A loop of waits that are all over at once would freeze the game; past this many it goes on in the next tick.
    const int MostWaitsPerTick = 1000;

    static readonly List<Routine> Running = [];

    readonly Component m_Owner;
    readonly Stack<IEnumerator> m_Stack = new();
    bool m_IsStepping;
    ResumePoint m_ResumeAt;
    int m_YieldFrame;
    double m_Deadline;
    object? m_Awaited;
    Routine? m_Waiter;

    internal Routine(Component owner, IEnumerator steps)
    {
        m_Owner = owner;
        Steps = steps;
        m_Stack.Push(steps);
    }

    /// <summary>True once the routine has ended, thrown or been stopped.</summary>
    public bool IsDone { get; private set; }

    internal IEnumerator Steps { get; }

    /// <summary>Ends the routine and runs its <c>finally</c> blocks; from inside it, at its next yield.</summary>
    public void Stop()
    {
        IsDone = true;
        m_Owner.Forget(this);
        if (m_IsStepping)
            return;
        m_Awaited = null;
        while (m_Stack.TryPop(out var steps))
        {
            try
            {
                (steps as IDisposable)?.Dispose();
            }
            catch (Exception exception)
            {
                Log.Exception(exception, m_Owner);
            }
        }
    }

    internal void Begin()
    {
        Resume();
        if (!IsDone)
            Running.Add(this);
    }

    internal static void ResumeAll(ResumePoint point)
    {
        // Routines begun during this pass land beyond count, so they are first looked at in a
        // later pass, and the RemoveRange below closes only the gap before them.
        var count = Running.Count;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var routine = Running[i];
            if (routine.IsDone)
                continue;
            Running[kept++] = routine;
            // A routine that yielded in frame 10 is not resumed at the Frame point until frame 11,
            // even if it began just before this pass.
            if (routine.m_ResumeAt == point && (point != ResumePoint.Frame || routine.m_YieldFrame < Clock.Frame))
                routine.Resume();
        }
        Running.RemoveRange(kept, count - kept);
    }

    /// <summary>
    /// Null and resume points count as over, because ResumeAll has already held the routine back
    /// for them.
    /// </summary>
    bool IsWaitOver =>
        m_Awaited switch
        {
            Wait.Delay delay => delay.Now + Clock.Tolerance >= m_Deadline,
            IWaitable waitable => waitable.IsDone,
            _ => true,
        };

    void Resume()
    {
        m_IsStepping = true;
        try
        {
            if (IsWaitOver)
                RunToNextWait();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, m_Owner);
            IsDone = true;
        }
        m_IsStepping = false;
        if (!IsDone)
            return;

        // A Stop from inside the routine returned before disposing, since the iterator was still
        // executing; this call finishes that work.
        Stop();
        // The waiter goes on in the same tick. After a Stop from outside, it finds out by polling
        // instead.
        if (m_Waiter is { IsDone: false, m_IsStepping: false } waiter && ReferenceEquals(waiter.m_Awaited, this))
            waiter.Resume();
    }

    void RunToNextWait()
    {
        m_ResumeAt = ResumePoint.Frame;
        m_YieldFrame = Clock.Frame;
        for (var waits = 0; waits < MostWaitsPerTick && !IsDone; waits++)
        {
            m_Awaited = null;
            var steps = m_Stack.Peek();
            if (!steps.MoveNext())
            {
                m_Stack.Pop();
                // The |= keeps a Stop made during MoveNext from being undone while outer iterators
                // remain.
                IsDone |= m_Stack.Count == 0;
            }
            else if (!IsDone && MustWaitFor(steps.Current))
                return;
        }
    }

    bool MustWaitFor(object? yielded)
    {
        m_Awaited = yielded;
        switch (yielded)
        {
            case null:
                return true;
            case Wait.Delay delay:
                m_Deadline = delay.Now + delay.Length;
                return true;
            case ResumePoint point:
                m_ResumeAt = point;
                return true;
            case Routine routine:
                // There is one slot, so a later waiter replaces an earlier one, which then relies
                // on polling.
                routine.m_Waiter = this;
                return !routine.IsDone;
            case IWaitable waitable:
                return !waitable.IsDone;
            case IEnumerator nested:
                m_Stack.Push(nested);
                return false;
            default:
                throw new InvalidOperationException($"A routine cannot wait for a {yielded.GetType().Name}.");
        }
    }
}
