namespace Brumel.Desktop;

/// <summary>Turns real time into sixty ticks a second, whatever the display's rate.</summary>
public sealed class TickPacer
{
    /// <summary>Time beyond this many ticks is let go, so that a stall is not followed by a rush.</summary>
    public const int MostTicksAtOnce = 12;

    // A tick may come this much of a tick early or late, so that a 60 Hz display's jitter never gives none and then two.
    const double Slack = 0.25;

    double m_Owed;

    public double SecondsToNextTick => Math.Max(0, 1 - m_Owed) / Clock.TicksPerSecond;

    /// <summary>The number of ticks to run now.</summary>
    public int Advance(double seconds)
    {
        m_Owed = Math.Min(m_Owed + seconds * Clock.TicksPerSecond, MostTicksAtOnce + Slack);
        int ticks = m_Owed < 1 - Slack ? 0 : Math.Max(1, (int)(m_Owed - Slack));
        m_Owed -= ticks;
        return ticks;
    }
}
