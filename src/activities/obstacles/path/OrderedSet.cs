namespace Brumel.Activity.Obstacles.Path;

/// <summary>
/// A set that is walked in the order its members joined, so that the course plays the same way every run: which wall
/// goes to which screen edge and which floor wins a tie both depend on that order.
/// </summary>
public sealed class OrderedSet<T> : IEnumerable<T>
    where T : class
{
    readonly List<T> m_Items = [];
    readonly HashSet<T> m_Members = new(ReferenceEqualityComparer.Instance);

    public OrderedSet() { }

    public OrderedSet(IEnumerable<T> items)
    {
        foreach (var item in items)
            Add(item);
    }

    public int Count => m_Items.Count;

    public bool Add(T item)
    {
        if (!m_Members.Add(item))
            return false;
        m_Items.Add(item);
        return true;
    }

    public bool Remove(T item)
    {
        if (!m_Members.Remove(item))
            return false;
        m_Items.Remove(item);
        return true;
    }

    public bool Contains(T? item) => item != null && m_Members.Contains(item);

    public void Clear()
    {
        m_Items.Clear();
        m_Members.Clear();
    }

    public void UnionWith(IEnumerable<T> items)
    {
        foreach (var item in items)
            Add(item);
    }

    /// <summary>Adds the members to a list, in order, without allocating.</summary>
    public void CopyTo(List<T> into) => into.AddRange(m_Items);

    public List<T>.Enumerator GetEnumerator() => m_Items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => m_Items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => m_Items.GetEnumerator();
}
