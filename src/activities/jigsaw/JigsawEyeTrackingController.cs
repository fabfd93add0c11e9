/*
 * Drives a picture's eyes from the events of a jigsaw puzzle. Grabbing and releasing a piece set
 * and clear Target, which OnFrame turns into a look point for each eye. When the puzzle is
 * complete, CheckCompletion sets HaveSwitchedToHappy, which ends the following, and starts the
 * routine that swaps the eyes. Completion is checked both at start and on the puzzle's event, and
 * the flag keeps the swap from running twice.
 */
using Brumel.Activities.Menu.Playset;
using TovikPlayset.Rigs;
using TovikTouch;
using TovikUtils;

namespace Brumel.Activity.Jigsaw;

/// <summary>Marks a renderer that is tinted to cover what the happy eyes replace.</summary>
public sealed class JigsawPartCover : Component
{
    [Saved]
    MeshRenderer? m_MeshRenderer;

    public MeshRenderer? MeshRenderer => m_MeshRenderer;
}

/// <summary>
/// Eyes on a picture that follow the piece being dragged, and give way to happy eyes, after a little squash of the
/// puzzle, once every piece is in.
/// </summary>
public sealed class JigsawEyeTrackingController : Component
{
    // How far in front of the piece the eyes look.
    const float LookDepth = -5;

    [Saved]
    ActivitiesMenuEyeballDriver?[] m_Eyes = [];

    [Saved]
    SceneObject?[] m_HappyEyes = [];

    [Saved]
    Color m_CoverColour = Color.White;

    [Saved]
    Vector2 m_ExpressionChangeForce = new(1, 1);

    // Seconds.
    [Saved]
    float m_ExpressionChangeDelay = 0.3f;

    [Saved]
    JigsawPuzzleController? m_JigsawPuzzleController;

    public IReadOnlyList<ActivitiesMenuEyeballDriver?> Eyes => m_Eyes;
    public IReadOnlyList<SceneObject?> HappyEyes => m_HappyEyes;

    /// <summary>
    /// Uses the saved controller if there is one, else looks among the parents and keeps what it
    /// finds; while nothing is found, each read searches again.
    /// </summary>
    public JigsawPuzzleController? JigsawPuzzleController =>
        m_JigsawPuzzleController != null
            ? m_JigsawPuzzleController
            : m_JigsawPuzzleController = GetInParent<JigsawPuzzleController>();

    public bool HaveSwitchedToHappy { get; set; }
    public Transform? Target { get; set; }
    /// <summary>
    /// In the target's local space, since OnFrame passes it through TransformPoint.
    /// </summary>
    public Vector3 TargetOffset { get; set; }

    protected override void OnStart()
    {
        Subscribe();
        // The puzzle may already be complete by now, in which case the swap goes ahead without the
        // delay.
        CheckCompletion(animated: false);
    }

    protected override void OnFrame()
    {
        if (HaveSwitchedToHappy)
            return;
        foreach (var eye in m_Eyes)
        {
            if (eye == null)
                continue;
            // With no target, an eye is given its own position to look at.
            var look = Target != null ? Target.TransformPoint(TargetOffset) : eye.Transform.Position;
            eye.ApplyLookVector(look.XY);
        }
    }

    void Subscribe()
    {
        if (JigsawPuzzleController is not { } puzzle)
            return;
        puzzle.PieceWasGrabbed += OnPieceWasGrabbed;
        puzzle.PieceWasReleased += OnPieceWasReleased;
        puzzle.AllPiecesPlaced += OnPuzzleIsFinished;
        UntilDestroyed(() =>
        {
            puzzle.PieceWasGrabbed -= OnPieceWasGrabbed;
            puzzle.PieceWasReleased -= OnPieceWasReleased;
            puzzle.AllPiecesPlaced -= OnPuzzleIsFinished;
        });
    }

    // The eyes look at the middle of the piece's shape.
    void OnPieceWasGrabbed(JigsawPiece piece, Touch touch) =>
        (Target, TargetOffset) = (piece.Transform, new(-piece.AttachOffset, LookDepth));

    void OnPieceWasReleased(JigsawPiece piece, Touch touch) => Target = null;

    void OnPuzzleIsFinished() => CheckCompletion(animated: true);

    void CheckCompletion(bool animated)
    {
        // Without happy eyes to show, the switch never happens and the ordinary eyes go on
        // following pieces.
        if (
            HaveSwitchedToHappy
            || m_HappyEyes.Length == 0
            || JigsawPuzzleController is not { AreAllPiecesPlaced: true }
        )
            return;
        // Set before the routine starts, so the eyes stop following during the delay and a second
        // call returns early.
        HaveSwitchedToHappy = true;
        StartRoutine(SwitchingToHappy(animated));
    }

    IEnumerator SwitchingToHappy(bool animated)
    {
        if (JigsawPuzzleController is { } puzzle)
        {
            // The squash is applied in both cases; only the wait after it depends on animated.
            puzzle.ApplyStretchForce(m_ExpressionChangeForce);
            if (animated)
                yield return Wait.Seconds(m_ExpressionChangeDelay);
        }
        // Checked after the wait, as the puzzle may have gone or this component been switched off
        // meanwhile.
        if (JigsawPuzzleController == null || !IsActiveAndEnabled)
            yield break;
        foreach (var eye in m_Eyes)
        {
            if (eye == null)
                continue;
            // Only the face parts are switched off; the eye's own driver is not disabled here.
            foreach (var part in eye.GetAllInChildren<FacePart>())
                part.Object.Active = false;
        }
        var block = new PropertyBlock();
        block.Set("_Color", m_CoverColour);
        foreach (var happy in m_HappyEyes)
        {
            if (happy == null)
                continue;
            happy.Active = true;
            foreach (var cover in happy.GetAllInChildren<JigsawPartCover>(true))
                cover.MeshRenderer?.SetPropertyBlock(block);
        }
    }
}
