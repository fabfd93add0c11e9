/*
 * Follows the target that first set it off and adds up the distance it covers, placing a print
 * each time the distance is enough. The trail ends when its count of prints is used up. Prints
 * come from a pool, to which they return through OnPrintHidden.
 */
using TovikUI;

namespace Brumel.Utils;

/// <summary>Leaves a trail of prints, each fainter than the last, behind the target that set it off.</summary>
public sealed class FootprintTrigger : TriggerBehaviour
{
    [Saved]
    float m_DistanceBetweenPrints = 0.5f;

    [Saved]
    Vector2 m_TotalFootprints = new(4, 10);

    [Saved]
    FootPrint m_FootPrint = null!;

    readonly Pool<FootPrint> m_PrintPool = new(firstInFirstOut: true);
    int m_PrintsMade;
    int m_ActivePrintsToSpawn;
    int m_PrintsLeftToSpawn;
    bool m_HasBeenTriggered;
    Transform? m_ActiveTracker;
    Vector2 m_LastTrackedPosition;
    float m_TotalDistance;

    public override void Trigger(IProximityTarget target, ProximityTrigger trigger)
    {
        // Another trigger during a trail only refills the count: the followed target and the
        // length of the trail stay as they are.
        if (!m_HasBeenTriggered)
        {
            m_HasBeenTriggered = true;
            m_ActiveTracker = target.GameObject.Transform;
            m_LastTrackedPosition = m_ActiveTracker.Position2D;
            SetNumberOfPrints();
        }
        Refresh();
        RaiseStarted();
    }

    void Refresh() => m_PrintsLeftToSpawn = m_ActivePrintsToSpawn;

    void StopTracking() => (m_HasBeenTriggered, m_ActiveTracker) = (false, null);

    void SetNumberOfPrints() => m_ActivePrintsToSpawn = Rng.Range((int)m_TotalFootprints.X, (int)m_TotalFootprints.Y);

    protected override void OnFrame()
    {
        if (!m_HasBeenTriggered || m_ActiveTracker == null)
            return;
        m_TotalDistance += Vector2.Distance(m_ActiveTracker.Position2D, m_LastTrackedPosition);
        m_LastTrackedPosition = m_ActiveTracker.Position2D;
        if (m_TotalDistance < m_DistanceBetweenPrints)
            return;
        // The excess is dropped, so a long step within one frame leaves one print and not several.
        m_TotalDistance = 0;
        // A trail of 5 starts at alpha 1, then 0.8, down to 0.2. If no print is to be had, the
        // count stays and the next distance tries again.
        if (m_PrintsLeftToSpawn > 0 && TakePrint() is { } print)
            print.Init((float)m_PrintsLeftToSpawn-- / m_ActivePrintsToSpawn, m_LastTrackedPosition);
        if (m_PrintsLeftToSpawn == 0)
            StopTracking();
    }

    // There are at most enough prints for two of the longest trails.
    FootPrint? TakePrint()
    {
        var print = m_PrintPool.Get();
        // With the default maximum of 10, up to 20 prints are made; after that null is returned
        // until one comes back.
        if (print != null || m_PrintsMade >= 2 * (int)m_TotalFootprints.Y)
            return print;
        print = m_FootPrint.Clone(Transform);
        print.Name = $"{m_FootPrint.Name}_{m_PrintsMade++:00}";
        // Subscribed once, when the print is made, and kept through its reuse.
        print.OnPrintHidden += PutBack;
        return print;
    }

    void PutBack(FootPrint print) => m_PrintPool.Put(print);
}
