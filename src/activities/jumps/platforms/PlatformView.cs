using TovikCore.Depth;
using TovikPlayset.Rigs.Behaviours;

namespace Brumel.Activity.Jumps;

/// <summary>The look of a platform, which answers pushes.</summary>
public abstract class PlatformView : Component
{
    public virtual void Initialize(GameLayers gameLayers) { }

    public virtual void _Update() { }

    public virtual void ApplyForce(Vector2 force) { }

    public virtual void Bounce() { }
}

/// <summary>A platform that only bobs on its position spring.</summary>
public sealed class PlatformView_Default : PlatformView;

/// <summary>A platform that squashes when pushed and throws up bits while its squash changes fast.</summary>
public class PlatformView_Standard : PlatformView
{
    [Saved]
    SpringScale m_SpringScale = null!;

    /// <summary>From a push's strength to the squash's speed.</summary>
    [Saved]
    float m_ForceScaler = 1;

    /// <summary>The change of scale in a tick that makes one burst.</summary>
    [Saved]
    float m_ParticleEmitAtScaleClick = 0.08f;

    [Saved]
    bool m_SpawnParticlesFront;

    [Saved]
    ParticleSystemSpawner? m_ParticleSystemSpawner;

    /// <summary>In scale space: wider and lower.</summary>
    [Saved]
    Vector2 m_SquishVector = new(1, -1);

    Layer Layer_Particles { get; set; } = null!;

    public override void Initialize(GameLayers gameLayers) =>
        Layer_Particles = m_SpawnParticlesFront ? gameLayers.Particles_Foreground : gameLayers.Particles_Background;

    public override void _Update()
    {
        var bursts = (int)(
            Vector2.Distance(m_SpringScale.PreviousValue, m_SpringScale.Value) / m_ParticleEmitAtScaleClick
        );
        if (bursts >= 1)
            m_ParticleSystemSpawner?.Emit(Layer_Particles, bursts);
    }

    public override void ApplyForce(Vector2 force) =>
        m_SpringScale.Velocity += Vector2.Normalize(m_SquishVector) * force.Length() * m_ForceScaler;
}

/// <summary>A platform with a face, which pulls one when pushed.</summary>
public sealed class PlatformView_PlaysetFace : PlatformView_Standard
{
    [Saved]
    RigBehaviourDriver m_RigBehaviourDriver = null!;

    [Saved]
    CompoundBehaviour m_CompoundBehaviour_React = null!;

    public override void ApplyForce(Vector2 force)
    {
        base.ApplyForce(force);
        m_RigBehaviourDriver.SetBehaviour(m_CompoundBehaviour_React);
    }
}
