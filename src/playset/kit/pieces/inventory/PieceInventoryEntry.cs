namespace TovikPlayset.Pieces;

/// <summary>One supply, shared by the kinds of the example pieces below it.</summary>
public sealed class PieceInventoryEntry : Component, IContentCheck
{
    [Saved]
    int m_Supply = 1;

    public event Action<int>? OnSupplyUpdate;

    /// <summary>How many pieces the entry may still hand out.</summary>
    public int Supply
    {
        get => m_Supply;
        internal set
        {
            m_Supply = value;
            OnSupplyUpdate?.Invoke(value);
        }
    }

    Dictionary<string, PiecePool>? m_Pools;

    public IReadOnlyDictionary<string, PiecePool> Pools => m_Pools ??= BuildPools();

    public IPiece? GetPiece(string sku)
    {
        if (Supply < 1)
            return null;
        var piece = Pools[sku].Depool();
        Supply--;
        return piece;
    }

    /// <summary>Takes a piece back; false for one of a strange kind, or one that is back already.</summary>
    public bool StashPiece(IPiece piece)
    {
        if (!Pools.TryGetValue(piece.SKU, out var pool))
        {
            Log.Warning($"No PiecePool found for SKU {piece.SKU}");
            return false;
        }
        if (pool.Holds(piece))
            return false;
        // Otherwise its next life would begin on the floor of this one.
        piece.Floorable?.ClearFloor();
        DetachPiece(piece);
        if (!pool.Pool(piece))
            return false;
        Supply++;
        return true;
    }

    public void Check(ContentProblems problems)
    {
        foreach (var piece in GetAllInChildren<Piece>(includeInactive: true))
        {
            problems.Require(piece.Object.Active, $"the example piece {piece.Name} must be active to be found");
            problems.Require(piece.SKU != "", $"the example piece {piece.Name} has no SKU");
        }
    }

    static void DetachPiece(IPiece piece) => piece.Socketable.Socket?.Detach(piece);

    Dictionary<string, PiecePool> BuildPools()
    {
        Dictionary<string, PiecePool> pools = [];
        foreach (var piece in GetAllInChildren<IPiece>())
            if (string.IsNullOrEmpty(piece.SKU))
                Log.Warning($"No SKU found on {piece}");
            else if (pools.ContainsKey(piece.SKU))
                Log.Warning($"{this} already contains Piece with SKU {piece.SKU}");
            else
            {
                var pool = new SceneObject($"{piece.Socketable.Name}Pool", Transform)
                {
                    Active = false,
                }.Add<PiecePool>();
                pool.Initialize(piece, single: m_Supply == 1);
                pools.Add(piece.SKU, pool);
            }
        return pools;
    }
}
