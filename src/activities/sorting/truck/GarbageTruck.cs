using TovikPlayset.Spots.Vehicles;

namespace Brumel.Activity.Sorting;

/// <summary>
/// The garbage truck: dragged along its track, brakes while its dumpster is tilted, drives itself back into view, and
/// beeps while it backs up. Its one tick runs the dumpster, the compartments and every part of the truck in order.
/// </summary>
public sealed class GarbageTruck : SpotDriverBase
{
    [Saved]
    Camera? m_Camera;

    [Saved]
    Dumpster? m_Dumpster;

    [Saved]
    Moveable? m_Moveable;

    // What the child sees of the truck, which the view must hold whole.
    [Saved]
    Transform? m_Body;

    [Saved]
    GarbageTruckPanTargets? m_PanTargets;

    // In scene units per tick.
    const float StillStreetSpeed = 0.001f;

    // The street left in sight beside a truck that creeps back whole, so that it never stops just cut by the edge.
    const float EdgeRoom = 0.15f;

    [Saved]
    float m_MaxDumpingBrakeFriction = 0.8f;

    [Saved]
    float m_AutoDriverSensitivity = 0.01f;

    [Saved]
    float m_MinimumBackupVelocity = -0.01f;

    [Saved]
    float m_BeepEngageDelay = 0.6f;

    [Saved]
    float m_BeepVelocityForgivness = 0.95f;

    [Saved]
    float m_BeepVolumeResponse = 0.2f;

    [Saved]
    SoundSource? m_AudioSource;

    [Saved]
    GarbageTruckDragger? m_Dragger;

    [Saved]
    GarbageTruckMover? m_Mover;

    [Saved]
    VehicleSuspension? m_Suspension;

    [Saved]
    SnappingForce? m_SnappingForce;

    public Camera Camera => (m_Camera ??= Camera.Main)!;
    public Dumpster Dumpster => m_Dumpster ??= RequireInChildren<Dumpster>();
    public Moveable Moveable => m_Moveable ??= Require<Moveable>();
    public GarbageTruckPanTargets? PanTargets => m_PanTargets ??= GetInChildren<GarbageTruckPanTargets>();
    public GarbageTruckDragger Dragger => m_Dragger ??= Require<GarbageTruckDragger>();
    public GarbageTruckMover Mover => m_Mover ??= Require<GarbageTruckMover>();
    public VehicleSuspension? Suspension => m_Suspension ??= GetInChildren<VehicleSuspension>();
    public SnappingForce? SnappingForce => m_SnappingForce ??= GetInChildren<SnappingForce>();
    public float BeepMomentum { get; private set; }
    public float BeepVolumeTarget { get; private set; }
    public float BackupTime { get; private set; }

    float BeepVelocityForgiveness => 1 - m_BeepVelocityForgivness;

    public override void UpdateDriver()
    {
        UpdateBrakes();
        UpdateAutoDriver();
        Dragger.UpdateDragger();
        Dumpster.UpdateDumpster();
        Mover.UpdateMover();
        PanTargets?.UpdateTargets();
        UpdateSuspension();
        UpdateBackupAudio();
    }

    void UpdateBrakes() => Dragger.Brakes = Maths.Lerp(0, m_MaxDumpingBrakeFriction, Dumpster.DumpsterSlope);

    // Whole inside the view there is no push; out of it the truck creeps back. While the street glides by, as when the
    // view opens, only its middle is held in view; once the street is still, as after the child has panned it away
    // under the truck, all of the truck creeps back into sight.
    void UpdateAutoDriver()
    {
        var left = Camera.ViewportToScene(Vector3.Zero).X;
        var right = Camera.ViewportToScene(Vector3.UnitX).X;
        var x = Moveable.Position.X;
        var isStreetStill = PanTargets is not { StreetSpeed: > StillStreetSpeed };
        var (back, front) =
            isStreetStill && m_Body != null && m_Body.GetFlatRendererBounds() is { Size.X: > 0 } drawn
                ? (drawn.Min.X - EdgeRoom, drawn.Max.X + EdgeRoom)
                : (x, x);
        var push = Math.Max(0, left - back) + Math.Min(right - front, 0);
        Moveable.Velocity += new Vector2(push * m_AutoDriverSensitivity, 0);
    }

    void UpdateSuspension()
    {
        if (Suspension == null)
            return;
        if (SnappingForce != null)
            foreach (var socket in SnappingForce.Sockets)
                Suspension.ApplyForce(socket.NestedChildMass * Suspension.Gravity);
        Suspension.UpdateSuspension();
    }

