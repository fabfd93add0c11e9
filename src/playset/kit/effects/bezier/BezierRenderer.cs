/*
 * Builds a ribbon mesh along a cubic Bezier curve, with all points worked out in this object's
 * space. RebuildMesh drops the sample arrays, samples the curve, fills vertices and colours and
 * makes the mesh object if there is none. Later calls of ManualUpdate, from OnFrame or by hand,
 * sample again into the same arrays and pass them on through UpdateMesh. KnobAndTubeBezierRenderer
 * uses the same samples and widths but lays its own mesh, whole, at each update.
 */
namespace TovikPlayset.Bezier;

/// <summary>Draws a ribbon along the cubic curve of four objects, and offers that curve to others.</summary>
public class BezierRenderer : Component, IBakeStep
{
    /// <summary>
    /// Read in OnStart. Manual builds nothing until it is asked to, Once builds and then switches
    /// the component off, and Continuous stays enabled to refresh in each frame.
    /// </summary>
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

    /// <summary>
    /// With None there is no colour array, and ColourAt answers white.
    /// </summary>
    public enum ColourMode
    {
        None,
        Constant,
        Gradient,
    }

    [Saved]
    UpdateMode m_UpdateMode = UpdateMode.Continuous;

    /// <summary>
    /// At least 2. The 24 samples give 48 vertices and 23 pieces of two triangles each.
    /// </summary>
    [Saved]
    int m_SampleCount = 24;

    [Saved]
    Transform m_StartPoint = null!;

    [Saved]
    Transform m_StartControl = null!;

    [Saved]
    Transform m_EndControl = null!;

    [Saved]
    Transform m_EndPoint = null!;

    /// <summary>Draws at this object's own depth, wherever the control objects lie.</summary>
    [Saved]
    bool m_Flatten;

    [Saved]
    ThicknessMode m_ThicknessMode;

    [Saved]
    float m_ConstantThickness = 0.25f;

    /// <summary>
    /// X is the full width at the start of the curve and Y the full width at its end.
    /// </summary>
    [Saved]
    Vector2 m_LinearThickness = new(0.1f, 0.2f);

    /// <summary>Unlike the other two thicknesses, this gives half the width.</summary>
    [Saved]
    Curve m_ThicknessCurve = Curve.Linear(0, 0.1f, 1, 0.2f);

    [Saved]
    Material? m_SharedMaterial;

    /// <summary>
    /// Handed to the renderer in RebuildMesh, so a later change waits for the next rebuild.
    /// </summary>
    [Saved]
    public int SortingOrder { get; set; }

    [Saved]
    ColourMode m_ColourMode = ColourMode.Constant;

    [Saved]
    Color m_ConstantColour = Color.Red;

    [Saved]
    ColorGradient m_ColourGradient = new();

    /// <summary>Whether every update takes the colours afresh, rather than only a rebuild.</summary>
    [Saved]
    bool m_ColourIsDynamic;

    /// <summary>
    /// Both are dropped by RebuildMesh and made again on the next read. The mesh is sized by their
    /// length, not by m_SampleCount, so a changed count waits for that rebuild.
    /// </summary>
    Vector3[]? m_CurvePoints;
    Vector3[]? m_CurveTangents;

    public int SampleCount
    {
        get => m_SampleCount;
        set => m_SampleCount = value;
    }
    public Transform StartPoint
    {
        get => m_StartPoint;
        set => m_StartPoint = value;
    }
    public Transform StartControl
    {
        get => m_StartControl;
        set => m_StartControl = value;
    }
    public Transform EndControl
    {
        get => m_EndControl;
        set => m_EndControl = value;
    }
    public Transform EndPoint
    {
        get => m_EndPoint;
        set => m_EndPoint = value;
    }
    public bool IsFlattened
    {
        get => m_Flatten;
        set => m_Flatten = value;
    }
    public ThicknessMode Thickness
    {
        get => m_ThicknessMode;
        set => m_ThicknessMode = value;
    }
    public float ConstantThickness
    {
        get => m_ConstantThickness;
        set => m_ConstantThickness = value;
    }
    public Vector2 LinearThickness
    {
        get => m_LinearThickness;
        set => m_LinearThickness = value;
    }
    public Curve ThicknessCurve
    {
        get => m_ThicknessCurve;
        set => m_ThicknessCurve = value;
    }
    public Material? SharedMaterial
    {
        get => m_SharedMaterial;
        set => m_SharedMaterial = value;
    }
    public ColourMode Colour
    {
        get => m_ColourMode;
        set => m_ColourMode = value;
    }
    public Color ConstantColour
    {
        get => m_ConstantColour;
        set => m_ConstantColour = value;
    }
    public ColorGradient ColourGradient
    {
        get => m_ColourGradient;
        set => m_ColourGradient = value;
    }
    public bool ColourIsDynamic
    {
        get => m_ColourIsDynamic;
        set => m_ColourIsDynamic = value;
    }

