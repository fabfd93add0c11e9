using TovikPlayset.Parallax;

namespace Brumel.Activity.Playset.Firefighters;

/// <summary>A stream of particles that a handle switches. What it has let out stays behind in the scene.</summary>
public abstract class HeldStreamBase : GrabListenerBase
{
    [Saved]
    public ParticleTrigger TriggerOnGrab { get; set; } = ParticleTrigger.Play;

    [Saved]
    public ParticleTrigger TriggerOnRelease { get; set; } = ParticleTrigger.Stop;

    [Saved]
    public ParticleSystem ParticleSystem { get; set; } = null!;

    [Saved]
    ParallaxTransform? m_DefaultParallaxSpace;

    public int GrabCount { get; private set; }

    /// <summary>Whether a grab fires its trigger.</summary>
    protected virtual bool AnswersGrabs => true;

    protected override void OnEnable()
    {
        ParticleSystem.Space = ParticleSpace.Custom;
        ParticleSystem.CustomSpace = m_DefaultParallaxSpace?.Transform ?? Transform;
        base.OnEnable();
    }

    protected override void OnGrab(Grabbable grabbable, Touch touch)
    {
        GrabCount++;
        if (AnswersGrabs)
            Apply(TriggerOnGrab);
    }

    protected override void OnRelease(Grabbable grabbable, Touch touch)
    {
        GrabCount = Math.Max(0, GrabCount - 1);
        if (GrabCount == 0)
            Apply(TriggerOnRelease);
    }

    void Apply(ParticleTrigger trigger)
    {
        if (trigger == ParticleTrigger.Play)
            ParticleSystem.Play();
        else if (trigger == ParticleTrigger.Pause)
            ParticleSystem.Pause();
        else if (trigger == ParticleTrigger.Stop)
            ParticleSystem.Stop();
    }
}

/// <summary>Sprays while it is held.</summary>
public sealed class FireExtinguisher : HeldStreamBase;

/// <summary>A stream of fire with a small flame of its own; a piece put on top stops the stream.</summary>
public abstract class FlameStreamBase : HeldStreamBase
{
    [Saved]
    public Socket Socket { get; set; } = null!;

    [Saved]
    public Fire? Fire { get; set; }

    protected void Light()
    {
        if (Fire is { Ignited: false })
            Fire.IgniteFire();
    }

    protected FlameStreamBase() =>
        WhileEnabled(() => Socket.OnDidAttach += OnAttach, () => Socket.OnDidAttach -= OnAttach);

    protected override void OnRelease(Grabbable grabbable, Touch touch)
    {
        base.OnRelease(grabbable, touch);
        Fire?.ExtinguishFire();
    }

    void OnAttach(Socket socket, ISocketable piece) => ParticleSystem.Stop();
}

/// <summary>Burns and throws sparks while it is held, unless something is on top of it.</summary>
public sealed class FireStarter : FlameStreamBase
{
    protected override bool AnswersGrabs => Socket.IsEmpty;

    protected override void OnGrab(Grabbable grabbable, Touch touch)
    {
        base.OnGrab(grabbable, touch);
        if (AnswersGrabs)
            Light();
    }
}
