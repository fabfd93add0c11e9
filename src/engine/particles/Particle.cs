namespace Brumel.Engine;

/// <summary>One live particle, in its system's simulation space.</summary>
public struct Particle
{
    public Vector3 Position;

    /// <summary>Units a second.</summary>
    public Vector2 Velocity;

    /// <summary>Degrees anticlockwise.</summary>
    public float Rotation;

    /// <summary>Degrees a second.</summary>
    public float Spin;

    /// <summary>Units across at birth.</summary>
    public float Size;

    public Color Color;
    public float Age;
    public float Lifetime;

    /// <summary>From 0 to 1, drawn at birth: picks the mesh and sets the sway's phase.</summary>
    internal float Variety;
}

/// <summary>A particle meeting a collider, in scene space.</summary>
public readonly record struct ParticleHit(Collider2D Collider, Vector2 Point, Vector2 Velocity);

/// <summary>Hears, at most once a tick for each system, that particles have hit a collider on its object.</summary>
public interface IParticleHitListener
{
    void OnParticleHit(ParticleSystem particles);
}
