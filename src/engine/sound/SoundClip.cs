using NVorbis;

namespace Brumel.Engine;

/// <summary>A sound kept as Ogg Vorbis, and decoded to mono only once it is really heard.</summary>
public sealed class SoundClip : Asset
{
    [Saved]
    byte[] m_Ogg = [];
    Task<float[]>? m_Decoding;

    [Saved]
    public int SampleRate { get; private set; } = Mixer.SampleRate;

    [Saved]
    public int SampleCount { get; private set; }

    /// <summary>In seconds.</summary>
    public float Length => (float)SampleCount / SampleRate;

    /// <summary>All the samples; waits for them to be decoded.</summary>
    public ReadOnlySpan<float> Samples => Decoding.Result;

    internal Task<float[]> Decoding => m_Decoding ??= Task.Run(Decode);

    /// <exception cref="ArgumentException">The bytes are not Ogg Vorbis.</exception>
    public static SoundClip FromOgg(byte[] ogg)
    {
        using var reader = new VorbisReader(new MemoryStream(ogg));
        return new()
        {
            m_Ogg = ogg,
            SampleRate = reader.SampleRate,
            SampleCount = (int)reader.TotalSamples,
        };
    }

    public static SoundClip FromSamples(float[] samples, int sampleRate = Mixer.SampleRate) =>
        new()
        {
            m_Decoding = Task.FromResult(samples),
            SampleRate = sampleRate,
            SampleCount = samples.Length,
        };

    float[] Decode()
    {
        var samples = new float[SampleCount];
        if (m_Ogg.Length == 0)
            return samples;
        using var reader = new VorbisReader(new MemoryStream(m_Ogg));
        int channels = reader.Channels;
        var block = new float[4096 * channels];
        for (int done = 0, count; done < samples.Length; done += count / channels)
        {
            count = reader.ReadSamples(block, 0, Math.Min(block.Length, (samples.Length - done) * channels));
            if (count == 0)
                break;
            for (int i = 0; i < count; i++)
                samples[done + i / channels] += block[i] / channels;
        }
        return samples;
    }
}
