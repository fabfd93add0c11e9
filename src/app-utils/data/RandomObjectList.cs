namespace Brumel.Utils;

/// <summary>
/// Hands out each of its items once a cycle, at random, and never the same one twice in a row. The list itself holds
/// what is left of the cycle; fill it before the first draw.
/// </summary>
public sealed class RandomObjectList<T> : List<T>
{
    readonly List<T> m_UsedList = [];
    T m_LastReturnedObject = default!;
    bool m_WaitingForFirstObjectGrabAfterReset;
    List<T> m_MasterList = [];
    bool m_HasBeenUsedSinceCreation;

    public RandomObjectList() { }

    public RandomObjectList(IEnumerable<T> items)
        : base(items) { }

    /// <summary>Every item, as the list was filled before the first draw.</summary>
    public List<T> MasterList
    {
        get
        {
            if (!m_HasBeenUsedSinceCreation)
                (m_MasterList, m_HasBeenUsedSinceCreation) = ([.. ListHelper.RemoveNullEntries(this)], true);
            return m_MasterList;
        }
    }

    public T GetRandomObject()
    {
        if (MasterList.Count == 0)
            Log.Error(
                "The RandomObjectList master list you are trying to pull from has nothing in it. THIS WILL RESULT IN AN ERROR!"
            );
        if (MasterList.Count <= 1)
            return MasterList[0];

        while (true)
        {
            if (Count == 0)
                BeginCycle();
            var item = Rng.Pick(this);
            Remove(item);
            if (item.IsMissing())
                continue;
            Record(item);
            return item;
        }
    }

    /// <summary>Takes an item out as if it had been drawn.</summary>
    public void RemoveSpecificObject(T obj)
    {
        if (MasterList.Count > 0 && Remove(obj))
            Record(obj);
    }

    public void ShuffleList() => Rng.Shuffle(this);

    public void ForcedReset()
    {
        var all = MasterList;
        Clear();
        m_UsedList.Clear();
        m_WaitingForFirstObjectGrabAfterReset = false;
        AddRange(all);
        ListHelper.RemoveNullEntries(this);
    }

    public void DebugLogList() => ListHelper.DebugLogList(this);

    // The item that ended the last cycle stays out until one other has been drawn.
    void BeginCycle()
    {
        m_WaitingForFirstObjectGrabAfterReset = true;
        AddRange(m_UsedList);
        m_UsedList.Clear();
        ListHelper.RemoveNullEntries(this);
    }

    void Record(T item)
    {
        if (m_WaitingForFirstObjectGrabAfterReset)
            Add(m_LastReturnedObject);
        m_WaitingForFirstObjectGrabAfterReset = false;
        if (Count > 0)
            m_UsedList.Add(item);
        else
            m_LastReturnedObject = item;
    }
}
