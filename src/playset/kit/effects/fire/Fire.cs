/*
 * Runs a fire as a spring: each UpdateFire call by the owner moves Scale towards RestingScale and
 * then steps the flames. Lighting, putting out and enabling go through SetBurning, which changes
 * the flag, the resting size and the loop volume together. Water lowers only the resting size, so
 * the owner decides when the fire is out and calls ExtinguishFire.
 */
namespace TovikPlayset.Effects.Fire;

/// <summary>A fire whose size springs towards 1 while it burns and to 0 when it is out. Its owner steps, lights and wets it.</summary>
public sealed class Fire : Component
{
    public const float MIN_SCALE = 0;

    [Saved]
    bool m_StartEnabled;

    [Saved]
    float m_Stiffness = 0.1f;

    [Saved]
    float m_Damping = 0.2f;

    /// <summary>The strength of the upward push that lighting gives the target.</summary>
    [Saved]
    public float ForceScalar;

    [Saved]
    public IForceable? Target { get; set; }

    [Saved]
    ParticleSystem? m_IgniteParticles;

    [Saved]
    ParticleSystem? m_SteamParticles;

    [Saved]
    ParticleSystem[] m_ExtinguishedParticles = [];

    [Saved]
    SceneObject? m_IgniteAudio;

    [Saved]
    SceneObject? m_ExtinguishAudio;

    [Saved]
    MusicOnEnable? m_LoopAudio;

    [Saved]
    float m_MaxLoopVolume = 1;

    [Saved]
    Rolloff m_Rolloff = new();

    [Saved]
    FireFlameDriver[]? m_Flames;

    [Saved]
    Moveable? m_Moveable;

    /// <summary>
    /// Looked up on first use and then kept, so flames added afterwards are not stepped.
    /// </summary>
    public FireFlameDriver[] Flames => m_Flames ??= OwnParts.FindAll<FireFlameDriver>(this);
    public Moveable? FireMoveable => m_Moveable ??= Get<Moveable>();
    /// <summary>
    /// Setting this alone changes neither size nor loop volume.
    /// </summary>
    public bool Ignited { get; set; }
    public float Velocity { get; set; }
    /// <summary>
    /// Held within 0 and 1, so a hit of 0.04 on 0.02 leaves 0.
    /// </summary>
    public float RestingScale
    {
        get;
        set => field = Maths.Clamp01(value);
    } = 1;

    public float Scale
    {
        get => Transform.LocalScale.X;
        // The floor keeps a spring that overshoots 0 from mirroring the fire.
        set => Transform.LocalScale = new(new Vector2(MathF.Max(MIN_SCALE, value)), 1);
    }

    public void UpdateFire()
    {
        UpdateScale();
        UpdateFlames();
    }

    public void UpdateScale()
    {
        Velocity = SpringConfig.Follow(Velocity, RestingScale - Scale, m_Stiffness, m_Damping);
        Scale += Velocity;
    }

    public void UpdateFlames()
    {
        foreach (var flame in Flames)
            flame.UpdateFlame();
    }

    /// <summary>
    /// Lighting a fire that already burns restores its full resting size and plays the effects
    /// again.
    /// </summary>
    public void IgniteFire()
    {
        ResetFlameVelocity();
        SetBurning(true);
        ApplyImpulseToTarget(Vector2.UnitY);
        PlayIgniteParticles();
        PlayAudio(m_IgniteAudio);
    }

    public void ExtinguishFire()
    {
        // Without this, repeated calls would replay the particles and the sound.
        if (!Ignited)
            return;
        SetBurning(false);
        PlayExtinguishParticles();
        PlayAudio(m_ExtinguishAudio);
    }

    /// <summary>Shrinks the fire by a hit of water.</summary>
    public void OnCollision(float value) => (RestingScale, Velocity) = (RestingScale - value, 0);

    public void SetScale(float scale) => (Scale, Velocity) = (scale, 0);

    public void ResetFlameVelocity()
    {
        foreach (var flame in Flames)
            flame.Rotatable?.AngularVelocity = 0;
    }

    public void ApplyImpulseToTarget(Vector2 direction) => Target?.ApplyForce(direction * ForceScalar);

    public void PlaySteamParticles(Vector2 position)
    {
        if (m_SteamParticles == null)
            return;
        m_SteamParticles.Transform.Position2D = position;
        m_SteamParticles.Play();
        PlayIgniteParticles();
    }

    public void PlayIgniteParticles() => m_IgniteParticles?.Play();

    public void PlayExtinguishParticles()
    {
        foreach (var system in m_ExtinguishedParticles)
            system.Play();
    }

    public void PlayAudio(SceneObject? audio) =>
        m_Rolloff.Play(audio, (FireMoveable?.Transform ?? Transform).Position.X);

    public void SetLoopVolume(float volume) => m_LoopAudio?.Volume = volume;

    /// <summary>
    /// Sets the starting state without the particles, sound or push that IgniteFire adds.
    /// </summary>
    protected override void OnEnable() => SetBurning(m_StartEnabled);

    void SetBurning(bool isBurning)
    {
        Ignited = isBurning;
        RestingScale = isBurning ? 1 : 0;
        // Keeps the present size and clears Velocity, so the fire springs from where it is.
        SetScale(Scale);
        SetLoopVolume(isBurning ? m_MaxLoopVolume : 0);
    }
}
