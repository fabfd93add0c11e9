namespace TovikPlayset.Pieces;

/// <summary>Hands out the pieces of a scene and takes them back; none is ever destroyed.</summary>
public sealed class PieceManager : SceneManagerBase<PieceManager>
{
    public event Action<IPiece>? OnStashed;

    /// <summary>The pieces that were handed out and have not come back.</summary>
    readonly HashSet<IPiece> m_ActivePieces = [];

    public HashSet<IPiece> ActivePieces => m_ActivePieces;
    PieceInventory? m_Inventory;

    public PieceInventory Inventory => m_Inventory ??= GetInChildren<PieceInventory>()!;

    public int GetInventorySupply(string? sku) => Inventory.GetSupply(sku);

    /// <summary>The piece stays switched off in its pool until the caller attaches it somewhere.</summary>
    public IPiece? GetPiece(string? sku)
    {
        var piece = Inventory.GetPiece(sku);
        if (piece != null)
            ActivePieces.Add(piece);
        return piece;
    }

    public bool StashPiece(IPiece? piece)
    {
        if (piece == null || !Inventory.StashPiece(piece))
            return false;
        ActivePieces.Remove(piece);
        OnStashed?.Invoke(piece);
        return true;
    }
}
