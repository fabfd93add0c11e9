/*
 * Turns a marble's entry into a swing: the trigger gives the rotation spring a force opposite to
 * the marble's velocity, and OnFrame advances the spring. Colliders without a Marble parent are
 * ignored, and both spring and sound are optional.
 */
namespace Brumel.Activity.Marbles;

/// <summary>A decoration that swings when a marble passes through it.</summary>
public sealed class DecorationBouncer : Component, ITriggerListener
{
    [Saved]
    SoundClip? m_TriggerAudioClip;

    [Saved]
    RotationSpring? m_RotationSpring;

    public RotationSpring? RotationSpring => m_RotationSpring ??= GetInChildren<RotationSpring>(true);

    public void OnOverlapBegin(Collider2D other)
    {
        if (other.GetInParent<Marble>() is not { } marble)
            return;
        RotationSpring?.ApplyForce(-marble.Body.Velocity);
        if (m_TriggerAudioClip != null)
            AudioManager.Instance?.Play(m_TriggerAudioClip);
    }

    protected override void OnFrame() => RotationSpring?.ApplySpring();
}
