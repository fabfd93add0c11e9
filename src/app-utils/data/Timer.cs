/*
 * Adds Clock.Delta on each UpdateTimer call after SetTimer and raises OnTimerDone when the target
 * is reached. It then stops in Done or, with the overtime flag, counts on with TimeRemaining
 * falling below zero.
 */
namespace Brumel.Utils;

/// <summary>Counts towards a target time for as long as its owner ticks it.</summary>
public sealed class Timer(bool overtime = false)
{
    TimerState m_State;

    public event Action<Timer>? OnTimerDone;
    public event Action<Timer>? OnTimerPause;

    enum TimerState
    {
        Unknown,
        Ticking,
        Pause,
        Done,
        Overtime,
    }

    public float TargetTime { get; private set; }
    public float TimeElapsed { get; private set; }
    public float TimeRemaining => TargetTime - TimeElapsed;
    public bool IsTicking => m_State is TimerState.Ticking or TimerState.Overtime;

    public void SetTimer(float time) => (TargetTime, TimeElapsed, m_State) = (time, 0, TimerState.Ticking);

    /// <summary>
    /// Leaves the state alone, so a timer that is paused or done does not start again by this.
    /// </summary>
    public void ResetTime() => TimeElapsed = 0;

    public void UpdateTimer()
    {
        if (IsTicking)
            TimeElapsed += Clock.Delta;
        if (m_State != TimerState.Ticking || TimeElapsed < TargetTime)
            return;
        // Set before the event, so that a handler may call SetTimer and its new state stands.
        m_State = overtime ? TimerState.Overtime : TimerState.Done;
        OnTimerDone?.Invoke(this);
    }

    public void Pause()
    {
        m_State = TimerState.Pause;
        OnTimerPause?.Invoke(this);
    }

    public void End()
    {
        m_State = TimerState.Done;
        OnTimerDone?.Invoke(this);
    }
}
