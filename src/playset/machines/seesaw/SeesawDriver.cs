using Brumel.Activity.Playset.Machines;

namespace Brumel.Activity.Playset.Seesaw;

/// <summary>
/// A plank on a pivot. What sits in its seats weighs its side down, a piece that lands in a seat knocks it, and a
/// finger rocks it; when it hits a stop while a seat is rising fast, that seat's riders are thrown off.
/// </summary>
public sealed class SeesawDriver : GrabAndRotateDriver
{
    // The upward speed of a seat, a tick, above which its riders are thrown at a stop.
    [Saved]
    float m_EscapeVelocity = 0.06f;

    [Saved]
    float m_EscapeVelocityGrabbed = 0.1f;

    [Saved]
    float m_EscapeXVelocity = 1;

    [Saved]
    float m_EscapeYVelocity = 1;

    [Saved]
    float m_RandomVelocityMultiplier = 0.3f;

    /// <summary>Where thrown riders go; without it nobody is thrown.</summary>
    [Saved]
    Socket? m_EscapeDest;

    [Saved]
    MoveableDock[] m_MoveableDocks = [];

    public MoveableDock[] MoveableDocks => m_MoveableDocks;

    [Saved]
    SnappingForce? m_SnappingForce;

    public SnappingForce? SnappingForce => m_SnappingForce ??= Get<SnappingForce>();

    IEnumerable<Socket> Seats => SnappingForce?.Sockets ?? [];

    protected override void ApplyTorque()
    {
        base.ApplyTorque();
        foreach (var seat in Seats)
            Rotatable.ApplyTorque(CalculateTorque(seat));
    }

    /// <summary>The seat's load pulls its end of the plank down, in proportion to its distance from the pivot.</summary>
    public float CalculateTorque(Socket seat) =>
        Vector2.Cross(seat.Position - Rotatable.Position, CalculateMass(seat) * Pendulum.Gravity);

    public float CalculateMass(Socket seat) => seat.NestedChildMass;

    protected override void OnStop()
    {
        foreach (var seat in Seats)
            DetectEscape(seat);
    }

    protected override void AfterMove() => UpdateMoveableDocks();

    // What hangs from the docks catches up with where the body has just moved.
    void UpdateMoveableDocks()
    {
        foreach (var dock in MoveableDocks)
            dock.UpdateDock();
    }

    public void DetectEscape(Socket seat)
    {
        if (m_EscapeDest == null || seat.Get<Moveable>() is not { } body)
            return;
        var threshold = Grabbable.IsGrabbed ? m_EscapeVelocityGrabbed : m_EscapeVelocity;
        if (body.Velocity.Y > threshold)
            EjectContents(seat, body.Velocity);
    }

    /// <summary>Throws every rider of the seat, each from the seat's own velocity.</summary>
    public void EjectContents(Socket seat, Vector2 velocity)
    {
        foreach (var rider in seat.Contents.ToList())
        {
            var k = 1 + Rng.Range(0, m_RandomVelocityMultiplier);
            rider.Moveable.Velocity = new Vector2(m_EscapeXVelocity * velocity.X, m_EscapeYVelocity * velocity.Y) * k;
            m_EscapeDest!.Attach(rider);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (SnappingForce is not { } force)
            return;
        force.OnForceAt += Knock;
        UntilDisabled(() => force.OnForceAt -= Knock);
    }

    // A rider landing in a seat knocks its end down; one set in it from below, as a friend lifted a little from the
    // ground onto the seat, sits down on it too, rather than knocking its end up into the stop, which would throw it off.
    void Knock(Vector2 force, Vector2 point) =>
        Rotatable.ApplyTorque(Vector2.Cross(point - Rotatable.Position, force with { Y = MathF.Min(force.Y, 0) }));
}
