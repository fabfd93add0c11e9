using Brumel.Activity.Jigsaw;
using Brumel.Utils;
using TovikAudio;
using TovikCore.Depth;
using TovikPlayset.Core;
using TovikTouch;
using TovikUtils;

namespace Brumel.Activity.Polyominoes;

/// <summary>
/// Runs one cell puzzle: builds the board and its pieces, fits the board into its area, deals the pieces into the
/// rack, and lets the child pull them out and drop them over the board, where a piece flies into the nearest grid
/// place whose cells are all free. A placed piece can be lifted again. A full board is held for a short show before
/// the puzzle reports that it is complete.
/// </summary>
public sealed class PolyominoPuzzleController : Component, IPiecePuzzle<Polyomino>
{
    const string CoKeyGather = "G";
    const string CoKeyComplete = "C";
    const string SoundPickedUp = "Piece PickedUp";
    const string SoundDropped = "Piece Dropped";
    const string SoundPlaced = "Piece Placed";
    const string SoundComplete = "Puzzle Complete";
    const string SoundRackTouched = "Rack Touched";

    /// <summary>One board or piece of the current puzzle.</summary>
    public sealed class PieceData(Polyomino piece)
    {
        public Polyomino Piece { get; } = piece;
        public bool IsPlaced { get; set; }
        public bool IsRacked { get; set; }
        public int PlacedGridX { get; set; }
        public int PlacedGridY { get; set; }
    }

    [Saved]
    PolyominoPuzzleInfo? m_PolyominoPuzzleInfo;

    [Saved]
    bool m_PlayOnStart;

    [Saved]
    Vector2 m_MaxExtents = new(2.5f, 2.5f);

    [Saved]
    float m_MoveSpring = 0.25f;

    [Saved]
    float m_MoveDamping = 0.45f;

    [Saved]
    bool m_AutoRackDroppedPieces;

    [Saved]
    float m_MaxPullDistance = 0.3f;

    [Saved]
    float m_PullScaleFactor = 0.3f;

    [Saved]
    float m_GrabImpulse = 0.06f;

    [Saved]
    PolyominoPuzzleRackController? m_RackController;

    [Saved]
    float m_PieceScaleWhileRacked = 0.5f;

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

    // How long a full board is held, wobbling, before the puzzle reports that it is complete.
    [Saved]
    float m_CompletionSeconds = 2;

    public event Action<Polyomino[], Polyomino[]>? PiecesWereCreated;
    public event Action<Polyomino>? PieceWillBeDestroyed;
    public event Action<Polyomino>? NonPieceWillBeDestroyed;
    public event Action? PuzzleWasCompleted;

    public PolyominoPuzzleInfo? PuzzleInfo => m_PolyominoPuzzleInfo;
    public List<PieceData> NonPieces => field ??= [];
    public List<PieceData> Pieces => field ??= [];
    public List<PolyominoCellConfig> AvailableCells { get; private set; } = [];
    public int PuzzleCount { get; private set; }
    public Vector2 PuzzleOffset { get; private set; }
    public Vector3 PuzzleScale { get; private set; } = Vector3.One;
    public PieceData? PuzzlePieceData { get; private set; }
    public Polyomino[] CurrentPieces => [.. Pieces.Select(entry => entry.Piece)];
    public Polyomino[] CurrentNonPieces => [.. NonPieces.Select(entry => entry.Piece)];
    public Vector2 PuzzleOrigin => Transform.Position2D + PuzzleOffset;
    public float SnapDistance => m_PolyominoPuzzleInfo == null ? 1 : m_PolyominoPuzzleInfo.SnapDistance * PuzzleScale.X;
    public bool IsConfiguredCorrectly => m_PolyominoPuzzleInfo != null;
    public bool IsComplete { get; private set; }
    public bool IsGathered { get; private set; }
    public PolyominoPuzzleRackController? RackController => m_RackController;
    public Camera? Camera => m_Camera;
    public AudioSet? Audio => m_Audio;
    public Layer? NonPieceLayer => m_NonPieceLayer;
    public Layer? PlacedLayer => m_PlacedLayer;
    public Layer? DroppedLayer => m_DroppedLayer;
    public Layer? DraggingLayer => m_DraggingLayer;
    public float PieceScaleWhileRacked => m_PieceScaleWhileRacked;
    public bool AutoRackDroppedPieces => m_AutoRackDroppedPieces;
    public Vector2 MaxExtents => m_MaxExtents;

