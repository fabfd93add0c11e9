using TovikPlayset.Flooring;
using TovikPlayset.Spots.Vehicles;
using TovikUtils;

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

    /// <summary>How fast it drifts aside, once let go, from a friend whose face it hides.</summary>
    [Saved]
    float m_MakeRoomSpeed = 0.03f;

    // How long after a finger lets it go it looks for a face that it hides. Once it drifts to make room it keeps looking
    // until the face shows; at rest it looks for none, which would walk every face in the world each tick.
    const float MakeRoomSeconds = 4;

    // Which way it drifts to make room since it was let go, and whether it has turned back once.
    int m_Away;
    bool m_HasTurned;
    float m_LetGoTime = float.NegativeInfinity;

    protected override bool IsBouncing => Grabbable is { IsGrabbed: false };

    public void ApplyForce(Vector2 force) => Velocity += force / m_Mass;

    public void UpdateMover()
    {
        ApplyFriction();
        MakeRoom();
        Moveable.ApplyVelocity();
        RollWheels();
    }

    // Let go in front of a friend's face, as Bromm over the one who flies the saucer, it drifts aside until the face shows:
    // away from the friend, or back towards the middle of the view where that way would take it out of sight; and once,
    // the other way, where it drifts behind something floating that hides its own face.
    void MakeRoom()
    {
        if (Grabbable is not { IsGrabbed: false })
        {
            (m_Away, m_HasTurned, m_LetGoTime) = (0, false, Clock.Time);
            return;
        }
        var isLookingStill = Clock.Time - m_LetGoTime <= MakeRoomSeconds;
        if (m_Away == 0 && !isLookingStill)
            return;
        var hidden = PersonalSpace.FaceHiddenBy(Moveable.Transform);
        var isHidden = m_Away != 0 && PersonalSpace.IsFaceHidden(Moveable.Transform);
        if (hidden == null && !isHidden)
        {
            if (!isLookingStill)
                m_Away = 0;
            return;
        }
        if (m_Away == 0 && hidden is { } other)
        {
            m_Away = Moveable.Position.X >= other.X ? 1 : -1;
            if (Camera.Main is { } camera)
            {
                var box = Moveable.Transform.GetFlatRendererBounds();
                var (left, right) = (camera.ViewportToScene(Vector2.Zero).X, camera.ViewportToScene(Vector2.One).X);
                if (m_Away > 0 ? box.Max.X + box.Size.X / 2 > right : box.Min.X - box.Size.X / 2 < left)
                    m_Away = -m_Away;
            }
        }
        else if (isHidden && !m_HasTurned)
            (m_Away, m_HasTurned) = (-m_Away, true);
        if (Velocity.X * m_Away < m_MakeRoomSpeed)
            Velocity = Velocity with { X = m_Away * m_MakeRoomSpeed };
    }
}
