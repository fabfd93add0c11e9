/*
 * Runs a hoverboard that a rider sets off. The pilot socket's events set HasPilot and CanTakeOff,
 * and each UpdateDriver first picks a state from them, the grab and the ground. Takeoff and Hover
 * go through Fly, the other states through MoveWithoutLift, and both end by letting the mover
 * apply the velocity built up so far. The suspension steps last, on the position that results.
 */
namespace Brumel.Activity.Playset.Moon.Vehicles;

/// <summary>A board that lies on the ground until it has a rider, and then takes off and floats.</summary>
public sealed class HoverboardDriver : LandingVehicleDriverBase<HoverboardMover, HoverboardSuspension>
{
    public enum States
    {
        Floored,
        Takeoff,
        Grabbed,
        Hover,
        Freefall,
    }

    [Saved]
    Dropper? m_Dropper;

    [Saved]
    HoverboardHover? m_Hover;

    [Saved]
    Socket? m_PilotSocket;

    public Dropper Dropper => m_Dropper ??= OwnParts.Find<Dropper>(this)!;
    public HoverboardHover Hover => m_Hover ??= OwnParts.Find<HoverboardHover>(this)!;
    public Socket PilotSocket => m_PilotSocket ??= OwnParts.Find<Socket>(this)!;
    public States State { get; private set; }
    bool m_HasPilot;

    public bool HasPilot
    {
        get => m_HasPilot;
        private set => m_HasPilot = value;
    }

    bool m_CanTakeoff;

    /// <summary>True from a rider's arrival until the board is grabbed or the rider leaves.</summary>
    public bool CanTakeOff
    {
        get => m_CanTakeoff;
        private set => m_CanTakeoff = value;
    }
    public override bool IsFloored => Suspension.IsFloored;
    protected override bool IsHovering => Hover.IsHovering;
    protected override bool HasRider => HasPilot;

    public override void UpdateDriver()
    {
        UpdateState();
        if (State is States.Takeoff or States.Hover)
            Fly();
        else
            MoveWithoutLift();
        KeepInView();
        // Only the vertical part of the finger's pressure reaches the suspension, and it does so
        // before the suspension steps.
        Suspension.ApplyForceAt(FingerPressure with { X = 0 }, GrabPoint);
        Suspension.UpdateSuspension();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        PilotSocket.OnDidAttach += OnPilotAttach;
        PilotSocket.OnDidDetach += OnPilotDetach;
        UntilDisabled(() =>
        {
            PilotSocket.OnDidAttach -= OnPilotAttach;
            PilotSocket.OnDidDetach -= OnPilotDetach;
        });
    }

    void UpdateState()
    {
        // A grab uses up the takeoff for good: after the release, only a new rider arriving sets
        // it again.
        CanTakeOff &= !Dragger.IsGrabbed;
        // The order decides. Takeoff comes before Floored, or a board on the ground could not
        // leave it. A rider's board stays in Takeoff even at its cruising height; once grabbed and
        // let go, it is in Hover above the hover height, Freefall below it, or Floored on the
        // ground.
        State =
            Dragger.IsGrabbed ? States.Grabbed
            : CanTakeOff ? States.Takeoff
            : IsFloored ? States.Floored
            : HasPilot && Hover.IsAboveHoverHeight ? States.Hover
            : States.Freefall;
    }

    void Fly()
    {
        // Read before UpdateHover can change it, so damping in the air begins one tick after the
        // hover does.
        var wasHovering = Hover.IsHovering;
        if (State == States.Takeoff)
            ApplyDrag();
        Hover.UpdateHover(IsFloored || !HasPilot, Mover.Velocity);
        if (State == States.Takeoff)
            Mover.TakeOff(canTakeoff: true);
        ParkClear();
        Mover.UpdateMover(wasHovering || IsFloored);
    }

    void MoveWithoutLift()
    {
        if (State == States.Freefall)
            Dropper.ApplyDropForce(Suspension, Dropper.Gravity);
        ApplyDrag();
        ParkClear();
        // Hovering is switched off first, and then each tick in these states eases the bob and
        // sway a little nearer to rest.
        Hover.DisableHover();
        Hover.Reset();
        Mover.UpdateMover(allowDamping: State != States.Grabbed);
    }

    void OnPilotAttach(Socket socket, ISocketable piece) => HasPilot = CanTakeOff = true;

    void OnPilotDetach(Socket socket, ISocketable piece) => HasPilot = CanTakeOff = false;
}

public sealed class HoverboardDragger : LandingDraggerBase;

/// <summary>Moves the hoverboard, climbs it to its cruising height, and springs it back below a ceiling.</summary>
public sealed class HoverboardMover : LandingMoverBase
{
    // Damping never brings a sinking board quite to a stop.
    const float StillSpeed = 0.0005f;

    [Saved]
    float m_Damping = 0.1f;

    [Saved]
    float m_TopBound = 3;

    [Saved]
    float m_TopBounceSensitivity = 0.005f;

    [Saved]
    float m_TakeoffSpeed = 0.002f;

    [Saved]
    float m_TakeoffHeight = 2;

    bool m_IsTakingOff;

    /// <summary>True while the board climbs towards its cruising height.</summary>
    public bool IsTakingOff => m_IsTakingOff;

    /// <summary>A board that is moving down does not climb.</summary>
    public void TakeOff(bool canTakeoff)
    {
        // A speed of -0.0003 still counts as standing still, while -0.001 counts as sinking and
        // blocks the climb.
        m_IsTakingOff = canTakeoff && Velocity.Y >= -StillSpeed;
        if (m_IsTakingOff)
            Velocity = Velocity with
            {
                Y = Maths.Lerp(Velocity.Y, m_TakeoffHeight - Moveable.LocalPosition.Y, m_TakeoffSpeed),
            };
    }

    public void UpdateMover(bool allowDamping)
    {
        // The default keeps 0.9 of the velocity per tick; the clamp stops a damping above 1 from
        // reversing it.
        if (allowDamping)
            Velocity *= Maths.Clamp01(1 - m_Damping);
        Moveable.ApplyVelocity();
    }

    /// <summary>
    /// Below the bound the minimum is 0 and the speed is unchanged. At a height of 3.4 the defaults
    /// add -0.4 * 0.005 = -0.002.
    /// </summary>
    protected override float BoundVelocityY(float speed) =>
        speed + MathF.Min(0, m_TopBound - Moveable.LocalPosition.Y) * m_TopBounceSensitivity;
}
