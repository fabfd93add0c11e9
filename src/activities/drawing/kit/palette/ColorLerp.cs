namespace Brumel.Activity.Drawing;

/// <summary>Blends a renderer's colour toward a target, a share of the way each tick; the white flash of a photo.</summary>
public sealed class ColorLerp : Component
{
    [Saved]
    float m_Ease = 0.1f;

    [Saved]
    MeshRenderer m_MeshRenderer = null!;

    Color m_Color;

    public Color Target { get; set; } = Color.Clear;
    public Material? Material => m_MeshRenderer.SharedMaterial;

    public void SetColor(Color color)
    {
        m_Color = color;
        m_MeshRenderer.Properties.Set("_Color", color);
    }

    public void GoToColor(Color color, bool imidiate)
    {
        Target = color;
        if (imidiate)
            SetColor(color);
    }

    protected override void OnCreate() => SetColor(Target);

    protected override void OnFrame()
    {
        if (m_Color != Target)
            SetColor(Color.Lerp(m_Color, Target, Math.Clamp(m_Ease, 0, 1)));
    }
}
