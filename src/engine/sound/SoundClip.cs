using NVorbis;

namespace Brumel.Engine;

/// <summary>A sound kept as Ogg Vorbis, and decoded to mono, at 16 bits a sample, only once it is really heard.</summary>
public sealed class SoundClip : Asset
{
    [Saved]
    byte[] m_Ogg = [];
    Task<ClipSamples>? m_Decoding;

    [Saved]
    public int SampleRate { get; private set; } = Mixer.SampleRate;

    [Saved]
    public int SampleCount { get; private set; }

    /// <summary>In seconds.</summary>
    public float Length => (float)SampleCount / SampleRate;

    /// <summary>All the samples; waits for them to be decoded, and copies them if they were.</summary>
    public ReadOnlySpan<float> Samples => Decoding.Result.ToArray();

    internal Task<ClipSamples> Decoding => m_Decoding ??= Task.Run(Decode);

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
            m_Decoding = Task.FromResult(new ClipSamples(samples)),
            SampleRate = sampleRate,
            SampleCount = samples.Length,
        };

    ClipSamples Decode()
    {
        var samples = new short[SampleCount];
        if (m_Ogg.Length == 0)
            return new(samples);
        using var reader = new VorbisReader(new MemoryStream(m_Ogg));
        int channels = reader.Channels;
        var block = new float[4096 * channels];
        for (int done = 0, count; done < samples.Length; done += count / channels)
        {
            count = reader.ReadSamples(block, 0, Math.Min(block.Length, (samples.Length - done) * channels));
            if (count == 0)
                break;
            for (int frame = 0; frame < count / channels; frame++)
            {
                float sum = 0;
                for (int channel = 0; channel < channels; channel++)
                    sum += block[frame * channels + channel];
                samples[done + frame] = ClipSamples.Quantise(sum / channels);
            }
        }
        return new(samples);
    }
}
