namespace Brumel.Activity.Playset.Machines;

/// <summary>Throws pooled drops, keeps each at the depth of its layer, and shrinks it away after a while.</summary>
public abstract class SplatThrowerBase : Component
{
    /// <summary>Drops to a burst.</summary>
    [Saved]
    public int Density { get; set; } = 2;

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
    RaindropPool? m_Pool;

    readonly List<(Raindrop Drop, Layer Layer)> m_Splats = [];

    public RaindropPool? Pool => m_Pool;
    public int SplatCount => m_Splats.Count;

    /// <summary>Degrees, shared out among the drops of a burst.</summary>
    protected abstract float Spread { get; }

    public void CreateSplat(int index, Moveable source, Color color, Layer layer)
    {
        var direction = DirectionOf(source).Rotated((index + m_AngleDeviation * Rng.Range(-1f, 1f)) * Spread / Density);
        var speed = m_Impact * (1 + m_ImpactDeviation * Rng.Range(-1f, 1f));
        if (Pool?.Depool() is not { } drop)
            return;
        Adopt(drop, layer);
        drop.Moveable.Position = source.Position;
        drop.Moveable.Velocity = direction * speed + new Vector2(0, m_Directionality);
        drop.Colorer.Color = color;
        m_Splats.Add((drop, layer));
        UpdateSplat(drop);
    }

    protected abstract Vector2 DirectionOf(Moveable source);

    /// <summary>Gives a new drop its place in the scene.</summary>
    protected abstract void Adopt(Raindrop drop, Layer layer);

    /// <summary>Sends a drop back to its pool.</summary>
    protected virtual void Retire(Raindrop drop) => drop.Repool();

    /// <summary>A drop's own motion, on top of what a rain layer may give it.</summary>
    protected virtual void UpdateSplat(Raindrop drop) { }

    /// <summary>Lets go of a drop that somebody else has sent back to its pool.</summary>
    protected void Forget(Raindrop drop)
    {
        for (var i = m_Splats.Count - 1; i >= 0; i--)
            if (m_Splats[i].Drop == drop)
                m_Splats.RemoveAt(i);
    }

    protected void ForgetAll() => m_Splats.Clear();

    // A pool switches itself off when it starts, and later a stacked piece may bring one of its own.
    protected override void OnCreate() => m_Pool ??= GetInChildren<RaindropPool>(includeInactive: true);

    protected override void OnFrame()
    {
        for (var i = m_Splats.Count - 1; i >= 0; i--)
        {
            var (drop, layer) = m_Splats[i];
            UpdateSplat(drop);
            drop.Transform.Position = drop.Transform.Position2D.WithZ(layer.Transform.Position.Z);
            if (drop.FrameCount > m_Hold)
                drop.Scale *= 1 - m_Decay;
            if (!drop.HasVanished)
                continue;
            m_Splats.RemoveAt(i);
            Retire(drop);
        }
    }
}

/// <summary>Throws drops from a piece when it is grabbed, and when something is put on it.</summary>
public abstract class SplashingPieceBase : GrabListenerBase
{
    [Saved]
    Socket? m_Socket;

    /// <summary>Where the drops start.</summary>
    [Saved]
    public Moveable ParticleMoveable { get; set; } = null!;

    [Saved]
    public Layer SplashLayer { get; set; } = null!;

    [Saved]
    public Color Color { get; set; } = new(0.36f, 0.72f, 0.94f);

    public Socket? Socket => m_Socket ??= OwnParts.Find<Socket>(this);

    public abstract void CreateSplash();

    protected SplashingPieceBase() =>
        WhileEnabled(() => Socket?.OnDidAttach += OnAttach, () => m_Socket?.OnDidAttach -= OnAttach);

    protected override void OnGrab(Grabbable grabbable, Touch touch) => CreateSplash();

    void OnAttach(Socket socket, ISocketable piece) => CreateSplash();
}
