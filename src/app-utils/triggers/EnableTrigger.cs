namespace Brumel.Utils;

/// <summary>Switches its object over while a target is near, or once and for good.</summary>
public sealed class EnableTrigger : TriggerBehaviour
{
    [Saved]
    bool m_StartEnabled;

    [Saved]
    bool m_TriggerOnExit;

    bool m_HasTriggeredOnce;

    [Saved]
    public bool OnlyTriggerOnce { get; set; }

    public override void Trigger(IProximityTarget target, ProximityTrigger trigger)
    {
        if (!(OnlyTriggerOnce && m_TriggerOnExit) && Switch(!m_StartEnabled))
            RaiseStarted();
    }

    public override void ResetTrigger(IProximityTarget target, ProximityTrigger trigger)
    {
        if (!(OnlyTriggerOnce && !m_TriggerOnExit) && Switch(m_StartEnabled != OnlyTriggerOnce))
            RaiseCompleted();
    }

    protected override void OnCreate() => Object.Active = m_StartEnabled;

    /// <summary>Returns whether this switch is one to announce.</summary>
    bool Switch(bool active)
    {
        Object.Active = active;
        var isNews = !OnlyTriggerOnce || !m_HasTriggeredOnce;
        m_HasTriggeredOnce = true;
        return isNews;
    }
}
