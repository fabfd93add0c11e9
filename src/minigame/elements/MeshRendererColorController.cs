using Brumel.Utils;

namespace Brumel.Minigame;

/// <summary>Eases a renderer's tint towards a target, which at first is clear, by a share of the way at each update.</summary>
public class MeshRendererColorController : Component
{
    const string Tint = "_Color";

    [Saved]
    float m_Ease;

    [Saved]
    MeshRenderer m_MeshRenderer = null!;

    Color m_Target;

    public void GoToColor(Color color, bool immediate = false)
    {
        m_Target = color;
        if (immediate)
            m_MeshRenderer.Properties.Set(Tint, color);
    }

    public void _Update() =>
        m_MeshRenderer.Properties.Set(Tint, Color.Lerp(m_MeshRenderer.CurrentColor(Tint), m_Target, m_Ease));
}

/// <summary>The tint easer under the name that goes with the other element add-ons.</summary>
public sealed class Element_ColorLerp : MeshRendererColorController;
