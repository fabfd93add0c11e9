using Brumel.Utils;
using TovikCore.Depth;
using TovikPlayset.Core;
using TovikTouch;
using TovikUtils;

namespace Brumel.Activity.Jigsaw;

/// <summary>
/// Runs one jigsaw from start to finish. The picture stands whole and bounces until the child touches the screen; then
/// it is cut and the pieces are dealt one by one, in a random order, into the rack. A piece pulled left out of the rack
/// can be carried over the board: let go near its place it snaps in, near the rack it goes back, anywhere else it
/// stays. A long drag fades up the cut lines on the board. When every piece is in, the picture is whole again and its
/// show plays; then whoever listens is told, or, when nobody does, the same puzzle starts again.
/// </summary>
public sealed partial class JigsawPuzzleController() : PiecePuzzle<JigsawPiece>(pieceScaleWhileRacked: 0.4f)
{
    const string CoKeyHint = "H";

    [Saved]
    JigsawPuzzleContentInfo? m_JigsawPuzzleContentInfo;

    [Saved]
    JigsawPuzzleTemplateInfo? m_JigsawPuzzleTemplateInfo;

    [Saved]
    JigsawPuzzleRackController? m_RackController;

    [Saved]
    TouchArea? m_ScreenTouchArea;

    [Saved]
    StretchSpring? m_PuzzleStretchSpring;

    [Saved]
    Moveable? m_PuzzleReactMoveable;

    [Saved]
    Layer? m_CompletionLayer;

    [Saved]
    Transform? m_PuzzleRoot;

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

    [Saved]
    bool m_WaitForTouchBeforeScramble = true;

    // Seconds; 0 or less waits for as long as it takes.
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

    // How long the whole picture stands when its content has no show.
    [Saved]
    float m_CompletionDelay = 2;

    [Saved]
    float m_FullShapeFadeInDuration = 0.4f;

    [Saved]
    float m_FullShapeFadeOutDuration = 0.3f;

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
    Fader? m_BackgroundHintFader;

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

    TouchAreaObserver? m_ScreenTouchAreaObserver;
    bool m_HasInitialized;

    public event Action<JigsawPiece, Touch>? PieceWasGrabbed;
    public event Action<JigsawPiece, Touch>? PieceWasReleased;
    public event Action<JigsawPiece>? PieceWasPlaced;
    public event Action? AllPiecesPlaced;

    public JigsawPuzzleContentInfo? JigsawPuzzleContentInfo => m_JigsawPuzzleContentInfo;
    public JigsawPuzzleTemplateInfo? JigsawPuzzleTemplateInfo => m_JigsawPuzzleTemplateInfo;
    public JigsawPuzzleRackController? RackController => m_RackController;

    protected override PuzzleRackController<JigsawPiece>? Rack => m_RackController;
    public bool AreAllPiecesPlaced { get; private set; }
    public Touch? ScreenTouch { get; private set; }
    public Vector2 PuzzleReactBaseLocalPosition { get; private set; }
    public float SnapDistance => m_JigsawPuzzleTemplateInfo?.SnapDistance ?? 0;
    public Transform PuzzleRoot => m_PuzzleRoot ?? Transform;
    public Vector2 PuzzlePosition => PuzzleRoot.Position2D;

    /// <summary>Whether the pieces are all in the rack and may be taken.</summary>
    public bool IsDealt { get; private set; }

    /// <summary>Whether the picture stands whole and bounces, waiting for the touch that cuts it.</summary>
    public bool IsWaitingForTouch { get; private set; }

    // Where the finger let go of the piece now being released, in the scene.
    Vector2? m_LetGoAt;

    /// <summary>The observer on the screen area, taken from it or added to it once.</summary>
    public TouchAreaObserver? ScreenTouchAreaObserver =>
        m_ScreenTouchAreaObserver ??=
            m_ScreenTouchArea == null
                ? null
                : m_ScreenTouchArea.Get<TouchAreaObserver>() ?? m_ScreenTouchArea.Object.Add<TouchAreaObserver>();

