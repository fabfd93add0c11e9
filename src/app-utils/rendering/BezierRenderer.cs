/*
 * Samples a cubic curve in local space and builds a mesh ribbon around it on a child object.
 * RebuildMesh sizes the arrays, makes the child if needed and writes vertices, colours and
 * triangles. ManualUpdate then only moves the existing vertices, and recolours them if asked, so
 * it is the cheaper path for each frame. Subclasses change the shape by overriding the vertex
 * count together with the methods that fill vertices, colours and triangles, which must agree on
 * one vertex layout.
 */
using TovikUtils;

namespace Brumel.Utils;

/// <summary>Draws a ribbon along the cubic curve of four control objects.</summary>
public class BezierRenderer : Component, IBakeStep
{
    [Saved]
    UpdateMode m_UpdateMode = UpdateMode.Continuous;

    /// <summary>
    /// Sized only in RebuildMesh and refilled in place by later updates.
    /// </summary>
    Vector3[] m_Vertices = [];
    Color32[] m_Colours = [];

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

    /// <summary>A change takes effect at the next <see cref="RebuildMesh"/>, as does one of the material.</summary>
    [Saved]
    public int SampleCount { get; set; } = 24;

    [Saved]
    public Material? SharedMaterial { get; set; }

    [Saved]
    public Transform StartPoint { get; set; } = null!;

    [Saved]
    public Transform StartControl { get; set; } = null!;

    [Saved]
    public Transform EndControl { get; set; } = null!;

    [Saved]
    public Transform EndPoint { get; set; } = null!;

    [Saved]
    public bool IsFlattened { get; set; }

    [Saved]
    public ThicknessMode Thickness { get; set; }

    [Saved]
    public float ConstantThickness { get; set; } = 0.25f;

    /// <summary>
    /// Full widths at the start and the end, unlike ThicknessCurve, which gives half widths.
    /// </summary>
    [Saved]
    public Vector2 LinearThickness { get; set; } = new(0.1f, 0.2f);

    /// <summary>Half the width, along the curve.</summary>
    [Saved]
    public Curve ThicknessCurve { get; set; } = Curve.Linear(0, 0.1f, 1, 0.2f);

    [Saved]
    public ColourMode Colour { get; protected set; } = ColourMode.Constant;

    [Saved]
    public Color ConstantColour { get; set; } = Color.Red;

    [Saved]
    public ColorGradient ColourGradient { get; set; } = new();

    /// <summary>
    /// When false, colours are written only by RebuildMesh, so a colour change waits for the next
    /// one.
    /// </summary>
    [Saved]
    public bool ColourIsDynamic { get; set; }

    public Vector3[] CurvePoints { get; private set; } = [];
    public Vector3[] CurveTangents { get; private set; } = [];
    public MeshRenderer? MeshRenderer { get; private set; }
    /// <summary>
    /// Follows the length of CurvePoints, so that array has to be allocated before the vertex
    /// arrays are sized.
    /// </summary>
    public virtual int VertexCount => 2 * CurvePoints.Length;

    /// <summary>
    /// Two samples are the least that work, as Along divides by the sample count less one.
    /// </summary>
    protected bool IsCurveInputValid =>
        SampleCount > 1 && StartPoint != null && StartControl != null && EndControl != null && EndPoint != null;

    /// <summary>Control objects that are not named are the children of these names, made if need be.</summary>
    public void Bake()
    {
        Transform Control(string name, float x, float y) =>
            Transform.Find(name)
            ?? new SceneObject(name, Transform) { Transform = { LocalPosition = new(x, y, 0) } }.Transform;
        StartPoint ??= Control("Start", -2, 0);
        StartControl ??= Control("Start Control", -1, 1);
        EndControl ??= Control("End Control", 1, 1);
        EndPoint ??= Control("End", 2, 0);
    }

    /// <summary>In this object's local space.</summary>
    public Vector3 PointAt(float t) =>
        MathUtil.Bezier(Local(StartPoint), Local(StartControl), Local(EndControl), Local(EndPoint), t);

    public IEnumerable<Vector3> GetPointsEnumerator(int? count = null, Vector2? range = null)
    {
        // The range may be given in either order: 5 points over (1, 0.5) yield t = 0.5, 0.625,
        // 0.75, 0.875 and 1. A count of 1 yields just the lower end.
        var ends = Vector2.Clamp(range ?? new(0, 1), Vector2.Zero, Vector2.One);
        var points = count ?? SampleCount;
        for (var i = 0; i < points; i++)
            yield return PointAt(
                float.Lerp(MathF.Min(ends.X, ends.Y), MathF.Max(ends.X, ends.Y), i / MathF.Max(1, points - 1))
            );
    }

