namespace Brumel.Utils;

/// <summary>Calls back once after a delay, unless it is stopped or restarted first.</summary>
public sealed class Timeout : Component
{
    Routine? m_ActiveCoroutine;

    public void StartTimeout(float time, Action callback)
    {
        StopTimeout();
        if (Object.IsActiveInScene)
            m_ActiveCoroutine = After(time, callback);
    }

    public void StopTimeout() => m_ActiveCoroutine?.Stop();
}
