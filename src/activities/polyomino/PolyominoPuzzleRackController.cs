using Brumel.Activity.Jigsaw;

namespace Brumel.Activity.Polyominoes;

/// <summary>Connects the puzzle to the rack view: hands pieces to it and tells when one comes or goes.</summary>
public sealed class PolyominoPuzzleRackController : Component
{
    [Saved]
    PolyominoPuzzleController? m_PolyominoPuzzleController;

    [Saved]
    RackView? m_RackView;

    public event Action<Polyomino>? PieceWasAddedToRack;
    public event Action<Polyomino>? PieceWasRemovedFromRack;

    public List<Polyomino> PuzzlePieces { get; } = [];
    public RackView? RackView => m_RackView;

    public void AddToRack(Polyomino? piece)
    {
        if (piece != null)
            m_RackView?.Add(piece);
    }

    public void RemoveFromRack(Polyomino? piece)
    {
        if (piece != null)
            m_RackView?.Remove(piece);
    }

    public void UpdateRack() => m_RackView?.UpdateRack();

    public void ApplyStretchForce(Vector2 force, Polyomino? piece)
    {
        if (piece != null)
            m_RackView?.ApplyStretchForce(force, piece);
    }

    public bool IsCloseToRack(Polyomino? piece) =>
        piece != null && m_RackView != null && m_RackView.IsCloseToRack(piece);

    protected override void OnStart()
    {
        if (m_PolyominoPuzzleController is { } controller)
        {
            if (controller.CurrentPieces.Length > 0)
                PuzzlePieces.AddRange(controller.CurrentPieces);
            controller.PiecesWereCreated -= OnPiecesWereCreated;
            controller.PiecesWereCreated += OnPiecesWereCreated;
        }
        if (m_RackView != null)
        {
            m_RackView.ContentWasAdded -= OnContentWasAdded;
            m_RackView.ContentWasAdded += OnContentWasAdded;
            m_RackView.ContentWasRemoved -= OnContentWasRemoved;
            m_RackView.ContentWasRemoved += OnContentWasRemoved;
        }
    }

    protected override void OnDestroy()
    {
        m_PolyominoPuzzleController?.PiecesWereCreated -= OnPiecesWereCreated;
        if (m_RackView == null)
            return;
        m_RackView.ContentWasAdded -= OnContentWasAdded;
        m_RackView.ContentWasRemoved -= OnContentWasRemoved;
    }

    void OnPiecesWereCreated(Polyomino[] pieces, Polyomino[] nonPieces)
    {
        PuzzlePieces.Clear();
        PuzzlePieces.AddRange(pieces);
    }

    void OnContentWasAdded(IRackContent content)
    {
        if (content is Polyomino piece)
            PieceWasAddedToRack?.Invoke(piece);
    }

    void OnContentWasRemoved(IRackContent content)
    {
        if (content is Polyomino piece)
            PieceWasRemovedFromRack?.Invoke(piece);
    }
}