    CoroutineHelper CoroutineHelper => field ??= new(this);

    public void SetPuzzle(PolyominoPuzzleInfo? info)
    {
        if (info == null)
            return;
        m_PolyominoPuzzleInfo = info;
        InitializePuzzle();
    }

    /// <summary>The scene position of a piece whose cell (0, 0) lies over the board's cell (gx, gy).</summary>
    public Vector2 GridPosition(int gx, int gy) => PuzzleOrigin + new Vector2(PuzzleScale.X * gx, PuzzleScale.Y * gy);

    public PieceData? GetPieceData(Polyomino? piece) =>
        piece == null ? null : Pieces.Find(entry => ReferenceEquals(entry.Piece, piece));

    protected override void OnStart()
    {
        if (m_RackController != null)
        {
            m_RackController.PieceWasAddedToRack -= OnPieceWasAddedToRack;
            m_RackController.PieceWasAddedToRack += OnPieceWasAddedToRack;
            m_RackController.PieceWasRemovedFromRack -= OnPieceWasRemovedFromRack;
            m_RackController.PieceWasRemovedFromRack += OnPieceWasRemovedFromRack;
            m_RackController.RackView?.Grabbable?.OnGrab -= OnRackWasGrabbed;
            m_RackController.RackView?.Grabbable?.OnGrab += OnRackWasGrabbed;
        }
        if (m_PlayOnStart)
            InitializePuzzle();
    }

    protected override void OnDestroy()
    {
        if (m_RackController == null)
            return;
        m_RackController.PieceWasAddedToRack -= OnPieceWasAddedToRack;
        m_RackController.PieceWasRemovedFromRack -= OnPieceWasRemovedFromRack;
        m_RackController.RackView?.Grabbable?.OnGrab -= OnRackWasGrabbed;
    }

    protected override void OnFrame()
    {
        foreach (var entry in Pieces)
            entry.Piece.UpdatePiece();
        foreach (var entry in NonPieces)
            entry.Piece.UpdatePiece();
        m_RackController?.UpdateRack();
        UpdateRackedPieces();
    }

    void InitializePuzzle()
    {
        CoroutineHelper.StopAllCoroutines();
        IsComplete = false;
        IsGathered = false;
        DestroyPieces();
        DestroyNonPieces();
        PuzzlePieceData = null;
        PuzzleOffset = Vector2.Zero;
        PuzzleScale = Vector3.One;
        if (m_PolyominoPuzzleInfo == null)
        {
            Log.Warning("Polyomino puzzle is not configured correctly to initialize");
            return;
        }
        InstantiatePuzzlePolyomino(m_PolyominoPuzzleInfo.PuzzlePolyomino);
        AvailableCells = [.. PuzzlePieceData?.Piece.Config.Cells ?? []];
        foreach (var info in m_PolyominoPuzzleInfo.Pieces)
        {
            if (info.Polyomino == null || InstantiatePiece(info.Polyomino) is not { } entry)
                continue;
            entry.Piece.WasGrabbed += OnPieceWasGrabbed;
            entry.Piece.WasReleased += OnPieceWasReleased;
            Pieces.Add(entry);
        }
        PiecesWereCreated?.Invoke(CurrentPieces, CurrentNonPieces);
        GatherPieces();
        PuzzleCount++;
    }

    PieceData? InstantiatePiece(Template template)
    {
        var spawned = template.Spawn(Transform);
        spawned.Transform.Position = Transform.Position;
        spawned.Transform.Rotation = Transform.Rotation;
        spawned.Name = $"Polyomino-{template.Name}";
        if (spawned.Get<Polyomino>() is not { } polyomino)
        {
            spawned.Destroy();
            return null;
        }
        if (spawned.Get<Layer>() is { } layer && m_NonPieceLayer != null)
        {
            m_NonPieceLayer.Add(layer);
            spawned.Transform.LocalScale = Vector3.One;
        }
        SetTouchAreaCameras(spawned, m_Camera);
        var entry = new PieceData(polyomino);
        polyomino.PuzzleScale = new(PuzzleScale.X, PuzzleScale.Y);
        polyomino.RecenterMeshes();
        polyomino.Moveable.Position += PuzzleOffset;
        return entry;
    }

