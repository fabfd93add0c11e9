/*
 * Each frame advances a wrapped phase and writes the matching blend of two colours to the
 * renderer's own properties.
 */
namespace Brumel.Utils;

/// <summary>Swings a renderer's colour between two others.</summary>
public sealed class OscillateMaterialColor : Component
{
    [Saved]
    Renderer? m_Renderer;

    [Saved]
    string m_ColorProperty = "_Color";

    [Saved]
    Color m_ColorA;

    [Saved]
    Color m_ColorB;

    [Saved]
    float m_Period = 1;

    float m_Phase;

    protected override void OnFrame()
    {
        if (m_Renderer == null || m_Period <= 0)
            return;
        m_Phase = Maths.Repeat(m_Phase + Clock.Delta / m_Period, 1);
        // The cosine eases both turns: phase 0 gives m_ColorA, 0.25 halfway, 0.5 m_ColorB.
        m_Renderer.Properties.Set(
            m_ColorProperty,
            Color.Lerp(m_ColorA, m_ColorB, (1 - MathF.Cos(MathF.Tau * m_Phase)) / 2)
        );
    }
}
