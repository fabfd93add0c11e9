using Brumel.Minigame;
using TovikCore.Depth;
using TovikMesh;

namespace Brumel.Activity.JumpsPrototype;

/// <summary>A picture that bobs over its platform and pops, with a burst, when the jumper arrives.</summary>
public sealed class HoverCollectable : Component
{
    [Saved]
    SpringScale m_SpringScale = null!;

    /// <summary>Scene units.</summary>
    [Saved]
    float m_Hover_Amplitude = 0.3f;

    /// <summary>Phase added each tick, in radians.</summary>
    [Saved]
    float m_Hover_Frequency = 0.05f;

    /// <summary>Scale speed of the pop, per tick.</summary>
    [Saved]
    float m_PopVelocity = 0.1f;

    [Saved]
    MeshAnimationSource m_MeshSource = null!;

    ParticleSystemSpawner? m_ParticleSpawner;
    Layer? m_Particles;

    // The hover's phase, and the place it hovers about.
    float HoverStack { get; set; }
    Vector2 HoverPosition { get; set; }

    public bool IsPopping { get; private set; }

    public void Initialize(Vector2 hoverPosition, MeshAnimation? look, ParticleSystemSpawner spawner, Layer particles)
    {
        (HoverPosition, m_ParticleSpawner, m_Particles) = (hoverPosition, spawner, particles);
        m_MeshSource.Animation = look;
        HoverStack = Rng.Range(0f, MathF.Tau);
    }

    public void _Update()
    {
        if (IsPopping)
            return;
        HoverStack += m_Hover_Frequency;
        Transform.LocalPosition2D = HoverPosition + new Vector2(0, MathF.Sin(HoverStack) * m_Hover_Amplitude);
    }

    public void Pop()
    {
        if (IsPopping)
            return;
        IsPopping = true;
        m_SpringScale.Target = Vector2.Zero;
        m_SpringScale.Velocity += Vector2.One * m_PopVelocity;
        if (m_ParticleSpawner != null && m_Particles != null)
            m_ParticleSpawner.Spawn(m_Particles, Transform.Position2D);
    }
}