    void InstantiatePuzzlePolyomino(Template? template)
    {
        if (template == null || InstantiatePiece(template) is not { } entry)
            return;
        PuzzlePieceData = entry;
        NonPieces.Add(entry);
        var board = entry.Piece;
        PuzzleScale = CalculateScaleToFit(board.Object, m_MaxExtents);
        board.PuzzleScale = new(PuzzleScale.X, PuzzleScale.Y);
        UpdatePuzzleOffset();
        board.ScaleChanged += OnBoardScaleChanged;
        board.Grabbable?.Enabled = false;
        // Nor does it take touches from the pieces lying over it.
        foreach (var area in board.Object.GetAllInChildren<TouchArea>())
            area.Enabled = false;
    }

    void DestroyPieces()
    {
        foreach (var entry in Pieces)
        {
            PieceWillBeDestroyed?.Invoke(entry.Piece);
            m_RackController?.RemoveFromRack(entry.Piece);
            entry.Piece.WasGrabbed -= OnPieceWasGrabbed;
            entry.Piece.WasReleased -= OnPieceWasReleased;
            entry.Piece.Object.Destroy();
        }
        Pieces.Clear();
    }

    void DestroyNonPieces()
    {
        foreach (var entry in NonPieces)
        {
            NonPieceWillBeDestroyed?.Invoke(entry.Piece);
            entry.Piece.ScaleChanged -= OnBoardScaleChanged;
            entry.Piece.Object.Destroy();
        }
        NonPieces.Clear();
    }

    void GatherPieces()
    {
        CoroutineHelper.StopCoroutine(CoKeyGather);
        CoroutineHelper.StartCoroutine(CoKeyGather, GatherPiecesAsync());
    }

    IEnumerator GatherPiecesAsync()
    {
        SetGrabbablesEnabled(false);
        yield return Wait.Seconds(1);
        var order = new RandomArrayIndex(Pieces.Count);
        for (var i = 0; i < Pieces.Count; i++)
        {
            m_RackController?.AddToRack(Pieces[order.Advance].Piece);
            yield return Wait.Seconds(0.4f);
        }
        SetGrabbablesEnabled(true);
        IsGathered = true;
    }

    void SetGrabbablesEnabled(bool enabled)
    {
        foreach (var entry in Pieces)
            entry.Piece.Grabbable?.Enabled = enabled;
    }

    void UpdateRackedPieces()
    {
        foreach (var entry in Pieces)
        {
            if (entry.Piece is { IsDraggable: false } piece)
                m_RackController?.FollowPull(piece, piece.Grabbable, m_PullScaleFactor, m_MaxPullDistance);
        }
    }

    void OnPieceWasGrabbed(Polyomino piece, Touch touch)
    {
        piece.StretchSpring?.ApplyForce(new(0, m_GrabImpulse));
        if (piece.IsDraggable)
            StartDrag(piece);
        else
            PlayAudio(SoundRackTouched);
    }

    // The rack, and a piece held in it, answer a touch even when it takes nothing out.
    void OnRackWasGrabbed(Grabbable rack, Touch touch) => PlayAudio(SoundRackTouched);

    void StartDrag(Polyomino piece)
    {
        UnplacePiece(piece);
        PlayAudio(SoundPickedUp);
        MoveToLayer(piece, m_DraggingLayer);
    }

    void OnPieceWasRemovedFromRack(Polyomino piece)
    {
        if (GetPieceData(piece) is not { } entry)
            return;
        entry.IsRacked = false;
        piece.IsDraggable = true;
        if (piece.IsGrabbed)
            StartDrag(piece);
        else
            MoveToLayer(piece, m_DroppedLayer);
        piece.PuzzleScale = new(PuzzleScale.X, PuzzleScale.Y);
    }

    void OnPieceWasAddedToRack(Polyomino piece)
    {
        if (GetPieceData(piece) is not { } entry)
            return;
        entry.IsRacked = true;
        piece.IsDraggable = false;
        piece.Transform.LocalScale = Vector3.One;
        piece.PuzzleScale = new Vector2(PuzzleScale.X, PuzzleScale.Y) * m_PieceScaleWhileRacked;
    }

