namespace Brumel.Activity.Tracing;

/// <summary>Lays a stroke's whole length into the lines that draw it: the pale guide, and the paint that tracing uncovers.</summary>
public sealed class TracePathView : Component
{
    // Scene units between the points laid along a curve.
    const float Step = 0.08f;

    [Saved]
    TracePath? m_TracePath;

    [Saved]
    List<LineRenderer> m_Lines = [];

    public TracePath? GetTracePath() => m_TracePath ??= Get<TracePath>();

    protected override void OnEnable()
    {
        if (GetTracePath() is not { } path)
            return;
        foreach (var line in m_Lines)
        {
            line.Points.Clear();
            for (var distance = 0f; distance < path.Length; distance += Step)
                line.Points.Add(path.GetDistancePointOnPath(distance).Position.WithZ(0));
            line.Points.Add(path.GetDistancePointOnPath(path.Length).Position.WithZ(0));
        }
    }
}