    public virtual void RebuildMesh()
    {
        if (!IsCurveInputValid)
            return;
        (CurvePoints, CurveTangents) = (new Vector3[SampleCount], new Vector3[SampleCount]);
        (m_Vertices, m_Colours) = (new Vector3[VertexCount], new Color32[Colour == ColourMode.None ? 0 : VertexCount]);
        MeshRenderer ??= new SceneObject("Mesh", Transform) { RenderLayer = Object.RenderLayer }.Add(
            new MeshRenderer { Mesh = new() { Name = "Dynamic Curve Mesh" } }
        );
        MeshRenderer.SharedMaterial = SharedMaterial ?? Material.Default;
        // Old triangles could point past the end of a shorter vertex array, so they go before new
        // vertices are set.
        MeshRenderer.Mesh!.Clear();
        UpdateMesh(withColours: true);
        BuildTriangles(MeshRenderer.Mesh);
    }

    public virtual void ManualUpdate()
    {
        // The first call builds the mesh; later ones keep its sample count and triangles.
        if (MeshRenderer == null)
            RebuildMesh();
        else if (IsCurveInputValid)
            UpdateMesh(ColourIsDynamic);
    }

    protected override void OnStart()
    {
        if (m_UpdateMode != UpdateMode.Manual)
            RebuildMesh();
        Enabled = m_UpdateMode == UpdateMode.Continuous;
    }

    protected override void OnFrame() => ManualUpdate();

    /// <summary>
    /// A constant thickness of 0.25 gives 0.125 to each side, whereas a curve value of 0.125 is
    /// used as it is.
    /// </summary>
    protected float HalfWidthAt(int sample) =>
        Thickness switch
        {
            ThicknessMode.Constant => ConstantThickness / 2,
            ThicknessMode.Linear => float.Lerp(LinearThickness.X, LinearThickness.Y, Along(sample)) / 2,
            _ => ThicknessCurve.Evaluate(Along(sample)),
        };

    protected Color ColourAt(int sample) =>
        Colour == ColourMode.Gradient ? ColourGradient.Evaluate(Along(sample)) : ConstantColour;

    protected virtual void BuildTriangles(Mesh mesh)
    {
        // Each step joins one sample's vertex pair to the next: 3 samples have 6 vertices, so k is
        // 0 and 2, giving 4 triangles.
        for (var k = 0; k + 2 < VertexCount; k += 2)
        {
            mesh.AddTriangle(k, k + 1, k + 2);
            mesh.AddTriangle(k + 2, k + 1, k + 3);
        }
    }

    protected virtual void UpdateMeshVertices(Span<Vector3> vertices)
    {
        for (var i = 0; i < CurvePoints.Length; i++)
        {
            var side = -CurveTangents[i].XY.Perpendicular * HalfWidthAt(i);
            (vertices[2 * i], vertices[2 * i + 1]) = (CurvePoints[i] + side, CurvePoints[i] - side);
        }
    }

    protected virtual void UpdateMeshColours(Span<Color32> colours)
    {
        for (var i = 0; i < colours.Length; i++)
            colours[i] = ColourAt(i / 2);
    }

    void UpdateMesh(bool withColours)
    {
        // Vertices are derived from the points and tangents, so these are refreshed first.
        UpdateCurveData();
        UpdateMeshVertices(m_Vertices);
        MeshRenderer!.Mesh!.Vertices = m_Vertices;
        if (!withColours)
            return;
        UpdateMeshColours(m_Colours);
        MeshRenderer.Mesh.Colors = m_Colours;
    }

    void UpdateCurveData()
    {
        // Dropping local depth from the controls flattens the tangents along with the points.
        var keep = IsFlattened ? new Vector3(1, 1, 0) : Vector3.One;
        var (p0, p1, p2, p3) = (
            Local(StartPoint) * keep,
            Local(StartControl) * keep,
            Local(EndControl) * keep,
            Local(EndPoint) * keep
        );
        for (var i = 0; i < CurvePoints.Length; i++)
        {
            CurvePoints[i] = MathUtil.Bezier(p0, p1, p2, p3, Along(i));
            CurveTangents[i] = MathUtil.BezierTangent(p0, p1, p2, p3, Along(i)).Normalized;
        }
    }

    /// <summary>
    /// Runs from exactly 0 to 1: of 24 samples, number 23 gives 23 / 23. The float divisor prevents
    /// integer division.
    /// </summary>
    float Along(int sample) => sample / (CurvePoints.Length - 1f);

    Vector3 Local(Transform control) => Transform.InverseTransformPoint(control.Position);
}