    public void SetPuzzle(JigsawPuzzleContentInfo? content, JigsawPuzzleTemplateInfo? template)
    {
        if (content == null || template == null)
            return;
        m_JigsawPuzzleContentInfo = content;
        m_JigsawPuzzleTemplateInfo = template;
        InitializeJigsaw();
    }

    public void ApplyStretchForce(Vector2 force) => m_PuzzleStretchSpring?.ApplyForce(force);

    /// <summary>Where a piece's shape lies when the piece is in its place.</summary>
    public Vector2 HomeOf(JigsawPiece piece) => PuzzlePosition - piece.AttachOffset;

    protected override void OnCreate()
    {
        if (m_PuzzleReactMoveable != null)
            PuzzleReactBaseLocalPosition = m_PuzzleReactMoveable.LocalPosition;
    }

    protected override void OnStart()
    {
        // The first touch anywhere on the screen starts the scramble.
        m_ScreenTouchArea?.Get<FullscreenTouchArea>()?.Init();
        base.OnStart();
        Subscribe();
        // A puzzle handed over before the first frame is built already.
        if (!m_HasInitialized)
            InitializeJigsaw();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        m_PuzzleStretchSpring?.ApplySpring();
        if (m_PuzzleReactMoveable is { } body)
        {
            var v = SpringConfig.Pull(
                body.LocalVelocity,
                PuzzleReactBaseLocalPosition - body.LocalPosition,
                m_PuzzleReactMoveSpring
            );
            body.LocalVelocity = SpringConfig.Damp(v, m_PuzzleReactMoveDamping);
            body.ApplyVelocity();
        }
    }

    void Subscribe()
    {
        if (RackController?.RackView is { } rack)
        {
            rack.ContentDidArrive += OnPieceDidArrive;
            UntilDestroyed(() => rack.ContentDidArrive -= OnPieceDidArrive);
            // The rack stands over the screen's area and takes the touches on it: a first tap on the empty rack is a
            // touch on the screen all the same.
            if (rack.Grabbable is { } handle)
            {
                handle.OnGrab += OnRackTouchDown;
                UntilDestroyed(() => handle.OnGrab -= OnRackTouchDown);
            }
        }
        if (ScreenTouchAreaObserver is { } screen)
        {
            screen.TouchDownDelegate += OnScreenTouchDown;
            UntilDestroyed(() => screen.TouchDownDelegate -= OnScreenTouchDown);
        }
    }

    void OnScreenTouchDown(TouchArea area, Touch touch) => ScreenTouch = touch;

    void OnRackTouchDown(Grabbable rack, Touch touch) => ScreenTouch = touch;

    bool IsConfiguredCorrectly =>
        m_JigsawPuzzleContentInfo != null && m_PiecePrefab != null && m_PieceStencilBitsPool != null;

    void InitializeJigsaw()
    {
        if (!IsConfiguredCorrectly)
            return;
        m_HasInitialized = true;
        AreAllPiecesPlaced = false;
        (IsDealt, IsWaitingForTouch) = (false, false);
        Routines.StopAllCoroutines();
        DestroyPieces();
        DestroyNonPieces();
        DestroyAddedBackgroundMeshFilters();
        DestroyEyes();
        m_PieceStencilBitsPool!.ReleaseAllGroups();
        if (m_JigsawPuzzleTemplateInfo is not { } template)
            return;
        PuzzleScale = Vector3.One;

        foreach (var shape in template.PieceShapes)
        {
            if (shape.PieceShape == null || InstantiatePiece(shape.PieceShape) is not { Piece: { } piece })
                continue;
            AddPiece(piece);
        }
        foreach (var shape in template.NonPieceShapes)
        {
            if (shape.PieceShape == null || InstantiateNonPiece(shape.PieceShape) is not { Piece: { } piece })
                continue;
            piece.Grabbable?.Enabled = false;
            AddNonPiece(piece);
            piece.SetBorder(false);
            piece.SetFullShape(true);
        }

        ShowBackgroundHint();
        AddAllBackgroundMeshFilters(template);
        if (m_BackgroundHintFader != null)
        {
            m_BackgroundHintFader.Stop();
            m_BackgroundHintFader.Alpha = 0;
        }
        ShowEyes();
        AnnouncePieces();
        Routines.StopCoroutine(CoKeyGather);
        Routines.StartCoroutine(CoKeyGather, Gathering());
    }

