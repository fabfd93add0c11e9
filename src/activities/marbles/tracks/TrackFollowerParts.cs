/*
 * Turns the distance a platform moved in one frame into effects: a sliding sound, a turning wheel
 * and a spray of particles. Each effect takes the signed distance through UpdatePart and remembers
 * no earlier movement, so a platform at rest must still report 0 for its spray to stop. Sound and
 * spray grow with the movement between the two ends of their own m_Velocity range.
 */
namespace Brumel.Activity.Marbles;

/// <summary>Something on a platform that answers to how far the platform moved this frame.</summary>
public interface ITrackFollowerPart
{
    void UpdatePart(float amountMoved);
}

/// <summary>A platform's sliding sound, louder the faster it moves and softer the farther from the camera.</summary>
public sealed class TrackFollowerAudio : Component, ITrackFollowerPart
{
    public enum PlaybackMode
    {
        PlayAlways,
        PlayWhenMovingForward,
        PlayWhenMovingBackward,
    }

    [Saved]
    PlaybackMode m_PlaybackMode = PlaybackMode.PlayAlways;

    [Saved]
    Vector2 m_Volume = new(0, 1);

    [Saved]
    Vector2 m_Velocity = new(0.1f, 1);

    [Saved]
    Camera? m_Camera;

    [Saved]
    Vector2 m_Range = new(0, 100);

    [Saved]
    SoundSource? m_AudioSource;

    SoundSource? AudioSource => m_AudioSource ??= GetInChildren<SoundSource>(true);

    public bool ShouldPlay(float amountMoved) =>
        m_PlaybackMode switch
        {
            PlaybackMode.PlayWhenMovingForward => amountMoved >= m_Velocity.X,
            PlaybackMode.PlayWhenMovingBackward => amountMoved <= m_Velocity.Y,
            _ => true,
        };

    public void UpdatePart(float amountMoved)
    {
        if (AudioSource is not { } source)
            return;
        // Closeness falls from 1 beside the camera to 0 at m_Range.Y and beyond: with a range of 0
        // to 100, a distance of 25 gives 0.75. Without a camera it stays 1.
        var near = 1f;
        if (m_Camera != null)
            near =
                1
                - Maths.Clamp(
                    Vector2.Distance(m_Camera.Transform.Position2D, Transform.Position2D),
                    m_Range.X,
                    m_Range.Y
                ) / m_Range.Y;
        if (ShouldPlay(amountMoved))
        {
            if (!source.IsPlaying)
                source.Play();
            // Movement under m_Velocity.X counts as m_Velocity.X, so with a range of 0.1 to 1 a
            // resting platform in PlayAlways mode still gives 0.1, not 0.
            var speed = Maths.Clamp(amountMoved, m_Velocity.X, m_Velocity.Y) / m_Velocity.Y;
            source.Volume = near * Maths.Lerp(m_Volume.X, m_Volume.Y, speed);
        }
        else
        {
            source.Stop();
            source.Volume = 0;
        }
    }

    protected override void OnEnable()
    {
        if (AudioSource is not { } source)
            return;
        source.Volume = m_Volume.X;
        if (m_PlaybackMode == PlaybackMode.PlayAlways)
            source.Play();
    }
}

/// <summary>Turns its object by the distance its platform moved, like a wheel.</summary>
public sealed class TrackFollowerChildRotator : Component, ITrackFollowerPart
{
    /// <summary>Degrees per unit moved.</summary>
    [Saved]
    float m_RotationSpeed = 90;

    public void UpdatePart(float amountMoved)
    {
        // The sign is kept, so at 90 degrees per unit a move of 0.5 adds 45° and a move of -0.5
        // takes them off again.
        if (amountMoved != 0)
            Transform.LocalAngle += m_RotationSpeed * amountMoved;
    }
}

/// <summary>Sprays particles while its platform moves fast enough, faster the faster it goes.</summary>
public sealed class TrackFollowerParticles : Component, ITrackFollowerPart
{
    [Saved]
    Vector2 m_StartSpeed = new(0.5f, 1.5f);

    [Saved]
    Vector2 m_Velocity = new(0.1f, 1);

    [Saved]
    ParticleSystem? m_Particles;

    ParticleSystem? Particles => m_Particles ??= GetInChildren<ParticleSystem>(true);

    public void UpdatePart(float amountMoved)
    {
        if (Particles is not { } particles)
            return;
        // With a positive threshold, backward movement falls below it and ends the spray.
        if (amountMoved >= m_Velocity.X)
        {
            if (!particles.IsPlaying)
                particles.Play();
            // With the default ranges, a move of 0.1 gives a start speed of 0.6, and a move of 1
            // or more gives 1.5.
            var speed = Maths.Lerp(
                m_StartSpeed.X,
                m_StartSpeed.Y,
                Maths.Clamp(amountMoved, m_Velocity.X, m_Velocity.Y) / m_Velocity.Y
            );
            particles.StartSpeed = new(speed, speed);
        }
        else if (particles.IsPlaying)
            particles.Stop();
    }
}
