namespace TovikPlayset.Effects.Rain;

using Color = Brumel.Engine.Color;

/// <summary>Moves falling drops, and turns each into a splash as it passes below this object's own height.</summary>
public class RainLayer : Component
{
    [Saved]
    float m_Gravity = 0.005f;

    /// <summary>The share of a drop's velocity, reversed, that its splashes get.</summary>
    [Saved]
    float m_SplashImpact = 0.35f;

    [Saved]
    int m_SplashDensity = 3;

    /// <summary>The widest turn of a splash to either side, in degrees.</summary>
    [Saved]
    int m_SplashSpread = 55;

    [Saved]
    float m_SplashDeviation = 0.4f;

    [Saved]
    float m_SplashDecay = 0.12f;

    [Saved]
    SceneObject? m_SplashAudio;

    /// <summary>Raised with the scene point of every impact.</summary>
    public event Action<Vector2>? OnImpact;

    /// <summary>Raised just before a falling drop goes back to its pool.</summary>
    public event Action<Raindrop>? OnDropRemoved;

    public Vector2 Gravity => new(0, -m_Gravity);
    readonly List<Raindrop> m_Drops = [];

    public List<Raindrop> Drops => m_Drops;
    readonly List<Raindrop> m_Splashes = [];

    public List<Raindrop> Splashes => m_Splashes;

    public void Add(Raindrop drop)
    {
        ParentRaindrop(drop);
        if (!Drops.Contains(drop))
            Drops.Add(drop);
    }

    public void UpdateLayer()
    {
        UpdateDrops();
        UpdateSplashes();
    }

    // Both walk backwards, and within bounds, because drops leave the lists on the way.
    public void UpdateDrops()
    {
        for (var i = Drops.Count - 1; i >= 0; i = Math.Min(i, Drops.Count) - 1)
            UpdateDrop(Drops[i]);
    }

    public void UpdateSplashes()
    {
        for (var i = Splashes.Count - 1; i >= 0; i = Math.Min(i, Splashes.Count) - 1)
            UpdateSplash(Splashes[i]);
    }

    public void Impact(Raindrop drop)
    {
        var point = LandingPoint(drop);
        var (color, velocity) = (drop.Colorer.Color, drop.Moveable.LocalVelocity);
        RemoveDrop(drop);
        CreateSplash(color, point, velocity, drop.Pool as RaindropPool);
        NotifyImpact(point);
    }

    /// <summary>The point is in the layer's space; listeners hear it in the scene's.</summary>
    public void NotifyImpact(Vector2 point) => OnImpact?.Invoke(Transform.TransformPoint(point));

    public void RemoveDrop(Raindrop drop)
    {
        Drops.Remove(drop);
        OnDropRemoved?.Invoke(drop);
        drop.Repool();
    }

    public void CreateSplash(Color color, Vector2 point, Vector2 velocity, RaindropPool? pool)
    {
        for (var i = 0; i < m_SplashDensity; i++)
            CreateSplashAt(color, point, velocity * -m_SplashImpact, pool);
        AudioUtil.PlayAudio(m_SplashAudio);
    }

    protected virtual Vector2 LandingPoint(Raindrop drop) => drop.Moveable.LocalPosition with { Y = 0 };

    public void CreateSplashAt(Color color, Vector2 point, Vector2 velocity, RaindropPool? pool)
    {
        if (pool?.Depool() is not { } splash)
            return;
        ParentRaindrop(splash);
        splash.Colorer.Color = color;
        splash.Moveable.LocalVelocity = velocity.Rotated(RandomSplashRotation()) * RandomSplashAttenuation();
        splash.Moveable.LocalPosition = point;
        Splashes.Add(splash);
        UpdateSplash(splash);
    }

    /// <summary>Degrees to either side, up to the spread.</summary>
    public float RandomSplashRotation() => MathUtil.RandomSign() * m_SplashSpread * Rng.Value;

    public float RandomSplashAttenuation() => 1 - m_SplashDeviation * Rng.Value;

    public void ParentRaindrop(Raindrop drop)
    {
        drop.Moveable.SetParent(Transform);
        drop.Transform.LocalPosition = drop.Transform.LocalPosition2D.WithZ(0);
    }

    public void UpdateDrop(Raindrop drop)
    {
        drop.UpdateRaindrop(Gravity);
        DetectImpact(drop);
    }

    /// <summary>A drop lands once it is below the layer's line.</summary>
    public virtual void DetectImpact(Raindrop drop)
    {
        if (drop.Moveable.LocalPosition.Y < 0)
            Impact(drop);
    }

    public void UpdateSplash(Raindrop splash)
    {
        splash.UpdateRaindrop(Gravity);
        splash.Scale *= 1 - m_SplashDecay;
        DetectDecay(splash);
    }

    public void DetectDecay(Raindrop splash)
    {
        if (splash.HasVanished)
            RemoveSplash(splash);
    }

    public void RemoveSplash(Raindrop splash)
    {
        Splashes.Remove(splash);
        splash.Repool();
    }
}
