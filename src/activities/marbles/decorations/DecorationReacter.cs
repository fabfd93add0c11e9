/*
 * Responds to physical contact with a marble, where its sibling decorations respond to a trigger.
 * OnContactBegin feeds the marble's reversed velocity to both springs and starts the effects, and
 * OnFrame then advances the springs. Each part is optional, and a missing one is skipped.
 */
namespace Brumel.Activity.Marbles;

/// <summary>A decoration that wobbles, stretches, sounds and sparkles when a marble hits it.</summary>
public sealed class DecorationReacter : Component, IContactListener
{
    [Saved]
    SoundClip? m_TriggerAudioClip;

    [Saved]
    ParticleSystem? m_TriggerParticleSystem;

    [Saved]
    RotationSpring? m_RotationSpring;

    [Saved]
    StretchSpring? m_StretchSpring;

    public RotationSpring? RotationSpring => m_RotationSpring ??= GetInChildren<RotationSpring>(true);
    public StretchSpring? StretchSpring => m_StretchSpring ??= GetInChildren<StretchSpring>(true);

    public void OnContactBegin(Contact contact)
    {
        if (contact.Other.GetInParent<Marble>() is not { } marble)
            return;
        RotationSpring?.ApplyForce(-marble.Body.Velocity);
        StretchSpring?.ApplyForce(-marble.Body.Velocity);
        if (m_TriggerAudioClip != null)
            AudioManager.Instance?.Play(m_TriggerAudioClip);
        // A hit while the particles are still playing leaves them running instead of starting them
        // again.
        if (m_TriggerParticleSystem is { IsPlaying: false } particles)
            particles.Play();
    }

    protected override void OnFrame()
    {
        RotationSpring?.ApplySpring();
        StretchSpring?.ApplySpring();
    }
}
