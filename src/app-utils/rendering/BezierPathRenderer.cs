/*
 * Samples a smooth path through the key objects' scene positions and hands the points to the line
 * renderer. An update runs in a fixed order: key positions, then the path through them, then the
 * line. Continuous mode does this each frame, Once does it on start or when the mode is set, and
 * otherwise a caller uses ManualUpdate. Settings that alter the shape clear the cached results.
 */
using TovikPlayset.Bezier;
using TovikPlayset.Utils;

namespace Brumel.Utils;

/// <summary>Runs the line on its object smoothly through three or more key objects.</summary>
public sealed class BezierPathRenderer : Component
{
    Vector3[]? m_KeyPositions;
    Vector3[] m_SampledLineRendererPoints = [];
    CubicBezierPath? m_BezierPath;

    [Saved]
    public BezierRenderer.UpdateMode Mode
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            // Takes effect at once: Once draws now, and only Continuous leaves the component
            // enabled for frame updates.
            InitializeMode();
        }
    } = BezierRenderer.UpdateMode.Continuous;

    /// <summary>For each span between two keys.</summary>
    [Saved]
    public int SampleCount
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            Clear();
        }
    } = 10;

    [Saved]
    List<Transform?> m_KeyTransforms = [];

    public List<Transform?> KeyTransforms
    {
        get => m_KeyTransforms;
        set
        {
            m_KeyTransforms = value;
            Clear();
        }
    }

    [Saved]
    public bool IsFlattened
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            Clear();
        }
    }

    [Saved]
    public CubicBezierPath.Type PathType
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            UpdateLineRendererSettings();
            Clear();
        }
    }

    /// <summary>Found again after a clear, so that a point can be asked for at any time.</summary>
    public CubicBezierPath BezierPath => m_BezierPath is { } path && path.IsValid() ? path : UpdateBezierPath();
    public LineRenderer? LineRenderer => field ??= Get<LineRenderer>();
    public Vector3[] KeyPositions => m_KeyPositions ?? UpdateKeyPositions();
    public bool IsCurveInputValid => SampleCount > 1 && KeyTransforms.Count > 2;

    /// <summary><paramref name="t"/> runs from 0 to the number of spans.</summary>
    public Vector3 PointAt(float t) => BezierPath.GetPoint(t);

    /// <summary>Forgets the keys' places and the line's points; the next update finds them again.</summary>
    public void Clear()
    {
        (m_KeyPositions, m_SampledLineRendererPoints) = (null, []);
        // An emptied path is no longer valid, which makes BezierPath interpolate again when next
        // read.
        m_BezierPath?.Clear();
    }

    public void Rebuild() => Clear();

    public void ManualUpdate()
    {
        // With too few keys or samples the line keeps the points it last had.
        if (!IsCurveInputValid)
            return;
        // Must come first: the path reads the cached KeyPositions, which would otherwise still
        // hold the keys' earlier places.
        UpdateKeyPositions();
        UpdateBezierPath();
        UpdateLineRenderer();
    }

    protected override void OnStart()
    {
        UpdateLineRendererSettings();
        InitializeMode();
    }

    protected override void OnFrame() => ManualUpdate();

    void InitializeMode()
    {
        if (Mode == BezierRenderer.UpdateMode.Once)
            ManualUpdate();
        Enabled = Mode == BezierRenderer.UpdateMode.Continuous;
    }

    void UpdateLineRendererSettings() => LineRenderer?.Loops = PathType == CubicBezierPath.Type.Closed;

    Vector3[] UpdateKeyPositions()
    {
        // The array is reused between updates and replaced only when the number of keys changes.
        if (m_KeyPositions?.Length != KeyTransforms.Count)
            m_KeyPositions = new Vector3[KeyTransforms.Count];
        for (var i = 0; i < m_KeyPositions.Length; i++)
        {
            // A missing key counts as standing at this object's own position.
            var key = (KeyTransforms[i].OrNull() ?? Transform).Position;
            m_KeyPositions[i] = IsFlattened ? key with { Z = Transform.Position.Z } : key;
        }
        return m_KeyPositions;
    }

    CubicBezierPath UpdateBezierPath()
    {
        if (m_BezierPath == null)
            return m_BezierPath = new(KeyPositions, PathType);
        m_BezierPath.InterpolatePoints(KeyPositions, PathType);
        return m_BezierPath;
    }

    void UpdateLineRenderer()
    {
        if (LineRenderer is not { } line)
            return;
        // Three keys on an open path make 2 spans; at 10 samples each that is 20 steps and 21
        // points, the extra one closing the far end.
        var count = Maths.CeilToInt(BezierPath.GetMaxParam() * SampleCount);
        if (m_SampledLineRendererPoints.Length != count + 1)
            m_SampledLineRendererPoints = new Vector3[count + 1];
        var t = 0f;
        for (var i = 0; i < m_SampledLineRendererPoints.Length; i++, t += 1f / SampleCount)
            m_SampledLineRendererPoints[i] = BezierPath.GetPoint(t);
        // The sampled points are scene positions, so the line must not apply its own transform to
        // them.
        line.UsesSceneSpace = true;
        line.SetPoints(m_SampledLineRendererPoints);
    }
}
