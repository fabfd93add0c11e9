/*
 * Turns a slider value into a water jet, its sound and its ripples, all in UpdateWithProgress. The
 * volume follows the whole range of the value, while the jet grows only above
 * m_NormalizedShowValue. Whether the water runs is not stored but read back from the first
 * particle system, which decides if a call starts, stops or ripples it.
 */
using TovikPlayset.Spots.Water;

namespace Brumel.Activity.Opposites.Firefighters;

/// <summary>A fire hydrant, from off to on: past a value the water sprays, its jet grows and the pond ripples.</summary>
public sealed class Hydrant : Component, IOppositesContent
{
    [Saved]
    SoundSource? m_Audio;

    // The volume at 0 (x) and 1 (y).
    [Saved]
    Vector2 m_AudioLimits = new(0, 1);

    [Saved]
    Transform? m_Scalable;

    [Saved]
    Vector2 m_ScaleBounds = new(0, 1);

    [Saved]
    float m_NormalizedShowValue = 0.5f;

    [Saved]
    float m_NormalizedLength;

    [Saved]
    List<ParticleSystem>? m_Particles;

    [Saved]
    PondWave? m_PondWave;

    public SoundSource? Audio => m_Audio ??= GetInChildren<SoundSource>();
    /// <summary>
    /// An empty list counts as unset, so the children are searched again at each read until some
    /// are found.
    /// </summary>
    public List<ParticleSystem> Particles =>
        m_Particles is { Count: > 0 } set ? set : m_Particles = GetAllInChildren<ParticleSystem>();
    public PondWave? PondWave => m_PondWave ??= GetInChildren<PondWave>();
    public float MaxScale => m_ScaleBounds.Y;
    public float MinScale => m_ScaleBounds.X;
    public bool IsActive => Particles.Count > 0 && Particles[0].IsPlaying;

    public void UpdateWithProgress(float value)
    {
        var p = Maths.Clamp01(value);
        if (Audio is { Clip: not null } audio)
            audio.Volume = Maths.Lerp(m_AudioLimits.X, m_AudioLimits.Y, p);
        m_NormalizedLength = p;
        // Stretches the part above the show value to 0..1: with 0.5, a value of 0.75 gives 0.25 /
        // 0.5 = 0.5. A show value of 1 never divides by zero, since p cannot exceed it.
        var t = p > m_NormalizedShowValue ? Maths.Clamp01(p - m_NormalizedShowValue) / (1 - m_NormalizedShowValue) : 0;
        if (m_Scalable != null)
            m_Scalable.LocalScale = m_Scalable.LocalScale with { X = Maths.Lerp(m_ScaleBounds.X, m_ScaleBounds.Y, t) };
        if (!IsActive && p > m_NormalizedShowValue)
        {
            foreach (var particles in Particles)
                particles.Play();
            Audio?.Play();
        }
        if (IsActive && m_NormalizedShowValue >= m_NormalizedLength)
        {
            foreach (var particles in Particles)
                particles.Stop();
            Audio?.Stop();
        }
        if (IsActive)
            PondWave?.UpdateWave();
    }

    public void SetIsGrabbed(bool value) { }

    public void SetIsInView(bool value) { }
}
