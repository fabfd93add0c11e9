using Timer = Brumel.Utils.Timer;

namespace Brumel.Activity.Playset.Playground.Kite;

/// <summary>
/// Now and then blows a gust at the kite while no finger flies it: the push swells and dies away over the gust, each
/// gust from the other side to the last, and the kite's own mass and the air's friction decide how far it is carried.
/// Wind streaks sweep past the kite the way the gust blows, and the gust is heard as a soft rush.
/// </summary>
public sealed class KiteBreeze : SpotDriverBase
{
    [Saved]
    IForceable? m_Kite;

    [Saved]
    Grabbable? m_Grabbable;

    // The push each tick at the height of a gust, mostly sideways, with a little up or down in it.
    [Saved]
    float m_Strength = 0.001f;

    [Saved]
    float m_Lift = 0.3f;

    // Seconds a gust blows, and seconds between two gusts, least and most.
    [Saved]
    float m_Length = 1.6f;

    [Saved]
    Vector2 m_Interval = new(3, 6);

    [Saved]
    ParallaxParticles? m_Streaks;

    [Saved]
    OneShotAudio? m_Sound;

    readonly Timer m_Gap = new();
    readonly Timer m_Gust = new();
    Vector2 m_Direction = -Vector2.UnitX;

    /// <summary>Before the kite's own step, which moves it by what the gust gave it.</summary>
    public override int DriverPriority => 1;

    public bool IsBlowing => m_Gust.IsTicking;

    /// <summary>The way the present or last gust blows, of length one.</summary>
    public Vector2 Direction => m_Direction;

    protected override void OnStart() => m_Gap.SetTimer(Rng.Range(m_Interval.X, m_Interval.Y));

    public override void UpdateDriver()
    {
        if (m_Grabbable is { IsGrabbed: true })
        {
            // The finger flies the kite; the wind waits until it lets go.
            if (IsBlowing)
            {
                m_Gust.End();
                m_Streaks?.Stop();
                m_Gap.SetTimer(Rng.Range(m_Interval.X, m_Interval.Y));
            }
            return;
        }
        if (IsBlowing)
        {
            m_Gust.UpdateTimer();
            var swell = MathF.Sin(MathF.PI * Math.Clamp(m_Gust.TimeElapsed / m_Length, 0, 1));
            m_Kite?.ApplyForce(m_Direction * m_Strength * swell);
            if (!IsBlowing)
                m_Gap.SetTimer(Rng.Range(m_Interval.X, m_Interval.Y));
            return;
        }
        m_Gap.UpdateTimer();
        if (!m_Gap.IsTicking)
            Blow();
    }

    void Blow()
    {
        m_Direction = Vector2.Normalize(new(m_Direction.X < 0 ? 1 : -1, Rng.Range(-m_Lift, m_Lift)));
        m_Gust.SetTimer(m_Length);
        if (m_Streaks?.ParticleSystem is { } pattern)
        {
            pattern.Direction = m_Direction.X > 0 ? 0 : 180;
            m_Streaks.Play();
        }
        m_Sound?.PlayAudio();
    }
}
