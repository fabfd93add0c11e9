namespace Brumel.Activity.Drawing;

/// <summary>A particle system of one colour, emitting where it is asked to.</summary>
public class DrawingParticleSystem : Component
{
    [Saved]
    ParticleSystem m_ParticleSystem = null!;

    ParticleRange m_StartSize;

    public Layer? Layer => field ??= Get<Layer>();

    public void Initialize(Color color)
    {
        m_StartSize = m_ParticleSystem.StartSize;
        m_ParticleSystem.Properties.Set("_Color", color);
    }

    /// <summary>Scales the size that particles are born with.</summary>
    public void SetScale(float scale) =>
        m_ParticleSystem.StartSize = new(m_StartSize.Min * scale, m_StartSize.Max * scale);

    public void Emit(Vector2 position, int amount)
    {
        var system = m_ParticleSystem.Transform;
        system.Position = position.WithZ(Transform.Position.Z);
        m_ParticleSystem.Emit(amount);
    }
}
