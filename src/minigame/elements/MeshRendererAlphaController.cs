using Brumel.Utils;

namespace Brumel.Minigame;

/// <summary>Eases a renderer's alpha towards a target, by a share of the way at each update; a text's renderer fades too.</summary>
public class MeshRendererAlphaController : Component
{
    const string Alpha = "_Alpha";

    [Saved]
    float m_Ease;

    [Saved]
    Renderer m_MeshRenderer = null!;

    float m_Target;

    public void GoToAlpha(float alpha, bool immediate = false)
    {
        m_Target = alpha;
        if (immediate)
            m_MeshRenderer.Properties.Set(Alpha, alpha);
    }

    public void SetMesh(Mesh? mesh) => ((MeshRenderer)m_MeshRenderer).Mesh = mesh;

    public void _Update() =>
        m_MeshRenderer.Properties.Set(Alpha, float.Lerp(m_MeshRenderer.CurrentFloat(Alpha), m_Target, m_Ease));
}

/// <summary>Eases between two alphas, shown and hidden. It begins hidden.</summary>
public sealed class Element_Fadeable : MeshRendererAlphaController
{
    [Saved]
    float m_Alpha_Show = 1;

    [Saved]
    float m_Alpha_Hide;

    public void Initialize() => Hide(immediate: true);

    public void Show(bool immediate = false) => GoToAlpha(m_Alpha_Show, immediate);

    public void Hide(bool immediate = false) => GoToAlpha(m_Alpha_Hide, immediate);
}
