/*
 * Fires a path trigger's targets when a vehicle's wheel comes within its reach.
 * PathTriggerController subscribes to the moves of registered wheels and passes each move to its
 * listed triggers, which measure the distance themselves. Triggers join that list while enabled,
 * and a vehicle's wheels take part only once Initialize has registered them.
 */
using Brumel.Activity.Playset.Spots.Vehicles;
using TovikPlayset.Core;

namespace Brumel.Activity.Playset.Paths;

/// <summary>A place on a path that fires once each time a wheel rolls into its reach.</summary>
public sealed class PathTrigger : Component
{
    [Saved]
    Path? m_Path;

    /// <summary>
    /// A share of the path's length, not a distance: 0.5 on a path 8 long puts the trigger at 4.
    /// </summary>
    [Saved]
    float m_Progress = 0.5f;

    [Saved]
    float m_Offset;

    [Saved]
    public float Radius { get; set; } = 0.2f;

    [Saved]
    List<IPathTriggerable> m_TargetsOnTriggerEnter = [];

    /// <summary>
    /// Wheels now in reach; each stays here until a move finds it outside, so rolling about within
    /// reach does not fire again.
    /// </summary>
    readonly HashSet<Moveable> m_MoveablesTriggered = [];

    public PathTriggerController? Controller => field ??= OwnParts.Above<PathTriggerController>(this);

    public void Align()
    {
        if (m_Path == null)
            return;
        var point = m_Path.GetDistancePointOnPath(m_Progress * m_Path.Length);
        Transform.Position2D = point.ScenePosition + point.Normal * m_Offset;
    }

    /// <summary>The offset is the wheel's radius.</summary>
    public void CollisionDetection(Moveable moveable, float offset, Vector2 velocity)
    {
        // With a Radius of 0.2 and a wheel of 0.3, the wheel is inside up to and including a
        // distance of 0.5.
        if (Vector2.Distance(moveable.Position, Transform.Position2D) > Radius + offset)
            m_MoveablesTriggered.Remove(moveable);
        else if (m_MoveablesTriggered.Add(moveable))
            OnPathTriggerEnter(velocity);
    }

    void OnPathTriggerEnter(Vector2 force)
    {
        foreach (var target in m_TargetsOnTriggerEnter)
            target.ApplyTrigger(force);
    }

    protected override void OnEnable()
    {
        Align();
        Controller?.AddTrigger(this);
        UntilDisabled(() => Controller?.RemoveTrigger(this));
    }
}

/// <summary>Tells the triggers below it of every move of its vehicles' wheels.</summary>
public sealed class PathTriggerController : Component
{
    // Those that are in the scene from the start; others are registered by whatever places them.
    [Saved]
    PathVehicleMover[] m_Vehicles = [];

    readonly Dictionary<Moveable, (PathVehicleWheel Wheel, PathVehicleMover Vehicle)> m_Wheels = [];

    public List<PathTrigger> PathTriggers { get; } = [];

    public void Initialize(PathVehicleMover? vehicle)
    {
        if (vehicle == null)
            return;
        AddWheel(vehicle.FrontWheel, vehicle);
        AddWheel(vehicle.BackWheel, vehicle);
    }

    public void AddTrigger(PathTrigger trigger) => PathTriggers.Add(trigger);

    public void RemoveTrigger(PathTrigger trigger) => PathTriggers.Remove(trigger);

    protected override void OnStart() => Array.ForEach(m_Vehicles, Initialize);

    void AddWheel(PathVehicleWheel wheel, PathVehicleMover vehicle)
    {
        // A wheel already known is skipped, so registering a vehicle twice does not subscribe its
        // wheels twice.
        if (!m_Wheels.TryAdd(wheel.Moveable, (wheel, vehicle)))
            return;
        var body = wheel.Moveable;
        body.OnDidMove += OnDidMove;
        UntilDestroyed(() => body.OnDidMove -= OnDidMove);
    }

    void OnDidMove(Moveable moveable, Vector2 delta)
    {
        var (wheel, vehicle) = m_Wheels[moveable];
        // Both conditions are read again on each turn, because a target's reaction may disable
        // this controller or change the list, which would make a foreach throw.
        for (var i = 0; IsActiveAndEnabled && i < PathTriggers.Count; i++)
            PathTriggers[i].CollisionDetection(moveable, wheel.Rotatable.Length, vehicle.Moveable.Velocity);
    }
}
