using TovikAudio;

namespace Brumel.Activity.MindfulnessPrototype;

public sealed partial class CameraController
{
    const float MusicDelay = 0.3f;
    const float FadeInSeconds = 1;
    const float FadeOutSeconds = 0.2f;

    [Saved]
    float m_VoiceVolume = 1;

    [Saved]
    float m_MusicVolume = 1;

    [Saved]
    SoundSource m_BreathAudioSource = null!;

    [Saved]
    SoundSource m_MusicAudioSource = null!;

    [Saved]
    SoundClip m_InhaleMusic = null!;

    [Saved]
    SoundClip[] m_InhaleAudioClips = [];

    [Saved]
    SoundClip[] m_PositiveExhaleAudioClips = [];

    [Saved]
    SoundClip[] m_NegativeExhaleAudioClips = [];

    [Saved]
    SoundClip[] m_PositiveReactionAudioClips = [];

    [Saved]
    SoundClip[] m_NeutralReactionAudioClips = [];

    [Saved]
    SoundClip[] m_NegativeReactionAudioClips = [];

    Routine? m_Music;

    void SoundInhale()
    {
        PlayCue(m_InhaleAudioClips);
        RestartRoutine(ref m_Music, PlayDelayedMusic());
    }

    void SoundExhale(SoundClip[] cues)
    {
        PlayCue(cues);
        RestartRoutine(ref m_Music, StopMusic());
    }

    void PlayCue(SoundClip[] clips)
    {
        if (clips.Length == 0)
            return;
        (m_BreathAudioSource.Clip, m_BreathAudioSource.Volume) = (Rng.Pick(clips), m_VoiceVolume);
        m_BreathAudioSource.Play();
    }

    // A reaction has a voice of its own, so that the next cue does not cut it short.
    void PlayReactionAudio(bool positive)
    {
        var clips = State switch
        {
            States.Neutral => positive ? m_PositiveReactionAudioClips : m_NeutralReactionAudioClips,
            States.Negative => m_NegativeReactionAudioClips,
            _ => [],
        };
        if (clips.Length > 0)
            AudioManager.Instance?.Play(Rng.Pick(clips))?.Volume = m_VoiceVolume;
    }

    IEnumerator PlayDelayedMusic()
    {
        yield return Wait.Seconds(MusicDelay);
        if (Locked || m_Percent >= 1)
            yield break;
        (m_MusicAudioSource.Clip, m_MusicAudioSource.Volume) = (m_InhaleMusic, 0);
        m_MusicAudioSource.Play();
        yield return FadeMusic(m_MusicVolume, FadeInSeconds);
    }

    IEnumerator StopMusic()
    {
        yield return FadeMusic(0, FadeOutSeconds);
        m_MusicAudioSource.Stop();
    }

    IEnumerator FadeMusic(float to, float seconds)
    {
        var from = m_MusicAudioSource.Volume;
        return Tween.Over(seconds, share => m_MusicAudioSource.Volume = float.Lerp(from, to, share));
    }
}
