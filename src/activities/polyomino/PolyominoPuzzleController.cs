using Brumel.Activity.Jigsaw;
using TovikCore.Depth;
using TovikTouch;
using TovikUtils;

namespace Brumel.Activity.Polyominoes;

/// <summary>
/// Runs one cell puzzle: builds the board and its pieces, fits the board into its area, deals the pieces into the
/// rack, and lets the child pull them out and drop them over the board, where a piece flies into the nearest grid
/// place whose cells are all free. A placed piece can be lifted again. A full board is answered at once by a show (the
/// treasure it finds), its pieces fly off into the treasure and its squares shrink away before the puzzle reports that
/// it is complete; the next board grows in, and its pieces come up out of the rack, never onto the map.
/// </summary>
public sealed class PolyominoPuzzleController() : PiecePuzzle<Polyomino>(pieceScaleWhileRacked: 0.5f)
{
    const string SoundPlaced = "Piece Placed";
    const string SoundComplete = "Puzzle Complete";
    const string SoundCollected = "Piece Collected";
    const string CoKeyCollect = "T";

    // The share of its size that a board grows in from and shrinks away to, and that a collected piece ends at.
    const float Unseen = 0.02f;

    // The share of its size below which a collected piece is too small to be missed.
    const float Speck = 0.08f;

    // Where a new round's pieces wait, out of sight, until each is dealt into the rack.
    static readonly Vector2 s_OutOfSight = new(0, 100);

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
    PolyominoPuzzleRackController? m_RackController;

    // How long a full board is held, wobbling, before the puzzle reports that it is complete, when it has no show.
    [Saved]
    float m_CompletionSeconds = 2;

    // Laid over the board the moment it is full.
    [Saved]
    Template? m_Completion;

    [Saved]
    Layer? m_CompletionLayer;

    // From the board's middle: where the pieces of a full board fly off to, the show's treasure.
    [Saved]
    Vector2 m_TreasurePoint;

    // Seconds from the full board to the first piece's flight, and between one piece's flight and the next.
    [Saved]
    Vector2 m_CollectTimes = new(1, 0.15f);

    // Seconds that the empty board's squares take to shrink away.
    [Saved]
    float m_ClearSeconds = 0.35f;

    public PolyominoPuzzleInfo? PuzzleInfo => m_PolyominoPuzzleInfo;
    public List<PieceData> NonPieces => field ??= [];
    public List<PieceData> Pieces => field ??= [];
    public List<PolyominoCellConfig> AvailableCells { get; private set; } = [];
    public int PuzzleCount { get; private set; }
    public Vector2 PuzzleOffset { get; private set; }
    public PieceData? PuzzlePieceData { get; private set; }
    public Vector2 PuzzleOrigin => Transform.Position2D + PuzzleOffset;
    public float SnapDistance => m_PolyominoPuzzleInfo == null ? 1 : m_PolyominoPuzzleInfo.SnapDistance * PuzzleScale.X;
    public bool IsConfiguredCorrectly => m_PolyominoPuzzleInfo != null;
    public bool IsComplete { get; private set; }
    public bool IsGathered { get; private set; }
    public PolyominoPuzzleRackController? RackController => m_RackController;
    public Vector2 MaxExtents => m_MaxExtents;

    /// <summary>The scene point that the pieces of a full board fly off to.</summary>
    public Vector2 Treasure => Transform.Position2D + m_TreasurePoint;

