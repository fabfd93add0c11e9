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

    public override void Trigger(IProximityTarget target, ProximityTrigger trigger)
    {
        var to = m_StartRotation + (IsFlipped ? -m_MovementAmount : m_MovementAmount);
        Rotator.StartRotationCoroutine(Transform.Angle, to, m_MovementTime, m_TriggerEaseType);
        RaiseStarted();
    }

    public override void ResetTrigger(IProximityTarget target, ProximityTrigger trigger)
    {
        Rotator.MovementComplete += ResetComplete;
        Rotator.StartRotationCoroutine(Transform.Angle, m_StartRotation, m_MovementTime, m_ResetEaseType);
    }

    protected override void OnEnable() => m_StartRotation = Transform.Angle;

    void ResetComplete()
    {
        Rotator.MovementComplete -= ResetComplete;
        RaiseCompleted();
    }
}
