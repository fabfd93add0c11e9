using Brumel.Activity.Drawing;

namespace Brumel.Activity.Colouring;

/// <summary>The pictures of a colouring activity, one for each value of its sub-activity input.</summary>
public sealed class SubActivityConfigMap : DrawingConfigMap<Config>;

/// <summary>One picture: its drawings, its colours, and the line that is said as it begins.</summary>
public sealed class Config : DrawingConfig
{
    [Saved]
    Color m_SceneBackgroundColor = Color.White;

    [Saved]
    Color m_CanvasFrameColor = Color.White;

    [Saved]
    Mesh? m_Foreground;

    [Saved]
    SoundClip? m_Audio;

    public Color SceneBackgroundColor => m_SceneBackgroundColor;
    public Color CanvasFrameColor => m_CanvasFrameColor;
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
