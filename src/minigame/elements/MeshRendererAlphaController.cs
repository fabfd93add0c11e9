using Brumel.Utils;

namespace Brumel.Minigame;

/// <summary>Eases a renderer's alpha towards a target, by a share of the way at each update; a text's renderer fades too.</summary>
public class MeshRendererAlphaController : RendererPropertyEaser<Renderer, float>
{
    const string Alpha = "_Alpha";

    public void GoToAlpha(float alpha, bool immediate = false) => GoTo(alpha, immediate);

    public void SetMesh(Mesh? mesh) => ((MeshRenderer)EasedRenderer).Mesh = mesh;

    protected override float Read(Renderer renderer) => renderer.CurrentFloat(Alpha);

    protected override void Write(Renderer renderer, float value) => renderer.Properties.Set(Alpha, value);

    protected override float Blend(float from, float to, float share) => float.Lerp(from, to, share);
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