    IEnumerator Gathering()
    {
        foreach (var piece in CurrentPieces)
        {
            SetTakeable(piece, false);
            piece.SetFullShape(true);
            piece.SetBorder(false);
        }
        if (m_WaitForTouchBeforeScramble && m_ScreenTouchArea != null)
        {
            ScreenTouch = null;
            var interval = m_ScramblePulseInterval;
            var pulse = interval / 2;
            var deadline = m_MaxWaitForTouchTime > 0 ? Clock.Time + m_MaxWaitForTouchTime : float.MaxValue;
            IsWaitingForTouch = true;
            while (ScreenTouch == null && Clock.Time < deadline)
            {
                pulse += Clock.Delta;
                if (pulse > interval)
                {
                    pulse -= interval;
                    PlayAudio("Puzzle Bounce");
                    ApplyStretchForce(new(1, 1));
                }
                yield return null;
            }
            IsWaitingForTouch = false;
        }
        yield return Wait.Seconds(m_ScrambleDelay);
        PlayAudio("Puzzle Start");
        foreach (var piece in CurrentPieces)
        {
            piece.FullShapeFadeOut(m_FullShapeFadeOutDuration);
            piece.BorderFadeIn(m_BorderFadeInDuration);
        }
        FadeHint(m_BackgroundHintMinAlpha, m_BackgroundHintFadeOutDuration);
        yield return Wait.Seconds(m_ScrambleSliceDelay);
        yield return Deal(m_ScrambleInterval);
        while (RackController?.RackView is { IsDealing: true })
            yield return null;
        // Each piece has become takeable as it came to its place; a rack that no piece flies to leaves them to now.
        foreach (var piece in CurrentPieces)
        {
            if (piece.Layer.Parent != PlacedLayer)
                SetTakeable(piece, true);
        }
        IsDealt = true;
    }

    // A piece flies from its place in the picture straight to its own place in the rack, under those dealt before it,
    // shrinking on the way to its size there: nothing already in the rack moves as it comes, and it can be taken the
    // moment it is there, while the others still come.
    protected override void DealIntoRack(JigsawPiece piece)
    {
        piece.SetRestScale(PuzzleScale.Y * RackedScale);
        DealIntoOwnPlace(piece, flies: true);
    }

    void OnPieceDidArrive(IRackContent content)
    {
        if (content is JigsawPiece piece && CurrentPieces.Contains(piece))
            SetTakeable(piece, true);
    }

    // While the picture stands whole, a touch on it belongs to the screen, which starts the cut.
    static void SetTakeable(JigsawPiece piece, bool takeable)
    {
        piece.Grabbable?.Enabled = takeable;
        piece.GetInChildren<TouchArea>(includeInactive: true)?.Enabled = takeable;
    }

    void FadeHint(float alpha, float duration) => m_BackgroundHintFader?.Fade(alpha, duration);

    protected override void OnGrabbing(JigsawPiece piece, Touch touch) => PieceWasGrabbed?.Invoke(piece, touch);

    protected override void StartDrag(JigsawPiece piece)
    {
        base.StartDrag(piece);
        if (!Routines.IsRunningCoroutine(CoKeyHint))
            Routines.StartCoroutine(CoKeyHint, HintTimer());
    }

    IEnumerator HintTimer()
    {
        var hintTime = Clock.Time + m_BackgroundHintDelay;
        while (IsDragging)
        {
            if (Clock.Time > hintTime)
            {
                FadeHint(m_BackgroundHintMaxAlpha, m_BackgroundHintFadeInDuration);
                break;
            }
            yield return null;
        }
        while (IsDragging)
            yield return null;
        FadeHint(m_BackgroundHintMinAlpha, m_BackgroundHintFadeOutDuration);
    }

