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

/// <summary>Flies the vehicle by hand; while it is held, what hangs from it on a spring leans against each change of speed.</summary>
public sealed class FlyingVehicleDragger : SwingingFlyerDraggerBase;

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
