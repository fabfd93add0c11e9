namespace Brumel.Activity.MiniGolf;

/// <summary>
/// The insertion rule: a sensed puck of the slot's shape that comes slowly enough drops into the empty slot. A puck that
/// has come to rest against the rim, loose and of the slot's shape and colour (any puck, for a hole), drops in too.
/// </summary>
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

    /// <summary>Senses a puck that touches the rim; none leaves a puck at rest there where it lies.</summary>
    [Saved]
    Component? m_RimSensor;

    /// <summary>Squared units per second: a puck on the rim slower than this is at rest.</summary>
    [Saved]
    float m_RestSqrVelocity = 0.01f;

    public IPuckSensor? Sensor => (m_PuckSensor as IPuckSensor) ?? Get<IPuckSensor>();
    public IPuckSensor? RimSensor => m_RimSensor as IPuckSensor;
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

    // Only a puck that would be welcome: a wrong colour pulled out and let go beside its slot stays out.
    void OnRimPuck(IPuckSensor sensor, Puck puck)
    {
        if (Slot is not { } slot || slot.IsOccupied || puck.Grabbable.IsGrabbed)
            return;
        if (!AcceptedShape(puck) || !m_AcceptAnyShape && !MatchingColour(puck))
            return;
        if (puck.Body.Velocity.LengthSquared() > m_RestSqrVelocity)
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
        if (RimSensor is not { } rim)
            return;
        rim.OnTriggered -= OnRimPuck;
        rim.OnTriggered += OnRimPuck;
        UntilDisabled(() => rim.OnTriggered -= OnRimPuck);
    }
}
