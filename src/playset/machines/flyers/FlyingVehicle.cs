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

    /// <summary>
    /// Whether it makes room from a friend's whole head, her ears and the helmet she wears as much as her face: a saucer
    /// let go with its rim across the dragon's helmet drifts on until the helmet shows.
    /// </summary>
    [Saved]
    bool m_ClearsHeads;

    // How long after a finger lets it go it looks for a face that it hides. Once it drifts to make room it keeps looking
    // until the face shows; at rest it looks for none, which would walk every face in the world each tick.
    const float MakeRoomSeconds = 4;

    // Which way it drifts to make room since it was let go, and whether it has turned back once.
    int m_Away;
    bool m_HasTurned;
    float m_LetGoTime = float.NegativeInfinity;

    // Whether its middle was in the view while a finger last held it: thrown from there, it comes to rest in sight.
    bool m_WasHeldInSight;

    // The share of the view's height, from the top and from the left side, that the house button's corner takes.
    const float CornerShare = 0.16f;

    // The share of how far its drawing is past the view's side, the top or the corner that it moves back each tick.
    const float EdgeResponse = 0.1f;

    protected override bool IsBouncing => Grabbable is { IsGrabbed: false };

    // Whether a finger holds it, or steers it by the one who rides it, or still holds the one it steered it by: flown by
    // the alien in its seat, it is let go once the finger lets him go, as much as when its own hull was held, and not
    // while he is still carried beside it after he came out.
    bool IsHeld =>
        Grabbable is not { IsGrabbed: false } || Steering is { IsGrabbed: true } || m_Rider is { IsGrabbed: true };

    FlyingVehicleDragger? Steering => field ??= Get<FlyingVehicleDragger>();

    // The rider that a finger steers it by, or last steered it by and still holds.
    Grabbable? m_Rider;

    void FollowRider()
    {
        if (m_Rider is { IsGrabbed: false })
            m_Rider = null;
        if (Steering is not { IsGrabbed: true } steering)
            return;
        foreach (var held in steering.ActiveGrabbables.Keys)
            if (held != Grabbable)
            {
                m_Rider = held;
                return;
            }
    }

    public void ApplyForce(Vector2 force) => Velocity += force / m_Mass;

    public void UpdateMover()
    {
        ApplyFriction();
        FollowRider();
        MakeRoom();
        ParkClear();
        KeepInSight();
        Moveable.ApplyVelocity();
        RollWheels();
    }

    // Thrown from where it was seen, it comes to rest whole in sight, clear of the house button in the upper left corner,
    // rather than hovering past a side or the top: each tick it moves back a share of the way and stops flying further
    // out. One let go out of sight, or that the view has left, stays where it is.
    void KeepInSight()
    {
        if (Camera.Main is not { } camera)
            return;
        var box = Moveable.Transform.GetFlatRendererBounds();
        var (low, high) = (camera.ViewportToScene(Vector2.Zero), camera.ViewportToScene(Vector2.One));
        if (IsHeld)
        {
            m_WasHeldInSight = box.Size.X > 0 && box.Center.X >= low.X && box.Center.X <= high.X;
            return;
        }
        if (!m_WasHeldInSight || Clock.Time - m_LetGoTime > MakeRoomSeconds || box.Size.X <= 0)
            return;
        var corner = (high.Y - low.Y) * CornerShare;
        var top = box.Min.X < low.X + corner ? high.Y - corner : high.Y;
        var shift = new Vector2(
            box.Min.X < low.X ? low.X - box.Min.X
                : box.Max.X > high.X ? high.X - box.Max.X
                : 0,
            box.Max.Y > top ? top - box.Max.Y : 0
        );
        if (shift == Vector2.Zero)
            return;
        Moveable.Position += shift * EdgeResponse;
        var velocity = Velocity;
        if (velocity.X * shift.X < 0)
            velocity.X = 0;
        if (velocity.Y * shift.Y < 0)
            velocity.Y = 0;
        Velocity = velocity;
    }

    readonly ParkingClear m_Parking = new();
    Func<float, bool>? m_CanGo;

    // Flown and let go behind a thing or in front of it, as the saucer behind Bromm, it drifts on the way it was flown
    // until the two are apart, or stays where a short drift does not part them.
    void ParkClear()
    {
        if (m_Away != 0)
        {
            m_Parking.Stop();
            return;
        }
        var x = Position.X;
        var held = IsHeld;
        if (m_Parking.Update(Moveable.Transform, x, Velocity.Length(), held, m_CanGo ??= CanGo) is { } target)
            Velocity = Velocity with { X = Math.Clamp(target - x, -m_MakeRoomSpeed, m_MakeRoomSpeed) };
    }

    // Whether it may drift a distance along within its box of sky.
    bool CanGo(float distance) => Moveable.LocalPosition.X + distance is var x && x >= LeftBound && x <= RightBound;

    // Let go in front of a friend's face, as Bromm over the one who flies the saucer, it drifts aside until the face shows:
    // away from the friend, or back towards the middle of the view where that way would take it out of sight; and once,
    // the other way, where it drifts behind something floating that hides its own face. Come to rest with its own face
    // behind something, it drifts out too.
    void MakeRoom()
    {
        if (IsHeld)
        {
            (m_Away, m_HasTurned, m_LetGoTime) = (0, false, Clock.Time);
            return;
        }
        var isLookingStill = Clock.Time - m_LetGoTime <= MakeRoomSeconds;
        if (m_Away == 0 && !isLookingStill)
            return;
        // Each look asks the camera what is on top at every point of a face, so only what changes what it does is looked
        // at: making room, it drifts on while its own face is hidden, whatever it hides; not yet making room, a face it
        // hides sends it off, and its own face hidden counts only at rest.
        var isHidden = m_Away != 0 && PersonalSpace.IsFaceHidden(Moveable.Transform);
        var hidden =
            isHidden ? null
            : m_ClearsHeads ? PersonalSpace.HeadHiddenBy(Moveable.Transform)
            : PersonalSpace.FaceHiddenBy(Moveable.Transform);
        if (m_Away == 0 && hidden == null)
        {
            if (Velocity.Length() >= 2 * m_MakeRoomSpeed)
                return;
            isHidden = PersonalSpace.IsFaceHidden(Moveable.Transform);
        }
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
        // Come to rest behind something floating, it drifts out towards the middle of the view, and turns no more; in
        // flight it passes behind things.
        else if (m_Away == 0)
        {
            if (Velocity.Length() >= 2 * m_MakeRoomSpeed || Camera.Main is not { } camera)
                return;
            (m_Away, m_HasTurned) = (camera.ViewportToScene(new Vector2(0.5f)).X >= Moveable.Position.X ? 1 : -1, true);
        }
        else if (isHidden && !m_HasTurned)
            (m_Away, m_HasTurned) = (-m_Away, true);
        if (Velocity.X * m_Away < m_MakeRoomSpeed)
            Velocity = Velocity with { X = m_Away * m_MakeRoomSpeed };
    }
}
