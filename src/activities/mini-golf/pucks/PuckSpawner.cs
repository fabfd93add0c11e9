/*
 * Raises one puck at a time. SpawnPuck sinks it at the spawner and makes it kinematic and
 * untouchable; each UpdatePuckSpawner then lifts it along a curve until it is handed to the
 * physics with a push. Puck holds the rising puck and PreviousPuck the one just launched.
 * Slot.InsertPuck refuses PreviousPuck, so a puck is not swallowed again before it has rolled
 * away.
 */
namespace Brumel.Activity.MiniGolf;

/// <summary>A spawn hole: raises a puck out of the table and pushes it off in a random direction.</summary>
public sealed class PuckSpawner : Component
{
    /// <summary>A puck farther than this from the spawner has left it, and its slot may take it back.</summary>
    const float LeftDistance = 1;

    [Saved]
    Curve m_MovementCurve = Curve.EaseInOut(0, 1, 1, 0);

    [Saved]
    float m_SpawnDepth = 0.6f;

    /// <summary>Seconds.</summary>
    [Saved]
    float m_Duration = 0.8f;

    [Saved]
    float m_SpawnForce = 60;

    public Puck? Puck { get; private set; }
    public Puck? PreviousPuck { get; private set; }
    public float Timer { get; private set; }

    public void SpawnPuck(Puck? puck)
    {
        if (puck == null)
            return;
        var at = Transform.Position;
        puck.Transform.Position = new(at.X, at.Y, puck.Transform.Position.Z);
        UpdateDepth(puck, m_SpawnDepth);
        puck.Object.Active = true;
        Puck = puck;
        // Removing first keeps the handler from being attached twice when the same puck is spawned
        // again.
        puck.Grabbable.OnGrab -= OnGrabbedSpawningPuck;
        puck.Grabbable.OnGrab += OnGrabbedSpawningPuck;
        PreviousPuck = null;
        Timer = 0;
        puck.Body.IsKinematic = true;
        puck.Body.Velocity = Vector2.Zero;
        puck.SetTouchable(false);
    }

    public void UpdateSpawningPuck()
    {
        if (Puck is not { } puck)
            return;
        Timer += Clock.Delta;
        // The curve's value is a share of the starting depth: with the default settings, 0.4
        // seconds is curve position 0.5, and a value of 1 there would mean 0.6 deep.
        UpdateDepth(puck, m_MovementCurve.Evaluate(Maths.Clamp01(Timer / m_Duration)) * m_SpawnDepth);
        if (Timer < m_Duration)
            return;
        UpdateDepth(puck, 0);
        puck.Grabbable.OnGrab -= OnGrabbedSpawningPuck;
        puck.Body.IsKinematic = false;
        var direction = Rng.InsideUnitCircle;
        // A zero vector has no direction, and normalising it would turn the force into NaN.
        if (direction != Vector2.Zero)
            puck.AddForce(m_SpawnForce * Vector2.Normalize(direction));
        PreviousPuck = puck;
        puck.SetTouchable(true);
        Puck = null;
    }

    public void CheckSpawnedPuckDistance()
    {
        if (PreviousPuck != null && Vector2.Distance(PreviousPuck.Position, Transform.Position2D) > LeftDistance)
            PreviousPuck = null;
    }

    public void UpdatePuckSpawner()
    {
        UpdateSpawningPuck();
        CheckSpawnedPuckDistance();
    }

    public static void UpdateDepth(Puck puck, float z) => puck.Depth = z;

    public void OnGrabbedSpawningPuck(Grabbable grabbable, Touch touch)
    {
        grabbable.OnGrab -= OnGrabbedSpawningPuck;
        // With the timer at its end, the next update finishes the rise at once.
        Timer = m_Duration;
    }
}
