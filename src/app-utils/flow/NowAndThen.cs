namespace Brumel.Utils;

/// <summary>
/// Counts the time for which a condition holds, and says on which ticks a beat falls: the first after a first wait, the
/// next ones a period apart. A tick on which the condition does not hold starts the count again. Idle cues use it, such
/// as a piece that wobbles now and then while nobody touches it.
/// </summary>
public sealed class NowAndThen(float firstWait, float period)
{
    float m_Held;

    /// <summary>Seconds the condition must hold before the first beat.</summary>
    public float FirstWait { get; set; } = firstWait;

    /// <summary>Seconds between two beats.</summary>
    public float Period { get; set; } = period;

    /// <summary>Steps the count by the clock's time; true on the tick a beat falls.</summary>
    public bool Tick(bool holds)
    {
        if (!holds)
        {
            m_Held = 0;
            return false;
        }
        m_Held += Clock.Delta;
        if (m_Held < FirstWait)
            return false;
        // The next beat is a period on, counted from this one's first wait.
        m_Held -= Period;
        return true;
    }
}
