namespace TovikPlayset.Effects;

/// <summary>Plays an effect as a fresh copy of a particle system, inside the depth layers and the parallax of the scene.</summary>
public sealed class ParallaxParticles : Component, IContentCheck
{
    /// <summary>The pattern: a system with a layer beside it, in a template or on a switched-off object.</summary>
    [Saved]
    public ParticleSystem? ParticleSystem { get; set; }

    [Saved]
    public ParallaxTransform? DefaultParallaxSpace { get; set; }

    /// <summary>The piece whose moves from socket to socket the effect follows.</summary>
    [Saved]
    public Socketable? Socketable { get; set; }

    [Saved]
    bool m_FixSubEmitterParallax;

    ParallaxTransform? m_FollowedParallax;
    Vector2 m_PreviousParallaxPosition;

    public ParticleSystem? CurrentSystem
    {
        get => field.OrNull();
        set;
    }
    readonly List<ParticleSystem> m_SubEmitters = [];

    public List<ParticleSystem> SubEmitters => m_SubEmitters;

    public void Play()
    {
        Stop();
        CurrentSystem = NewParticles();
        CurrentSystem?.Play();
    }

    /// <summary>The particles that are alive finish their lives.</summary>
    public void Stop() => CurrentSystem?.Stop();

    public void Pause() => CurrentSystem?.Pause();

    public ParticleSystem? NewParticles()
    {
        if (!Enabled || !CanCopy())
            return null;
        var copy = ParticleSystem!.Clone(Transform);
        copy.Name = "Particle : " + Name;
        copy.Transform.LocalPosition = Vector3.Zero;

        var parallax = GetInParent<ParallaxTransform>();
        var systems = copy.GetAllInChildren<ParticleSystem>(includeInactive: true);
        var space = DefaultParallaxSpace?.Transform ?? Transform;
        foreach (var system in systems)
            SetParticleSystemProperties(system, parallax, space);
        if (m_FixSubEmitterParallax && parallax != null)
            Follow(parallax, systems.Where(system => system != copy));

        copy.Object.Add<WaitAndDestroyParticleSystem>();
        copy.Object.Active = true;
        var layer = copy.Require<Layer>();
        layer.OnDepthDidChange += moved => SetDepth(copy, moved.Transform);
        Require<Layer>().Add(layer);
        return copy;
    }

    /// <summary>Has a system move with the parallax plane it is in, or else with the given space.</summary>
    public static void SetParticleSystemProperties(
        ParticleSystem system,
        ParallaxTransform? parallaxTransformParent,
        Transform simSpace
    ) => (system.Space, system.CustomSpace) = (ParticleSpace.Custom, parallaxTransformParent?.Transform ?? simSpace);

    /// <summary>Moves a secondary system's particles, which live in the scene's space, along with a plane's pan.</summary>
    public void FixParticlesParallax(ParticleSystem? particleSystem, ParallaxTransform? parallaxTransform)
    {
        if (particleSystem == null || parallaxTransform == null)
            return;
        var shift = parallaxTransform.Position.X - m_PreviousParallaxPosition.X;
        foreach (ref var particle in particleSystem.Particles)
            particle.Position.X += shift;
    }

    public void Check(ContentProblems problems) =>
        problems.Require(Get<Layer>() != null, "particles need a Layer beside them");

    protected override void OnEnable()
    {
        Socketable?.OnDidAttach += OnSocketed;
        Socketable?.OnDidDetach += OnUnsocketed;
        UntilDisabled(() =>
        {
            Socketable?.OnDidAttach -= OnSocketed;
            Socketable?.OnDidDetach -= OnUnsocketed;
            m_FollowedParallax?.OnDidParallax -= OnDidParallax;
        });
    }

    static void SetDepth(ParticleSystem system, Transform place)
    {
        var depth = place.Position.Z - (system.CustomSpace?.Position.Z ?? 0);
        foreach (ref var particle in system.Particles)
            particle.Position.Z = depth;
    }

    bool CanCopy()
    {
        var complaint =
            ParticleSystem == null ? $"Trying to instantiate a null Parallax Particle system on {Object}."
            : ParticleSystem.Get<Layer>() == null ? "Particle object must have a layer!"
            : Get<Layer>() == null ? "Particles' parent must have a layer!"
            : null;
        if (complaint != null)
            Log.Warning(complaint);
        return complaint == null;
    }

    void Follow(ParallaxTransform parallax, IEnumerable<ParticleSystem> subEmitters)
    {
        m_FollowedParallax?.OnDidParallax -= OnDidParallax;
        (m_FollowedParallax, m_PreviousParallaxPosition) = (parallax, parallax.Position);
        parallax.OnDidParallax += OnDidParallax;
        SubEmitters.RemoveAll(system => system == null);
        foreach (var system in subEmitters)
        {
            system.Space = ParticleSpace.Scene;
            SubEmitters.Add(system);
        }
    }

    void OnDidParallax(ParallaxTransform parallax)
    {
        foreach (var system in SubEmitters)
            FixParticlesParallax(system.OrNull(), parallax);
        m_PreviousParallaxPosition = parallax.Position;
    }

    // The running effect stays behind in the socket that the piece left.
    void OnUnsocketed(Socket socket, Socketable piece)
    {
        if (CurrentSystem != null)
            socket.Layer.Add(CurrentSystem.Require<Layer>());
    }

    // What is left of the effect goes on in the new place, while the old particles die where they are.
    void OnSocketed(Socket socket, Socketable piece)
    {
        if (CurrentSystem is not { IsEmitting: true } old || old.Time >= old.Duration || NewParticles() is not { } copy)
            return;
        CurrentSystem = copy;
        foreach (
            var (before, after) in old.GetAllInChildren<ParticleSystem>().Zip(copy.GetAllInChildren<ParticleSystem>())
        )
            after.Duration = after.Loop ? before.Duration : MathF.Max(0, before.Duration - before.Time);
        copy.Play();
        old.Stop();
    }
}

/// <summary>Destroys a copy of an effect once it has stopped and its last particle has died.</summary>
public sealed class WaitAndDestroyParticleSystem : Component
{
    protected override void OnEnable()
    {
        Require<ParticleSystem>().Stopped += OnStopped;
        UntilDisabled(() => Require<ParticleSystem>().Stopped -= OnStopped);
    }

    protected override void OnDisable()
    {
        // Switched off, as in a pool, it would never report its end.
        Object.Destroy();
    }

    void OnStopped() => StartRoutine(WaitForParticleDeathAsync());

    IEnumerator WaitForParticleDeathAsync()
    {
        var systems = GetAllInChildren<ParticleSystem>();
        while (systems.Exists(static system => system.Count > 0))
            yield return null;
        Object.Destroy();
    }
}
