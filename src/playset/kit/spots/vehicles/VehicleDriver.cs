namespace TovikPlayset.Spots.Vehicles;

/// <summary>Steps a vehicle once per scene tick, and lets its load weigh on it and its boarding passengers push it.</summary>
public class VehicleDriver : SpotDriverBase
{
    [Saved]
    VehicleDragger? m_Dragger;

    [Saved]
    TrackMoverBase? m_Mover;

    [Saved]
    VehicleSuspension? m_Suspension;

    [Saved]
    SnappingForce? m_SnappingForce;

    public VehicleDragger Dragger => m_Dragger ??= Require<VehicleDragger>();
    public TrackMoverBase Mover => m_Mover ??= Require<TrackMoverBase>();
    public VehicleSuspension Suspension => m_Suspension ??= OwnParts.Find<VehicleSuspension>(this)!;
    public SnappingForce SnappingForce => m_SnappingForce ??= OwnParts.Find<SnappingForce>(this)!;

    public override void UpdateDriver()
    {
        Dragger.UpdateDragger();
        Mover.UpdateMover();
        foreach (var socket in SnappingForce.Sockets)
            Suspension.ApplyForce(socket.NestedChildMass * Suspension.Gravity);
        Suspension.UpdateSuspension();
    }

    public VehicleDriver() => WhileEnabled(Listen, StopListening);

    void Listen() => SnappingForce.OnForceAt += OnForceAt;

    void StopListening() => SnappingForce.OnForceAt -= OnForceAt;

    void OnForceAt(Vector2 force, Vector2 point)
    {
        Mover.ApplyForce(force);
        Suspension.ApplyForce(force);
    }
}

/// <summary>A trolley on a cable moves just as a vehicle does.</summary>
public sealed class ZiplineDriver : VehicleDriver;
