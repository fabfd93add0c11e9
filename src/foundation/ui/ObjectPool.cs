namespace TovikUI;

/// <summary>Keeps objects that were put back and hands them out again, the last one first.</summary>
public sealed class ObjectPool<T>(Action<T>? actionOnGet, Action<T>? actionOnPut)
    where T : class, new()
{
    readonly Stack<T> m_Stack = [];
    readonly Action<T>? m_ActionOnGet = actionOnGet;
    readonly Action<T>? m_ActionOnPut = actionOnPut;

    public T Get()
    {
        var element = m_Stack.TryPop(out var spare) ? spare : new T();
        m_ActionOnGet?.Invoke(element);
        return element;
    }

    public void Put(T element)
    {
        m_ActionOnPut?.Invoke(element);
        if (!m_Stack.TryPeek(out var top) || !ReferenceEquals(top, element))
            m_Stack.Push(element);
    }
}
