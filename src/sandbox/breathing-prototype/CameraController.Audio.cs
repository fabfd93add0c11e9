/*
 * Plays the sounds of the camera's breath cycle: breath cues on one source, inhale music on
 * another, and reactions on short-lived voices of their own. Input starts the music through
 * PlayDelayedMusic, and the LockOn methods end it through StopMusic. Both of these stop all
 * routines of the component before they start a fade, so one fade at a time drives the music's
 * volume. Any other routine started on this component would be stopped along with them.
 */
namespace Brumel.Activity.MindfulnessPrototype;

public sealed partial class CameraController
{
    const float MusicDelay = 0.3f;
    const float FadeInSeconds = 1;
    const float FadeOutSeconds = 0.2f;
    const float ShortestFade = 0.1f;

    // How long a voice of its own outlives its clip.
    const float Linger = 0.1f;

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

    // A reaction has a voice of its own, so that the next cue does not cut it short.
    void PlayReactionAudio(bool positive)
    {
        // The mood is read at the moment of the call, so callers set m_State first. The flag
        // matters only in Neutral; Negative has one list, and Positive plays nothing.
        var clips = m_State switch
        {
            States.Neutral => positive ? m_PositiveReactionAudioClips : m_NeutralReactionAudioClips,
            States.Negative => m_NegativeReactionAudioClips,
            _ => [],
        };
        if (clips.Length > 0)
            PlayRandomClip(clips, m_VoiceVolume, null);
    }

    void PlayRandomClip(SoundClip[] clips, float volume, SoundSource? source)
    {
        if (clips.Length > 0)
            PlayAudioClip(Rng.Pick(clips), volume, source);
    }

    void PlayAudioClip(SoundClip clip, float volume, SoundSource? source)
    {
        // Without a source the clip gets a child object, which is destroyed 0.1 seconds after the
        // clip's length; a given source has its clip replaced.
        if (source == null)
        {
            var voice = new SceneObject($"AudioClip ({clip.Name})", Transform);
            voice.Destroy(clip.Length + Linger);
            source = voice.Add<SoundSource>();
        }
        (source.Clip, source.Volume, source.Loop, source.PlayOnEnable) = (clip, volume, false, false);
        source.Play();
    }

    /// <summary>Fades the music out, and silences any that was still to begin.</summary>
    void StopMusic()
    {
        // Has to come before the fade-out starts, or it would stop that too. It ends a delayed
        // start still waiting and a fade-in still raising the volume.
        StopAllRoutines();
        StartRoutine(FadeCurrentClip(m_MusicAudioSource.Volume, 0, FadeOutSeconds, m_MusicAudioSource, true));
    }

    IEnumerator PlayDelayedMusic(float delay)
    {
        yield return Wait.Seconds(delay);
        // The breath may have ended during the wait, or its blend may be over. An inhale out of
        // Negative is locked from its start, so it normally gets no music.
        if (m_Locked || m_Percent >= 1)
            yield break;
        // A fade-out left from the last breath would stop the source. Its own clip check cannot
        // catch this, because the music starts again with the same clip.
        StopAllRoutines();
        PlayAudioClip(m_InhaleMusic, m_VoiceVolume, m_MusicAudioSource);
        StartRoutine(FadeCurrentClip(0, m_MusicVolume, FadeInSeconds, m_MusicAudioSource, false));
    }

    /// <summary>Gives way at once to another clip put on the source meanwhile.</summary>
    static IEnumerator FadeCurrentClip(
        float startVolume,
        float endVolume,
        float duration,
        SoundSource source,
        bool endClipAfterFade
    )
    {
        duration = MathF.Max(ShortestFade, duration);
        var clip = source.Clip;
        for (var percent = 0f; percent <= 1; percent += Clock.Delta / duration)
        {
            source.Volume = float.Lerp(startVolume, endVolume, percent);
            if (source.Clip != clip)
                yield break;
            yield return null;
        }
        // The steps rarely land on exactly 1, so the end volume is set outright.
        source.Volume = endVolume;
        if (endClipAfterFade)
            source.Stop();
    }
}
