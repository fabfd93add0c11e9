namespace TovikPlayset.Rigs.Behaviours;

/// <summary>A character's state machine: from the messages it hears it chooses which of six behaviours runs.</summary>
public sealed class RigBehaviourSwitcher : Component, IRigBehaviourMessageReceiver
{
    [Saved]
    public IRigBehaviour? IdleState { get; set; }

    [Saved]
    public IRigBehaviour? LookState { get; set; }

    [Saved]
    public IRigBehaviour? EatReactionState { get; set; }

    [Saved]
    public IRigBehaviour? FaceReactionState { get; set; }

    [Saved]
    public IRigBehaviour? SleepState { get; set; }

    [Saved]
    public IRigBehaviour? SingState { get; set; }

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
