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

    // One dash and one gap, repeated along the line.
    static Texture? s_Dashes;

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

    /// <summary>A line drawn without a texture of its own gets the dashes, so that its scrolling shows.</summary>
    protected override void OnCreate()
    {
        if (Line is not { } line || line.SharedMaterial.Texture != null)
            return;
        var material = line.OwnMaterial;
        material.Effects |= MaterialEffects.Texture;
        material.Texture = s_Dashes ??= MakeDashes();
    }

    static Texture MakeDashes()
    {
        const int Width = 8;
        var dashes = new Texture(Width, 1) { Repeats = true };
        Span<Color32> pixels = stackalloc Color32[Width];
        for (var x = 0; x < Width; x++)
            pixels[x] = x < Width / 2 ? new Color32(255, 255, 255, 255) : new Color32(255, 255, 255, 0);
        dashes.SetPixels(pixels);
        return dashes;
    }

    public void AnimateLine()
    {
        if (Line == null || m_Path == null)
            return;
        Timer -= Clock.Delta * m_Speed;
        Line.Properties.Set("_MainTex_ST", new Vector4(m_Path.Length * Tiling, 1, Timer, 0));
    }
}
