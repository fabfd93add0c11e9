namespace Brumel.Activity.Playset.Machines;

/// <summary>A cannon that fires whatever it holds along its barrel when it is let go.</summary>
public abstract class FiringCannonBase : AimedCannonBase
{
    /// <summary>The lowest and the highest launch speed.</summary>
    [Saved]
    Vector2 m_EjectionForce = new(0.15f, 0.2f);

    /// <summary>Up to this share is added to the speed.</summary>
    [Saved]
    float m_RandomVelocityMultiplier;

    [Saved]
    public ParallaxParticles? Particles { get; set; }

    [Saved]
    SceneObject? m_EjectionAudio;

    [Saved]
    SceneObject? m_LaunchAudio;

    [Saved]
    Rolloff m_Rolloff = new();

    /// <summary>A part beside the barrel, such as the cart it stands on, that a tap fires as a tap on the barrel does.</summary>
    [Saved]
    PassiveTouchSensor? m_Mount;

    /// <summary>True from a release until the next tick fires.</summary>
    public bool Armed { get; private set; }

    protected override bool ReturnsUpright => Socketed && !Grabbable.IsGrabbed;

    protected override void UpdateCannon()
    {
        if (!Armed)
            return;
        Armed = false;
        Particles?.Play();
        PlayAudio(m_EjectionAudio);
        if (!Socket.IsEmpty)
            PlayAudio(m_LaunchAudio);
        DetachContents(
            Aim * Rng.Range(m_EjectionForce.X, m_EjectionForce.Y) * (1 + Rng.Range(0, m_RandomVelocityMultiplier))
        );
        PunchScale();
    }

    /// <summary>Loads what a grab of the barrel would and fires it at the next tick, as a tap on the barrel does.</summary>
    public void Fire()
    {
        Load();
        Armed = true;
    }

    /// <summary>Puts into the barrel what it makes for itself when it is taken hold of.</summary>
    protected virtual void Load() { }

    protected override void OnRelease(Grabbable grabbable, Touch touch)
    {
        base.OnRelease(grabbable, touch);
        Armed = true;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Armed = false;
        if (m_Mount is not { } mount)
            return;
        mount.OnTap += Fire;
        UntilDisabled(() => mount.OnTap -= Fire);
    }

    void DetachContents(Vector2 velocity)
    {
        foreach (var piece in Socket.GetContents())
        {
            if (m_DestinationSocket != null)
                m_DestinationSocket.Attach(piece);
            else
                DetacherUtil.Detach(Socket, piece);
            piece.Moveable.Velocity = velocity;
            piece.Moveable.ApplyVelocity();
        }
    }

    void PlayAudio(SceneObject? audio) => m_Rolloff.Play(audio, Socket.Position.X);
}
