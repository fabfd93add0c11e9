using Brumel.Activity.Micro;

namespace Brumel.Activity.ShapeFitter;

/// <summary>
/// Shows a child who cannot read what the box wants: while the box is in view and unfinished, and no finger is down and
/// no shape moves, a hand now and then takes the first shape still out and drags it to a hole that takes it. A touch
/// takes the hand away.
/// </summary>
public sealed class ShapeHint() : HandHint(firstWait: 3, period: 6)
{
    [Saved]
    ShapeFitterController m_Fitter = null!;

    (ShapeFitterShape Shape, ShapeFitterHole Hole)? m_Next;

    /// <summary>The shape the hand last took, and the hole it took it to.</summary>
    public (ShapeFitterShape Shape, ShapeFitterHole Hole)? Shown { get; private set; }

    // Not in a menu's tile, where a tap opens the game and the tile has a hand of its own.
    protected override void Look() =>
        m_Next =
            m_Fitter is { IsInView: true, IsComplete: false } && m_Fitter.Container is not MicroActivityLiveTile
                ? NextMove()
                : null;

    protected override bool IsArmed => m_Next != null;

    protected override bool IsWaiting => TouchDispatcher.Instance is not { TouchCount: > 0 };

    protected override void Show(HintHand hand)
    {
        if (m_Next is not { } next)
            return;
        Shown = next;
        hand.ShowDrag(next.Shape.Position, next.Hole.Position);
    }

    (ShapeFitterShape, ShapeFitterHole)? NextMove()
    {
        if (m_Fitter.Shapes is not { } shapes || m_Fitter.Holes is not { } holes)
            return null;
        foreach (var shape in shapes)
        {
            if (shape.IsGrabbed || shape.IsGliding)
                return null;
        }
        foreach (var shape in shapes)
        {
            if (shape.IsInHole || !shape.IsDraggable || !shape.Object.IsActiveInScene)
                continue;
            foreach (var hole in holes)
            {
                if (hole.CanAcceptShape(shape, out _))
                    return (shape, hole);
            }
        }
        return null;
    }
}
