namespace Brumel.Activity.Playset.Firefighters;

/// <summary>Beside a fire: rain and the water cannon shrink it, and any other particle that reaches its collider puts it out.</summary>
public sealed class FireCollisionController : Component, IParticleHitListener
{
    [Saved]
    float m_RaindropCollisionCooldown = 0.12f;

    [Saved]
    float m_WaterStreamCollisionCooldown = 0.1f;

    [Saved]
    RainLayer? m_RainLayer;

    /// <summary>At full size; the circle stands on the fire's origin.</summary>
    [Saved]
    float m_HitRadius = 0.7f;

    /// <summary>The height, at full size, at which drops splash.</summary>
    [Saved]
    float m_CollisionYOffset = 0.8f;

    [Saved]
    float m_RaindropShrinkValue = 0.09f;

    [Saved]
    float m_RaindropStrength = 0.15f;

    [Saved]
    SceneObject? m_WaterCannonParticles;

    [Saved]
    float m_WaterCannonShrinkValue = 0.1f;

    [Saved]
    Vector2 m_WaterCannonStrengthMinMax = new(0.1f, 0.25f);

    readonly List<ParticleHit> m_WaterCannonCollisionEvents = [];

    /// <summary>Raised with the point of every hit that counts.</summary>
    public event Action<Vector2>? OnCollided;

    public void NotifyCollided(Vector2 point) => OnCollided?.Invoke(point);

    public Fire Fire => field ??= Require<Fire>();

    /// <summary>Fixed-step times of the last hits that counted.</summary>
    public float TimeRaindropCollided { get; private set; }
    public float TimeWaterStreamCollided { get; private set; }
    public float TimeSinceRaindropCollided => Clock.FixedTime - TimeRaindropCollided;
    public float TimeSinceWaterStreamCollided => Clock.FixedTime - TimeWaterStreamCollided;

    /// <summary>A shrinking fire keeps its full-size circle, so that water poured where its flames stood still reaches the last of them.</summary>
    public bool HitTest(Vector2 point)
    {
        var radius = m_HitRadius * MathF.Max(Fire.Scale, 1);
        return Vector2.Distance(point, Transform.Position2D + new Vector2(0, radius)) < radius;
    }

    public void DetectRainCollisions()
    {
        if (!Fire.Ignited || m_RainLayer == null)
            return;
        for (var i = m_RainLayer.Drops.Count - 1; i >= 0; i--)
        {
            var drop = m_RainLayer.Drops[i];
            var position = drop.Moveable.Position;
            if (!HitTest(position))
                continue;
            var top = position with { Y = Transform.Position.Y + m_CollisionYOffset * Fire.Scale };
            if (TimeSinceRaindropCollided >= m_RaindropCollisionCooldown)
            {
                TimeRaindropCollided = Clock.FixedTime;
                Fire.OnCollision(m_RaindropShrinkValue);
                PushFlames(position, m_RaindropStrength);
                NotifyCollided(top);
            }
            drop.Moveable.Position = top;
            m_RainLayer.Impact(drop);
        }
    }

    public void OnParticleHit(ParticleSystem particles)
    {
        if (particles.Object != m_WaterCannonParticles)
            Fire.ExtinguishFire();
        else if (TimeSinceWaterStreamCollided >= m_WaterStreamCollisionCooldown)
        {
            TimeWaterStreamCollided = Clock.FixedTime;
            if (particles.GetHits(Object, m_WaterCannonCollisionEvents) > 0)
            {
                var point = m_WaterCannonCollisionEvents[0].Point;
                PushFlames(point, Rng.Range(m_WaterCannonStrengthMinMax.X, m_WaterCannonStrengthMinMax.Y));
                NotifyCollided(point);
            }
            Fire.OnCollision(m_WaterCannonShrinkValue);
        }
    }

    void PushFlames(Vector2 from, float strength)
    {
        foreach (var flame in Fire.Flames)
            flame.Rotatable?.ApplyForce((Transform.Position2D - from) * strength);
    }
}
