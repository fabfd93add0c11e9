namespace TovikUI;

/// <summary>
/// Keeps things that are not in use and hands them out again, so that what is made once is never made twice: the last
/// put back first, or, in a pool that queues, the first. A thing is kept at most once.
/// </summary>
public class Pool<T>(
    Func<T?>? create = null,
    Action<T>? onGet = null,
    Action<T>? onPut = null,
    bool firstInFirstOut = false
)
    where T : class
{
    readonly List<T> m_Spares = [];

    /// <summary>The things kept, in the order in which they were put back.</summary>
    public IReadOnlyList<T> Spares => m_Spares;

    public bool IsEmpty => m_Spares.Count == 0;

    /// <summary>A kept thing, else a new one; none when nothing is kept and nothing can be made.</summary>
    public T? Get()
    {
        var thing = Take() ?? create?.Invoke();
        if (thing != null)
            onGet?.Invoke(thing);
        return thing;
    }

    /// <summary>Keeps the thing, unless it is kept already; then it changes nothing and says so.</summary>
    public bool Put(T thing)
    {
        onPut?.Invoke(thing);
        foreach (var spare in m_Spares)
            if (ReferenceEquals(spare, thing))
                return false;
        m_Spares.Add(thing);
        return true;
    }

    T? Take()
    {
        if (m_Spares.Count == 0)
            return null;
        var index = firstInFirstOut ? 0 : m_Spares.Count - 1;
        var thing = m_Spares[index];
        m_Spares.RemoveAt(index);
        return thing;
    }
}
