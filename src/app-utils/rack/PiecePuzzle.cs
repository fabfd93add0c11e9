using TovikAudio;
using TovikCore.Depth;
using TovikPlayset.Core;
using TovikTouch;
using TovikUtils;

namespace Brumel.Activity.Jigsaw;

/// <summary>
/// The round of a puzzle laid from a rack: its pieces are dealt into the rack one by one in a random order, a piece
/// pulled out of the rack is carried over the board, and let go it goes into a place the puzzle finds near the drop,
/// back into the rack when it lies near it (or always, when dropped pieces go back), and otherwise stays where it is.
/// When every piece lies in the placed layer the puzzle's own show plays; then whoever listens is told, or, when nobody
/// does, the puzzle starts again. What a place is, and how a piece reaches it, is the puzzle's own.
/// </summary>
public abstract class PiecePuzzle<TPiece> : Component, IPiecePuzzle<TPiece>
    where TPiece : RackPiece<TPiece>
{
    protected const string CoKeyGather = "G";
    protected const string CoKeyComplete = "C";

    [Saved]
    Camera? m_Camera;

    [Saved]
    AudioSet? m_Audio;

    [Saved]
    Layer? m_NonPieceLayer;

    [Saved]
    Layer? m_PlacedLayer;

    [Saved]
    Layer? m_DroppedLayer;

    [Saved]
    Layer? m_DraggingLayer;

    [Saved]
    float m_MaxPullDistance = 0.3f;

    [Saved]
    float m_PullScaleFactor = 0.3f;

    [Saved]
    float m_GrabImpulse = 0.06f;

    [Saved]
    bool m_AutoRackDroppedPieces;

    [Saved]
    float m_PieceScaleWhileRacked;

    // The least share a piece is shrunk to so that a round's pieces all stand in the rack's window; below it, the
    // column scrolls and the rack shows only the pieces inside its window.
    [Saved]
    float m_SmallestScaleWhileRacked;

    // The share of its size a piece keeps in the rack this round: less than the content asks when all the round's
    // pieces would not otherwise stand in the rack's window together.
    float m_RackedScale;

    // How long the rack's column of this round's pieces is once all are dealt, at their size in the rack.
    float m_DealtLength;

    readonly List<TPiece> m_Pieces = [];
    readonly List<TPiece> m_NonPieces = [];

    /// <param name="pieceScaleWhileRacked">The share of its size a piece keeps in the rack, unless content says.</param>
    protected PiecePuzzle(float pieceScaleWhileRacked) =>
        m_PieceScaleWhileRacked = m_SmallestScaleWhileRacked = m_RackedScale = pieceScaleWhileRacked;

    public event Action<TPiece[], TPiece[]>? PiecesWereCreated;
    public event Action<TPiece>? PieceWillBeDestroyed;
    public event Action<TPiece>? NonPieceWillBeDestroyed;
    public event Action? PuzzleWasCompleted;

    public TPiece[] CurrentPieces => [.. m_Pieces];
    public TPiece[] CurrentNonPieces => [.. m_NonPieces];
    public Camera? Camera => m_Camera;
    public AudioSet? Audio => m_Audio;
    public Layer? NonPieceLayer => m_NonPieceLayer;
    public Layer? PlacedLayer => m_PlacedLayer;
    public Layer? DroppedLayer => m_DroppedLayer;
    public Layer? DraggingLayer => m_DraggingLayer;
    public float PieceScaleWhileRacked => m_PieceScaleWhileRacked;
    public float RackedScale => m_RackedScale;
    public bool AutoRackDroppedPieces => m_AutoRackDroppedPieces;

    /// <summary>The size the board is drawn at; a piece on it is drawn at the same.</summary>
    public Vector3 PuzzleScale { get; protected set; } = Vector3.One;

    public bool IsCompleting => Routines.IsRunningCoroutine(CoKeyComplete);

    protected CoroutineHelper Routines => field ??= new(this);

    /// <summary>The rack that the pieces are dealt into.</summary>
    protected abstract PuzzleRackController<TPiece>? Rack { get; }

    /// <summary>Puts a piece let go over the board into a free place near it, and says whether there was one.</summary>
    protected abstract bool TryPlace(TPiece piece);

    /// <summary>The show of a finished puzzle, from the moment its last piece is in.</summary>
    protected abstract IEnumerator Completing();

    /// <summary>Builds the same puzzle again, for when nobody takes the finished one.</summary>
    protected abstract void Restart();

    protected override void OnStart()
    {
        if (Rack is not { } rack)
            return;
        rack.PieceWasAddedToRack += OnPieceWasAddedToRack;
        rack.PieceWasRemovedFromRack += OnPieceWasRemovedFromRack;
        var grabbable = rack.RackView?.Grabbable;
        grabbable?.OnGrab += OnRackWasGrabbed;
        UntilDestroyed(() =>
        {
            rack.PieceWasAddedToRack -= OnPieceWasAddedToRack;
            rack.PieceWasRemovedFromRack -= OnPieceWasRemovedFromRack;
            grabbable?.OnGrab -= OnRackWasGrabbed;
        });
    }

    /// <summary>Steps the pieces, the rack, and a pull that may take a racked piece out.</summary>
    protected override void OnFrame()
    {
        foreach (var piece in m_Pieces)
            piece.UpdatePiece();
        foreach (var piece in m_NonPieces)
            piece.UpdatePiece();
        Rack?.UpdateRack();
        foreach (var piece in m_Pieces)
        {
            if (!piece.IsDraggable)
                Rack?.FollowPull(piece, piece.Grabbable, m_PullScaleFactor, m_MaxPullDistance);
        }
    }

    /// <summary>A piece for the child to place; the puzzle hears when it is grabbed and let go.</summary>
    protected void AddPiece(TPiece piece)
    {
        piece.WasGrabbed += OnPieceWasGrabbed;
        piece.WasReleased += OnPieceWasReleased;
        m_Pieces.Add(piece);
    }

    /// <summary>A piece that only fills the board.</summary>
    protected void AddNonPiece(TPiece piece) => m_NonPieces.Add(piece);

    /// <summary>Tells the rack and whoever listens that a new set of pieces is made.</summary>
    protected void AnnouncePieces() => PiecesWereCreated?.Invoke(CurrentPieces, CurrentNonPieces);

    protected void DestroyPieces()
    {
        foreach (var piece in m_Pieces)
        {
            if (piece == null)
                continue;
            PieceWillBeDestroyed?.Invoke(piece);
            Rack?.RemoveFromRack(piece);
            piece.WasGrabbed -= OnPieceWasGrabbed;
            piece.WasReleased -= OnPieceWasReleased;
            piece.Object.Destroy();
        }
        m_Pieces.Clear();
    }

    protected void DestroyNonPieces()
    {
        foreach (var piece in m_NonPieces)
        {
            if (piece == null)
                continue;
            NonPieceWillBeDestroyed?.Invoke(piece);
            piece.Object.Destroy();
        }
        m_NonPieces.Clear();
    }

    /// <summary>Deals every piece into the rack, in a random order, one each <paramref name="interval"/> seconds.</summary>
    protected IEnumerator Deal(float interval)
    {
        m_RackedScale = FitRackedScale();
        var order = new RandomArrayIndex(m_Pieces.Count);
        var pieces = CurrentPieces;
        for (var i = 0; i < pieces.Length; i++)
        {
            DealIntoRack(pieces[order.Advance]);
            yield return Wait.Seconds(interval);
        }
    }

    /// <summary>Hands one piece of a new round to the rack.</summary>
    protected virtual void DealIntoRack(TPiece piece) => Rack?.AddToRack(piece);

    /// <summary>
    /// Hands one piece of a new round to the rack at its own place there, under those dealt before it, so that nothing
    /// already in the rack moves as it comes: it comes up there, or, when it <paramref name="flies"/>, goes there from
    /// where it is.
    /// </summary>
    protected void DealIntoOwnPlace(TPiece piece, bool flies = false)
    {
        if (Rack?.RackView is { } view)
            view.Deal(piece, m_DealtLength, flies);
        else
            Rack?.AddToRack(piece);
    }

    // Measured from the pieces as they are made, at the board's size.
    float FitRackedScale()
    {
        m_DealtLength = 0;
        if (Rack?.RackView is not { } view || m_Pieces.Count == 0)
            return m_PieceScaleWhileRacked;
        var fullHeight = 0f;
        foreach (var piece in m_Pieces)
        {
            var scale = piece.PuzzleScale.Y;
            fullHeight += scale > 0 ? piece.LocalBounds.Size.Y / scale * PuzzleScale.Y : 0;
        }
        var fitting = view.FittingScale(fullHeight, m_Pieces.Count);
        var racked = Math.Clamp(
            fitting,
            MathF.Min(m_SmallestScaleWhileRacked, m_PieceScaleWhileRacked),
            m_PieceScaleWhileRacked
        );
        m_DealtLength = fullHeight * racked + view.ContentsSpacing * (m_Pieces.Count - 1);
        return racked;
    }

    protected void PlayAudio(string name) => m_Audio?.Play(name);

    /// <summary>Puts a piece under a layer, at the size its own springs give it.</summary>
    protected static void MoveToLayer(TPiece piece, Layer? layer)
    {
        if (layer == null)
            return;
        layer.Add(piece.Layer);
        // A layer that changes parent keeps its size on screen; the piece's own springs are what size it.
        piece.Transform.LocalScale = Vector3.One;
    }

    /// <summary>Hears a grab of a piece before the puzzle answers it.</summary>
    protected virtual void OnGrabbing(TPiece piece, Touch touch) { }

    /// <summary>Hears a piece let go off the rack before the puzzle finds where it goes.</summary>
    protected virtual void OnReleasing(TPiece piece, Touch touch) { }

    void OnPieceWasGrabbed(TPiece piece, Touch touch)
    {
        OnGrabbing(piece, touch);
        piece.StretchSpring?.ApplyForce(new(0, m_GrabImpulse));
        if (piece.IsDraggable)
            StartDrag(piece);
        else
            PlayAudio("Rack Touched");
    }

    /// <summary>Lifts a piece over everything, to follow the finger.</summary>
    protected virtual void StartDrag(TPiece piece)
    {
        PlayAudio("Piece PickedUp");
        MoveToLayer(piece, m_DraggingLayer);
    }

    protected bool IsDragging => m_DraggingLayer != null && m_DraggingLayer.Transform.ChildCount > 0;

    // The rack, and a piece held in it, answer a touch even when it takes nothing out.
    void OnRackWasGrabbed(Grabbable rack, Touch touch) => PlayAudio("Rack Touched");

    protected virtual void OnPieceWasAddedToRack(TPiece piece)
    {
        piece.IsDraggable = false;
        piece.Transform.LocalScale = Vector3.One;
        piece.PuzzleScale = PuzzleScale.XY * m_RackedScale;
    }

    protected virtual void OnPieceWasRemovedFromRack(TPiece piece)
    {
        piece.IsDraggable = true;
        if (piece.IsGrabbed)
            StartDrag(piece);
        else
            DropOutOfRack(piece);
        piece.PuzzleScale = PuzzleScale.XY;
    }

    /// <summary>Where a piece that leaves the rack untouched goes.</summary>
    protected virtual void DropOutOfRack(TPiece piece) => MoveToLayer(piece, m_DroppedLayer);

    void OnPieceWasReleased(TPiece piece, Touch touch)
    {
        if (!piece.IsDraggable)
            return;
        OnReleasing(piece, touch);
        if (TryPlace(piece))
        {
            Rack?.LetGoOfPlace(piece);
            return;
        }
        // Back in the rack, a piece goes into the place it was taken from, which was kept for it.
        if (Rack is { } rack && (m_AutoRackDroppedPieces || rack.IsCloseToRack(piece)))
            rack.AddToRack(piece);
        else
        {
            Rack?.LetGoOfPlace(piece);
            PlayAudio("Piece Dropped");
            MoveToLayer(piece, m_DroppedLayer);
        }
    }

    /// <summary>Starts the show once every piece lies in the placed layer.</summary>
    protected void CheckCompletion()
    {
        if (
            m_Pieces.Count > 0
            && m_PlacedLayer != null
            && m_PlacedLayer.Transform.ChildCount == m_Pieces.Count
            && !IsCompleting
        )
            Routines.StartCoroutine(CoKeyComplete, Finishing());
    }

    IEnumerator Finishing()
    {
        yield return Completing();
        if (PuzzleWasCompleted != null)
            PuzzleWasCompleted.Invoke();
        else
            Restart();
    }
}
