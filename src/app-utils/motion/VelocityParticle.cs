/*
 * Carries one pooled object through a life that VelocityParticleController drives: Init once,
 * Spawn for a burst, ManualUpdate each tick while alive, then Cleanup before reuse. Spawn takes
 * starting values from the burst's strength, and ManualUpdate scales size and velocity by curves
 * over the share of life used. A root particle passes these calls on to its children.
 */
namespace Brumel.Utils;

/// <summary>One object of a burst, which moves along curves over its life and may carry others with it.</summary>
public sealed class VelocityParticle : Component
{
    const string AlphaName = "_Alpha";

    [Saved]
    ParticleCurve m_Alpha = new();

    [Saved]
    ParticleCurve m_Lifetime = new();

    [Saved]
    ParticleCurve m_Size = new();

    [Saved]
    ParticleCurve m_XVelocity = new();

    [Saved]
    ParticleCurve m_YVelocity = new();

    VelocityParticleController m_Controller = null!;
    Renderer? m_Renderer;
    List<VelocityParticle> m_ChildParticles = [];
    Vector2 m_BaseSize;
    Vector2 m_StartingLocalPosition;
    Vector2 m_StartVelocity;
    Vector2 m_Velocity;
    float m_StartSize;
    float m_StartLifetime;
    float m_LifetimeTracker;

    [Saved]
    public bool DoesUseAlpha { get; set; }

    [Saved]
    public bool IsChildParticle { get; set; }

    bool m_IsAlive;

    public bool IsAlive => m_IsAlive;

    public void Init(VelocityParticleController controller)
    {
        m_Controller = controller;
        m_Renderer = GetInChildren<Renderer>(includeInactive: true);
        (m_BaseSize, m_StartingLocalPosition) = (Transform.LocalScale.XY, Transform.LocalPosition2D);
        // The first entry is skipped as the particle itself, which would otherwise call itself
        // without end. A child keeps its empty list and leaves the driving to its root.
        if (!IsChildParticle)
            m_ChildParticles = GetAllInChildren<VelocityParticle>()[1..];
        foreach (var child in m_ChildParticles)
            child.Init(controller);
        Cleanup();
    }

    public void Spawn(Vector2 position, float percentageOfMaxVelocity)
    {
        m_Velocity = m_StartVelocity = new(
            m_XVelocity.Start(percentageOfMaxVelocity),
            m_YVelocity.Start(percentageOfMaxVelocity)
        );
        m_StartSize = m_Size.Start(percentageOfMaxVelocity);
        m_StartLifetime = m_Lifetime.Start(percentageOfMaxVelocity);
        Transform.Position2D = position;
        // Flat size is zero until the first ManualUpdate sets it.
        Transform.LocalScale = Vector3.UnitZ;
        SetAlpha(m_Alpha.MinMaxValue.Y);
        Object.Active = m_IsAlive = true;
        foreach (var child in m_ChildParticles)
            child.Spawn(position, percentageOfMaxVelocity);
    }

    public void ManualUpdate()
    {
        m_LifetimeTracker += Clock.Delta;
        // A child ignores its own lifetime here and stops when its root stops updating it, so its
        // t below may pass 1.
        m_IsAlive &= IsChildParticle || m_LifetimeTracker < m_StartLifetime;
        if (!m_IsAlive)
            return;
        var t = m_LifetimeTracker / m_StartLifetime;
        Transform.Position2D += m_Velocity;
        Transform.LocalScale = (m_BaseSize * m_Size.At(t) * m_StartSize).WithZ(1);
        SetAlpha(m_Alpha.At(t));
        // Worked out from the starting velocity each tick, so gravity does not build up: a start
        // of 0.2, a curve at 0.5 and gravity of -0.02 give 0.08.
        m_Velocity =
            m_StartVelocity * new Vector2(m_XVelocity.At(t), m_YVelocity.At(t)) + new Vector2(0, m_Controller.Gravity);
        foreach (var child in m_ChildParticles)
            child.ManualUpdate();
    }

    public void Cleanup()
    {
        m_LifetimeTracker = 0;
        Object.Active = m_IsAlive = false;
        SetAlpha(1);
        // A root returns to its parent's origin, a child to the local place that Init recorded.
        Transform.LocalPosition2D = IsChildParticle ? m_StartingLocalPosition : Vector2.Zero;
        foreach (var child in m_ChildParticles)
            child.Cleanup();
    }

    /// <summary>The value at a strength between the ends of a range, where 0 gives the first and 1 the second.</summary>
    public static float GetMinMaxValue(Vector2 minMax, float percentage) =>
        minMax.X + (minMax.Y - minMax.X) * percentage;

    void SetAlpha(float alpha)
    {
        if (DoesUseAlpha)
            m_Renderer?.Properties.Set(AlphaName, alpha);
    }

    /// <summary>A starting value that grows with the burst's strength, and its shape over the particle's life.</summary>
    public sealed class ParticleCurve
    {
        [Saved]
        public Vector2 MinMaxValue { get; set; }

        [Saved]
        public Curve ValueOverLifetime { get; set; } = Curve.Constant(1);

        /// <summary>
        /// Strength is not clamped: a range of 2 to 4 gives 3 at 0.5 and 4.4 at 1.2, which burst
        /// noise can bring about.
        /// </summary>
        public float Start(float strength) => GetMinMaxValue(MinMaxValue, strength);

        public float At(float age) => ValueOverLifetime.Evaluate(age);
    }
}
