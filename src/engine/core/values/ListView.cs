namespace Brumel.Engine;

/// <summary>A read-only view of a list that <c>foreach</c> walks without allocating. The default one is empty.</summary>
public readonly struct ListView<T>(List<T> list) : IReadOnlyList<T>
{
    static readonly List<T> Empty = [];

    List<T> Items => list ?? Empty;

    public int Count => Items.Count;

    public T this[int index] => Items[index];

    public T[] ToArray() => Items.ToArray();

    /// <summary>Adds its items to the end of another list, as <c>AddRange</c> would, without boxing the view.</summary>
    public void AddTo(List<T> other) => other.AddRange(Items);

    public List<T>.Enumerator GetEnumerator() => Items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