    /// <summary>The samples of the last update, in this object's space; made with <see cref="SampleCount"/> entries.</summary>
    public Vector3[] CurvePoints => m_CurvePoints ??= new Vector3[m_SampleCount];
    public Vector3[] CurveTangents => m_CurveTangents ??= new Vector3[m_SampleCount];

    /// <summary>Two to a sample, one on each side of the curve.</summary>
    public Vector3[]? MeshVertices { get; set; }

    /// <summary>One to a vertex; none while the colour mode is <see cref="ColourMode.None"/>.</summary>
    public Color32[]? MeshColours { get; set; }

    /// <summary>
    /// Null until a rebuild has succeeded, and so are Mesh and MeshGameObject.
    /// </summary>
    public MeshRenderer? MeshRenderer { get; private set; }
    public Mesh? Mesh => MeshRenderer?.Mesh;
    public SceneObject? MeshGameObject => MeshRenderer?.Object;
    public int VertexCount => 2 * CurvePoints.Length;

    /// <summary>
    /// While this is false, RebuildMesh and ManualUpdate leave everything as it was. A single
    /// sample is refused because ProgressAt would divide by 0.
    /// </summary>
    public bool IsCurveInputValid =>
        m_SampleCount > 1
        && m_StartPoint != null
        && m_StartControl != null
        && m_EndControl != null
        && m_EndPoint != null;

    /// <summary>
    /// Reads the control objects as they stand now, not the stored samples, and keeps their depth
    /// even when m_Flatten is set.
    /// </summary>
    public Vector3 PointAt(float t) =>
        MathUtil.Bezier(Local(m_StartPoint), Local(m_StartControl), Local(m_EndControl), Local(m_EndPoint), t);

    public Vector3 TangentAt(float t) =>
        MathUtil.BezierTangent(Local(m_StartPoint), Local(m_StartControl), Local(m_EndControl), Local(m_EndPoint), t);

    public IEnumerator<Vector3> GetPointsEnumerator() => GetPointsEnumerator(m_SampleCount);

    public IEnumerator<Vector3> GetPointsEnumerator(int count) => GetPointsEnumerator(count, new(0, 1));

    /// <summary>
    /// The range is sorted and clamped, so points run from the start of the curve towards its end:
    /// (1.5, 0.25) with a count of 3 gives t = 0.25, 0.625 and 1. The steps are even in t, not in
    /// length. Each point is worked out only when the caller asks for it, from where the control
    /// objects are at that moment.
    /// </summary>
    public IEnumerator<Vector3> GetPointsEnumerator(int count, Vector2 range)
    {
        float first = Maths.Clamp01(MathF.Min(range.X, range.Y)),
            last = Maths.Clamp01(MathF.Max(range.X, range.Y));
        for (var i = 0; i < count; i++)
            yield return PointAt(Maths.Lerp(first, last, Maths.InverseLerp(0, count - 1, i)));
    }

    /// <summary>Takes up a changed sample count, colour mode or material.</summary>
    public void RebuildMesh()
    {
        if (!IsCurveInputValid)
            return;
        (m_CurvePoints, m_CurveTangents) = (null, null);
        // Must come before the arrays below, since VertexCount reads the length of the samples
        // made afresh here.
        UpdateCurveData();
        MeshVertices = new Vector3[VertexCount];
        MeshColours = m_ColourMode == ColourMode.None ? null : new Color32[VertexCount];
        UpdateMeshVertices();
        UpdateMeshColours();
        // Made once and kept, so later rebuilds refill the same mesh object.
        MeshRenderer ??= new SceneObject("Mesh", Transform).Add(
            new MeshRenderer { Mesh = new() { Name = "Dynamic Curve Mesh" } }
        );
        MeshRenderer.Object.RenderLayer = Object.RenderLayer;
        MeshRenderer.SortingOrder = SortingOrder;
        MeshRenderer.SharedMaterial = m_SharedMaterial ?? Material.Default;
        BuildMesh(MeshRenderer.Mesh!);
    }

    public void ManualUpdate()
    {
        // The first call does the full build, in Manual mode too; after that the triangles are
        // left as they are.
        if (MeshRenderer == null)
            RebuildMesh();
        else if (IsCurveInputValid)
        {
            UpdateCurveData();
            UpdateMeshVertices();
            if (m_ColourIsDynamic)
                UpdateMeshColours();
            UpdateMesh();
        }
    }

