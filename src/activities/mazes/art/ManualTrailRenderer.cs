namespace Brumel.Activity.Mazes;

/// <summary>A line through the points that its owner adds one by one, all at the trail's own depth.</summary>
public sealed class ManualTrailRenderer : Component
{
    readonly List<Vector3> m_Points = [];
    readonly List<Transform> m_Tranforms = [];

    public LineRenderer Line => field ??= Require<LineRenderer>();

    /// <summary>The nodes given to <see cref="AddPoint(Transform)"/>, in order.</summary>
    public IReadOnlyList<Transform> Tranforms => m_Tranforms;

    public void AddPoint(Transform point)
    {
        m_Tranforms.Add(point);
        AddPoint(point.Position);
    }

    public void AddPoint(Vector3 point)
    {
        m_Points.Add(point with { Z = Transform.Position.Z });
        Redraw();
    }

    public void ResetTrail()
    {
        m_Points.Clear();
        m_Tranforms.Clear();
        Redraw();
    }

    void Redraw()
    {
        Line.Points.Clear();
        Line.Points.AddRange(m_Points);
    }
}
