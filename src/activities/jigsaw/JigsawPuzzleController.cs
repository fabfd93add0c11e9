using Brumel.Activities.Menu;
using Brumel.Utils;
using TovikAudio;
using TovikCore.Depth;
using TovikMoments;
using TovikPlayset.Core;
using TovikPolygon.Meshes;
using TovikTouch;
using TovikUtils;

namespace Brumel.Activity.Jigsaw;

/// <summary>
/// Runs the jigsaws of a place one after another. Each picture stands whole and bounces until the child touches the
/// screen; then it is cut and the pieces are dealt one by one into the rack. A piece pulled left out of the rack can be
/// carried over the board: let go near its place it snaps in, near the rack it goes back, anywhere else it stays. A
/// long drag fades up the cut lines on the board. When every piece is in, the picture is whole again, its line is said,
/// and the next puzzle drops in from above; after the last one the next activity is offered, and turning it down starts
/// the puzzles again.
/// </summary>
public sealed partial class JigsawPuzzleController : Component
{
    const string CoKeyGather = "G";
    const string CoKeyHint = "H";
    const string CoKeyComplete = "C";

    [Saved]
    JigsawPuzzleInfo?[] m_Puzzles = [];

    // One piece, with a JigsawPiece at its root, into which each shape of a cut is laid.
    [Saved]
    Template? m_PiecePrefab;

    // The width of a loose piece's border band, centred on its outline.
    [Saved]
    float m_InsetSize = 0.06f;

    [Saved]
    Color m_DefaultBorderColour = Color.White;

    [Saved]
    Camera? m_Camera;

    [Saved]
    RackView? m_Rack;

    [Saved]
    AudioSet? m_Audio;

    [Saved]
    TouchArea? m_ScreenTouchArea;

    [Saved]
    StretchSpring? m_PuzzleStretchSpring;

    [Saved]
    Moveable? m_PuzzleReactMoveable;

    [Saved]
    Layer? m_NonPieceLayer;

    [Saved]
    Layer? m_PlacedLayer;

    [Saved]
    Layer? m_DroppedLayer;

    [Saved]
    Layer? m_DraggingLayer;

    [Saved]
    Transform? m_PuzzleRoot;

    // Where a picture's eyes are laid, over the placed pieces.
    [Saved]
    Layer? m_EyesLayer;

    // The cut lines laid on the board, with a fader, that show during a long drag.
    [Saved]
    MeshRenderer? m_BackgroundHintMeshFilter;

    Fader? m_BackgroundHintFader;
    SceneObject? m_Eyes;

    [Saved]
    float m_MaxPullDistance = 0.3f;

    [Saved]
    float m_PullScaleFactor = 0.3f;

    [Saved]
    float m_GrabImpulse = 0.06f;

    [Saved]
    float m_PuzzleReactStretchScale = 0.05f;

    [Saved]
    float m_PuzzleReactMoveScale = 0.04f;

    [Saved]
    float m_PuzzleReactMoveMaxDelta = 1;

    [Saved]
    float m_PuzzleReactMoveSpring = 0.08f;

    [Saved]
    float m_PuzzleReactMoveDamping = 0.25f;

    // How high above its place a new puzzle starts before it springs down.
    [Saved]
    float m_SlideInHeight = 7;

    [Saved]
    bool m_WaitForTouchBeforeScramble = true;

    [Saved]
    float m_MaxWaitForTouchTime;

    [Saved]
    float m_ScramblePulseInterval = 1.2f;

    [Saved]
    float m_ScrambleDelay = 0.3f;

    [Saved]
    float m_ScrambleSliceDelay = 0.4f;

    [Saved]
    float m_ScrambleInterval = 0.15f;

    [Saved]
    float m_AllPiecesPlacedDelay = 0.3f;

    [Saved]
    float m_BorderFadeInDuration = 0.3f;

    [Saved]
    float m_BorderFadeOutDuration = 0.4f;

    [Saved]
    float m_FlashMaxAmount = 0.6f;

    [Saved]
    float m_FlashDurationIn = 0.08f;

    [Saved]
    float m_FlashDurationOut = 0.3f;

    [Saved]
    bool m_ShowFullSizeOnPlaced;

    [Saved]
    bool m_AutoRackDroppedPieces;

    [Saved]
    float m_PieceScaleWhileRacked = 0.4f;

    [Saved]
    float m_BackgroundHintDelay = 1.5f;

    [Saved]
    float m_BackgroundHintMinAlpha;

