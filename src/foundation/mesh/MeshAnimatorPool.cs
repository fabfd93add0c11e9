/*
 * Draws animators at random from a bag, m_UnusedAnimators, which is refilled from m_AllAnimators
 * when it is found empty.
 */
namespace TovikMesh;

/// <summary>Hands out animators in shuffled order, never the same one twice running.</summary>
public sealed class MeshAnimatorPool : Component
{
    [Saved]
    List<MeshAnimator> m_AllAnimators = [];

    [Saved]
    List<MeshAnimator> m_UnusedAnimators = [];

    public List<MeshAnimator> AllAnimators
    {
        get => m_AllAnimators;
        set
        {
            m_AllAnimators = value;
            m_UnusedAnimators = [];
        }
    }

    public List<MeshAnimator> UnusedAnimators
    {
        get
        {
            if (m_UnusedAnimators.Count == 0)
                m_UnusedAnimators.AddRange(m_AllAnimators);
            return m_UnusedAnimators;
        }
    }

    /// <summary>Every read draws another.</summary>
    public MeshAnimator? NextAnimator
    {
        get
        {
            if (m_AllAnimators.Count == 0)
                return null;
            var next = Rng.Pick(UnusedAnimators);
            m_UnusedAnimators.Remove(next);
            // Refills at once through the property and takes out the one just drawn: with A, B and
            // C, drawing C last leaves A and B for the next draw. A pool of one empties again and
            // so repeats its animator.
            if (m_UnusedAnimators.Count == 0)
                UnusedAnimators.Remove(next);
            return next;
        }
    }
}
