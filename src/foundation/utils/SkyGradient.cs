/*
 * Bakes the gradients into a ramp texture at start, one column per gradient and one row per step
 * along it, and hands it to the renderer. From then on only the clamped progress is sent.
 */
namespace TovikUtils;

/// <summary>Colours a sky from a row of gradients, blending from the first to the last as its progress rises.</summary>
public sealed class SkyGradient : Component
{
    public const int GRADIENT_MAX_COLORS = 128;

    [Saved]
    float m_Interval;

    [Saved]
    List<ColorGradient> m_GradientColors = [];

    Texture? m_ColorRamp;

    public float Progress
    {
        get => m_Interval;
        set
        {
            m_Interval = Maths.Clamp01(value);
            Renderer?.Properties.Set("_Progress", m_Interval);
        }
    }

    Renderer? Renderer => field ??= Get<Renderer>();

    protected override void OnStart()
    {
        Renderer?.Properties.Set("_MainTex", m_ColorRamp = BuildRamp());
        // Going through the setter clamps the saved value and sends it to the renderer.
        Progress = m_Interval;
    }

    protected override void OnDestroy() => m_ColorRamp?.Destroy();

    Texture BuildRamp()
    {
        // An empty list would give a texture of no width.
        if (m_GradientColors.Count == 0)
            m_GradientColors.Add(ColorGradient.Even(Color.Black, Color.White));
        var ramp = new Texture(m_GradientColors.Count, GRADIENT_MAX_COLORS);
        for (var x = 0; x < ramp.Width; x++)
        {
            // Dividing by the height less one makes row 0 read the gradient at 0 and row 127 at
            // exactly 1.
            for (var y = 0; y < ramp.Height; y++)
                ramp.SetPixel(x, y, m_GradientColors[x].Evaluate(y / (ramp.Height - 1f)));
        }
        return ramp;
    }
}
