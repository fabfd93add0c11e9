namespace Brumel.Activity.Marbles;

/// <summary>A closed outline of given width round a path, with rounded ends.</summary>
public sealed class PathShape : Component
{
    [Saved]
    PathData? m_PathData;

    [Saved]
    float m_Width = 0.3f;

    /// <summary>End roundness as a share of the width, 0 to 1.</summary>
    [Saved]
    float m_EndRadius = 1;

    /// <summary>Points on each quarter arc of an end cap.</summary>
    [Saved]
    int m_Resolution = 6;

    readonly List<Vector2> m_Shape = [];

    public PathData PathData => m_PathData ??= GetInChildren<PathData>(true)!;
    public float Width => m_Width;
    public float EndRadius => m_EndRadius;

    /// <summary>Rebuilt on each read, in the path's own frame.</summary>
    public List<Vector2> Shape
    {
        get
        {
            m_Shape.Clear();
            m_Shape.AddRange(TopEdge(false));
            m_Shape.AddRange(RightCap());
            m_Shape.AddRange(BottomEdge(true));
            m_Shape.AddRange(LeftCap());
            return m_Shape;
        }
    }

    public Vector2 PathOffset(int index, float amount) => PathData.Vertices[index] + PathData.Normals[index] * amount;

    public List<Vector2> TopEdge(bool reverse) => Edge(m_Width / 2, reverse);

    public List<Vector2> BottomEdge(bool reverse) => Edge(-m_Width / 2, reverse);

    public List<Vector2> RightCap()
    {
        var last = PathData.Vertices.Length - 1;
        return EndCap(PathOffset(last, m_Width / 2), PathOffset(last, -m_Width / 2), m_EndRadius);
    }

    public List<Vector2> LeftCap() => EndCap(PathOffset(0, -m_Width / 2), PathOffset(0, m_Width / 2), m_EndRadius);

    /// <summary>Two quarter circles from one edge point out past the path's end and back to the other.</summary>
    public List<Vector2> EndCap(Vector2 p1, Vector2 p2, float radius)
    {
        var r = Maths.Clamp01(radius) * 0.5f;
        var d = p1 - p2;
        var k = m_Resolution;
        List<Vector2> cap = [p1];
        var c1 = p1 - d * r;
        for (var i = 0; i < k; i++)
            cap.Add(RotateAround(p1, c1, Maths.InverseLerp(k - 1, 0, i) * MathF.PI / 2));
        var c2 = p2 + d * r;
        for (var i = 0; i < k; i++)
            cap.Add(RotateAround(p2, c2, -MathF.PI - Maths.InverseLerp(0, k - 1, i) * MathF.PI / 2));
        cap.Add(p2);
        return cap;
    }

    /// <summary>At a quarter turn this gives the point itself, at 0 the point turned a quarter clockwise.</summary>
    public static Vector2 RotateAround(Vector2 point, Vector2 origin, float angle)
    {
        var v = point - origin;
        var b = MathF.Atan2(v.Y, -v.X);
        return origin + new Vector2(MathF.Sin(b - angle), MathF.Cos(b - angle)) * v.Length();
    }

    List<Vector2> Edge(float amount, bool reverse)
    {
        List<Vector2> edge = [];
        for (var i = 0; i < PathData.Vertices.Length; i++)
            edge.Add(PathOffset(i, amount));
        if (reverse)
            edge.Reverse();
        return edge;
    }
}
