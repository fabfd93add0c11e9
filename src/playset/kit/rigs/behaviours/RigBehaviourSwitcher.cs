namespace TovikPlayset.Rigs.Behaviours;

/// <summary>A character's state machine: from the messages it hears it chooses which of six behaviours runs.</summary>
public sealed class RigBehaviourSwitcher : Component, IRigBehaviourMessageReceiver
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

    [Saved]
    IRigBehaviour? m_SingState;

    public IRigBehaviour? SingState
    {
        get => m_SingState;
        set => m_SingState = value;
    }

    public RigBehaviourDriver? BehaviourDriver => field ??= Get<RigBehaviourDriver>();
    public ILookBehaviour? LookBehaviour => field ??= OwnParts.Find<ILookBehaviour>(this);

    public bool IsSleeping => IsIn(SleepState);

    /// <summary>A sleeping character counts as idle.</summary>
    public bool IsIdle => IsIn(IdleState) || IsSleeping;

    public void ReceiveMessage(RigBehaviourMessage? message)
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
            case TriggerFaceReactionMessage reaction when FaceReactionState != null && IsIdle:
                SwitchTo(FaceReactionState);
                reaction.Success = true;
                break;
            case TriggerSleepMessage { IsSleep: true }:
                SwitchTo(SleepState);
                break;
            case TriggerSingMessage:
                SwitchTo(SingState);
                break;
        }
    }

    bool IsIn(IRigBehaviour? state) => state != null && BehaviourDriver?.Behaviour == state;

    void SwitchTo(IRigBehaviour? state)
    {
        if (state != null)
            BehaviourDriver?.SetBehaviour(state);
    }
}
