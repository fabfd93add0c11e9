using TovikEasing;

namespace TovikCrew.Creator.Views.Controls;

/// <summary>
/// The golden star in the middle of the hub's wheel. It turns nothing, so a tap on it spins it round once, swelling as
/// it goes, with a burst of sparkles and a chime: a child's touch there is answered as plainly as one on an icon.
/// </summary>
public sealed class HubStar : Component
{
    const float Seconds = 0.7f;

    /// <summary>How much bigger it grows half-way round.</summary>
    [Saved]
    float m_Swell = 0.25f;

    [Saved]
    ParticleSystem? m_Sparkles;

    [Saved]
    SoundClip? m_Sound;

    Routine? m_Spin;
    float m_RestAngle;
    Vector3 m_RestScale;

    public int Spins { get; private set; }

    public bool IsSpinning => m_Spin != null;

    /// <summary>Spins it round once; a tap while it spins starts the turn again from where it rests.</summary>
    public void Spin()
    {
        if (m_Spin == null)
            (m_RestAngle, m_RestScale) = (Transform.LocalAngle, Transform.LocalScale);
        else
            StopRoutine(m_Spin);
        Spins++;
        AudioManager.Instance?.Play(m_Sound);
        m_Sparkles?.Play();
        m_Spin = StartRoutine(Play());
    }

    protected override void OnDisable()
    {
        if (m_Spin == null)
            return;
        StopRoutine(m_Spin);
        Settle();
    }

    IEnumerator Play()
    {
        yield return Tween.Over(
            Seconds,
            t =>
            {
                // Clockwise, fast at first and slowing to rest, as a flicked star does.
                Transform.LocalAngle = m_RestAngle - 360 * Cubic.Out(t);
                var swell = 1 + m_Swell * MathF.Sin(MathF.PI * t);
                Transform.LocalScale = new(m_RestScale.X * swell, m_RestScale.Y * swell, m_RestScale.Z);
            }
        );
        Settle();
    }

    void Settle()
    {
        (Transform.LocalAngle, Transform.LocalScale) = (m_RestAngle, m_RestScale);
        m_Spin = null;
    }
}
