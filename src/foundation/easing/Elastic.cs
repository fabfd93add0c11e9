/*
 * Eases with a sine wave whose size grows or fades by powers of two. Each float curve first asks
 * RestingEnd for an exact end value, and otherwise scales the wave from Swing. The vector versions
 * ease from 0 to 1 and scale the distance by that.
 */
using static TovikEasing.EaseMath;

namespace TovikEasing;

/// <summary>
/// Curves that swing like a plucked band. An amplitude or period of 0 is the default. The amplitude of a float is in
/// the value's own units; that of a vector is a multiple of the distance.
/// </summary>
public sealed class Elastic : EaseFamily<Elastic>, IEaseCurves
{
    const float DefaultPeriod = 0.3f;
    const float DefaultInOutPeriod = 0.45f;

    public static float In(float t) => EaseIn(0, 1, t, 0, 0);

    public static float Out(float t) => EaseOut(0, 1, t, 0, 0);

    public static float InOut(float t) => EaseInOut(0, 1, t, 0, 0);

    public static float EaseIn(float a, float b, float t, float amplitude, float period) =>
        RestingEnd(a, b, t, 1)
        ?? a - MathF.Pow(2, 10 * (t - 1)) * Swing(t - 1, b - a, amplitude, period, DefaultPeriod);

    public static float EaseOut(float a, float b, float t, float amplitude, float period) =>
        RestingEnd(a, b, t, 1) ?? b + MathF.Pow(2, -10 * t) * Swing(t, b - a, amplitude, period, DefaultPeriod);

    public static float EaseInOut(float a, float b, float t, float amplitude, float period)
    {
        if (RestingEnd(a, b, t, 2) is { } end)
            return end;
        // Runs from -1 to 1, so the wave is largest at half way. There Swing gives -change, and
        // both branches return the midpoint.
        var v = 2 * t - 1;
        var swing = 0.5f * MathF.Pow(2, -10 * MathF.Abs(v)) * Swing(v, b - a, amplitude, period, DefaultInOutPeriod);
        return v < 0 ? a - swing : b + swing;
    }

    public static Vector3 EaseIn(Vector3 a, Vector3 b, float t, float amplitude, float period) =>
        a + (b - a) * EaseIn(0, 1, t, amplitude, period);

    public static Vector3 EaseOut(Vector3 a, Vector3 b, float t, float amplitude, float period) =>
        a + (b - a) * EaseOut(0, 1, t, amplitude, period);

    public static Vector3 EaseInOut(Vector3 a, Vector3 b, float t, float amplitude, float period) =>
        a + (b - a) * EaseInOut(0, 1, t, amplitude, period);

    /// <summary>
    /// The fading wave is still about a thousandth of its size at the far end, so the ends are
    /// returned exactly. Null means in motion.
    /// </summary>
    static float? RestingEnd(float a, float b, float t, int halves) =>
        Approximately(t, 0) ? a
        : Approximately(t * halves, halves) ? b
        : null;

    static float Swing(float v, float change, float amplitude, float period, float defaultPeriod)
    {
        if (Approximately(period, 0))
            period = defaultPeriod;
        var shift = period / 4;
        // An amplitude smaller than the change could not span it, so the change itself is used,
        // with its sign. This also keeps the ratio given to Asin within -1 to 1.
        if (Approximately(amplitude, 0) || MathF.Abs(change) > amplitude)
            amplitude = change;
        else
            shift = period / MathF.Tau * MathF.Asin(change / amplitude);
        // The shift makes this -change at v = 0, where the curve must meet its end value. With
        // change 1, amplitude 2 and period 0.3, the shift is 0.025 and the result 2 * -0.5 = -1.
        return amplitude * MathF.Sin((v - shift) * MathF.Tau / period);
    }
}
