using Brumel.Minigame;
using Brumel.Vocals;

namespace Brumel.Activity.Collage;

/// <summary>One collage: the shape to decorate, the sky behind it, its backdrops and its spoken prompt.</summary>
public sealed class CollageSubactivityData
{
    [Saved]
    CollageBaseShape? m_BaseShape;

    [Saved]
    Color m_Camera_Color = Color.White;

    [Saved]
    Mesh[] m_Backgrounds = [];

    [Saved]
    LocalizedVocalizedText? m_PromptMessage;

    [Saved]
    ColorPaletteConfig? m_ColorPaletteConfig;

    [Saved]
    int m_ColorPaletteInitialColorSelectionIndex;

    public CollageBaseShape? Shape => m_BaseShape;
    public LocalizedVocalizedText? PromptMessage => m_PromptMessage;
    public ColorPaletteConfig? ColorPaletteConfig => m_ColorPaletteConfig;
    public int ColorPaletteInitialColorSelectionIndex => m_ColorPaletteInitialColorSelectionIndex;
    public Color Camera_Color => m_Camera_Color;
    public bool IsSpriteShape => m_BaseShape?.IsImageShape ?? false;

    /// <summary>A backdrop drawn afresh at each read, any of them, the last one too.</summary>
    public Mesh? Background => m_Backgrounds.Length == 0 ? null : m_Backgrounds[Rng.Range(0, m_Backgrounds.Length)];
}

/// <summary>The paints of a collage's palette, in the order of its colour elements.</summary>
public sealed class ColorPaletteConfig : Asset
{
    [Saved]
    PaintPaletteColor[] m_Colors = [];

    public PaintPaletteColor[] Colors => m_Colors;
}

/// <summary>The collages of an activity, one for each value of its sub-activity input.</summary>
public sealed class CollageSubactivityConfigs : Component
{
    [Saved]
    List<CollageSubactivityData> m_Configs = [];

    public IReadOnlyList<CollageSubactivityData> Configs => m_Configs;

    public CollageSubactivityData? GetSubactivityData(int index) =>
        index >= 0 && index < m_Configs.Count ? m_Configs[index] : null;
}

/// <summary>The scene's backdrop behind the base shape, fading in and out.</summary>
public sealed class BackgroundController : Component
{
    [Saved]
    MeshRendererAlphaController m_Controller = null!;

    public void Initialize() => m_Controller.GoToAlpha(0, immediate: true);

    public void SetBackground(Mesh? mesh) => m_Controller.SetMesh(mesh);

    public void Toggle(bool on) => m_Controller.GoToAlpha(on ? 1 : 0);

    public void ToggleImmideately(bool on) => m_Controller.GoToAlpha(on ? 1 : 0, immediate: true);

    public void _Update() => m_Controller._Update();
}
