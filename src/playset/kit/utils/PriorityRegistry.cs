namespace TovikPlayset.Utils;

/// <summary>
/// Members walked from the highest priority down. A member added during a walk waits for the next one; a member
/// removed during a walk is skipped.
/// </summary>
public sealed class PriorityRegistry<T>(Func<T, int> priority)
{
    readonly Collections.SortedSet<T> m_Members = new((x, y) => priority(y).CompareTo(priority(x)));
    T[]? m_Order;

    public void Add(T member)
    {
        m_Members.Add(member);
        m_Order = null;
    }

    public void Remove(T member)
    {
        if (m_Members.Remove(member))
            m_Order = null;
    }

    public Walk GetEnumerator() => new(this, m_Order ??= [.. m_Members.Contents]);

    public struct Walk(PriorityRegistry<T> registry, T[] order)
    {
        int m_Index = -1;

        public readonly T Current => order[m_Index];

        public bool MoveNext()
        {
            while (++m_Index < order.Length)
                if (registry.m_Order == order || registry.m_Members.Contains(Current))
                    return true;
            return false;
        }
    }
}
