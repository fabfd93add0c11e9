/*
 * Turns the object away from its rest angle when a target sets it off and back again on reset.
 * Both go through TurnTo, which hands an ObjectRotator on the same object explicit start and end
 * angles. The rest angle is read in OnEnable, so it must be right by then.
 */
using static TovikEasing.EaseHelper;

namespace Brumel.Utils;

/// <summary>Turns its object by an angle while a target is near.</summary>
public sealed class RotationTrigger : TriggerBehaviour
{
    [Saved]
    float m_MovementAmount;

    [Saved]
    float m_MovementTime;

    [Saved]
    EaseType m_TriggerEaseType;

    [Saved]
    EaseType m_ResetEaseType;

    float m_StartRotation;

    public override bool IsActive => Rotator.IsRotating;

    ObjectRotator Rotator => field ??= Object.GetOrAdd<ObjectRotator>();
    bool IsFlipped => Transform.LocalScale.X < 0 || Transform.Parent?.LocalScale.X < 0;
    float FlippedMod => IsFlipped ? -1 : 1;

    public override void Trigger(IProximityTarget target, ProximityTrigger trigger)
    {
        TurnTo(m_MovementAmount * FlippedMod, m_TriggerEaseType);
        RaiseStarted();
    }

    public override void ResetTrigger(IProximityTarget target, ProximityTrigger trigger)
    {
        TurnTo(0, m_ResetEaseType, ResetComplete);
    }

    protected override void OnEnable() => m_StartRotation = Transform.Angle;

    void TurnTo(float fromRest, EaseType easeType, Action? onComplete = null)
    {
        // Measured round the middle of the swing, so that it never goes the long way past 0 degrees.
        var middle = m_StartRotation + (m_MovementAmount * FlippedMod) / 2;
        // With rest 10 and amount -40 the middle is -10; a full swing reads back as 330, which is
        // -20 from the middle, so the turn sets out from -30.
        var from = middle + Maths.DeltaAngle(middle, Transform.Angle);
        // Removed first, so a new trigger cancels a pending completion and repeated resets
        // subscribe once.
        Rotator.MovementComplete -= ResetComplete;
        Rotator.MovementComplete += onComplete;
        Rotator.TurnBetween(from, m_StartRotation + fromRest, m_MovementTime, easeType);
    }

    void ResetComplete()
    {
        Rotator.MovementComplete -= ResetComplete;
        RaiseCompleted();
    }
}
