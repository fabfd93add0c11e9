/*
 * Starts its loop when AudioPlayer is first read and keeps that player for later calls.
 * UpdateAudio turns the input into a fraction of the input range and applies it to the pitch and
 * volume ranges.
 */
using TovikAudio;

namespace Brumel.Utils;

/// <summary>Keeps one sound looping, at a pitch and volume that follow a value given from outside.</summary>
public sealed class LerpedPitchAndVolumeAudioLoop : Component
{
    [Saved]
    Vector2 m_InputRange = Vector2.One;

    [Saved]
    Vector2 m_PitchRange = Vector2.One;

    [Saved]
    Vector2 m_VolumeRange = new(0, 1);

    [Saved]
    SoundClip? m_AudioClip;

    public AudioPlayer? AudioPlayer
    {
        get
        {
            // While the clip or the audio manager is missing nothing is kept, so each later read
            // tries again.
            if (field == null && m_AudioClip != null)
                (field = AudioManager.Instance?.Play(m_AudioClip, Transform))?.Source.Loop = true;
            return field;
        }
    }

    public void UpdateAudio(float input, bool allowPitch = true, bool allowVolume = true)
    {
        var t = Maths.InverseLerp(m_InputRange.X, m_InputRange.Y, input);
        if (allowPitch)
            AudioPlayer?.Source.Pitch = float.Lerp(m_PitchRange.X, m_PitchRange.Y, t);
        if (allowVolume)
            AudioPlayer?.Volume = float.Lerp(m_VolumeRange.X, m_VolumeRange.Y, t);
    }
}