    [Saved]
    float m_BackgroundHintMaxAlpha = 0.6f;

    [Saved]
    float m_BackgroundHintFadeInDuration = 0.5f;

    [Saved]
    float m_BackgroundHintFadeOutDuration = 0.3f;

    readonly List<JigsawPiece> m_Pieces = [];
    TouchAreaObserver? m_ScreenTouchAreaObserver;
    Vector2 m_PuzzleReactBaseLocalPosition;
    bool m_HasMadeMoment;

    public event Action<JigsawPiece[]>? PiecesWereCreated;
    public event Action<JigsawPiece, Touch>? PieceWasGrabbed;
    public event Action<JigsawPiece, Touch>? PieceWasReleased;
    public event Action<JigsawPiece>? PieceWasPlaced;
    public event Action? AllPiecesPlaced;
    public event Action? PuzzleWasCompleted;

    public JigsawPuzzleInfo? Puzzle { get; private set; }
    public int PuzzleIndex { get; private set; }
    public IReadOnlyList<JigsawPuzzleInfo?> Puzzles => m_Puzzles;
    public bool AreAllPiecesPlaced { get; private set; }
    public bool IsDealt { get; private set; }
    public bool IsCompleting => Routines.IsRunningCoroutine(CoKeyComplete);
    public Touch? ScreenTouch { get; private set; }
    public AudioSet? Audio => m_Audio;
    public RackView? Rack => m_Rack;
    public JigsawPiece[] CurrentPieces => [.. m_Pieces];
    public float SnapDistance => Puzzle?.SnapDistance ?? 0;
    public Vector2 PuzzlePosition => (m_PuzzleRoot ?? Transform).Position2D;

    CoroutineHelper Routines => field ??= new(this);

    public void SetPuzzle(int index)
    {
        if (index < 0 || index >= m_Puzzles.Length || m_Puzzles[index] == null)
            return;
        PuzzleIndex = index;
        Puzzle = m_Puzzles[index];
        if (m_PuzzleReactMoveable != null)
        {
            m_PuzzleReactMoveable.LocalPosition = m_PuzzleReactBaseLocalPosition + new Vector2(0, m_SlideInHeight);
            m_PuzzleReactMoveable.LocalVelocity = Vector2.Zero;
            m_Audio?.Play("New Puzzle Scroll");
        }
        InitializeJigsaw();
    }

    public void ApplyStretchForce(Vector2 force) => m_PuzzleStretchSpring?.ApplyForce(force);

    public bool IsHome(JigsawPiece piece) =>
        (piece.Moveable.Position - HomeOf(piece)).LengthSquared() < SnapDistance * SnapDistance;

    public Vector2 HomeOf(JigsawPiece piece) => PuzzlePosition + piece.HomeOffset;

    protected override void OnCreate()
    {
        if (m_PuzzleReactMoveable != null)
            m_PuzzleReactBaseLocalPosition = m_PuzzleReactMoveable.LocalPosition;
    }

    protected override void OnStart()
    {
        Register();
        PuzzleIndex = 0;
        Puzzle = m_Puzzles.Length > 0 ? m_Puzzles[0] : null;
        InitializeJigsaw();
    }

    protected override void OnDestroy() => Deregister();

    protected override void OnFrame()
    {
        foreach (var piece in m_Pieces)
            piece.UpdatePiece();
        m_Rack?.UpdateRack();
        PullOutOfRack();
        m_PuzzleStretchSpring?.ApplySpring();
        if (m_PuzzleReactMoveable is { } body)
        {
            var v =
                body.LocalVelocity + (m_PuzzleReactBaseLocalPosition - body.LocalPosition) * m_PuzzleReactMoveSpring;
            body.LocalVelocity = v * (1 - m_PuzzleReactMoveDamping);
            body.ApplyVelocity();
        }
    }

    void Register()
    {
        Deregister();
        if (m_Rack != null)
        {
            m_Rack.ContentWasAdded += OnContentWasAdded;
            m_Rack.ContentWasRemoved += OnContentWasRemoved;
            m_Rack.Grabbable?.OnGrab += OnRackWasGrabbed;
        }
        if (m_ScreenTouchArea != null)
        {
            m_ScreenTouchAreaObserver ??=
                m_ScreenTouchArea.Get<TouchAreaObserver>() ?? m_ScreenTouchArea.Object.Add<TouchAreaObserver>();
            m_ScreenTouchAreaObserver.TouchDownDelegate += OnScreenTouchDown;
        }
    }

