namespace Brumel.Activity.JumpsPrototype;

/// <summary>
/// The coil between a spring platform's base and its top: loops drawn up the renderer's own y axis, as long as the
/// two ends are apart.
/// </summary>
public sealed class SpringLineRender : Component
{
    [Saved]
    LineRenderer m_LineRenderer = null!;

    [Saved]
    float m_Radius;

    [Saved]
    int m_Resolution = 222;

    /// <summary>Where on its circle the coil begins, in radians.</summary>
    [Saved]
    float m_StartRadian;

    /// <summary>Flattens the loops: the share of their height that is kept.</summary>
    [Saved]
    float m_Squash = 1;

    /// <summary>Loops over the whole coil.</summary>
    [Saved]
    float m_RotationScaler = 3;

    Vector3[] m_Points = [];

    public Vector2 From { get; private set; }
    public Vector2 To { get; private set; }

    public void Initialize()
    {
        m_Points = new Vector3[m_Resolution];
        m_LineRenderer.PointCount = m_Points.Length;
    }

    public void Set(Vector2 from, Vector2 to)
    {
        (From, To) = (from, to);
        var (length, count) = (Vector2.Distance(from, to), m_Points.Length);
        for (var i = 0; i < count; i++)
        {
            var angle = m_StartRadian + i * m_RotationScaler * MathF.Tau / m_Resolution;
            m_Points[i] = new(
                m_Radius * MathF.Cos(angle),
                m_Radius * MathF.Sin(angle) * m_Squash + i * length / count,
                0
            );
        }
        m_LineRenderer.SetPoints(m_Points);
    }
}
