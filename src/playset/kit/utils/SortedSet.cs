namespace TovikPlayset.Utils.Collections;

/// <summary>A list in the order of a comparison that holds nothing twice. It never sorts its members again.</summary>
public sealed class SortedSet<T>(Comparison<T> comparison) : IComparer<T>
{
    public Comparison<T> Comparison { get; set; } = comparison;
    public List<T> Contents { get; } = [];
    public HashSet<T> Members { get; } = [];

    public int Compare(T? x, T? y) => Comparison(x!, y!);

    /// <summary>Where the item would go: before the first tie that a binary search meets.</summary>
    public int GetInsertionIndex(T item)
    {
        var index = Contents.BinarySearch(item, this);
        return index < 0 ? ~index : index;
    }

    public int Add(T item)
    {
        var index = GetInsertionIndex(item);
        if (Members.Add(item))
            Contents.Insert(index, item);
        return index;
    }

    public bool Remove(T item) => Members.Remove(item) && Contents.Remove(item);

    public bool Contains(T item) => Members.Contains(item);

    public void Clear()
    {
        Contents.Clear();
        Members.Clear();
    }
}
