namespace Brumel.Activity.NumberLine;

/// <summary>A particle effect that fires at a point of a countable's progress, going up or, for a backward one, down.</summary>
public sealed class TimelineParticleEffect
{
    [Saved]
    ParticleSystem? m_ParticleSystem;

    [Saved]
    float m_TriggerPoint;

    [Saved]
    bool m_TriggerBackwards;

    bool m_ShouldTrigger = true;

    /// <summary>Raised with whether the effect is a backward one.</summary>
    public event Action<bool>? OnParticleStarted;

    public bool ShouldTrigger => m_ShouldTrigger;
    public ParticleSystem? ParticleSystem => m_ParticleSystem;

    public void UpdateWithProgress(float progress, bool isMovingBackwards)
    {
        if (isMovingBackwards != m_TriggerBackwards)
            return;
        var isPast = m_TriggerBackwards ? progress <= m_TriggerPoint : progress >= m_TriggerPoint;
        if (isPast && m_ShouldTrigger)
            Play();
        if (!isPast && !m_ShouldTrigger)
            ResetTrigger();
    }

    public void Play()
    {
        m_ShouldTrigger = false;
        m_ParticleSystem?.Play();
        OnParticleStarted?.Invoke(m_TriggerBackwards);
    }

    public void ResetTrigger() => m_ShouldTrigger = true;
}
