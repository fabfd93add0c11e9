namespace Brumel.Utils;

/// <summary>An effect that is set off when a target comes near a proximity trigger and reset when it leaves.</summary>
public interface IProximityTrigger
{
    event Action? OnTriggerStarted;
    event Action? OnTriggerCompleted;

    /// <summary>While this is true the owner ignores a new entry and holds a reset back.</summary>
    bool IsActive { get; }

    void Trigger(IProximityTarget target, ProximityTrigger trigger);
    void ResetTrigger(IProximityTarget target, ProximityTrigger trigger);
}

/// <summary>The events that every such effect has. Unless overridden, each call just raises its event.</summary>
public abstract class TriggerBehaviour : Component, IProximityTrigger
{
    public event Action? OnTriggerStarted;
    public event Action? OnTriggerCompleted;

    public virtual bool IsActive => false;

    public virtual void Trigger(IProximityTarget target, ProximityTrigger trigger) => RaiseStarted();

    public virtual void ResetTrigger(IProximityTarget target, ProximityTrigger trigger) => RaiseCompleted();

    protected void RaiseStarted() => OnTriggerStarted?.Invoke();

    protected void RaiseCompleted() => OnTriggerCompleted?.Invoke();
}
