using Brumel.Utils;

namespace Brumel.Minigame;

/// <summary>
/// Eases one drawing property of a renderer towards a target, by a share of the way at each update. A subclass says
/// which property it is and how two of its values blend.
/// </summary>
public abstract class RendererPropertyEaser<TRenderer, TValue> : Component
    where TRenderer : Renderer
{
    [Saved]
    float m_Ease;

    [Saved]
    TRenderer m_MeshRenderer = null!;

    TValue m_Target = default!;

    protected TRenderer EasedRenderer => m_MeshRenderer;

    public void _Update() => Write(m_MeshRenderer, Blend(Read(m_MeshRenderer), m_Target, m_Ease));

    protected void GoTo(TValue target, bool immediate)
    {
        m_Target = target;
        if (immediate)
            Write(m_MeshRenderer, target);
    }

    /// <summary>What the renderer draws with now: its own value, or else its material's.</summary>
    protected abstract TValue Read(Renderer renderer);

    protected abstract void Write(Renderer renderer, TValue value);

    protected abstract TValue Blend(TValue from, TValue to, float share);
}
