namespace Brumel.Activity.Playset.Playgrounds.SpringRider;

/// <summary>Puffs from one side or the other, and now and then with a sound, while the spring rider rocks fast enough.</summary>
public sealed class PartyCloudSpringRiderParticles : SpotDriverBase
{
    [Saved]
    Rotatable? m_Rotatable;

    [Saved]
    ParallaxParticles? m_LeftParticleSystem;

    [Saved]
    ParallaxParticles? m_RightParticleSystem;

    // The rocking, in radians, for each puff.
    [Saved]
    float m_RadiansPerEmission = 0.12f;

    // The least speed of the rider's top for any puff.
    [Saved]
    float m_EmissionThreshold = 0.02f;

    [Saved]
    SceneObject? m_EmissionAudio;

    // Seconds at least between two puff sounds.
    [Saved]
    float m_AudioDelay = 0.4f;

    [Saved]
    Rolloff m_Rolloff = new();

    public float RadianCount { get; private set; }
    public float TimePlayedAudio { get; private set; }

    public override void UpdateDriver()
    {
        if (
            m_Rotatable is not { } rider
            || rider.LinearVelocity.LengthSquared() <= m_EmissionThreshold * m_EmissionThreshold
        )
            return;
        var turn = rider.AngularVelocity;
        RadianCount += MathF.Abs(turn);
        var puffs = (int)MathF.Floor(RadianCount / m_RadiansPerEmission);
        RadianCount -= puffs * m_RadiansPerEmission;
        for (var i = 0; i < puffs; i++)
        {
            (turn < 0 ? m_LeftParticleSystem : m_RightParticleSystem)?.Play();
            if (Clock.FixedTime - TimePlayedAudio < m_AudioDelay)
                continue;
            m_Rolloff.Play(m_EmissionAudio, rider.Position.X);
            TimePlayedAudio = Clock.FixedTime;
        }
    }
}