    void Deregister()
    {
        if (m_Rack != null)
        {
            m_Rack.ContentWasAdded -= OnContentWasAdded;
            m_Rack.ContentWasRemoved -= OnContentWasRemoved;
            m_Rack.Grabbable?.OnGrab -= OnRackWasGrabbed;
        }
        m_ScreenTouchAreaObserver?.TouchDownDelegate -= OnScreenTouchDown;
    }

    void OnScreenTouchDown(TouchArea area, Touch touch) => ScreenTouch = touch;

    void InitializeJigsaw()
    {
        AreAllPiecesPlaced = false;
        IsDealt = false;
        Routines.StopAllCoroutines();
        DestroyPieces();
        if (Puzzle == null)
            return;
        foreach (var shape in Puzzle.Template?.PieceShapes ?? [])
        {
            if (InstantiatePiece(shape.PieceShape) is not { } piece)
                continue;
            piece.WasGrabbed += OnPieceWasGrabbed;
            piece.WasReleased += OnPieceWasReleased;
            m_Pieces.Add(piece);
        }
        ShowHint();
        ShowEyes();
        PiecesWereCreated?.Invoke(CurrentPieces);
        Routines.StartCoroutine(CoKeyGather, Gathering());
    }

    void ShowHint()
    {
        m_BackgroundHintFader = m_BackgroundHintMeshFilter?.Get<Fader>();
        if (m_BackgroundHintMeshFilter == null)
            return;
        var hint =
            Puzzle?.Content is { GenerateHint: false } content ? content.HintMesh
            : Puzzle?.Template is { } template ? GenerateHintMesh(template)
            : null;
        hint?.Fill(m_DefaultBorderColour);
        m_BackgroundHintMeshFilter.Mesh = hint;
        if (m_BackgroundHintFader != null)
        {
            m_BackgroundHintFader.Stop();
            m_BackgroundHintFader.Alpha = 0;
        }
    }

    void ShowEyes()
    {
        if (m_Eyes != null)
            m_Eyes.Destroy();
        m_Eyes = null;
        if (Puzzle?.Eyes is not { } eyes || m_EyesLayer == null)
            return;
        m_Eyes = eyes.Spawn(m_EyesLayer.Transform);
        if (m_Eyes.Get<Layer>() is { } layer)
            m_EyesLayer.Add(layer);
    }

    JigsawPiece? InstantiatePiece(Mesh? shape)
    {
        if (shape == null || m_PiecePrefab == null)
            return null;
        var spawned = m_PiecePrefab.Spawn(m_NonPieceLayer?.Transform ?? Transform);
        spawned.Name = $"JigsawPiece-{shape.Name}";
        foreach (var area in spawned.GetAllInChildren<TouchArea>(includeInactive: true))
            area.Camera ??= m_Camera;
        if (spawned.Get<JigsawPiece>() is not { } piece)
        {
            spawned.Destroy();
            return null;
        }
        var content = Puzzle?.Content;
        var cut = BuildPieceMeshes(new PieceData(piece, shape), m_InsetSize);
        var offset = Matrix4x4.CreateTranslation((content?.SourceMeshPosition ?? Vector2.Zero).WithZ(0));
        var picture = StencilledMeshUtil.CreateStencilledMesh(content?.SourceMesh, offset, shape, Matrix4x4.Identity);
        var border = content is { UseCustomBorderColour: true } ? content.CustomBorderColour : m_DefaultBorderColour;
        piece.SetCut(picture, cut.BorderShapeMesh, border);
        m_NonPieceLayer?.Add(piece.Layer);
        piece.Transform.LocalScale = Vector3.One;
        piece.CentreOnCut();
        piece.Moveable.Position = HomeOf(piece);
        piece.IsDraggable = false;
        return piece;
    }

    void DestroyPieces()
    {
        foreach (var piece in m_Pieces)
        {
            if (piece == null)
                continue;
            m_Rack?.Remove(piece);
            piece.WasGrabbed -= OnPieceWasGrabbed;
            piece.WasReleased -= OnPieceWasReleased;
            piece.Object.Destroy();
        }
        m_Pieces.Clear();
    }

