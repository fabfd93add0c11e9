/*
 * Shows pooled sparkles at stored points, with a random wait between one and the next. Init fills
 * the pool on its first call and afterwards only restarts the timer; OnFrame counts down, takes a
 * sparkle and moves on to the next point. ShimmerParticle animates itself and raises
 * OnParticleHidden when done, which puts it back in the pool.
 */
using TovikUtils;

namespace Brumel.Activity.Mazes;

/// <summary>Pops sparkles up, one at a time, at the points below an object.</summary>
public sealed class ShimmerParticleController : Component
{
    [Saved]
    Transform m_ParticleParent = null!;

    [Saved]
    Transform m_PositionParent = null!;

    [Saved]
    List<ShimmerParticle> m_ParticlePrefabs = [];

    [Saved]
    int m_NumberOfPaticles;

    /// <summary>The least and the most seconds.</summary>
    [Saved]
    Vector2 m_DelayBetweenParticles;

    [Saved]
    bool m_PlayOnAwake = true;

    readonly Queue<ShimmerParticle> m_ParticlePool = new();
    Transform[] m_StoredPositions = [];
    RandomArrayIndex? m_StoredPositionIndeces;
    float m_CurrentDelay;
    bool m_IsInitialized;

    public void Init()
    {
        m_IsInitialized = true;
        SetDelay();
        // Enabling again reuses the pool and points of the first call, so points added since are
        // not seen.
        if (m_StoredPositionIndeces is not null)
            return;
        m_StoredPositions = m_PositionParent.Children.ToArray();
        m_StoredPositionIndeces = new(m_StoredPositions.Length);
        // Templates are taken in turn: with 3 prefabs and a number of 4, the 8 clones use 0, 1, 2,
        // 0, 1, 2, 0, 1.
        for (var i = 0; i < 2 * m_NumberOfPaticles; i++)
        {
            var template = m_ParticlePrefabs[i % m_ParticlePrefabs.Count];
            var particle = template.Clone(m_ParticleParent);
            particle.Name = $"{template.Name}_{i:00}";
            // The order matters: the pool must be listening before HideParticle raises the event
            // that enqueues the sparkle, and Init must have noted the parent that HideParticle
            // returns it to.
            particle.OnParticleHidden += m_ParticlePool.Enqueue;
            particle.Init();
            particle.HideParticle();
        }
    }

    /// <summary>
    /// Only new sparkles stop; one already showing runs on its own frames and can still return to
    /// the pool.
    /// </summary>
    public void Cleanup() => m_IsInitialized = false;

    protected override void OnEnable()
    {
        if (m_PlayOnAwake)
            Init();
    }

    protected override void OnDisable() => Cleanup();

    protected override void OnFrame()
    {
        if (!m_IsInitialized || (m_CurrentDelay -= Clock.Delta) >= 0)
            return;
        // The wait restarts before the pool is tried, so when every sparkle is out this turn is
        // skipped and the next try comes after a full delay.
        SetDelay();
        if (!m_ParticlePool.TryDequeue(out var particle))
            return;
        particle.ShowParticle(m_StoredPositions[m_StoredPositionIndeces!.Current]);
        m_StoredPositionIndeces.Increment();
    }

    void SetDelay() => m_CurrentDelay = Rng.Range(m_DelayBetweenParticles.X, m_DelayBetweenParticles.Y);
}

/// <summary>One sparkle, which swells and shrinks at a point and then hides.</summary>
public sealed class ShimmerParticle : Component
{
    [Saved]
    Curve m_ScaleCurve = new();

    [Saved]
    float m_ScaleTime = 1;

    Transform? m_BaseParent;
    float m_Tracker;

    public event Action<ShimmerParticle>? OnParticleShown;
    public event Action<ShimmerParticle>? OnParticleHidden;

    public void Init() => m_BaseParent ??= Transform.Parent;

    public void ShowParticle(Transform point)
    {
        Transform.SetParent(point, keepScenePose: false);
        (Transform.LocalPosition, m_Tracker, Object.Active) = (Vector3.Zero, 0, true);
        OnParticleShown?.Invoke(this);
    }

    public void HideParticle()
    {
        Transform.SetParent(m_BaseParent, keepScenePose: false);
        Object.Active = false;
        // Leaves the scale at the curve's start, so the next showing does not open at the size
        // where this one ended.
        ScaleFor(0);
        OnParticleHidden?.Invoke(this);
    }

    protected override void OnFrame()
    {
        // The tracker is compared before it is divided, so progress stays within 1; at 0.5 seconds
        // of a 2 second life it is 0.25.
        if ((m_Tracker += Clock.Delta) > m_ScaleTime)
            HideParticle();
        else
            ScaleFor(m_Tracker / m_ScaleTime);
    }

    void ScaleFor(float progress) => Transform.LocalScale = new Vector2(m_ScaleCurve.Evaluate(progress)).WithZ(1);
}
