namespace Brumel.Engine;

/// <summary>
/// One playing of a clip. The game reads its position from the game clock, and the sound device follows at its own pace,
/// so play is timed alike with and without a device.
/// </summary>
sealed class Playback(SoundClip clip, float loudness)
{
    // The share of the way to a new volume covered at each sample: a few milliseconds in all, which avoids clicks.
    const float Glide = 0.005f;
    const float Silent = 0.0005f;

    double m_Position;
    int m_PositionAt = Clock.Frame;
    float m_Pitch = 1;
    bool m_Loop;
    bool m_IsPaused;
    bool m_IsStopped;
    Vector2 m_Gain;

    // The device's side, touched only under the mixer's lock.
    double m_Cursor;
    Vector2? m_HeardGain;

    public SoundClip Clip => clip;
    public bool IsOver => m_IsStopped || !m_Loop && Unwrapped >= clip.Length;
    public bool IsPlaying => !m_IsPaused && !IsOver;

    /// <summary>In seconds.</summary>
    public double Position => m_Loop && clip.Length > 0 ? Unwrapped % clip.Length : Math.Min(Unwrapped, clip.Length);

    double Unwrapped =>
        m_Position + (m_IsPaused ? 0 : (double)(Clock.Frame - m_PositionAt) / Clock.TicksPerSecond * m_Pitch);

    public void SetLevels(float volume, float pan) =>
        m_Gain = volume * loudness * Vector2.Min(Vector2.One, new(1 - pan, 1 + pan));

    public void SetPace(float pitch, bool loop)
    {
        MarkPosition(Position);
        (m_Pitch, m_Loop) = (pitch, loop);
    }

    public void SetPaused(bool paused)
    {
        MarkPosition(Position);
        m_IsPaused = paused;
    }

    public void Seek(double seconds)
    {
        MarkPosition(Math.Clamp(seconds, 0, clip.Length));
        lock (Mixer.Gate)
            m_Cursor = m_Position * clip.SampleRate;
    }

    public void Stop() => m_IsStopped = true;

    /// <summary>Adds the next stretch to a mix; false once there is nothing more to hear.</summary>
    public bool MixInto(Span<Vector2> mix, float masterVolume)
    {
        if (!clip.Decoding.IsCompletedSuccessfully)
            return !clip.Decoding.IsFaulted && !m_IsStopped;
        var samples = clip.Decoding.Result;
        bool isHalting = m_IsStopped || m_IsPaused;
        var target = isHalting ? Vector2.Zero : m_Gain * masterVolume;
        var gain = m_HeardGain ?? target;
        double step = (double)m_Pitch * clip.SampleRate / Mixer.SampleRate;
        foreach (ref var frame in mix)
        {
            if (isHalting && gain.X + gain.Y < Silent)
                break;
            if (m_Cursor >= samples.Length)
            {
                if (!m_Loop || samples.Length == 0)
                    return false;
                m_Cursor %= samples.Length;
            }
            gain += (target - gain) * Glide;
            frame += gain * Interpolate(samples);
            m_Cursor += step;
        }
        m_HeardGain = gain;
        return !m_IsStopped || gain.X + gain.Y >= Silent;
    }

    void MarkPosition(double seconds) => (m_Position, m_PositionAt) = (seconds, Clock.Frame);

    // A Catmull-Rom curve through the four samples around the cursor.
    float Interpolate(ClipSamples samples)
    {
        int index = (int)m_Cursor;
        float t = (float)(m_Cursor - index);
        float a = At(index - 1),
            b = samples[index],
            c = At(index + 1),
            d = At(index + 2);
        return b + t / 2 * (c - a + t * (2 * a - 5 * b + 4 * c - d + t * (3 * (b - c) + d - a)));

        float At(int i) =>
            (uint)i < samples.Length ? samples[i]
            : m_Loop ? samples[(i + samples.Length) % samples.Length]
            : 0;
    }
}
