using TovikPlayset.Utils;

namespace Brumel.Activity.Tracing.Utils;

/// <summary>A smooth stroke through the points placed below it, in their order in the scene.</summary>
public sealed class Spline : Component, IPath
{
    [Saved]
    CubicBezierPath.Type m_PathType;

    [Saved]
    Transform[]? m_Points;

    CubicBezierPath? m_BezierPath;
    Vector3[]? m_PointPositions;

    public CubicBezierPath.Type PathType
    {
        get => m_PathType;
        set => (m_PathType, m_BezierPath) = (value, null);
    }

    public Transform[] Points
    {
        get => m_Points ??= [.. Below(Transform)];
        set => m_Points = value;
    }

    public Vector3[] PointPositions
    {
        get => m_PointPositions ??= [.. Points.Select(point => point.Position)];
        set => m_PointPositions = value;
    }

    public CubicBezierPath BezierPath
    {
        get => m_BezierPath ??= new CubicBezierPath(PointPositions, m_PathType);
        set => m_BezierPath = value;
    }

    bool IsClosed => m_PathType == CubicBezierPath.Type.Closed;

    public Vector3 PointAt(float t) => BezierPath.GetPoint(t * (IsClosed ? Points.Length : Points.Length - 1));

    public void Recalculate() => (m_BezierPath, m_PointPositions) = (null, null);

    public void RefreshSplinePoints()
    {
        Recalculate();
        Log.Info($"Points Refreshed: {Points.Length} along {BezierPath.GetType().FullName}");
    }

    /// <summary>Turns the stroke round, and lays the points directly below the spline in their new order.</summary>
    public void ReverseDirection()
    {
        RefreshSplinePoints();
        Transform[] reversed =
            IsClosed && Points.Length > 0 ? [Points[0], .. Points[1..].Reverse()] : [.. Points.Reverse()];
        m_Points = reversed;
        foreach (var point in reversed)
        {
            point.SetParent(null);
            point.SetParent(Transform);
        }
    }

    static IEnumerable<Transform> Below(Transform root)
    {
        foreach (var child in root.Children)
        {
            yield return child;
            foreach (var deeper in Below(child))
                yield return deeper;
        }
    }
}

/// <summary>
/// Settings for laying copies of a template along strokes, and how many fit; the copies are laid while the scenes are
/// written, so the placing itself does nothing here.
/// </summary>
public sealed class TracePathPrefabPlacer : Component
{
    [Saved]
    Template? m_Prefab;

    [Saved]
    bool m_AlignWithPathNormal;

    [Saved]
    bool m_Mirrored;

    [Saved]
    float m_Spacing = 1;

    [Saved]
    int m_ElementsPerPhase = 1;

    [Saved]
    TracePath[] m_TracePaths = [];

    public Template? Prefab => m_Prefab;
    public bool AlignWithPathNormal => m_AlignWithPathNormal;
    public bool Mirrored => m_Mirrored;
    public float Spacing => m_Spacing;
    public int ElementsPerPhase => m_ElementsPerPhase;
    public IReadOnlyList<TracePath> TracePaths => m_TracePaths;

    public void Place() { }

    public void CreateView(TracePath tracePath, Vector2 position, float rotation, int phase, bool mirrored) { }

    public int ComputeCount(TracePath tracePath) =>
        (int)Math.Round(tracePath.Path.Length / m_Spacing, MidpointRounding.ToEven);

    public float ComputeIncrement(TracePath tracePath, int count) => tracePath.Path.Length / count;
}
