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

    // The stage, the eased colours at empty and full lungs with their goals, and the last breath.
    ColorConfig ColorConfig_Current { get; set; } = null!;
    ColorConfig? ColorConfig_Previous { get; set; }
    int ColorConfig_Index { get; set; }
    Color Color_Min { get; set; }
    Color Color_Max { get; set; }
    Color Color_Min_Goto { get; set; }
    Color Color_Max_Goto { get; set; }
    float Percent { get; set; }

    public void Initialize()
    {
        Reset();
        (Color_Min, Color_Max) = (Color_Min_Goto, Color_Max_Goto);
        Color_Set(Color_Min);
        Percent = 0;
    }

    public void Reset() => ColorConfig_Set(m_ColorConfigs[ColorConfig_Index = 0]);

    public void ColorConfig_Step() =>
        ColorConfig_Set(m_ColorConfigs[ColorConfig_Index = Math.Min(ColorConfig_Index + 1, m_ColorConfigs.Length - 1)]);

    public void ColorConfig_Set(ColorConfig config)
    {
        (ColorConfig_Previous, ColorConfig_Current) = (ColorConfig_Current, config);
        (Color_Min_Goto, Color_Max_Goto) = (config.Color_Min, config.Color_Max);
    }

    public void Color_Update(float percent) => Percent = Maths.Clamp01(percent);

    /// <summary>Shows a colour at once, from which the sky eases back.</summary>
    public void Color_Set(Color color) => m_Camera.BackgroundColor = color;

    public void _Update()
    {
        Color_Min = Color.Lerp(Color_Min, Color_Min_Goto, m_Blend_Ease);
        Color_Max = Color.Lerp(Color_Max, Color_Max_Goto, m_Blend_Ease);
        Color_Set(Color.Lerp(m_Camera.BackgroundColor, Color.Lerp(Color_Min, Color_Max, Percent), m_Color_Ease));
    }

    /// <summary>The sky with empty lungs and with full ones.</summary>
    public sealed class ColorConfig
    {
        [Saved]
        Color m_Color_Min;

        public Color Color_Min => m_Color_Min;

        [Saved]
        Color m_Color_Max;

        public Color Color_Max => m_Color_Max;
    }
}
