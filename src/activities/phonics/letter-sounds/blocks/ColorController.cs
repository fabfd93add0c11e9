namespace Brumel.Activity.LetterSounds.Blocks;

/// <summary>Flashes a set of renderers in a block's colour, and then gives them back their own.</summary>
public sealed class ColorController : Component
{
    [Saved]
    Material? m_DefaultMaterial;

    [Saved]
    MeshRenderer?[] m_MeshRenderers = [];

    // Per second: a flash lasts its inverse.
    [Saved]
    float m_FlashSpeed = 1;

    float m_TimeElapsed;

    public void SetMaterial(Material? material)
    {
        if (material == null)
            return;
        foreach (var renderer in m_MeshRenderers)
            renderer?.SharedMaterial = material;
        m_TimeElapsed = 1;
    }

    public void UpdateController()
    {
        if (m_TimeElapsed < 0)
        {
            foreach (var renderer in m_MeshRenderers)
            {
                if (renderer != null && m_DefaultMaterial != null)
                    renderer.SharedMaterial = m_DefaultMaterial;
            }
            m_TimeElapsed = 0;
        }
        else if (m_TimeElapsed > 0)
            m_TimeElapsed -= Clock.Delta * m_FlashSpeed;
    }
}
