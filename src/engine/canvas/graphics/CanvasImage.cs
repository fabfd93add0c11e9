namespace Brumel.Engine;

/// <summary>A rectangle of one colour or with a texture. Its corners can be round, and it can show just a sector.</summary>
public sealed class CanvasImage : Graphic
{
    const int StepsPerCorner = 12;

    static readonly List<Vector2> s_Rim = [];

    [Saved]
    float m_Radius;

    [Saved]
    float m_Fill = 1;

    [Saved]
    float m_FillStart = 90;

    [Saved]
    bool m_FillClockwise = true;

    [Saved]
    public Texture? Texture { get; set; }

    /// <summary>The corners' radius. One larger than half the shorter side gives a capsule or a circle.</summary>
    public float Radius
    {
        get => m_Radius;
        set => SetForMesh(ref m_Radius, value);
    }

    /// <summary>The share of a full turn about the centre that is shown.</summary>
    public float Fill
    {
        get => m_Fill;
        set => SetForMesh(ref m_Fill, Maths.Clamp01(value));
    }

    /// <summary>Where the fill starts, in degrees anticlockwise from the right.</summary>
    public float FillStart
    {
        get => m_FillStart;
        set => SetForMesh(ref m_FillStart, value);
    }
    public bool FillClockwise
    {
        get => m_FillClockwise;
        set => SetForMesh(ref m_FillClockwise, value);
    }

    protected override DrawStyle Style => base.Style with { Texture = Texture.OrNull() };

    protected override void BuildMesh(Mesh mesh)
    {
        var rect = Rect;
        if (rect.Width <= 0 || rect.Height <= 0 || !(m_Fill > 0))
            return;
        TraceRim(rect.Size / 2);
        var sweep = 360 * m_Fill;
        var start = Vector2.FromAngle(m_FillClockwise ? m_FillStart - sweep : m_FillStart);
        for (var i = 0; i < s_Rim.Count; i++)
        {
            var (from, to) = (s_Rim[i], s_Rim[(i + 1) % s_Rim.Count]);
            if (m_Fill >= 1)
            {
                AddWedge(mesh, rect, from, to);
                continue;
            }
            // An edge can straddle the start of the sector, so it is tried on both sides of it.
            var (angle, width) = (start.SignedAngleTo(from), from.SignedAngleTo(to));
            for (; angle < sweep; angle += 360)
            {
                var (first, last) = (MathF.Max(angle, 0), MathF.Min(angle + width, sweep));
                if (last > first)
                    AddWedge(mesh, rect, Meet(start.Rotated(first), from, to), Meet(start.Rotated(last), from, to));
            }
        }
    }

    // Anticlockwise, about the centre.
    void TraceRim(Vector2 half)
    {
        s_Rim.Clear();
        var radius = Math.Clamp(m_Radius, 0, MathF.Min(half.X, half.Y));
        for (var corner = 0; corner < 4; corner++)
        {
            var center = (half - new Vector2(radius)) * new Vector2(corner is 0 or 3 ? 1 : -1, corner < 2 ? 1 : -1);
            for (var step = 0; step <= (radius > 0 ? StepsPerCorner : 0); step++)
                s_Rim.Add(center + Vector2.FromAngle(90 * (corner + (float)step / StepsPerCorner)) * radius);
        }
    }

    static Vector2 Meet(Vector2 direction, Vector2 from, Vector2 to)
    {
        var across = Vector2.Dot(direction.Perpendicular, from - to);
        return across == 0 ? from : Vector2.Lerp(from, to, Vector2.Dot(direction.Perpendicular, from) / across);
    }

    void AddWedge(Mesh mesh, Rect rect, Vector2 from, Vector2 to)
    {
        mesh.AddTriangle(Add(Vector2.Zero), Add(to), Add(from));

        int Add(Vector2 point) =>
            mesh.AddVertex((rect.Center + point).XYZ, Color, point / rect.Size + new Vector2(0.5f));
    }
}
