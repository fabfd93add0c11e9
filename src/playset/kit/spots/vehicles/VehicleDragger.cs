namespace TovikPlayset.Spots.Vehicles;

/// <summary>Steering by one finger at a time, the newest, with the pan following while the vehicle itself is held.</summary>
public abstract class VehicleDraggerBase : SteeringBase
{
    [Saved]
    float m_Response = 0.25f;

    [Saved]
    public Moveable[] PanTargets { get; set; } = [];

    [Saved]
    VehicleSuspension? m_Suspension;

    [Saved]
    PanTargetTracker? m_PanTargetTracker;

    public VehicleSuspension? Suspension => m_Suspension ??= OwnParts.Find<VehicleSuspension>(this);
    public PanTargetTracker? PanTargetTracker => m_PanTargetTracker ??= OwnParts.Above<PanTargetTracker>(this);

    /// <summary>The velocity that the fingers ask for.</summary>
    protected Vector2 DragVelocity => Pull * m_Response;

    public void UpdateDragger()
    {
        if (!IsGrabbed)
            return;
        var velocity = DragVelocity;
        Steer(velocity);
        Suspension?.ApplyForce(velocity);
    }

    public void SetGrabOffset(Grabbable key, Vector2 value)
    {
        if (ActiveGrabbables.ContainsKey(key))
            ActiveGrabbables[key] = value;
    }

    protected abstract void Steer(Vector2 velocity);

    protected override void OnEnable()
    {
        DisableColliders();
        base.OnEnable();
    }

    /// <summary>The vehicle is held through its grabbables, never hit by what lands on it.</summary>
    public void DisableColliders() => OwnParts.FindAll<Collider2D>(this).SetEnabled(false);

    /// <summary>While the vehicle itself is held, the view follows it.</summary>
    public void AddPanTargets()
    {
        if (!IsHeldByItself)
            return;
        foreach (var target in PanTargets)
            PanTargetTracker?.Add(target, Vector2.Zero);
    }

    public void RemovePanTargets()
    {
        if (IsHeldByItself)
            return;
        foreach (var target in PanTargets)
            PanTargetTracker?.Remove(target);
    }

    protected override void OnGrab(Grabbable grabbable, Touch touch)
    {
        foreach (var other in ActiveGrabbables.Keys.ToArray())
            if (other != grabbable)
                other.Release(other.Touch);
        base.OnGrab(grabbable, touch);
        AddPanTargets();
    }

    protected override void Forget(Grabbable grabbable)
    {
        base.Forget(grabbable);
        RemovePanTargets();
    }
}

/// <summary>Turns a hold on a vehicle, or on one of its passengers, into its speed along a level track.</summary>
public class VehicleDragger : VehicleDraggerBase
{
    [Saved]
    TrackMoverBase? m_Mover;

    public TrackMoverBase Mover => m_Mover ??= Require<TrackMoverBase>();

    protected override Vector2 BodyPosition => Mover.Position;

    /// <summary>Pulled against an end of its track, where it can go no further that way: once for each such pull.</summary>
    public event Action? DidBump;

    // How fast a pull must ask the vehicle to go, per tick, and how near an end of its track it must stand, for the pull
    // to bump it there.
    const float BumpSpeed = 0.02f;
    const float AtTheEnd = 0.02f;

    bool m_IsAgainstTheEnd;

    protected override void Steer(Vector2 velocity)
    {
        Mover.Velocity = velocity;
        // A drag that cannot move it, as a trolley pulled on against the fruit stand, still has an answer.
        var against = MathF.Abs(velocity.X) > BumpSpeed && !Mover.CanRoll(MathF.Sign(velocity.X) * AtTheEnd);
        if (against && !m_IsAgainstTheEnd)
            DidBump?.Invoke();
        m_IsAgainstTheEnd = against;
    }

    // Its rider pulled out by a finger that ran on ahead, it stops where it is: it does not roll on with nobody at the
    // wheel, under where the rider is let go.
    protected override void OnPulledOut() => Mover.Velocity = Vector2.Zero;
}

public sealed class ZiplineDragger : VehicleDragger;
