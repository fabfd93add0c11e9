namespace Brumel.Activity.Marbles;

/// <summary>
/// Shows a child who cannot read that the marble waiting in a claw wants a tap: while a spawner on screen holds one
/// ready and no finger is down, a hand comes to the marble and presses it, a little after it has sat down and every few
/// seconds on. The tap that drops it, or a pull of the handle, takes the hand away. One hand serves the whole run, in
/// front of every machine, and goes to the spawner in sight.
/// </summary>
public sealed class HopperHint() : HandHint(firstWait: 2.5f, period: 5, countsWhileShowing: true)
{
    [Saved]
    LevelManager m_Levels = null!;

    MarbleSpawner? m_Waiting;
    MarbleSpawner? m_Shown;

    /// <summary>The spawner whose marble the hand presses, or last pressed.</summary>
    public MarbleSpawner? Shown => m_Shown;

    protected override void Look()
    {
        m_Waiting = null;
        foreach (var level in m_Levels.Levels)
        {
            if (level.SpawnerController is not { } spawners)
                continue;
            foreach (var spawner in spawners.MarbleSpawners)
                if (spawner.IsReadyInSight && !spawner.SpawnerHandle.Grabbable.IsGrabbed)
                {
                    m_Waiting = spawner;
                    break;
                }
            if (m_Waiting != null)
                break;
        }

        // A hand that shows one spawner goes when another is the one waiting.
        if (m_Shown != null && m_Shown != m_Waiting)
        {
            Hand?.Hide();
            m_Shown = null;
        }
    }

    protected override bool IsArmed => m_Waiting != null;

    protected override bool IsWaiting => TouchDispatcher.Instance is not { TouchCount: > 0 };

    protected override void Show(HintHand hand)
    {
        if (m_Waiting?.Marble is not { } marble)
            return;
        m_Shown = m_Waiting;
        hand.ShowSlide(Transform.InverseTransformPoint(marble.Transform.Position2D), Vector2.Zero);
    }
}
