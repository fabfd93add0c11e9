namespace TovikPlayset.Spots.PeriodicMotion.Utils;

/// <summary>A sine whose phase is a fraction of its period.</summary>
public struct SineWave(float amplitude, float frequency, float phase)
{
    [Saved]
    public float Amplitude = amplitude;

    [Saved]
    public float Frequency = frequency;

    [Saved]
    public float Phase = phase;

    public readonly float Evaluate(float x) => Amplitude * MathF.Sin(MathF.Tau * (Phase + Frequency * x));
}
