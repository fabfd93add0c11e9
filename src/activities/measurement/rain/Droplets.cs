using static Brumel.Activity.Measurement.Pools;

namespace Brumel.Activity.Measurement.Gardens;

/// <summary>One falling drop of rain; its size is also how much it waters.</summary>
public sealed class Droplet : Component, IComponentPoolElement
{
    [Saved]
    Moveable? m_Moveable;

    [Saved]
    Scaleable? m_Scaleable;

    [Saved]
    Layer? m_Layer;

    /// <summary>A plot surface has caught it; the field removes it at its next update.</summary>
    public bool Claimed { get; set; }

    public Moveable Moveable => m_Moveable ??= RequireInChildren<Moveable>();
    public Scaleable Scaleable => m_Scaleable ??= RequireInChildren<Scaleable>();
    public Layer Layer => m_Layer ??= Require<Layer>();

    public float Scale
    {
        get => Scaleable.Scale;
        set => Scaleable.Scale = value;
    }

    /// <summary>The lowest point of the drop.</summary>
    public Vector2 SplatPoint => Moveable.Position + new Vector2(0, -0.5f * Scaleable.Transform.LocalScale.Y);

    public void ResetDroplet()
    {
        Scale = HiddenScale;
        Claimed = false;
    }

    void IComponentPoolElement.OnDepool(IComponentPool pool) { }

    void IComponentPoolElement.OnRepool(IComponentPool pool) => ResetDroplet();
}

/// <summary>The drops that are not falling.</summary>
public sealed class DropletPool : AbstractComponentPool<Droplet>
{
    /// <summary>A waiting drop, or none from an empty pool.</summary>
    public Droplet? GetDroplet()
    {
        var droplet = Depool();
        if (droplet == null)
            Log.Error("Droplet Pool doesn't have any pooled droplets to give", this);
        return droplet;
    }

    public void PutDroplet(Droplet droplet) => Repool(droplet);
}

/// <summary>Makes drops below the cloud at a steady rate while the cloud is held.</summary>
public sealed class DropletCreator : Component
{
    [Saved]
    DropletPool m_DropletPool = null!;

    [Saved]
    DropletField m_DropletField = null!;

    [Saved]
    int m_DropletsPerSecond = 8;

    // The smallest and the largest drop.
    [Saved]
    Vector2 m_DropletSize = new(0.7f, 1.1f);

    [Saved]
    float m_SpawnWidth = 1.2f;

    [Saved]
    SoundSource? m_AudioSource;

    [Saved]
    SoundClip[] m_DropletAudios = [];

    public float TimeElapsed { get; private set; }
    public SoundSource? AudioSource => m_AudioSource ??= GetInChildren<SoundSource>();

    public void UpdateCreator(bool isRaining)
    {
        if (!isRaining)
            return;
        TimeElapsed += Clock.Delta;
        if (TimeElapsed <= 1f / m_DropletsPerSecond)
            return;
        SpawnDroplet();
        TimeElapsed = 0;
    }

    public void SpawnDroplet()
    {
        var offset = Rng.Range(0, m_SpawnWidth) - m_SpawnWidth / 2;
        if (m_DropletPool.GetDroplet() is not { } droplet)
            return;
        droplet.Claimed = false;
        droplet.Scale = Rng.Range(m_DropletSize.X, m_DropletSize.Y);
        droplet.Moveable.Position = Transform.Position2D + new Vector2(offset, 0);
        droplet.Moveable.Velocity = Vector2.Zero;
        m_DropletField.PutDroplet(droplet);
        if (m_DropletAudios.Length > 0)
            AudioSource?.PlayOnce(m_DropletAudios[Rng.Range(0, m_DropletAudios.Length)]);
    }
}

/// <summary>Drops the droplets under gravity and takes back those that were caught or fell out of the scene.</summary>
public sealed class DropletField : Component
{
    // Below this height a drop has missed every plot.
    const float Floor = -5;

    [Saved]
    DropletPool m_DropletPool = null!;

    [Saved]
    float m_Friction = 0.02f;

    [Saved]
    float m_GravityScale = 0.4f;

    [Saved]
    SoundSource? m_AudioSource;

    [Saved]
    SoundClip[] m_DropletSplatAudios = [];

    [Saved]
    Layer? m_Layer;

    readonly List<Droplet> m_Droplets = [];
    readonly List<Droplet> m_DiscardedDroplets = [];

    public List<Droplet> Droplets => m_Droplets;
    public Layer Layer => m_Layer ??= Require<Layer>();
    public SoundSource? AudioSource => m_AudioSource ??= GetInChildren<SoundSource>();

    public void PutDroplet(Droplet droplet)
    {
        Layer.Add(droplet.Layer);
        m_Droplets.Add(droplet);
    }

    public void UpdateField()
    {
        foreach (var droplet in m_Droplets)
        {
            var body = droplet.Moveable;
            body.Velocity += new Vector2(0, -m_GravityScale * Clock.Delta);
            body.ApplyVelocity();
            body.Velocity *= 1 - m_Friction;
            if (body.Position.Y < Floor || droplet.Claimed)
                m_DiscardedDroplets.Add(droplet);
        }
        if (m_DiscardedDroplets.Count == 0)
            return;
        // One splat a tick, however many landed.
        if (m_DropletSplatAudios.Length > 0)
            AudioSource?.PlayOnce(m_DropletSplatAudios[Rng.Range(0, m_DropletSplatAudios.Length)]);
        foreach (var droplet in m_DiscardedDroplets)
        {
            Layer.Remove(droplet.Layer);
            m_Droplets.Remove(droplet);
            m_DropletPool.PutDroplet(droplet);
        }
        m_DiscardedDroplets.Clear();
    }
}
