namespace Brumel.Utils;

/// <summary>Counts towards a target for as long as its owner ticks it, and says when it gets there.</summary>
/// <remarks>
/// <list type="bullet">
/// <item><see cref="SetTimer"/> counts the clock's time, which follows the frames; <see cref="StartFrames"/> and
/// <see cref="StartSeconds"/> count whole ticks, so that they end on the same tick wherever they run.</item>
/// <item><see cref="OnTimerDone"/> is raised once the timer has stopped, so a listener may start it again; an overtime
/// timer goes on counting past its target.</item>
/// <item>The elapsed and remaining times are in what the timer counts: seconds, or ticks.</item>
/// </list>
/// </remarks>
public sealed class Timer(bool overtime = false)
{
    readonly bool m_Overtime = overtime;
    TimerState m_State;
    bool m_CountsTicks;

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

    public void SetTimer(float time) => Start(time, countsTicks: false);

    public void StartFrames(int frameCount) => Start(frameCount, countsTicks: true);

    /// <summary>As many whole ticks as the time takes at the target frame rate, rounded down.</summary>
    public void StartSeconds(float time) => StartFrames((int)(time * Clock.TargetFrameRate));

    public void ResetTime() => TimeElapsed = 0;

    public void UpdateTimer()
    {
        if (IsTicking)
            TimeElapsed += m_CountsTicks ? 1 : Clock.Delta;
        if (m_State != TimerState.Ticking || TimeElapsed < TargetTime)
            return;
        m_State = m_Overtime ? TimerState.Overtime : TimerState.Done;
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

    void Start(float target, bool countsTicks) =>
        (TargetTime, TimeElapsed, m_State, m_CountsTicks) = (target, 0, TimerState.Ticking, countsTicks);
}
