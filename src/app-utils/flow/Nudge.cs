namespace Brumel.Utils;

/// <summary>
/// The cue that a thing waiting for the child gives now and then, so that a child who cannot read sees it is there to be
/// touched: a hop, a tug or a wiggle, on the beats of a <see cref="NowAndThen"/> while the thing waits, and counted. A
/// nudge that lasts a while plays on through its seconds after its beat; the end of the wait cuts it short.
/// </summary>
public sealed class Nudge(float firstWait, float period, float seconds = 0)
{
    readonly NowAndThen m_Beat = new(firstWait, period);

    // Seconds into the nudge playing; below zero between nudges.
    float m_Into = -1;

    /// <summary>Nudges begun.</summary>
    public int Count { get; private set; }

    /// <summary>
    /// How far through its seconds the nudge playing was on the last tick, from 0 on its beat to 1; below zero when
    /// none plays.
    /// </summary>
    public float Through { get; private set; } = -1;

    /// <summary>Steps the nudge by the clock's time, while the thing waits as <paramref name="isWaiting"/> says; true
    /// on the tick a nudge begins.</summary>
    public bool Tick(bool isWaiting)
    {
        if (!isWaiting)
            m_Into = -1;
        var begins = m_Beat.Tick(isWaiting);
        if (begins)
        {
            Count++;
            m_Into = seconds > 0 ? 0 : -1;
        }
        if (m_Into < 0)
        {
            Through = -1;
            return begins;
        }
        Through = m_Into / seconds;
        m_Into = m_Into + Clock.Delta > seconds ? -1 : m_Into + Clock.Delta;
        return begins;
    }
}
