using System.Runtime.InteropServices;

namespace Brumel.Engine;

/// <summary>How a texture lies along a line.</summary>
public enum LineTextureMode
{
    /// <summary>Once, from end to end.</summary>
    Stretch,

    /// <summary>Once for each scene unit.</summary>
    Tile,
}

/// <summary>Draws a ribbon through points, flat in x and y, with round joins. Its width is in scene units at any scale.</summary>
public abstract class StrokeRenderer : Renderer
{
    const float RoundStep = MathF.PI / 10;

    // Up to this turn, in radians, a mitre cannot be told from a round join.
    const float MitreLimit = 0.5f;

    readonly List<Vector3> m_Path = [];
    Mesh? m_Mesh;

    [Saved]
    public float StartWidth { get; set; } = 0.1f;

    [Saved]
    public float EndWidth { get; set; } = 0.1f;

    /// <summary>When set, multiplies the width along the line from 0 to 1.</summary>
    [Saved]
    public Curve? WidthCurve { get; set; }

    [Saved]
    public Color StartColor { get; set; } = Color.White;

    [Saved]
    public Color EndColor { get; set; } = Color.White;

    /// <summary>When set, gives the colours in place of the two ends'.</summary>
    [Saved]
    public ColorGradient? ColorGradient { get; set; }

    [Saved]
    public bool HasRoundCaps { get; set; } = true;

    [Saved]
    public LineTextureMode TextureMode { get; set; }

    /// <summary>Sets both ends; reads the start.</summary>
    public float Width
    {
        get => StartWidth;
        set => StartWidth = EndWidth = value;
    }

    /// <inheritdoc cref="Width"/>
    public Color Color
    {
        get => StartColor;
        set => (StartColor, EndColor, ColorGradient) = (value, value, null);
    }

    public override Bounds Bounds
    {
        get
        {
            Trace();
            if (m_Path.Count == 0)
                return new(Transform.Position, Vector3.Zero);
            var bounds = Bounds.Around(CollectionsMarshal.AsSpan(m_Path));
            return new(bounds.Center, bounds.Size + new Vector3(new Vector2(MathF.Max(StartWidth, EndWidth)), 0));
        }
    }

    private protected virtual bool IsClosed => false;

    /// <summary>Calls <see cref="Through"/> for each point, in the scene.</summary>
    private protected abstract void TracePoints();

    private protected void Through(Vector3 point)
    {
        if (float.IsFinite(point.LengthSquared()) && (m_Path.Count == 0 || !Coincide(m_Path[^1], point)))
            m_Path.Add(point);
    }

    /// <summary>Whether a path that stays on one spot still shows, as a dot.</summary>
    private protected virtual bool ShowsDot => false;

    protected override void Submit(DrawList list)
    {
        Trace();
        if (m_Path.Count == 0 || (m_Path.Count == 1 && !(HasRoundCaps && ShowsDot)))
            return;
        (m_Mesh ??= new()).Clear();
        if (m_Path.Count == 1)
            Fan(Station(0, 0, 1), Vector2.UnitY, MathF.Tau, Vector2.UnitX);
        else
            BuildRibbon();
        list.Add(m_Mesh, Matrix4x4.Identity, Style);
    }

    static bool Coincide(Vector3 a, Vector3 b) => (a - b).XY.LengthSquared() < 1e-10f;

    void Trace()
    {
        m_Path.Clear();
        TracePoints();
    }

    Vector2 Span(int segment) => (m_Path[segment + 1] - m_Path[segment]).XY;

