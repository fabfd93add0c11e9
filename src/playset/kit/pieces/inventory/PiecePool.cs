namespace TovikPlayset.Pieces;

/// <summary>The waiting pieces of one kind, on a switched-off object, and the example from which more are copied.</summary>
public sealed class PiecePool : Component
{
    // A piece that was handed out stays in the container until its taker places it, but it no longer waits.
    readonly List<IPiece> m_Waiting = [];

    public SceneObject SourcePieceGameObject { get; private set; } = null!;
    public Transform PoolContainer => field ??= new SceneObject("Pool Container", Transform).Transform;

    /// <summary>A single example is handed out itself; any other only serves as the pattern.</summary>
    public void Initialize(IPiece piece, bool single)
    {
        piece.Moveable.SetParent(Transform);
        SourcePieceGameObject = piece.Socketable.Object;
        if (single)
            Pool(piece);
    }

    public bool Holds(IPiece piece) => m_Waiting.Contains(piece);

    public IPiece Depool()
    {
        if (m_Waiting.Count == 0)
            InflatePool();
        var piece = m_Waiting[0];
        m_Waiting.RemoveAt(0);
        return piece;
    }

    public void InflatePool()
    {
        var copy = SourcePieceGameObject.Clone(PoolContainer);
        copy.Name = SourcePieceGameObject.Name;
        m_Waiting.Add(copy.Require<IPiece>());
    }

    /// <summary>False for a piece that waits here already.</summary>
    public bool Pool(IPiece piece)
    {
        if (Holds(piece))
            return false;
        m_Waiting.Add(piece);
        piece.Moveable.SetParent(PoolContainer);
        return true;
    }
}
