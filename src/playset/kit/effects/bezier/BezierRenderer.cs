namespace TovikPlayset.Bezier;

/// <summary>Draws a ribbon along the cubic curve of four objects, and offers that curve to others.</summary>
public class BezierRenderer : Component, IBakeStep
{
    public enum UpdateMode
    {
        Manual,
        Once,
        Continuous,
    }

    public enum ThicknessMode
    {
        Constant,
        Linear,
        Curve,
    }

    public enum ColourMode
    {
        None,
        Constant,
        Gradient,
    }

    [Saved]
    UpdateMode m_UpdateMode = UpdateMode.Continuous;

    [Saved]
    public int SampleCount { get; set; } = 24;

    [Saved]
    public Transform StartPoint { get; set; } = null!;

    [Saved]
    public Transform StartControl { get; set; } = null!;

    [Saved]
    public Transform EndControl { get; set; } = null!;

    [Saved]
    public Transform EndPoint { get; set; } = null!;

    /// <summary>Draws at this object's own depth, wherever the control objects lie.</summary>
    [Saved]
    public bool IsFlattened { get; set; }

    [Saved]
    ThicknessMode m_ThicknessMode;

    [Saved]
    public float ConstantThickness { get; set; } = 0.25f;

    [Saved]
    public Vector2 LinearThickness { get; set; } = new(0.1f, 0.2f);

    /// <summary>Unlike the other two thicknesses, this gives half the width.</summary>
    [Saved]
    public Curve ThicknessCurve { get; set; } = Curve.Linear(0, 0.1f, 1, 0.2f);

    [Saved]
    public Material? SharedMaterial { get; set; }

    [Saved]
    public int SortingOrder { get; set; }

    [Saved]
    ColourMode m_ColourMode = ColourMode.Constant;

    [Saved]
    public Color ConstantColour { get; set; } = Color.Red;

    [Saved]
    public ColorGradient ColourGradient { get; set; } = new();

    /// <summary>Whether every update takes the colours afresh, rather than only a rebuild.</summary>
    [Saved]
    public bool ColourIsDynamic { get; set; }

    Color32[] m_Colours = [];

    public ThicknessMode Thickness
    {
        get => m_ThicknessMode;
        set => m_ThicknessMode = value;
    }
    public ColourMode Colour
    {
        get => m_ColourMode;
        set => m_ColourMode = value;
    }

    /// <summary>The samples of the last update, in this object's space.</summary>
    public Vector3[] CurvePoints { get; private set; } = [];
    public Vector3[] CurveTangents { get; private set; } = [];
    public MeshRenderer? MeshRenderer { get; private set; }
    public Mesh? Mesh => MeshRenderer?.Mesh;
    public SceneObject? MeshGameObject => MeshRenderer?.Object;

    public bool IsCurveInputValid =>
        SampleCount > 1 && StartPoint != null && StartControl != null && EndControl != null && EndPoint != null;

    public Vector3 PointAt(float t) =>
        MathUtil.Bezier(Local(StartPoint), Local(StartControl), Local(EndControl), Local(EndPoint), t);

    public Vector3 TangentAt(float t) =>
        MathUtil.BezierTangent(Local(StartPoint), Local(StartControl), Local(EndControl), Local(EndPoint), t);

    public IEnumerator<Vector3> GetPointsEnumerator() => GetPointsEnumerator(SampleCount);

    public IEnumerator<Vector3> GetPointsEnumerator(int count) => GetPointsEnumerator(count, new(0, 1));

    public IEnumerator<Vector3> GetPointsEnumerator(int count, Vector2 range)
    {
        float first = Maths.Clamp01(MathF.Min(range.X, range.Y)),
            last = Maths.Clamp01(MathF.Max(range.X, range.Y));
        for (var i = 0; i < count; i++)
            yield return PointAt(Maths.Lerp(first, last, Maths.InverseLerp(0, count - 1, i)));
    }

    /// <summary>Takes up a changed sample count, colour or material.</summary>
    public void RebuildMesh()
    {
        if (!IsCurveInputValid)
            return;
        (CurvePoints, CurveTangents, m_Colours) = (
            new Vector3[SampleCount],
            new Vector3[SampleCount],
            new Color32[SampleCount]
        );
        MeshRenderer ??= new SceneObject("Mesh", Transform).Add(
            new MeshRenderer { Mesh = new() { Name = "Dynamic Curve Mesh" } }
        );
        MeshRenderer.Object.RenderLayer = Object.RenderLayer;
        MeshRenderer.SortingOrder = SortingOrder;
        MeshRenderer.SharedMaterial = SharedMaterial ?? Material.Default;
        Redraw(withColours: true);
    }

