/*
 * Keeps idle particles in a pool and active ones in a list. EmitParticles takes from the pool,
 * spawns and lists them; the owner must then call UpdateParticles every tick, which moves the
 * living and returns the dead to the pool. Init fills the pool ahead of time, so that bursts need
 * not clone on demand.
 */
using TovikUI;

namespace Brumel.Utils;

/// <summary>Emits bursts of pooled objects, bigger the faster its owner says that something moves.</summary>
public sealed class VelocityParticleController : Component
{
    [Saved]
    VelocityParticle m_ParticlePrefab = null!;

    [Saved]
    int m_NumPooledParticles;

    [Saved]
    Vector2 m_MinMaxNoise;

    [Saved]
    Vector2 m_MinMaxParticlesPerBurst;

    readonly List<VelocityParticle> m_ActiveParticles = [];
    readonly Pool<VelocityParticle> m_PooledParticles = new(firstInFirstOut: true);

    /// <summary>A steady drift in units a tick, not an acceleration.</summary>
    [Saved]
    public float Gravity { get; private set; }

    [Saved]
    Vector2 m_SpawnOffset;

    public Vector2 SpawnOffset => m_SpawnOffset;

    public void Init()
    {
        // Counts active particles too, so a second call during a burst makes no extras.
        while (m_PooledParticles.Spares.Count + m_ActiveParticles.Count < m_NumPooledParticles)
            m_PooledParticles.Put(CreateParticle());
    }

    public void EmitParticles(Vector2 spawnPosition, float velocityPercentageOfMaxVelocity)
    {
        // Rounded up: a range of 2 to 5 at strength 0.5 gives 3.5, so 4 particles.
        var count = Maths.CeilToInt(
            VelocityParticle.GetMinMaxValue(m_MinMaxParticlesPerBurst, velocityPercentageOfMaxVelocity)
        );
        for (var i = 0; i < count; i++)
        {
            var particle = GetParticle();
            particle.Spawn(spawnPosition, velocityPercentageOfMaxVelocity + GetRandomNoise());
            m_ActiveParticles.Add(particle);
        }
    }

    public void UpdateParticles()
    {
        // Runs backwards because RemoveAt shifts later entries down, and a forward loop would skip
        // one.
        for (var i = m_ActiveParticles.Count - 1; i >= 0; i--)
        {
            var particle = m_ActiveParticles[i];
            // A particle that dies inside ManualUpdate is collected on the next call.
            if (particle.IsAlive)
            {
                particle.ManualUpdate();
                continue;
            }
            particle.Cleanup();
            m_ActiveParticles.RemoveAt(i);
            m_PooledParticles.Put(particle);
        }
    }

    public float GetRandomNoise() => Rng.Range(m_MinMaxNoise.X, m_MinMaxNoise.Y);

    /// <summary>An idle particle; the pool grows when none is left, and never shrinks.</summary>
    VelocityParticle GetParticle() => m_PooledParticles.Get() ?? CreateParticle();

    VelocityParticle CreateParticle()
    {
        var particle = m_ParticlePrefab.Clone(Transform.Position, Quaternion.Identity, Transform);
        particle.Init(this);
        return particle;
    }
}