    /// <summary>Control objects that are not named are the children of these names, made if need be.</summary>
    public void Bake()
    {
        // Children found by name keep their own places. New ones form an arch 4 wide, whose curve
        // peaks at a height of 0.75.
        m_StartPoint ??= Control("Start", -2, 0);
        m_StartControl ??= Control("Start Control", -1, 1);
        m_EndControl ??= Control("End Control", 1, 1);
        m_EndPoint ??= Control("End", 2, 0);

        Transform Control(string name, float x, float y) =>
            Transform.Find(name)
            ?? new SceneObject(name, Transform) { Transform = { LocalPosition = new(x, y, 0) } }.Transform;
    }

    /// <summary>Samples the curve into <see cref="CurvePoints"/> and its unit tangents into <see cref="CurveTangents"/>.</summary>
    public void UpdateCurveData()
    {
        // Flattening multiplies local depth by 0 before sampling, so the tangents lie flat as
        // well. Otherwise a tangent of (0.6, 0, 0.8) has only 0.6 of its length in the plane, and
        // the ribbon is drawn that much narrower there.
        var flatten = new Vector3(1, 1, m_Flatten ? 0 : 1);
        Vector3 p0 = Local(m_StartPoint) * flatten,
            p1 = Local(m_StartControl) * flatten,
            p2 = Local(m_EndControl) * flatten,
            p3 = Local(m_EndPoint) * flatten;
        var (points, tangents) = (CurvePoints, CurveTangents);
        for (var i = 0; i < points.Length; i++)
        {
            var t = ProgressAt(i);
            points[i] = MathUtil.Bezier(p0, p1, p2, p3, t);
            tangents[i] = MathUtil.BezierTangent(p0, p1, p2, p3, t).Normalized;
        }
    }

    /// <summary>Puts two vertices across the curve at each sample: the first to the right of the way it runs.</summary>
    public void UpdateMeshVertices()
    {
        if (MeshVertices is not { } vertices)
            return;
        var points = CurvePoints;
        // The second test stops at the end of the vertex array, whose length callers may have
        // changed through the property.
        for (var i = 0; i < points.Length && 2 * i + 1 < vertices.Length; i++)
        {
            // For a direction of (1, 0) and a half width of 0.5 the side is (0, -0.5).
            var side = SideAt(i, CurveTangents[i].XY);
            vertices[2 * i] = points[i] + side;
            vertices[2 * i + 1] = points[i] - side;
        }
    }

    public void UpdateMeshColours()
    {
        if (MeshColours is not { } colours || m_ColourMode == ColourMode.None)
            return;
        // Both vertices of a sample get one colour, so it changes only along the ribbon.
        for (var i = 0; 2 * i + 1 < colours.Length; i++)
            colours[2 * i] = colours[2 * i + 1] =
                m_ColourMode == ColourMode.Gradient ? m_ColourGradient.Evaluate(ProgressAt(i)) : m_ConstantColour;
    }

    /// <summary>Two triangles between each pair of neighbouring samples.</summary>
    public int[] BuildTriangles()
    {
        // Three samples give 12 indices. The first piece is (0, 1, 2) and (2, 1, 3): the two share
        // the edge from 1 to 2 and are wound the same way round, which a change of order must
        // keep.
        var triangles = new int[6 * (CurvePoints.Length - 1)];
        for (var k = 0; k < CurvePoints.Length - 1; k++)
            (
                triangles[6 * k],
                triangles[6 * k + 1],
                triangles[6 * k + 2],
                triangles[6 * k + 3],
                triangles[6 * k + 4],
                triangles[6 * k + 5]
            ) = (2 * k, 2 * k + 1, 2 * k + 2, 2 * k + 2, 2 * k + 1, 2 * k + 3);
        return triangles;
    }

    /// <summary>Hands the mesh the vertices and colours of this update.</summary>
    public virtual void UpdateMesh()
    {
        // Leaves the triangles alone, which holds only while the vertex count is that of the last
        // rebuild.
        if (Mesh is not { } mesh || MeshVertices == null)
            return;
        mesh.Vertices = MeshVertices;
        mesh.Colors = MeshColours;
    }

    protected override void OnStart()
    {
        if (m_UpdateMode != UpdateMode.Manual)
            RebuildMesh();
        Enabled = m_UpdateMode == UpdateMode.Continuous;
    }

    protected override void OnFrame() => ManualUpdate();

    /// <summary>Lays the whole mesh anew, triangles and all.</summary>
    protected virtual void BuildMesh(Mesh mesh)
    {
        // Cleared first, so that no old triangle points past the end of a shorter vertex array.
        mesh.Clear();
        mesh.Vertices = MeshVertices;
        mesh.Triangles = BuildTriangles();
        mesh.Colors = MeshColours;
    }

