namespace TovikPlayset.Rigs.Behaviours;

/// <summary>One thing that a character does.</summary>
public interface IRigBehaviour
{
    void Activate();
    void Deactivate();
    void UpdateBehaviour();
}

/// <summary>A behaviour that overrides only the steps it needs.</summary>
public abstract class RigBehaviourBase : Component, IRigBehaviour
{
    public virtual void Activate() { }

    public virtual void Deactivate() { }

    public virtual void UpdateBehaviour() { }
}

/// <summary>Holds a character's one active behaviour, steps it, and passes messages to the receivers at and below it.</summary>
public sealed class RigBehaviourDriver : PartDriverBase, IRigBehaviourMessageDispatcher
{
    [Saved]
    IRigBehaviour? m_Behaviour;

    public IRigBehaviour? Behaviour
    {
        get => m_Behaviour;
        set => SetBehaviour(value);
    }
    public float TimeBehaviourActivated { get; set; }
    public float TimeSinceBehaviourActivated => Clock.Time - TimeBehaviourActivated;
    IRigBehaviourMessageReceiver[]? m_Receivers;

    public IRigBehaviourMessageReceiver[] Receivers =>
        m_Receivers ??= OwnParts.FindAll<IRigBehaviourMessageReceiver>(this);

    /// <summary>The active behaviour is only started afresh when forced.</summary>
    public void SetBehaviour(IRigBehaviour? behaviour, bool force = false)
    {
        if (!force && behaviour == m_Behaviour)
            return;
        m_Behaviour?.Deactivate();
        m_Behaviour = behaviour;
        behaviour?.Activate();
        TimeBehaviourActivated = Clock.Time;
    }

    public override void UpdateDriver() => m_Behaviour?.UpdateBehaviour();

    public void DispatchMessage(RigBehaviourMessage message)
    {
        foreach (var receiver in Receivers)
            receiver.ReceiveMessage(message);
    }

    protected override void OnEnable()
    {
        SetBehaviour(m_Behaviour, force: true);
        base.OnEnable();
    }

    protected override void OnDisable()
    {
        m_Behaviour?.Deactivate();
        base.OnDisable();
    }
}
