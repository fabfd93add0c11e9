/*
 * Turns one slider value into a fire and a snowfall, with snow strongest near 0 and fire near 1.
 * Once a frame UpdateWithProgress sets both volumes, then scales the flames and lights or puts
 * them out, then drives the snow particles and the snow cover. The sounds and the snow share
 * m_SnowStartValue as their dividing point, while the fire goes out by its own scale.
 */
using TovikPlayset.Effects.Fire;

namespace Brumel.Activity.Opposites;

/// <summary>A fire pit that burns at one end of the slider and lies under snow at the other.</summary>
public sealed class Firepit : Component, IOppositesContent
{
    /// <summary>At or below this scale the fire goes out.</summary>
    public const float ExtinguishScale = 0.3f;

    [Saved]
    Transform? m_Fire;

    [Saved]
    Vector2 m_FireScaleRange = new(0, 1);

    // The fire's scale at the two ends.
    [Saved]
    Vector2 m_FireScaleMinMax = new(0, 1);

    [Saved]
    ParticleSystem? m_SnowParticles;

    [Saved]
    Transform? m_SnowReveal;

    [Saved]
    float m_SnowStartValue = 0.5f;

    [Saved]
    SoundSource? m_FireAudio;

    [Saved]
    SoundSource? m_SnowAudio;

    // The quiet (x) and loud (y) volume.
    [Saved]
    Vector2 m_AudioLimits = new(0, 1);

    [Saved]
    Fire? m_FireController;

    /// <summary>
    /// The controller sets this after UpdateWithProgress in the same frame, so the volumes follow a
    /// change of view one frame later.
    /// </summary>
    bool m_IsInView;

    public Fire? FireController => m_FireController ??= GetInChildren<Fire>();
    public float SnowRevealStartValue => m_SnowStartValue * 0.5f;
    public bool IsSnowing => m_SnowParticles is { IsPlaying: true };

    public void UpdateWithProgress(float value)
    {
        var p = value;
        PlayAt(m_FireAudio, FireVolume(p));
        PlayAt(m_SnowAudio, SnowVolume(p));
        UpdateFire(p);
        UpdateSnow(p);
    }

    public void SetIsGrabbed(bool value) { }

    public void SetIsInView(bool value) => m_IsInView = value;

    /// <summary>
    /// Loudness climbs from 0 at the snow's start value to 1 at the slider's end: with a start of
    /// 0.5, p 0.75 gives 0.25 / 0.5 = 0.5.
    /// </summary>
    public float FireVolume(float p) =>
        UpdateVolume((Math.Clamp(p, m_SnowStartValue, 1) - m_SnowStartValue) / (1 - m_SnowStartValue));

    public float SnowVolume(float p) => UpdateVolume(1 - Math.Clamp(p, 0, m_SnowStartValue) / m_SnowStartValue);

    float UpdateVolume(float loudness) =>
        m_IsInView ? Maths.Lerp(m_AudioLimits.X, m_AudioLimits.Y, Maths.Clamp01(loudness)) : 0;

    static void PlayAt(SoundSource? audio, float volume)
    {
        if (audio == null)
            return;
        audio.Volume = volume;
        // Silence comes from volume alone, so a sound at 0 is kept playing and one that has ended
        // starts again.
        if (!audio.IsPlaying)
            audio.Play();
    }

    void UpdateFire(float p)
    {
        if (m_Fire == null)
            return;
        var (low, high) = (m_FireScaleRange.X, m_FireScaleRange.Y);
        var s = Maths.Lerp(
            m_FireScaleMinMax.X,
            m_FireScaleMinMax.Y,
            Maths.Clamp01((Maths.Lerp(low, high, p) - low) / (high - low))
        );
        m_Fire.LocalScale = new(s, s, 1);
        if (FireController is not { } fire)
            return;
        // Checking Ignited makes each call happen once per crossing of the threshold, not on each
        // frame.
        if (s > ExtinguishScale && !fire.Ignited)
            fire.IgniteFire();
        else if (s <= ExtinguishScale && fire.Ignited)
            fire.ExtinguishFire();
        fire.UpdateFire();
    }

    void UpdateSnow(float p)
    {
        if (m_SnowParticles != null)
        {
            if (p <= m_SnowStartValue && !m_SnowParticles.IsPlaying)
                m_SnowParticles.Play();
            else if (p > m_SnowStartValue && m_SnowParticles.IsPlaying)
                m_SnowParticles.Stop();
        }
        if (m_SnowReveal == null)
            return;
        // The cover is gone at half the start value: with 0.5 it ends at 0.25, and p 0.1 gives a
        // height of 0.6.
        var r = p <= SnowRevealStartValue ? Maths.Lerp(1, 0, p / SnowRevealStartValue) : 0;
        m_SnowReveal.LocalScale = new(m_SnowReveal.LocalScale.X, r, 1);
    }
}
