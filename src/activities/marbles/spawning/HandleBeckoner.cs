using Brumel.Utils;

namespace Brumel.Activity.Marbles;

/// <summary>
/// Shows a child who cannot read what to touch: while a marble waits in the claw of a spawner on screen and nobody
/// holds its handle, the handle gives a little tug down on its cord now and then, as a finger would pull it, and springs
/// back. The tug stays well short of the pull that opens the claw.
/// </summary>
public sealed class HandleBeckoner : Component
{
    /// <summary>Seconds that a marble waits in the claw before the first tug.</summary>
    [Saved]
    float m_FirstDelay = 0.6f;

    /// <summary>Seconds from one tug to the next.</summary>
    [Saved]
    float m_Interval = 2.5f;

    /// <summary>Units per frame that a tug sets the handle moving down.</summary>
    [Saved]
    float m_Strength = 0.05f;

    Nudge Tug => field ??= new(m_FirstDelay, m_Interval);

    public int Tugs => Tug.Count;

    MarbleSpawner Spawner => field ??= Require<MarbleSpawner>();

    protected override void OnFrame()
    {
        var handle = Spawner.SpawnerHandle;
        var isWaiting =
            Spawner.IsReadyInSight && !handle.Grabbable.IsGrabbed && handle.Progress < MarbleSpawner.ClawRestValue;
        if (Tug.Tick(isWaiting))
            handle.Moveable.Velocity += new Vector2(0, -m_Strength);
    }
}
