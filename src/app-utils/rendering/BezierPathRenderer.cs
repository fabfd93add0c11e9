using TovikPlayset.Bezier;
using TovikPlayset.Utils;

namespace Brumel.Utils;

/// <summary>Runs the line on its object smoothly through three or more key objects.</summary>
public sealed class BezierPathRenderer : Component
{
    Vector3[] m_KeyPositions = [];
    CubicBezierPath? m_BezierPath;

    [Saved]
    public BezierRenderer.UpdateMode Mode
    {
        get;
        set
        {
            field = value;
            InitializeMode();
        }
    } = BezierRenderer.UpdateMode.Continuous;

    /// <summary>For each span between two keys.</summary>
    [Saved]
    public int SampleCount { get; set; } = 10;

    [Saved]
    List<Transform?> m_KeyTransforms = [];

    public List<Transform?> KeyTransforms
    {
        get => m_KeyTransforms;
        set => m_KeyTransforms = value;
    }

    [Saved]
    public bool IsFlattened { get; set; }

    [Saved]
    public CubicBezierPath.Type PathType { get; set; }

    public CubicBezierPath BezierPath => m_BezierPath ?? UpdateBezierPath();
    public LineRenderer? LineRenderer => field ??= Get<LineRenderer>();

    /// <summary><paramref name="t"/> runs from 0 to the number of spans.</summary>
    public Vector3 PointAt(float t) => BezierPath.GetPoint(t);

    public void Clear() => m_BezierPath = null;

    public void ManualUpdate()
    {
        if (SampleCount < 2 || KeyTransforms.Count < 3)
            return;
        var path = UpdateBezierPath();
        if (LineRenderer is not { } line)
            return;
        (line.UsesSceneSpace, line.Loops) = (true, PathType == CubicBezierPath.Type.Closed);
        line.PointCount = (KeyTransforms.Count - (line.Loops ? 0 : 1)) * SampleCount + 1;
        for (var i = 0; i < line.PointCount; i++)
            line.Points[i] = path.GetPoint((float)i / SampleCount);
    }

    protected override void OnStart() => InitializeMode();

    protected override void OnFrame() => ManualUpdate();

    void InitializeMode()
    {
        if (Mode == BezierRenderer.UpdateMode.Once)
            ManualUpdate();
        Enabled = Mode == BezierRenderer.UpdateMode.Continuous;
    }

    CubicBezierPath UpdateBezierPath()
    {
        Array.Resize(ref m_KeyPositions, KeyTransforms.Count);
        for (var i = 0; i < m_KeyPositions.Length; i++)
        {
            var key = (KeyTransforms[i].OrNull() ?? Transform).Position;
            m_KeyPositions[i] = IsFlattened ? key with { Z = Transform.Position.Z } : key;
        }
        m_BezierPath?.InterpolatePoints(m_KeyPositions, PathType);
        return m_BezierPath ??= new(m_KeyPositions, PathType);
    }
}
