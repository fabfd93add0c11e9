/*
 * Shows one palette colour and reports touches on it, without deciding whether it becomes the
 * chosen one. ColorPalette gives it an index and a colour, listens to OnColorSelected and answers
 * through Toggle and ToggleBorder, so a refused touch is heard but changes nothing on screen.
 */
using Brumel.Utils.PopupText;
using TovikAudio;
using TovikTouch;

namespace Brumel.Activity.Drawing;

/// <summary>One swatch of the palette: a blob of its colour, ringed while it is the chosen one.</summary>
public sealed class ColorPaletteElementView : TouchReceiver
{
    const float RingAlpha = 0.6f;

    [Saved]
    MeshRenderer m_Main = null!;

    [Saved]
    MeshRenderer m_Border = null!;

    [Saved]
    SpringPosition m_Position = null!;

    [Saved]
    SpringScale m_Scale = null!;

    [Saved]
    float m_PositionBounceStrength = 0.0143f;

    [Saved]
    float m_ScaleBounceStrength = 0.0143f;

    [Saved]
    Material? m_Material_Main;

    [Saved]
    Material? m_Material_Border;

    /// <summary>Heard on every touch, taken or refused.</summary>
    [Saved]
    SoundClip? m_Audio_Touch;

    public event Action<ColorPaletteElementView>? OnColorSelected;

    public int Index { get; private set; }
    public Color Color { get; private set; }

    public void SetIndex(int index) => Index = index;

    public void SetColor(Color color)
    {
        Color = color;
        // With no material saved here, the renderer keeps the one it has.
        if (m_Material_Main != null)
            m_Main.SharedMaterial = m_Material_Main;
        if (m_Material_Border != null)
            m_Border.SharedMaterial = m_Material_Border;
        // The colour goes into each renderer's own properties, not into the material, which
        // swatches may share. The ring takes the same colour at 0.6 alpha.
        m_Main.Properties.Set("_Color", color);
        m_Border.Properties.Set("_Color", color with { A = RingAlpha });
    }

    public void ToggleBorder(bool on) => m_Border.Object.Active = on;

    public void Toggle(bool on)
    {
        ToggleBorder(on);
        if (on)
            Bounce();
    }

    public void Bounce()
    {
        // A push to the springs' velocity; their targets are left as they are.
        m_Scale.AddVelocity(Vector2.One * m_ScaleBounceStrength);
        m_Position.AddVelocity(new Vector2(0, 1) * m_PositionBounceStrength);
    }

    public override void OnTouchDown(TouchArea touchArea, Touch touch)
    {
        AudioManager.Instance?.Play(m_Audio_Touch);
        OnColorSelected?.Invoke(this);
    }
}
