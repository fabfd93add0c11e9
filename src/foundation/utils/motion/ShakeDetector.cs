namespace TovikUtils;

/// <summary>Reports, in every fixed step, a jolt of the device away from its smoothed acceleration.</summary>
public sealed class ShakeDetector : Component
{
    const float LowPassFilterFactor = 1 / 60f;

    // The square of the smallest jolt that counts, in g.
    [Saved]
    float m_ShakeAllowance = 5;

    // The acceleration smoothed over about a second, in g.
    public Vector3 LowPassValue { get; private set; }

    public event Action<ShakeDetector>? ShakeDetected;

    protected override void OnStart() => LowPassValue = Input.Acceleration;

    protected override void OnFixedStep()
    {
        LowPassValue = Vector3.Lerp(LowPassValue, Input.Acceleration, LowPassFilterFactor);
        if (Vector3.DistanceSquared(Input.Acceleration, LowPassValue) >= m_ShakeAllowance)
            ShakeDetected?.Invoke(this);
    }
}
