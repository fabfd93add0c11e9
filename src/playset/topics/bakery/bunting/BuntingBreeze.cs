using TovikMesh;
using Timer = Brumel.Utils.Timer;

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

    readonly Timer m_Gap = new();

    public MeshAnimatorPool Pool => m_Pool;

    protected override void OnStart() => m_Gap.SetTimer(Rng.Range(0, m_MaxInterval));

    protected override void OnFrame()
    {
        m_Gap.UpdateTimer();
        if (m_Gap.IsTicking)
            return;
        m_Gap.SetTimer(Rng.Range(m_MinInterval, m_MaxInterval));
        m_Pool.NextAnimator?.Play();
    }
}
