using TovikPlayset.Spots.Vehicles;

namespace Brumel.Activity.Playset.Machines;

/// <summary>Steps a vehicle that floats in the sky, a saucer, a balloon or a kite; pieces that drop into its seats shove it.</summary>
public sealed class FlyingVehicleDriver : SpotDriverBase
{
    /// <summary>A body that is advanced at the end of each tick.</summary>
    [Saved]
    public Moveable? Moveable { get; set; }

    [Saved]
    SnappingForce? m_SnappingForce;

    public SnappingForce? SnappingForce => m_SnappingForce ??= OwnParts.Find<SnappingForce>(this);
    public FlyingVehicleDragger Dragger => field ??= Require<FlyingVehicleDragger>();
    public FlyingVehicleMover Mover => field ??= Require<FlyingVehicleMover>();

    public override void UpdateDriver()
    {
        Dragger.UpdateDragger();
        Mover.UpdateMover();
        Moveable?.ApplyVelocity();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        SnappingForce?.OnForceAt += OnForceAt;
        UntilDisabled(() => SnappingForce?.OnForceAt -= OnForceAt);
    }

    void OnForceAt(Vector2 force, Vector2 point) => Mover.ApplyForce(force);
}

/// <summary>Flies the vehicle by hand; while it is held, what hangs from it on a spring (a basket, a kite) leans against each change of speed.</summary>
public sealed class FlyingVehicleDragger : FlyerDraggerBase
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
        source.OnDidAccelerate -= OnAccelerate;
        source.OnDidAccelerate += OnAccelerate;
        UntilDisabled(() => m_MotionSource?.OnDidAccelerate -= OnAccelerate);
    }

    void OnAccelerate(Moveable body, Vector2 acceleration)
    {
        if (Grabbable is { IsGrabbed: true })
            RotationSpring?.ApplyForce(-acceleration);
    }
}

/// <summary>Moves the flying vehicle, and pushes it back into its box while its handle is not held.</summary>
public sealed class FlyingVehicleMover : FlyerMoverBase, IForceable
{
    [Saved]
    float m_Mass = 8;

    [Saved]
    public Grabbable? Grabbable { get; set; }

    protected override bool IsBouncing => Grabbable is { IsGrabbed: false };

    public void ApplyForce(Vector2 force) => Velocity += force / m_Mass;

    public void UpdateMover()
    {
        ApplyFriction();
        Moveable.ApplyVelocity();
        RollWheels();
    }
}
