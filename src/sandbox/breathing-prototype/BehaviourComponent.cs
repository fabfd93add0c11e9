/*
 * Maps each mood of the character to a saved behaviour and keeps that behaviour going on the rig.
 * UpdateState picks the target and starts it at once. UpdateRig, which BreathController calls from
 * its own update, steps the rig and starts the target again whenever it has run longer than
 * m_ReactionDuration. Both go through SetState, so a repeated mood restarts rather than being left
 * as it is.
 */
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

    RigDriver? m_RigDriver;
    RigBehaviourDriver? m_RigBehaviourDriver;
    IRigBehaviour? m_TargetState;

    public enum States
    {
        NeutralIdle,
        HappyIdle,
        Inhaling,
        PositiveExhaling,
        NegativeExhaling,
    }

    public RigDriver RigDriver => m_RigDriver ??= RequireInChildren<RigDriver>();
    public RigBehaviourDriver RigBehaviourDriver => m_RigBehaviourDriver ??= RequireInChildren<RigBehaviourDriver>();
    public bool IsReactionExpired => RigBehaviourDriver.TimeSinceBehaviourActivated > m_ReactionDuration;

    public void UpdateRig()
    {
        RigDriver.UpdateRig();
        if (IsReactionExpired)
            SetState(m_TargetState);
    }

    public void UpdateState(States state)
    {
        // A value outside the enum keeps the present target, which is then started again below.
        m_TargetState = state switch
        {
            States.NeutralIdle => m_NeutralIdle,
            States.HappyIdle => m_HappyIdle,
            States.Inhaling => m_Inhaling,
            States.PositiveExhaling => m_PositiveExhaling,
            States.NegativeExhaling => m_NegativeExhaling,
            _ => m_TargetState,
        };
        // Each mood in use needs its behaviour assigned: with none, nothing new starts here, and
        // the null target is what UpdateRig sets at the next expiry.
        if (m_TargetState == null)
            Log.Error("ERROR: Missing behavior state assignment");
        else
            SetState(m_TargetState);
    }

    /// <summary>Starts the behaviour afresh, even when it is the one that runs.</summary>
    void SetState(IRigBehaviour? behaviour)
    {
        // Clearing first makes the assignment below a change of value even for the behaviour that
        // is running.
        if (behaviour == RigBehaviourDriver.Behaviour)
            RigBehaviourDriver.Behaviour = null;
        RigBehaviourDriver.Behaviour = behaviour;
    }
}
