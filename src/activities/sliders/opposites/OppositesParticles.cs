/*
 * Maps the slider's value, clamped to 0 to 1, onto the start size of a particle system found on
 * the same object.
 */
namespace Brumel.Activity.Opposites;

/// <summary>Particles whose size at birth follows the slider.</summary>
public sealed class OppositesParticles : Component, IOppositesContent
{
    [Saved]
    bool m_IsStartSizeAffected;

    [Saved]
    Vector2 m_StartSizeRange = new(0.05f, 0.2f);

    [Saved]
    ParticleSystem? m_Particles;

    public ParticleSystem? Particles => m_Particles ??= Get<ParticleSystem>();

    public void UpdateWithProgress(float value) => UpdateParticleSize(Maths.Clamp01(value));

    public void UpdateParticleSize(float value)
    {
        // With the flag off the system keeps its own start size; with the default range, value 0.5
        // gives 0.125.
        if (m_IsStartSizeAffected && Particles != null)
            Particles.StartSize = Maths.Lerp(m_StartSizeRange.X, m_StartSizeRange.Y, value);
    }

    public void SetIsGrabbed(bool value) { }

    public void SetIsInView(bool value) { }
}
