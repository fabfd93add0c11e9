namespace Brumel.Activity.Tracing;

/// <summary>
/// Shows a child who touches nothing how a stroke is traced: after a few quiet seconds, and again after a longer quiet,
/// a hand takes the character on the pen and drags it a short way along the stroke it stands on. A finger that came down
/// and did not take the pen, on the letter or off it, is shown the hand as soon as it lifts. A touch takes the hand away;
/// a stroke already traced, or a shape in its celebration, gets none.
/// </summary>
public sealed class TraceHint() : HandHint(firstWait: 4, period: 8)
{
    [Saved]
    TracerView m_Tracer = null!;

    /// <summary>How far along the stroke the hand drags the character, in scene units.</summary>
    [Saved]
    float m_Along = 1.2f;

    TracePath? m_Stroke;

    // The fingers the character has led to the pen, and whether one of them is still to be shown the hand.
    int m_LeadsSeen;
    bool m_Missed;

    // The first stroke of the shape on the pen still to trace.
    protected override void Look()
    {
        m_Stroke = null;
        if (m_Tracer.TraceShape is not { } shape)
            return;
        foreach (var stroke in shape.TracePaths)
        {
            if (!stroke.IsComplete)
            {
                m_Stroke = stroke;
                break;
            }
        }
        if (m_Tracer.Leads != m_LeadsSeen)
            (m_LeadsSeen, m_Missed) = (m_Tracer.Leads, true);
        if (m_Stroke == null)
            m_Missed = false;
        else if (m_Missed && IsArmed && Hand is { IsShowing: false } hand)
        {
            m_Missed = false;
            Show(hand);
        }
    }

    protected override bool IsArmed =>
        m_Stroke != null
        && TouchDispatcher.Instance is not { TouchCount: > 0 }
        && m_Tracer.Grabbable is not { IsGrabbed: true };

    protected override void Show(HintHand hand)
    {
        var path = m_Stroke!.Path;
        // From the pen, where the character stands once a hop that led a finger to it is over.
        var from = m_Tracer.TraceShape is { } shape ? TracerView.PenPosition(shape) : m_Tracer.Tracer.Position;
        var point = path.GetClosestPointOnPath(path.Transform.InverseTransformPoint(from));
        var along = point.Distance + m_Along <= path.Length ? m_Along : -m_Along;
        hand.ShowDrag(from, path.MovePoint(point, along).ScenePosition);
    }
}
