/*
 * Maps progress from 0 to 1 onto eased progress, with one class for each curve family, offering
 * In, Out and InOut through IEaseCurves. The power and circular families write only In and pass it
 * to Flipped and Joined from EaseMath, so a change to In carries over to the other two curves.
 * Bounce starts from Out instead, and Sine writes each curve in closed form. The methods are
 * static and keep no state.
 */
using static TovikEasing.EaseMath;

namespace TovikEasing;

/// <summary>Even speed. The only family that clamps its progress.</summary>
public sealed class Linear : EaseFamily<Linear>, IEaseCurves
{
    public static float In(float t) => Math.Clamp(t, 0, 1);

    public static float Out(float t) => In(t);

    public static float InOut(float t) => In(t);
}

public sealed class Sine : EaseFamily<Sine>, IEaseCurves
{
    public static float In(float t) => 1 - MathF.Cos(t * MathF.PI / 2);

    public static float Out(float t) => MathF.Sin(t * MathF.PI / 2);

    public static float InOut(float t) => -0.5f * (MathF.Cos(MathF.PI * t) - 1);
}

public sealed class Quadratic : EaseFamily<Quadratic>, IEaseCurves
{
    public static float In(float t) => t * t;

    public static float Out(float t) => Flipped(In, t);

    public static float InOut(float t) => Joined(In, t);
}

public sealed class Cubic : EaseFamily<Cubic>, IEaseCurves
{
    public static float In(float t) => t * t * t;

    public static float Out(float t) => Flipped(In, t);

    public static float InOut(float t) => Joined(In, t);
}

public sealed class Quartic : EaseFamily<Quartic>, IEaseCurves
{
    public static float In(float t) => t * t * t * t;

    public static float Out(float t) => Flipped(In, t);

    public static float InOut(float t) => Joined(In, t);
}

public sealed class Quintic : EaseFamily<Quintic>, IEaseCurves
{
    public static float In(float t) => t * t * t * t * t;

    public static float Out(float t) => Flipped(In, t);

    public static float InOut(float t) => Joined(In, t);
}

public sealed class Circular : EaseFamily<Circular>, IEaseCurves
{
    /// <summary>
    /// The root needs t within -1 to 1; beyond that the result is NaN. At 0.6 it is 1 - 0.8 = 0.2.
    /// </summary>
    public static float In(float t) => 1 - MathF.Sqrt(1 - t * t);

    public static float Out(float t) => Flipped(In, t);

    public static float InOut(float t) => Joined(In, t);
}

public sealed class Exponential : EaseFamily<Exponential>, IEaseCurves
{
    /// <summary>
    /// At 0 the bare power is still 2^-10, about 0.001, so the start is snapped to make the curve
    /// begin at exactly 0.
    /// </summary>
    public static float In(float t) => Approximately(t, 0) ? 0 : Unsnapped(t);

    public static float Out(float t) => Flipped(In, t);

    /// <summary>
    /// Joined is given the bare power, not In, so both ends are snapped here.
    /// </summary>
    public static float InOut(float t) =>
        Approximately(t, 0) ? 0
        : Approximately(t, 1) ? 1
        : Joined(Unsnapped, t);

    static float Unsnapped(float t) => MathF.Pow(2, 10 * (t - 1));
}

/// <summary>A ball that is dropped and bounces three times.</summary>
public sealed class Bounce : EaseFamily<Bounce>, IEaseCurves
{
    public static float In(float t) => Flipped(Out, t);

    /// <summary>
    /// Neighbouring arcs meet at 1, the floor: at t = 2 / 2.75 the second reaches 7.5625 * (0.5 /
    /// 2.75)^2 + 0.75 = 0.25 + 0.75. Changing one offset or apex alone makes the curve jump.
    /// </summary>
    public static float Out(float t) =>
        t switch
        {
            < 1 / 2.75f => Arc(t, 0),
            < 2 / 2.75f => Arc(t - 1.5f / 2.75f, 0.75f),
            < 2.5f / 2.75f => Arc(t - 2.25f / 2.75f, 0.9375f),
            _ => Arc(t - 2.625f / 2.75f, 0.984375f),
        };

    public static float InOut(float t) => Joined(In, t);

    /// <summary>
    /// 7.5625 is 2.75 squared, which cancels the 2.75 in the callers' offsets.
    /// </summary>
    static float Arc(float fromApex, float apex) => 7.5625f * fromApex * fromApex + apex;
}
