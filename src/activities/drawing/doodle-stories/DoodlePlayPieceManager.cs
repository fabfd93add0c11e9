/*
 * Keeps the list of live pieces and passes each call on to all of them. Initialize must come
 * before SpawnPieces, which hands the camera to the piece it clones, puts it on the layer and
 * registers it with the UI controller. The owner then has to call UpdatePieces for the pieces to
 * move. Discarding undoes the registration and destroys the object, either at once or after the
 * pieces have shrunk.
 */
using Brumel.Activity.Drawing;

namespace Brumel.Activity.DoodleStories;

/// <summary>Puts a story's piece on the page and steps it; pieces stay for the whole visit unless discarded.</summary>
public sealed class DoodlePlayPieceManager : Component
{
    [Saved]
    Layer m_Layer = null!;

    [Saved]
    PlayPieceBound? m_Bound;

    List<DoodlePlayPiece>? m_Pieces;

    public event Action? OnPiecesSpawned;

    public Camera? Camera { get; private set; }
    public UIController? UIController { get; private set; }
    public IReadOnlyList<DoodlePlayPiece> Pieces => PieceList;
    public DoodlePlayPiece? ActivePlayPiece => PieceList.Count > 0 ? PieceList[0] : null;

    List<DoodlePlayPiece> PieceList => m_Pieces ??= [];

    public void Initialize(Camera camera, UIController uiController) => (Camera, UIController) = (camera, uiController);

    /// <summary>One piece from a random template, at a random spawn point of the story.</summary>
    public void SpawnPieces(Config config)
    {
        // A story without piece templates leaves the page empty, and OnPiecesSpawned isn't raised.
        if (config.GetPiecePrefab() is not { } template)
            return;
        var piece = template.Clone(m_Layer.Transform);
        // The piece gets its camera and place before the UI controller learns of it.
        piece.Initialize(Camera!, config.GetSpawnPosition(), m_Bound);
        if (piece.Layer is { } layer)
            m_Layer.Add(layer);
        UIController?.Add(piece);
        PieceList.Add(piece);
        OnPiecesSpawned?.Invoke();
    }

    public void Enable() => PieceList.ForEach(piece => piece.Enable());

    public void Disable() => PieceList.ForEach(piece => piece.Disable());

    public void Show() => PieceList.ForEach(piece => piece.Show());

    public void Hide() => PieceList.ForEach(piece => piece.Hide());

    public void HideImmediate() => PieceList.ForEach(piece => piece.HideImmediate());

    public void ResetPiecesPosition() => PieceList.ForEach(piece => piece.ResetToSpawnPosition());

    public void ResetPiecesPosition(Vector2 spawnPosition) =>
        PieceList.ForEach(piece => piece.ResetToSpawnPosition(spawnPosition));

    public void UpdatePieces()
    {
        for (var i = 0; i < PieceList.Count; i++)
            PieceList[i].UpdatePiece();
    }

    /// <summary>The pieces shrink away and are then destroyed; the list is empty at once.</summary>
    public void HideAndDiscard()
    {
        var pieces = PieceList;
        // A new list, not a cleared one: the routine goes on using the old list, and pieces
        // spawned meanwhile are not swept up with it.
        m_Pieces = [];
        StartRoutine(Discarding(pieces));
    }

    public void HideAndDiscardImmediate()
    {
        for (var i = PieceList.Count - 1; i >= 0; i--)
            Discard(PieceList[i]);
        PieceList.Clear();
    }

    protected override void OnDestroy() => StopAllRoutines();

    void Discard(DoodlePlayPiece piece)
    {
        // Taken off the controller first, so that it isn't left holding a destroyed piece.
        UIController?.Remove(piece);
        piece.Object.Destroy();
    }

    IEnumerator Discarding(List<DoodlePlayPiece> pieces)
    {
        pieces.ForEach(piece => piece.Hide());
        yield return null;
        for (var moving = true; moving; )
        {
            moving = false;
            foreach (var piece in pieces)
            {
                // These pieces have left the list that UpdatePieces walks, so the routine must
                // step their springs itself.
                piece.UpdatePiece();
                // One piece still shrinking keeps the loop going for all; they are destroyed
                // together when the last has finished.
                moving |= piece.IsTransitioning;
            }
            yield return null;
        }
        for (var i = pieces.Count - 1; i >= 0; i--)
            Discard(pieces[i]);
        yield return null;
    }
}