    void BuildRibbon()
    {
        bool isClosed = IsClosed && m_Path.Count > 2;
        if (isClosed)
            Through(m_Path[0]);
        int last = m_Path.Count - 1;
        float length = 0;
        for (int i = 0; i < last; i++)
            length += Span(i).Length();

        float travelled = 0;
        int edge = -1;
        for (int i = 0; i <= last; i++)
        {
            var before = Span(
                i > 0 ? i - 1
                : isClosed ? last - 1
                : 0
            );
            var after = Span(
                i < last ? i
                : isClosed ? 0
                : last - 1
            );
            travelled += i > 0 ? before.Length() : 0;
            var at = Station(i, travelled, length);
            edge = Join(at, before, after, edge, isLast: i == last);
            if (HasRoundCaps && !isClosed && (i == 0 || i == last))
            {
                var direction = Vector2.Normalize(after);
                Fan(at, direction.Perpendicular, i == 0 ? MathF.PI : -MathF.PI, direction);
            }
        }
    }

    /// <summary>Ends the segment that arrives at a point and returns the edge from which the next one leaves.</summary>
    int Join(in Point at, Vector2 before, Vector2 after, int edge, bool isLast)
    {
        var (incoming, outgoing) = (Vector2.Normalize(before), Vector2.Normalize(after));
        var (leftIn, leftOut) = (incoming.Perpendicular, outgoing.Perpendicular);
        float turn = MathF.Atan2(Vector2.Dot(leftIn, outgoing), Vector2.Dot(incoming, outgoing));
        var mitre = (leftIn + leftOut) / MathF.Max(1 + MathF.Cos(turn), 1e-4f);
        if (MathF.Abs(turn) <= MitreLimit)
            return Edge(at, mitre, -mitre, edge);

        // Where there is room, the inner sides meet in one corner, so that a see-through line does not overlap itself.
        bool hasRoom = at.Radius * MathF.Abs(MathF.Tan(turn / 2)) <= MathF.Min(before.Length(), after.Length()) / 2;
        var (innerIn, innerOut) = hasRoom ? (mitre, mitre) : (leftIn, leftOut);
        bool turnsLeft = turn > 0;
        if (edge >= 0)
            Edge(at, turnsLeft ? innerIn : leftIn, turnsLeft ? -leftIn : -innerIn, edge);
        if (!isLast)
            Fan(at, turnsLeft ? -leftIn : leftIn, turn, incoming, hasRoom ? (turnsLeft ? mitre : -mitre) : default);
        return Edge(at, turnsLeft ? innerOut : leftOut, turnsLeft ? -leftOut : -innerOut, -1);
    }

    int Edge(in Point at, Vector2 left, Vector2 right, int previous)
    {
        int edge = Vertex(at, left, 1);
        Vertex(at, right, 0);
        if (previous >= 0)
        {
            m_Mesh!.AddTriangle(previous, edge, previous + 1);
            m_Mesh.AddTriangle(previous + 1, edge, edge + 1);
        }
        return edge;
    }

    void Fan(in Point at, Vector2 from, float angle, Vector2 direction, Vector2 hub = default)
    {
        int steps = (int)MathF.Ceiling(MathF.Abs(angle) / RoundStep);
        var left = direction.Perpendicular;
        int centre = Vertex(at, hub, Math.Clamp(0.5f + Vector2.Dot(hub, left) / 2, 0, 1));
        for (int i = 0; i <= steps; i++)
        {
            var (sin, cos) = MathF.SinCos(angle * i / steps);
            var offset = from * cos + from.Perpendicular * sin;
            int rim = Vertex(at, offset, 0.5f + Vector2.Dot(offset, left) / 2);
            if (i > 0)
                m_Mesh!.AddTriangle(centre, rim - 1, rim);
        }
    }

    int Vertex(in Point at, Vector2 offset, float v) =>
        m_Mesh!.AddVertex(at.Position + new Vector3(offset * at.Radius, 0), at.Color, new(at.U, v));

    Point Station(int index, float travelled, float length)
    {
        float t = travelled / length;
        return new(
            m_Path[index],
            float.Lerp(StartWidth, EndWidth, t) * (WidthCurve?.Evaluate(t) ?? 1) / 2,
            ColorGradient?.Evaluate(t) ?? Color.Lerp(StartColor, EndColor, t),
            TextureMode == LineTextureMode.Tile ? travelled : t
        );
    }

    readonly record struct Point(Vector3 Position, float Radius, Color32 Color, float U);
}
