namespace TovikPlayset.Pieces;

/// <summary>
/// In the content build, measures a piece's drawing and from it places the handle, the top socket and the label's points,
/// and picks the colours of its splats. Whatever content has set itself is left alone.
/// </summary>
public sealed class FitPieceToArt : Component, IBakeStep
{
    // Half the size of the smallest thing that a child's finger can hit, and the slack round anything larger.
    const float LeastReach = 0.36f;
    const float Slack = 0.04f;
    const int SplatColours = 3;

    [Saved]
    Transform m_Art = null!;

    [Saved]
    TouchArea m_Handle = null!;

    [Saved]
    Transform? m_Top;

    /// <summary>Where the drawing itself says that things are put on it.</summary>
    [Saved]
    Transform? m_TopMark;

    /// <summary>Without a mark, how far below the top of the drawing they rest, as a share of its height.</summary>
    [Saved]
    float m_Sink = 0.1f;

    [Saved]
    Transform? m_LabelTop;

    /// <summary>Where the drawing says that it sits; without a mark a piece sits on its origin.</summary>
    [Saved]
    Transform? m_ButtMark;

    public void Bake()
    {
        var triangles = OwnParts.FindAll<MeshRenderer>(m_Art).SelectMany(TrianglesOf).ToList();
        if (triangles.Count == 0)
            return;
        var box = Bounds.Around([.. triangles.SelectMany(t => new[] { t.A.XYZ, t.B.XYZ, t.C.XYZ })]).Rect;

        Place(m_Handle.Transform, box.Center);
        m_Handle.UseRendererBounds = false;
        if (m_Handle.Extents == Vector2.Zero)
            m_Handle.Extents = Vector2.Max(box.Size / 2 + new Vector2(Slack), new(LeastReach));
        if (m_ButtMark != null)
            Place(OwnParts.Find<ButtAnchor>(this)?.Transform, Transform.InverseTransformPoint(m_ButtMark.Position2D));
        Place(m_LabelTop, new(0, box.YMax));
        Place(
            m_Top,
            m_TopMark != null
                ? Transform.InverseTransformPoint(m_TopMark.Position2D)
                : new(0, SummitOf(triangles, box) - m_Sink * box.Height)
        );

        if (Get<Piece>() is { EdibleColors: [] } piece)
            piece.EdibleColors =
            [
                .. triangles
                    .Where(t => t.Colour.A == byte.MaxValue)
                    .GroupBy(t => t.Colour)
                    .OrderByDescending(colour => colour.Sum(t => t.Area))
                    .Take(SplatColours)
                    .Select(colour => (Color)colour.Key),
            ];
    }

    static void Place(Transform? part, Vector2 point)
    {
        if (part != null && part.LocalPosition2D == Vector2.Zero)
            part.LocalPosition2D = point;
    }

    // The highest level at which the drawing is solid on both sides of its middle: a stalk or a wick carries nothing.
    static float SummitOf(List<Triangle> triangles, Rect box)
    {
        const int Levels = 40;
        var side = box.Width / 8;
        for (var i = 0; i < Levels; i++)
        {
            var y = Maths.Lerp(box.YMax, box.YMin, (float)i / Levels);
            if (new[] { -side, 0, side }.All(x => triangles.Exists(t => t.Contains(new(x, y)))))
                return y;
        }
        return box.YMax;
    }

    IEnumerable<Triangle> TrianglesOf(MeshRenderer renderer)
    {
        if (renderer.Mesh is not { } mesh)
            yield break;
        for (var i = 0; i < mesh.Triangles.Length; i += 3)
            yield return new(Corner(i), Corner(i + 1), Corner(i + 2), mesh.ColorAt(mesh.Triangles[i]));

        Vector2 Corner(int index) =>
            Transform.InverseTransformPoint(renderer.Transform.TransformPoint(mesh.Vertices[mesh.Triangles[index]].XY));
    }

    readonly record struct Triangle(Vector2 A, Vector2 B, Vector2 C, Color32 Colour)
    {
        public float Area => MathF.Abs(Vector2.Cross(B - A, C - A)) / 2;

        public bool Contains(Vector2 point)
        {
            float a = Vector2.Cross(B - A, point - A),
                b = Vector2.Cross(C - B, point - B),
                c = Vector2.Cross(A - C, point - C);
            return Area > 0 && ((a >= 0 && b >= 0 && c >= 0) || (a <= 0 && b <= 0 && c <= 0));
        }
    }
}