    IEnumerator Gathering()
    {
        foreach (var piece in m_Pieces)
        {
            SetTakeable(piece, false);
            piece.ShowBorder(false, 0);
            piece.SetRestScale(1);
        }
        if (m_WaitForTouchBeforeScramble && m_ScreenTouchArea != null)
        {
            ScreenTouch = null;
            var interval = m_ScramblePulseInterval;
            var pulse = interval / 2;
            var deadline = m_MaxWaitForTouchTime > 0 ? Clock.Time + m_MaxWaitForTouchTime : float.MaxValue;
            while (ScreenTouch == null && Clock.Time < deadline)
            {
                pulse += Clock.Delta;
                if (pulse > interval)
                {
                    pulse -= interval;
                    m_Audio?.Play("Puzzle Bounce");
                    ApplyStretchForce(new(1, 1));
                }
                yield return null;
            }
        }
        yield return Wait.Seconds(m_ScrambleDelay);
        m_Audio?.Play("Puzzle Start");
        foreach (var piece in m_Pieces)
            piece.ShowBorder(true, m_BorderFadeInDuration);
        FadeHint(m_BackgroundHintMinAlpha, m_BackgroundHintFadeOutDuration);
        yield return Wait.Seconds(m_ScrambleSliceDelay);
        var order = new RandomArrayIndex(m_Pieces.Count);
        for (var i = 0; i < m_Pieces.Count; i++)
        {
            m_Rack?.Add(m_Pieces[order.Advance]);
            yield return Wait.Seconds(m_ScrambleInterval);
        }
        foreach (var piece in m_Pieces)
            SetTakeable(piece, true);
        IsDealt = true;
    }

    // While the picture stands whole, a touch on it belongs to the screen, which starts the cut.
    static void SetTakeable(JigsawPiece piece, bool takeable)
    {
        piece.Grabbable?.Enabled = takeable;
        piece.Get<TouchArea>()?.Enabled = takeable;
    }

    void FadeHint(float alpha, float duration) => m_BackgroundHintFader?.Fade(alpha, duration);

    // Only a pull to the left takes a piece out; a pull to the right only stretches its holder.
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

    void OnPieceWasGrabbed(JigsawPiece piece, Touch touch)
    {
        PieceWasGrabbed?.Invoke(piece, touch);
        piece.StretchSpring?.ApplyForce(new(0, m_GrabImpulse));
        if (piece.IsDraggable)
            StartDrag(piece);
        else
            m_Audio?.Play("Rack Touched");
    }

    void StartDrag(JigsawPiece piece)
    {
        m_Audio?.Play("Piece PickedUp");
        m_DraggingLayer?.Add(piece.Layer);
        piece.Transform.LocalScale = Vector3.One;
        if (!Routines.IsRunningCoroutine(CoKeyHint))
            Routines.StartCoroutine(CoKeyHint, HintTimer());
    }

    IEnumerator HintTimer()
    {
        var hintTime = Clock.Time + m_BackgroundHintDelay;
        while (IsDragging())
        {
            if (Clock.Time > hintTime)
            {
                FadeHint(m_BackgroundHintMaxAlpha, m_BackgroundHintFadeInDuration);
                break;
            }
            yield return null;
        }
        while (IsDragging())
            yield return null;
        FadeHint(m_BackgroundHintMinAlpha, m_BackgroundHintFadeOutDuration);
    }

    bool IsDragging() => m_Pieces.Exists(piece => piece.IsDraggable && piece.IsGrabbed);

    // The rack and the pieces in it answer a touch even when it does not take a piece out.
    void OnRackWasGrabbed(Grabbable rack, Touch touch) => m_Audio?.Play("Rack Touched");

    void OnContentWasAdded(IRackContent content)
    {
        if (content is not JigsawPiece piece || !m_Pieces.Contains(piece))
            return;
        m_Audio?.Play("Piece AddedToRack");
        piece.IsDraggable = false;
        piece.SetRestScale(m_PieceScaleWhileRacked);
        piece.Transform.LocalScale = Vector3.One;
        piece.ShowBorder(false, m_BorderFadeOutDuration);
    }

    void OnContentWasRemoved(IRackContent content)
    {
        if (content is not JigsawPiece piece || !m_Pieces.Contains(piece) || AreAllPiecesPlaced)
            return;
        piece.IsDraggable = true;
        piece.ShowBorder(true, m_BorderFadeInDuration);
        if (piece.IsGrabbed)
            StartDrag(piece);
        else
            m_DroppedLayer?.Add(piece.Layer);
        piece.SetRestScale(1);
        piece.Transform.LocalScale = Vector3.One;
    }

