namespace Brumel.Minigame;

/// <summary>Counts the ticks that its owner gives it, and says when there have been enough.</summary>
public sealed class Timer
{
    int m_FrameCount;
    int m_Target;
    bool m_IsCounting;

    /// <summary>Both are raised once the timer is idle, so a listener may start it again.</summary>
    public event Action<Timer>? Event_Complete;
    public event Action? TimerComplete;

    /// <summary>Also true after a stop that came before the end.</summary>
    public bool IsTimerRunning => m_FrameCount < m_Target;

    public void StartSeconds(float time) => StartFrames((int)(time * Clock.TargetFrameRate));

    public void StartFrames(int frameCount) => (m_FrameCount, m_Target, m_IsCounting) = (0, frameCount, true);

    public void Stop() => m_IsCounting = false;

    public void _Update()
    {
        if (!m_IsCounting || ++m_FrameCount < m_Target)
            return;
        m_IsCounting = false;
        Event_Complete?.Invoke(this);
        TimerComplete?.Invoke();
    }
}

/// <summary>Has a routine wait for a number of ticks from now.</summary>
public sealed class WaitForFrameCount(int count) : IWaitable
{
    readonly int m_StartFrame = Clock.Frame;

    public bool IsDone => Clock.Frame - m_StartFrame >= count;
}
