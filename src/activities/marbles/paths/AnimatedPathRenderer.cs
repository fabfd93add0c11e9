namespace Brumel.Activity.Marbles;

/// <summary>A line along a track's path whose texture scrolls, showing the way a platform slides.</summary>
public sealed class AnimatedPathRenderer : Component
{
    /// <summary>Texture repeats per unit of path length.</summary>
    public const float Tiling = 3.5f;

    [Saved]
    Path m_Path = null!;

    /// <summary>Texture offset per second.</summary>
    [Saved]
    float m_Speed = 0.5f;

    [Saved]
    LineRenderer? m_LineRenderer;

    Vector3[]? m_Points;

    public float Timer { get; set; }
    public LineRenderer? Line => m_LineRenderer ??= GetInChildren<LineRenderer>(true);
    public PropertyBlock? PropertyBlock => Line?.Properties;

    public void UpdateRenderer()
    {
        RenderLine();
        AnimateLine();
    }

    public void RenderLine()
    {
        if (Line == null || m_Path == null)
            return;
        var vertices = m_Path.Vertices;
        if (m_Points?.Length != vertices.Length)
            m_Points = new Vector3[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
            m_Points[i] = vertices[i].WithZ(0);
        Line.SetPoints(m_Points);
    }

    public void AnimateLine()
    {
        if (Line == null || m_Path == null)
            return;
        Timer -= Clock.Delta * m_Speed;
        Line.Properties.Set("_MainTex_ST", new Vector4(m_Path.Length * Tiling, 1, Timer, 0));
    }
}
