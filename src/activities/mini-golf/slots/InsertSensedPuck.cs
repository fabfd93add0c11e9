namespace Brumel.Activity.MiniGolf;

/// <summary>The insertion rule: a sensed puck of the slot's shape that comes slowly enough drops into the empty slot.</summary>
public sealed class InsertSensedPuck : Component
{
    [Saved]
    Slot? m_Slot;

    [Saved]
    Component? m_PuckSensor;

    [Saved]
    bool m_AcceptAnyShape;

    /// <summary>Squared units per second: a puck at this speed or faster rolls over the slot.</summary>
    [Saved]
    float m_MaxSqrVelocity = 6;

    [Saved]
    PuckSpawner? m_PuckSpawner;

    public IPuckSensor? Sensor => (m_PuckSensor as IPuckSensor) ?? Get<IPuckSensor>();
    Slot? Slot => m_Slot ??= GetInParent<Slot>(true);

    public bool AcceptedShape(Puck puck) =>
        m_AcceptAnyShape || Slot is { } slot && puck.ShapeType.Index == slot.ShapeType.Index;

    public bool MatchingColour(Puck puck) => Slot is { } slot && puck.ColorType.Index == slot.ColorType.Index;

    // The speed is the body's: the puck is moved by the physics, never through its moveable's velocity.
    public void OnSensedPuck(IPuckSensor sensor, Puck puck)
    {
        if (Slot is not { } slot || !AcceptedShape(puck))
            return;
        if (puck.Body.Velocity.LengthSquared() >= m_MaxSqrVelocity || slot.IsOccupied)
            return;
        if (m_PuckSpawner != null && m_PuckSpawner.Puck == puck)
            return;
        slot.InsertPuck(puck);
    }

    public void SubscribeToSensor(IPuckSensor sensor)
    {
        UnsubscribeFromSensor(sensor);
        sensor.OnTriggered += OnSensedPuck;
    }

    public void UnsubscribeFromSensor(IPuckSensor sensor) => sensor.OnTriggered -= OnSensedPuck;

    protected override void OnEnable()
    {
        if (Sensor is not { } sensor)
            return;
        SubscribeToSensor(sensor);
        UntilDisabled(() => UnsubscribeFromSensor(sensor));
    }
}
