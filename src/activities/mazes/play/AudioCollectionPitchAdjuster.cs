/*
 * Keeps its progress in the sound source's own pitch, which ResetPitch sets to the lowest value
 * and each collected item raises by one interval, so ResetPitch has to come before the first item.
 */
namespace Brumel.Activity.Mazes;

/// <summary>Plays a sound a little higher for each item collected, and another for the last.</summary>
public sealed class AudioCollectionPitchAdjuster : Component
{
    const float MinPitch = 0.75f;
    const float MaxPitch = 2;
    const float RegularVolume = 0.6f;

    [Saved]
    SoundClip? m_CollectSound;

    [Saved]
    SoundClip? m_CollectAllSound;

    [Saved]
    float m_PitchInterval;

    SoundSource Source => field ??= Require<SoundSource>();

    public void ResetPitch(int numberOfCollectibles)
    {
        (Source.Clip, Source.Pitch, Source.Volume) = (m_CollectSound, MinPitch, RegularVolume);
        // For 5 items the interval is 1.25 / 5 = 0.25, so they reach 1, 1.25, 1.5, 1.75 and 2.
        // Counting at least one avoids a division by zero.
        m_PitchInterval = (MaxPitch - MinPitch) / Math.Max(1, numberOfCollectibles);
    }

    public void PlayCollectSound(MazeCollectable collectable)
    {
        var pitch = MathF.Min(Source.Pitch + m_PitchInterval, MaxPitch);
        // Half an interval of slack lets the last item count as last despite rounding in the
        // repeated additions.
        if (MaxPitch - pitch < m_PitchInterval / 2)
            PlayCollectAllSound();
        else
            Play(m_CollectSound, pitch, RegularVolume);
    }

    public void PlayCollectAllSound() => Play(m_CollectAllSound, pitch: 1, volume: 1);

    void Play(SoundClip? clip, float pitch, float volume)
    {
        (Source.Clip, Source.Pitch, Source.Volume) = (clip, pitch, volume);
        Source.Play();
    }
}
