using static TovikEasing.EaseHelper;

namespace Brumel.Utils;

/// <summary>Spins its object, or turns it to an angle over time.</summary>
public sealed class ObjectRotator : Component
{
    [Saved]
    bool m_RotateOnStart;

    [Saved]
    float m_RotateSpeed = 1;

    bool m_IsRotating;
    Routine? m_ActiveCoroutine;

    public event Action? MovementComplete;

    /// <summary>Degrees a second.</summary>
    public float Speed => m_RotateSpeed;
    public bool IsRotating => m_IsRotating || m_ActiveCoroutine is { IsDone: false };

    public void StartRotation() => m_IsRotating = true;

    public void StartRotation(float speed) => (m_RotateSpeed, m_IsRotating) = (speed, true);

    public void StopRotation() => m_IsRotating = false;

    public void UpdateRotationSpeed(float speed) => m_RotateSpeed = speed;

    public void StartRotationCoroutine(float startRot, float targetRot, float time, EaseType easeType)
    {
        // Angles read back in 0..360, so a turn across 0 is lifted by a full circle.
        if (targetRot < 0)
            (startRot, targetRot) = (360, targetRot + 360);
        else if (targetRot < 180 && startRot > 180)
            targetRot += 360;
        TurnBetween(startRot, targetRot, time, easeType);
    }

    /// <summary>Takes both angles as they are, so their order decides the direction.</summary>
    public void TurnBetween(float from, float to, float time, EaseType easeType) =>
        RestartRoutine(ref m_ActiveCoroutine, Turn(from, to, time, easeType));

    protected override void OnStart() => m_IsRotating |= m_RotateOnStart;

    protected override void OnFrame()
    {
        if (m_IsRotating)
            Transform.Rotate(m_RotateSpeed * Clock.Delta);
    }

    IEnumerator Turn(float from, float to, float time, EaseType easeType)
    {
        yield return Tween.Over(time, t => Transform.Angle = GetEaseValue(easeType, from, to, t));
        m_ActiveCoroutine = null;
        MovementComplete?.Invoke();
    }
}
