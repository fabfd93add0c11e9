/*
 * Leaves the reaction to the target's own callback and reports only a start, since a reset here
 * does nothing.
 */
namespace Brumel.Utils;

/// <summary>Asks the target itself to react.</summary>
public sealed class TargetCallbackTrigger : TriggerBehaviour
{
    public override void Trigger(IProximityTarget target, ProximityTrigger trigger)
    {
        target.TargetTriggerCallback();
        RaiseStarted();
    }

    public override void ResetTrigger(IProximityTarget target, ProximityTrigger trigger) { }
}
