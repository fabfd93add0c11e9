namespace Brumel.Utils;

/// <summary>Calls back once after a delay, unless it is stopped or restarted first.</summary>
public sealed class Timeout : Component
{
    Routine? m_ActiveCoroutine;

    public void StartTimeout(float time, Action callback)
    {
        StopTimeout();
        if (Object.IsActiveInScene)
            m_ActiveCoroutine = StartRoutine(DelayedCallback(time, callback));
    }

    public void StopTimeout() => m_ActiveCoroutine?.Stop();

    // Forgets itself before calling back, so that a time-out started by the callback can still be stopped.
    IEnumerator DelayedCallback(float time, Action callback)
    {
        yield return Wait.Seconds(time);
        m_ActiveCoroutine = null;
        callback();
    }
}
