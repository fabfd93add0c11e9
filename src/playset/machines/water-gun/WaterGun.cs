using Brumel.Activity.Playset.Machines;

namespace Brumel.Activity.Playset.WaterGun;

/// <summary>
/// A water gun on a pivot: a finger swings it on a spring between its stops, and it sprays for as long as it is held.
/// </summary>
public sealed class WaterGunDriver : GrabAndRotateDriver
{
    /// <summary>Brought up to date after the gun moves, so that what hangs from it follows.</summary>
    [Saved]
    MoveableDock[] m_MoveableDocks = [];

    public MoveableDock[] MoveableDocks => m_MoveableDocks;

    [Saved]
    WaterGunSpray? m_WaterGunSpray;

    public WaterGunSpray? Spray => m_WaterGunSpray ??= OwnParts.Find<WaterGunSpray>(this);

    protected override void AfterMove() => UpdatePartDocks();

    // What hangs from the docks catches up with where the body has just moved.
    void UpdatePartDocks()
    {
        foreach (var dock in MoveableDocks)
            dock.UpdateDock();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        var handle = Grabbable;
        handle.OnGrab += OnGrab;
        handle.OnRelease += OnRelease;
        UntilDisabled(() =>
        {
            handle.OnGrab -= OnGrab;
            handle.OnRelease -= OnRelease;
        });
    }

    void OnGrab(Grabbable grabbable, Touch touch) => Spray?.StartSpray();

    void OnRelease(Grabbable grabbable, Touch touch) => Spray?.StopSpray();
}

/// <summary>
/// The gun's water: it bursts out fast and settles, with a start sound and a loop that follows its speed, and dies down
/// when the gun is let go.
/// </summary>
public sealed class WaterGunSpray : Component
{
    [Saved]
    MusicOnEnable? m_EmissionAudioLoop;

    [Saved]
    OneShotAudio? m_StartAudio;

    [Saved]
    ParticleSystem? m_ParticleSystem;

    [Saved]
    float m_TimeToResolve = 0.25f;

    [Saved]
    float m_TimeToDisappear = 0.25f;

    [Saved]
    float m_StartSpeed = 9;

    [Saved]
    float m_ResolvedSpeed = 6;

    [Saved]
    float m_StoppedSpeed = 2;

    [Saved]
    float m_ActiveGravity = 0.4f;

    [Saved]
    float m_StoppedGravity = 1;

    [Saved]
    float m_StartSize = 0.5f;

    [Saved]
    float m_ResolvedSize = 0.35f;

    [Saved]
    float m_StoppedSize = 0.15f;

    [Saved]
    float m_StartEmissionRate = 80;

    [Saved]
    float m_ResolvedEmissionRate = 50;

    [Saved]
    float m_StoppedEmissionRate;

    public bool Running { get; private set; }
    public ParticleSystem ParticleSystem => m_ParticleSystem ??= OwnParts.Find<ParticleSystem>(this)!;
    public MusicOnEnable? Loop => m_EmissionAudioLoop;

    public void StartSpray()
    {
        if (Running)
            return;
        StopAllRoutines();
        StartRoutine(Burst());
        Running = true;
    }

    public void StopSpray()
    {
        if (!Running)
            return;
        StopAllRoutines();
        if (ParticleSystem.IsPlaying)
            StartRoutine(DieDown());
        Running = false;
    }

    IEnumerator Burst()
    {
        var particles = ParticleSystem;
        if (particles.IsPlaying)
            particles.Stop();
        m_StartAudio?.PlayAudio();
        particles.Play();
        var elapsed = 0f;
        particles.StartSpeed = m_StartSpeed;
        particles.StartSize = m_StartSize;
        particles.GravityScale = m_ActiveGravity;
        while (elapsed <= m_TimeToResolve)
        {
            var t = elapsed / m_TimeToResolve;
            Apply(
                Lerp(m_StartSpeed, m_ResolvedSpeed, t),
                Lerp(m_StartSize, m_ResolvedSize, t),
                Lerp(m_StartEmissionRate, m_ResolvedEmissionRate, t),
                m_ActiveGravity
            );
            yield return null;
            elapsed += Clock.Delta;
        }
        yield return null;
    }

    IEnumerator DieDown()
    {
        var particles = ParticleSystem;
        var elapsed = 0f;
        float speed = particles.StartSpeed.Max,
            size = particles.StartSize.Max,
            rate = particles.Rate,
            gravity = particles.GravityScale;
        while (elapsed <= m_TimeToDisappear)
        {
            var t = elapsed / m_TimeToDisappear;
            Apply(
                Lerp(speed, m_StoppedSpeed, t),
                Lerp(size, m_StoppedSize, t),
                Lerp(rate, m_StoppedEmissionRate, t),
                Lerp(gravity, m_StoppedGravity, t)
            );
            yield return null;
            elapsed += Clock.Delta;
        }
        m_EmissionAudioLoop?.Volume = 0;
        particles.Stop();
    }

    void Apply(float speed, float size, float rate, float gravity)
    {
        var particles = ParticleSystem;
        particles.StartSpeed = speed;
        particles.StartSize = size;
        particles.Rate = rate;
        particles.GravityScale = gravity;
        // The loop is as loud as the spray is fast, against its settled speed.
        m_EmissionAudioLoop?.Volume = m_ResolvedSpeed == 0 ? 0 : speed / m_ResolvedSpeed;
    }

    static float Lerp(float from, float to, float t) => Maths.Lerp(from, to, Maths.Clamp01(t));

    protected override void OnEnable() => Halt();

    protected override void OnDisable() => Halt();

    void Halt()
    {
        StopAllRoutines();
        ParticleSystem.Stop();
        Running = false;
    }
}

/// <summary>Passes a push on to a body and to anything else that can be pushed, each scaled by its own gain.</summary>
public sealed class WaterGunForce : Component, IForceable
{
    [Saved]
    IForceable? m_TargetForceable;

    [Saved]
    float m_ForceScalar;

    [Saved]
    Moveable? m_TargetMoveable;

    [Saved]
    float m_MoveableForceScalar;

    public void ApplyForce(Vector2 force)
    {
        m_TargetForceable?.ApplyForce(force * (m_ForceScalar > 0 ? m_ForceScalar : 1));
        if (m_TargetMoveable != null)
            m_TargetMoveable.Velocity += force * (m_MoveableForceScalar > 0 ? m_MoveableForceScalar : 1);
    }
}
