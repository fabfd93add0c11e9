namespace Brumel.Activity.ShapeFitter;

/// <summary>Throws confetti over a box once every hole has what it wants, with the box's own completion sound.</summary>
public sealed class ShapeFitterCelebration : Component
{
    [Saved]
    ShapeFitterController? m_Box;

    [Saved]
    ParticleSystem[] m_Particles = [];

    // The box sounds its completion this long after the last shape goes in.
    [Saved]
    float m_Delay = 0.4f;

    bool m_HasCheered;

    ShapeFitterController? Box => m_Box ??= Get<ShapeFitterController>();

    protected override void OnFrame()
    {
        if (Box is not { } box)
            return;
        if (!box.IsComplete)
            m_HasCheered = false;
        else if (!m_HasCheered)
        {
            m_HasCheered = true;
            StartRoutine(Cheer());
        }
    }

    IEnumerator Cheer()
    {
        yield return Wait.Seconds(m_Delay);
        foreach (var particles in m_Particles)
            particles.Play();
    }
}
