using Brumel.Activities.Menu;
using Brumel.Activity.Jigsaw;
using Brumel.Utils;
using TovikAudio;
using TovikCore.Depth;
using TovikMoments;
using TovikPlayset.Core;
using TovikTouch;
using TovikUtils;

namespace Brumel.Activity.Polyomino;

/// <summary>
/// Cell puzzles: the pieces of a board are dealt into the rack; one pulled out and let go over the board flies into
/// the nearest place whose cells are free, and can be lifted out again. A full board sparkles for a moment and the
/// next one drops in from above; after the last board the next activity is offered, and turning it down starts the
/// boards again.
/// </summary>
public sealed class PolyominoPuzzleController : Component
{
    const string CoKeyGather = "G";
    const string CoKeyComplete = "C";

    [Saved]
    PolyominoBoardInfo?[] m_Boards = [];

    [Saved]
    Template? m_PiecePrefab;

    [Saved]
    Template? m_BoardCellPrefab;

    [Saved]
    Camera? m_Camera;

    [Saved]
    RackView? m_Rack;

    [Saved]
    AudioSet? m_Audio;

    [Saved]
    Moveable? m_Board;

    [Saved]
    StretchSpring? m_BoardStretchSpring;

    [Saved]
    Transform? m_Grid;

    [Saved]
    Layer? m_GridLayer;

    [Saved]
    Layer? m_PlacedLayer;

    [Saved]
    Layer? m_DroppedLayer;

    [Saved]
    Layer? m_DraggingLayer;

    [Saved]
    float m_CellSize = 1;

    // How far from a grid place, in scene units, a piece may be let go and still fly into it.
    [Saved]
    float m_SnapDistance = 0.8f;

    [Saved]
    float m_MaxPullDistance = 0.3f;

    [Saved]
    float m_PullScaleFactor = 0.3f;

    [Saved]
    float m_GrabImpulse = 0.06f;

    [Saved]
    float m_PieceScaleWhileRacked = 0.5f;

    [Saved]
    float m_DealInterval = 0.15f;

    [Saved]
    float m_CompletionSeconds = 2;

    [Saved]
    float m_SlideInHeight = 7;

    [Saved]
    float m_BoardSpring = 0.08f;

    [Saved]
    float m_BoardDamping = 0.25f;

    readonly List<PolyominoPiece> m_Pieces = [];
    readonly List<SceneObject> m_BoardCells = [];
    bool[,] m_Taken = new bool[0, 0];
    Vector2 m_BoardRest;
    bool m_HasMadeMoment;

    public event Action? PuzzleWasCompleted;

    public IReadOnlyList<PolyominoBoardInfo?> Boards => m_Boards;
    public PolyominoBoardInfo? Board { get; private set; }
    public int BoardIndex { get; private set; }
    public bool IsDealt { get; private set; }
    public bool IsComplete { get; private set; }
    public PolyominoPiece[] CurrentPieces => [.. m_Pieces];
    public RackView? Rack => m_Rack;

    CoroutineHelper Routines => field ??= new(this);
    Vector2 Origin => (m_Grid ?? Transform).Position2D;

    /// <summary>Where a cell's middle lies in the scene; cells between whole ones are allowed.</summary>
    public Vector2 CellPosition(Vector2 cell) =>
        Board == null ? Origin : Origin + (cell - new Vector2(Board.Width - 1, Board.Height - 1) / 2) * m_CellSize;

    public Vector2 PositionAt(PolyominoPiece piece, (int X, int Y) place) =>
        CellPosition(new Vector2(place.X, place.Y) + piece.Middle);

    public bool IsFree(PolyominoPiece piece, (int X, int Y) place) =>
        Board != null
        && piece.Cells.All(cell =>
            cell.X + place.X >= 0
            && cell.Y + place.Y >= 0
            && cell.X + place.X < Board.Width
            && cell.Y + place.Y < Board.Height
            && !m_Taken[cell.X + place.X, cell.Y + place.Y]
        );

    public void SetBoard(int index)
    {
        if (index < 0 || index >= m_Boards.Length || m_Boards[index] == null)
            return;
        BoardIndex = index;
        Board = m_Boards[index];
        if (m_Board != null)
        {
            m_Board.LocalPosition = m_BoardRest + new Vector2(0, m_SlideInHeight);
            m_Board.LocalVelocity = Vector2.Zero;
        }
        InitializePuzzle();
    }

    protected override void OnCreate()
    {
        if (m_Board != null)
            m_BoardRest = m_Board.LocalPosition;
    }

    protected override void OnStart()
    {
        Register();
        BoardIndex = 0;
        Board = m_Boards.Length > 0 ? m_Boards[0] : null;
        InitializePuzzle();
    }

    protected override void OnDestroy() => Deregister();

