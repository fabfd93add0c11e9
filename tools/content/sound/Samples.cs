namespace Brumel.Content.Sound;

/// <summary>Mixing, trimming, looping and levelling of mono sound.</summary>
public static class Samples
{
    // Loudness in decibels of a clip's loudest moment: speech above effects above music.
    public const float SpeechLevel = -14;
    public const float EffectLevel = -19;
    public const float MusicLevel = -24;

    const int Moment = SoundTools.Rate / 10;
    const int Blend = SoundTools.Rate / 4;
    const int Edge = SoundTools.Rate / 100;
    const float HighestPeak = 0.85f;
    const float Inaudible = 0.004f;

    public static float[] Mix(IReadOnlyList<float[]> layers)
    {
        var mix = new float[layers.Max(layer => layer.Length)];
        foreach (float[] layer in layers)
            for (int i = 0; i < layer.Length; i++)
                mix[i] += layer[i];
        return mix;
    }

    /// <summary>Drops the silence at the end, and fades what is left so that it cannot click.</summary>
    public static float[] Trim(float[] samples)
    {
        float floor = Peak(samples) * Inaudible;
        return FadeOut(samples[..(Array.FindLastIndex(samples, sample => Math.Abs(sample) > floor) + 1)]);
    }

    public static float[] FadeOut(float[] samples)
    {
        for (int i = 0; i < Math.Min(Edge, samples.Length); i++)
            samples[^(i + 1)] *= (float)i / Edge;
        return samples;
    }

    /// <summary>Loops a score: what rings on past its end sounds over its beginning.</summary>
    public static float[] Fold(float[] samples, int length)
    {
        var loop = new float[length];
        for (int i = 0; i < samples.Length; i++)
            loop[i % length] += samples[i];
        return loop;
    }

    /// <summary>Loops a steady sound by blending its end into its beginning.</summary>
    public static float[] Splice(float[] samples)
    {
        int blend = Math.Min(Blend, samples.Length / 2);
        float[] loop = samples[..^blend];
        for (int i = 0; i < blend; i++)
        {
            var (rising, falling) = MathF.SinCos(MathF.PI / 2 * i / blend);
            loop[i] = loop[i] * rising + samples[loop.Length + i] * falling;
        }
        return loop;
    }

    public static float[] Level(float[] samples, float decibels)
    {
        double energy = 0,
            loudest = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            energy += samples[i] * samples[i] - (i < Moment ? 0 : samples[i - Moment] * samples[i - Moment]);
            loudest = Math.Max(loudest, energy);
        }
        if (loudest == 0)
            throw new FormatException("this makes no sound");
        float gain = Math.Min(
            MathF.Pow(10, decibels / 20) / (float)Math.Sqrt(loudest / Moment),
            HighestPeak / Peak(samples)
        );
        return Array.ConvertAll(samples, sample => sample * gain);
    }

    static float Peak(float[] samples) => samples.Select(Math.Abs).DefaultIfEmpty().Max();
}
