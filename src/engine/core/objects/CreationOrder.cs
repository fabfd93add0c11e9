namespace Brumel.Engine;

/// <summary>The enabled components of a kind, in an order that switching one off and on again does not change.</summary>
sealed class CreationOrder<T>
    where T : Component
{
    readonly List<int> m_Serials = [];
    readonly List<T> m_Items = [];
    int m_LastSerial;

    public int Count => m_Items.Count;

    /// <summary>Adds a component; <paramref name="serial"/> is its own field, 0 until it is first added.</summary>
    public void Add(T item, ref int serial)
    {
        if (serial == 0)
            serial = ++m_LastSerial;
        var index = ~m_Serials.BinarySearch(serial);
        m_Serials.Insert(index, serial);
        m_Items.Insert(index, item);
    }

    public void Remove(int serial)
    {
        var index = m_Serials.BinarySearch(serial);
        m_Serials.RemoveAt(index);
        m_Items.RemoveAt(index);
    }

    /// <summary>Refills a list, for a walk during which components may come and go.</summary>
    public void CopyTo(List<T> list)
    {
        list.Clear();
        list.AddRange(m_Items);
    }

    public List<T>.Enumerator GetEnumerator() => m_Items.GetEnumerator();
}
