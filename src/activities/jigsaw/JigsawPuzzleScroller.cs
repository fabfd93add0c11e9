/*
 * Swaps puzzles on screen by sliding two controllers along their local Y. SetPuzzle is the way in:
 * its first call makes the second controller, and each call flips the current index, moves the
 * event handlers to the new current controller, places it one screen above the other, starts both
 * slides and then builds the puzzle. The index and the hooked controller have to change together,
 * which SwitchCurrentController sees to.
 */
using Brumel.Utils;
using TovikAudio;
using TovikCore.Depth;
using TovikEasing;
using TovikPlayset.Utils;
using TovikTouch;

namespace Brumel.Activity.Jigsaw;

/// <summary>
/// Shows one puzzle after another with two puzzles that take turns: the one placed in the scene and a copy of it. Each
/// new puzzle is built in the one that is not showing, which slides in from a screen above while the finished one
/// slides out a screen below. Only the puzzle that is showing is heard: its events are passed on as the scroller's.
/// </summary>
public sealed class JigsawPuzzleScroller : Component
{
    public const string AUDIO_NEXT_PUZZLE = "New Puzzle Scroll";

    [Saved]
    JigsawPuzzleController? m_JigsawPuzzleController;

    [Saved]
    Camera? m_Camera;

    // Seconds.
    [Saved]
    float m_ScrollDuration = 0.8f;

    /// <summary>
    /// The controller whose events are hooked now, kept apart from CurrentController because the
    /// index has already moved on when Forward must unhook the old one.
    /// </summary>
    JigsawPuzzleController? m_Forwarded;

    public event Action<JigsawPiece[], JigsawPiece[]>? PiecesWereCreated;
    public event Action<JigsawPiece>? PieceWillBeDestroyed;
    public event Action<JigsawPiece>? NonPieceWillBeDestroyed;
    public event Action<JigsawPiece>? PieceWasPlaced;
    public event Action<JigsawPiece, Touch>? PieceWasGrabbed;
    public event Action<JigsawPiece, Touch>? PieceWasReleased;
    public event Action? PuzzleWasCompleted;

    public List<JigsawPuzzleController>? Controllers { get; private set; }
    public int CurrentControllerIndex { get; set; }
    /// <summary>
    /// Swaps the two indexes: |0 - 1| = 1 and |1 - 1| = 0.
    /// </summary>
    public int OtherControllerIndex => Math.Abs(CurrentControllerIndex - 1);
    public JigsawPuzzleController? CurrentController => At(CurrentControllerIndex);
    public JigsawPuzzleController? OtherController => At(OtherControllerIndex);
    public Camera? Camera => m_Camera;

    /// <summary>One screen height downward.</summary>
    public float OffscreenPosition => -2 * (m_Camera?.OrthographicSize ?? 0);

    public AudioSet? Audio => CurrentController?.Audio;

    public static float GetScrollPosition(JigsawPuzzleController? controller) =>
        controller == null ? 0 : GetScrollPosition(controller.Transform);

    public static float GetScrollPosition(Transform? transform) => transform?.LocalPosition.Y ?? 0;

    public static void SetScrollPosition(JigsawPuzzleController? controller, float position)
    {
        if (controller != null)
            SetScrollPosition(controller.Transform, position);
    }

    public static void SetScrollPosition(Transform? transform, float position)
    {
        if (transform == null)
            return;
        var at = transform.LocalPosition;
        transform.LocalPosition = new(at.X, position, at.Z);
    }

    /// <summary>
    /// Makes the pair once. With no saved controller it leaves Controllers null, so the next call
    /// tries again.
    /// </summary>
    public void Initialize()
    {
        if (Controllers != null || m_JigsawPuzzleController is not { } original)
            return;
        Controllers = [];
        var copy = original.Object.Clone(original.Transform.Parent).Require<JigsawPuzzleController>();
        copy.Transform.AffixTo(original.Transform.Parent);
        // The copy's layer goes under the same parent layer as the original's, when both have one.
        if (copy.Get<Layer>() is { } layer && original.Get<Layer>() is { Parent: { } parent })
            parent.Add(layer);
        SetScrollPosition(copy, OffscreenPosition);
        Controllers.AddRange([original, copy]);
        // Starts on the copy because SetPuzzle switches before it shows anything, so the first
        // puzzle lands in the original.
        CurrentControllerIndex = 1;
    }