    void OnPieceWasReleased(JigsawPiece piece, Touch touch)
    {
        if (!piece.IsDraggable)
            return;
        PieceWasReleased?.Invoke(piece, touch);
        if (IsHome(piece))
        {
            piece.Grabbable?.Enabled = false;
            Place(piece);
        }
        else if (m_Rack != null && (m_AutoRackDroppedPieces || m_Rack.IsCloseToRack(piece)))
            m_Rack.Add(piece);
        else
        {
            m_Audio?.Play("Piece Dropped");
            m_DroppedLayer?.Add(piece.Layer);
            piece.Transform.LocalScale = Vector3.One;
        }
    }

    void Place(JigsawPiece piece)
    {
        var home = HomeOf(piece);
        var jump = home - piece.Moveable.Position;
        piece.Moveable.Position = home;
        piece.Moveable.Velocity = Vector2.Zero;
        piece.IsDraggable = false;
        m_Audio?.Play("Piece Placed");
        Haptic.TriggerHaptic(HapticFeedbackType.Light);
        m_PlacedLayer?.Add(piece.Layer);
        piece.Transform.LocalScale = Vector3.One;
        PieceWasPlaced?.Invoke(piece);
        PopSurprise(piece);
        ApplyStretchForce(jump * m_PuzzleReactStretchScale);
        if (m_PuzzleReactMoveable != null)
        {
            var push =
                jump.Length() > m_PuzzleReactMoveMaxDelta ? Vector2.Normalize(jump) * m_PuzzleReactMoveMaxDelta : jump;
            m_PuzzleReactMoveable.LocalVelocity += push * m_PuzzleReactMoveScale;
        }
        if (m_ShowFullSizeOnPlaced)
        {
            piece.ShowBorder(false, 0);
            piece.Flash(m_FlashMaxAmount, m_FlashDurationIn, m_FlashDurationOut, CheckCompletion);
        }
        else
            CheckCompletion();
    }

    void PopSurprise(JigsawPiece piece)
    {
        var index = m_Pieces.IndexOf(piece);
        if (Puzzle?.Surprises is not { } surprises || index < 0 || index >= surprises.Length)
            return;
        if (surprises[index] is { } surprise && piece.Cut is { } cut)
            surprise.Spawn(cut).Name = "Surprise";
    }

    void CheckCompletion()
    {
        if (
            m_Pieces.Count > 0
            && m_PlacedLayer != null
            && m_Pieces.TrueForAll(piece => piece.Layer.Parent == m_PlacedLayer)
            && !Routines.IsRunningCoroutine(CoKeyComplete)
        )
            Routines.StartCoroutine(CoKeyComplete, Completing());
    }

    IEnumerator Completing()
    {
        yield return Wait.Seconds(m_AllPiecesPlacedDelay);
        AreAllPiecesPlaced = true;
        AllPiecesPlaced?.Invoke();
        m_Audio?.Play("Puzzle Complete");
        foreach (var piece in m_Pieces)
            piece.ShowBorder(false, m_BorderFadeOutDuration);
        ApplyStretchForce(new(1.5f, 1.5f));
        yield return Showing(Puzzle?.Content?.CompletionPrefab);
        MakeMoment();
        if (PuzzleWasCompleted != null)
            PuzzleWasCompleted.Invoke();
        else
            Advance();
    }

    // Lays the show over the puzzle and waits until its effects have all had their say.
    IEnumerator Showing(Template? show)
    {
        if (show == null)
            yield break;
        var spawned = show.Spawn(m_PuzzleRoot ?? Transform);
        spawned.Transform.LocalPosition = Vector3.Zero;
        foreach (var area in spawned.GetAllInChildren<TouchArea>(includeInactive: true))
            area.Camera ??= m_Camera;
        var effects = spawned.Get<EffectCollection>();
        do yield return null;
        while (effects != null && !effects.IsEffectComplete);
        spawned.Destroy();
    }

    void Advance()
    {
        if (PuzzleIndex + 1 < m_Puzzles.Length)
        {
            SetPuzzle(PuzzleIndex + 1);
            return;
        }
        ActivityNavigationUI.ShowNextUp(ActivityNavigationUI.NavigateToNextActivity, OnNextUpDismissed);
    }

    // Once a visit: the first whole picture is the moment.
    void MakeMoment()
    {
        if (m_HasMadeMoment)
            return;
        m_HasMadeMoment = true;
        Moment.Create().Save();
    }

    void OnNextUpDismissed(Touch touch)
    {
        ActivityNavigationUI.DismissNextUp(touch);
        SetPuzzle(0);
    }
}
