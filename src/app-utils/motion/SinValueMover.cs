namespace Brumel.Utils;

/// <summary>Turns progress, in cycles, into a swinging value, and flags each pass through the lowest point.</summary>
public sealed class SinValueMover : Component
{
    const float LowestPoint = 0.75f;

    [Saved]
    float m_PeakRotation = 15;

    [Saved]
    float m_Progress;

    float m_ProgressTarget = LowestPoint;
    float m_ProgressAtStart;

    public float CurrentValue { get; private set; }

    /// <summary>Set once a cycle; the owner clears it.</summary>
    public bool HasReset { get; set; }

    public static float OscillatingValue(float peak, float phase) => MathF.Sin(MathF.Tau * phase) * peak;

    public void AddSinProgress(float amount)
    {
        m_Progress += amount;
        CurrentValue = OscillatingValue(m_PeakRotation, m_Progress);
        if (m_Progress < m_ProgressTarget)
            return;
        HasReset = true;
        m_ProgressTarget++;
    }

    public void Reset() => (m_ProgressTarget, m_Progress) = (LowestPoint, m_ProgressAtStart);

    protected override void OnCreate() => m_ProgressAtStart = m_Progress;
}
