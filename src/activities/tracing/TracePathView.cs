using Brumel.Activity.Tracing.Views;

namespace Brumel.Activity.Tracing;

/// <summary>A stroke drawn as a pale guide, with the traced stretches from either end inked over it.</summary>
public sealed class TracePathView : Component, IPathView
{
    const float Step = 0.08f;

    [Saved]
    TracePath? m_TracePath;

    [Saved]
    LineRenderer? m_Guide;

    [Saved]
    LineRenderer? m_Ink;

    [Saved]
    LineRenderer? m_InkBack;

    Tinter? Tinter => field ??= GetInParent<TracingDriver>(includeInactive: true)?.Tinter;

    public TracePath? GetTracePath() => m_TracePath ??= Get<TracePath>();

    public void SetTracePath(TracePath tracePath) => m_TracePath = tracePath;

    protected override void OnEnable()
    {
        if (GetTracePath() is not { } path || m_Guide == null)
            return;
        Draw(m_Guide, path, 0, path.Length);
        ClearView();
    }

    public void UpdateView()
    {
        if (GetTracePath() is not { } path)
            return;
        var color = Color.Lerp(path.Color, Tinter?.TintColor ?? path.Color, (Tinter?.Amount ?? 0) * 2);
        if (m_Ink != null)
        {
            Draw(m_Ink, path, 0, path.StartProgress);
            m_Ink.Color = color;
        }
        if (m_InkBack != null)
        {
            Draw(m_InkBack, path, path.Length - path.EndProgress, path.Length);
            m_InkBack.Color = color;
        }
    }

    public void ClearView()
    {
        m_Ink?.Points.Clear();
        m_InkBack?.Points.Clear();
    }

    static void Draw(LineRenderer line, TracePath path, float from, float to)
    {
        line.Points.Clear();
        if (to - from <= 0.001f)
            return;
        for (var distance = from; distance < to; distance += Step)
            line.Points.Add(path.GetDistancePointOnPath(distance).Position.WithZ(0));
        line.Points.Add(path.GetDistancePointOnPath(to).Position.WithZ(0));
    }
}
