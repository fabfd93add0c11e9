/*
 * Keeps items in a list in the order they will be taken, with each insertion passing through one
 * check for duplicates.
 */
namespace Brumel.App.TopicDownloader;

/// <summary>A queue that never holds an item twice: one that is added again keeps its place.</summary>
public sealed class DownloadQueue<T>
    where T : class
{
    public List<T> Items { get; } = [];

    public bool IsEmpty() => Items.Count == 0;

    public T? GetFirst() => Items.FirstOrDefault();

    public T? GetLast() => Items.LastOrDefault();

    public void AddFirst(T item) => Insert(0, item);

    public void AddLast(T item) => Insert(Items.Count, item);

    public T? RemoveFirst() => Take(GetFirst());

    public T? RemoveLast() => Take(GetLast());

    public void Remove(T item) => Items.Remove(item);

    public void Clear() => Items.Clear();

    /// <summary>
    /// A copy, so callers can walk it while the queue changes.
    /// </summary>
    public T[] ToArray() => [.. Items];

    void Insert(int index, T item)
    {
        if (!Items.Contains(item))
            Items.Insert(index, item);
    }

    /// <summary>
    /// Gives null for an empty queue, which is how a loop over RemoveFirst ends.
    /// </summary>
    T? Take(T? item) => item != null && Items.Remove(item) ? item : null;
}