    void OnPieceWasReleased(Polyomino piece, Touch touch)
    {
        if (!piece.IsDraggable)
            return;
        if (CanPieceBePlacedHere(piece, out var snapped, out var gx, out var gy))
        {
            PlacePiece(piece, gx, gy);
            StartRoutine(MovePieceIntoPlacedPositionAsync(piece, snapped));
        }
        else if (IsCloseToRack(piece))
            m_RackController?.AddToRack(piece);
        else
        {
            PlayAudio(SoundDropped);
            MoveToLayer(piece, m_DroppedLayer);
        }
    }

    bool IsCloseToRack(Polyomino? piece) =>
        piece != null && m_RackController != null && (m_AutoRackDroppedPieces || m_RackController.IsCloseToRack(piece));

    /// <summary>The grid place nearest the piece, and whether the piece lies within the snap distance of it.</summary>
    public bool TrySnapGridPosition(Polyomino piece, out Vector2 snapped, out int gx, out int gy)
    {
        var relative = piece.Moveable.Position - PuzzleOrigin;
        var (sx, sy) = (PuzzleScale.X, PuzzleScale.Y);
        gx = (int)MathF.Round(relative.X / sx, MidpointRounding.ToEven);
        gy = (int)MathF.Round(relative.Y / sy, MidpointRounding.ToEven);
        var grid = new Vector2(sx * gx, sy * gy);
        snapped = grid + PuzzleOrigin;
        return (relative - grid).LengthSquared() < SnapDistance * SnapDistance;
    }

    /// <summary>
    /// The nearest grid place within the snap distance where every cell of the piece is free. A piece let go a little
    /// off a free place, with a taken or missing cell nearer, still finds it.
    /// </summary>
    public bool CanPieceBePlacedHere(Polyomino piece, out Vector2 snapped, out int gx, out int gy)
    {
        if (TrySnapGridPosition(piece, out snapped, out gx, out gy) && Fits(piece, gx, gy))
            return true;
        var relative = piece.Moveable.Position - PuzzleOrigin;
        var (sx, sy) = (PuzzleScale.X, PuzzleScale.Y);
        var (rx, ry) = ((int)MathF.Ceiling(SnapDistance / sx), (int)MathF.Ceiling(SnapDistance / sy));
        var (cx, cy) = ((int)MathF.Round(relative.X / sx), (int)MathF.Round(relative.Y / sy));
        var least = SnapDistance * SnapDistance;
        var found = false;
        for (var x = cx - rx; x <= cx + rx; x++)
        for (var y = cy - ry; y <= cy + ry; y++)
        {
            var distance = (relative - new Vector2(sx * x, sy * y)).LengthSquared();
            if (distance < least && Fits(piece, x, y))
                (least, gx, gy, found) = (distance, x, y, true);
        }
        snapped = PuzzleOrigin + new Vector2(sx * gx, sy * gy);
        return found;
    }

    bool Fits(Polyomino piece, int gx, int gy)
    {
        foreach (var cell in piece.Config.Cells)
        {
            if (!PolyominoUtil.IsChecked(AvailableCells, cell.X + gx, cell.Y + gy))
                return false;
        }
        return true;
    }

    public void PlacePiece(Polyomino piece, int gx, int gy)
    {
        if (GetPieceData(piece) is not { } entry)
            return;
        if (entry.IsPlaced)
        {
            Log.Error($"Piece is already placed! ({entry.PlacedGridX},{entry.PlacedGridY})", piece.Object);
            return;
        }
        foreach (var cell in piece.Config.Cells)
        {
            var translated = new PolyominoCellConfig(cell.X + gx, cell.Y + gy);
            var index = PolyominoUtil.GetIndex(AvailableCells, translated);
            if (index >= 0)
                AvailableCells.RemoveAt(index);
            else
                Log.Error($"Available cells does not contain translated cell: {translated}");
        }
        (entry.PlacedGridX, entry.PlacedGridY, entry.IsPlaced) = (gx, gy, true);
    }

