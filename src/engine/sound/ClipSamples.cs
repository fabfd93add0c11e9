namespace Brumel.Engine;

/// <summary>A clip's samples: as they were given, or decoded at 16 bits, which hold half as much as floats and sound
/// the same.</summary>
sealed class ClipSamples
{
    const float Unit = 1f / short.MaxValue;

    readonly float[]? m_Given;
    readonly short[]? m_Decoded;

    public ClipSamples(float[] given) => m_Given = given;

    public ClipSamples(short[] decoded) => m_Decoded = decoded;

    public int Length => m_Given?.Length ?? m_Decoded!.Length;

    public float this[int index] => m_Given is { } given ? given[index] : m_Decoded![index] * Unit;

    /// <summary>The given samples themselves, or the decoded ones in a new array.</summary>
    public float[] ToArray() => m_Given ?? Array.ConvertAll(m_Decoded!, sample => sample * Unit);

    public static short Quantise(float sample) => (short)MathF.Round(Math.Clamp(sample, -1, 1) * short.MaxValue);
}
