namespace Brumel.Desktop;

/// <summary>Decides, tick by tick, when to take a full collection: once the app has rested untouched for a while, and
/// only when enough has been allocated since the last full collection to be worth the frame that it takes.</summary>
/// <remarks>The collector's youngest generation is allowed tens of megabytes on a machine with a large cache, and the
/// app collects on purpose only between scenes, so what a scene's building and its play leave lies resident until the
/// next scene: 10 to 18 MB, which a compacting collection gives back in about 18 ms.</remarks>
public sealed class RestingCollection
{
    public const int RestingTicks = 4 * Clock.TicksPerSecond;
    public const long GarbageWorthCollecting = 8 << 20;

    int m_TicksUntouched;
    int m_FullCollections = -1;
    long m_AllocatedThen;

    /// <summary>Whether to collect now, given this tick's touches and the collector's own counts.</summary>
    public bool IsDue(bool isTouched, int fullCollections, long allocatedBytes)
    {
        if (fullCollections != m_FullCollections)
            (m_FullCollections, m_AllocatedThen) = (fullCollections, allocatedBytes);
        m_TicksUntouched = isTouched ? 0 : Math.Min(m_TicksUntouched + 1, RestingTicks);
        if (m_TicksUntouched < RestingTicks || allocatedBytes - m_AllocatedThen < GarbageWorthCollecting)
            return false;
        m_AllocatedThen = allocatedBytes;
        return true;
    }
}
