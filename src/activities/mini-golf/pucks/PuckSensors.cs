namespace Brumel.Activity.MiniGolf;

/// <summary>Decides, for one puck at a time, that a puck is near a place, and says so.</summary>
public interface IPuckSensor
{
    Action<IPuckSensor, Puck>? OnTriggered { get; set; }

    void TestPuck(Puck puck);
}

/// <summary>Says that a puck is within a radius, every frame that it stays there; a held puck counts only with its finger near too.</summary>
public sealed class PuckProximitySensor : Component, IPuckSensor
{
    /// <summary>A squared radius, in squared units.</summary>
    [Saved]
    float m_Distance = 0.09f;

    public Action<IPuckSensor, Puck>? OnTriggered { get; set; }

    public void TestPuck(Puck puck)
    {
        if (OnTriggered == null || !puck.Object.IsActiveInScene)
            return;
        var here = Transform.Position2D;
        if (Vector2.DistanceSquared(puck.Moveable.Position, here) > m_Distance)
            return;
        if (puck.Grabbable.IsGrabbed && Vector2.DistanceSquared(puck.MovementTarget.Position, here) > m_Distance)
            return;
        OnTriggered(this, puck);
    }
}

/// <summary>Marks the group that holds a level's pucks.</summary>
public sealed class PuckManager : Component;

/// <summary>Marks a puck that a spawner puts into play during the level.</summary>
public sealed class SpawnedPuckController : Component;
