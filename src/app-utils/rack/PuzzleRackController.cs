using TovikPlayset.Core;

namespace Brumel.Activity.Jigsaw;

/// <summary>
/// Binds one puzzle to its rack: hands the puzzle's pieces to the rack and tells the puzzle when one of its pieces
/// comes or goes. The puzzle decides when a piece goes in or out.
/// </summary>
public abstract class PuzzleRackController<TPiece> : Component
    where TPiece : Component, IRackContent
{
    [Saved]
    RackView? m_RackView;

    public event Action<TPiece>? PieceWasAddedToRack;
    public event Action<TPiece>? PieceWasRemovedFromRack;

    public List<TPiece> PuzzlePieces { get; set; } = [];
    public RackView? RackView => m_RackView;

    public void UpdateRack() => m_RackView?.UpdateRack();

    public void AddToRack(TPiece? piece)
    {
        if (piece != null)
            m_RackView?.Add(piece);
    }

    public void RemoveFromRack(TPiece? piece)
    {
        if (piece != null)
            m_RackView?.Remove(piece);
    }

    /// <summary>Takes a piece out of the rack and keeps its place there until it comes back or goes elsewhere.</summary>
    public void TakeFromRack(TPiece? piece)
    {
        if (piece != null)
            m_RackView?.Vacate(piece);
    }

    /// <summary>Gives up the place kept for a piece that has gone elsewhere.</summary>
    public void LetGoOfPlace(TPiece? piece)
    {
        if (piece != null)
            m_RackView?.LetGo(piece);
    }

    public void ApplyStretchForce(Vector2 force, TPiece? piece)
    {
        if (piece != null)
            m_RackView?.ApplyStretchForce(force, piece);
    }

    /// <summary>
    /// Follows a touch that holds a racked piece by its handle: the rack stretches after it, and a pull to the left
    /// farther than <paramref name="maxPull"/> (scene units) takes the piece out; a pull to the right only stretches the
    /// rack; the piece's place stays empty while it is away. A handle that nothing holds does nothing.
    /// </summary>
    public void FollowPull(TPiece piece, Grabbable? handle, float pullScale, float maxPull)
    {
        if (handle is not { IsGrabbed: true, Camera: { } camera })
            return;
        var pull = handle.TouchPosition.X - camera.ScreenToScene(handle.Touch!.InitialPosition).X;
        ApplyStretchForce(new(0, pullScale * pull), piece);
        if (pull < 0 && -pull > maxPull)
            TakeFromRack(piece);
    }

    public bool IsCloseToRack(TPiece? piece) => piece != null && m_RackView != null && m_RackView.IsCloseToRack(piece);

    /// <summary>The puzzle whose pieces this rack holds, if the scene gives one.</summary>
    protected abstract IPiecePuzzle<TPiece>? Puzzle { get; }

    /// <summary>Takes the pieces that the puzzle has already, and listens for those it makes later.</summary>
    void ListenToPuzzle()
    {
        if (Puzzle is not { } puzzle)
            return;
        if (puzzle.CurrentPieces.Length > 0)
            OnPiecesWereCreated(puzzle.CurrentPieces, puzzle.CurrentNonPieces);
        puzzle.PiecesWereCreated += OnPiecesWereCreated;
        UntilDestroyed(() => puzzle.PiecesWereCreated -= OnPiecesWereCreated);
    }

    void OnPiecesWereCreated(TPiece[] pieces, TPiece[] nonPieces) => PuzzlePieces = [.. pieces];

    protected override void OnStart()
    {
        ListenToPuzzle();
        if (m_RackView is not { } rack)
            return;
        rack.ContentWasAdded += OnContentWasAdded;
        rack.ContentWasRemoved += OnContentWasRemoved;
        UntilDestroyed(() =>
        {
            rack.ContentWasAdded -= OnContentWasAdded;
            rack.ContentWasRemoved -= OnContentWasRemoved;
        });
    }

    // Contents that are not this puzzle's kind of piece are none of its business.
    void OnContentWasAdded(IRackContent content)
    {
        if (content is TPiece piece && piece != null)
            PieceWasAddedToRack?.Invoke(piece);
    }

    void OnContentWasRemoved(IRackContent content)
    {
        if (content is TPiece piece && piece != null)
            PieceWasRemovedFromRack?.Invoke(piece);
    }
}
