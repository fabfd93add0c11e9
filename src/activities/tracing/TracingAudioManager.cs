/*
 * Plays one-shot sounds on one source and sets the clip and pitch of a second, the marker source,
 * without starting that one. The tap, both kinds of sting and a shape's name all end in PlayAudio,
 * which starts the clip and records it in LastPlayed. StingIndex links the two sources: in Cycle
 * mode a sting advances it, and the blip clip is then picked with the same index.
 */
namespace Brumel.Activity.Tracing;

public enum AudioType
{
    Cycle,
    Random,
}

/// <summary>The tap, the stings and spoken names, and the pitch of the markers' blips as a shape fills.</summary>
public sealed class TracingAudioManager : Component
{
    [Saved]
    SoundSource? m_OneShotAudioSource;

    [Saved]
    SoundSource? m_MarkerAudioSource;

    [Saved]
    float m_MarkersStartPitch = 0.9f;

    [Saved]
    float m_MarkersEndPitch = 1.3f;

    [Saved]
    SoundClip[] m_BlipAudioClips = [];

    [Saved]
    AudioType m_StingAudioType;

    [Saved]
    SoundClip[] m_StingAudioClips = [];

    [Saved]
    SoundClip? m_ComplimentarySting;

    [Saved]
    SoundClip? m_TapAudioClip;

    public int StingIndex { get; set; }

    /// <summary>The last clip started on the one-shot source.</summary>
    public SoundClip? LastPlayed { get; private set; }

    public SoundSource? MarkerAudioSource => m_MarkerAudioSource;

    public void UpdateTracingAudio(TraceShape shape)
    {
        if (m_MarkerAudioSource == null)
            return;
        if (m_MarkerAudioSource.Clip == null)
            UpdateMarkerAudio();
        // With the default ends, a shape half traced gives 0.9 + 0.4 * 0.5 = 1.1.
        m_MarkerAudioSource.Pitch = Maths.Lerp(m_MarkersStartPitch, m_MarkersEndPitch, shape.GetTraceShapeProgress());
    }

    public void UpdateMarkerAudio()
    {
        // The index is capped here, not wrapped, so there may be fewer blips than stings: with 3
        // blips and StingIndex 4, the last blip is used.
        if (m_MarkerAudioSource != null && m_BlipAudioClips.Length > 0)
            m_MarkerAudioSource.Clip = m_BlipAudioClips[Math.Min(StingIndex, m_BlipAudioClips.Length - 1)];
    }

    public void PlaySting()
    {
        if (m_OneShotAudioSource == null || m_StingAudioClips.Length == 0)
            return;
        if (m_StingAudioType == AudioType.Cycle)
        {
            PlayAudio(m_StingAudioClips[StingIndex % m_StingAudioClips.Length]);
            // Advanced only after playing, so the blips of the next shape go with the sting that
            // will end it. With 3 stings, index 2 plays the third and wraps to 0.
            StingIndex = (StingIndex + 1) % m_StingAudioClips.Length;
            UpdateMarkerAudio();
        }
        else if (m_StingAudioType == AudioType.Random)
            PlayAudio(m_StingAudioClips[Rng.Range(0, m_StingAudioClips.Length)]);
    }

    public void PlayComplimentarySting() => PlayAudio(m_ComplimentarySting);

    public void PlayTap() => PlayAudio(m_TapAudioClip);

    public void PlayAudio(SoundClip? clip)
    {
        if (clip == null || m_OneShotAudioSource == null)
            return;
        m_OneShotAudioSource.PlayOnce(clip);
        LastPlayed = clip;
    }

    public void PlayShapeAudio(TraceShape shape) => PlayAudio(shape.Audio);

    public void ResetStingIndex() => StingIndex = 0;
}
