namespace Brumel.Activity.Drawing;

/// <summary>How the point that runs along a stroke behind the finger moves, and the size of what it sheds.</summary>
public sealed class TouchPathParticleEmitterProperties : Asset
{
    [Saved]
    float m_Stiffness = 0.05f;

    [Saved]
    float m_Damping = 0.3f;

    [Saved]
    float m_NewPositionNodeAtDistance = 0.1f;

    [Saved]
    float m_ParticleScaler_MaxVelocity = 0.001f;

    [Saved]
    float m_ParticleScale_Min = 0.1f;

    [Saved]
    float m_ParticleScale_Max = 0.3f;

    public float Stiffness => m_Stiffness;

    /// <summary>The share of its speed that the point keeps from one tick to the next.</summary>
    public float Damping => 1 - m_Damping;
    public float NewPositionNodeAtDistance => m_NewPositionNodeAtDistance;
    public float ParticleScaler_MaxVelocity => m_ParticleScaler_MaxVelocity;
    public float ParticleScale_Min => m_ParticleScale_Min;
    public float ParticleScale_Max => m_ParticleScale_Max;
    public float ParticleScale_MinMaxDelta => m_ParticleScale_Max - m_ParticleScale_Min;
}