    public void SetPuzzle(JigsawPuzzleContentInfo contentInfo, JigsawPuzzleTemplateInfo templateInfo)
    {
        Initialize();
        SwitchCurrentController();
        // Slides left from an earlier call would go on writing the same two positions.
        StopAllRoutines();
        var (current, other) = (CurrentController, OtherController);
        // Measured from where the other puzzle is now, not from rest. With an orthographic size of
        // 5 the offset is -10: a puzzle resting at 0 puts the new one at 10, and one caught at 4
        // in mid-slide puts it at 14. On the first call the copy waits at -10, so the original
        // starts at 0 and stays there.
        SetScrollPosition(current, GetScrollPosition(other) - OffscreenPosition);
        StartRoutine(MoveToScrollPositionAsync(current, 0));
        StartRoutine(MoveToScrollPositionAsync(other, OffscreenPosition));
        // The first puzzle already stands at 0, so it comes without the sound.
        if (MathF.Abs(GetScrollPosition(current)) > 1)
            Audio?.Play(AUDIO_NEXT_PUZZLE);
        // Built after the switch, so that events raised while building reach the scroller's
        // listeners.
        current?.SetPuzzle(contentInfo, templateInfo);
    }

    /// <summary>Slides a puzzle on the game's clock, so that it waits while the game does.</summary>
    public IEnumerator MoveToScrollPositionAsync(JigsawPuzzleController? controller, float targetPosition)
    {
        // Read when the routine first steps, by which time SetPuzzle has placed the controller.
        var start = GetScrollPosition(controller);
        yield return Glide
            .On(() => Clock.Time, m_ScrollDuration, Cubic.InOut)
            .Run(glide => SetScrollPosition(controller, glide.Between(start, targetPosition)));
    }

    /// <summary>
    /// Takes the handlers off, so that a puzzle outliving the scroller no longer calls into it.
    /// </summary>
    protected override void OnDestroy() => Forward(null);

    void SwitchCurrentController()
    {
        CurrentControllerIndex = OtherControllerIndex;
        Forward(CurrentController);
    }

    /// <summary>
    /// Null until Initialize has made the pair, and for an index outside it.
    /// </summary>
    JigsawPuzzleController? At(int index) =>
        Controllers is { } controllers && index >= 0 && index < controllers.Count ? controllers[index] : null;

    // Hears one controller at a time, and never the same one twice.
    void Forward(JigsawPuzzleController? controller)
    {
        // Unhooking comes first, so passing the same controller again still leaves one handler on
        // each event, and passing null only unhooks.
        if (m_Forwarded is { } old)
        {
            old.PiecesWereCreated -= OnPiecesWereCreated;
            old.PieceWillBeDestroyed -= OnPieceWillBeDestroyed;
            old.NonPieceWillBeDestroyed -= OnNonPieceWillBeDestroyed;
            old.PieceWasPlaced -= OnPieceWasPlaced;
            old.PieceWasGrabbed -= OnPieceWasGrabbed;
            old.PieceWasReleased -= OnPieceWasReleased;
            old.PuzzleWasCompleted -= OnPuzzleWasCompleted;
        }
        m_Forwarded = controller;
        if (controller == null)
            return;
        controller.PiecesWereCreated += OnPiecesWereCreated;
        controller.PieceWillBeDestroyed += OnPieceWillBeDestroyed;
        controller.NonPieceWillBeDestroyed += OnNonPieceWillBeDestroyed;
        controller.PieceWasPlaced += OnPieceWasPlaced;
        controller.PieceWasGrabbed += OnPieceWasGrabbed;
        controller.PieceWasReleased += OnPieceWasReleased;
        controller.PuzzleWasCompleted += OnPuzzleWasCompleted;
    }

    void OnPiecesWereCreated(JigsawPiece[] pieces, JigsawPiece[] nonPieces) =>
        PiecesWereCreated?.Invoke(pieces, nonPieces);

    void OnPieceWillBeDestroyed(JigsawPiece piece) => PieceWillBeDestroyed?.Invoke(piece);

    void OnNonPieceWillBeDestroyed(JigsawPiece piece) => NonPieceWillBeDestroyed?.Invoke(piece);

    void OnPieceWasPlaced(JigsawPiece piece) => PieceWasPlaced?.Invoke(piece);

    void OnPieceWasGrabbed(JigsawPiece piece, Touch touch) => PieceWasGrabbed?.Invoke(piece, touch);

    void OnPieceWasReleased(JigsawPiece piece, Touch touch) => PieceWasReleased?.Invoke(piece, touch);

    void OnPuzzleWasCompleted() => PuzzleWasCompleted?.Invoke();
}
