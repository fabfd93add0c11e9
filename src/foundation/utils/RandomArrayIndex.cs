namespace TovikUtils;

/// <summary>Deals the indices of a collection in random order, each once a cycle and never twice in a row.</summary>
public class RandomArrayIndex
{
    /// <summary>Whether indices added by a resize count as already dealt in this cycle.</summary>
    public enum ResizeExtrasMode
    {
        Used = 1,
        Unused = 2,
        Random = 3,
    }

    public struct Json
    {
        public int current;
        public int[]? indices;
    }

    public RandomArrayIndex(int count)
    {
        Indices = [.. Enumerable.Range(0, Math.Max(count, 0))];
        Shuffle();
    }

    public event Action<RandomArrayIndex>? DidShuffle;

    public int Current => Indices[CurrentIndex];

    /// <summary>The ordinary draw: gives the current index, then steps on.</summary>
    public int Advance
    {
        get
        {
            var current = Current;
            Increment();
            return current;
        }
    }

    /// <summary>Steps on, then gives the current index.</summary>
    public int Next
    {
        get
        {
            Increment();
            return Current;
        }
    }

    protected List<int> Indices { get; set; }
    protected int CurrentIndex { get; set; }
    protected int Count => Indices.Count;

    public static implicit operator int(RandomArrayIndex sequence) => sequence.Current;

    public static RandomArrayIndex FromJson(string jsonString) =>
        FromJson(JsonConvert.DeserializeObject<Json>(jsonString));

    public static RandomArrayIndex FromJson(Json json)
    {
        var sequence = new RandomArrayIndex(0) { Indices = [.. json.indices ?? []], CurrentIndex = json.current };
        sequence.Validate();
        return sequence;
    }

    public Json ToJson() => new() { current = CurrentIndex, indices = [.. Indices] };

    public string ToJsonString(bool prettyPrint = false) => JsonConvert.SerializeObject(ToJson(), prettyPrint);

    public void Increment()
    {
        var previous = Current;
        if (++CurrentIndex < Count)
            return;
        CurrentIndex = 0;
        Shuffle();
        if (Count > 1 && Current == previous)
            Swap(0, Count - 1);
    }

    /// <summary>Makes the index the current one when it is still to come in this cycle, keeping the rest of the cycle;
    /// false when it was dealt already or is out of range.</summary>
    public bool BringForward(int index)
    {
        var at = Indices.IndexOf(index, Math.Min(CurrentIndex, Count));
        if (at < 0)
            return false;
        Swap(CurrentIndex, at);
        return true;
    }

    public void Resize(int newCount, ResizeExtrasMode extrasHandling)
    {
        newCount = Math.Max(newCount, 0);
        if (newCount < Count)
            Shrink(newCount);
        else if (newCount > Count)
            Grow(newCount, extrasHandling);
    }

    protected void Shuffle()
    {
        for (var i = 0; i < Count; i++)
            Swap(i, Rng.Range(0, Count));
        DidShuffle?.Invoke(this);
    }

    void Swap(int i, int j) => (Indices[i], Indices[j]) = (Indices[j], Indices[i]);

    void Shrink(int newCount)
    {
        var retainedBefore = Indices.Take(CurrentIndex).Count(index => index < newCount);
        Indices.RemoveAll(index => index >= newCount);
        CurrentIndex = newCount == 0 ? 0 : retainedBefore % newCount;
    }

    void Grow(int newCount, ResizeExtrasMode mode)
    {
        var cycleProgress = Count == 0 ? 0.5f : (2f * CurrentIndex + 1) / (2 * Count);
        if (Count == 0)
            Indices.Add(0);
        for (var index = Count; index < newCount; index++)
        {
            if (
                mode == ResizeExtrasMode.Used
                || (mode == ResizeExtrasMode.Random && Rng.Range(0f, 1f) <= cycleProgress)
            )
            {
                Indices.Insert(0, index);
                CurrentIndex++;
            }
            else
                Indices.Insert(Rng.Range(CurrentIndex + 1, Count), index);
        }
    }

    // Repeated and out-of-range entries of a saved record take the values that are missing from it.
    void Validate()
    {
        var seen = new bool[Count];
        for (var i = 0; i < Count; i++)
        {
            if ((uint)Indices[i] >= Count || seen[Indices[i]])
                Indices[i] = -1;
            else
                seen[Indices[i]] = true;
        }
        var missing = -1;
        for (var i = 0; i < Count; i++)
        {
            if (Indices[i] < 0)
                Indices[i] = missing = Array.IndexOf(seen, false, missing + 1);
        }
        CurrentIndex = Math.Clamp(CurrentIndex, 0, Math.Max(Count - 1, 0));
    }
}
