namespace TovikUtils;

/// <summary>Reports, in every fixed step, a jolt of the device away from its smoothed acceleration.</summary>
public sealed class ShakeDetector : Component
{
    const float LowPassFilterFactor = 1 / 60f;

    // The square of the smallest jolt that counts, in g.
    [Saved]
    float m_ShakeAllowance = 5;

    Vector3 m_LowPassValue;

    public event Action<ShakeDetector>? ShakeDetected;

    protected override void OnStart() => m_LowPassValue = Input.Acceleration;

    protected override void OnFixedStep()
    {
        m_LowPassValue = Vector3.Lerp(m_LowPassValue, Input.Acceleration, LowPassFilterFactor);
        if (Vector3.DistanceSquared(Input.Acceleration, m_LowPassValue) >= m_ShakeAllowance)
            ShakeDetected?.Invoke(this);
    }
}