    /// <summary>
    /// The first of a sample's two entries is enough, as UpdateMeshColours gives both the same
    /// value.
    /// </summary>
    protected Color32 ColourAt(int sample) => MeshColours is { } colours ? colours[2 * sample] : Color.White;

    /// <summary>
    /// Linear widths of 0.1 and 0.2 give 0.15 / 2 = 0.075 halfway along.
    /// </summary>
    protected float HalfWidthAt(int sample) =>
        m_ThicknessMode switch
        {
            ThicknessMode.Linear => Maths.Lerp(m_LinearThickness.X, m_LinearThickness.Y, ProgressAt(sample)) / 2,
            ThicknessMode.Curve => m_ThicknessCurve.Evaluate(ProgressAt(sample)),
            _ => m_ConstantThickness / 2,
        };

    /// <summary>From a sample to the right-hand edge of the ribbon, for a curve that runs along the direction.</summary>
    protected Vector3 SideAt(int sample, Vector2 direction) =>
        new Vector3(direction.Y, -direction.X, 0) * HalfWidthAt(sample);

    /// <summary>
    /// Runs from 0 at the first sample to 1 at the last: of 5 samples, number 2 is at 2 / 4 = 0.5.
    /// </summary>
    float ProgressAt(int sample) => sample / (CurvePoints.Length - 1f);

    /// <summary>
    /// Goes through the world position, so the control objects may have any parent.
    /// </summary>
    Vector3 Local(Transform point) => Transform.InverseTransformPoint(point.Position);
}

/// <summary>A Bezier ribbon of straight pieces with a disc at every sample, so that sharp bends stay closed.</summary>
public sealed class KnobAndTubeBezierRenderer : BezierRenderer
{
    /// <summary>
    /// Points on the rim of each disc; 0 leaves out the discs.
    /// </summary>
    [Saved]
    int m_KnobVertCount = 12;

    public int KnobVertCount
    {
        get => m_KnobVertCount;
        set => m_KnobVertCount = value;
    }

    /// <summary>
    /// The base would hand over two vertices to a sample, which do not match the triangles laid
    /// here, so the whole mesh is built again.
    /// </summary>
    public override void UpdateMesh()
    {
        if (Mesh is { } mesh)
            BuildMesh(mesh);
    }

    protected override void BuildMesh(Mesh mesh)
    {
        mesh.Clear();
        // One colour serves the whole mesh, so a gradient shows only its start.
        var colour = ColourAt(0);
        // Kept from pass to pass, because the last sample has no piece after it and turns its disc
        // by the one before.
        var chord = Vector2.UnitX;
        for (var i = 0; i < CurvePoints.Length; i++)
        {
            if (i + 1 < CurvePoints.Length)
            {
                // Both ends of a piece stand square to its straight line rather than to the
                // curve's tangents. Neighbouring pieces therefore share no vertices, and the discs
                // cover the gaps between them.
                chord = (CurvePoints[i + 1] - CurvePoints[i]).XY.Normalized;
                AddRung(mesh, i, chord, colour);
                AddRung(mesh, i + 1, chord, colour);
                // The first of the four vertices just added. With 12 rim points a pass adds 4 + 1
                // + 12 = 17 vertices, so the second piece starts at 17.
                var first = mesh.VertexCount - 4;
                mesh.AddTriangle(first, first + 1, first + 2);
                mesh.AddTriangle(first + 2, first + 1, first + 3);
            }
            var centre = mesh.AddVertex(CurvePoints[i], colour);
            // The rim begins 90 degrees to the right of the chord, on the edge of the ribbon. With
            // 12 points, number 6 lies on the opposite edge.
            for (var k = 0; k < KnobVertCount; k++)
                mesh.AddVertex(
                    CurvePoints[i] + HalfWidthAt(i) * Vector2.FromAngle(chord.Angle - 90 + 360f * k / KnobVertCount),
                    colour
                );
            // The remainder closes the disc: with 12 points, number 11 joins back to number 0.
            for (var k = 0; k < KnobVertCount; k++)
                mesh.AddTriangle(centre + 1 + k, centre, centre + 1 + (k + 1) % KnobVertCount);
        }
    }

    /// <summary>
    /// Adds the right-hand vertex before the left-hand one, the order on which the piece's
    /// triangles rely.
    /// </summary>
    void AddRung(Mesh mesh, int sample, Vector2 direction, Color32 colour)
    {
        var side = SideAt(sample, direction);
        mesh.AddVertex(CurvePoints[sample] + side, colour);
        mesh.AddVertex(CurvePoints[sample] - side, colour);
    }
}