    void UpdateBackupAudio()
    {
        if (m_AudioSource == null)
            return;
        var backing = Dragger.IsGrabbed && Moveable.Velocity.X < m_MinimumBackupVelocity;
        BackupTime = Maths.Clamp(BackupTime + (backing ? Clock.Delta : -Clock.Delta), 0, m_BeepEngageDelay);
        var step = BackupTime >= m_BeepEngageDelay ? BeepVelocityForgiveness : -BeepVelocityForgiveness;
        BeepMomentum = Maths.Clamp01(BeepMomentum + step);
        BeepVolumeTarget = BeepMomentum == 0 ? 0 : 1;
        m_AudioSource.Volume += (BeepVolumeTarget - m_AudioSource.Volume) * m_BeepVolumeResponse;
    }
}

/// <summary>Rolls the truck along its track, with friction, and never past its ends.</summary>
public sealed class GarbageTruckMover : Component
{
    // At most this share of the room left to a bound is covered in a tick.
    const float BoundShare = 0.2f;

    [Saved]
    float m_Mass = 10;

    [Saved]
    float m_Friction = 0.1f;

    [Saved]
    Rotatable[] m_Wheels = [];

    [Saved]
    float m_LeftBound = -20;

    [Saved]
    float m_RightBound = 20;

    [Saved]
    Color m_GizmoColor = Color.Black;

    [Saved]
    Moveable? m_Moveable;

    public Moveable Moveable => m_Moveable ??= Require<Moveable>();
    public Vector2 Position => Moveable.Position;
    public Color GizmoColor => m_GizmoColor;

    public Vector2 Velocity
    {
        get => Moveable.Velocity;
        set => Moveable.Velocity = Bound(value);
    }

    public void ApplyForce(Vector2 force) => Velocity += force / m_Mass;

    public void UpdateMover()
    {
        Velocity *= 1 - m_Friction;
        Moveable.ApplyVelocity();
        foreach (var wheel in m_Wheels)
        {
            wheel.AngularVelocity = -Velocity.X / wheel.Length;
            wheel.ApplyVelocity();
        }
    }

    // Slows down to nothing at either end of the track.
    Vector2 Bound(Vector2 velocity)
    {
        var x = Moveable.LocalPosition.X;
        var room = velocity.X < 0 ? Math.Max(0, x - m_LeftBound) : Math.Max(0, m_RightBound - x);
        var limit = room * BoundShare;
        return new(Maths.Clamp(velocity.X, -limit, limit), 0);
    }
}

/// <summary>Leads the camera's pan ahead of the truck, farther the faster it goes.</summary>
public sealed class GarbageTruckPanTargets : Component
{
    [Saved]
    ParallaxTransform m_MotionReference = null!;

    [Saved]
    Vector2 m_DistanceRange = new(1, 4);

    [Saved]
    float m_MaxVelocity = 0.2f;

    [Saved]
    Moveable m_RightPanTarget = null!;

    [Saved]
    Moveable m_LeftPanTarget = null!;

    public float PreviousParallaxPosition { get; private set; }

    /// <summary>How far the street moved in the last tick.</summary>
    public float StreetSpeed { get; private set; }

    protected override void OnEnable() => PreviousParallaxPosition = m_MotionReference.ParallaxPosition.X;

    public void UpdateTargets()
    {
        var position = m_MotionReference.ParallaxPosition.X;
        var speed = StreetSpeed = Math.Abs(position - PreviousParallaxPosition);
        var distance = Maths.Lerp(m_DistanceRange.X, m_DistanceRange.Y, Maths.InverseLerp(0, m_MaxVelocity, speed));
        m_RightPanTarget.LocalPosition = new(distance, 0);
        m_LeftPanTarget.LocalPosition = new(-distance, 0);
        PreviousParallaxPosition = position;
    }
}

/// <summary>The rattle of the load, louder the fuller the dumpster, while the truck's body rocks.</summary>
public sealed class GarbageTruckRattler : PartDriverBase
{
    [Saved]
    Dumpster m_Dumpster = null!;

    [Saved]
    RotationSpring? m_Spring;

    [Saved]
    int m_ItemMax = 20;

    // The quiet band of the body's angle, in degrees.
    [Saved]
    Vector2 m_Range = new(-1, 1);

    [Saved]
    float m_Response = 0.2f;

    [Saved]
    SoundSource? m_AudioSource;

    public RotationSpring Spring => m_Spring ??= RequireInChildren<RotationSpring>();
    public SoundSource? AudioSource => m_AudioSource ??= Get<SoundSource>();
    public float TargetVolume { get; private set; }

    public override void UpdateDriver()
    {
        var angle = Spring.Rotatable.Degrees;
        var rocking = angle < m_Range.X || angle > m_Range.Y;
        TargetVolume = rocking ? Maths.InverseLerp(0, m_ItemMax, m_Dumpster.ItemCount) : 0;
        if (AudioSource != null)
            AudioSource.Volume += (TargetVolume - AudioSource.Volume) * m_Response;
    }
}