    public void UnplacePiece(Polyomino piece)
    {
        if (GetPieceData(piece) is not { IsPlaced: true } entry)
            return;
        foreach (var cell in piece.Config.Cells)
        {
            var translated = new PolyominoCellConfig(cell.X + entry.PlacedGridX, cell.Y + entry.PlacedGridY);
            var index = PolyominoUtil.GetIndex(AvailableCells, translated);
            if (index < 0)
                AvailableCells.Insert(~index, translated);
            else
                Log.Error($"Available cells already contains translated cell: {translated}");
        }
        entry.IsPlaced = false;
    }

    IEnumerator MovePieceIntoPlacedPositionAsync(Polyomino? piece, Vector2 target)
    {
        if (piece == null)
            yield break;
        piece.Grabbable?.Enabled = false;
        var body = piece.Moveable;
        while (true)
        {
            // A new puzzle destroys the pieces of the old one, and with them this flight.
            if (GetPieceData(piece) == null)
                yield break;
            var delta = target - body.Position;
            if (delta.LengthSquared() <= 0.01f)
            {
                body.Position = target;
                body.Velocity = Vector2.Zero;
                break;
            }
            body.Velocity = SpringConfig.Damp(SpringConfig.Pull(body.Velocity, delta, m_MoveSpring), m_MoveDamping);
            body.ApplyVelocity();
            yield return null;
        }
        PlayAudio(SoundPlaced);
        MoveToLayer(piece, m_PlacedLayer);
        if (!IsComplete)
            piece.Grabbable?.Enabled = true;
        CheckCompletion();
    }

    void CheckCompletion()
    {
        if (Pieces.Count > 0 && m_PlacedLayer != null && m_PlacedLayer.ChildCount == Pieces.Count)
        {
            CoroutineHelper.StopCoroutine(CoKeyComplete);
            CoroutineHelper.StartCoroutine(CoKeyComplete, CompleteAsync());
        }
    }

    // The full board wobbles for a moment, out of the child's reach, before the next puzzle is asked for.
    IEnumerator CompleteAsync()
    {
        IsComplete = true;
        SetGrabbablesEnabled(false);
        PlayAudio(SoundComplete);
        Log.Info("Completed puzzle! (TODO)");
        PuzzlePieceData?.Piece.StretchSpring?.ApplyForce(new(0.4f, 0.4f));
        foreach (var entry in Pieces)
            entry.Piece.StretchSpring?.ApplyForce(new(0.3f, 0.3f));
        yield return Wait.Seconds(m_CompletionSeconds);
        if (PuzzleWasCompleted != null)
            PuzzleWasCompleted.Invoke();
        else
            InitializePuzzle();
    }

    void OnBoardScaleChanged(Polyomino board) => UpdatePuzzleOffset();

    /// <summary>Keeps the board's drawing centred on the controller, moving every piece off the rack with it.</summary>
    void UpdatePuzzleOffset()
    {
        if (PuzzlePieceData?.Piece is not { } board)
            return;
        var bounds = board.Transform.GetFlatRendererBounds();
        var offset = board.Transform.Position2D - bounds.Center.XY;
        var delta = offset - PuzzleOffset;
        PuzzleOffset = offset;
        board.Moveable.Position += delta;
        foreach (var entry in Pieces)
        {
            if (!entry.IsRacked)
                entry.Piece.Moveable.Position += delta;
        }
    }

    void MoveToLayer(Polyomino piece, Layer? layer)
    {
        if (layer == null)
            return;
        layer.Add(piece.Layer);
        // A layer that changes parent keeps its size on screen; the piece's own springs are what size it.
        piece.Transform.LocalScale = Vector3.One;
    }

    void PlayAudio(string name) => m_Audio?.Play(name);

    static void SetTouchAreaCameras(SceneObject sceneObject, Camera? camera)
    {
        foreach (var area in sceneObject.GetAllInChildren<TouchArea>())
            area.Camera = camera;
    }

    public static Vector3 CalculateScaleToFit(SceneObject? sceneObject, Vector2 maxExtents)
    {
        if (sceneObject == null)
            return new(1, 1, 0);
        var extents = sceneObject.Transform.GetFlatRendererBounds().Extents;
        var a = extents.X > 0 ? maxExtents.X / extents.X : 1;
        var b = extents.Y > 0 ? maxExtents.Y / extents.Y : 1;
        var scale = MathF.Min(a, b);
        return new(scale, scale, 1);
    }
}
