namespace Brumel.Activity.Playset.Machines;

/// <summary>Flies a flyer by hand; while it is held, what hangs from it on a spring (a basket, a kite) leans against each change of speed.</summary>
public abstract class SwingingFlyerDraggerBase : FlyerDraggerBase
{
    // Named in the scene, so that a spring of some other part of the vehicle is left alone.
    [Saved]
    public RotationSpring? RotationSpring { get; set; }

    [Saved]
    Moveable? m_MotionSource;

    /// <summary>The body whose changes of speed swing the spring: by default the vehicle's own.</summary>
    public Moveable? MotionSource
    {
        get => m_MotionSource ??= GetInParent<Moveable>();
        set
        {
            m_MotionSource?.OnDidAccelerate -= OnAccelerate;
            m_MotionSource = value;
            if (IsActiveAndEnabled)
                value?.OnDidAccelerate += OnAccelerate;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (MotionSource is not { } source)
            return;
        source.OnDidAccelerate += OnAccelerate;
        UntilDisabled(() => m_MotionSource?.OnDidAccelerate -= OnAccelerate);
    }

    void OnAccelerate(Moveable body, Vector2 acceleration)
    {
        if (Grabbable is { IsGrabbed: true })
            RotationSpring?.ApplyForce(-acceleration);
    }
}

/// <summary>
/// Keeps a flyer on a line (a balloon, a kite) in its box of sky: the walls push it back only once it has been let go, as
/// the driver last told it.
/// </summary>
public abstract class TetheredFlyerMoverBase : FlyerMoverBase
{
    bool m_IsGrabbed;

    protected override bool IsBouncing => !m_IsGrabbed;

    public void UpdateMover(bool isGrabbed)
    {
        m_IsGrabbed = isGrabbed;
        ApplyFriction();
        RollWheels();
    }
}

/// <summary>Steps a flyer on a line once a tick: the finger's pull, then the air and the walls, then the body's move.</summary>
public abstract class TetheredFlyerDriverBase<TDragger, TMover> : SpotDriverBase
    where TDragger : SwingingFlyerDraggerBase
    where TMover : TetheredFlyerMoverBase
{
    [Saved]
    Moveable? m_Moveable;

    /// <summary>The flyer's handle.</summary>
    [Saved]
    public Grabbable? Grabbable { get; set; }

    public TDragger Dragger => field ??= Require<TDragger>();
    public TMover Mover => field ??= Require<TMover>();

    public override void UpdateDriver()
    {
        Dragger.UpdateDragger();
        Mover.UpdateMover(Grabbable is { IsGrabbed: true });
        m_Moveable?.ApplyVelocity();
    }
}
