/*
 * Wraps one sound source so that a label can start its word at full volume or fade it out. Each
 * fade runs as a routine that moves the volume one step a frame, and m_IsFading lets one run at a
 * time.
 */
using TovikEasing;

namespace Brumel.Activity.Opposites;

/// <summary>Plays a label's word, with short fades that count frames.</summary>
public sealed class LabelAudioController : Component
{
    public const float DefaultFadeDuration = 0.1f;

    [Saved]
    SoundSource? m_AudioSource;

    bool m_IsFading;

    public SoundSource AudioSource => m_AudioSource ??= Require<SoundSource>();
    public bool IsPlaying => AudioSource.IsPlaying;

    public void Init(SoundClip? clip) => AudioSource.Clip = clip;

    public void Play()
    {
        // A finished fade-out leaves the volume at 0, so it must be raised again or the word would
        // be silent.
        AudioSource.Volume = 1;
        AudioSource.Play();
    }

    public void Stop() => AudioSource.Stop();

    public void FadeInQuick() => FadeVolume(AudioSource.Volume, 1, DefaultFadeDuration, null);

    /// <summary>Only the volume falls: the clip plays on silently to its end.</summary>
    public void FadeOutQuick() => FadeVolume(AudioSource.Volume, 0, DefaultFadeDuration, null);

    /// <summary>Ignored while another fade runs.</summary>
    public void FadeVolume(float from, float to, float duration, Action? callback)
    {
        if (m_IsFading)
            return;
        m_IsFading = true;
        StartRoutine(Fade(from, to, duration, callback));
    }

    IEnumerator Fade(float from, float to, float duration, Action? callback)
    {
        var rate = Clock.TargetFrameRate < 1 ? 60 : Clock.TargetFrameRate;
        // At 60 frames a second, a fade of 0.1 seconds takes 1 / (60 * 0.1), a sixth of the way,
        // per frame.
        var (t, step) = (0f, 1 / (rate * duration));
        AudioSource.Volume = from;
        while (t < 1)
        {
            yield return null;
            t = Maths.Clamp01(t + step);
            AudioSource.Volume = from + (to - from) * Quadratic.InOut(t);
        }
        callback?.Invoke();
        m_IsFading = false;
    }
}
