/*
 * Keeps a tab as wide as the box of its word part and springs it between an extended and a
 * retracted place. SetupTab must come first: it docks the anchor to the part, copies the box's
 * width, listens for later changes of it and starts the tab retracted. After that IsRetracted
 * alone chooses the goal, and UpdateRetraction, called once per step by the word part, moves the
 * body towards it.
 */
using Brumel.Utils;
using TovikCore.Depth;
using TovikPlayset.Core;
using TovikPlayset.Rigs;
using TovikUtils;

namespace Brumel.Activity.SlidePhonics;

/// <summary>A word part's tab: drawn on a layer of its own, it follows the box, slides out or in, and is as wide as the box.</summary>
public sealed class SlidePhonicsWordPartTab : Component
{
    [Saved]
    NineSliceController? m_Tab;

    [Saved]
    MoveableAnchor? m_MoveableAnchor;

    [Saved]
    Moveable? m_RetractingMoveable;

    // The tab object's own position when left out.
    [Saved]
    Transform? m_RetractedPosition;

    [Saved]
    float m_RetractionSpring;

    [Saved]
    float m_RetractionDamping;

    [Saved]
    Layer? m_Layer;

    public bool IsRetracted { get; set; }
    public SlidePhonicsWordPart? WordPart { get; set; }
    public MoveableAnchor? MoveableAnchor => m_MoveableAnchor;
    public NineSliceController? Tab => m_Tab;
    public Moveable? RetractingMoveable => m_RetractingMoveable;
    public Layer? Layer => m_Layer ??= Get<Layer>();
    public Vector2 ExtendedPosition => Transform.Position2D;
    /// <summary>
    /// Without a marker this equals ExtendedPosition, so the tab has the same goal in both states.
    /// </summary>
    public Vector2 RetractedPosition => (m_RetractedPosition ?? Transform).Position2D;

    public void SetupTab(SlidePhonicsWordPart? wordPart)
    {
        if (wordPart == null)
            return;
        // Drops the handler on the former part, so that setting up twice does not leave two
        // handlers or follow an old box.
        if (WordPart != null)
            WordPart.BoxDidResize -= OnBoxDidResize;
        WordPart = wordPart;
        if (m_MoveableAnchor != null)
        {
            m_MoveableAnchor.Dock = wordPart.MoveableDock;
            m_MoveableAnchor.ResetAnchor();
        }
        // Called by hand once, because the event tells of later changes only and the box may have
        // its width already.
        OnBoxDidResize(wordPart);
        wordPart.BoxDidResize += OnBoxDidResize;
        Retract(animated: false);
    }

    public void Extend(bool animated) => Place(retracted: false, animated);

    public void Retract(bool animated) => Place(retracted: true, animated);

    public void UpdateTab() => UpdateRetraction();

    public void UpdateRetraction()
    {
        if (m_RetractingMoveable is not { } body)
            return;
        // Read anew on each step, since both places come from transforms that can move while the
        // tab is on its way.
        var target = IsRetracted ? RetractedPosition : ExtendedPosition;
        // The spring acts on the speed first, then the damping reduces the result, and only then
        // does the body move.
        body.Velocity = SpringConfig.Damp(
            SpringConfig.Pull(body.Velocity, target - body.Position, m_RetractionSpring),
            m_RetractionDamping
        );
        body.ApplyVelocity();
    }

    protected override void OnDestroy()
    {
        if (WordPart != null)
            WordPart.BoxDidResize -= OnBoxDidResize;
    }

    /// <summary>
    /// An animated change just sets the goal and leaves the motion to UpdateRetraction. Otherwise
    /// the body jumps there and loses its speed, which would carry it past the goal on the next
    /// step.
    /// </summary>
    void Place(bool retracted, bool animated)
    {
        IsRetracted = retracted;
        if (animated || m_RetractingMoveable == null)
            return;
        m_RetractingMoveable.Position = retracted ? RetractedPosition : ExtendedPosition;
        m_RetractingMoveable.Velocity = Vector2.Zero;
    }

    void OnBoxDidResize(SlidePhonicsWordPart part)
    {
        if (m_Tab != null && part.Box is { } box)
        {
            // Only the width follows the box; the tab keeps its own height.
            m_Tab.Size = new(box.Size.X, m_Tab.Size.Y);
            m_Tab.UpdateSlices();
        }
    }
}
