/*
 * Leaves the sliding to an ObjectMover and listens for its end only on the way back, so completion
 * is raised once the object has returned.
 */
using static TovikEasing.EaseHelper;

namespace Brumel.Utils;

/// <summary>Slides its object by an offset while a target is near.</summary>
public sealed class MoverTrigger : TriggerBehaviour
{
    [Saved]
    Vector2 m_MovementAmount;

    [Saved]
    float m_MovementTime;

    [Saved]
    EaseType m_TriggerEaseType;

    [Saved]
    EaseType m_ResetEaseType;

    Vector2 m_StartPosition;

    public override bool IsActive => Mover.IsMoving;

    ObjectMover Mover => field ??= Object.GetOrAdd<ObjectMover>();

    public override void Trigger(IProximityTarget target, ProximityTrigger trigger)
    {
        // Otherwise the end of the outward move could be reported as a completed reset.
        Mover.MovementComplete -= ResetComplete;
        // Measured from the start and not from the current place, so repeated triggers do not add
        // up.
        Mover.MoveToLocalPosition(Object, m_StartPosition + m_MovementAmount, m_MovementTime, m_TriggerEaseType);
        RaiseStarted();
    }

    public override void ResetTrigger(IProximityTarget target, ProximityTrigger trigger)
    {
        Mover.MovementComplete -= ResetComplete;
        // Removed just before, so repeated resets leave a single subscription.
        Mover.MovementComplete += ResetComplete;
        Mover.MoveToLocalPosition(Object, m_StartPosition, m_MovementTime, m_ResetEaseType);
    }

    /// <summary>
    /// Taken anew at each enabling, so the object should be at rest then.
    /// </summary>
    protected override void OnEnable() => m_StartPosition = Transform.LocalPosition2D;

    void ResetComplete()
    {
        Mover.MovementComplete -= ResetComplete;
        RaiseCompleted();
    }
}
