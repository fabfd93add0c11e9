namespace TovikPlayset.Pieces;

/// <summary>Gets a piece of the next or a random kind of a list, passing over kinds that have run out.</summary>
public sealed class ListPieceSpawner : Component
{
    [Saved]
    PieceSKUList? m_SKUList;

    public PieceSKUList? SKUList
    {
        get => m_SKUList;
        set => m_SKUList = value;
    }

    public IPiece? SpawnNextPiece() => HasList() ? FindValidPiece(SKUList!, SKUList!.GetNext()) : null;

    public IPiece? SpawnRandomPiece() => HasList() ? FindValidPiece(SKUList!, SKUList!.GetRandom()) : null;

    public IPiece? FindValidPiece(PieceSKUList list, string? sku)
    {
        var piece = PieceManager.Instance.GetPiece(sku);
        for (var tries = 1; piece == null && tries < list.Count; tries++)
            piece = PieceManager.Instance.GetPiece(list.GetNext());
        return piece;
    }

    bool HasList()
    {
        if (SKUList == null)
            Log.Warning($"No PieceSKUList provided for PieceSpawner {this}");
        return SKUList != null;
    }
}

/// <summary>Gets the piece that the map below it names for another piece.</summary>
public class MapPieceSpawner : Component
{
    public PieceSKUMap? Map => field ??= OwnParts.Find<PieceSKUMap>(this);

    ListPieceSpawner Spawner => field ??= Object.Add<ListPieceSpawner>();

    public bool IsMapped(IPiece? source) => Map?.GetMapping(source?.SKU) != null;

    public IPiece? Spawn(IPiece? source)
    {
        if (Map?.GetMapping(source?.SKU) is not { } mapping)
            return null;
        if (!mapping.HasMultipleOutput)
            return PieceManager.Instance.GetPiece(mapping.OutputSKU);
        Spawner.SKUList = mapping.OutputList;
        return Spawner.SpawnRandomPiece();
    }
}
