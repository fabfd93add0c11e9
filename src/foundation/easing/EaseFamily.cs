namespace TovikEasing;

/// <summary>The three timing curves of one family, each rising from 0 to 1 as its progress does.</summary>
public interface IEaseCurves
{
    static abstract float In(float t);
    static abstract float Out(float t);
    static abstract float InOut(float t);
}

/// <summary>Stretches a family's curves between a start and an end value. Progress is not clamped.</summary>
public abstract class EaseFamily<TCurves>
    where TCurves : IEaseCurves
{
    public static float EaseIn(float a, float b, float t) => a + (b - a) * TCurves.In(t);

    public static float EaseOut(float a, float b, float t) => a + (b - a) * TCurves.Out(t);

    public static float EaseInOut(float a, float b, float t) => a + (b - a) * TCurves.InOut(t);

    public static Vector3 EaseIn(Vector3 a, Vector3 b, float t) => a + (b - a) * TCurves.In(t);

    public static Vector3 EaseOut(Vector3 a, Vector3 b, float t) => a + (b - a) * TCurves.Out(t);

    public static Vector3 EaseInOut(Vector3 a, Vector3 b, float t) => a + (b - a) * TCurves.InOut(t);
}

static class EaseMath
{
    const float Threshold = 0.0001f;

    public static bool Approximately(float x, float y) => MathF.Abs(y - x) < Threshold;

    /// <summary>The curve turned half round, which makes an out curve of an in curve and the reverse.</summary>
    public static float Flipped(Func<float, float> curve, float t) => 1 - curve(1 - t);

    /// <summary>An in curve up to half way, then the same curve flipped.</summary>
    public static float Joined(Func<float, float> easeIn, float t) =>
        t < 0.5f ? 0.5f * easeIn(2 * t) : 1 - 0.5f * easeIn(2 - 2 * t);
}
