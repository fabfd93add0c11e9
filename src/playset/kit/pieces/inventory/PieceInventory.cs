namespace TovikPlayset.Pieces;

/// <summary>Where a scene keeps the pieces that are not in play, as a catalogue of the entries below it.</summary>
public sealed class PieceInventory : Component
{
    /// <summary>The root of pieces that share a supply with no other kind; every one is given an entry of its own.</summary>
    [Saved]
    Transform? m_Singles;

    public Transform? Singles
    {
        get => m_Singles;
        set => m_Singles = value;
    }

    Dictionary<string, PieceInventoryEntry>? m_Catalog;

    public IReadOnlyDictionary<string, PieceInventoryEntry> Catalog => m_Catalog ??= BuildCatalog();

    public int GetSupply(string? sku) => EntryFor(sku)?.Supply ?? 0;

    public IPiece? GetPiece(string? sku) => EntryFor(sku)?.GetPiece(sku!);

    public bool StashPiece(IPiece piece)
    {
        if (EntryFor(piece.SKU) is { } entry)
            return entry.StashPiece(piece);
        Log.Warning($"No PieceInventoryEntry found for SKU {piece.SKU}");
        return false;
    }

    protected override void OnEnable() => _ = Catalog;

    PieceInventoryEntry? EntryFor(string? sku) => sku == null ? null : Catalog.GetValueOrDefault(sku);

    Dictionary<string, PieceInventoryEntry> BuildCatalog()
    {
        foreach (var piece in m_Singles?.GetAllInChildren<IPiece>() ?? [])
        {
            var single = piece.Socketable.Transform;
            var entry = new PieceInventoryEntry { Supply = (piece as Piece)?.Supply ?? 1 };
            single.SetParent(new SceneObject($"{single.Name}Entry", single.Parent).Add(entry).Transform);
        }
        Dictionary<string, PieceInventoryEntry> catalog = [];
        foreach (var entry in GetAllInChildren<PieceInventoryEntry>())
        foreach (var sku in entry.Pools.Keys)
            if (!catalog.TryAdd(sku, entry))
                Log.Warning($"Inventory already contains PieceSKU {sku}");
        return catalog;
    }
}