    public void ManualUpdate()
    {
        if (MeshRenderer == null)
            RebuildMesh();
        else if (IsCurveInputValid)
            Redraw(ColourIsDynamic);
    }

    /// <summary>Control objects that are not named are the children of these names, made if need be.</summary>
    public void Bake()
    {
        StartPoint ??= Control("Start", -2, 0);
        StartControl ??= Control("Start Control", -1, 1);
        EndControl ??= Control("End Control", 1, 1);
        EndPoint ??= Control("End", 2, 0);

        Transform Control(string name, float x, float y) =>
            Transform.Find(name)
            ?? new SceneObject(name, Transform) { Transform = { LocalPosition = new(x, y, 0) } }.Transform;
    }

    protected override void OnStart()
    {
        if (m_UpdateMode != UpdateMode.Manual)
            RebuildMesh();
        Enabled = m_UpdateMode == UpdateMode.Continuous;
    }

    protected override void OnFrame() => ManualUpdate();

    protected virtual void Fill(Mesh mesh)
    {
        for (var i = 0; i < CurvePoints.Length; i++)
        {
            AddRung(mesh, i, CurveTangents[i].XY);
            if (i > 0)
                JoinRungs(mesh);
        }
    }

    protected virtual Color32 ColourAt(int sample) => m_Colours[sample];

    protected float HalfWidthAt(int sample) =>
        m_ThicknessMode switch
        {
            ThicknessMode.Linear => Maths.Lerp(LinearThickness.X, LinearThickness.Y, ProgressAt(sample)) / 2,
            ThicknessMode.Curve => ThicknessCurve.Evaluate(ProgressAt(sample)),
            _ => ConstantThickness / 2,
        };

    /// <summary>Adds the two vertices that lie across the ribbon at a sample.</summary>
    protected void AddRung(Mesh mesh, int sample, Vector2 direction)
    {
        var side = direction.Perpendicular * HalfWidthAt(sample);
        mesh.AddVertex(CurvePoints[sample] - side, ColourAt(sample));
        mesh.AddVertex(CurvePoints[sample] + side, ColourAt(sample));
    }

    /// <summary>Fills the space between the last two rungs.</summary>
    protected static void JoinRungs(Mesh mesh)
    {
        var first = mesh.VertexCount - 4;
        mesh.AddTriangle(first, first + 1, first + 2);
        mesh.AddTriangle(first + 2, first + 1, first + 3);
    }

    float ProgressAt(int sample) => sample / (CurvePoints.Length - 1f);

    Vector3 Local(Transform point) => Transform.InverseTransformPoint(point.Position);

    void Redraw(bool withColours)
    {
        Vector3 p0 = Local(StartPoint),
            p1 = Local(StartControl),
            p2 = Local(EndControl),
            p3 = Local(EndPoint);
        for (var i = 0; i < CurvePoints.Length; i++)
        {
            var t = ProgressAt(i);
            CurvePoints[i] = MathUtil.Bezier(p0, p1, p2, p3, t) * new Vector3(1, 1, IsFlattened ? 0 : 1);
            CurveTangents[i] = MathUtil.BezierTangent(p0, p1, p2, p3, t).Normalized;
            if (withColours)
                m_Colours[i] = m_ColourMode switch
                {
                    ColourMode.Constant => ConstantColour,
                    ColourMode.Gradient => ColourGradient.Evaluate(t),
                    _ => Color.White,
                };
        }
        Mesh!.Clear();
        Fill(Mesh);
    }
}

/// <summary>A Bezier ribbon of straight pieces with a disc at every sample, so that sharp bends stay closed.</summary>
public sealed class KnobAndTubeBezierRenderer : BezierRenderer
{
    [Saved]
    public int KnobVertCount { get; set; } = 12;

    protected override Color32 ColourAt(int sample) => base.ColourAt(0);

    protected override void Fill(Mesh mesh)
    {
        var chord = Vector2.UnitX;
        for (var i = 0; i < CurvePoints.Length; i++)
        {
            if (i + 1 < CurvePoints.Length)
            {
                chord = (CurvePoints[i + 1] - CurvePoints[i]).XY.Normalized;
                AddRung(mesh, i, chord);
                AddRung(mesh, i + 1, chord);
                JoinRungs(mesh);
            }
            var centre = mesh.AddVertex(CurvePoints[i], ColourAt(i));
            for (var k = 0; k < KnobVertCount; k++)
                mesh.AddVertex(
                    CurvePoints[i] + HalfWidthAt(i) * Vector2.FromAngle(chord.Angle - 90 + 360f * k / KnobVertCount),
                    ColourAt(i)
                );
            for (var k = 0; k < KnobVertCount; k++)
                mesh.AddTriangle(centre + 1 + k, centre, centre + 1 + (k + 1) % KnobVertCount);
        }
    }
}
