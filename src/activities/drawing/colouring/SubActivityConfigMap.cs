namespace Brumel.Activity.Colouring;

/// <summary>The pictures of a colouring activity, one for each value of its sub-activity input.</summary>
public sealed class SubActivityConfigMap : Component
{
    [Saved]
    List<Config> m_Configurations = [];

    public IReadOnlyList<Config> Configurations => m_Configurations;

    public Config GetConfig(int index) =>
        index >= 0 && index < m_Configurations.Count ? m_Configurations[index] : new();
}

/// <summary>One picture: its drawings, its colours, and the line that is said as it begins.</summary>
public sealed class Config
{
    [Saved]
    int m_StartColorIndex;

    [Saved]
    SubActivityConfigColors? m_ColorConfig;

    [Saved]
    Color m_SceneBackgroundColor = Color.White;

    [Saved]
    Color m_CanvasFrameColor = Color.White;

    [Saved]
    Mesh? m_Background;

    [Saved]
    Mesh? m_Foreground;

    [Saved]
    SoundClip? m_Audio;

    public int StartColorIndex => m_StartColorIndex;
    public List<Color> Colors => m_ColorConfig?.Colors ?? [];
    public Color SceneBackgroundColor => m_SceneBackgroundColor;
    public Color CanvasFrameColor => m_CanvasFrameColor;
    public Mesh? Background => m_Background;
    public Mesh? Foreground => m_Foreground;
    public SoundClip? Audio => m_Audio;
}

/// <summary>A palette's colours, in the order of its swatches.</summary>
public sealed class SubActivityConfigColors : Asset
{
    [Saved]
    List<Color> m_Colors = [];

    public List<Color> Colors => m_Colors;
}
