namespace TovikPlayset.Pieces;

/// <summary>One kind, placed below a <see cref="PieceSKUList"/>.</summary>
public sealed class SerializedPieceSKU : Component
{
    [Saved, Subclass(typeof(PieceSKU))]
    public string SKU { get; set; } = "";
}

/// <summary>An ordered list of piece kinds that remembers which it gave last.</summary>
public sealed class PieceSKUList : Component
{
    [Saved]
    bool m_RandomizeStartIndex;

    /// <summary>Kinds written in place; they come before those of the <see cref="SerializedPieceSKU"/> components below.</summary>
    [Saved]
    string[] m_SKUs = [];

    public int Count => SKUList.Count;
    public bool IsEmpty => Count == 0;
    public int CurrentIndex { get; private set; }

    List<string> SKUList =>
        field ??= [.. m_SKUs, .. OwnParts.FindAll<SerializedPieceSKU>(this).Select(entry => entry.SKU)];

    public int WrappedIndex(int value) => Maths.Repeat(value, Math.Max(1, Count));

    public string? GetSKUAt(int index) => IsEmpty ? null : SKUList[WrappedIndex(index)];

    public string? GetNext() => Advance(1);

    /// <summary>Any entry but the current one and, in a list of three or more, the one before it.</summary>
    public string? GetRandom() => Advance(Rng.Range(1, Math.Max(1, Count - 1)));

    public string[] GetAll() => [.. SKUList];

    public bool Contains(string? sku) => SKUList.Contains(sku!);

    public void Shuffle() => Rng.Shuffle(SKUList);

    protected override void OnCreate() =>
        CurrentIndex = WrappedIndex(m_RandomizeStartIndex ? Rng.Range(0, Count) : Count - 1);

    string? Advance(int steps) => GetSKUAt(CurrentIndex = WrappedIndex(CurrentIndex + steps));
}