    protected override void OnFrame()
    {
        foreach (var piece in m_Pieces)
            piece.UpdatePiece();
        m_Rack?.UpdateRack();
        PullOutOfRack();
        m_BoardStretchSpring?.ApplySpring();
        if (m_Board is { } body)
        {
            body.LocalVelocity =
                (body.LocalVelocity + (m_BoardRest - body.LocalPosition) * m_BoardSpring) * (1 - m_BoardDamping);
            body.ApplyVelocity();
        }
    }

    void Register()
    {
        Deregister();
        if (m_Rack == null)
            return;
        m_Rack.ContentWasAdded += OnContentWasAdded;
        m_Rack.ContentWasRemoved += OnContentWasRemoved;
        m_Rack.Grabbable?.OnGrab += OnRackWasGrabbed;
    }

    void Deregister()
    {
        if (m_Rack == null)
            return;
        m_Rack.ContentWasAdded -= OnContentWasAdded;
        m_Rack.ContentWasRemoved -= OnContentWasRemoved;
        m_Rack.Grabbable?.OnGrab -= OnRackWasGrabbed;
    }

    void InitializePuzzle()
    {
        Routines.StopAllCoroutines();
        IsDealt = false;
        IsComplete = false;
        DestroyPieces();
        if (Board == null || m_PiecePrefab == null)
        {
            Log.Warning("Polyomino puzzle is not configured correctly to initialize");
            return;
        }
        m_Taken = new bool[Board.Width, Board.Height];
        for (var x = 0; x < Board.Width; x++)
        {
            for (var y = 0; y < Board.Height; y++)
            {
                if (m_BoardCellPrefab == null)
                    continue;
                var cell = m_BoardCellPrefab.Spawn(m_Grid ?? Transform);
                cell.Name = $"Square{x}-{y}";
                cell.Transform.Position = CellPosition(new(x, y)).WithZ(0);
                if (cell.Get<Layer>() is { } layer)
                    m_GridLayer?.Add(layer);
                m_BoardCells.Add(cell);
            }
        }
        foreach (var info in Board.Pieces)
        {
            if (info == null)
                continue;
            var spawned = m_PiecePrefab.Spawn(m_DroppedLayer?.Transform ?? Transform);
            spawned.Name = $"Piece{m_Pieces.Count}";
            foreach (var area in spawned.GetAllInChildren<TouchArea>(includeInactive: true))
                area.Camera ??= m_Camera;
            if (spawned.Get<PolyominoPiece>() is not { } piece)
            {
                spawned.Destroy();
                continue;
            }
            m_DroppedLayer?.Add(piece.Layer);
            piece.Build(info, m_CellSize);
            // Every piece starts by the rack, so that it slides into its slot from there.
            piece.Moveable.Position = (m_Rack?.DropBounds.Center.XY ?? Vector2.Zero) + new Vector2(0, -4);
            piece.WasGrabbed += OnPieceWasGrabbed;
            piece.WasReleased += OnPieceWasReleased;
            piece.Grabbable?.Enabled = false;
            m_Pieces.Add(piece);
        }
        Routines.StartCoroutine(CoKeyGather, Dealing());
    }

    void DestroyPieces()
    {
        foreach (var piece in m_Pieces)
        {
            m_Rack?.Remove(piece);
            piece.WasGrabbed -= OnPieceWasGrabbed;
            piece.WasReleased -= OnPieceWasReleased;
            piece.Object.Destroy();
        }
        m_Pieces.Clear();
        foreach (var cell in m_BoardCells)
            cell.Destroy();
        m_BoardCells.Clear();
    }

    IEnumerator Dealing()
    {
        var order = new RandomArrayIndex(m_Pieces.Count);
        for (var i = 0; i < m_Pieces.Count; i++)
        {
            m_Rack?.Add(m_Pieces[order.Advance]);
            yield return Wait.Seconds(m_DealInterval);
        }
        foreach (var piece in m_Pieces)
            piece.Grabbable?.Enabled = true;
        IsDealt = true;
    }

    void PullOutOfRack()
    {
        foreach (var piece in m_Pieces)
        {
            if (piece.IsDraggable || piece.Grabbable is not { IsGrabbed: true, Camera: { } camera } handle)
                continue;
            var dx = handle.TouchPosition.X - camera.ScreenToScene(handle.Touch!.InitialPosition).X;
            m_Rack?.ApplyStretchForce(new(0, m_PullScaleFactor * dx), piece);
            if (dx < 0 && -dx > m_MaxPullDistance)
                m_Rack?.Remove(piece);
        }
    }

    // The rack and the pieces in it answer a touch even when it does not take a piece out.
    void OnRackWasGrabbed(Grabbable rack, Touch touch) => m_Audio?.Play("Rack Touched");

    void OnContentWasAdded(IRackContent content)
    {
        if (content is not PolyominoPiece piece || !m_Pieces.Contains(piece))
            return;
        piece.IsDraggable = false;
        piece.SetRestScale(m_PieceScaleWhileRacked);
        piece.Transform.LocalScale = Vector3.One;
    }

