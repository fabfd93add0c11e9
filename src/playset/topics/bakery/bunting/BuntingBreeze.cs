using TovikMesh;

namespace Brumel.Activity.Playset.Bakery.Bunting;

/// <summary>Now and then sets one string of bunting swaying, each in turn and in shuffled order, so that no two sway in step.</summary>
public sealed class BuntingBreeze : Component
{
    [Saved]
    MeshAnimatorPool m_Pool = null!;

    // Seconds from one string's sway to the next.
    [Saved]
    float m_MinInterval = 1.5f;

    [Saved]
    float m_MaxInterval = 3;

    float m_Wait;

    public MeshAnimatorPool Pool => m_Pool;

    protected override void OnStart() => m_Wait = Rng.Range(0, m_MaxInterval);

    protected override void OnFrame()
    {
        m_Wait -= Clock.Delta;
        if (m_Wait > 0)
            return;
        m_Wait = Rng.Range(m_MinInterval, m_MaxInterval);
        m_Pool.NextAnimator?.Play();
    }
}
