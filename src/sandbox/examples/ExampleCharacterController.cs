using TovikPlayset.Core;
using TovikPlayset.Walking;

namespace Brumel.Activities.IsolatedPlaysetRigExample;

/// <summary>
/// A character outside any playset that looks at the point a finger holds, and on letting go is glad or cross by the side
/// it was let go on; it updates its own rig.
/// </summary>
public sealed class ExampleCharacterController : WalkingCharacterController
{
    [Saved]
    Grabbable m_Grabbable = null!;

    [Saved]
    ExampleLookTarget m_LookTarget = null!;

    [Saved]
    bool m_UpdateRigOnly;

    protected override void OnFrame()
    {
        if (!m_UpdateRigOnly)
        {
            UpdateTarget();
            UpdateState();
        }
        UpdateRig();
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
            LookAt(m_LookTarget);
        else if (IsLooking)
        {
            if (m_LookTarget.Position.X < 0)
                ReactNegatively();
            else
                ReactPositively();
        }
        else if (IsReactionExpired)
            StopLook();
    }
}
