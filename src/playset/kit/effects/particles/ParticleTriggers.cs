namespace TovikPlayset.Effects;

/// <summary>What something that happens does to an effect.</summary>
public enum ParticleTrigger
{
    None,
    Play,
    Pause,
    Stop,
}

static class ParticleTriggerExtensions
{
    public static void Fire(this ParticleTrigger trigger, ParallaxParticles? particles)
    {
        if (trigger == ParticleTrigger.Play)
            particles?.Play();
        else if (trigger == ParticleTrigger.Pause)
            particles?.Pause();
        else if (trigger == ParticleTrigger.Stop)
            particles?.Stop();
    }
}

/// <summary>Starts or stops an effect as its object is switched on and off.</summary>
public sealed class ParticlesOnEnable : Component
{
    [Saved]
    public ParticleTrigger TriggerOnEnable { get; set; } = ParticleTrigger.Play;

    [Saved]
    public ParticleTrigger TriggerOnDisable { get; set; }

    [Saved]
    public ParallaxParticles? ParallaxParticles { get; set; }

    /// <summary>While set, the next enabling fires nothing.</summary>
    public bool Unarmed { get; set; }

    protected override void OnEnable()
    {
        if (!Unarmed)
            TriggerOnEnable.Fire(ParallaxParticles);
        Unarmed = true;
    }

    protected override void OnDisable()
    {
        Unarmed = false;
        TriggerOnDisable.Fire(ParallaxParticles);
    }
}

/// <summary>Starts or stops an effect as a socket takes and gives up pieces.</summary>
public sealed class ParticlesOnAttach : SocketListenerBase
{
    [Saved]
    ParticleTrigger m_OnAttach = ParticleTrigger.Play;

    [Saved]
    ParticleTrigger m_OnDetach;

    [Saved]
    public ParallaxParticles? ParallaxParticles { get; set; }

    protected override void OnAttach(Socket socket, ISocketable piece) => m_OnAttach.Fire(ParallaxParticles);

    protected override void OnDetach(Socket socket, ISocketable piece) => m_OnDetach.Fire(ParallaxParticles);
}

/// <summary>Fires at every grab of a handle, or of a piece in some sockets, and again when the last of them is let go.</summary>
public sealed class ParticlesOnGrab : Component
{
    [Saved]
    public ParticleTrigger TriggerOnGrab { get; set; } = ParticleTrigger.Play;

    [Saved]
    public ParticleTrigger TriggerOnRelease { get; set; } = ParticleTrigger.Stop;

    [Saved]
    public Grabbable? Grabbable { get; set; }

    [Saved]
    public List<Socket> GrabbableSockets { get; set; } = [];

    [Saved]
    public ParallaxParticles? ParallaxParticles { get; set; }

    public int GrabCount { get; set; }

    protected override void OnEnable()
    {
        SubscribeToGrabbable(Grabbable);
        foreach (var socket in GrabbableSockets)
            SubscribeToSocket(socket);
        UntilDisabled(() =>
        {
            UnsubscribeFromGrabbable(Grabbable);
            foreach (var socket in GrabbableSockets)
                UnsubscribeFromSocket(socket);
        });
    }

    void SubscribeToGrabbable(Grabbable? handle)
    {
        UnsubscribeFromGrabbable(handle);
        handle?.OnGrab += OnGrab;
        handle?.OnRelease += OnRelease;
    }

    void UnsubscribeFromGrabbable(Grabbable? handle)
    {
        handle?.OnGrab -= OnGrab;
        handle?.OnRelease -= OnRelease;
    }

    // The handles of what a socket already holds count as well as those that come later.
    void SubscribeToSocket(Socket socket)
    {
        socket.OnDidAttach += OnAttachPiece;
        socket.OnDidDetach += OnDetachPiece;
        foreach (var piece in socket.Contents)
            OnAttachPiece(socket, piece);
    }

    void UnsubscribeFromSocket(Socket socket)
    {
        socket.OnDidAttach -= OnAttachPiece;
        socket.OnDidDetach -= OnDetachPiece;
        foreach (var piece in socket.Contents)
            UnsubscribeFromGrabbable(GrabbableUtil.GetGrabbable(piece));
    }

    void OnAttachPiece(Socket socket, ISocketable piece) => SubscribeToGrabbable(GrabbableUtil.GetGrabbable(piece));

    void OnDetachPiece(Socket socket, ISocketable piece)
    {
        CountRelease();
        UnsubscribeFromGrabbable(GrabbableUtil.GetGrabbable(piece));
    }

    void OnGrab(Grabbable grabbable, Touch touch)
    {
        GrabCount++;
        TriggerOnGrab.Fire(ParallaxParticles);
    }

    void OnRelease(Grabbable grabbable, Touch touch) => CountRelease();

    void CountRelease()
    {
        GrabCount = Math.Max(0, GrabCount - 1);
        if (GrabCount == 0)
            TriggerOnRelease.Fire(ParallaxParticles);
    }
}
