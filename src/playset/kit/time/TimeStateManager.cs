namespace TovikPlayset.Time;

public enum TimeState
{
    Day,
    Night,
}

public interface ITimeStateListener
{
    void TimeStateChanged(TimeState timeState);
}

/// <summary>The scene's time of day. It starts as day, and listeners hear only of later settings.</summary>
public sealed class TimeStateManager : SceneManagerBase<TimeStateManager>
{
    readonly List<ITimeStateListener> m_Listeners = [];

    public TimeState TimeState { get; private set; }

    public void Add(ITimeStateListener listener) => m_Listeners.Add(listener);

    public void Remove(ITimeStateListener listener) => m_Listeners.Remove(listener);

    /// <summary>Tells every listener, also when the time has not changed.</summary>
    public void SetTime(TimeState timeState)
    {
        TimeState = timeState;
        foreach (var listener in m_Listeners.ToArray())
            listener.TimeStateChanged(timeState);
    }
}

/// <summary>Listens to the time of day while it is enabled.</summary>
public abstract class TimeStateListenerBase : Component, ITimeStateListener
{
    TimeStateManager? m_Manager;

    protected TimeStateListenerBase() =>
        WhileEnabled(() => (m_Manager = TimeStateManager.Instance)?.Add(this), () => m_Manager?.Remove(this));

    public abstract void TimeStateChanged(TimeState timeState);
}

/// <summary>Sets a time of day when its handle is tapped.</summary>
public sealed class TimeStateSwitcher : GrabListenerBase
{
    [Saved]
    TimeState m_TimeState;

    public TimeState TimeState
    {
        get => m_TimeState;
        set => m_TimeState = value;
    }

    protected override void OnRelease(Grabbable grabbable, Touch touch)
    {
        if (touch.IsTap)
            TimeStateManager.Instance?.SetTime(TimeState);
    }
}

/// <summary>Sends a character to sleep at night and wakes it by day.</summary>
public sealed class TimeStateSleeper : TimeStateListenerBase
{
    [Saved]
    IRigBehaviourMessageDispatcher? m_MessageDispatcher;

    public override void TimeStateChanged(TimeState timeState) =>
        (m_MessageDispatcher ??= OwnParts.Find<IRigBehaviourMessageDispatcher>(this))?.DispatchMessage(
            new TriggerSleepMessage(timeState == TimeState.Night)
        );
}