    protected override PuzzleRackController<Polyomino>? Rack => m_RackController;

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
        base.OnStart();
        if (m_PlayOnStart)
            InitializePuzzle();
    }

    protected override void Restart() => InitializePuzzle();

    void InitializePuzzle()
    {
        Routines.StopAllCoroutines();
        IsComplete = false;
        IsGathered = false;
        DestroyPieces();
        Pieces.Clear();
        foreach (var entry in NonPieces)
            entry.Piece.ScaleChanged -= OnBoardScaleChanged;
        DestroyNonPieces();
        NonPieces.Clear();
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
            AddPiece(entry.Piece);
            Pieces.Add(entry);
            entry.Piece.Moveable.Position = Transform.Position2D + s_OutOfSight;
        }
        AnnouncePieces();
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
        if (spawned.Get<Layer>() is { } layer && NonPieceLayer != null)
        {
            NonPieceLayer.Add(layer);
            spawned.Transform.LocalScale = Vector3.One;
        }
        SetTouchAreaCameras(spawned, Camera);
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
        AddNonPiece(entry.Piece);
        NonPieces.Add(entry);
        var board = entry.Piece;
        PuzzleScale = CalculateScaleToFit(board.Object, m_MaxExtents);
        board.PuzzleScale = new(PuzzleScale.X, PuzzleScale.Y);
        board.ScaleSpring?.Scaleable.Scale = Unseen * PuzzleScale.Y;
        UpdatePuzzleOffset();
        board.ScaleChanged += OnBoardScaleChanged;
        board.Grabbable?.Enabled = false;
        // Nor does it take touches from the pieces lying over it.
        foreach (var area in board.Object.GetAllInChildren<TouchArea>())
            area.Enabled = false;
    }

    void GatherPieces()
    {
        Routines.StopCoroutine(CoKeyGather);
        Routines.StartCoroutine(CoKeyGather, GatherPiecesAsync());
    }

    IEnumerator GatherPiecesAsync()
    {
        SetGrabbablesEnabled(false);
        yield return Wait.Seconds(1);
        yield return Deal(0.4f);
        SetGrabbablesEnabled(true);
        IsGathered = true;
    }

    // A dealt piece comes up at its own place in the rack, at its size there, under those dealt before it: it is never
    // seen on the map, and nothing already in the rack moves from where the child saw it come up.
    protected override void DealIntoRack(Polyomino piece)
    {
        if (m_RackController?.RackView is not { } view)
        {
            base.DealIntoRack(piece);
            return;
        }
        piece.ScaleSpring?.Scaleable.Scale = PuzzleScale.Y * RackedScale;
        DealIntoOwnPlace(piece);
        // A piece that has come up in the rack can be taken at once: a child reaches for the first one seen, and not
        // only once the last has been dealt.
        piece.Grabbable?.Enabled = true;
        foreach (var holder in view.ContentHolders)
        {
            if (ReferenceEquals(holder.Content, piece))
                holder.Show(0, 1);
        }
    }

    void SetGrabbablesEnabled(bool enabled)
    {
        foreach (var entry in Pieces)
            entry.Piece.Grabbable?.Enabled = enabled;
    }

    protected override void StartDrag(Polyomino piece)
    {
        UnplacePiece(piece);
        base.StartDrag(piece);
    }

    protected override void OnPieceWasRemovedFromRack(Polyomino piece)
    {
        if (GetPieceData(piece) is not { } entry)
            return;
        entry.IsRacked = false;
        base.OnPieceWasRemovedFromRack(piece);
    }

    protected override void OnPieceWasAddedToRack(Polyomino piece)
    {
        if (GetPieceData(piece) is not { } entry)
            return;
        entry.IsRacked = true;
        base.OnPieceWasAddedToRack(piece);
    }

    protected override bool TryPlace(Polyomino piece)
    {
        if (!CanPieceBePlacedHere(piece, out var snapped, out var gx, out var gy))
            return false;
        PlacePiece(piece, gx, gy);
        StartRoutine(MovePieceIntoPlacedPositionAsync(piece, snapped));
        return true;
    }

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
        MoveToLayer(piece, PlacedLayer);
        if (!IsComplete)
            piece.Grabbable?.Enabled = true;
        CheckCompletion();
    }

    // The full board wobbles and its show plays at once, out of the child's reach; its pieces fly off into the show's
    // treasure one by one, and its empty squares shrink away before the next puzzle is asked for.
    protected override IEnumerator Completing()
    {
        IsComplete = true;
        SetGrabbablesEnabled(false);
        PlayAudio(SoundComplete);
        Log.Info("Completed puzzle! (TODO)");
        PuzzlePieceData?.Piece.StretchSpring?.ApplyForce(new(0.4f, 0.4f));
        foreach (var entry in Pieces)
            entry.Piece.StretchSpring?.ApplyForce(new(0.3f, 0.3f));
        if (m_Completion == null)
        {
            yield return Wait.Seconds(m_CompletionSeconds);
            yield break;
        }
        Routines.StartCoroutine(CoKeyCollect, Collecting());
        yield return EffectCollection.Showing(m_Completion, Transform, m_CompletionLayer, Camera);
        // A tap that ends the show sooner leaves the pieces still on the map to shrink away with its squares.
        Routines.StopCoroutine(CoKeyCollect);
        foreach (var entry in Pieces)
            entry.Piece.SetRestScale(Unseen * PuzzleScale.Y);
        PuzzlePieceData?.Piece.SetRestScale(Unseen * PuzzleScale.Y);
        yield return Wait.Seconds(m_ClearSeconds);
    }

    // Each piece, the nearest first, shrinks as it flies to the treasure, and is gone with a clink as it gets there.
    IEnumerator Collecting()
    {
        yield return Wait.Seconds(m_CollectTimes.X);
        var treasure = Treasure;
        var order = Pieces.OrderBy(entry => Vector2.Distance(entry.Piece.Moveable.Position, treasure)).ToList();
        var flying = new List<Polyomino>();
        var (started, clock) = (0, 0f);
        while (started < order.Count || flying.Count > 0)
        {
            if (started < order.Count && clock >= started * m_CollectTimes.Y)
            {
                var piece = order[started++].Piece;
                piece.SetRestScale(Unseen * PuzzleScale.Y);
                piece.Moveable.Velocity = Vector2.Zero;
                flying.Add(piece);
            }
            for (var i = flying.Count - 1; i >= 0; i--)
            {
                var body = flying[i].Moveable;
                var delta = treasure - body.Position;
                // Gone once it has shrunk to a speck in the chest's mouth.
                if (delta.LengthSquared() <= 0.01f && flying[i].PuzzleScale.Y < Speck * PuzzleScale.Y)
                {
                    flying[i].Object.Active = false;
                    flying.RemoveAt(i);
                    PlayAudio(SoundCollected);
                    continue;
                }
                body.Velocity = SpringConfig.Damp(SpringConfig.Pull(body.Velocity, delta, m_MoveSpring), m_MoveDamping);
                body.ApplyVelocity();
            }
            clock += Clock.Delta;
            yield return null;
        }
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
