namespace Brumel.Activity.Playset.Machines;

/// <summary>A rain layer whose drops splash wherever they are when they land, so also on top of what they hit.</summary>
public class ImpactRainLayer : RainLayer
{
    protected override Vector2 LandingPoint(Raindrop drop) => drop.Moveable.LocalPosition;
}

/// <summary>Sprays bursts of pooled drops into a rain layer, and shrinks away those that fly for too long.</summary>
public abstract class SplashBase : Component
{
    [Saved]
    public float Interval { get; set; } = 0.08f;

    [Saved]
    int m_Density = 2;

    /// <summary>Upward speed that is added to every drop.</summary>
    [Saved]
    float m_Directionality;

    [Saved]
    float m_Impact = 0.04f;

    [Saved]
    float m_ImpactDeviation = 0.3f;

    [Saved]
    float m_AngleDeviation = 0.6f;

    /// <summary>The steps for which a drop keeps its size.</summary>
    [Saved]
    int m_Hold = 30;

    [Saved]
    float m_Decay = 0.08f;

    [Saved]
    public RainLayer Destination { get; set; } = null!;

    [Saved]
    SceneObject? m_Audio;

    [Saved]
    Vector2 m_RandomPitchRange = new(0.9f, 1.2f);

    [Saved]
    RaindropPool? m_Pool;

    readonly List<(Raindrop Drop, Layer Layer)> m_Splats = [];

    public float AccumulatedTime { get; set; }
    public RaindropPool? Pool => m_Pool ??= OwnParts.Find<RaindropPool>(this);

    /// <summary>Degrees, shared out among the drops of a burst.</summary>
    protected abstract float Spread { get; }

    /// <summary>Called on every tick of spraying; makes a burst whenever an interval has passed.</summary>
    public void CreateBurst(Moveable source, Layer layer)
    {
        AccumulatedTime += Clock.FixedDelta;
        if (AccumulatedTime <= Interval)
            return;
        AccumulatedTime -= Interval;
        CreateSingleBurst(source, layer);
    }

    public void CreateSingleBurst(Moveable source, Layer layer)
    {
        for (var i = 0; i < m_Density; i++)
            CreateSplat(source, NextColor(), layer);
        AudioUtil.PlayAudio(m_Audio)?.Source.Pitch = Rng.Range(m_RandomPitchRange.X, m_RandomPitchRange.Y);
    }

    protected abstract Color NextColor();

    protected abstract Vector2 DirectionOf(Moveable source);

    /// <summary>A drop's own motion, on top of what its rain layer gives it.</summary>
    protected virtual void UpdateSplat(Raindrop drop) { }

    protected override void OnEnable() => Destination.OnDropRemoved += Forget;

    protected override void OnDisable()
    {
        Destination.OnDropRemoved -= Forget;
        m_Splats.Clear();
    }

    protected override void OnFrame()
    {
        for (var i = m_Splats.Count - 1; i >= 0; i--)
        {
            var (drop, layer) = m_Splats[i];
            UpdateSplat(drop);
            drop.Transform.Position = drop.Transform.Position2D.WithZ(layer.Transform.Position.Z);
            if (drop.FrameCount > m_Hold)
                drop.Scale *= 1 - m_Decay;
            if (drop.HasVanished)
                Destination.RemoveDrop(drop);
        }
    }

    void CreateSplat(Moveable source, Color color, Layer layer)
    {
        var direction = DirectionOf(source).Rotated(m_AngleDeviation * Rng.Range(-1f, 1f) * Spread / m_Density);
        var speed = m_Impact * (1 + m_ImpactDeviation * Rng.Range(-1f, 1f));
        if (Pool?.Depool() is not { } drop)
            return;
        Destination.Add(drop);
        drop.Moveable.Position = source.Position;
        drop.Moveable.Velocity = direction * speed + new Vector2(0, m_Directionality);
        drop.Colorer.Color = color;
        m_Splats.Add((drop, layer));
        UpdateSplat(drop);
    }

    void Forget(Raindrop drop)
    {
        for (var i = m_Splats.Count - 1; i >= 0; i--)
            if (m_Splats[i].Drop == drop)
                m_Splats.RemoveAt(i);
    }
}
