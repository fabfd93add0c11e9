using TovikPlayset.Effects.Bendy;

namespace Brumel.Activity.Buildit;

/// <summary>Steps a block's springs and bendy docks as part of its rig, before the drivers that push them.</summary>
public sealed class BlockPartDriver : Component, IPartDriver
{
    [Saved]
    bool m_IncludeInactiveObjects;

    List<RotationSpring>? m_RotationSprings;
    List<StretchSpring>? m_StretchSprings;
    List<BendyDock>? m_BendyDocks;

    public RigDriver? RigDriver => field ??= Get<RigDriver>();
    public List<RotationSpring> RotationSprings =>
        m_RotationSprings ??= GetAllInChildren<RotationSpring>(m_IncludeInactiveObjects);
    public List<StretchSpring> StretchSprings =>
        m_StretchSprings ??= GetAllInChildren<StretchSpring>(m_IncludeInactiveObjects);
    public List<BendyDock> BendyDocks => m_BendyDocks ??= GetAllInChildren<BendyDock>(m_IncludeInactiveObjects);
    public int DriverPriority => 1;

    public void UpdateDriver()
    {
        foreach (var spring in RotationSprings)
            spring.ApplySpring();
        foreach (var spring in StretchSprings)
            spring.ApplySpring();
        foreach (var dock in BendyDocks)
            dock.UpdateDock();
    }

    protected override void OnEnable()
    {
        RigDriver?.Add(this);
        UntilDisabled(() => RigDriver?.Remove(this));
    }
}

/// <summary>Swings a spring of a block steadily from side to side, as a propeller or a flag does.</summary>
public sealed class SpringForcer : Component, IPartDriver
{
    [Saved]
    RotationSpring? m_Spring;

    [Saved]
    float m_Speed = MathF.Tau;

    [Saved]
    float m_Amplitude = 0.01f;

    public float Progress { get; private set; }
    public RigDriver? RigDriver => field ??= GetInParent<RigDriver>();
    public int DriverPriority => 0;

    public void UpdateDriver()
    {
        if (m_Spring == null)
            return;
        Progress += Clock.Delta * m_Speed;
        if (Progress >= MathF.Tau)
            Progress -= MathF.Tau;
        m_Spring.ApplyForce(new(MathF.Sin(Progress) * m_Amplitude, 0));
    }

    protected override void OnEnable()
    {
        m_Spring ??= Get<RotationSpring>();
        RigDriver?.Add(this);
        UntilDisabled(() => RigDriver?.Remove(this));
    }
}

/// <summary>Tells when its object is switched on or off.</summary>
public sealed class ActionOnEnable : Component
{
    public event Action? OnEnabled;
    public event Action? OnDisabled;

    protected override void OnEnable() => OnEnabled?.Invoke();

    protected override void OnDisable() => OnDisabled?.Invoke();
}

/// <summary>Kicks a spring in a random direction each time its trigger is switched on again.</summary>
public sealed class BlockImpulseOnEnable : Component
{
    [Saved]
    ActionOnEnable? m_ActionOnEnable;

    [Saved]
    RotationSpring? m_RotationSpring;

    [Saved]
    float m_Force = 0.05f;

    public void SendImpulse()
    {
        if (m_RotationSpring == null)
            return;
        var direction = Rng.InsideUnitCircle;
        m_RotationSpring.ApplyForce(
            (direction == Vector2.Zero ? Vector2.UnitX : Vector2.Normalize(direction)) * m_Force
        );
    }

    protected override void OnStart()
    {
        m_ActionOnEnable?.OnEnabled += SendImpulse;
        UntilDestroyed(() => m_ActionOnEnable?.OnEnabled -= SendImpulse);
    }
}

/// <summary>Plays particles each time its trigger is switched on again.</summary>
public sealed class BlockParticlesOnEnable : Component
{
    [Saved]
    ActionOnEnable? m_ActionOnEnable;

    [Saved]
    ParticleSystem? m_ParticleSystem;

    public void PlayParticles() => m_ParticleSystem?.Play();

    protected override void OnStart()
    {
        m_ActionOnEnable?.OnEnabled += PlayParticles;
        UntilDestroyed(() => m_ActionOnEnable?.OnEnabled -= PlayParticles);
    }
}

/// <summary>Shows a block's next look each time it lands on the creation.</summary>
public sealed class CycleOnPlace : Component
{
    [Saved]
    Block? m_Block;

    [Saved]
    BlockViewCycler? m_BlockViewCycler;

    public void AdvanceCycler(Block block)
    {
        if (m_BlockViewCycler != null && block.Griddable.GridController?.GetInParent<BuildingSpot>() != null)
            m_BlockViewCycler.Advance();
    }

    protected override void OnEnable()
    {
        (m_Block ??= GetInParent<Block>())?.OnAddedToGrid += AdvanceCycler;
        UntilDisabled(() => m_Block?.OnAddedToGrid -= AdvanceCycler);
    }
}

/// <summary>A wheel of a block, whose rim keeps pace with the block's sideways moves.</summary>
public sealed class BlockWheel : Component
{
    public Moveable Moveable => field ??= Get<Moveable>()!;
    public Rotatable Rotatable => field ??= Get<Rotatable>()!;

    public void OnMoved(Moveable moveable, Vector2 vel)
    {
        if (Rotatable.Length == 0)
            return;
        Rotatable.AngularVelocity = -vel.X / Rotatable.Length;
        Rotatable.ApplyVelocity();
    }

    protected override void OnEnable()
    {
        Moveable.OnDidMove += OnMoved;
        UntilDisabled(() => Moveable.OnDidMove -= OnMoved);
    }
}
