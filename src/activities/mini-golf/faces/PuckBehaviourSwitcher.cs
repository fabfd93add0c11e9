/*
 * Chooses which behaviour the driver runs on a puck's face, in answer to messages. The driver's
 * current behaviour is the state itself: being idle or asleep is read from it by comparison.
 * Messages for a reaction or sleep go through Idle first, and then the trigger checks its own
 * conditions. A look takes over directly, and a lost target or a timeout leads back to idle.
 */
namespace Brumel.Activity.MiniGolf;

/// <summary>A puck face's state machine: every reaction first returns to rest, so that a new one cuts the last one short.</summary>
public sealed class PuckBehaviourSwitcher : Component, IRigBehaviourMessageReceiver
{
    [Saved]
    Component? m_IdleState;

    [Saved]
    Component? m_LookState;

    [Saved]
    Component? m_PositiveReactionState;

    [Saved]
    Component? m_NegativeReactionState;

    [Saved]
    Component? m_SleepState;

    [Saved]
    RigBehaviourDriver? m_BehaviourDriver;

    [Saved]
    ILookBehaviour? m_LookBehaviour;

    public IRigBehaviour? IdleState => m_IdleState as IRigBehaviour;
    public IRigBehaviour? LookState => m_LookState as IRigBehaviour;
    public IRigBehaviour? PositiveReactionState => m_PositiveReactionState as IRigBehaviour;
    public IRigBehaviour? NegativeRectionState => m_NegativeReactionState as IRigBehaviour;
    public IRigBehaviour? SleepState => m_SleepState as IRigBehaviour;
    public RigBehaviourDriver? BehaviourDriver => m_BehaviourDriver ??= Get<RigBehaviourDriver>();
    public ILookBehaviour? LookBehaviour => m_LookBehaviour ??= GetInChildren<ILookBehaviour>(true);

    /// <summary>
    /// Without the null check, a missing sleep state would equal a driver with no behaviour, and
    /// the face would count as asleep.
    /// </summary>
    public bool IsSleeping => SleepState != null && BehaviourDriver?.Behaviour == SleepState;
    public bool IsIdle => (IdleState != null && BehaviourDriver?.Behaviour == IdleState) || IsSleeping;

    public void ReceiveMessage(RigBehaviourMessage message)
    {
        switch (message)
        {
            case LookTargetFocusMessage focus:
                LookAtTarget(focus.Target);
                break;
            case LookTargetDefocusMessage or TimeoutMessage:
                Idle();
                break;
            case PositiveReactionMessage positive:
                // The trigger refuses unless the face is idle, so without this step a smile that
                // arrives during a frown would be dropped.
                Idle();
                TriggerPositiveReaction(positive);
                break;
            case NegativeReactionMessage negative:
                Idle();
                TriggerNegativeReaction(negative);
                break;
            case TriggerSleepMessage sleep:
                Idle();
                TriggerSleep(sleep);
                break;
        }
    }

    public void Idle()
    {
        if (IdleState != null)
            BehaviourDriver?.Behaviour = IdleState;
    }

    public void LookAtTarget(ILookTarget? target)
    {
        if (LookBehaviour is not { } look)
            return;
        // Set before the switch, so the look state starts with its target in place.
        look.Target = target;
        BehaviourDriver?.Behaviour = LookState;
    }

    public void TriggerPositiveReaction(PositiveReactionMessage message)
    {
        // Being idle also proves that a driver exists, so Success is set only when there was one
        // to take the reaction.
        if (PositiveReactionState == null || !IsIdle)
            return;
        BehaviourDriver?.Behaviour = PositiveReactionState;
        message.Success = true;
    }

    public void TriggerNegativeReaction(NegativeReactionMessage message)
    {
        if (NegativeRectionState == null || !IsIdle)
            return;
        BehaviourDriver?.Behaviour = NegativeRectionState;
        message.Success = true;
    }

    public void TriggerSleep(TriggerSleepMessage message)
    {
        if (SleepState == null)
            return;
        // ReceiveMessage has already called Idle by now, so the waking branch matters to direct
        // callers.
        if (message.IsSleep)
            BehaviourDriver?.Behaviour = SleepState;
        else if (IsSleeping)
            Idle();
    }
}
