namespace TovikPlayset.Rigs.Behaviours;

/// <summary>Switches a driver to another behaviour a while after it became active.</summary>
public sealed class SetBehaviourAfterDelay : RigBehaviourBase
{
    [Saved]
    public RigBehaviourDriver? BehaviourDriver { get; set; }

    [Saved]
    public IRigBehaviour? Behaviour { get; set; }

    [Saved]
    public float Delay { get; set; } = 1;

    public float TimeActivated { get; private set; }
    public float TimeSinceActivated => Clock.Time - TimeActivated;

    public override void Activate() => TimeActivated = Clock.Time;

    public override void UpdateBehaviour()
    {
        if (TimeSinceActivated > Delay)
            BehaviourDriver?.SetBehaviour(Behaviour);
    }
}

/// <summary>Reports a timeout in every update once it has been active for long enough.</summary>
public class TimeoutBehaviour : RigBehaviourBase
{
    // The message says nothing but that the time is up, so one serves every update.
    static readonly TimeoutMessage Timeout = new();

    [Saved]
    public float Duration { get; set; } = 1;

    public float TimeActivated { get; private set; }
    public float TimeSinceActivated => Clock.FixedTime - TimeActivated;

    public override void Activate() => TimeActivated = Clock.FixedTime;

    public override void UpdateBehaviour()
    {
        if (TimeSinceActivated > Duration)
            RigBehaviourMessage.Dispatch(this, Timeout);
    }
}

/// <summary>Steps a toggle each time it becomes active.</summary>
public sealed class ToggleOnBehaviour : RigBehaviourBase
{
    [Saved]
    Toggle? m_Toggle;

    public Toggle? Toggle => m_Toggle ??= Get<Toggle>();

    public override void Activate() => Toggle?.ToggleNext();
}
