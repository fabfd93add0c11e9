/*
 * Chooses a behaviour for the rig each frame and then updates the rig. While the grabbable is
 * held, the look target follows the touch and the looking behaviour runs; on release, the side of
 * the target's last position picks the reaction, and idle follows when the reaction has lasted
 * long enough. The state is not stored here but read back from the behaviour driver, by its
 * current behaviour and the time since that was activated.
 */
using TovikPlayset.Core;
using TovikPlayset.Looking;
using TovikPlayset.Rigs;
using TovikPlayset.Rigs.Behaviours;

namespace Brumel.Activities.IsolatedPlaysetRigExample;

/// <summary>Shows how to run a rig outside a playset: it watches a drag, and is sad or glad by the side where that ends.</summary>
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
    IRigBehaviour? m_Idle;

    [Saved]
    IRigBehaviour? m_Looking;

    [Saved]
    IRigBehaviour? m_Negative;

    [Saved]
    IRigBehaviour? m_Positive;

    [Saved]
    float m_ReactionDuration;

    /// <summary>
    /// Leaves the behaviour to callers of SetState and SetLookTarget, while the rig is still
    /// updated each frame.
    /// </summary>
    [Saved]
    bool m_UpdateRigOnly;

    public bool IsLooking => m_BehaviourDriver.Behaviour == m_Looking;
    public bool IsReactionExpired => m_BehaviourDriver.TimeSinceBehaviourActivated > m_ReactionDuration;

    public void SetState(IRigBehaviour? state) => m_BehaviourDriver.SetBehaviour(state);

    public void SetLookTarget(ILookTarget? target) => m_LookTargetTracker?.Target = target;

    protected override void OnFrame()
    {
        if (!m_UpdateRigOnly)
            UpdateState();
        m_RigDriver.UpdateRig();
    }

    void UpdateState()
    {
        m_LookTarget.IsActive = m_Grabbable.IsGrabbed;
        // After a release the behaviour is still m_Looking, which marks the moment to react: x =
        // -0.5 gives the negative reaction, x = 0 the positive one.
        if (m_LookTarget.IsActive)
        {
            m_LookTarget.Position = m_Grabbable.TouchPosition;
            SetState(m_Looking);
            SetLookTarget(m_LookTarget);
        }
        else if (IsLooking)
            SetState(m_LookTarget.Position.X < 0 ? m_Negative : m_Positive);
        else if (IsReactionExpired)
            SetState(m_Idle);
    }
}

/// <summary>
/// Keeps no state of its own: it is active while its scene object is, and its position is that of
/// the Moveable.
/// </summary>
public sealed class ExampleLookTarget : Component, ILookTarget
{
    [Saved]
    Moveable m_Moveable = null!;

    public bool IsActive
    {
        get => Object.Active;
        set => Object.Active = value;
    }

    public Vector2 Position
    {
        get => m_Moveable.Position;
        set => m_Moveable.Position = value;
    }
}
