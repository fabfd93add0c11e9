namespace TovikPlayset.Rigs.Behaviours;

/// <summary>A character's state machine: from the messages it hears it chooses which of five behaviours runs.</summary>
public class RigBehaviourSwitcher : Component, IRigBehaviourMessageReceiver
{
    [Saved]
    IRigBehaviour? m_IdleState;

    public IRigBehaviour? IdleState
    {
        get => m_IdleState;
        set => m_IdleState = value;
    }

    [Saved]
    IRigBehaviour? m_LookState;

    public IRigBehaviour? LookState
    {
        get => m_LookState;
        set => m_LookState = value;
    }

    [Saved]
    IRigBehaviour? m_EatReactionState;

    public IRigBehaviour? EatReactionState
    {
        get => m_EatReactionState;
        set => m_EatReactionState = value;
    }

    [Saved]
    IRigBehaviour? m_FaceReactionState;

    public IRigBehaviour? FaceReactionState
    {
        get => m_FaceReactionState;
        set => m_FaceReactionState = value;
    }

    [Saved]
    IRigBehaviour? m_SleepState;

    public IRigBehaviour? SleepState
    {
        get => m_SleepState;
        set => m_SleepState = value;
    }

    public RigBehaviourDriver? BehaviourDriver => field ??= Get<RigBehaviourDriver>();
    public ILookBehaviour? LookBehaviour => field ??= OwnParts.Find<ILookBehaviour>(this);

    public bool IsSleeping => IsIn(SleepState);

    /// <summary>A sleeping character counts as idle.</summary>
    public bool IsIdle => IsIn(IdleState) || IsSleeping;

    public virtual void ReceiveMessage(RigBehaviourMessage? message)
    {
        switch (message)
        {
            case LookTargetFocusMessage focus when LookBehaviour != null:
                LookBehaviour.Target = focus.Target;
                BehaviourDriver?.SetBehaviour(LookState);
                break;
            case LookTargetDefocusMessage or TimeoutMessage:
            case TriggerSleepMessage { IsSleep: false } when IsSleeping:
                SwitchTo(IdleState);
                break;
            case TriggerEatReactionMessage:
                SwitchTo(EatReactionState ?? IdleState);
                break;
            // A face asked for by name is pulled in place of one chosen from the reaction's list, also over a reaction
            // that has just begun.
            case TriggerFaceReactionMessage reaction
                when FaceReactionState != null && (IsIdle || reaction.Expression != null && IsIn(FaceReactionState)):
                if (reaction.Expression != null && FaceReactionState is Component state)
                    state.Get<FaceBehaviour>()?.Expression = reaction.Expression;
                SwitchTo(FaceReactionState);
                reaction.Success = true;
                break;
            case TriggerSleepMessage { IsSleep: true }:
                SwitchTo(SleepState);
                break;
        }
    }

    bool IsIn(IRigBehaviour? state) => state != null && BehaviourDriver?.Behaviour == state;

    /// <summary>Makes a state current; an absent state changes nothing, and the current one is not restarted.</summary>
    protected void SwitchTo(IRigBehaviour? state)
    {
        if (state != null)
            BehaviourDriver?.SetBehaviour(state);
    }
}
