using TovikPlayset.Time;

namespace Brumel.Activity.Playset.Forest.Owl;

/// <summary>Wakes the owl at night and sends it to sleep by day: the other way round from everyone else.</summary>
public sealed class OwlSleeper : Component, ITimeStateListener
{
    [Saved]
    IRigBehaviourMessageDispatcher? m_MessageDispatcher;

    TimeStateManager? m_Manager;
    Routine? m_StartUp;

    public IRigBehaviourMessageDispatcher? MessageDispatcher =>
        m_MessageDispatcher ??= OwnParts.Find<IRigBehaviourMessageDispatcher>(this);

    public void TimeStateChanged(TimeState timeState) =>
        MessageDispatcher?.DispatchMessage(new TriggerSleepMessage(timeState == TimeState.Day));

    protected override void OnEnable()
    {
        (m_Manager = TimeStateManager.Instance)?.Add(this);
        RestartRoutine(ref m_StartUp, WaitForSound());
        UntilDisabled(() =>
        {
            m_Manager?.Remove(this);
            StopRoutine(m_StartUp);
        });
    }

    // Once the scene is ready and sounding, the owl stirs and nods off, as the day begins.
    IEnumerator WaitForSound()
    {
        yield return null;
        while (!MusicManager.IsEnabled)
            yield return null;
        TimeStateChanged(TimeState.Night);
        TimeStateChanged(TimeState.Day);
    }
}
