using Brumel.Activity.Playset.Spots;

namespace Brumel.Activity.Playset.FreezerDoors;

/// <summary>
/// A freezer's sliding glass doors: they knock at their stops and whoosh when let go on the way, blow cold air while they
/// are open, and frost over when they are shut.
/// </summary>
public sealed class FreezerDoorsDriver : DoubleDoorsDriver
{
    // Within this share of the travel the doors count as at a stop.
    const float StopBand = 0.01f;

    [Saved]
    float m_TriggerParticlePercentage = 0.8f;

    [Saved]
    FreezerDoorsParticles? m_LeftParticleSystem;

    [Saved]
    FreezerDoorsParticles? m_RightParticleSystem;

    [Saved]
    SceneObject? m_FrostAudio;

    [Saved]
    ParallaxParticles? m_FrostParticles;

    [Saved]
    ParallaxParticles? m_SparkleParticles;

    public FreezerDoorsParticles? LeftParticleSystem => m_LeftParticleSystem;
    public FreezerDoorsParticles? RightParticleSystem => m_RightParticleSystem;
    public ParallaxParticles? FrostParticles => m_FrostParticles;
    public ParallaxParticles? SparkleParticles => m_SparkleParticles;

    /// <summary>The doors are open far enough to blow cold air.</summary>
    public bool TriggeredParticles { get; private set; }

    /// <summary>The arrival at the present stop has been heard.</summary>
    public bool DidImpactAudio { get; private set; }

    public bool CanTriggerParticles => Progress <= m_TriggerParticlePercentage;

    // Shut doors are frosted from the start.
    protected override void OnStart()
    {
        if (!CanTriggerParticles)
        {
            m_FrostParticles?.Play();
            m_SparkleParticles?.Play();
        }
    }

    protected override void OnDidSlide()
    {
        if (Progress > StopBand && Progress < 1 - StopBand)
            DidImpactAudio = false;
        else if (!DidImpactAudio)
        {
            PlayImpactAudio();
            DidImpactAudio = true;
        }
        UpdateParticleSystems();
    }

    protected override void OnRelease(Grabbable grabbable, Touch touch)
    {
        if (touch.IsTap)
            ApplyTap();
        if (Progress > StopBand && Progress < 1 - StopBand)
            PlaySwipeAudio();
    }

    void UpdateParticleSystems()
    {
        var progress = Progress;
        if (progress <= m_TriggerParticlePercentage)
        {
            if (TriggeredParticles)
            {
                m_LeftParticleSystem?.UpdateEmission(progress);
                m_RightParticleSystem?.UpdateEmission(progress);
                return;
            }
            m_LeftParticleSystem?.StartParticleSystem();
            m_RightParticleSystem?.StartParticleSystem();
            AudioUtil.PlayAudio(m_FrostAudio);
            m_FrostParticles?.Stop();
            m_SparkleParticles?.Stop();
            TriggeredParticles = true;
        }
        else if (TriggeredParticles)
        {
            m_LeftParticleSystem?.StopParticleSystem();
            m_RightParticleSystem?.StopParticleSystem();
            m_FrostParticles?.Play();
            m_SparkleParticles?.Play();
            TriggeredParticles = false;
        }
    }
}

/// <summary>The cold air that streams out of one freezer door, thicker the wider the doors have been opened.</summary>
public sealed class FreezerDoorsParticles : Component
{
    [Saved]
    ParticleSystem? m_ParticleSystem;

    [Saved]
    float m_MaxEmission = 20;

    [Saved]
    Curve? m_EmissionCurve;

    /// <summary>On the fixed-step clock.</summary>
    public float TimeStarted { get; private set; }

    /// <summary>The widest opening since the stream started: 1 shut, 0 wide open.</summary>
    public float OpenProgress { get; private set; } = 1;

    public float EmissionTime => m_ParticleSystem?.Duration ?? 0;
    public float TimeSinceStarted => Clock.FixedTime - TimeStarted;

    public void StartParticleSystem()
    {
        m_ParticleSystem?.Stop();
        OpenProgress = 1;
        TimeStarted = Clock.FixedTime;
        m_ParticleSystem?.Play();
    }

    public void StopParticleSystem() => m_ParticleSystem?.Stop();

    public void UpdateEmission(float openProgress)
    {
        OpenProgress = MathF.Min(OpenProgress, openProgress);
        if (m_ParticleSystem is { IsPlaying: true } system)
            system.Rate = (m_EmissionCurve?.Evaluate(OpenProgress) ?? 1 - OpenProgress) * m_MaxEmission;
    }
}
