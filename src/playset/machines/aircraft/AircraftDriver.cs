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

    /// <summary>1 where its nose points to the right, -1 to the left.</summary>
    public int Heading => Propeller is { } propeller && propeller.Transform.Position.X < Mover.Position.X ? -1 : 1;

    AircraftPropeller? Propeller => field ??= OwnParts.Find<AircraftPropeller>(this);

    bool m_WasFloored = true;

    public override void UpdateDriver()
    {
        Floorer.ApplyGravity();
        ApplyDrag();
        if (!IsFloored && !Dragger.IsGrabbed)
            Mover.Glide(Heading);
        ParkClear();
        var approach = Mover.Velocity;
        Mover.UpdateMover(IsFloored);
        KeepInView();
        Floorer.ApplyFloorer();
        // Glided in to land, it rolls on the way it flew until what it came down behind shows.
        if (IsFloored && !m_WasFloored && !Dragger.IsGrabbed)
            ParkClearAfterLanding(approach.X < 0 ? -1 : 1);
        m_WasFloored = IsFloored;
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

    // Let go in the air, its wings hold it up: it sinks no faster than the sink speed, a throw up dies away by the share of
    // lift a tick, and it flies on nose first, eased towards the glide speed by that share, so it glides down to the ground.
    [Saved]
    float m_GlideSpeed = 0.012f;

    [Saved]
    float m_SinkSpeed = 0.025f;

    [Saved]
    float m_Lift = 0.08f;

    public float FrictionScalar => Maths.Clamp01(1 - m_Friction);

    /// <summary>One tick of flight with no finger on it, the nose to the right for a heading of 1 and left for -1.</summary>
    public void Glide(int heading)
    {
        var velocity = Velocity;
        if (velocity.X * heading < m_GlideSpeed)
            velocity.X = Maths.Lerp(velocity.X, m_GlideSpeed * heading, m_Lift);
        velocity.Y = velocity.Y > 0 ? Maths.Lerp(velocity.Y, 0, m_Lift) : MathF.Max(velocity.Y, -m_SinkSpeed);
        Velocity = velocity;
    }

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