    void OnContentWasRemoved(IRackContent content)
    {
        if (content is not PolyominoPiece piece || !m_Pieces.Contains(piece) || IsComplete)
            return;
        piece.IsDraggable = true;
        piece.SetRestScale(1);
        piece.Transform.LocalScale = Vector3.One;
        if (piece.IsGrabbed)
            StartDrag(piece);
        else
            m_DroppedLayer?.Add(piece.Layer);
    }

    void OnPieceWasGrabbed(PolyominoPiece piece, Touch touch)
    {
        piece.StretchSpring?.ApplyForce(new(0, m_GrabImpulse));
        if (piece.IsDraggable)
            StartDrag(piece);
        else
            m_Audio?.Play("Rack Touched");
    }

    void StartDrag(PolyominoPiece piece)
    {
        Unplace(piece);
        m_Audio?.Play("Piece PickedUp");
        m_DraggingLayer?.Add(piece.Layer);
        // A layer that changes parent keeps its size on screen; the piece's own springs are what size it.
        piece.Transform.LocalScale = Vector3.One;
    }

    void OnPieceWasReleased(PolyominoPiece piece, Touch touch)
    {
        if (!piece.IsDraggable)
            return;
        if (NearestFreePlace(piece) is { } place)
        {
            Place(piece, place);
            StartRoutine(Flying(piece, PositionAt(piece, place)));
        }
        else if (m_Rack != null && m_Rack.IsCloseToRack(piece))
            m_Rack.Add(piece);
        else
        {
            m_Audio?.Play("Piece Dropped");
            m_DroppedLayer?.Add(piece.Layer);
            piece.Transform.LocalScale = Vector3.One;
        }
    }

    (int X, int Y)? NearestFreePlace(PolyominoPiece piece)
    {
        if (Board == null)
            return null;
        (int X, int Y)? best = null;
        var nearest = m_SnapDistance * m_SnapDistance;
        for (var x = -Board.Width; x < Board.Width; x++)
        {
            for (var y = -Board.Height; y < Board.Height; y++)
            {
                var distance = (PositionAt(piece, (x, y)) - piece.Moveable.Position).LengthSquared();
                if (distance < nearest && IsFree(piece, (x, y)))
                    (best, nearest) = ((x, y), distance);
            }
        }
        return best;
    }

    void Place(PolyominoPiece piece, (int X, int Y) place)
    {
        foreach (var (x, y) in piece.Cells)
            m_Taken[x + place.X, y + place.Y] = true;
        piece.GridPlace = place;
        m_PlacedLayer?.Add(piece.Layer);
        piece.Transform.LocalScale = Vector3.One;
    }

    void Unplace(PolyominoPiece piece)
    {
        if (piece.GridPlace is not { } place)
            return;
        foreach (var (x, y) in piece.Cells)
            m_Taken[x + place.X, y + place.Y] = false;
        piece.GridPlace = null;
    }

    IEnumerator Flying(PolyominoPiece piece, Vector2 target)
    {
        var body = piece.Moveable;
        while (piece.GridPlace != null && !piece.IsGrabbed)
        {
            var delta = target - body.Position;
            if (delta.LengthSquared() <= 0.0004f)
            {
                body.Position = target;
                body.Velocity = Vector2.Zero;
                m_Audio?.Play("Piece Placed");
                Haptic.TriggerHaptic(HapticFeedbackType.Light);
                piece.StretchSpring?.ApplyForce(new(0.05f, -0.05f));
                CheckCompletion();
                yield break;
            }
            body.Velocity = (body.Velocity + delta * 0.25f) * 0.55f;
            body.ApplyVelocity();
            yield return null;
        }
    }

    void CheckCompletion()
    {
        var full = true;
        foreach (var taken in m_Taken)
            full &= taken;
        if (m_Pieces.Count > 0 && full && !Routines.IsRunningCoroutine(CoKeyComplete))
            Routines.StartCoroutine(CoKeyComplete, Completing());
    }

    // The full board is held for a short show before the next one comes.
    IEnumerator Completing()
    {
        IsComplete = true;
        foreach (var piece in m_Pieces)
            piece.Grabbable?.Enabled = false;
        m_Audio?.Play("Puzzle Complete");
        m_BoardStretchSpring?.ApplyForce(new(1.5f, 1.5f));
        yield return Wait.Seconds(m_CompletionSeconds);
        if (!m_HasMadeMoment)
        {
            m_HasMadeMoment = true;
            Moment.Create().Save();
        }
        if (PuzzleWasCompleted != null)
        {
            PuzzleWasCompleted.Invoke();
            yield break;
        }
        if (BoardIndex + 1 < m_Boards.Length)
            SetBoard(BoardIndex + 1);
        else
            ActivityNavigationUI.ShowNextUp(ActivityNavigationUI.NavigateToNextActivity, OnNextUpDismissed);
    }

    void OnNextUpDismissed(Touch touch)
    {
        ActivityNavigationUI.DismissNextUp(touch);
        SetBoard(0);
    }
}
