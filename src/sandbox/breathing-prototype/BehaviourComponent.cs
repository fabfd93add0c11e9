using TovikPlayset.Rigs;
using TovikPlayset.Rigs.Behaviours;

namespace Brumel.Activity.MindfulnessPrototype;

/// <summary>Keeps the character in a mood, which it starts afresh at intervals.</summary>
public sealed class BehaviourComponent : Component
{
    [Saved]
    CompoundBehaviour? m_NeutralIdle;

    [Saved]
    CompoundBehaviour? m_HappyIdle;

    [Saved]
    CompoundBehaviour? m_Inhaling;

    [Saved]
    CompoundBehaviour? m_PositiveExhaling;

    [Saved]
    CompoundBehaviour? m_NegativeExhaling;

    [Saved]
    float m_ReactionDuration;

    IRigBehaviour? m_TargetState;

    public enum States
    {
        NeutralIdle,
        HappyIdle,
        Inhaling,
        PositiveExhaling,
        NegativeExhaling,
    }

    public RigDriver RigDriver => field ??= RequireInChildren<RigDriver>();
    public RigBehaviourDriver RigBehaviourDriver => field ??= RequireInChildren<RigBehaviourDriver>();
    public bool IsReactionExpired => RigBehaviourDriver.TimeSinceBehaviourActivated > m_ReactionDuration;

    public void UpdateRig()
    {
        RigDriver.UpdateRig();
        if (IsReactionExpired)
            RigBehaviourDriver.SetBehaviour(m_TargetState, force: true);
    }

    public void UpdateState(States state)
    {
        var mood = state switch
        {
            States.NeutralIdle => m_NeutralIdle,
            States.HappyIdle => m_HappyIdle,
            States.Inhaling => m_Inhaling,
            States.PositiveExhaling => m_PositiveExhaling,
            _ => m_NegativeExhaling,
        };
        if (mood == null)
            Log.Info("ERROR: Missing behavior state assignment");
        else
            RigBehaviourDriver.SetBehaviour(m_TargetState = mood, force: true);
    }
}
