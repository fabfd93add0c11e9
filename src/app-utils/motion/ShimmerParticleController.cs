using TovikUI;
using TovikUtils;

namespace Brumel.Activity.Mazes;

/// <summary>
/// Pops sparkles up from a pool, one at a time at random points below an object while it plays, or as a burst on
/// request. Each point is used once before any comes again.
/// </summary>
public sealed class ShimmerParticleController : Component
{
    [Saved]
    Transform m_ParticleParent = null!;

    [Saved]
    Transform m_PositionParent = null!;

    [Saved]
    List<ShimmerParticle> m_ParticlePrefabs = [];

    // The pool holds twice this many.
    [Saved]
    int m_NumberOfPaticles;

    /// <summary>The least and the most seconds between two sparkles.</summary>
    [Saved]
    Vector2 m_DelayBetweenParticles;

    [Saved]
    bool m_PlayOnAwake = true;

    readonly Pool<ShimmerParticle> m_ParticlePool = new(firstInFirstOut: true);
    readonly List<ShimmerParticle> m_Particles = [];
    Transform[] m_StoredPositions = [];
    RandomArrayIndex? m_StoredPositionIndeces;
    Routine? m_BurstRoutine;
    float m_CurrentDelay;
    float m_Tracker;
    bool m_IsInitialized;

    public bool IsPlaying { get; private set; }
    public int PooledCount => m_ParticlePool.Spares.Count;

    /// <summary>Makes the pool and takes the spawn points, once; enabling again reuses them.</summary>
    public void Init()
    {
        m_IsInitialized = true;
        SetDelay();
        if (m_StoredPositionIndeces is not null)
            return;
        m_StoredPositions = [.. m_PositionParent.Children];
        m_StoredPositionIndeces = new(m_StoredPositions.Length);
        for (var i = 0; i < 2 * m_NumberOfPaticles; i++)
        {
            var template = m_ParticlePrefabs[i % m_ParticlePrefabs.Count];
            var particle = template.Clone(m_ParticleParent);
            particle.Name = $"{template.Name}_{i:00}";
            particle.Transform.Position = Vector3.Zero;
            particle.Init();
            particle.HideParticle();
            particle.OnParticleHidden += PoolParticle;
            m_Particles.Add(particle);
            m_ParticlePool.Put(particle);
        }
    }

    public void StartParticles() => IsPlaying = true;

    /// <summary>Stops the steady sparkles; those already out finish their lives.</summary>
    public void StopParticles() => IsPlaying = false;

    /// <summary>Sparkles at as many points as asked, or as there are, one after another; ignored while a burst runs.</summary>
    public void Burst(int burstSize, float timeBetweenParticles)
    {
        if (m_BurstRoutine != null || !IsActiveAndEnabled)
            return;
        if (!m_IsInitialized)
            Init();
        m_BurstRoutine = StartRoutine(RunBurst(Math.Min(burstSize, m_StoredPositions.Length), timeBetweenParticles));
    }

    public void Cleanup() => (m_IsInitialized, IsPlaying, m_BurstRoutine) = (false, false, null);

    protected override void OnEnable()
    {
        if (!m_PlayOnAwake)
            return;
        Init();
        IsPlaying = true;
    }

    protected override void OnDisable() => Cleanup();

    protected override void OnFrame()
    {
        if (!m_IsInitialized || !IsPlaying || (m_Tracker += Clock.Delta) <= m_CurrentDelay)
            return;
        SetDelay();
        SpawnParticle();
        m_Tracker = 0;
    }

    void SpawnParticle()
    {
        if (m_StoredPositions.Length == 0 || m_ParticlePool.Get() is not { } particle)
            return;
        particle.ShowParticle(m_StoredPositions[m_StoredPositionIndeces!.Advance]);
    }

    void PoolParticle(ShimmerParticle particle) => m_ParticlePool.Put(particle);

    IEnumerator RunBurst(int count, float timeBetweenParticles)
    {
        for (var i = 0; i < count; i++)
        {
            if (i > 0)
                yield return Wait.Seconds(timeBetweenParticles);
            SpawnParticle();
        }
        m_BurstRoutine = null;
    }

    void SetDelay() => m_CurrentDelay = Rng.Range(m_DelayBetweenParticles.X, m_DelayBetweenParticles.Y);
}

/// <summary>One sparkle, which swells and shrinks at a point along its curve and then hides.</summary>
public sealed class ShimmerParticle : Component
{
    [Saved]
    Curve m_ScaleCurve = new();

    // Its life, in seconds.
    [Saved]
    float m_ScaleTime = 1;

    Transform? m_BaseParent;
    float m_Tracker;

    public event Action<ShimmerParticle>? OnParticleShown;
    public event Action<ShimmerParticle>? OnParticleHidden;

    public bool IsShown { get; private set; }

    public void Init() => m_BaseParent ??= Transform.Parent;

    public void ShowParticle(Transform point)
    {
        Transform.SetParent(point, keepScenePose: false);
        (Transform.LocalPosition, m_Tracker, Object.Active, IsShown) = (Vector3.Zero, 0, true, true);
        OnParticleShown?.Invoke(this);
    }

    public void HideParticle()
    {
        Transform.SetParent(m_BaseParent, keepScenePose: false);
        (Object.Active, IsShown) = (false, false);
        ScaleFor(0);
        OnParticleHidden?.Invoke(this);
    }

    protected override void OnFrame()
    {
        if (!IsShown)
            return;
        if ((m_Tracker += Clock.Delta) > m_ScaleTime)
            HideParticle();
        else
            ScaleFor(m_Tracker / m_ScaleTime);
    }

    void ScaleFor(float progress) => Transform.LocalScale = new Vector2(m_ScaleCurve.Evaluate(progress)).WithZ(1);
}
