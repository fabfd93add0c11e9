namespace Brumel.Activity.MiniGolf;

/// <summary>A joyful turn of a puck's face; the switcher marks it a success when it started it.</summary>
public sealed class PositiveReactionMessage : RigBehaviourMessage
{
    public bool Success { get; set; }
}

/// <summary>A dismayed turn of a puck's face; the switcher marks it a success when it started it.</summary>
public sealed class NegativeReactionMessage : RigBehaviourMessage
{
    public bool Success { get; set; }
}

/// <summary>Turns what happens to a puck into messages for its face: a look at its slot, a smile, a frown or sleep.</summary>
public sealed class PuckFaceController : Component
{
    [Saved]
    Slot? m_LookTarget;

    [Saved]
    PuckBehaviourSwitcher? m_PuckBehaviourSwitcher;

    [Saved]
    RigBehaviourDriver? m_RigBehaviourDriver;

    public ILookTarget? LookTarget => m_LookTarget;
    public PuckBehaviourSwitcher? Switcher => m_PuckBehaviourSwitcher ??= GetInChildren<PuckBehaviourSwitcher>(true);
    public RigBehaviourDriver? Driver => m_RigBehaviourDriver ??= GetInChildren<RigBehaviourDriver>(true);

    public void UpdatePuckFaceController() => Driver?.UpdateDriver();

    public void OnGrab() =>
        Send(
            m_LookTarget != null ? new LookTargetFocusMessage { Target = m_LookTarget } : new NegativeReactionMessage()
        );

    public void OnTap() =>
        Send(
            m_LookTarget != null ? new LookTargetFocusMessage { Target = m_LookTarget } : new PositiveReactionMessage()
        );

    public void OnCollide() => Send(new NegativeReactionMessage());

    public void OnRejectedByHole() => Send(new NegativeReactionMessage());

    public void ReactPositvely() => Send(new PositiveReactionMessage());

    public void Sleep() => Send(new TriggerSleepMessage(true));

    void Send(RigBehaviourMessage message) => Switcher?.ReceiveMessage(message);
}
