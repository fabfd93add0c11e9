namespace Brumel.Engine;

/// <summary>Draws the path that its transform has lately taken; the line starts at the transform and ends at the oldest point.</summary>
public sealed class TrailRenderer : StrokeRenderer
{
    readonly List<(Vector3 Position, float Time)> m_Points = [];

    /// <summary>Seconds that a point lasts.</summary>
    [Saved]
    public float Lifetime { get; set; } = 0.5f;

    /// <summary>Scene units between points.</summary>
    [Saved]
    public float Spacing { get; set; } = 0.1f;

    /// <summary>While false the trail stops following and dies away.</summary>
    [Saved]
    public bool IsEmitting { get; set; } = true;

    public int PointCount => m_Points.Count;

    public void Clear() => m_Points.Clear();

    protected override void OnAfterFrame()
    {
        while (m_Points.Count > 0 && Clock.Time - m_Points[0].Time >= Lifetime)
            m_Points.RemoveAt(0);
        var position = Transform.Position;
        if (IsEmitting && (m_Points.Count == 0 || Vector3.Distance(m_Points[^1].Position, position) >= Spacing))
            m_Points.Add((position, Clock.Time));
    }

    protected override void OnDisable() => Clear();

    private protected override void TracePoints()
    {
        if (IsEmitting && m_Points.Count > 0)
            Through(Transform.Position);
        for (int i = m_Points.Count - 1; i >= 0; i--)
            Through(m_Points[i].Position);
    }
}
