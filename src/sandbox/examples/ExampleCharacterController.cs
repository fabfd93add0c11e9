using TovikPlayset.Core;
using TovikPlayset.Looking;
using TovikPlayset.Rigs;
using TovikPlayset.Rigs.Behaviours;

namespace Brumel.Activities.IsolatedPlaysetRigExample;

/// <summary>
/// A character outside any playset that looks at the point a finger holds, and on letting go is glad or cross by the side
/// it was let go on; it updates its own rig.
/// </summary>
public sealed class ExampleCharacterController : Component
{
    [Saved]
    Grabbable m_Grabbable = null!;

    [Saved]
    ExampleLookTarget m_LookTarget = null!;

    [Saved]
    RigDriver m_RigDriver = null!;

    [Saved]
    RigBehaviourDriver m_BehaviourDriver = null!;

    [Saved]
    ILookBehaviour? m_LookTargetTracker;

    [Saved]
    CompoundBehaviour? m_Idle;

    [Saved]
    CompoundBehaviour? m_Looking;

    [Saved]
    CompoundBehaviour? m_Negative;

    [Saved]
    CompoundBehaviour? m_Positive;

    [Saved]
    float m_ReactionDuration = 1.5f;

    [Saved]
    bool m_UpdateRigOnly;

    public bool IsLooking => m_Looking != null && ReferenceEquals(m_BehaviourDriver.Behaviour, m_Looking);
    public bool IsReactionExpired => m_BehaviourDriver.TimeSinceBehaviourActivated > m_ReactionDuration;

    public void SetState(IRigBehaviour? state)
    {
        if (!ReferenceEquals(m_BehaviourDriver.Behaviour, state))
            m_BehaviourDriver.SetBehaviour(state);
    }

    public void SetLookTarget(ILookTarget? target) => m_LookTargetTracker?.Target = target;

    protected override void OnFrame()
    {
        if (!m_UpdateRigOnly)
        {
            UpdateTarget();
            UpdateState();
        }
        m_RigDriver.UpdateRig();
    }

    void UpdateTarget()
    {
        m_LookTarget.IsActive = m_Grabbable.IsGrabbed;
        if (m_Grabbable.IsGrabbed)
            m_LookTarget.Position = m_Grabbable.TouchPosition;
    }

    void UpdateState()
    {
        if (m_LookTarget.IsActive)
        {
            SetState(m_Looking);
            SetLookTarget(m_LookTarget);
        }
        else if (IsLooking)
            SetState(m_LookTarget.Position.X < 0 ? m_Negative : m_Positive);
        else if (IsReactionExpired)
            SetState(m_Idle);
    }
}
