namespace Brumel.Activity.Meditation;

/// <summary>Tints the sky between two colours with the breath, and moves on to the next pair after each.</summary>
public sealed class BackgroundController : Component
{
    [Saved]
    Camera m_Camera = null!;

    [Saved]
    ColorConfig[] m_ColorConfigs = [];

    [Saved]
    float m_Blend_Ease = 0.143f;

    [Saved]
    float m_Color_Ease = 0.143f;

    ColorConfig m_Goal = null!;
    int m_Index;
    Color m_Color_Min;
    Color m_Color_Max;
    float m_Percent;

    public void Initialize()
    {
        Reset();
        (m_Color_Min, m_Color_Max) = (m_Goal.Color_Min, m_Goal.Color_Max);
        Color_Set(m_Color_Min);
    }

    public void Reset() => ColorConfig_Set(m_ColorConfigs[m_Index = 0]);

    public void ColorConfig_Step() =>
        ColorConfig_Set(m_ColorConfigs[m_Index = Math.Min(m_Index + 1, m_ColorConfigs.Length - 1)]);

    public void ColorConfig_Set(ColorConfig config) => m_Goal = config;

    public void Color_Update(float percent) => m_Percent = Maths.Clamp01(percent);

    /// <summary>Shows a colour at once, from which the sky eases back.</summary>
    public void Color_Set(Color color) => m_Camera.BackgroundColor = color;

    public void _Update()
    {
        m_Color_Min = Color.Lerp(m_Color_Min, m_Goal.Color_Min, m_Blend_Ease);
        m_Color_Max = Color.Lerp(m_Color_Max, m_Goal.Color_Max, m_Blend_Ease);
        Color_Set(Color.Lerp(m_Camera.BackgroundColor, Color.Lerp(m_Color_Min, m_Color_Max, m_Percent), m_Color_Ease));
    }

    /// <summary>The sky with empty lungs and with full ones.</summary>
    public sealed class ColorConfig
    {
        [Saved]
        public Color Color_Min { get; private set; }

        [Saved]
        public Color Color_Max { get; private set; }
    }
}