    protected override void OnPieceWasAddedToRack(JigsawPiece piece)
    {
        PlayAudio("Piece AddedToRack");
        base.OnPieceWasAddedToRack(piece);
        piece.BorderFadeOut(m_BorderFadeOutDuration);
    }

    protected override void OnPieceWasRemovedFromRack(JigsawPiece piece)
    {
        piece.BorderFadeIn(m_BorderFadeInDuration);
        base.OnPieceWasRemovedFromRack(piece);
        // The size that the rack left on the piece moves to its body, from which its springs bring it to full size.
        if (piece.StretchSpring?.Stretchable is { } body)
            body.Transform.LocalScale = piece.Transform.LocalScale;
        piece.Transform.LocalScale = Vector3.One;
    }

    // A piece that leaves the rack untouched keeps the size the rack gave it until its body takes it over.
    protected override void DropOutOfRack(JigsawPiece piece) => DroppedLayer?.Add(piece.Layer);

    protected override void OnReleasing(JigsawPiece piece, Touch touch)
    {
        m_LetGoAt = Camera?.ScreenToScene(touch.Position);
        PieceWasReleased?.Invoke(piece, touch);
    }

    // A piece goes in when it lies near its place, or when the finger lets go of it near the middle of its hole: one
    // taken by a corner grows about the finger and hangs off by half its size where the child put it on its hole.
    protected override bool TryPlace(JigsawPiece piece)
    {
        var (home, at) = (PuzzlePosition, piece.Moveable.Position);
        var snap = SnapDistance * SnapDistance;
        var fingerOnHole = m_LetGoAt is { } finger && (finger - HomeOf(piece)).LengthSquared() < snap;
        m_LetGoAt = null;
        if ((at - home).LengthSquared() >= snap && !fingerOnHole)
            return false;
        piece.Grabbable?.Enabled = false;
        Place(piece, home - at);
        return true;
    }

    void Place(JigsawPiece piece, Vector2 jump)
    {
        piece.Moveable.Position = PuzzlePosition;
        piece.Moveable.Velocity = Vector2.Zero;
        piece.IsDraggable = false;
        PlayAudio("Piece Placed");
        Haptic.TriggerHaptic(HapticFeedbackType.Light);
        PlacedLayer?.Add(piece.Layer);
        piece.Transform.LocalScale = Vector3.One;
        PieceWasPlaced?.Invoke(piece);
        ApplyStretchForce(jump * m_PuzzleReactStretchScale);
        if (m_PuzzleReactMoveable != null)
        {
            var push =
                jump.Length() > m_PuzzleReactMoveMaxDelta ? Vector2.Normalize(jump) * m_PuzzleReactMoveMaxDelta : jump;
            m_PuzzleReactMoveable.LocalVelocity += push * m_PuzzleReactMoveScale;
        }
        if (m_ShowFullSizeOnPlaced)
        {
            piece.SetBorder(false);
            piece.SetFullShape(true);
            piece.Flash(m_FlashMaxAmount, m_FlashDurationIn, null, m_FlashDurationOut, CheckCompletion);
        }
        else
            CheckCompletion();
    }

    protected override IEnumerator Completing()
    {
        yield return Wait.Seconds(m_AllPiecesPlacedDelay);
        AreAllPiecesPlaced = true;
        AllPiecesPlaced?.Invoke();
        PlayAudio("Puzzle Complete");
        foreach (var piece in CurrentPieces)
        {
            piece.FullShapeFadeIn(m_FullShapeFadeInDuration);
            piece.BorderFadeOut(m_BorderFadeOutDuration);
        }
        if (m_JigsawPuzzleContentInfo?.CompletionPrefab is { } show)
            yield return EffectCollection.Showing(show, PuzzleRoot, m_CompletionLayer, Camera);
        else
            yield return Wait.Seconds(m_CompletionDelay);
    }

    protected override void Restart() => InitializeJigsaw();
}
