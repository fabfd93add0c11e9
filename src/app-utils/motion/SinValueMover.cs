namespace Brumel.Utils;

/// <summary>Turns progress, in cycles, into a swinging value, and flags each pass through the lowest point.</summary>
public sealed class SinValueMover : Component
{
    const float LowestPoint = 0.75f;

    [Saved]
    float m_PeakRotation = 15;

    [Saved]
    float m_Progress;

    // Taken up when the mover is made; the swing itself is never mirrored.
    [Saved]
    bool m_WillMirrorInput;

    float m_ProgressMod = 1;
    float m_CurrentValue;
    float m_ProgressTarget = LowestPoint;
    float m_ProgressAtStart;

    public float CurrentValue => m_CurrentValue;

    /// <summary>Set once a cycle; the owner clears it.</summary>
    public bool HasReset { get; set; }

    public static float OscillatingValue(float peak, float phase) => MathF.Sin(MathF.Tau * phase) * peak;

    public void AddSinProgress(float amount)
    {
        m_Progress += amount;
        m_CurrentValue = OscillatingValue(m_PeakRotation, m_Progress);
        if (m_Progress < m_ProgressTarget)
            return;
        HasReset = true;
        m_ProgressTarget++;
    }

    public void Reset() => (m_ProgressTarget, m_Progress) = (LowestPoint, m_ProgressAtStart);

    protected override void OnCreate() => (m_ProgressMod, m_ProgressAtStart) = (m_WillMirrorInput ? -1 : 1, m_Progress);
}
