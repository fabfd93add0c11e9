using Brumel.Activity.Playset.Machines;
using TovikPlayset.Flooring;

namespace Brumel.Activity.Playset.Rainbows;

/// <summary>Steps a plane that is lifted by hand, falls back to its runway, and dips under its landings and its load.</summary>
public sealed class AircraftDriver : LandingVehicleDriverBase<AircraftMover, AircraftSuspension>
{
    [Saved]
    AircraftFloorer? m_Floorer;

    public AircraftFloorer Floorer => m_Floorer ??= Require<AircraftFloorer>();
    public override bool IsFloored => Floorer.IsFloored;

    public override void UpdateDriver()
    {
        Floorer.ApplyGravity();
        ApplyDrag();
        ParkClear();
        var approach = Mover.Velocity;
        Mover.UpdateMover(IsFloored);
        KeepInView();
        Floorer.ApplyFloorer();
        Suspension.ApplyForce(-Suspension.Mass * Floorer.CalculateFloorForce(approach));
        Suspension.ApplyForceAt(FingerPressure, GrabPoint);
        foreach (var socket in SnappingForce.Sockets)
            Suspension.ApplyForceAt(socket.NestedChildMass * Suspension.Gravity, socket.Position);
        Suspension.UpdateSuspension();
    }
}

public sealed class AircraftDragger : LandingDraggerBase;

/// <summary>Moves the aircraft, brakes it on the ground, and turns its wheels.</summary>
public sealed class AircraftMover : LandingMoverBase
{
    [Saved]
    Rotatable[] m_Wheels = [];

    [Saved]
    float m_Friction = 0.03f;

    public float FrictionScalar => Maths.Clamp01(1 - m_Friction);

    public void UpdateMover(bool isFloored)
    {
        if (isFloored)
            Velocity *= FrictionScalar;
        foreach (var wheel in m_Wheels)
        {
            wheel.AngularVelocity = isFloored ? -Velocity.X / wheel.Length : wheel.AngularVelocity * FrictionScalar;
            wheel.ApplyVelocity();
        }
        Moveable.ApplyVelocity();
    }
}

public sealed class AircraftSuspensionDragger : SuspensionDraggerBase;

/// <summary>Springs the aircraft's body up and down on its wheels.</summary>
public sealed class AircraftSuspension : LandingSuspensionBase
{
    [Saved]
    float m_Gravity = 0.01f;

    public Vector2 Gravity => new(0, -m_Gravity);

    public override void UpdateSuspension()
    {
        Moveable.LocalVelocity = new(0, PulledUprightVelocity);
        ApplyDamping();
        Advance();
        var offset = Moveable.LocalPosition - LocalRestPoint;
        if (offset.Length() > m_MaxDisplacement)
        {
            Moveable.LocalPosition = LocalRestPoint + offset.ClampLength(m_MaxDisplacement);
            Moveable.LocalVelocity = Vector2.Zero;
        }
        ClampRotation();
    }
}
